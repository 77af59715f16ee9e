using Quillmoor.Merge.Orders;

namespace Quillmoor.Merge.Config;

/// <summary>A weighted reward of a safe.</summary>
public sealed class MergeSafeRewardDef
{
    public MergeRewardDef? Reward = new();
    public MergeOrderPrize Prize = MergeOrderPrize.None;
    public int Weight = 1;
}
