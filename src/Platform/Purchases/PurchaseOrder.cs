namespace Quillmoor.Platform.Purchases;

/// <summary>
/// A paid order the store delivers until the game consumes it. <see cref="Payload"/> is what the
/// game noted when it started the order; <see cref="Signature"/> lets the game check that the
/// store issued the order before it grants anything.
/// </summary>
public sealed record PurchaseOrder(string OrderId, string ProductId, int Quantity, string Payload, string Signature);
