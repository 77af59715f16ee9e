namespace Quillmoor.Merge.Rewards;

/// <summary>What a reward pays; the numbers are stored in the configuration.</summary>
public enum MergeRewardKind
{
    None = 0,
    Coins = 1,
    Keys = 2,
    TargetChip = 3,
    Item = 4,
    SupplyPoints = 5,
    Generator = 6,
    Blueprint = 7,
    Crate = 8,
    Pack = 9,
}
