using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Framework.Root;
using Quillmoor.Framework.UI;
using Quillmoor.Profile;

namespace Quillmoor.Menus;

/// <summary>The hub's top bar: the current screen's title, a back button away from home, the currency counters.</summary>
public class UITopBar : UIWindow
{
    private UIControl? _control;
    private ProfileData? _user;

    public Text? TitleLabel { get; set; }

    public GameObject? BackButton { get; set; }

    public UIAnimatedNumericalText? SoftCounter { get; set; }

    public UIAnimatedNumericalText? HardCounter { get; set; }

    public Text? PlayerNameLabel { get; set; }

    /// <summary>The avatar's letter: the first of the player's name.</summary>
    public Text? AvatarInitial { get; set; }

    /// <summary>Reads the player's coins and gems; absent reads the root's profile (none: 0).</summary>
    public Func<(long soft, long hard)>? Wallet { get; set; }

    protected override void OnEnable()
    {
        _control = UIControl.Instance;
        if (_control != null)
            _control.ScreenChanged += OnScreenChanged;
        OnScreenChanged(_control?.CurrentScreen ?? _control?.DefaultScreen);
        var (soft, hard) = Wallet?.Invoke() ?? (App.User is { } user ? (user.SoftCurrency, user.HardCurrency) : (0, 0));
        if (PlayerNameLabel != null && App.User?.Profile?.DisplayName is { Length: > 0 } name)
        {
            PlayerNameLabel.text = name;
            if (AvatarInitial != null)
                AvatarInitial.text = char.ToUpperInvariant(name[0]).ToString();
        }
        _user = App.User;
        if (_user != null)
        {
            _user.OnSoftCurrencyChanged += OnSoftChanged;
            _user.OnHardCurrencyChanged += OnHardChanged;
        }
        SoftCounter?.SetValue(soft, 0.6f);
        HardCounter?.SetValue(hard, 0.6f);
    }

    protected override void OnDisable()
    {
        if (_control != null)
            _control.ScreenChanged -= OnScreenChanged;
        _control = null;
        if (_user != null)
        {
            _user.OnSoftCurrencyChanged -= OnSoftChanged;
            _user.OnHardCurrencyChanged -= OnHardChanged;
        }
        _user = null;
    }

    private void OnSoftChanged(int before, int after) => SoftCounter?.SetValue(after, 0.6f);

    private void OnHardChanged(int before, int after) => HardCounter?.SetValue(after, 0.6f);

    public void OnBackClick() => UIControl.Instance?.BackAction();

    private void OnScreenChanged(UIScreen? screen)
    {
        var type = screen?.ScreenType ?? UIScreenType.Home;
        if (TitleLabel != null)
            TitleLabel.text = type == UIScreenType.Home ? Localization.Get(HubText.GameTitle) : Localization.Get(type.ToString());
        BackButton?.SetActive(type != UIScreenType.Home);
    }
}
