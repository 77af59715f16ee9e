using Quillmoor.Merge.Orders;

namespace Quillmoor.Merge.Config;

/// <summary>One reward of a pass level; an order prize is paid instead when <see cref="Prize"/> is set.</summary>
public sealed class MergePassRewardDef
{
    public MergeRewardDef? Reward = new();
    public MergeOrderPrize Prize = MergeOrderPrize.None;
    public int PrizeCount = 1;
}
