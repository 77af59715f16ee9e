using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.Menus;

/// <summary>The hub's top bar: the current screen's title, a back button away from home, the currency counters.</summary>
public class UITopBar : UIWindow
{
    private UIControl? _control;

    public Text? TitleLabel { get; set; }

    public GameObject? BackButton { get; set; }

    public UIAnimatedNumericalText? SoftCounter { get; set; }

    public UIAnimatedNumericalText? HardCounter { get; set; }

    /// <summary>Reads the player's coins and gems; absent shows 0.</summary>
    public Func<(long soft, long hard)>? Wallet { get; set; }

    protected override void OnEnable()
    {
        _control = UIControl.Instance;
        if (_control != null)
            _control.ScreenChanged += OnScreenChanged;
        OnScreenChanged(_control?.CurrentScreen ?? _control?.DefaultScreen);
        var (soft, hard) = Wallet?.Invoke() ?? (0, 0);
        SoftCounter?.SetValue(soft, 0.6f);
        HardCounter?.SetValue(hard, 0.6f);
    }

    protected override void OnDisable()
    {
        if (_control != null)
            _control.ScreenChanged -= OnScreenChanged;
        _control = null;
    }

    public void OnBackClick() => UIControl.Instance?.BackAction();

    private void OnScreenChanged(UIScreen? screen)
    {
        var type = screen?.ScreenType ?? UIScreenType.Home;
        if (TitleLabel != null)
            TitleLabel.text = type == UIScreenType.Home ? Localization.Get(HubText.GameTitle) : Localization.Get(type.ToString());
        BackButton?.SetActive(type != UIScreenType.Home);
    }
}
