namespace Quillmoor.Merge.Config;

/// <summary>One level of a generator: its drops, use limit, tap cost, crate timing and production interval.</summary>
public sealed class MergeGeneratorLevelDef
{
    public string? Icon;
    public List<MergeDropDef>? Drops = [];

    /// <summary>Productions before the generator is used up; 0 or less for no limit.</summary>
    public int UsesLimit;

    /// <summary>SP per tap; below 0 means the default generator cost.</summary>
    public int SpCost = -1;

    /// <summary>What the generator turns into when its uses run out.</summary>
    public MergeDropDef? After = new() { ChainId = "", Level = 1, Weight = 0 };

    public int OpenSeconds;
    public int SkipKeyStart;
    public int AutoIntervalSec;
}
