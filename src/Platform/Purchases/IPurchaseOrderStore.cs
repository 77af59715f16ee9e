namespace Quillmoor.Platform.Purchases;

/// <summary>Where the local store keeps its signing key and the paid orders not consumed yet, across restarts.</summary>
public interface IPurchaseOrderStore
{
    /// <summary>The stored signing key and orders; an empty key when nothing was stored.</summary>
    (string Key, IReadOnlyList<PurchaseOrder> Orders) Load();

    void Save(string key, IReadOnlyList<PurchaseOrder> orders);
}
