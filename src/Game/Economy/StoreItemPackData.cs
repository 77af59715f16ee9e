using System.Text.Json.Serialization;
using Quillmoor.Framework.Utilities;
using Quillmoor.Items;

namespace Quillmoor.Economy;

/// <summary>A store bundle: fixed contents and random draws, sold like any buyable.</summary>
public sealed class StoreItemPackData : Engine.Content.DataAsset, IBuyable, IUniqued, IVideoPacing
{
    [JsonPropertyName("id")]
    public string _uniqueId = "";

    [JsonPropertyName("title")]
    public string _title = "";

    [JsonPropertyName("price")]
    public BuyableInfo _buyableInfo = new();

    [JsonPropertyName("items")]
    public List<PackItem> _items = [];

    [JsonPropertyName("draws")]
    public List<PackRandomDraw> _randomDraws = [];

    public event Action? BuyApplyChanged;

    [JsonIgnore]
    public string UniqueId => _uniqueId ?? "";

    [JsonIgnore]
    public string RawTitle => _title ?? "";

    [JsonIgnore]
    public IReadOnlyList<PackItem> Items => _items;

    [JsonIgnore]
    public IReadOnlyList<PackRandomDraw> RandomDraws => _randomDraws;

    /// <summary>At least one valid random draw: buying it queues the bundle receipt.</summary>
    [JsonIgnore]
    public bool HasRandomDraws => _randomDraws.Exists(d => d != null && d.IsValid);

    [JsonIgnore]
    public BuyableInfo BuyableInfo => _buyableInfo;

    [JsonIgnore]
    public int VideoDailyLimit => _buyableInfo.VideoDailyLimit;

    [JsonIgnore]
    public int VideoCooldownSeconds => _buyableInfo.VideoCooldownSeconds;

    /// <summary>Room in every fixed entry for <paramref name="quantity"/> openings.</summary>
    public bool CanBuyApply(int quantity)
        => _items.TrueForAll(e => e?.Item == null || e.Item.CanAdd((int)Math.Min((long)e.Amount * Math.Max(quantity, 1), int.MaxValue)));

    /// <summary>Grants the fixed entries and the random draws <paramref name="quantity"/> times.</summary>
    public void BuyApply(int quantity)
    {
        for (var i = 0; i < quantity; i++)
        {
            foreach (var entry in _items)
            {
                if (entry?.Item != null)
                    entry.Item.Amount = (int)Math.Min((long)entry.Item.Amount + entry.Amount, int.MaxValue);
            }
            foreach (var draw in _randomDraws)
            {
                if (draw != null && draw.IsValid)
                    draw.Pool!.Open(draw._count);
            }
        }
        SafeInvoke.Raise(BuyApplyChanged, "StoreItemPackData");
    }

    public void Link(Func<string, ItemData?> findItem, Func<string, StoreRandomItemPackData?> findPool)
    {
        foreach (var entry in _items)
            entry?.Link(findItem);
        foreach (var draw in _randomDraws)
        {
            if (draw != null)
                draw._pool ??= string.IsNullOrEmpty(draw.poolId) ? null : findPool(draw.poolId);
        }
    }
}
