/*
 * Turns the daily offer and the startup banners into a list of pages and draws one of three
 * groups: pages, time to new deals, or locked. OnEnable checks for a new day, subscribes to card
 * and store changes and calls UpdateUI, which rebuilds the entries, picks the group and starts the
 * matching coroutine. Rotate or EmptyTimer then ticks until the reset time passes, after which the
 * offer is dealt afresh and UpdateUI runs again. A separate watch redraws when the holiday sale
 * changes state. The entry list and the active index are shared by drawing, rotation and clicks,
 * so the index is brought back into range wherever the list may have shrunk.
 */
using System.Collections;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Economy.UI;

/// <summary>
/// The home carousel of the daily card and the startup banners that can show (holiday, starter, bundle, then
/// the daily card): locked before the offer unlocks, the time to new deals when nothing can be shown, else the
/// entries in turn every <see cref="CarouselIntervalSeconds"/> with their countdowns and page dots. Its
/// one-second ticks run in real time.
/// </summary>
public class UIDailyOneTimeOffer : Behaviour
{
    public const float CarouselIntervalSeconds = 4.5f;
    public const string ButtonName = "DailyOfferCarousel";
    public const string DotsName = "OfferCarouselDots";

    /// <summary>The banner kinds the carousel offers, in order; the daily card comes after them.</summary>
    public static readonly StartupBannerType[] BannerPriorityOrder = [StartupBannerType.XmasPack, StartupBannerType.StartPack, StartupBannerType.OperatorPack];

    private static readonly Color s_activeDot = new(1f, 0.85f, 0.25f, 1f);
    private static readonly Color s_dot = new(1f, 1f, 1f, 0.35f);

    /// <summary>One page: the daily card or a banner.</summary>
    public readonly record struct Entry(bool IsDailyOffer, OfferCard<StoreDiscountableItemPackData>? DailyCard, UIStartupBanner? Banner);

    private static readonly WaitForSecondsRealtime s_second = new(1f);
    private static readonly WaitForSecondsRealtime s_halfSecond = new(0.5f);

    public GameObject? lockedGroup;
    public Text? lockedText;
    public string lockedString = "daily_offer_locked";
    public GameObject? emptyGroup;
    public Text? refreshText;
    public string refreshString = "daily_offer_refresh";
    public GameObject? offerGroup;
    public Image? offerIcon;
    public Text? txtOfferRemain;
    public GameObject? timerIcon;
    public UIDailyOneTimeOfferPopup? offerPopup;
    public UIStartupBannerPopup? bannerPopup;
    /// <summary>
    /// Set by RebuildEntries: null while the daily offer cannot be shown, even if a card was drawn
    /// earlier.
    /// </summary>
    public OfferCard<StoreDiscountableItemPackData>? currentOfferCard;

    private readonly List<Entry> _entries = [];
    private readonly List<Image> _dotImages = [];
    private RectTransform? _dotsRoot;
    private int _activeIndex;
    /// <summary>
    /// Seconds the present page has been up, counted in steps of 0.5 by Rotate.
    /// </summary>
    private float _rotateElapsed;
    private Coroutine? _routine;
    private Coroutine? _saleWatch;
    private Action? _onCardChanged;
    private Action<bool>? _onCatalogue;
    private IPurchaseService? _service;
    /// <summary>
    /// The offer the handler was attached to. OnDisable detaches from this one, because Daily may
    /// return another object by then.
    /// </summary>
    private DailyOneTimeOffer? _subscribed;

    public DailyOneTimeOffer? Offer { get; set; }

    /// <summary>
    /// Read afresh at each use: an assigned Offer wins over the current offers' daily one, and the
    /// result can be null.
    /// </summary>
    private DailyOneTimeOffer? Daily => Offer ?? Offers.Current.DailyOffer;

    public int EntryCount => _entries.Count;

    public IReadOnlyList<Entry> Entries => _entries;

    public int ActiveIndex => _activeIndex;

    /// <summary>Whether the page dots show, and how many.</summary>
    public int DotsShown => _dotsRoot != null && _dotsRoot.gameObject.activeSelf ? _dotImages.Count(d => d.gameObject.activeSelf) : 0;

    protected override void OnEnable()
    {
        // Comes before the handler is attached, so a card change raised by this check causes no
        // extra redraw; UpdateUI below draws the result.
        RefreshExpiredOffer();
        _onCardChanged ??= UpdateUI;
        // Kept in a field because unsubscribing needs the same delegate that was subscribed. A
        // catalogue that failed to initialise is ignored and the present page stays.
        _onCatalogue ??= initialised =>
        {
            if (initialised && isActiveAndEnabled)
                UpdateUI();
        };
        _subscribed = Daily;
        if (_subscribed != null)
            _subscribed.OfferCardChanged += _onCardChanged;
        _service = StorePurchases.Service;
        _service.AvailabilityChanged += _onCatalogue;
        UpdateUI();
    }

    protected override void OnDisable()
    {
        if (_subscribed != null && _onCardChanged != null)
            _subscribed.OfferCardChanged -= _onCardChanged;
        _subscribed = null;
        if (_service != null && _onCatalogue != null)
            _service.AvailabilityChanged -= _onCatalogue;
        _service = null;
        StopRoutine();
    }

    /// <summary>A new day clears the record and deals afresh; that is written at once, else with the next save.</summary>
    public void RefreshExpiredOffer()
    {
        // With no daily offer the comparison is false and nothing is saved.
        if (Daily?.CheckEntrance() == true && !AppBase.SaveGameImmediate())
            AppBase.SaveGame();
    }

    public void UpdateUI()
    {
        // Both coroutines end before new ones start, so repeated calls from events and ticks never
        // stack timers.
        StopRoutine();
        // A coroutine needs an active object, so a call while disabled draws the state without
        // starting a timer; OnEnable calls again later. The watch receives the sale state of this
        // moment and compares later readings with it.
        if (isActiveAndEnabled)
            _saleWatch = StartCoroutine(WatchHolidaySale(StoreItemPackData.IsXmasSaleOpen));
        var daily = Daily;
        RebuildEntries(daily);
        if (_entries.Count > 0)
        {
            lockedGroup?.SetActive(false);
            emptyGroup?.SetActive(false);
            offerGroup?.SetActive(true);
            // The page shown after a redraw gets a full interval. The active index is kept, not
            // the entry itself, so another page may stand at that index if the list has changed.
            _rotateElapsed = 0f;
            ApplyActive();
            if (isActiveAndEnabled)
                _routine = StartCoroutine(Rotate());
            return;
        }
        _dotsRoot?.gameObject.SetActive(false);
        offerGroup?.SetActive(false);
        // No page, yet the offer is unlocked: the card is missing or has no product, so the time
        // to the next deal is shown. A missing or still locked offer falls through to the locked
        // group.
        if (daily is { CanShowOffer: true })
        {
            lockedGroup?.SetActive(false);
            emptyGroup?.SetActive(true);
            SetRefreshText(daily);
            if (isActiveAndEnabled)
                _routine = StartCoroutine(EmptyTimer());
            return;
        }
        emptyGroup?.SetActive(false);
        lockedGroup?.SetActive(true);
        // Without a daily offer the number of battles comes from the default configuration.
        if (lockedText != null)
            lockedText.text = Localization.Format(lockedString, daily?.UnlockBattleCount ?? DailyOneTimeOfferConfig.Default.StartBattleCount);
    }

    private void RebuildEntries(DailyOneTimeOffer? daily)
    {
        _entries.Clear();
        currentOfferCard = daily is { CanShowOffer: true } ? daily.CurrentOffer : null;
        var popup = BannerPopup;
        if (popup != null)
        {
            // Walking the types outside and the banners inside makes the priority array set the
            // page order, whatever order the popup holds. The break takes the first fitting banner
            // of a type, so three types and the daily card give at most four pages.
            foreach (var type in BannerPriorityOrder)
            {
                foreach (var banner in popup.Banners)
                {
                    // A banner without a carousel icon is passed over, since its page would have
                    // no picture to draw.
                    if (banner.IsAlive() && banner.Type == type && banner.CanShow && banner.CarouselIcon != null)
                    {
                        _entries.Add(new Entry(false, null, banner));
                        break;
                    }
                }
            }
        }
        if (currentOfferCard?.Product != null)
            _entries.Add(new Entry(true, currentOfferCard, null));
        // The list may have become shorter: index 2 with two entries left returns to 0, while
        // index 1 stays.
        if (_activeIndex >= _entries.Count)
            _activeIndex = 0;
    }

    /// <summary>
    /// Looks the popup up once, inactive ones included, and keeps it; a destroyed or missing one is
    /// searched for again at the next call.
    /// </summary>
    private UIStartupBannerPopup? BannerPopup => bannerPopup.IsAlive() ? bannerPopup : bannerPopup = FindObjectOfType<UIStartupBannerPopup>(true);

    public void OnClick()
    {
        // The locked and waiting states have no entries, so a click there does nothing.
        if (_entries.Count == 0)
            return;
        if (_activeIndex >= _entries.Count)
            _activeIndex = 0;
        // The click opens whatever page is up now: the daily card as stored in the entry, or the
        // banner popup at that banner's type.
        var entry = _entries[_activeIndex];
        if (entry.IsDailyOffer)
            offerPopup?.Show(entry.DailyCard, null);
        else if (entry.Banner != null)
            BannerPopup?.ShowDirect(entry.Banner.Type);
    }

    private void ApplyActive()
    {
        if (_entries.Count == 0)
            return;
        if (_activeIndex >= _entries.Count)
            _activeIndex = 0;
        var entry = _entries[_activeIndex];
        var picture = entry.IsDailyOffer ? entry.DailyCard?.Product?.Picture : entry.Banner?.CarouselIcon;
        if (offerIcon != null)
        {
            offerIcon.preserveAspect = true;
            // A page without a picture leaves the previous sprite in place.
            if (picture != null)
                offerIcon.sprite = picture;
        }
        UpdateLabel();
        UpdateDots(_entries.Count, _activeIndex);
    }

    private void UpdateLabel()
    {
        var remain = TimeSpan.Zero;
        if (_activeIndex < _entries.Count)
        {
            var entry = _entries[_activeIndex];
            // The daily card counts down to the offer's reset, a banner to its own end. A banner
            // that reports no time yields zero, which hides the timer below.
            if (entry.IsDailyOffer)
                remain = Daily?.ResetRemain ?? TimeSpan.Zero;
            else if (entry.Banner == null || !entry.Banner.TryGetCarouselRemaining(out remain))
                remain = TimeSpan.Zero;
        }
        // Zero or negative time hides the label's box and the timer icon together, so no empty
        // timer frame is left on the page.
        var shown = remain > TimeSpan.Zero;
        if (txtOfferRemain != null)
        {
            txtOfferRemain.text = shown ? remain.FormatTimeSpan2() : "";
            // The label's box holds the timer unless the label sits right in the offer group.
            var container = txtOfferRemain.transform.parent is { } parent && parent.gameObject != offerGroup ? parent.gameObject : txtOfferRemain.gameObject;
            container.SetActive(shown);
        }
        TimerIcon?.SetActive(shown);
    }

    /// <summary>The timer sprite a screen may leave unassigned: it is then found by its picture beside the label.</summary>
    public const string TimerSpriteName = "zd-pnl_19";

    /// <summary><see cref="timerIcon"/>, else the label's first sibling showing the timer sprite (remembered once found).</summary>
    public GameObject? TimerIcon
    {
        get
        {
            // An assigned icon is returned at once; without a label there is no place to search,
            // and the result is null.
            if (timerIcon != null || txtOfferRemain?.transform.parent is not { } parent)
                return timerIcon;
            foreach (var child in parent)
            {
                // The label and the offer picture share this parent and are skipped, so the offer
                // picture is not taken for the timer even if it shows the same sprite.
                if (child == txtOfferRemain.transform || offerIcon != null && child == offerIcon.transform)
                    continue;
                if (child.GetComponent<Image>() is { sprite.name: TimerSpriteName })
                    return timerIcon = child.gameObject;
            }
            // A failed search is not remembered, so the next label update looks again.
            return null;
        }
    }

    /// <summary>One dot per entry under the offer group, the active one lit; none for fewer than two entries.</summary>
    private void UpdateDots(int count, int active)
    {
        if (count < 2 || offerGroup == null)
        {
            // The dots are hidden, not destroyed, and serve again when a second entry appears.
            _dotsRoot?.gameObject.SetActive(false);
            return;
        }
        // Built once on first need: a row anchored to the bottom centre of the offer group, raised
        // by 6 units, in which each dot keeps its own size.
        if (_dotsRoot == null)
        {
            var go = new GameObject(DotsName, typeof(RectTransform));
            _dotsRoot = (RectTransform)go.transform;
            _dotsRoot.SetParent(offerGroup.transform, false);
            _dotsRoot.anchorMin = _dotsRoot.anchorMax = _dotsRoot.pivot = new Vector2(0.5f, 0f);
            _dotsRoot.anchoredPosition = new Vector2(0f, 6f);
            _dotsRoot.sizeDelta = new Vector2(120f, 12f);
            var row = go.AddComponent<HorizontalLayoutGroup>();
            row.childAlignment = TextAnchor.MiddleCenter;
            row.spacing = 6f;
            row.childControlWidth = row.childControlHeight = false;
            row.childForceExpandWidth = row.childForceExpandHeight = false;
        }
        _dotsRoot.gameObject.SetActive(true);
        // Dots are added but not removed. After four entries drop to two, the loop below hides
        // dots 2 and 3 and they wait for reuse.
        while (_dotImages.Count < count)
        {
            var dot = new GameObject("Dot", typeof(RectTransform));
            var rect = (RectTransform)dot.transform;
            rect.SetParent(_dotsRoot, false);
            rect.sizeDelta = new Vector2(8f, 8f);
            var image = dot.AddComponent<Image>();
            image.sprite = StoreUiKit.Sprites.circle;
            // The dots take no pointer hits, so they don't block a click on what lies behind them.
            image.raycastTarget = false;
            _dotImages.Add(image);
        }
        for (var i = 0; i < _dotImages.Count; i++)
        {
            _dotImages[i].gameObject.SetActive(i < count);
            _dotImages[i].color = i == active ? s_activeDot : s_dot;
        }
    }

    /// <summary>Redraws once when the holiday sale opens or closes.</summary>
    private IEnumerator WatchHolidaySale(bool open)
    {
        while (true)
        {
            yield return s_second;
            if (StoreItemPackData.IsXmasSaleOpen != open)
            {
                // Cleared first because UpdateUI stops the coroutine held in this field, and that
                // would be the one now running. UpdateUI then starts a new watch with the new sale
                // state.
                _saleWatch = null;
                UpdateUI();
                yield break;
            }
        }
    }

    // Half-second ticks: a rotation every 4.5 s falls between whole seconds; the countdown still
    // moves once a second.
    private IEnumerator Rotate()
    {
        // Flips at each tick; the label is redrawn when it turns false, at every second tick and
        // so once a second.
        var half = false;
        while (true)
        {
            yield return s_halfSecond;
            half = !half;
            // Checked on each tick whichever page is up, so the new day is noticed while a banner
            // is showing. The field is cleared first, so that UpdateUI doesn't stop the coroutine
            // that is calling it.
            if (Daily is { CanShowOffer: true } daily && daily.ResetRemain <= TimeSpan.Zero)
            {
                _routine = null;
                RefreshExpiredOffer();
                UpdateUI();
                yield break;
            }
            // A single entry never rotates and its elapsed time stays at 0.
            if (_entries.Count > 1)
            {
                _rotateElapsed += 0.5f;
                // Nine ticks of 0.5 reach 4.5 and turn the page; with three entries the index goes
                // 0, 1, 2 and back to 0.
                if (_rotateElapsed >= CarouselIntervalSeconds)
                {
                    _activeIndex = (_activeIndex + 1) % _entries.Count;
                    _rotateElapsed = 0f;
                    // After nine flips this would be true and the next label update only one tick
                    // away. Resetting it gives the new page a whole second, since ApplyActive has
                    // just drawn the label, which is also why the tick ends here.
                    half = false;
                    ApplyActive();
                    continue;
                }
            }
            if (!half)
                UpdateLabel();
        }
    }

    private IEnumerator EmptyTimer()
    {
        while (true)
        {
            yield return s_second;
            // Without an offer there is nothing to count down to, so the loop ends and the last
            // text stays.
            if (Daily is not { } daily)
                yield break;
            if (daily.ResetRemain <= TimeSpan.Zero)
            {
                // Cleared before UpdateUI for the same reason as in Rotate: StopRoutine must not
                // stop the caller.
                _routine = null;
                RefreshExpiredOffer();
                UpdateUI();
                yield break;
            }
            SetRefreshText(daily);
        }
    }

    private void SetRefreshText(DailyOneTimeOffer daily)
    {
        if (refreshText != null)
            refreshText.text = Localization.Format(refreshString, daily.ResetRemain.FormatTimeSpan2());
    }

    private void StopRoutine()
    {
        if (_routine != null)
            StopCoroutine(_routine);
        _routine = null;
        if (_saleWatch != null)
            StopCoroutine(_saleWatch);
        _saleWatch = null;
    }
}
