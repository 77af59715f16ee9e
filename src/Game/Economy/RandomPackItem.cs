using System.Text.Json.Serialization;
using Quillmoor.Items;

namespace Quillmoor.Economy;

/// <summary>A weighted entry of a random pack with an amount range (both ends included).</summary>
public sealed class RandomPackItem : PackItem
{
    [JsonPropertyName("weight")]
    public int weight = 1;

    [JsonPropertyName("min")]
    public int minAmount = 1;

    [JsonPropertyName("max")]
    public int maxAmount;

    [JsonPropertyName("randomed")]
    public bool randomed;

    public RandomPackItem()
    {
    }

    public RandomPackItem(ItemData? item, int min, int max, int weight = 1) : base(item, min)
    {
        minAmount = min;
        maxAmount = max;
        this.weight = weight;
    }

    [JsonIgnore]
    public bool IsFixed => maxAmount <= 0 || maxAmount == minAmount;

    /// <summary>Unless <see cref="randomed"/> is set, reading draws a fresh amount.</summary>
    [JsonIgnore]
    public override int Amount
    {
        get => randomed ? base.Amount : Random();
        set => base.Amount = value;
    }

    /// <summary>An entry showing fixed contents as an odds row.</summary>
    public static RandomPackItem FixedPreview(ItemData? item, int amount) => new(item, amount, amount);

    /// <summary>The fixed amount, else a uniform amount up to the smaller of the maximum and the item's room.</summary>
    public int Random()
    {
        int amount;
        if (IsFixed)
        {
            amount = minAmount;
        }
        else
        {
            var room = Item == null ? maxAmount : Math.Max(0, Item.MaxQuantity - Item.Amount);
            var top = Math.Min(maxAmount, room);
            amount = top <= minAmount ? minAmount : RandomSource.Shared.Range(minAmount, top + 1);
        }
        base.Amount = amount;
        return amount;
    }

    public PackItem Make() => new(Item, Random());
}
