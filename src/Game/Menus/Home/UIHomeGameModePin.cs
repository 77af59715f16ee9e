using Quillmoor.MatchCore;
using Quillmoor.Kernel.UI;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Home;

/// <summary>Shows the marker of the profile's selected game mode and hides the others.</summary>
public class UIHomeGameModePin : Behaviour
{
    public List<UIHomeGameModeItem?> gameModes = [];

    private ProfileData? _user;
    private Action<GameMode, GameMode>? _changed;

    protected override void OnEnable()
    {
        _user = PlayerAccount.Current?.User;
        if (_user != null)
        {
            _changed ??= OnSelectedGameModeChanged;
            _user.OnSelectedGameModeChanged += _changed;
        }
        UpdateUI();
    }

    protected override void OnDisable()
    {
        // At quit the root may be gone: its profile is left alone then.
        if (_user != null && _changed != null && SceneFlow.IsValid)
            _user.OnSelectedGameModeChanged -= _changed;
        _user = null;
    }

    public void OnSelectedGameModeChanged(GameMode oldMode, GameMode newMode) => UpdateUI();

    public void UpdateUI()
    {
        var selected = PlayerAccount.Current?.User.SelectedGameMode ?? GameMode.TDM;
        foreach (var item in gameModes)
        {
            if (item != null && !item.IsDestroyed())
                item.gameObject.SetActive(item.gameMode == selected);
        }
    }
}
