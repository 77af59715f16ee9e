using Quillmoor.MatchCore;
using Quillmoor.Engine.UI;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Home;

/// <summary>A game-mode toggle: on means the profile plays this mode; its label and icon take the on or off colour.</summary>
public class UIMapGameModeToggle : Behaviour
{
    public GameMode gameMode;
    public Toggle? toggle;
    public Text? label;
    public Image? icon;
    public Color onColor = Color.white;
    public Color offColor = new(0.6f, 0.65f, 0.75f, 1f);

    private Toggle? _listened;
    private Action<bool>? _changed;

    protected override void OnEnable()
    {
        _listened = toggle ?? GetComponent<Toggle>();
        if (_listened != null)
        {
            _changed ??= OnToggleValueChange;
            _listened.onValueChanged.AddListener(_changed);
            // The profile already holds this mode: switching the toggle on changes nothing there.
            _listened.isOn = PlayerAccount.Current?.User is { } user && user.SelectedGameMode == gameMode;
        }
        UpdateUI();
    }

    protected override void OnDisable()
    {
        if (_listened != null && _changed != null)
            _listened.onValueChanged.RemoveListener(_changed);
        _listened = null;
    }

    public void OnToggleValueChange(bool on)
    {
        if (on && PlayerAccount.Current?.User is { } user)
            user.SelectedGameMode = gameMode;
        UpdateUI();
    }

    public void UpdateUI()
    {
        var on = (_listened ?? toggle)?.isOn ?? false;
        var color = on ? onColor : offColor;
        if (label != null)
            label.color = color;
        if (icon != null)
            icon.color = color;
    }
}
