using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Economy.UI;

/// <summary>
/// Shows or hides a store screen's offer cards by simple rules (rank, bought before, draws
/// exhausted, product unavailable), checked again on enable, after every purchase and whenever
/// the purchase catalogue changes; reports the cards' views and clicks under one placement and
/// arms the purchase attribution when a card starts a real-money purchase.
/// </summary>
public class UIStoreOfferGate : Behaviour
{
    public const string DefaultPlacement = "shop_items";

    /// <summary>One card and the rules that show it.</summary>
    public sealed class Rule
    {
        public GameObject? card;
        public int minRankIndex;
        public string hideIfPurchasedIap = "";
        public bool hideIfDrawsExhausted;
        public bool hideIfIapUnavailable;
    }

    public readonly List<Rule> _rules = [];
    public string _placement = DefaultPlacement;

    /// <summary>Where the i-th of n shown cards stands; when set, the shown cards close up after a card leaves, leaving no hole.</summary>
    public Func<int, int, Vector2>? _placeShown;
    private readonly HashSet<GameObject> _clickHooked = [];
    private Store? _store;
    private IPurchaseService? _service;
    private Action<IBuyable, int, Currency>? _bought;
    private Action<bool>? _changed;

    public IReadOnlyList<Rule> Rules => _rules;

    public string Placement => string.IsNullOrEmpty(_placement) ? DefaultPlacement : _placement;

    protected override void OnEnable()
    {
        Refresh();
        LogViews();
        HookClicks();
        Subscribe(StoreHost.Store, StorePurchases.Service);
    }

    // Kept while disabled and moved only when the store or the service changes: reopening adds and
    // removes no handlers (each change would copy the invocation lists every card shares).
    protected override void OnDestroy() => Subscribe(null, null);

    private void Subscribe(Store? store, IPurchaseService? service)
    {
        if (!ReferenceEquals(store, _store))
        {
            if (_store != null && _bought != null)
                _store.OnItemBought -= _bought;
            _store = store;
            if (store != null)
                store.OnItemBought += _bought ??= (buyable, quantity, currency) =>
                {
                    if (isActiveAndEnabled)
                        OnItemBought(buyable, quantity, currency);
                };
        }
        if (!ReferenceEquals(service, _service))
        {
            if (_service != null && _changed != null)
                _service.AvailabilityChanged -= _changed;
            _service = service;
            if (service != null)
                service.AvailabilityChanged += _changed ??= initialised =>
                {
                    if (isActiveAndEnabled)
                        OnIapChanged(initialised);
                };
        }
    }

    public void OnItemBought(IBuyable buyable, int quantity, Currency currency) => Refresh();

    public void OnIapChanged(bool initialised) => Refresh();

    public void Refresh()
    {
        foreach (var rule in _rules)
        {
            if (rule?.card == null)
                continue;
            var passes = Passes(rule);
            if (rule.card.activeSelf != passes)
                rule.card.SetActive(passes);
        }
        if (_placeShown == null)
            return;
        // Counted, then placed: a reopening allocates nothing here.
        var count = 0;
        foreach (var rule in _rules)
        {
            if (rule?.card != null && rule.card.activeSelf)
                count++;
        }
        var index = 0;
        foreach (var rule in _rules)
        {
            if (rule?.card != null && rule.card.activeSelf && rule.card.transform is RectTransform rect)
                rect.anchoredPosition = _placeShown(index++, count);
        }
    }

    public static bool Passes(Rule rule)
    {
        var host = ItemHost.Current;
        if (host is not { HasProfile: true })
            return false;
        if (rule.minRankIndex > 0 && (host.RankIndex is not int rank || rank < rule.minRankIndex))
            return false;
        if (!string.IsNullOrEmpty(rule.hideIfPurchasedIap) && HasPurchased(rule.hideIfPurchasedIap))
            return false;
        var pack = PackOf(rule.card);
        if (rule.hideIfDrawsExhausted && pack is { DrawsExhausted: true })
            return false;
        if (rule.hideIfIapUnavailable && (pack == null || !IapAvailable(((IBuyable)pack).IapId)))
            return false;
        return true;
    }

    public void LogViews()
    {
        foreach (var rule in _rules)
        {
            if (rule?.card != null && IsShown(rule.card))
                OfferTelemetry.View(OfferName(rule.card), Placement, null, null);
        }
    }

    // While this gate is being enabled its own children do not count as active in the hierarchy yet.
    private bool IsShown(GameObject card)
    {
        for (var t = card.transform; t != null; t = t.parent)
        {
            if (t == transform)
                return true;
            if (!t.gameObject.activeSelf)
                return false;
        }
        return card.activeInHierarchy;
    }

    public void HookClicks()
    {
        foreach (var rule in _rules)
        {
            var card = rule?.card;
            if (card != null && !_clickHooked.Contains(card) && card.GetComponent<Button>() is { } button)
                Hook(card, button, Placement);
        }
    }

    // Its own method: the closures are made only for a card not hooked yet, not on every enable.
    private void Hook(GameObject card, Button button, string placement)
    {
        button.onClick.AddListener(() => LogClick(card, placement));
        if (card.GetComponent<UIBuyPanel>() is { } panel)
        {
            panel.IapPurchaseStarting += buyable =>
            {
                if (!string.IsNullOrEmpty(buyable.IapId))
                    OfferTelemetry.ArmNextIapAttempt(buyable.IapId, placement, null);
            };
        }
        _clickHooked.Add(card);
    }

    public static void LogClick(GameObject? card, string placement)
    {
        var pack = PackOf(card);
        var offer = pack != null ? pack.name : card != null ? card.name : "";
        OfferTelemetry.Click(offer, placement, pack is { FreeByVideo: true } ? "video" : "iap", null, null);
    }

    /// <summary>The product exists in the initialised catalogue and can be bought now.</summary>
    public static bool IapAvailable(string? productId)
    {
        if (string.IsNullOrEmpty(productId))
            return false;
        var service = StorePurchases.Service;
        return service.IsInitialized && service.FindProduct(productId) != null && service.IsAvailable(productId);
    }

    public static bool HasPurchased(string? productId)
        => !string.IsNullOrEmpty(productId) && ItemHost.Current is { HasProfile: true } && StoreHost.Current?.HasPurchasedIap(productId) == true;

    private static StoreItemPackData? PackOf(GameObject? card) => card != null ? card.GetComponent<UIStoreItemPack>()?.Data : null;

    private static string OfferName(GameObject card) => PackOf(card) is { } pack ? pack.name : card.name;
}
