using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Economy;

// The grant path of delivered real-money orders. An order is granted once: its id is noted in
// the profile with the grant and saved at once; it is consumed only when that save was written,
// so a crash before it delivers the order again, and the note makes a second delivery a no-op.
// A paid order that cannot be granted now is held, unconsumed, and tried again at every menu load.
public partial class Store
{
    public const string CompensationError = "[Store] no in-game price to compensate duplicate IAP of ";

    private readonly List<PurchaseOrder> _held = [];
    private Action<PurchaseOrder>? _deliveryHandler;
    private Action? _retryHeld;
    private IPurchaseService? _registeredWith;

    /// <summary>Paid orders waiting to be granted: no profile yet, or the buyable could not be applied.</summary>
    public IReadOnlyList<PurchaseOrder> HeldOrders => _held;

    protected override void Start()
    {
        RegisterGrantPath();
        _retryHeld ??= RetryHeldOrders;
        SceneFlow.MenuLoaded -= _retryHeld;
        SceneFlow.MenuLoaded += _retryHeld;
    }

    protected override void Update() => Purchases.Pump(Time.realtimeSinceStartupAsDouble);

    protected override void OnDestroy()
    {
        if (_retryHeld != null)
            SceneFlow.MenuLoaded -= _retryHeld;
        if (_registeredWith != null)
            _registeredWith.SetDeliveryHandler(null);
        _registeredWith = null;
    }

    /// <summary>Hands the grant path to the platform's store; orders not consumed yet arrive now.</summary>
    public void RegisterGrantPath()
    {
        var service = Purchases;
        if (ReferenceEquals(service, _registeredWith))
            return;
        _registeredWith?.SetDeliveryHandler(null);
        _registeredWith = service;
        _deliveryHandler ??= OnOrderDelivered;
        service.SetDeliveryHandler(_deliveryHandler);
    }

    /// <summary>One delivered order: checked, resolved, granted or compensated, stored, announced, then consumed.</summary>
    public void OnOrderDelivered(PurchaseOrder order)
    {
        var service = Purchases;
        if (order == null || string.IsNullOrEmpty(order.OrderId) || !service.Verify(order))
        {
            Log.Error("[Store] refused a delivered order the store did not issue: " + (order?.OrderId ?? "none"));
            return;
        }
        var host = StoreHost.Current;
        if (host == null || ItemHost.Current is not { HasProfile: true })
        {
            Log.Warning("[Store] order " + order.OrderId + " waits: no profile to grant it to");
            Hold(order);
            return;
        }
        if (host.IsIapOrderGranted(order.OrderId))
        {
            // Granted before; consume once that grant is on disk.
            Release(order);
            if (AppBase.SaveGameImmediate())
                service.Consume(order.OrderId);
            return;
        }
        var noted = !string.IsNullOrEmpty(order.Payload);
        var buyable = noted ? ResolveByUniqueId(order.Payload) : ResolveOrphanByIapId(order.ProductId);
        var quantity = noted ? order.Quantity : 1;
        if (buyable == null)
        {
            Log.Error($"[Store] order {order.OrderId} of \"{order.ProductId}\" names nothing to grant (\"{order.Payload}\"); it stays unconsumed");
            return;
        }
        host.GrantAdsFree();
        if (IsDuplicateOneTimeOwnership(buyable, quantity))
        {
            if (!CompensateDuplicateIap(buyable, quantity, out var soft, out var hard))
            {
                Hold(order);
                return;
            }
            Release(order);
            host.NoteIapOrder(order.OrderId, order.ProductId);
            var stored = AppBase.SaveGameImmediate();
            NotifyIapCompensation(buyable, soft, hard);
            if (stored)
                service.Consume(order.OrderId);
            return;
        }
        try
        {
            CommitIapPurchase(buyable, quantity);
        }
        catch (Exception ex)
        {
            // Paid but refused (the buyable cannot take it now): never dropped, never reported bought.
            Log.Exception(ex, "[Store] order " + order.OrderId + " of " + Describe(buyable) + " could not be applied");
            Hold(order);
            return;
        }
        Release(order);
        host.NoteIapOrder(order.OrderId, order.ProductId);
        var saved = AppBase.SaveGameImmediate();
        NotifyIapPurchase(buyable, quantity);
        if (saved)
            service.Consume(order.OrderId);
        else
            Log.Warning("[Store] order " + order.OrderId + " granted but not yet written; it stays unconsumed until the save is");
    }

    /// <summary>Tries every held order again; one that still cannot be granted stays held.</summary>
    public void RetryHeldOrders()
    {
        foreach (var order in _held.ToArray())
            OnOrderDelivered(order);
    }

    /// <summary>A held order of this product and payload: the purchase was paid but is not granted yet.</summary>
    public bool IsHeld(string? productId, string? payload)
    {
        foreach (var order in _held)
        {
            if (order.ProductId == productId && order.Payload == (payload ?? ""))
                return true;
        }
        return false;
    }

    /// <summary>A one-time item whose paid order is held: buying it again would pay twice for one grant.</summary>
    public bool HoldsOneTime(IBuyable? buyable)
    {
        if (buyable is not ItemData { MaxQuantity: <= 1 } || string.IsNullOrEmpty(buyable.IapId))
            return false;
        foreach (var order in _held)
        {
            if (order.ProductId == buyable.IapId)
                return true;
        }
        return false;
    }

    private void Hold(PurchaseOrder order)
    {
        if (_held.Exists(o => o.OrderId == order.OrderId))
            return;
        _held.Add(order);
        Log.Warning("[Store] order " + order.OrderId + " of \"" + order.ProductId + "\" is held unconsumed until it can be granted; it is tried again at the next menu load");
    }

    private void Release(PurchaseOrder order) => _held.RemoveAll(o => o.OrderId == order.OrderId);

    /// <summary>The inventory's item of that unique id when it is a buyable, else the catalogue's.</summary>
    public static IBuyable? ResolveByUniqueId(string? uniqueId)
    {
        if (string.IsNullOrEmpty(uniqueId))
            return null;
        if (ItemHost.Current?.Inventory?.Find(uniqueId) is IBuyable item)
            return item;
        return CatalogUniqueIdResolver?.Invoke(uniqueId);
    }

    public static IBuyable? ResolveOrphanByIapId(string? productId)
        => string.IsNullOrEmpty(productId) ? null : CatalogOrphanResolver?.Invoke(productId);

    /// <summary>A one-time item that is already owned.</summary>
    public static bool IsDuplicateOneTimeOwnership(IBuyable? buyable, int quantity)
        => buyable is ItemData { MaxQuantity: <= 1 } && !buyable.CanBuyApply(quantity);

    public void CommitIapPurchase(IBuyable buyable, int quantity) => buyable.BuyApply(quantity);

    public void NotifyIapPurchase(IBuyable buyable, int quantity)
    {
        RaiseItemBought(buyable, quantity, Currency.Iap);
        StoreAnalytics.LogStoreBuyCompleted(buyable, Currency.Iap, quantity);
    }

    public void NotifyIapCompensation(IBuyable buyable, int soft, int hard)
    {
        StoreAnalytics.LogIapDuplicateCompensated(buyable, soft, hard);
        EventUtil.InvokeEach(OnIapDuplicateCompensated, buyable, soft, hard, "Store");
    }

    /// <summary>Quantity (at least 1) times the soft price when it is 1 or more, else times the hard price, else nothing.</summary>
    public static void GetDuplicateCompensation(IBuyable? buyable, int quantity, out int soft, out int hard)
    {
        var n = Math.Max(quantity, 1);
        soft = 0;
        hard = 0;
        if (buyable?.SoftCurrencyCost is int softPrice && softPrice >= 1)
            soft = Clamp((long)n * softPrice);
        else if (buyable?.HardCurrencyCost is int hardPrice && hardPrice >= 1)
            hard = Clamp((long)n * hardPrice);
    }

    /// <summary>Credits the compensation; false, with the error line, when there is nothing to credit.</summary>
    public static bool CompensateDuplicateIap(IBuyable buyable, int quantity, out int soft, out int hard)
    {
        GetDuplicateCompensation(buyable, quantity, out soft, out hard);
        if (soft < 1 && hard < 1)
        {
            Log.Error(CompensationError + Describe(buyable));
            return false;
        }
        var wallet = ItemHost.Current?.Wallet;
        if (soft > 0)
            wallet?.Add(Currency.Soft, soft);
        if (hard > 0)
            wallet?.Add(Currency.Hard, hard);
        return true;
    }
}
