using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy;

/// <summary>
/// The prize of one collected day, as a free buyable so the thank-you popup can show it: its fixed items
/// are added once each (the quantity does not multiply them), then its loot pool is opened.
/// </summary>
public sealed class DailyBonusPrize(IReadOnlyList<PackItem> items, StoreRandomItemPackData? randomItem) : IBuyable, UI.IThankable
{
    private static readonly BuyableInfo Free = new() { _softCurrencyCost = 0, _hardCurrencyCost = 0 };

#pragma warning disable CS0067 // A prize never changes once made.
    public event Action? BuyApplyChanged;
#pragma warning restore CS0067

    public IReadOnlyList<PackItem> Items => items;

    public StoreRandomItemPackData? RandomItem => randomItem;

    public bool HasFixedItems => items.Any(static e => e?.Item != null && e.Amount > 0);

    public IEnumerable<PackItem> ThanksEntries => items.Where(static e => e != null).Select(static e => new PackItem(e.Item, e.Amount));

    public BuyableInfo? BuyableInfo => Free;

    public string? IapId => "";

    public bool FreeByVideo => false;

    public int VideoCost => 0;

    public int? SoftCurrencyCost => 0;

    public int? HardCurrencyCost => 0;

    public TimeSpan DeliveryTime => TimeSpan.MaxValue;

    public bool InCase => false;

    public bool BattlePassOnly => false;

    public bool CanBuyApply(int quantity) => true;

    public void BuyApply(int quantity)
    {
        foreach (var entry in items)
        {
            if (entry?.Item is { } item)
                item.Amount += entry.Amount;
        }
        randomItem?.BuyApply(quantity);
    }
}
