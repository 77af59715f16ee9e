/*
 * Shows the season pass from the merge station's state and turns taps into claims or a purchase.
 * Open activates the page, subscribes to the service, then refreshes and scrolls; while it is
 * open, the service's Changed event runs Refresh, which rebinds the banner, the premium tab and
 * each cell. RefreshCell stores a state in the cell, and OnCellTap acts on that stored state.
 * Claimed rewards go to the thank-you popup, or to a toast when it shows nothing. A purchase runs
 * from Unlock to OnUnlockAnswered, and waits on the store's OnItemBought event if the pass has not
 * arrived yet.
 */
using Quillmoor.Profile;
using System.Globalization;
using Quillmoor.Items.Wallet;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Art;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Pass;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

/// <summary>
/// The season-pass page of the merge window: a banner with the title, the season countdown and the
/// grand prize, and a sideways row of one column per station level with a free cell above and a
/// premium cell below. A tap on any claimable cell claims everything reached; a locked premium
/// cell or the premium tab asks the store for the premium pass.
/// </summary>
public sealed partial class UIMergePassPanel : Behaviour, IMergePassPage
{
    public static readonly Color Gold = new(1f, 0.8f, 0.3f, 1f);
    public static readonly Color SeasonTitleColor = new(1f, 0.839f, 0.353f, 1f);
    public static readonly Color LineOff = new(0.32f, 0.34f, 0.32f, 1f);
    public static readonly Color DiamondOff = new(0.22f, 0.24f, 0.22f, 1f);
    public static readonly Color CheckGreen = new(0.25f, 0.72f, 0.30f, 1f);
    /// <summary>
    /// Frame colour of a claimable cell; on the current level's column Gold takes its place.
    /// </summary>
    public static readonly Color ClaimGlow = new(0.45f, 1f, 0.35f, 0.9f);
    public static readonly Color PageBg = new(0.075f, 0.09f, 0.065f, 1f);
    public static readonly Color BannerBg = new(0.10f, 0.115f, 0.085f, 1f);
    public static readonly Color FreeCellBg = new(0.17f, 0.21f, 0.16f, 1f);
    public static readonly Color PremiumCellBg = new(0.40f, 0.30f, 0.11f, 1f);
    public static readonly Color ClaimableBg = new(0.20f, 0.50f, 0.22f, 1f);
    public static readonly Color FreeEdge = new(0.60f, 0.68f, 0.50f, 0.85f);
    public static readonly Color PremiumEdge = new(1f, 0.8f, 0.32f, 0.95f);
    public static readonly Color FreeTabColor = new(0.24f, 0.56f, 0.26f, 1f);
    public static readonly Color ArrowOn = new(1f, 0.8f, 0.3f, 0.95f);
    public static readonly Color ArrowOff = new(0.55f, 0.55f, 0.5f, 0.35f);
    public static readonly Color PageBarColor = new(0f, 0f, 0f, 0.38f);
    public static readonly Color PremiumTabGlow = new(1f, 0.78f, 0.25f, 0.55f);
    private static readonly Color s_reachedLevel = new(0.15f, 0.10f, 0.02f, 1f);
    private static readonly Color s_openLevel = new(0.85f, 0.85f, 0.85f, 1f);

    /// <summary>One station level's column.</summary>
    public sealed class Column
    {
        /// <summary>
        /// Counted from 1; the column's index in _columns is one less.
        /// </summary>
        public int Level;
        public RectTransform? Root;
        public Cell? Free, Premium;
        public Image? LineLeft, LineRight, Diamond;
        public Text? LevelText;
    }

    /// <summary>One reward cell of a track.</summary>
    public sealed class Cell
    {
        public RectTransform? Root;
        public Button? Button;
        public Image? Bg, Edge;
        public Outline? Frame;
        /// <summary>
        /// Filled once by BuildCell to its full length; RefreshCell shows the first Count of them.
        /// </summary>
        public readonly Slot[] Slots = new Slot[MergeUiModel.PassMaxCellItems];
        public GameObject? Check, Bang, Lock;
        /// <summary>
        /// Set by RefreshCell and read by OnCellTap, so a tap does what the cell showed at the last
        /// refresh.
        /// </summary>
        public MergeUiModel.PassCellState State;
        /// <summary>
        /// Number of slots laid out, 0 in a new cell. A change in it is what makes RefreshCell call
        /// LayoutSlots.
        /// </summary>
        public int Count;
    }

    /// <summary>One reward entry in a cell.</summary>
    public sealed class Slot
    {
        public RectTransform? Root;
        public Image? Icon;
        public Text? Number;
    }

    private Font? _font;
    private Action<string>? _toast;
    private MergeUiArt _art = new();
    private Sprite? _badge;
    private RectTransform? _root, _banner, _freeTab, _content, _view;
    private Text? _title, _season, _prizeLabel, _seasonTitle, _safeText, _premiumLabel;
    private Image? _clock, _prizeGlow, _pedestal, _lightLeft, _lightRight, _pedestalArt, _prize, _seasonArt, _premiumGlow, _premiumLock;
    private GameObject? _seasonClip, _safe;
    private Button? _premiumTab, _pageLeft, _pageRight;
    private Image? _chevronLeft, _chevronRight;
    private ScrollRect? _scroll;
    /// <summary>
    /// True only while OnCellTap runs its own claim, so that OnGranted does not show the same
    /// rewards a second time.
    /// </summary>
    private bool _claimingAll;
    private readonly List<Column> _columns = [];
    /// <summary>
    /// Written only by LayoutAll and all zeros before its first run, so scroll arithmetic means
    /// nothing until the page has been laid out.
    /// </summary>
    private MergeUiModel.PassColumnLayout _layout;
    private float _tick;
    /// <summary>
    /// Guards against hooking the service's events twice, since opening an already open page calls
    /// Subscribe again.
    /// </summary>
    private bool _subscribed;
    private MergeStationService? _service;
    private bool _unlockAwaited;
    /// <summary>
    /// The store whose event is hooked, kept so that the handler is removed from that same store
    /// even if StoreHost.Store has changed since.
    /// </summary>
    private Store? _unlockStore;

    /// <summary>The service the page shows; the context's station unless a test hands its own.</summary>
    public MergeStationService Svc
    {
        get => _service ?? MergeStationService.Instance;
        set => _service = value;
    }

    /// <summary>The thank-you popup, found through the hub; none without one.</summary>
    public Func<UIMergeRewardThanks?>? thanksPopup;

    /// <summary>Starts the thank-you sequence of pending blueprint draws; false when nothing shows.</summary>
    public Func<bool>? showPendingBundleThanks;

    /// <summary>
    /// Reads the page's own switch, so it stays true while a parent is hidden. Refresh tests
    /// activeInHierarchy instead and does nothing in that case.
    /// </summary>
    public bool IsOpen => gameObject.activeSelf;

    public IReadOnlyList<Column> Columns => _columns;

    public ScrollRect? ScrollView => _scroll;

    public Button? PageLeft => _pageLeft;

    public Button? PageRight => _pageRight;

    public Button? PremiumTab => _premiumTab;

    public Text? SeasonLabel => _season;

    public MergeUiModel.PassColumnLayout Layout => _layout;

    /// <summary>What scrolling can move: the row's width past the view's.</summary>
    public float ScrollSpan => _layout.Pitch * _columns.Count - MergeUiModel.PassColumnGap - (_view?.rect.width ?? 0f);

    public void Open()
    {
        // Activation has to come first, because Refresh returns at once on an inactive page.
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        Subscribe();
        // Brings the rects up to date, so that the first layout in Refresh measures real sizes and
        // not those from before activation.
        Canvas.ForceUpdateCanvases();
        Refresh();
        // Comes after Refresh, which builds and lays out the columns the scroll position is worked
        // out from.
        ScrollToCurrent();
    }

    public void Close()
    {
        Unsubscribe();
        gameObject.SetActive(false);
    }

    public void SetTopInset(float inset)
    {
        if (_root == null)
            return;
        // The top offset runs downward from the parent's edge, so an inset of 40 is stored as -40.
        // The right offset is kept, and a negative inset counts as 0.
        _root.offsetMax = new Vector2(_root.offsetMax.X, -MathF.Max(inset, 0f));
        if (gameObject.activeInHierarchy)
            LayoutAll();
    }

    /// <summary>
    /// Also covers the page being switched off together with a parent. After Close this is a second
    /// call, which the _subscribed flag turns into nothing.
    /// </summary>
    protected override void OnDisable() => Unsubscribe();

    protected override void Update()
    {
        // Unscaled time keeps the countdown running while the game's time scale is 0. The text is
        // renewed about once a second; nothing else on the page is refreshed by time.
        _tick += Time.unscaledDeltaTime;
        if (_tick < 1f)
            return;
        _tick = 0f;
        RefreshSeason();
    }

    protected override void OnRectTransformDimensionsChange()
    {
        // Before the first Refresh there are no columns, and that Refresh does its own layout when
        // it builds them.
        if (gameObject.activeInHierarchy && _columns.Count > 0)
            LayoutAll();
    }

    private void Subscribe()
    {
        if (_subscribed)
            return;
        var svc = Svc;
        svc.Changed += Refresh;
        svc.PassGranted += OnGranted;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
            return;
        var svc = Svc;
        svc.Changed -= Refresh;
        svc.PassGranted -= OnGranted;
        _subscribed = false;
    }

    /// <summary>Binds everything the page shows from the station; closes the page when there is no station to show.</summary>
    public void Refresh()
    {
        if (!MergeUi.Alive(this) || !gameObject.activeInHierarchy)
            return;
        var svc = Svc;
        // All three are needed: the player's data, the configuration and an available station. If
        // the station goes away while the page is open, the next Changed event closes it here.
        if (svc.Data is not { } data || svc.Config is not { } config || !svc.IsAvailable)
        {
            Close();
            return;
        }
        // Has to be read before EnsureColumns, which brings the count up to the maximum. The full
        // layout is then only repeated when columns were added; size changes have their own
        // callback.
        bool grow = _columns.Count < config.MaxLevel;
        EnsureColumns();
        if (grow)
            LayoutAll();
        SetText(_title, MergeUi.T("merge_pass_title", "SUPPLY PASS"));
        RefreshSeason();
        RefreshPrize(config, data);
        // A negative progress means there is no safe to show. Zero is a real value and appears as
        // "0/" and the target.
        int safe = svc.SafeProgress;
        _safe?.SetActive(safe >= 0);
        if (safe >= 0)
            SetText(_safeText, Number(safe) + "/" + Number(config.SafeXp));
        RefreshPremiumTab(svc);
        int level = data.Level;
        foreach (var column in _columns)
        {
            int lv = column.Level;
            // The first column has no line to its left and the last none to its right, so the band
            // begins and ends at a diamond.
            column.LineLeft!.gameObject.SetActive(lv > 1);
            column.LineLeft.color = lv <= level ? Gold : LineOff;
            column.LineRight!.gameObject.SetActive(lv < _columns.Count);
            // The right half turns gold only once the next level is reached. At level 3, columns 1
            // and 2 are gold on both sides and column 3 only on its left, so the gold ends at the
            // current diamond.
            column.LineRight.color = lv < level ? Gold : LineOff;
            column.Diamond!.color = lv <= level ? Gold : DiamondOff;
            column.Diamond.rectTransform.localScale = Vector3.One * (lv == level ? 1.2f : 1f);
            column.LevelText!.color = lv <= level ? s_reachedLevel : s_openLevel;
            RefreshCell(config, data, column.Free!, MergePassTrack.Free, lv, lv == level);
            RefreshCell(config, data, column.Premium!, MergePassTrack.Premium, lv, lv == level);
        }
    }

    /// <summary>
    /// Picks one of three looks. A season picture replaces the whole prize group; otherwise the
    /// prize stands on a pedestal picture if there is one, and on the drawn pedestal with glow and
    /// lights if not. With no prize sprite at all, none of the group is shown.
    /// </summary>
    private void RefreshPrize(MergeStationConfig config, MergeStationData data)
    {
        int season = data.Season;
        // Falls back to the sealed crate from the art set, which can be missing too.
        var prize = LoadSprite(config.PassGrandPrizeArt(season)) ?? _art.crateSealed;
        bool hasPrize = prize != null;
        _prize!.sprite = prize;
        _prize.enabled = hasPrize;
        var pedestal = hasPrize ? LoadSprite(config.PassGrandPrizePedestal) : null;
        _pedestalArt!.sprite = pedestal;
        _pedestalArt.enabled = pedestal != null;
        bool drawn = hasPrize && pedestal == null;
        _prizeGlow!.enabled = _pedestal!.enabled = _lightLeft!.enabled = _lightRight!.enabled = drawn;
        SetText(_prizeLabel, MergeUi.T("merge_pass_grand_prize", "SEASON GRAND PRIZE"));
        _prizeLabel!.gameObject.SetActive(hasPrize);
        var banner = LoadSprite(config.PassSeasonBanner(season));
        _seasonArt!.sprite = banner;
        _seasonClip!.SetActive(banner != null);
        // The stored season counts from 0 and players see it from 1, so season 0 reads "SEASON 1".
        // The picture paths above use the stored number.
        SetText(_seasonTitle, MergeUi.F("merge_pass_season_title", "SEASON {0}", season + 1));
        _seasonTitle!.gameObject.SetActive(banner != null);
        // Comes last so that it overrides what was switched on above.
        if (banner != null)
        {
            _prize.enabled = _pedestalArt.enabled = _prizeGlow.enabled = _pedestal.enabled = _lightLeft.enabled = _lightRight.enabled = false;
            _prizeLabel.gameObject.SetActive(false);
        }
        // The sprites are set by now, and their presence and proportions decide where the prize
        // group goes.
        LayoutBanner();
    }

    private void RefreshPremiumTab(MergeStationService svc)
    {
        SetText(_premiumLabel, MergeUi.T("merge_pass_track_premium", "PREMIUM"));
        // An owned pass gives a bright tab without a lock that no longer takes taps.
        if (svc.PassPremiumOwned)
        {
            _premiumLock!.gameObject.SetActive(false);
            _premiumTab!.interactable = false;
            _premiumTab.targetGraphic!.color = new Color(0.95f, 0.75f, 0.25f, 1f);
            return;
        }
        _premiumLock!.gameObject.SetActive(_art.passLock != null);
        bool canBuy = svc.CanBuyPassPremium;
        // When the pass cannot be bought the tab goes grey and ignores taps, so the settlement
        // message in Unlock is then reached through a locked cell instead.
        _premiumTab!.interactable = canBuy;
        _premiumTab.targetGraphic!.color = canBuy ? new Color(0.85f, 0.62f, 0.15f, 1f) : new Color(0.35f, 0.33f, 0.28f, 1f);
    }

    /// <summary>
    /// Binds one cell: the reward entries give the state, the state gives tint, badges and
    /// tappability, and the entries then fill the slots. The state is stored before anything can
    /// return, so a tap never meets an outdated one.
    /// </summary>
    private void RefreshCell(MergeStationConfig config, MergeStationData data, Cell cell, MergePassTrack track, int lv, bool current)
    {
        var entries = MergeUiModel.PassEntries(config, MergePass.Rewards(config, track, lv));
        var state = MergeUiModel.PassCellStateFor(config, data, track, lv, entries.Count);
        cell.State = state;
        // A level without rewards on this track hides its cell and leaves the slots untouched;
        // they are bound again when the cell gets rewards.
        if (state == MergeUiModel.PassCellState.Empty)
        {
            cell.Root!.gameObject.SetActive(false);
            return;
        }
        cell.Root!.gameObject.SetActive(true);
        cell.Button!.interactable = MergeUiModel.PassCellTappable(state);
        var tint = MergeUiModel.PassCellTintFor(state, data.Level >= lv);
        bool premium = track == MergePassTrack.Premium;
        var bg = state == MergeUiModel.PassCellState.Claimable ? ClaimableBg : premium ? PremiumCellBg : FreeCellBg;
        cell.Bg!.color = Scaled(bg, tint.Bg);
        cell.Edge!.color = Scaled(premium ? PremiumEdge : FreeEdge, tint.Bg);
        // The frame marks two things at once. The current level's cell is framed in gold even when
        // it is claimable; its green background and the "!" badge still tell that it can be
        // claimed.
        cell.Frame!.enabled = state == MergeUiModel.PassCellState.Claimable || current;
        cell.Frame.effectColor = current ? Gold : ClaimGlow;
        cell.Check!.SetActive(state == MergeUiModel.PassCellState.Claimed);
        cell.Bang!.SetActive(state == MergeUiModel.PassCellState.Claimable);
        cell.Lock?.SetActive(state == MergeUiModel.PassCellState.Locked);
        // Entries beyond the slot count are not shown, which also keeps the slot index in range.
        int n = Math.Min(entries.Count, MergeUiModel.PassMaxCellItems);
        // Where the slots go depends on how many there are, so they are placed again only when the
        // number changes. A change of size is handled by LayoutAll.
        if (n != cell.Count)
        {
            cell.Count = n;
            LayoutSlots(cell);
        }
        var iconColor = new Color(tint.Icon, tint.Icon, tint.Icon, tint.IconAlpha);
        // Amounts stay readable on faded cells: an icon alpha of 0.4 still gives the number 0.6,
        // while 0.9 is used as it is.
        var numberColor = iconColor with { a = MathF.Max(0.6f, tint.IconAlpha) };
        for (int i = 0; i < cell.Slots.Length; i++)
        {
            var slot = cell.Slots[i];
            slot.Root!.gameObject.SetActive(i < n);
            if (i >= n)
                continue;
            var sprite = _art.RewardSprite(config, entries[i]);
            slot.Icon!.sprite = sprite;
            // An Image without a sprite would draw a coloured square, so it is switched off and
            // the label stands alone.
            slot.Icon.enabled = sprite != null;
            slot.Icon.color = iconColor;
            SetText(slot.Number, entries[i].Label);
            slot.Number!.color = numberColor;
        }
    }

    /// <summary>The countdown: the settlement's while the finished season can still be claimed, else the season's.</summary>
    public void RefreshSeason()
    {
        var svc = Svc;
        bool grace = svc.IsInSettlementGrace;
        long seconds = grace ? svc.SecondsToSettlementEnd : svc.SecondsToSeasonEnd;
        // Negative seconds mean there is no countdown, and both clock and text go. Zero is still
        // shown, as "0h 0m".
        if (seconds < 0)
        {
            SetText(_season, "");
            if (_clock != null)
                _clock.enabled = false;
            return;
        }
        if (_clock != null)
            _clock.enabled = true;
        SetText(_season, CountdownText(grace, seconds));
    }

    /// <summary>Days and hours from one day on, hours and minutes below it.</summary>
    public static string CountdownText(bool grace, long seconds)
    {
        // Whole units, rounded down. 90061 seconds give d 1, h 1 and m 1 and read "1d 1h"; 5400
        // seconds give d 0 and read "1h 30m". Anything under a minute reads "0h 0m".
        long d = seconds / 86400, h = seconds % 86400 / 3600, m = seconds % 3600 / 60;
        if (d < 1)
        {
            return grace
                ? MergeUi.F("merge_pass_settle_left_h", "Claim: {0}h {1}m", h, m)
                : MergeUi.F("merge_pass_season_left_h", "{0}h {1}m", h, m);
        }
        return grace
            ? MergeUi.F("merge_pass_settle_left_dh", "Claim: {0}d {1}h", d, h)
            : MergeUi.F("merge_pass_season_left_dh", "{0}d {1}h", d, h);
    }

    /// <summary>Puts the current level's column fourth from the left where the row allows.</summary>
    public void ScrollToCurrent()
    {
        if (Svc.Data is not { } data || _scroll == null || _columns.Count == 0)
            return;
        // The view's width must be current, since ScrollSpan subtracts it from the row's width.
        Canvas.ForceUpdateCanvases();
        float span = ScrollSpan;
        // A span of 0 or less means the whole row fits, so there is nothing to move and no
        // division. Otherwise the wanted offset becomes a share of the span: at level 10 it is 7
        // pitches while column 10 starts at 9, so that column stands two pitches in from the left.
        // The clamp holds the first and last levels at the row's ends.
        if (span > 0f)
            _scroll.horizontalNormalizedPosition = Math.Clamp(_layout.Pitch * (data.Level - 3) / span, 0f, 1f);
        RefreshArrows();
    }

    /// <summary>One page (seven columns) left or right.</summary>
    public void Page(int dir)
    {
        if (_columns.Count == 0 || _scroll == null)
            return;
        // Ends any glide left from a drag, which would otherwise carry the row on past the
        // position set next.
        _scroll.StopMovement();
        _scroll.horizontalNormalizedPosition = MergeUiModel.PassPageTarget(_scroll.horizontalNormalizedPosition, ScrollSpan, _layout.Pitch, dir);
        RefreshArrows();
    }

    /// <summary>
    /// Sets each arrow by whether the row can still move that way. It can be called while the track
    /// is still being built, so missing parts simply end it.
    /// </summary>
    private void RefreshArrows()
    {
        if (_scroll == null || _pageLeft == null || _pageRight == null)
            return;
        MergeUiModel.PassPageEnds(_scroll.horizontalNormalizedPosition, ScrollSpan, out var canLeft, out var canRight);
        SetArrow(_pageLeft, _chevronLeft, canLeft);
        SetArrow(_pageRight, _chevronRight, canRight);
    }

    private static void SetArrow(Button arrow, Image? chevron, bool on)
    {
        if (arrow.interactable != on)
            arrow.interactable = on;
        if (chevron != null)
            chevron.color = on ? ArrowOn : ArrowOff;
    }

    /// <summary>A cell's tap: a locked premium cell asks for the pass; a claimable one claims everything reached.</summary>
    public void OnCellTap(MergePassTrack track, int level)
    {
        // Turns away levels without a column, so the index level - 1 below is valid.
        if (level <= 0 || level > _columns.Count)
            return;
        var column = _columns[level - 1];
        var cell = track == MergePassTrack.Free ? column.Free! : column.Premium!;
        // Only locked and claimable cells react; a tap in any other state does nothing.
        switch (cell.State)
        {
            case MergeUiModel.PassCellState.Locked:
                Unlock();
                break;
            case MergeUiModel.PassCellState.Claimable:
                List<MergeGrantResult> grants;
                // The service may raise PassGranted during the claim, and OnGranted would then
                // show the rewards before this method shows them too. The finally block clears the
                // flag even if the claim throws; left set, it would silence later grants.
                _claimingAll = true;
                try
                {
                    Svc.ClaimAllPass(out grants);
                }
                finally
                {
                    _claimingAll = false;
                }
                // The popup is tried first, and the toast is used only if it shows nothing.
                if (!ShowThanks(grants))
                    ToastGrants(grants);
                break;
        }
    }

    /// <summary>
    /// Asks the store for the premium pass. "Premium unlocked!" shows only once the store reports the
    /// pass bought and the station owns it: a payment the store keeps pending shows nothing, and one
    /// answered before its delivery shows when the delivery arrives.
    /// </summary>
    public void Unlock()
    {
        var svc = Svc;
        // Nothing to buy and nothing to say once the pass is owned.
        if (svc.PassPremiumOwned)
            return;
        if (svc.CanBuyPassPremium)
        {
            var store = StoreHost.Store;
            var item = svc.Config?.PassPurchase;
            if (store == null || item == null)
            {
                Log.Warning("[UIMergePassPanel] no store or no premium pass item to buy");
                return;
            }
            // Set before Buy, so that it is already in place when the store answers, however soon
            // that is.
            svc.MarkPassPagePurchaseIntent();
            // The callback keeps this store, so a wait for delivery listens to the one that took
            // the payment.
            store.Buy(item, Currency.Iap, 1, result => OnUnlockAnswered(store, result));
            return;
        }
        // During the settlement time the pass can no longer be bought, and the player is told why.
        // In any other case where it cannot be bought, the tap stays silent.
        if (svc.IsInSettlementGrace)
            _toast?.Invoke(MergeUi.T("merge_settlement_locked", "Event ended — only Pass rewards can be claimed."));
    }

    private void OnUnlockAnswered(Store store, BuyResult result)
    {
        // The answer may come long after the tap, when the page has already been destroyed.
        if (!MergeUi.Alive(this))
            return;
        if (result == BuyResult.Succeeded)
        {
            // A successful answer alone is not enough for the message: the station must own the
            // pass too. If it does not yet, the message is left to OnItemBought.
            if (Svc.PassPremiumOwned)
                Unlocked();
            else
                AwaitDelivery(store);
        }
        // Runs for each result, so the tab and cells match the station after a failed purchase as
        // well. On a closed page it does nothing.
        Refresh();
    }

    // Paid, but the platform delivers later: the toast waits for the store to grant the pass.
    private void AwaitDelivery(Store store)
    {
        // One wait at a time; a second hook on the event would survive the single removal in
        // StopAwaiting.
        if (_unlockAwaited)
            return;
        _unlockAwaited = true;
        _unlockStore = store;
        store.OnItemBought += OnItemBought;
    }

    private void OnItemBought(IBuyable buyable, int quantity, Currency currency)
    {
        // The store reports other purchases through the same event. Those are passed over and the
        // wait goes on.
        if (!ReferenceEquals(buyable, Svc.Config?.PassPurchase))
            return;
        // Ends the wait before the message is shown, so one delivery gives one message.
        StopAwaiting();
        // Closing the page does not end the wait, so the message can still appear while the page
        // is hidden; Refresh then returns without effect.
        if (MergeUi.Alive(this) && Svc.PassPremiumOwned)
        {
            Unlocked();
            Refresh();
        }
    }

    private void StopAwaiting()
    {
        if (_unlockStore != null)
            _unlockStore.OnItemBought -= OnItemBought;
        _unlockStore = null;
        _unlockAwaited = false;
    }

    /// <summary>
    /// Unhooks the store's event, which would otherwise keep the destroyed page referenced and go
    /// on calling it.
    /// </summary>
    protected override void OnDestroy() => StopAwaiting();

    private void Unlocked() => _toast?.Invoke(MergeUi.T("merge_pass_unlocked", "Premium unlocked!"));

    /// <summary>
    /// Handles grants that come from outside a tap on this page, such as another caller claiming on
    /// the same service.
    /// </summary>
    private void OnGranted(List<MergeGrantResult> grants)
    {
        if (!_claimingAll)
            ShowGrants(grants);
    }

    /// <summary>Grants as cards, or as a toast when no card could be shown.</summary>
    public void ShowGrants(List<MergeGrantResult>? grants)
    {
        if (grants is not { Count: > 0 })
            return;
        if (!ShowThanks(grants))
            ToastGrants(grants);
    }

    /// <summary>Grants as reward cards in the thank-you popup; true when something shows.</summary>
    public bool ShowThanks(IReadOnlyList<MergeGrantResult>? grants)
    {
        // Without a popup it returns false, which tells the caller to show a toast.
        if (thanksPopup?.Invoke() is not { } popup)
            return false;
        var config = Svc.Config;
        var lines = MergeUiModel.ThanksLines(grants, out var blueprintDrawn);
        var cards = new List<UIMergeRewardThanks.Card>(lines.Count);
        foreach (var line in lines)
            cards.Add(CardOf(config, line));
        // A grant made up only of blueprint draws gives no cards. The pending blueprint sequence
        // is then started directly, and its answer decides whether a toast is still needed.
        if (cards.Count == 0)
            return blueprintDrawn && (showPendingBundleThanks?.Invoke() ?? false);
        // Copied so that the callback uses the handler that was set when the cards were shown.
        // With blueprints among the grants, their sequence is handed to the popup as a callback
        // and not started at once beside the cards.
        var bundle = showPendingBundleThanks;
        return popup.ShowCards(cards, blueprintDrawn ? _ => bundle?.Invoke() : null);
    }

    /// <summary>A thank-you card's picture, title and amount for one summed line.</summary>
    public UIMergeRewardThanks.Card CardOf(MergeStationConfig? config, MergeUiModel.ThanksLine line)
    {
        ItemData? item = null;
        string title;
        switch (line.Icon)
        {
            case MergeRewardIcon.Coins:
                title = MergeUi.T("merge_thanks_coins", "CASH");
                break;
            case MergeRewardIcon.Keys:
                title = MergeUi.T("merge_thanks_keys", "KEYS");
                break;
            case MergeRewardIcon.SupplyPoints:
                title = MergeUi.T("merge_thanks_sp", "SUPPLY POINTS");
                break;
            case MergeRewardIcon.Grenade:
                // The configured item's own title comes first; a missing or empty one falls back
                // to the general word.
                title = config?.OrderGrenade?.Title is { Length: > 0 } grenade ? grenade : MergeUi.T("merge_thanks_grenade", "GRENADE");
                break;
            case MergeRewardIcon.Medkit:
                title = config?.OrderMedkit?.Title is { Length: > 0 } medkit ? medkit : MergeUi.T("merge_thanks_medkit", "MEDKIT");
                break;
            case MergeRewardIcon.Generator:
                // Names the generator and adds its level, as at least 1, so a line with level 0 is
                // labelled as level 1. An id the configuration does not know gives the general
                // word.
                title = (config?.GetGenerator(line.Id) is { } gen ? MergeUi.T(gen.NameKey, gen.Id) : MergeUi.T("merge_thanks_generator", "GENERATOR"))
                    + " " + MergeUiModel.LevelLabel(Math.Max(1, line.Level));
                break;
            case MergeRewardIcon.Pack:
                title = config?.GetGenerator(config.PackGeneratorId) is { } pack ? MergeUi.T(pack.NameKey, pack.Id) : MergeUi.T("merge_gen_pack", "Tactical Pack");
                break;
            default:
                // Remaining kinds are named after the item with that id in the current player's
                // inventory. With no id, no account or no match the title is empty.
                item = !string.IsNullOrEmpty(line.Id) ? PlayerAccount.Current?.Inventory?.Find(line.Id) : null;
                title = item?.Title ?? "";
                break;
        }
        // Only a fragment whose item was found uses the item's own icon; the rest go through the
        // art set by kind and amount.
        var icon = line.Icon == MergeRewardIcon.Fragment && item != null
            ? item.Icon
            : _art.RewardSprite(config, new MergeRewardEntry(line.Icon, line.Amount));
        return new UIMergeRewardThanks.Card(icon, title, line.Amount);
    }

    /// <summary>
    /// Joins the texts of all grants into a single toast. Grants without a text are left out, and
    /// if none has one no toast appears.
    /// </summary>
    private void ToastGrants(IReadOnlyList<MergeGrantResult>? grants)
    {
        if (grants == null || _toast == null)
            return;
        var config = Svc.Config;
        var lines = new List<string>();
        foreach (var grant in grants)
        {
            var text = UIMergeStationWindow.GrantText(config, grant, false);
            if (text.Length > 0)
                lines.Add(text);
        }
        if (lines.Count > 0)
            _toast(string.Join(MergeUiModel.RewardItemSeparator, lines));
    }

    // The station's pictures are painted with every other item's; a registry without them still shows them.
    private static Sprite? LoadSprite(string? path) => string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path) ?? ItemArt.Current.Picture(path);

    /// <summary>
    /// Darkens or brightens the colour and leaves its alpha alone, so a dimmed edge keeps its
    /// transparency.
    /// </summary>
    private static Color Scaled(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    private static void SetText(Text? label, string text)
    {
        // Refresh runs on each change of the station, so text that is already right is not set
        // again and the label need not be rebuilt.
        if (label != null && label.text != text)
            label.text = text;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
