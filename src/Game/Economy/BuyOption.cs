using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Economy;

/// <summary>The buy options a panel may offer.</summary>
[Flags]
public enum BuyOption
{
    None = 0,
    Iap = 1,
    Soft = 2,
    Hard = 4,
    Instant = 8,
    Delivery = 16,
    Chips = 32,
    InCases = 64,
    BattlePassOnly = 128,
    All = 255,
}
