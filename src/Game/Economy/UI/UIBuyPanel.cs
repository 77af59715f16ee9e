/*
 * Draws the purchase options of one bound buyable and keeps them current. Set stores the binding
 * and calls UpdateUI, which runs one Draw method per option and gathers their answers in
 * EnabledOption. Redraws also come from enabling the panel, from purchase service events and from
 * a once-a-second ticker that runs while videos are limited or cooling down. The service
 * subscription lasts from Awake to OnDestroy and moves when a redraw finds another service. The
 * button handlers of this partial class use the same bound fields and redraw after a purchase.
 */
using Quillmoor.Kernel.Bridges;
using System.Collections;
using System.Globalization;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Economy.UI;

/// <summary>
/// Offers one buyable for every way it can be had: real money, coins, gems, chips and rewarded
/// videos with their daily limit and cooldown. Each option asks the store whether it applies;
/// buying goes through the store and ends in the thank-you popup; shortages open the
/// not-enough popups; a bundle with random draws shows its odds before any real-money purchase.
/// Every reference may be missing: that part is skipped.
/// </summary>
public partial class UIBuyPanel : Behaviour
{
    public const string VideoDailyResetKey = "prop_video_daily_reset";
    public const string VideoCooldownKey = "prop_video_cooldown";
    public const int ShopVideoLocation = 0;

    private static readonly WaitForSecondsRealtime s_second = new(1f);

    /// <summary>
    /// Non-null while a ticker is running; DrawVideo checks it so that a second one is not started.
    /// </summary>
    private Coroutine? _cooldownTicker;
    private IBuyable? _buyable;
    private IBuyable? _offBuyable;
    private BuyOption _allowedOptions = BuyOption.All;
    private int _quantity = 1;
    /// <summary>
    /// This id and the soft price below are copies taken at bind time, which lets Set notice a
    /// buyable that was changed in place.
    /// </summary>
    private string? _iapId;
    private int? _softPrice;
    /// <summary>
    /// The instance the handlers are attached to, kept so they can be removed from that one even
    /// after StorePurchases.Service has changed.
    /// </summary>
    private IPurchaseService? _service;
    // The prices last written, so a redraw of an unchanged panel writes no new text.
    private int? _shownSoft;
    private int? _shownHard;
    private (int Held, int Needed)? _shownChips;
    private (decimal Reference, decimal Price)? _shownIapOff;

    public GameObject? _iapObject;
    public Button? _iapButton;
    public Text? _iapLabel;
    public GameObject? _loadingObject;
    public GameObject? _iapOffObject;
    public Text? _iapOffLabel;
    public Text? _iapOffPercentLabel;
    public string _iapOffPercentText = "";
    public GameObject? _softCurrencyObject;
    public Text? _softCurrencyLabel;
    public string _softCurrencyFreeText = "";
    public GameObject? _hardCurrencyObject;
    public Text? _hardCurrencyLabel;
    public string _hardCurrencyFreeText = "";
    public GameObject? _chipsExchgObject;
    public GameObject? _chipsExchgRedDot;
    public Text? _chipValueLabel;
    public string _chipsValueString = "";
    public GameObject? _freeVideoObject;
    public Button? _freeVideoButton;
    public Text? _freeVideoLabel;
    public string _freeVideoText = "";
    public Text? _videoDailyProgressLabel;
    public GameObject? _inCaseButton;
    public GameObject? _battlePassOnlyButton;
    public GameObject? _soldOutObject;
    public UIBuyNotEnoughCurrency? _notEnoughtCurrencyPopup;
    public UIBuyNotEnoughCurrency? _notEnoughtChipsPopup;
    public UIBuyThanks? _buyThanks;
    public UIBuyConfirmPopupWindow? _buyConfirm;

    /// <summary>The options the last redraw showed.</summary>
    public BuyOption EnabledOption { get; private set; }

    public event Action? IapClicked;

    public event Action<IBuyable>? IapPurchaseStarting;

    public event Action? Updated;

    public IBuyable? Buyable
    {
        get => _buyable;
        set
        {
            // Null is ignored, so clearing the panel has to go through Set.
            if (value == null || ReferenceEquals(value, _buyable))
                return;
            Set(value, _offBuyable, _quantity, _allowedOptions, true);
        }
    }

    public int Quantity => _quantity;

    public bool CooldownTicking => _cooldownTicker != null;

    /// <summary>The store the panel buys through: the root's unless a screen sets one.</summary>
    public Store? Store { get; set; }

    private Store? ActiveStore => Store ?? StoreHost.Store;

    /// <summary>Binds the panel; unchanged bindings do nothing unless forced.</summary>
    public void Set(IBuyable? buyable, IBuyable? off, int quantity, BuyOption allowed, bool force)
    {
        // The unchanged check covers the buyable, quantity, allowed options, product id and soft
        // price. A caller that changed anything else must pass force to get a redraw.
        var soft = buyable?.SoftCurrencyCost;
        if (!force && ReferenceEquals(buyable, _buyable) && quantity == _quantity && allowed == _allowedOptions
            && string.Equals(buyable?.IapId, _iapId, StringComparison.Ordinal) && soft == _softPrice)
            return;
        _buyable = buyable;
        _offBuyable = off;
        _quantity = quantity;
        _allowedOptions = allowed;
        _iapId = buyable?.IapId;
        _softPrice = soft;
        UpdateUI();
    }

    protected override void Awake() => SubscribePurchases();

    protected override void OnEnable()
    {
        // Pending changes are skipped while the panel is inactive, so enabling it catches up with
        // a full redraw.
        if (_buyable != null)
            UpdateUI();
    }

    /// <summary>
    /// A handle left set would make DrawVideo believe a ticker still runs and keep it from starting
    /// one after the next enable.
    /// </summary>
    protected override void OnDisable() => _cooldownTicker = null;

    protected override void OnDestroy()
    {
        if (_service == null)
            return;
        _service.AvailabilityChanged -= OnAvailabilityChanged;
        _service.PendingChanged -= OnPendingChanged;
        _service = null;
    }

    private void SubscribePurchases()
    {
        var service = StorePurchases.Service;
        // Detaches from the previous service first, so calling this again neither doubles the
        // handlers nor leaves them on a replaced service.
        if (_service != null)
        {
            _service.AvailabilityChanged -= OnAvailabilityChanged;
            _service.PendingChanged -= OnPendingChanged;
        }
        _service = service;
        service.AvailabilityChanged += OnAvailabilityChanged;
        service.PendingChanged += OnPendingChanged;
    }

    private void OnAvailabilityChanged(bool available)
    {
        if (DroppedWhenDestroyed())
            return;
        if (available && _buyable != null)
            UpdateUI();
    }

    private void OnPendingChanged(string productId)
    {
        if (DroppedWhenDestroyed())
            return;
        // The subscription outlives disabling, hence the active check; reports about other
        // products are ignored.
        if (_buyable != null && isActiveAndEnabled && string.Equals(productId, _iapId, StringComparison.Ordinal))
            UpdateUI();
    }

    // A panel destroyed with its scene may never have heard its destruction: it leaves the service here.
    private bool DroppedWhenDestroyed()
    {
        if (!this.IsDestroyed())
            return false;
        // OnDestroy clears the service field and returns early when it is null, so running it both
        // here and through the engine does no harm.
        OnDestroy();
        return true;
    }

    /// <summary>Redraws every option; the options a caller allowed take part only in <see cref="Set"/>'s unchanged check.</summary>
    public void UpdateUI()
    {
        EnabledOption = BuyOption.None;
        var passOnly = DrawBattlePass();
        if (passOnly)
            EnabledOption |= BuyOption.BattlePassOnly;
        // A pass-only buyable narrows the mask to a single flag. The other Draw methods are still
        // called, with false, because that call is what hides their objects.
        var allowed = passOnly ? BuyOption.BattlePassOnly : BuyOption.All;
        if (DrawInCase((allowed & BuyOption.InCases) != 0))
            EnabledOption |= BuyOption.InCases;
        if (DrawIap((allowed & BuyOption.Iap) != 0 && OutsideServices.EnableIAP))
            EnabledOption |= BuyOption.Iap;
        if (DrawPrice((allowed & BuyOption.Soft) != 0, Currency.Soft))
            EnabledOption |= BuyOption.Soft;
        if (DrawPrice((allowed & BuyOption.Hard) != 0, Currency.Hard))
            EnabledOption |= BuyOption.Hard;
        if (DrawChips((allowed & BuyOption.Chips) != 0))
            EnabledOption |= BuyOption.Chips;
        if (DrawVideo((allowed & BuyOption.Instant) != 0))
            EnabledOption |= BuyOption.Instant;
        // Raised last, so listeners read a complete EnabledOption.
        EventUtil.InvokeEach(Updated, "UIBuyPanel");
    }

    private bool DrawBattlePass()
    {
        var shown = _battlePassOnlyButton != null && _buyable is { BattlePassOnly: true };
        _battlePassOnlyButton?.SetActive(shown);
        return shown;
    }

    private bool DrawInCase(bool allowed)
    {
        var shown = allowed && _buyable is { InCase: true };
        _inCaseButton?.SetActive(shown);
        return shown;
    }

    private bool DrawIap(bool allowed)
    {
        var service = StorePurchases.Service;
        // The service may have been replaced since Awake; without this the panel would keep
        // listening to the old one.
        if (!ReferenceEquals(service, _service))
            SubscribePurchases();
        // Until the service is initialised the widgets stay as they are; a later availability
        // report of true triggers a redraw.
        if (!service.IsInitialized)
            return false;
        if (!allowed || string.IsNullOrEmpty(_buyable?.IapId))
        {
            _iapObject?.SetActive(false);
            return false;
        }
        var product = service.FindProduct(_buyable.IapId);
        // An id the service does not know is treated as still loading: the offer is hidden and the
        // loading mark shown.
        if (product == null)
        {
            _iapObject?.SetActive(false);
            _loadingObject?.SetActive(true);
            return false;
        }
        _iapObject?.SetActive(true);
        var r = ActiveStore?.CanBuy(_buyable, Currency.Iap, _quantity) ?? BuyResult.FailedCantBuyApply;
        // Tested ahead of the general refusal below, so an order awaiting delivery shows its price
        // on a disabled button and is not marked sold out.
        if (r == BuyResult.FailedWaitingDelivery)
        {
            SetInteractable(_iapButton, false);
            _soldOutObject?.SetActive(false);
            SetText(_iapLabel, product.PriceText);
            return true;
        }
        if (r <= 0)
        {
            // Other refusals, a missing store included, show the sold-out mark, or hide the whole
            // offer when the panel has no such mark.
            if (_soldOutObject != null)
                _soldOutObject.SetActive(true);
            else
                _iapObject?.SetActive(false);
            return true;
        }
        var available = service.IsAvailable(product.Id);
        SetInteractable(_iapButton, available);
        _soldOutObject?.SetActive(false);
        _loadingObject?.SetActive(!available);
        _iapLabel?.gameObject.SetActive(available);
        if (available)
            SetText(_iapLabel, product.PriceText);
        DrawReference(service, product);
        return true;
    }

    private void DrawReference(IPurchaseService service, PurchaseProduct product)
    {
        var reference = string.IsNullOrEmpty(_offBuyable?.IapId) ? null : service.FindProduct(_offBuyable.IapId);
        if (reference == null || _iapOffLabel == null)
        {
            _iapOffObject?.SetActive(false);
            return;
        }
        _iapOffObject?.SetActive(true);
        SetText(_iapOffLabel, reference.PriceText);
        // A zero reference price would divide by zero. The last price pair is remembered so that
        // an unchanged discount is not formatted again.
        if (_iapOffPercentLabel != null && reference.Price != 0 && _shownIapOff != (reference.Price, product.Price))
        {
            _shownIapOff = (reference.Price, product.Price);
            // A reference of 10 and a price of 7.5 give 100 * 2.5 / 10 = 25, shown as "25"; 9
            // against 6 gives "33.33".
            var percent = 100m * (reference.Price - product.Price) / reference.Price;
            SetText(_iapOffPercentLabel, Localization.Format(_iapOffPercentText, percent.ToString("0.##", CultureInfo.InvariantCulture)));
        }
    }

    private bool DrawPrice(bool allowed, Currency currency)
    {
        var soft = currency == Currency.Soft;
        var group = soft ? _softCurrencyObject : _hardCurrencyObject;
        var label = soft ? _softCurrencyLabel : _hardCurrencyLabel;
        var r = allowed && _buyable != null ? ActiveStore?.CanBuy(_buyable, currency, _quantity) ?? BuyResult.FailedCantBuyApply : BuyResult.FailedCantBuyApply;
        // A shortage still shows the option, because pressing it is what opens the not-enough
        // popup.
        var shown = r > 0 || r == BuyResult.FailedNotEnoughCurrency;
        group?.SetActive(shown);
        if (!shown)
            return false;
        var price = (soft ? _buyable!.SoftCurrencyCost : _buyable!.HardCurrencyCost) ?? 0;
        // Aliases the cache field of the chosen currency, so the assignment below updates that
        // field and not a copy.
        ref var written = ref soft ? ref _shownSoft : ref _shownHard;
        // The label must also hold text: an equal price with an empty label is written again.
        if (written == price && label != null && label.text.Length > 0)
            return true;
        written = price;
        var free = soft ? _softCurrencyFreeText : _hardCurrencyFreeText;
        // A missing cost was turned into 0 above, so it reads as free, with "prop_free" as the key
        // when the panel sets none.
        SetText(label, price > 0 ? price.FormattedString() : Localization.Get(string.IsNullOrEmpty(free) ? "prop_free" : free));
        return true;
    }

    private bool DrawChips(bool allowed)
    {
        // Holding too few chips does not hide the option; a real-money order still pending for the
        // buyable does.
        var shown = allowed && _buyable is { CanExchangeByChips: true } && !Store.IsBlockedByPendingIap(_buyable);
        _chipsExchgObject?.SetActive(shown);
        if (!shown)
            return false;
        var held = _buyable!.ChipsAmount;
        var needed = _buyable.ChipsCost;
        // The dot marks an exchange that can be paid for: 30 of 50 leaves it off, 50 of 50 turns
        // it on.
        _chipsExchgRedDot?.SetActive(held >= needed);
        if (_shownChips == (held, needed) && _chipValueLabel is { text.Length: > 0 })
            return true;
        _shownChips = (held, needed);
        SetText(_chipValueLabel, string.IsNullOrEmpty(_chipsValueString)
            ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", held, needed)
            : Localization.Format(_chipsValueString, held, needed));
        return true;
    }

    private bool DrawVideo(bool allowed)
    {
        if (_buyable == null || !_buyable.FreeByVideo || !allowed || Store.IsBlockedByPendingIap(_buyable))
        {
            _freeVideoObject?.SetActive(false);
            return false;
        }
        _freeVideoObject?.SetActive(true);
        var host = StoreHost.Current;
        var cost = _buyable.VideoCost;
        var watched = ItemHost.Current?.GetItemVideoViewed(_buyable) ?? 0;
        var pacing = _buyable as IVideoPacing;
        // Pacing applies when the buyable implements IVideoPacing with a positive limit or
        // cooldown. Otherwise the limit, cooldown and button state are left alone.
        var paced = pacing != null && (pacing.VideoDailyLimit > 0 || pacing.VideoCooldownSeconds > 0);
        var limitReached = paced && (host?.IsVideoDailyLimitReached(_buyable) ?? false);
        if (paced && pacing!.VideoDailyLimit > 0 && _videoDailyProgressLabel != null)
            SetText(_videoDailyProgressLabel, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", host?.GetItemVideoViewedToday(_buyable) ?? 0, pacing.VideoDailyLimit));
        // Skipped once the daily limit is reached, so the reset countdown takes precedence over
        // the cooldown.
        var cooldown = paced && !limitReached ? host?.GetVideoCooldownRemaining(_buyable) ?? TimeSpan.Zero : TimeSpan.Zero;
        if (paced)
            SetInteractable(VideoButton, !limitReached && cooldown <= TimeSpan.Zero);
        // A coroutine needs an active panel. If this draw happens while inactive, the redraw on
        // enable starts the ticker.
        if ((limitReached || cooldown > TimeSpan.Zero) && isActiveAndEnabled && _cooldownTicker == null)
            _cooldownTicker = StartCoroutine(CooldownTicker());
        // Picked in order: daily reset, cooldown, plain progress such as "1/3", then the panel's
        // own text. That text receives the counts from a cost of 2 upwards; for a single video it
        // is shown without numbers.
        string text;
        if (limitReached)
            text = Timed(VideoDailyResetKey, DailyReset(host?.GetVideoDailyResetRemaining() ?? TimeSpan.Zero));
        else if (cooldown > TimeSpan.Zero)
            text = Timed(VideoCooldownKey, Cooldown(cooldown));
        else if (string.IsNullOrEmpty(_freeVideoText))
            text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", watched, cost);
        else
            text = cost >= 2 ? Localization.Format(_freeVideoText, watched, cost) : Localization.Get(_freeVideoText);
        SetText(_freeVideoLabel, text);
        return true;
    }

    /// <summary>"hh:mm:ss" of the seconds rounded up, never below 0.</summary>
    public static string DailyReset(TimeSpan remaining)
    {
        // 3661.2 s rounds up to 3662 and gives "01:01:02". Rounding up keeps the display above
        // zero until the time has really run out.
        var seconds = (long)Math.Max(0, Math.Ceiling(remaining.TotalSeconds));
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    /// <summary>"mm:ss" of the seconds rounded up.</summary>
    public static string Cooldown(TimeSpan remaining)
    {
        // Minutes do not wrap into hours: 3725 s reads "62:05".
        var seconds = (long)Math.Max(0, Math.Ceiling(remaining.TotalSeconds));
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
    }

    private static string Timed(string key, string time)
    {
        // Without a usable translation, whether absent, empty or equal to its key, the bare time
        // is returned.
        var format = Localization.Exists(key) ? Localization.Get(key) : key;
        return format != key && format.Length > 0 ? string.Format(CultureInfo.InvariantCulture, format, time) : time;
    }

    /// <summary>
    /// Prefers the assigned button, then the first one under the video object, inactive ones
    /// included, then one on the panel itself.
    /// </summary>
    private Button? VideoButton => _freeVideoButton ?? (_freeVideoObject != null ? _freeVideoObject.GetComponentInChildren<Button>(true) : null) ?? GetComponent<Button>();

    private IEnumerator CooldownTicker()
    {
        try
        {
            // The first pass skips the redraw, because DrawVideo starts this coroutine from within
            // one.
            var first = true;
            while (true)
            {
                if (!first)
                    UpdateUI();
                first = false;
                var host = StoreHost.Current;
                if (_buyable == null || host == null || ItemHost.Current is not { HasProfile: true })
                    break;
                // Both the cooldown and the daily limit must have cleared before the ticker ends.
                if (host.GetVideoCooldownRemaining(_buyable) <= TimeSpan.Zero && !host.IsVideoDailyLimitReached(_buyable))
                    break;
                yield return s_second;
            }
        }
        finally
        {
            // Cleared on every way out and before the closing redraw, which may then start a new
            // ticker if another wait has begun.
            _cooldownTicker = null;
        }
        UpdateUI();
    }

    internal static void SetText(Text? label, string text)
    {
        // Equal text is not assigned again, sparing the label a needless update on the ticker's
        // repeated redraws.
        if (label != null && label.text != text)
            label.text = text;
    }

    private static void SetInteractable(Selectable? control, bool on)
    {
        if (control != null)
            control.interactable = on;
    }
}
