using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Economy.UI;

/// <summary>The base of every thank-you popup: turns what was bought or granted into entries and opens when there are any.</summary>
public abstract class UIBuyThanks : UIPopupWindow
{
    public BuyThankItem buyThanksItem = [];

    /// <summary>A bundle's fixed entries (one unit's), a weapon as one card; nothing opens for an empty list.</summary>
    public void Show(IBuyable? buyable, Action<UIPopupWindow>? callback)
    {
        if (buyable == null)
            return;
        var list = new BuyThankItem();
        switch (buyable)
        {
            case StoreItemPackData bundle:
                foreach (var entry in bundle.Items)
                {
                    if (entry?.Item != null && entry.Amount > 0)
                        list.Add(new PackItem(entry.Item, entry.Amount));
                }
                break;
            case WeaponData weapon:
                list.Add(new PackItem(weapon, 1));
                break;
            case IThankable thankable:
                foreach (var entry in thankable.ThanksEntries)
                {
                    if (entry?.Item != null && entry.Amount > 0)
                        list.Add(entry);
                }
                break;
        }
        Show(list, callback);
    }

    /// <summary>
    /// The thank-you after a store purchase. A bundle with random draws is thanked by its stored receipt,
    /// which lists the fixed and the drawn entries alike and which the hub shows as the store reports
    /// the purchase: listing the fixed entries here as well would name each of them twice.
    /// </summary>
    public void ShowPurchased(IBuyable? buyable, Action<UIPopupWindow>? callback)
    {
        if (buyable is StoreItemPackData { HasRandomDraws: true })
            return;
        Show(buyable, callback);
    }

    /// <summary>Shows a given list (goals, offers, receipts, rewards); opens only when it has an entry.</summary>
    public void Show(BuyThankItem? list, Action<UIPopupWindow>? callback)
    {
        buyThanksItem = list ?? [];
        if (buyThanksItem.Count == 0)
            return;
        Show(callback);
        UpdateUI();
    }

    public void AddToList(IEnumerable<PackItem?>? entries)
    {
        if (entries == null)
            return;
        foreach (var entry in entries)
        {
            if (entry?.Item != null && entry.Amount > 0)
                buyThanksItem.Add(entry);
        }
    }

    /// <summary>The collect button.</summary>
    public virtual void Collect() => Dismiss();

    public virtual void UpdateUI()
    {
    }
}
