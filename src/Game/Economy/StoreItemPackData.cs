using System.Text.Json.Serialization;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy;

/// <summary>
/// A store bundle: fixed contents and random draws, sold like any buyable. Opening it grants
/// the fixed entries and makes the draws; a bundle with draws leaves a receipt for the home screen.
/// </summary>
public class StoreItemPackData : Engine.Content.DataAsset, IItemPack, IUniqued, ITitled, IVideoPacing
{
    /// <summary>The holiday bundle's product id: sold only while its live offer runs.</summary>
    public const string XmasPackSku = "com.zx.p.xmas2025";

    public const string XmasBannerId = "XmasPack";
    public const string BundleDrawEvent = "BundleDraw";

    [JsonPropertyName("id")]
    public string _uniqueId = "";

    [JsonPropertyName("title")]
    public string _title = "";

    [JsonPropertyName("thumbnail")]
    public string _thumbnail = "";

    /// <summary>Room for one more unit of each fixed entry is enough to buy.</summary>
    [JsonPropertyName("allowPartialApply")]
    public bool _allowParialApply;

    [JsonPropertyName("price")]
    public BuyableInfo _buyableInfo = new();

    [JsonPropertyName("items")]
    public List<PackItem> _items = [];

    [JsonPropertyName("draws")]
    public List<PackRandomDraw> _randomDraws = [];

    [JsonIgnore]
    public List<PackItem> _lastDelivered = [];

    public event Action? BuyApplyChanged;

    /// <summary>The live event id of the holiday offer when one runs for the banner and product; set by the root.</summary>
    public static Func<string, string, string?>? LiveOfferProbe
    {
        get => State.probe;
        set => State.probe = value;
    }

    [JsonIgnore]
    public string UniqueId => _uniqueId ?? "";

    [JsonIgnore]
    public string Title => string.IsNullOrEmpty(_title) ? "" : Localization.Get(_title);

    [JsonIgnore]
    public string RawTitle => _title ?? "";

    [JsonIgnore]
    public Sprite? Thumbnail => string.IsNullOrEmpty(_thumbnail) ? null : Resources.Load<Sprite>(_thumbnail);

    [JsonIgnore]
    public IReadOnlyList<PackItem> Items => _items;

    /// <summary>What a card shows: the pack's own picture, else its first item that is not a currency, else its first item.</summary>
    [JsonIgnore]
    public Sprite? Picture => Thumbnail
        ?? (_items.FirstOrDefault(e => e?.Item is { } item && item is not CurrencyItemData && e.Picture != null) ?? _items.FirstOrDefault(e => e?.Picture != null))?.Picture;

    [JsonIgnore]
    public IReadOnlyList<PackRandomDraw> RandomDraws => _randomDraws;

    /// <summary>What the last opening granted, fixed and drawn entries of every unit.</summary>
    [JsonIgnore]
    public IReadOnlyList<PackItem> LastDelivered => _lastDelivered;

    /// <summary>At least one valid random draw: buying it queues the bundle receipt.</summary>
    [JsonIgnore]
    public bool HasRandomDraws => _randomDraws.Exists(d => d != null && d.IsValid);

    /// <summary>The bundle has draws and none of them can give anything any more.</summary>
    [JsonIgnore]
    public bool DrawsExhausted => HasRandomDraws && _randomDraws.TrueForAll(d => d == null || !d.IsValid || d.Pool!.IsExhausted);

    [JsonIgnore]
    public BuyableInfo BuyableInfo => _buyableInfo;

    [JsonIgnore]
    public BuyableInfo StoreInfo => _buyableInfo;

    [JsonIgnore]
    public virtual string? IapId => _buyableInfo.IapId;

    [JsonIgnore]
    public int VideoDailyLimit => _buyableInfo.VideoDailyLimit;

    [JsonIgnore]
    public int VideoCooldownSeconds => _buyableInfo.VideoCooldownSeconds;

    [JsonIgnore]
    public bool FreeByVideo => _buyableInfo.GetByVideo;

    string? IBuyable.IapId => IapId;

    /// <summary>The holiday sale is open while its live offer runs under one of its two event ids.</summary>
    public static bool IsXmasSaleOpen
        => LiveOfferProbe?.Invoke(XmasBannerId, XmasPackSku) is "xmas_pack" or "xmas_pack_final";

    /// <summary>The holiday check, then room in every fixed entry; the quantity and the draws take no part.</summary>
    public bool CanBuyApply(int quantity)
    {
        if (IapId == XmasPackSku && !IsXmasSaleOpen)
            return false;
        foreach (var entry in _items)
        {
            if (entry?.Item == null)
                continue;
            if (!entry.Item.CanAdd(_allowParialApply ? 1 : entry.Amount))
                return false;
        }
        return true;
    }

    public void BuyApply(int quantity) => Open(quantity);

    /// <summary>Grants the bundle <paramref name="quantity"/> times; never refuses (a full item clamps).</summary>
    public void Open(int quantity)
    {
        var hasDraws = HasRandomDraws;
        var results = new List<PackItem>();
        var drawn = new List<PackItem>();
        for (var unit = 0; unit < quantity; unit++)
        {
            foreach (var entry in _items)
            {
                if (entry?.Item == null)
                    continue;
                entry.Item.Amount = (int)Math.Clamp((long)entry.Item.Amount + entry.Amount, int.MinValue, int.MaxValue);
                // The receipt shows what the bundle promises, even where the maximum clipped it.
                results.Add(new PackItem(entry.Item, entry.Amount));
            }
            if (!hasDraws)
                continue;
            foreach (var draw in _randomDraws)
            {
                if (draw == null || !draw.IsValid)
                    continue;
                var start = results.Count;
                var pool = draw.Pool!;
                if (draw._pieces <= 0)
                    pool.PayOverflow(pool.DrawUnits(draw._count, results), results);
                else
                    pool.DrawPiecesInto(draw._pieces, results);
                for (var i = start; i < results.Count; i++)
                    drawn.Add(results[i]);
            }
        }
        _lastDelivered = results;
        if (hasDraws && StoreHost.Current is { } host && ItemHost.Current is { HasProfile: true })
        {
            host.RecordBundleThanks(this, results);
            LogBundleDraw(drawn);
        }
        EventUtil.InvokeEach(BuyApplyChanged, "StoreItemPackData");
    }

    /// <summary>The first fixed entry whose item is a <typeparamref name="T"/>, else none.</summary>
    public PackItem? GetFirstItemOfType<T>() where T : ItemData => _items.Find(e => e?.Item is T);

    /// <summary>"BundleDraw": up to three drawn entries by title and amount, their count and sum, and the overflow paid.</summary>
    public void LogBundleDraw(IReadOnlyList<PackItem> drawn)
    {
        var parameters = new Dictionary<string, object?> { ["pack"] = name };
        int index = 0, sum = 0, overflow = 0;
        foreach (var entry in drawn)
        {
            if (entry?.Item == null)
                continue;
            if (IsOverflowCurrency(entry.Item))
            {
                overflow += entry.Amount;
                continue;
            }
            if (index <= 2)
                parameters["i" + index] = entry.Item.RawTitle + ":" + entry.Amount;
            index++;
            sum += entry.Amount;
        }
        parameters["n"] = index;
        parameters["chips"] = sum;
        parameters["overflow"] = overflow;
        QMA.Log(BundleDrawEvent, parameters, false);
    }

    private bool IsOverflowCurrency(ItemData item)
        => _randomDraws.Exists(d => d?.Pool?.OverflowCurrency is { } currency && currency.Equals(item));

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

    private static Holder State => EngineContext.Current.GetService(static _ => new Holder());

    private sealed class Holder
    {
        public Func<string, string, string?>? probe;
    }
}
