namespace Quillmoor.Platform.Purchases;

/// <summary>One product of the store's catalogue: its id, the price as the store shows it, and whether it can be bought again.</summary>
public sealed record PurchaseProduct(string Id, string PriceText, decimal Price, bool Consumable);
