namespace Quillmoor.Items.Wallet;

/// <summary>How a purchase is paid; the member name is what analytics report.</summary>
public enum Currency
{
    Iap = 0,
    Soft = 1,
    Hard = 2,
    Free = 3,
    Chips = 4,
}
