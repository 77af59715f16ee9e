namespace Quillmoor.Merge.Config;

/// <summary>One weighted drop: an item of a chain, or a generator when <see cref="Generator"/> is set.</summary>
public sealed class MergeDropDef
{
    public string? ChainId;
    public int Level = 1;
    public int Weight = 1;
    public bool Generator;
}
