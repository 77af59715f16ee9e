using Quillmoor.Kernel.Save;

namespace Quillmoor.Profile;

/// <summary>
/// The real-money orders granted to this profile, by order id with their product id. Saved with
/// the grants, so an order the store delivers again after a crash is recognised and not granted twice.
/// </summary>
public sealed class IapPurchaseRecord : ISaveable
{
    private readonly Dictionary<string, string> _orders = new(StringComparer.Ordinal);

    public int Count => _orders.Count;

    public bool IsGranted(string? orderId) => !string.IsNullOrEmpty(orderId) && _orders.ContainsKey(orderId);

    public void Note(string? orderId, string? productId)
    {
        if (!string.IsNullOrEmpty(orderId))
            _orders[orderId] = productId ?? "";
    }

    public bool HasProduct(string? productId)
    {
        if (string.IsNullOrEmpty(productId))
            return false;
        foreach (var product in _orders.Values)
        {
            if (string.Equals(product, productId, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    public void Clear() => _orders.Clear();

    public SaveValue? Save(SaveDocument document)
    {
        var node = new SaveObject();
        foreach (var (order, product) in _orders)
            node[order] = product;
        return node;
    }

    public void Load(SaveValue? value, SaveDocument document)
    {
        _orders.Clear();
        if (value is not SaveObject node)
            return;
        foreach (var (order, product) in node)
            Note(order, product);
    }
}
