namespace Quillmoor.Merge.Config;

/// <summary>A fixed drop list of an opened crate; each drop's weight is how many of it the crate gives.</summary>
public sealed class MergeCratePresetDef
{
    public List<MergeDropDef>? Items = [];
}
