namespace Quillmoor.Platform.Purchases;

/// <summary>
/// The platform's real-money store as the game sees it. Answers and deliveries come on the main
/// thread, from <see cref="Pump"/>. A paid order is delivered again (also after a restart) until
/// the game consumes it, so the game consumes only once the grant is stored.
/// </summary>
public interface IPurchaseService
{
    bool IsInitialized { get; }

    /// <summary>The catalogue became (or stopped being) available; the argument is <see cref="IsInitialized"/>.</summary>
    event Action<bool>? AvailabilityChanged;

    /// <summary>An order of this product id became pending or stopped being pending.</summary>
    event Action<string>? PendingChanged;

    /// <summary>The product of that id, or none.</summary>
    PurchaseProduct? FindProduct(string? productId);

    /// <summary>The product exists and can be bought now.</summary>
    bool IsAvailable(string? productId);

    /// <summary>An order of the product waits for its payment.</summary>
    bool HasPendingOrder(string? productId);

    /// <summary>Starts a purchase; <paramref name="answer"/> runs once. A paid order also goes to the delivery handler, before the answer.</summary>
    void Purchase(string productId, int quantity, string payload, Action<PurchaseAnswer> answer);

    /// <summary>Where paid orders go; setting it delivers every order not consumed yet.</summary>
    void SetDeliveryHandler(Action<PurchaseOrder>? handler);

    /// <summary>The order was granted and stored: it is not delivered again.</summary>
    void Consume(string orderId);

    /// <summary>Whether the store issued this order as it reads (id, product, quantity and payload unchanged).</summary>
    bool Verify(PurchaseOrder order);

    /// <summary>Runs due answers and deliveries; the game calls it every frame.</summary>
    void Pump(double nowSeconds);
}
