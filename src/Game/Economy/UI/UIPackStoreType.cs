namespace Quillmoor.Economy.UI;

/// <summary>The pack store's tabs.</summary>
public enum UIPackStoreType
{
    HardCurrency = 0,
    SoftCurrency = 1,
    Items = 2,
    None = 3,
}
