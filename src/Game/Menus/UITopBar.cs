/*
 * Draws the menu strip from the player's account, the current screen and a set of shared static
 * values. Enabling a bar subscribes it to currency, rank and screen changes, and disabling it lets
 * go of them. The static setters for the lock and the overlay title only mark the shared state
 * dirty, and Update turns that mark into a redraw. These paths meet in UpdateUI, which sets the
 * title layout, counters, rank, player and buttons, then raises Refreshed. The buttons go through
 * the screen controller when there is a live one, else through SceneFlow.
 */
using System.Globalization;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Profile;

namespace Quillmoor.Menus;

/// <summary>
/// The strip across the menu screens: the currency counters, the rank badge, the screen's title and
/// the navigation buttons. At home it shows the player and the exit button; elsewhere a way home
/// and the title. Other screens steer every bar through its static members (the lock, the overlay
/// title, the hidden titles) without a reference to one.
/// </summary>
public class UITopBar : UIWindow
{
    public const float CountSeconds = 1f;
    public const float OverlayTitleWidthShare = 0.38f;

    /// <summary>The wallet at one moment.</summary>
    public sealed class Values
    {
        /// <summary>
        /// Copies the amounts at construction, with zero when there is no account; later wallet
        /// changes do not reach the copy.
        /// </summary>
        public Values()
        {
            SoftCurrency = PlayerAccount.Current?.User.SoftCurrency ?? 0;
            HardCurrency = PlayerAccount.Current?.User.HardCurrency ?? 0;
        }

        public int SoftCurrency { get; }

        public int HardCurrency { get; }
    }

    public UIControl? _control;
    public UIAnimatedNumericalText? _softCurrencyText;
    public UIAnimatedNumericalText? _hardCurrencyText;
    public GameObject? _homeObj;
    public GameObject? _exitGameObj;
    public GameObject? _packageObj;
    public GameObject? _playInfoObj;
    public GameObject? _windowInfoObj;
    public GameObject? _coinPlus;
    public GameObject? _settingRedDot;
    public GameObject? _rankBadgeObj;
    public Text? _txtWindowName;
    public Image? _rankIcon;
    public Text? _rankName;
    public Image? _rankProgressCircle;
    public Text? _rankXPText;
    public Text? _playerName;
    public Text? _avatarInitial;

    /// <summary>
    /// True while the title fields below hold the laid-out title; ApplyHomeOverlayLayout saves them
    /// when it turns true and restores them when it turns false.
    /// </summary>
    private bool _overlayLayoutApplied;
    private Vector2 _titleAnchorMin;
    private Vector2 _titleAnchorMax;
    private Vector2 _titlePosition;
    private Vector2 _titleSize;
    private TextAnchor _titleAlignment;
    private FontStyle _titleStyle;
    /// <summary>
    /// Set on enabling and not refreshed by currency changes: it marks the bar as ready to draw and
    /// supplies amounts when no account is present.
    /// </summary>
    private Values? _current;

    /// <summary>
    /// The profile subscribed to is remembered, so OnDisable detaches from that same object even if
    /// the current account has changed since.
    /// </summary>
    private ProfileData? _user;
    private RankData? _rank;
    private UIControl? _subscribedControl;
    /// <summary>
    /// The handlers are kept in fields because unsubscribing needs an equal delegate, and a fresh
    /// lambda would not match.
    /// </summary>
    private Action<int, int>? _currencyChanged;
    private Action? _ctlNotified;
    private Action<int>? _rankUp;
    private Action<UIScreen?>? _screenChanged;
    /// <summary>
    /// A buffer reused for the bar's corners, which saves an array on each overlay layout.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];

    private static MenuStatics Statics => MenuStatics.Current;

    /// <summary>Freezes every bar's counters at a snapshot taken when locking; unlocking counts on to the live amounts.</summary>
    public static bool Locked
    {
        get => Statics.topBarLocked;
        set
        {
            var statics = Statics;
            // Locking twice keeps the first snapshot. Locked at 500 coins with 200 earned
            // meanwhile, the counters stay at 500 and count to 700 after unlocking.
            if (statics.topBarLocked == value)
                return;
            statics.topBarLocked = value;
            statics.topBarLockedValues = value ? new Values() : null;
            statics.topBarDirty = true;
        }
    }

    /// <summary>Turns the home layout into a titled overlay layout while set.</summary>
    public static string? HomeOverlayTitle
    {
        get => Statics.homeOverlayTitle;
        set
        {
            var statics = Statics;
            if (statics.homeOverlayTitle == value)
                return;
            statics.homeOverlayTitle = value;
            // Only marks the change; the drawing waits for Update, so the new title is not visible
            // as soon as the setter returns.
            statics.topBarDirty = true;
        }
    }

    /// <summary>Screens whose title the bar hides.</summary>
    public static Func<UIScreenType, bool>? HideWindowInfoFor
    {
        get => Statics.hideWindowInfoFor;
        // Setting this asks for no redraw; the rule is read the next time the bar draws a screen
        // other than home.
        set => Statics.hideWindowInfoFor = value;
    }

    /// <summary>A bar has redrawn: the bar and the current screen's type (none without a current screen).</summary>
    public static event Action<UITopBar, UIScreenType?>? Refreshed
    {
        add => Statics.topBarRefreshed += value;
        remove => Statics.topBarRefreshed -= value;
    }

    public RectTransform? SoftCurrencyRect => _softCurrencyText != null ? _softCurrencyText.transform as RectTransform : null;

    public RectTransform? HardCurrencyRect => _hardCurrencyText != null ? _hardCurrencyText.transform as RectTransform : null;

    /// <summary>
    /// A destroyed controller counts as none, which sends navigation to SceneFlow instead.
    /// </summary>
    public UIControl? Control => _control != null && !_control.IsDestroyed() ? _control : null;

    public GameObject? WindowInfo => _windowInfoObj;

    public GameObject? CoinPlus => _coinPlus;

    /// <summary>The snapshot the bar draws from; none before it was first enabled.</summary>
    public Values? Current => _current;

    public bool OverlayLayoutApplied => _overlayLayoutApplied;

    protected override void OnEnable()
    {
        // The formatters go in before UpdateUI below writes the first amounts.
        if (_softCurrencyText != null)
            _softCurrencyText.Formatter = BigNumberFormatter.Compact;
        if (_hardCurrencyText != null)
            _hardCurrencyText.Formatter = BigNumberFormatter.Compact;
        _user = PlayerAccount.Current?.User;
        if (_user != null)
        {
            // Created once and reused on later enables, so the delegate added here is the one
            // OnDisable removes.
            _currencyChanged ??= (_, _) => UpdateUI();
            _ctlNotified ??= UpdateSettingDot;
            _user.OnSoftCurrencyChanged += _currencyChanged;
            _user.OnHardCurrencyChanged += _currencyChanged;
            _user.CtlCustomizeNotified += _ctlNotified;
            _rank = _user.Rank;
            if (_rank != null)
            {
                _rankUp ??= _ => UpdateUI();
                _rank.OnRankUp += _rankUp;
            }
        }
        _subscribedControl = Control;
        if (_subscribedControl != null)
        {
            _screenChanged ??= OnScreenChanged;
            _subscribedControl.ScreenChanged += _screenChanged;
        }
        // A bar enabled during a lock takes the shared snapshot, so it agrees with the amounts
        // already frozen elsewhere.
        _current = Statics.topBarLockedValues ?? new Values();
        UpdateUI();
    }

    protected override void OnDisable()
    {
        if (_user != null && SceneFlow.IsValid)
        {
            _user.OnSoftCurrencyChanged -= _currencyChanged;
            _user.OnHardCurrencyChanged -= _currencyChanged;
            _user.CtlCustomizeNotified -= _ctlNotified;
            if (_rank != null)
                _rank.OnRankUp -= _rankUp;
        }
        _user = null;
        _rank = null;
        if (_subscribedControl != null)
            _subscribedControl.ScreenChanged -= _screenChanged;
        _subscribedControl = null;
    }

    protected override void Update()
    {
        var statics = Statics;
        if (!statics.topBarDirty)
            return;
        // Cleared before drawing, so a change made by a Refreshed listener during the redraw marks
        // it again and is drawn on a later frame.
        statics.topBarDirty = false;
        UpdateUI();
    }

    private void OnScreenChanged(UIScreen? screen)
    {
        // The pack store shows what the offer walls credited: ask for it before drawing the wallet.
        if (screen != null && screen.ScreenType == UIScreenType.PackStore)
            Control?.Services.GetOWCredits();
        // Draws the screen from the event, not CurrentScreen: after a back step with an empty
        // stack the event carries the default screen while CurrentScreen is null.
        UpdateUI(screen);
    }

    public void UpdateUI() => UpdateUI(Control?.CurrentScreen);

    private void UpdateUI(UIScreen? screen)
    {
        // Without a snapshot the bar has not been enabled yet, and there is nothing to draw from.
        if (_current == null)
            return;
        var type = screen?.ScreenType;
        var overlayTitle = HomeOverlayTitle;
        // No current screen is treated as home. The overlay is stricter: it needs a title, a live
        // controller and a current screen that really is Home.
        var onHome = type is null or UIScreenType.Home;
        var overlay = overlayTitle != null && Control != null && type == UIScreenType.Home;
        ApplyHomeOverlayLayout(overlay);

        var statics = Statics;
        if (statics.topBarLocked && statics.topBarLockedValues is { } locked)
        {
            // Locked amounts are set at once; live ones below count towards their target over
            // CountSeconds.
            _softCurrencyText?.SetNonAnimatedValue(locked.SoftCurrency);
            _hardCurrencyText?.SetNonAnimatedValue(locked.HardCurrency);
        }
        else
        {
            var user = PlayerAccount.Current?.User;
            // Without an account the counters fall back on the snapshot taken when the bar was
            // enabled.
            _softCurrencyText?.SetValue(user?.SoftCurrency ?? _current.SoftCurrency, CountSeconds);
            _hardCurrencyText?.SetValue(user?.HardCurrency ?? _current.HardCurrency, CountSeconds);
        }

        DrawRank(PlayerAccount.Current?.User.Rank);
        DrawPlayer();

        // Plain home shows exit, player info and rank badge. Home with an overlay title swaps them
        // for the home button and the title, as on the other screens.
        var home = onHome && !overlay;
        _exitGameObj?.SetActive(home);
        _playInfoObj?.SetActive(home);
        _rankBadgeObj?.SetActive(home);
        _homeObj?.SetActive(!home);
        if (overlay)
        {
            _windowInfoObj?.SetActive(true);
            SetTitle(overlayTitle!);
        }
        else if (onHome)
            _windowInfoObj?.SetActive(false);
        else
        {
            // The type cannot be null here, because a missing screen has already been handled as
            // home.
            var hide = HideWindowInfoFor is { } hideFor && hideFor(type!.Value);
            _windowInfoObj?.SetActive(!hide);
            // The screen's own name wins; a null name falls back to the localised text for its
            // type.
            SetTitle(screen?.ScreenName ?? Localization.Get(type!.Value.ToString()));
        }
        UpdateSettingDot();
        // Raised last, so listeners find the bar fully drawn and what they change is not
        // overwritten by this pass.
        RaiseRefreshed(type);
    }

    private void SetTitle(string title)
    {
        // The comparison avoids writing an unchanged title again on every redraw.
        if (_txtWindowName != null && _txtWindowName.text != title)
            _txtWindowName.text = title;
    }

    private void DrawRank(RankData? rank)
    {
        // Without rank data the badge keeps what it showed before.
        if (rank == null)
            return;
        if (_rankIcon != null && rank.RankIcon is { } icon)
            _rankIcon.sprite = icon;
        if (_rankName != null)
            _rankName.text = rank.RankName;
        if (_rankProgressCircle != null)
            _rankProgressCircle.fillAmount = rank.GetProgressInRank();
        if (_rankXPText != null)
            _rankXPText.text = XPText(rank);
    }

    /// <summary>"MAX" at the top rank, else the XP inside the rank over the rank's span.</summary>
    public static string XPText(RankData rank)
    {
        // Checked first, so the next rank's threshold is not asked for at the top rank.
        if (rank.IsMaxRank)
            return "MAX";
        // Thresholds are total XP: with 1200 XP in a rank that runs from 1000 to 1500, the text is
        // "200/500".
        var low = RankData.Threshold(rank.RankIndex);
        var next = RankData.Threshold(rank.RankIndex + 1);
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", rank.TotalXP - low, next - low);
    }

    private void DrawPlayer()
    {
        // A missing or empty name leaves the labels alone and makes the first-character access
        // below valid.
        if (PlayerAccount.Current?.User.Profile?.DisplayName is not { Length: > 0 } name)
            return;
        if (_playerName != null && _playerName.text != name)
            _playerName.text = name;
        if (_avatarInitial != null)
            _avatarInitial.text = char.ToUpperInvariant(name[0]).ToString();
    }

    /// <summary>
    /// The dot shows while CtlCustomizeNotify is false and is hidden when there is no user.
    /// </summary>
    private void UpdateSettingDot() => _settingRedDot?.SetActive(PlayerAccount.Current?.User is { CtlCustomizeNotify: false });

    private void RaiseRefreshed(UIScreenType? type)
    {
        var listeners = Statics.topBarRefreshed;
        if (listeners == null)
            return;
        // Listeners are called one by one, so one that throws is logged and the rest still hear of
        // the redraw.
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<UITopBar, UIScreenType?>)listener)(this, type);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "[UITopBar] Refreshed listener threw:");
            }
        }
    }

    /// <summary>On: the title centred over the bar at 38 % of its width, bold; off: the title as it was laid out.</summary>
    public void ApplyHomeOverlayLayout(bool on)
    {
        if (_txtWindowName == null)
            return;
        var title = (RectTransform)_txtWindowName.transform;
        if (!on)
        {
            // Nothing was saved, so restoring would write default values over the title; this is
            // the usual path on redraws without an overlay.
            if (!_overlayLayoutApplied)
                return;
            // Position and size are measured against the anchors, so they must all return together
            // to give the laid-out place.
            title.anchorMin = _titleAnchorMin;
            title.anchorMax = _titleAnchorMax;
            title.anchoredPosition = _titlePosition;
            title.sizeDelta = _titleSize;
            _txtWindowName.alignment = _titleAlignment;
            _txtWindowName.fontStyle = _titleStyle;
            _overlayLayoutApplied = false;
            return;
        }
        // Saved only on the first call, because redraws repeat this while the overlay lasts and a
        // second save would record the overlay's own layout.
        if (!_overlayLayoutApplied)
        {
            _titleAnchorMin = title.anchorMin;
            _titleAnchorMax = title.anchorMax;
            _titlePosition = title.anchoredPosition;
            _titleSize = title.sizeDelta;
            _titleAlignment = _txtWindowName.alignment;
            _titleStyle = _txtWindowName.fontStyle;
            _overlayLayoutApplied = true;
        }
        var bar = (RectTransform)transform;
        title.anchorMin = new Vector2(0.5f, 0.5f);
        title.anchorMax = new Vector2(0.5f, 0.5f);
        // With both anchors at one point the width delta is the width itself: a bar 1000 wide
        // gives a title 380 wide. The height value stays as saved.
        title.sizeDelta = new Vector2(OverlayTitleWidthShare * bar.rect.width, _titleSize.Y);
        bar.GetWorldCorners(_corners);
        // Corners 0 and 2 lie diagonally opposite, so their average is the bar's centre in world
        // space.
        var centre = (_corners[0] + _corners[2]) * 0.5f;
        // The local position is relative to the title's parent, which need not be the bar, so the
        // centre is converted into that space.
        var local = title.parent is { } parent ? parent.InverseTransformPoint(centre) : centre;
        // Only X is moved to the centre; Y and Z stay. It follows the anchor change, which can
        // itself shift the title.
        title.localPosition = new Vector3(local.X, title.localPosition.Y, title.localPosition.Z);
        _txtWindowName.alignment = TextAnchor.MiddleCenter;
        _txtWindowName.fontStyle = FontStyle.Bold;
    }

    /// <summary>
    /// With a live controller this switches screens inside the hub, and a type without a registered
    /// screen gives the default one; without a controller SceneFlow loads the menu on that type.
    /// </summary>
    private void Go(UIScreenType type)
    {
        if (Control is { } control)
            control.ShowScreen(type);
        else
            SceneFlow.GoToMenu(type);
    }

    /// <summary>
    /// Follows the same rules as the back key: ignored under a popup, offered to the interceptor,
    /// the exit question at home, else one step back. That is why the exit and back buttons can
    /// share it.
    /// </summary>
    private void Back()
    {
        if (Control is { } control)
            control.BackAction();
        else
            SceneFlow.GoToMenu(UIScreenType.Home);
    }

    public void OnOption() => Go(UIScreenType.Option);

    public void OnHome() => Go(UIScreenType.Home);

    public void OnPlayerInfo() => Go(UIScreenType.PlayerInfo);

    public void OnTalent() => Go(UIScreenType.Skills);

    public void OnRanking() => Go(UIScreenType.LeadBoard);

    public void OnAchievement() => Go(UIScreenType.Achievement);

    public void OnExit() => Back();

    public void OnBack() => Back();

    public void OnCoinPlus()
    {
        // Set before the switch, because without a fade overlay ShowScreen changes the screen
        // during the call itself.
        UIPackStoreWindow.StoreType = UIPackStoreType.SoftCurrency;
        Go(UIScreenType.PackStore);
    }

    public void OnPackage()
    {
        // Same order as for coins: the store type must be in place before the switch begins.
        UIPackStoreWindow.StoreType = UIPackStoreType.HardCurrency;
        Go(UIScreenType.PackStore);
    }
}
