/*
 * Keeps the local store's key and its orders as two preference strings, the orders as a JSON
 * array. Save replaces the whole stored list, so a caller passes each order that must survive, and
 * Load rebuilds the list from the same property names.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Economy;

/// <summary>
/// The local store's unconsumed orders in the device preferences (outside the save, as a real
/// store keeps them on its servers), saved at once so a crash cannot lose a paid order.
/// </summary>
public sealed class PrefsPurchaseOrderStore : IPurchaseOrderStore
{
    public const string KeyName = "LocalStore.Key";
    public const string OrdersName = "LocalStore.Orders";

    public (string Key, IReadOnlyList<PurchaseOrder> Orders) Load()
    {
        var orders = new List<PurchaseOrder>();
        try
        {
            if (JsonNode.Parse(Prefs.GetString(OrdersName, "[]")) is JsonArray array)
            {
                foreach (var node in array)
                {
                    // Entries that are not objects are skipped; a missing quantity reads as 1 and
                    // a missing text as empty.
                    if (node is JsonObject o)
                        orders.Add(new PurchaseOrder(Text(o, "order"), Text(o, "product"), (int?)o["quantity"] ?? 1, Text(o, "payload"), Text(o, "signature")));
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            // A value of the wrong type ends the loop here, and the orders read before it are
            // still returned along with the key.
            Log.Error("[Store] the local store's orders could not be read: " + ex.Message);
        }
        return (Prefs.GetString(KeyName, ""), orders);
    }

    public void Save(string key, IReadOnlyList<PurchaseOrder> orders)
    {
        var array = new JsonArray();
        foreach (var order in orders)
        {
            array.Add(new JsonObject
            {
                ["order"] = order.OrderId,
                ["product"] = order.ProductId,
                ["quantity"] = order.Quantity,
                ["payload"] = order.Payload,
                ["signature"] = order.Signature,
            });
        }
        Prefs.SetString(KeyName, key);
        Prefs.SetString(OrdersName, array.ToJsonString());
        // A failed write is only logged; the caller gets no sign of it.
        if (!Prefs.Save())
            Log.Error("[Store] the local store's orders could not be written");
    }

    private static string Text(JsonObject o, string name) => (string?)o[name] ?? "";
}
