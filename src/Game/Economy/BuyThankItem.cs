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
}
