using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.ItemScreens;
using Quillmoor.Items.UI;

namespace Quillmoor.Menus.Home;

/// <summary>
/// The running equipment challenge on the home screen: an entry in the event dock with the reward,
/// a countdown and a red dot, and on tap a full-screen overlay with the reward on a spinnable stage,
/// its nameplate and the milestone cards to claim. Everything is built in code.
/// </summary>
public partial class UIEquipmentChallengeCarousel : Behaviour
{
    public const string EntryName = "Equipment challenge entry";
    public const string OverlayName = "Equipment challenge detail";
    public const float RefreshSeconds = 1f;

    private UIHomeEventDock.EntryView? dockEntry;
    private RectTransform? card;
    private RectTransform? panel;
    private RectTransform? body;
    private Text? countdown;
    private string? openId;
    private string? reopenIdOnReturn;
    private bool navigatingToDetail;
    private float nextRefresh;
    private EquipmentChallengeRound? round;
    private Font? font;
    private UIHomeWindow? home;
    private Func<bool>? previousBackInterceptor;
    private Func<bool>? handleBack;
    private string? ownTitle;

    public bool IsOpen => panel != null;

    public string? OpenId => openId;

    public UIHomeEventDock.EntryView? DockEntry => dockEntry;

    /// <summary>The overlay's content root while open.</summary>
    public RectTransform? Body => body;

    /// <summary>Open the overlay as soon as the home's carousel is next enabled.</summary>
    private static bool OpenPendingOnEnable
    {
        get => EngineContext.Current.GetService(static _ => new PendingOpen()).pending;
        set => EngineContext.Current.GetService(static _ => new PendingOpen()).pending = value;
    }

    private static EquipmentChallenge? Challenges => EquipmentChallenge.Installed;

    protected override void Awake() => Register();

    // The home is built with its window first: "Cases" may only exist by the first frame.
    protected override void Start() => Register();

    private void Register()
    {
        if (dockEntry != null)
            return;
        home = GetComponentInParent<UIHomeWindow>();
        if (home == null || home.transform.Find(UIHomeEventDock.CasesName) is not RectTransform cases)
            return;
        font = cases.GetComponentInChildren<Text>(true)?.font ?? FontLibrary.current.Get(UIHomeEventDock.DefaultFontName);
        dockEntry = UIHomeEventDock.GetOrCreate(home)?.CreateEntry(EntryName, 0, OpenEntry, 1f);
        card = dockEntry?.Card;
        nextRefresh = 0f;
    }

    protected override void OnEnable()
    {
        navigatingToDetail = false;
        nextRefresh = 0f;
        if (OpenPendingOnEnable)
        {
            OpenPendingOnEnable = false;
            OpenEntry();
        }
    }

    protected override void OnDisable()
    {
        navigatingToDetail = false;
        Close();
        if (card != null && !card.IsDestroyed())
            card.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        OpenPendingOnEnable = false;
        Close();
        dockEntry?.Destroy();
        dockEntry = null;
        DestroyTierBadge();
    }

    protected override void Update()
    {
        if (dockEntry == null || card == null || card.IsDestroyed())
            return;
        var now = Time.unscaledTime;
        if (now >= nextRefresh)
        {
            nextRefresh = now + RefreshSeconds;
            Refresh();
        }
        dockEntry.SetRedDot(Challenges?.ShouldShowEntryRedDot(round) ?? false);
    }

    private void Refresh()
    {
        round = Challenges?.Current();
        if (round == null || (panel != null && openId != round.Id))
            Close();
        dockEntry!.SetVisible(round != null);
        if (round != null)
        {
            dockEntry.SetSprite(PictureOf(round.Reward));
            var text = FormatShortRemaining(EquipmentChallenge.Remaining(round));
            dockEntry.SetCountdown(text);
            if (countdown != null)
                countdown.text = text;
        }
        if (!navigatingToDetail && reopenIdOnReturn != null)
        {
            var id = reopenIdOnReturn;
            reopenIdOnReturn = null;
            if (round != null && round.Id == id && panel == null)
                Open(round);
        }
    }

    public static string FormatShortRemaining(TimeSpan remaining) => UIHomeEventDock.FormatShortRemaining(remaining);

    /// <summary>The dock entry's tap: opens the current round, or hides the entry when the event is over.</summary>
    public void OpenEntry()
    {
        var current = Challenges?.Current();
        if (current == null)
        {
            if (card != null && !card.IsDestroyed())
                card.gameObject.SetActive(false);
            return;
        }
        if (panel == null)
            Open(current);
    }

    /// <summary>Opens the overlay from any screen: another screen switches to the home first, which opens it when shown.</summary>
    public static bool TryOpenActiveChallenge()
    {
        if (!SceneFlow.IsValid || Challenges is not { } challenges || challenges.Current() == null || UIControl.Instance is not { } control)
            return false;
        if (control.CurrentScreen is not { ScreenType: UIScreenType.Home })
        {
            OpenPendingOnEnable = true;
            control.ShowScreen(UIScreenType.Home);
            return true;
        }
        var carousel = FindObjectOfType<UIEquipmentChallengeCarousel>(true);
        if (carousel == null)
            return false;
        carousel.OpenEntry();
        return true;
    }

    public void Open(EquipmentChallengeRound? target)
    {
        if (home == null || target == null)
            return;
        openId = target.Id;
        Challenges?.MarkSeen(target.Id);
        dockEntry?.SetRedDot(Challenges?.ShouldShowEntryRedDot(target) ?? false);

        panel = Rect(home.transform, OverlayName, 0f, 0f, 1f, 1f);
        var backdrop = panel.gameObject.AddComponent<Image>();
        backdrop.sprite = GetBackdropGradientSprite();
        backdrop.color = Color.white;
        backdrop.raycastTarget = true;

        EnterShowcaseMode(target.Reward);

        handleBack ??= HandleBack;
        if (!ReferenceEquals(UIControl.BackInterceptor, handleBack))
        {
            previousBackInterceptor = UIControl.BackInterceptor;
            UIControl.BackInterceptor = handleBack;
        }
        UITopBar.HomeOverlayTitle = ownTitle = Localization.Get(EquipmentChallenge.TitleKey).ToUpper(CultureInfo.InvariantCulture);

        body = Rect(panel, "Body", 0f, 0f, 1f, 1f);
        RebuildBody(target);
    }

    public void Close()
    {
        // Only the title this overlay set is cleared: the refresh closes every second without a round.
        if (ownTitle != null && UITopBar.HomeOverlayTitle == ownTitle)
            UITopBar.HomeOverlayTitle = null;
        ownTitle = null;
        ReleaseBackInterceptor();
        ExitShowcaseMode();
        if (panel != null)
        {
            if (!panel.IsDestroyed())
            {
                panel.gameObject.SetActive(false);
                Destroy(panel.gameObject);
            }
            panel = null;
            body = null;
            countdown = null;
        }
    }

    /// <summary>The back key closes the open overlay and is consumed; with the overlay closed the previous handler answers.</summary>
    public bool HandleBack()
    {
        if (panel != null)
        {
            reopenIdOnReturn = null;
            Close();
            return true;
        }
        return previousBackInterceptor?.Invoke() ?? false;
    }

    public void ReleaseBackInterceptor()
    {
        if (handleBack != null && ReferenceEquals(UIControl.BackInterceptor, handleBack))
            UIControl.BackInterceptor = previousBackInterceptor;
        previousBackInterceptor = null;
    }

    /// <summary>Shows the reward on its gear screen; the overlay reopens for the same round on return.</summary>
    public void OpenEquipmentDetail(EquipmentChallengeRound? target)
    {
        if (navigatingToDetail || target?.Reward is not { } reward || UIControl.Instance == null)
            return;
        navigatingToDetail = true;
        reopenIdOnReturn = target.Id;
        if (!GearScreens.OpenEquipmentDetail(reward))
        {
            navigatingToDetail = false;
            reopenIdOnReturn = null;
        }
    }

    private sealed class PendingOpen
    {
        public bool pending;
    }
}
