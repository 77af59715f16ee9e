namespace Quillmoor.Platform.Purchases;

/// <summary>Orders kept for the life of the object: a restart in a test reuses the same instance.</summary>
public sealed class MemoryPurchaseOrderStore : IPurchaseOrderStore
{
    private string _key = "";
    private List<PurchaseOrder> _orders = [];

    public int Saves { get; private set; }

    public (string Key, IReadOnlyList<PurchaseOrder> Orders) Load() => (_key, [.. _orders]);

    public void Save(string key, IReadOnlyList<PurchaseOrder> orders)
    {
        _key = key;
        _orders = [.. orders];
        Saves++;
    }
}
