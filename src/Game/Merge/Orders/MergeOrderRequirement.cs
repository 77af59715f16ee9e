/*
 * Pairs a chain id with a level, tests board items against both, and converts itself to and from a
 * save object. Save writes a missing chain as empty text, which Load rejects with null instead of
 * building a requirement.
 */
using Quillmoor.Kernel.Save;
using Quillmoor.Merge.Board;

namespace Quillmoor.Merge.Orders;

/// <summary>One wanted item of an order: a chain at an exact level.</summary>
public sealed class MergeOrderRequirement
{
    public enum Tag
    {
        Chain = 0,
        Lv = 1,
    }

    public string? ChainId;
    public int Level = 1;

    public MergeOrderRequirement()
    {
    }

    public MergeOrderRequirement(string? chainId, int level)
    {
        ChainId = chainId;
        Level = Math.Max(1, level);
    }

    public bool IsSatisfiedBy(MergeItem? item)
        => item != null && !item.IsGenerator && item.Level == Level && string.Equals(item.ContentId, ChainId, StringComparison.Ordinal);

    public SaveObject Save() => new() { [Tag.Chain] = ChainId ?? "", [Tag.Lv] = Level };

    public static MergeOrderRequirement? Load(SaveValue? value)
    {
        if (value is not SaveObject node)
            return null;
        string chain = node[Tag.Chain];
        if (string.IsNullOrEmpty(chain))
            return null;
        // An absent level becomes 1, and a stored 0 or negative one is raised to 1, the same floor
        // the constructor keeps.
        return new MergeOrderRequirement { ChainId = chain, Level = node.Has(Tag.Lv) ? Math.Max(1, (int)node[Tag.Lv]) : 1 };
    }
}
