using System.Collections;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Framework.Save;
using Quillmoor.Framework.Utilities;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Economy.UI;

/// <summary>
/// The home carousel of the daily card: locked before the offer unlocks, the time to new deals when no card
/// can be dealt, else the card with its countdown. Its one-second ticks run in real time.
/// </summary>
public class UIDailyOneTimeOffer : Behaviour
{
    public const float CarouselIntervalSeconds = 4.5f;
    public const string ButtonName = "DailyOfferCarousel";

    private static readonly WaitForSecondsRealtime s_second = new(1f);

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
    public OfferCard<StoreDiscountableItemPackData>? currentOfferCard;

    private readonly List<OfferCard<StoreDiscountableItemPackData>> _entries = [];
    private int _activeIndex;
    private float _rotateElapsed;
    private Coroutine? _routine;
    private Action? _onCardChanged;
    private Action<bool>? _onCatalogue;
    private IPurchaseService? _service;
    private DailyOneTimeOffer? _subscribed;

    public DailyOneTimeOffer? Offer { get; set; }

    private DailyOneTimeOffer? Daily => Offer ?? Offers.Current.DailyOffer;

    public int EntryCount => _entries.Count;

    protected override void OnEnable()
    {
        RefreshExpiredOffer();
        _onCardChanged ??= UpdateUI;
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
        if (Daily?.CheckEntrance() == true && !AppBase.SaveGameImmediate())
            AppBase.SaveGame();
    }

    public void UpdateUI()
    {
        StopRoutine();
        var daily = Daily;
        _entries.Clear();
        currentOfferCard = daily is { CanShowOffer: true } ? daily.CurrentOffer : null;
        if (currentOfferCard?.Product != null)
            _entries.Add(currentOfferCard);
        if (_activeIndex >= _entries.Count)
            _activeIndex = 0;
        if (_entries.Count > 0)
        {
            lockedGroup?.SetActive(false);
            emptyGroup?.SetActive(false);
            offerGroup?.SetActive(true);
            _rotateElapsed = 0f;
            ApplyActive();
            if (isActiveAndEnabled)
                _routine = StartCoroutine(Rotate());
            return;
        }
        offerGroup?.SetActive(false);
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
        if (lockedText != null)
            lockedText.text = Localization.Format(lockedString, daily?.UnlockBattleCount ?? DailyOneTimeOfferConfig.Default.StartBattleCount);
    }

    public void OnClick()
    {
        if (_entries.Count == 0)
            return;
        if (_activeIndex >= _entries.Count)
            _activeIndex = 0;
        offerPopup?.Show(_entries[_activeIndex], null);
    }

    private void ApplyActive()
    {
        if (_entries.Count == 0)
            return;
        if (_activeIndex >= _entries.Count)
            _activeIndex = 0;
        if (offerIcon != null && _entries[_activeIndex].Product.Thumbnail is { } thumbnail)
        {
            offerIcon.sprite = thumbnail;
            offerIcon.preserveAspect = true;
        }
        UpdateLabel();
    }

    private void UpdateLabel()
    {
        var remain = Daily?.ResetRemain ?? TimeSpan.Zero;
        var shown = remain > TimeSpan.Zero;
        if (txtOfferRemain != null)
            txtOfferRemain.text = shown ? remain.FormatTimeSpan2() : "";
        timerIcon?.SetActive(shown);
    }

    private IEnumerator Rotate()
    {
        while (true)
        {
            yield return s_second;
            if (Daily is { CanShowOffer: true } daily && daily.ResetRemain <= TimeSpan.Zero)
            {
                _routine = null;
                RefreshExpiredOffer();
                UpdateUI();
                yield break;
            }
            if (_entries.Count > 1)
            {
                _rotateElapsed += 1f;
                if (_rotateElapsed >= CarouselIntervalSeconds)
                {
                    _activeIndex = (_activeIndex + 1) % _entries.Count;
                    _rotateElapsed = 0f;
                    ApplyActive();
                    continue;
                }
            }
            UpdateLabel();
        }
    }

    private IEnumerator EmptyTimer()
    {
        while (true)
        {
            yield return s_second;
            if (Daily is not { } daily)
                yield break;
            if (daily.ResetRemain <= TimeSpan.Zero)
            {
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
    }
}
