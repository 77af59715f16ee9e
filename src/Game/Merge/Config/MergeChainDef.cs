namespace Quillmoor.Merge.Config;

/// <summary>An item chain; its id is the content id of its items.</summary>
public sealed class MergeChainDef
{
    public string? Id;
    public string? NameKey;
    public MergeTint Tint = new();

    /// <summary>Orders, newbie orders and packs may ask for or offer this chain.</summary>
    public bool UsedInOrders = true;

    public List<MergeLevelDef>? Levels = [];

    public int MaxLevel => Levels?.Count ?? 0;

    /// <summary>The definition of a 1-based level, or none outside the list.</summary>
    public MergeLevelDef? GetLevel(int level) => Levels != null && level >= 1 && level <= Levels.Count ? Levels[level - 1] : null;
}
