namespace Quillmoor.Merge.Config;

/// <summary>One station level; entry n − 1 of the list describes level n.</summary>
public sealed class MergeStationLevelDef
{
    public int OrderSlots = 2;
    public int StorageSlots = 4;
    public string? UnlockGeneratorId;
    public string? UnlockChainId;
    public bool BubbleUnlocked;
    public bool TargetChipUnlocked;
    public bool SupplyOrderUnlocked;
    public List<MergeRewardDef>? Rewards = [];
}
