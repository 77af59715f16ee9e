/*
 * Deals one discounted bundle at a time and remembers what was bought until the local day ends.
 * GenerateOfferCards picks a bundle and a discount and stores the card through CurrentOffer, whose
 * setter listens to the bundle's BuyApplyChanged. A purchase therefore reaches OnProductBuyApply,
 * which records it and deals again. CheckEntrance starts a new day by clearing the record that
 * these methods share. Save and Load carry the record, the card and the reset time, with bundles
 * stored by UniqueId and looked up again in OfferItemList.
 */
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Economy;

/// <summary>
/// One discounted bundle at a time: a bundle not bought today at a discount not used today. The card stays
/// until it is bought or the local day ends; buying it deals the next, up to the daily limit.
/// </summary>
public sealed class DailyOneTimeOffer : IOffer
{
    /// <summary>The keys of the saved object; the stored key is the member's name.</summary>
    public enum SaveTags
    {
        OfferedToday = 0,
        OfferedDiscount = 1,
        OfferedItems = 2,
        CurrentOfferProduct = 3,
        CurrentOfferDiscount = 4,
        CurrentOfferExpireString = 5,
        OfferResetDay = 6,
    }

    private readonly List<int> _lastOfferedDiscounts = [];
    private readonly List<StoreDiscountableItemPackData> _lastOfferedItemList = [];
    /// <summary>
    /// Assign this only through CurrentOffer, so that the purchase subscription moves with the card
    /// and OfferCardChanged is raised.
    /// </summary>
    private OfferCard<StoreDiscountableItemPackData>? _currentOfferCard;
    private Action? _onProductBuyApply;
    private RandomSource? _random;

    public DailyOneTimeOffer(IReadOnlyList<StoreDiscountableItemPackData>? offerItemList = null)
    {
        OfferItemList = offerItemList ?? [];
    }

    /// <summary>The bundles the offer deals from, in order.</summary>
    public IReadOnlyList<StoreDiscountableItemPackData> OfferItemList { get; }

    public DailyOneTimeOfferConfig Config { get; set; } = DailyOneTimeOfferConfig.Default;

    public RandomSource Random
    {
        get => _random ??= OfferRandom.Create(0xD0);
        set => _random = value;
    }

    /// <summary>When the day's record is cleared: the local midnight after the current card was dealt.</summary>
    public DateTime ResetDateTime { get; private set; } = DateTime.MinValue;

    /// <summary>
    /// Counts bundles bought since the reset, not cards shown: dealing a card leaves it alone and
    /// OnProductBuyApply raises it.
    /// </summary>
    public int OfferedToday { get; private set; }

    public IReadOnlyList<int> LastOfferedDiscounts => _lastOfferedDiscounts;

    public IReadOnlyList<StoreDiscountableItemPackData> LastOfferedItemList => _lastOfferedItemList;

    public event Action? OfferCardChanged;

    /// <summary>
    /// Looks only at the switch and the matches played; it can be true while no card is left to
    /// deal today.
    /// </summary>
    public bool CanShowOffer => Config.Enabled && Offers.PlayedCount() >= Config.StartBattleCount;

    public int UnlockBattleCount => Config.StartBattleCount;

    public Offers.SaveTag SaveTag => Offers.SaveTag.DailyOneTimeOffer;

    /// <summary>The current card, dealt first when there is none.</summary>
    public OfferCard<StoreDiscountableItemPackData>? CurrentOffer
    {
        get
        {
            // Reading can deal a card, with the event and discount change that brings; use
            // PeekOffer to look without side effects. The result is still null when the day's
            // limit is reached or no bundle or discount is configured or left to choose from.
            if (_currentOfferCard == null)
                GenerateOfferCards();
            return _currentOfferCard;
        }
        set
        {
            if (ReferenceEquals(value, _currentOfferCard))
                return;
            _onProductBuyApply ??= OnProductBuyApply;
            // The old bundle is released before the new one is hooked, so a later purchase of a
            // replaced bundle is not counted as a purchase of the current card.
            if (_currentOfferCard?.Product is { } old)
                old.BuyApplyChanged -= _onProductBuyApply;
            _currentOfferCard = value;
            if (value?.Product is { } product)
                product.BuyApplyChanged += _onProductBuyApply;
            EventUtil.InvokeEach(OfferCardChanged, nameof(DailyOneTimeOffer));
        }
    }

    /// <summary>The card as it is, without dealing one.</summary>
    public OfferCard<StoreDiscountableItemPackData>? PeekOffer => _currentOfferCard;

    /// <summary>
    /// Zero or negative once the reset has passed, and far below zero while no reset is set.
    /// </summary>
    public TimeSpan ResetRemain => ResetDateTime - AppDateTime.LocalNow;

    public static DateTime CurrentDateTimeDay => DateTime.SpecifyKind(AppDateTime.LocalNow.Date, DateTimeKind.Local);

    public void Init() { }

    public void Deinit() { }

    public void OnStartSession() { }

    public void OnEndSession() { }

    /// <summary>
    /// Finds a bundle by exact, case-sensitive id; the first match wins, and a null, empty or
    /// unknown id gives null. Load uses it to turn saved ids back into bundles.
    /// </summary>
    public StoreDiscountableItemPackData? GetItemByUUID(string? uniqueId)
    {
        if (string.IsNullOrEmpty(uniqueId))
            return null;
        foreach (var item in OfferItemList)
        {
            if (item != null && string.Equals(item.UniqueId, uniqueId, StringComparison.Ordinal))
                return item;
        }
        return null;
    }

    /// <summary>Deals a card: a bundle not bought today at a discount not used today, within the day's limit.</summary>
    public void GenerateOfferCards()
    {
        // The comparison is strict, so with a limit of 2 a card is dealt at 0, 1 and 2 purchases
        // and refused at 3, which makes three bundles a day.
        if (OfferedToday > Config.MaxOffersPerSession)
            return;
        var candidates = OfferItemList.Where(i => i != null && !_lastOfferedItemList.Contains(i)).ToList();
        var discounts = Config.Discounts;
        if (candidates.Count == 0 || discounts is not { Length: > 0 })
            return;
        var freeDiscounts = discounts.Where(d => !_lastOfferedDiscounts.Contains(d)).ToList();
        var bundle = candidates[Random.Range(0, candidates.Count)];
        var discount = OfferRandom.Pick(Random, freeDiscounts);
        // The reset is set before the card is made because its text becomes the card's expiry. A
        // card dealt on Monday at 14:00 expires on Tuesday at 00:00.
        ResetDateTime = CurrentDateTimeDay.AddDays(1);
        // Making the card also writes the discount into the bundle, which changes the bundle's own
        // price.
        CurrentOffer = new OfferCard<StoreDiscountableItemPackData>(bundle, discount, InvariantDateTime.ToText(ResetDateTime));
    }

    /// <summary>The card's bundle was delivered: record it and deal the next.</summary>
    public void OnProductBuyApply()
    {
        if (_currentOfferCard is { } card)
        {
            // The purchase is recorded before the next deal, so that the limit and the two
            // exclusion lists already include it.
            OfferedToday++;
            _lastOfferedDiscounts.Add(card.DiscountInt);
            _lastOfferedItemList.Add(card.Product);
            CurrentOffer = null;
        }
        GenerateOfferCards();
    }

    /// <summary>The day check: once the local now reaches the reset, the record clears and a fresh card is dealt.</summary>
    public bool CheckEntrance()
    {
        // With no reset set, ResetDateTime is the smallest date, so the first check always passes
        // and starts a day.
        if (AppDateTime.LocalNow < ResetDateTime)
            return false;
        // The record must be empty before dealing, or yesterday's purchases would still use up the
        // limit and exclude bundles and discounts.
        OfferedToday = 0;
        _lastOfferedDiscounts.Clear();
        _lastOfferedItemList.Clear();
        // Set here as well as in GenerateOfferCards, so that a day without a card to deal is still
        // started only once.
        ResetDateTime = CurrentDateTimeDay.AddDays(1);
        if (OfferItemList.Count > 0 && Config.Discounts is { Length: > 0 })
        {
            // The expired card goes first, so the new one is never the old one kept.
            CurrentOffer = null;
            GenerateOfferCards();
        }
        else
            CurrentOffer = null;
        return true;
    }

    public SaveValue? Save(SaveDocument document)
    {
        var discounts = new SaveArray();
        foreach (var d in _lastOfferedDiscounts)
            discounts.Add(new SaveNumber(d));
        var items = new SaveArray();
        foreach (var item in _lastOfferedItemList)
            items.Add(new SaveString(item.UniqueId));
        var saved = new SaveObject
        {
            [SaveTags.OfferedToday] = new SaveNumber(OfferedToday),
            [SaveTags.OfferedDiscount] = discounts,
            [SaveTags.OfferedItems] = items,
        };
        // The card's three keys are written only while there is a card, so their absence means
        // none.
        if (_currentOfferCard is { } card)
        {
            saved[SaveTags.CurrentOfferProduct] = new SaveString(card.Product.UniqueId);
            saved[SaveTags.CurrentOfferDiscount] = new SaveNumber(card.DiscountInt);
            saved[SaveTags.CurrentOfferExpireString] = new SaveString(card.DiscountExpireAtString);
        }
        // The reset is stored in UTC: midnight at UTC+2 is saved as 22:00 of the day before. The
        // kind is made Unspecified because ConvertTimeToUtc rejects a Local time whose zone is not
        // the system's own.
        if (ResetDateTime.Ticks > 0)
            saved[SaveTags.OfferResetDay] = SaveUtils.SaveDateTime(TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(ResetDateTime, DateTimeKind.Unspecified), AppDateTime.LocalTimeZone));
        return saved;
    }

    /// <summary>Reads what is present; unknown bundle ids are dropped and damaged values skipped, the rest loads.</summary>
    public void Load(SaveValue? value, SaveDocument document)
    {
        if (value is not SaveObject saved)
            return;
        // A negative count is raised to 0; an unreadable one leaves the present value.
        if (PlayCountGate.ReadInt(saved[SaveTags.OfferedToday]) is { } today)
            OfferedToday = Math.Max(0, today);
        if (saved[SaveTags.OfferedDiscount] is SaveArray discounts)
        {
            _lastOfferedDiscounts.Clear();
            foreach (var d in discounts)
            {
                if (PlayCountGate.ReadInt(d) is { } n)
                    _lastOfferedDiscounts.Add(n);
            }
        }
        _lastOfferedItemList.Clear();
        if (saved[SaveTags.OfferedItems] is SaveArray ids)
        {
            foreach (var id in ids)
            {
                if (id is SaveString { Value: var text } && GetItemByUUID(text) is { } item)
                    _lastOfferedItemList.Add(item);
            }
        }
        // An unknown bundle id leaves the current card untouched. Otherwise the card is rebuilt
        // through the setter, which applies the discount to the bundle again and listens for its
        // purchase.
        if (saved[SaveTags.CurrentOfferProduct] is SaveString { Value: var productId } && GetItemByUUID(productId) is { } product)
        {
            var discount = PlayCountGate.ReadInt(saved[SaveTags.CurrentOfferDiscount]) ?? 0;
            var expiry = (saved[SaveTags.CurrentOfferExpireString] as SaveString)?.Value;
            // A missing or unreadable expiry becomes the next local midnight, the same end a newly
            // dealt card gets.
            if (string.IsNullOrEmpty(expiry) || !InvariantDateTime.TryParse(expiry, out _))
                expiry = InvariantDateTime.ToText(CurrentDateTimeDay.AddDays(1));
            CurrentOffer = new OfferCard<StoreDiscountableItemPackData>(product, discount, expiry);
        }
        if (saved.Has(SaveTags.OfferResetDay))
        {
            try
            {
                var utc = SaveUtils.LoadDateTime(saved[SaveTags.OfferResetDay], DateTime.MinValue);
                // A stored time of zero ticks means no reset, so the next CheckEntrance starts a
                // new day.
                ResetDateTime = utc.Ticks > 0 ? TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), AppDateTime.LocalTimeZone) : DateTime.MinValue;
                ResetDateTime = DateTime.SpecifyKind(ResetDateTime, DateTimeKind.Local);
            }
            catch (Exception ex) when (ex is ArgumentException or IndexOutOfRangeException or InvalidCastException or FormatException)
            {
                // A failed conversion keeps the earlier ResetDateTime, and the rest of the loaded
                // state stays.
                Log.Warning("[DailyOneTimeOffer] unreadable reset day: " + ex.Message);
            }
        }
    }

    public void ResetForRestore()
    {
        OfferedToday = 0;
        // Returning to the smallest date makes the next CheckEntrance start a day and deal, unless
        // a Load sets a later reset first.
        ResetDateTime = DateTime.MinValue;
        _lastOfferedDiscounts.Clear();
        _lastOfferedItemList.Clear();
        CurrentOffer = null;
    }
}
