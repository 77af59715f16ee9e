using System.Text.Json.Serialization;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy;

/// <summary>
/// A loot pool: weighted items with amount ranges, opened as a case, as the random part of a
/// bundle or as a reward. Every draw depends only on the weights and each item's room.
/// </summary>
public sealed class StoreRandomItemPackData : RewardedItemDataBase, IBuyable, IItemTier, IUniqued, ITitled
{
    [JsonPropertyName("id")]
    public string _uniqueId = "";

    /// <summary>Localisation key; the raw key is what analytics report.</summary>
    [JsonPropertyName("title")]
    public string _title = "";

    [JsonPropertyName("tier")]
    public ItemTier _itemTier;

    [JsonPropertyName("thumbnail")]
    public string _thumbnail = "";

    [JsonPropertyName("price")]
    public BuyableInfo _storeInfo = new();

    [JsonPropertyName("minUnits")]
    public int minPackAmount = 1;

    /// <summary>One past the largest unit count of an opening.</summary>
    [JsonPropertyName("maxUnits")]
    public int maxPackAmount = 2;

    [JsonPropertyName("items")]
    public List<RandomPackItem> randomItems = [];

    [JsonPropertyName("overflowToCurrency")]
    public bool _overflowToCurrency;

    [JsonPropertyName("overflowCurrency")]
    public string overflowCurrencyId = "";

    [JsonIgnore]
    public ItemData? _overflowCurrency;

    [JsonPropertyName("overflowPerUnit")]
    public int _overflowPerUnit;

    [JsonIgnore]
    public int itemCount;

    [JsonIgnore]
    public List<PackItem> items = [];

    public event Action? BuyApplyChanged;

    [JsonIgnore]
    public string UniqueId => _uniqueId ?? "";

    [JsonIgnore]
    public string Title => string.IsNullOrEmpty(_title) ? "" : Localization.Get(_title);

    [JsonIgnore]
    public string RawTitle => _title ?? "";

    [JsonIgnore]
    public ItemTier ItemTier => _itemTier;

    [JsonIgnore]
    public Color TitleColor => ColorData.Instance?.GetItemColor(_itemTier) ?? Color.white;

    [JsonIgnore]
    public IReadOnlyList<PackItem> Items => items;

    [JsonIgnore]
    public ItemData? OverflowCurrency => _overflowCurrency;

    [JsonIgnore]
    public bool IsFree => _storeInfo.IsFree;

    [JsonIgnore]
    public BuyableInfo BuyableInfo => _storeInfo;

    /// <summary>The drawable entries; empty means nothing to draw.</summary>
    [JsonIgnore]
    public IReadOnlyList<RandomPackItem> RandomItems => randomItems;

    /// <summary>No entry can still be drawn: every item is missing or full.</summary>
    [JsonIgnore]
    public bool IsExhausted => !randomItems.Exists(e => RoomOf(e) > 0);

    /// <summary>Some pool item still has room.</summary>
    public bool CanBuyApply(int quantity) => !IsExhausted;

    /// <summary>
    /// Draws <paramref name="count"/> units into their items, one result line per drawn entry, and
    /// pays the units that could not be drawn in the overflow currency as one more line.
    /// </summary>
    public void DrawInto(int count, List<PackItem> results)
    {
        if (count <= 0 || results == null)
            return;
        var overflow = DrawUnits(count, results, out var undrawn);
        PayOverflow(overflow + undrawn, results);
    }

    public void BuyApply(int quantity) => Open(quantity);

    public override void Claim(int amount) => Open(amount);

    /// <summary>Opens the pool <paramref name="quantity"/> times; the last opening's grants stay in <see cref="Items"/>.</summary>
    public void Open(int quantity)
    {
        items = [];
        var overflow = 0;
        for (var i = 0; i < quantity; i++)
        {
            if (maxPackAmount < minPackAmount)
                WarnOnce(ref _warnedUnits, $"[StoreRandomItemPackData] {UniqueId}: maxUnits {maxPackAmount} is below minUnits {minPackAmount}; drawing {minPackAmount}");
            var n = maxPackAmount - 1 <= minPackAmount ? minPackAmount : RandomSource.Shared.Range(minPackAmount, maxPackAmount);
            itemCount = n;
            overflow += DrawUnits(n, items);
        }
        PayOverflow(overflow, items);
        EventUtil.InvokeEach(BuyApplyChanged, "StoreRandomItemPackData");
    }

    /// <summary>Draws <paramref name="count"/> units; returns the units that did not fit (overflow mode only).</summary>
    public int DrawUnits(int count, List<PackItem> results) => DrawUnits(count, results, out _);

    /// <summary>As <see cref="DrawUnits(int, List{PackItem})"/>, also counting the units no entry could take.</summary>
    private int DrawUnits(int count, List<PackItem> results, out int undrawn)
    {
        var overflow = 0;
        undrawn = 0;
        for (var i = 0; i < count; i++)
        {
            if (_overflowToCurrency)
            {
                overflow += DrawWithOverflow(results);
                continue;
            }
            var entry = PickRamdomItem();
            if (entry == null)
            {
                undrawn++;
                continue;
            }
            if (RoomOf(entry) < entry.minAmount)
                WarnOnce(ref _warnedRoom, $"[StoreRandomItemPackData] {UniqueId}: {entry.Item!.UniqueId} has room {RoomOf(entry)}, below its minimum {entry.minAmount}; the item's maximum clamps it");
            var made = entry.Make();
            made.Item!.Amount = (int)Math.Min((long)made.Item.Amount + made.Amount, int.MaxValue);
            results.Add(made);
        }
        return overflow;
    }

    /// <summary>A weighted pick among the entries whose item is not full.</summary>
    public RandomPackItem? PickRamdomItem() => PickWeighted(randomItems.Where(e => e?.Item != null && !e.Item.IsMaxOut).ToList());

    /// <summary>
    /// Draws single pieces by weight among the entries with room, each entry leaving once full;
    /// one result line per entry. Pieces that fit nowhere are paid in overflow mode, else lost.
    /// </summary>
    public void DrawPiecesInto(int pieces, List<PackItem> results)
    {
        var rooms = randomItems.Select(RoomOf).ToArray();
        var counts = new int[randomItems.Count];
        var candidates = new List<RandomPackItem>();
        for (var i = 0; i < randomItems.Count; i++)
        {
            if (rooms[i] > 0)
                candidates.Add(randomItems[i]);
        }
        var overflow = 0;
        for (var p = 0; p < pieces; p++)
        {
            var pick = PickWeighted(candidates);
            if (pick == null)
            {
                overflow++;
                continue;
            }
            var i = randomItems.IndexOf(pick);
            counts[i]++;
            if (--rooms[i] <= 0)
                candidates.Remove(pick);
        }
        for (var i = 0; i < randomItems.Count; i++)
        {
            if (counts[i] <= 0)
                continue;
            var item = randomItems[i].Item!;
            item.Amount = (int)Math.Min((long)item.Amount + counts[i], int.MaxValue);
            results.Add(new PackItem(item, counts[i]));
        }
        if (_overflowToCurrency)
            PayOverflow(overflow, results);
    }

    /// <summary>Per entry, the chance of the next pick: weight over the eligible entries' sum (equal when it is 0); 0 for a full item.</summary>
    public float[] GetPickChances() => Chances(randomItems.Select(e => e?.Item != null && !e.Item.IsMaxOut).ToArray());

    /// <summary>The pick chances, except that an exhausted overflow-mode pool picks among every entry with an item.</summary>
    public float[] GetDrawChances()
        => _overflowToCurrency && IsExhausted ? Chances(randomItems.Select(e => e?.Item != null).ToArray()) : GetPickChances();

    /// <summary>The odds and outcome of a pieces draw of <paramref name="pieces"/>.</summary>
    public PiecesPreview PreviewPieces(int pieces)
    {
        var rooms = randomItems.Select(RoomOf).ToArray();
        var count = Math.Max(pieces, 0);
        var total = rooms.Sum(r => (long)r);
        var blueprints = (int)Math.Min(count, total);
        var overflowPieces = count - blueprints;
        var currency = _overflowToCurrency && _overflowCurrency != null && _overflowPerUnit > 0 ? (int)Math.Min((long)overflowPieces * _overflowPerUnit, int.MaxValue) : 0;
        return new PiecesPreview(Chances(rooms.Select(r => r > 0).ToArray()), rooms, count, (int)Math.Min(total, int.MaxValue), blueprints, overflowPieces, currency);
    }

    [JsonIgnore]
    public int MinItemCount => minPackAmount;

    [JsonIgnore]
    public int MaxItemCount => minPackAmount < maxPackAmount ? maxPackAmount - 1 : minPackAmount;

    [JsonIgnore]
    public int ItemCount => itemCount;

    [JsonIgnore]
    public bool OverflowToCurrency => _overflowToCurrency;

    [JsonIgnore]
    public int OverflowPerUnit => _overflowPerUnit;

    [JsonIgnore]
    public Color ItemTierColor => TitleColor;

    [JsonIgnore]
    public Color ItemTierBGColor => ColorData.Instance?.GetItemBGColor(_itemTier) ?? Color.white;

    [JsonIgnore]
    public Sprite? Thumbnail => string.IsNullOrEmpty(_thumbnail) ? null : Resources.Load<Sprite>(_thumbnail);

    private float[] Chances(bool[] eligible)
    {
        long sum = 0;
        var count = 0;
        for (var i = 0; i < eligible.Length; i++)
        {
            if (!eligible[i])
                continue;
            sum += randomItems[i]?.weight ?? 0;
            count++;
        }
        var chances = new float[eligible.Length];
        for (var i = 0; i < eligible.Length; i++)
        {
            if (eligible[i])
                chances[i] = sum > 0 ? (float)randomItems[i].weight / sum : 1f / count;
        }
        return chances;
    }

    private static void WarnOnce(ref bool warned, string line)
    {
        if (warned)
            return;
        warned = true;
        Log.Warning(line);
    }

    [JsonIgnore]
    private bool _warnedUnits;

    [JsonIgnore]
    private bool _warnedRoom;

    public int DrawWithOverflow(List<PackItem> results)
    {
        var candidates = randomItems.Where(e => e?.Item != null && !e.Item.IsMaxOut).ToList();
        if (candidates.Count == 0)
            candidates = randomItems.Where(e => e?.Item != null).ToList();
        var entry = PickWeighted(candidates);
        if (entry == null)
            return 0;
        var amount = entry.IsFixed ? entry.minAmount : RandomSource.Shared.Range(entry.minAmount, entry.maxAmount + 1);
        amount = Math.Max(amount, 0);
        var granted = Math.Min(amount, RoomOf(entry));
        if (granted > 0)
        {
            entry.Item!.Amount += granted;
            results.Add(new PackItem(entry.Item, granted));
        }
        return amount - granted;
    }

    public void PayOverflow(int units, List<PackItem> results)
    {
        if (units <= 0 || _overflowCurrency == null || _overflowPerUnit <= 0)
            return;
        var amount = (int)Math.Min((long)units * _overflowPerUnit, int.MaxValue);
        _overflowCurrency.Amount = (int)Math.Min((long)_overflowCurrency.Amount + amount, int.MaxValue);
        results.Add(new PackItem(_overflowCurrency, amount));
    }

    /// <summary>A weighted pick; every entry equally likely when the weights sum to 0 or less.</summary>
    public static RandomPackItem? PickWeighted(IReadOnlyList<RandomPackItem>? list)
    {
        if (list == null || list.Count == 0)
            return null;
        long sum = 0;
        foreach (var entry in list)
            sum += entry.weight;
        if (sum <= 0)
            return list[RandomSource.Shared.Range(0, list.Count)];
        long r = RandomSource.Shared.Range(0, (int)Math.Min(sum, int.MaxValue));
        foreach (var entry in list)
        {
            r -= entry.weight;
            if (r < 0)
                return entry;
        }
        return null;
    }

    /// <summary>How much more of the entry's item fits.</summary>
    public static int RoomOf(RandomPackItem? entry)
    {
        var item = entry?.Item;
        if (item == null || item.IsMaxOut)
            return 0;
        return Math.Max(0, item.MaxQuantity - item.Amount);
    }

    public void Link(Func<string, ItemData?> find)
    {
        foreach (var entry in randomItems)
            entry?.Link(find);
        _overflowCurrency = string.IsNullOrEmpty(overflowCurrencyId) ? null : find(overflowCurrencyId);
    }
}
