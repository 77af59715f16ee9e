using Quillmoor.Items;

namespace Quillmoor.Economy;

/// <summary>The granted entries that one thank-you popup lists, in order.</summary>
public sealed class BuyThankItem : List<PackItem>
{
    public BuyThankItem()
    {
    }

    public BuyThankItem(IEnumerable<PackItem> items) : base(items)
    {
    }

    /// <summary>A receipt of currency: coins and gems above 0, as the profile's currency items.</summary>
    public static BuyThankItem Currencies(int soft, int hard)
    {
        var host = StoreHost.Current;
        var list = new BuyThankItem();
        if (soft > 0 && host?.SoftCurrencyItem != null)
            list.Add(new PackItem(host.SoftCurrencyItem, soft));
        if (hard > 0 && host?.HardCurrencyItem != null)
            list.Add(new PackItem(host.HardCurrencyItem, hard));
        return list;
    }
}
