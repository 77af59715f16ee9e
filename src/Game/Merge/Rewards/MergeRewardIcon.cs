namespace Quillmoor.Merge.Rewards;

/// <summary>The reward icons of the merge screens.</summary>
public enum MergeRewardIcon
{
    Coins = 0,
    Keys = 1,
    SupplyPoints = 2,
    Grenade = 3,
    Medkit = 4,
    Blueprint = 5,
    Generator = 6,
    Crate = 7,
    Item = 8,
    Fragment = 9,
    Xp = 10,
    Pack = 11,
}
