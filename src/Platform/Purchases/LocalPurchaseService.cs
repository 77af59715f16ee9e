using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Platform.Purchases;

/// <summary>
/// The real-money store on a machine without one: a product table, a purchase dialog (or an
/// automatic answer), and switches that tests and players flip to get pending payments, failures,
/// late deliveries and deliveries made twice. Paid orders are signed and kept in
/// <see cref="IPurchaseOrderStore"/> until consumed, so a restart delivers them again.
/// </summary>
public sealed class LocalPurchaseService : IPurchaseService
{
    public const double DefaultInitSeconds = 0.5;
    public const double DefaultAnswerSeconds = 0.3;

    private readonly Dictionary<string, PurchaseProduct> _products = new(StringComparer.Ordinal);
    private readonly IPurchaseOrderStore _store;
    private readonly List<PurchaseOrder> _unconsumed;
    private readonly HashSet<string> _pendingProducts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (PurchaseProduct Product, int Quantity, string Payload)> _parked = new(StringComparer.Ordinal);
    private readonly List<(double At, Action Run)> _scheduled = [];
    private readonly byte[] _key;
    private Action<PurchaseOrder>? _deliver;
    private double _now;
    private bool _initScheduled;
    private int _orderCounter;

    public LocalPurchaseService(IEnumerable<PurchaseProduct> products, IPurchaseOrderStore? store = null)
    {
        foreach (var product in products)
        {
            if (product != null && !string.IsNullOrEmpty(product.Id))
                _products.TryAdd(product.Id, product);
        }
        _store = store ?? new MemoryPurchaseOrderStore();
        var (key, orders) = _store.Load();
        _key = string.IsNullOrEmpty(key) ? RandomNumberGenerator.GetBytes(32) : Convert.FromHexString(key);
        _unconsumed = [.. orders];
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Seconds from the first pump until the catalogue is available.</summary>
    public double InitSeconds { get; set; } = DefaultInitSeconds;

    /// <summary>Seconds an automatic answer takes.</summary>
    public double AnswerSeconds { get; set; } = DefaultAnswerSeconds;

    /// <summary>Answer without a dialog (none: ask <see cref="Dialog"/>, and without one answer success).</summary>
    public PurchaseAnswer? AutoAnswer { get; set; }

    /// <summary>Shows the product and reports the player's choice.</summary>
    public Action<PurchaseProduct, Action<PurchaseAnswer>>? Dialog { get; set; }

    /// <summary>Payments stay pending until <see cref="CompletePending"/>.</summary>
    public bool PendingPayments { get; set; }

    /// <summary>Every purchase fails.</summary>
    public bool FailPurchases { get; set; }

    /// <summary>Paid orders are answered at once but delivered <see cref="LateSeconds"/> later.</summary>
    public bool LateDelivery { get; set; }

    public double LateSeconds { get; set; } = 2.0;

    /// <summary>Every paid order is delivered twice.</summary>
    public bool DuplicateDelivery { get; set; }

    public event Action<bool>? AvailabilityChanged;

    public event Action<string>? PendingChanged;

    public IReadOnlyList<PurchaseOrder> Unconsumed => _unconsumed;

    public IReadOnlyCollection<PurchaseProduct> Products => _products.Values;

    public PurchaseProduct? FindProduct(string? productId)
        => string.IsNullOrEmpty(productId) ? null : _products.GetValueOrDefault(productId);

    public bool IsAvailable(string? productId)
    {
        var product = FindProduct(productId);
        if (product == null || !IsInitialized)
            return false;
        // A one-time product that is paid for but not consumed cannot be bought again.
        if (product.Consumable)
            return true;
        // A loop, not a predicate: the store asks this for every card it draws.
        foreach (var order in _unconsumed)
        {
            if (order.ProductId == product.Id)
                return false;
        }
        return true;
    }

    public bool HasPendingOrder(string? productId) => !string.IsNullOrEmpty(productId) && _pendingProducts.Contains(productId);

    /// <summary>Makes the catalogue available now.</summary>
    public void Initialize()
    {
        _initScheduled = true;
        if (IsInitialized)
            return;
        IsInitialized = true;
        Raise(AvailabilityChanged, true);
    }

    public void Purchase(string productId, int quantity, string payload, Action<PurchaseAnswer> answer)
    {
        var product = FindProduct(productId);
        if (!IsInitialized || product == null || quantity < 1)
        {
            Schedule(0, () => answer(PurchaseAnswer.Refused));
            return;
        }
        if (HasPendingOrder(productId))
        {
            Schedule(0, () => answer(PurchaseAnswer.Refused));
            return;
        }
        void Choose(PurchaseAnswer choice) => Answer(product, quantity, payload ?? "", choice, answer);
        if (AutoAnswer is { } auto)
            Schedule(AnswerSeconds, () => Choose(auto));
        else if (Dialog != null)
            Dialog(product, Choose);
        else
            Schedule(AnswerSeconds, () => Choose(PurchaseAnswer.Success));
    }

    public void SetDeliveryHandler(Action<PurchaseOrder>? handler)
    {
        _deliver = handler;
        if (handler != null)
            Redeliver();
    }

    public void Consume(string orderId)
    {
        if (_unconsumed.RemoveAll(o => o.OrderId == orderId) > 0)
            Persist();
    }

    public bool Verify(PurchaseOrder order)
        => order != null && FindProduct(order.ProductId) != null && order.Quantity >= 1
           && CryptographicOperations.FixedTimeEquals(Convert.FromHexString(Sign(order)), SafeHex(order.Signature));

    /// <summary>Pays the pending order of a product; it is then delivered.</summary>
    public bool CompletePending(string productId)
    {
        if (!_pendingProducts.Remove(productId))
            return false;
        Raise(PendingChanged, productId);
        if (_parked.Remove(productId, out var parked))
            Pay(parked.Product, parked.Quantity, parked.Payload);
        return true;
    }

    public void Pump(double nowSeconds)
    {
        _now = nowSeconds;
        if (!_initScheduled)
        {
            _initScheduled = true;
            Schedule(InitSeconds, Initialize);
        }
        for (var i = 0; i < _scheduled.Count; i++)
        {
            if (_scheduled[i].At > _now)
                continue;
            var run = _scheduled[i].Run;
            _scheduled.RemoveAt(i--);
            run();
        }
    }

    private void Answer(PurchaseProduct product, int quantity, string payload, PurchaseAnswer choice, Action<PurchaseAnswer> answer)
    {
        if (choice == PurchaseAnswer.Success && FailPurchases)
            choice = PurchaseAnswer.Failed;
        if (choice == PurchaseAnswer.Success && PendingPayments)
        {
            _pendingProducts.Add(product.Id);
            _parked[product.Id] = (product, quantity, payload);
            Raise(PendingChanged, product.Id);
            answer(PurchaseAnswer.Pending);
            return;
        }
        if (choice != PurchaseAnswer.Success)
        {
            answer(choice);
            return;
        }
        if (LateDelivery)
        {
            answer(PurchaseAnswer.Success);
            Schedule(LateSeconds, () => Pay(product, quantity, payload));
            return;
        }
        // The grant comes first: the game reports the completion before the answer clears the attempt.
        Pay(product, quantity, payload);
        answer(PurchaseAnswer.Success);
    }

    private void Pay(PurchaseProduct product, int quantity, string payload)
    {
        var order = IssueOrder(product.Id, quantity, payload);
        Deliver(order);
        if (DuplicateDelivery)
            Deliver(order);
    }

    /// <summary>A paid, signed order kept until consumed, not delivered yet (a payment made while the game was away).</summary>
    public PurchaseOrder IssueOrder(string productId, int quantity, string payload)
    {
        _orderCounter++;
        var id = "LOCAL." + _orderCounter.ToString(CultureInfo.InvariantCulture) + "." + RandomNumberGenerator.GetHexString(12, true);
        var unsigned = new PurchaseOrder(id, productId, quantity, payload ?? "", "");
        var order = unsigned with { Signature = Sign(unsigned) };
        _unconsumed.Add(order);
        Persist();
        return order;
    }

    /// <summary>Delivers every order not consumed yet again.</summary>
    public void Redeliver()
    {
        foreach (var order in _unconsumed.ToArray())
            Deliver(order);
    }

    private void Deliver(PurchaseOrder order)
    {
        try
        {
            _deliver?.Invoke(order);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[LocalPurchaseService]");
        }
    }

    // A throwing listener never keeps the others from hearing.
    private static void Raise<T>(Action<T>? handlers, T value)
    {
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(value);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "[LocalPurchaseService]");
            }
        }
    }

    private void Persist() => _store.Save(Convert.ToHexString(_key), _unconsumed);

    private void Schedule(double seconds, Action run) => _scheduled.Add((_now + Math.Max(0, seconds), run));

    private string Sign(PurchaseOrder order)
    {
        var text = string.Join("\n", order.OrderId, order.ProductId, order.Quantity.ToString(CultureInfo.InvariantCulture), order.Payload);
        return Convert.ToHexString(HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(text)));
    }

    private static byte[] SafeHex(string? hex)
    {
        try
        {
            return string.IsNullOrEmpty(hex) ? [] : Convert.FromHexString(hex);
        }
        catch (FormatException)
        {
            return [];
        }
    }
}
