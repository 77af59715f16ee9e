/*
 * Loads the local store's product list from JSON and turns it into purchase products. Products()
 * builds them from the rows and silently passes over those without an id, while Validate() walks
 * the same list by index and reports problems through the ConfigValidation it is given. Neither
 * calls the other or changes the rows, so validating does not filter what Products() yields.
 */
using System.Text.Json.Serialization;
using Quillmoor.Engine.Content;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Economy;

/// <summary>The real-money products the local store sells, from "store_products.json", registered as the resource "StoreProducts".</summary>
public sealed class StoreProductTable : DataAsset, IConfigDefinition<StoreProductTable>
{
    public const string ResourcePath = "StoreProducts";

    public static StoreProductTable Default => new();
    public static System.Text.Json.Serialization.Metadata.JsonTypeInfo<StoreProductTable> GeneratedJson => EconomyConfigJson.Default.StoreProductTable;

    public static string FileName => "store_products.json";

    public static StoreProductTable? Instance => Resources.Load<StoreProductTable>(ResourcePath);

    [JsonPropertyName("products")]
    public List<Row> products = [];

    /// <summary>One product as the file writes it.</summary>
    public sealed class Row
    {
        [JsonPropertyName("id")]
        public string id = "";

        [JsonPropertyName("priceText")]
        public string priceText = "";

        [JsonPropertyName("price")]
        public decimal price;

        [JsonPropertyName("consumable")]
        public bool consumable = true;
    }

    public IEnumerable<PurchaseProduct> Products()
    {
        foreach (var row in products)
        {
            // Runs lazily, so each enumeration reads the rows afresh. A null priceText, which the
            // file can supply, becomes an empty string.
            if (row != null && !string.IsNullOrEmpty(row.id))
                yield return new PurchaseProduct(row.id, row.priceText ?? "", row.price, row.consumable);
        }
    }

    public void Validate(ConfigValidation validation)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < products.Count; i++)
        {
            var row = products[i];
            if (!validation.Check(row != null, $"products[{i}]", null, "must be an object"))
                continue;
            // Messages name the row by id where it has one, otherwise by position, such as
            // products[2].
            var entry = string.IsNullOrEmpty(row!.id) ? $"products[{i}]" : row.id;
            validation.NotEmpty(row.id, $"products[{i}]", "id");
            // An empty id skips the duplicate check, as it was reported just above. Ids compare by
            // ordinal, so "gem" and "Gem" count as two.
            validation.Check(string.IsNullOrEmpty(row.id) || seen.Add(row.id), entry, "id", "is listed twice");
            validation.NotEmpty(row.priceText, entry, "priceText");
            validation.Check(row.price > 0, entry, "price", $"must be above 0 (is {row.price})");
        }
    }
}
