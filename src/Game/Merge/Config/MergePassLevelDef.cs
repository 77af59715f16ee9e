namespace Quillmoor.Merge.Config;

/// <summary>One pass level with its free and premium rewards.</summary>
public sealed class MergePassLevelDef
{
    public List<MergePassRewardDef>? Free = [];
    public List<MergePassRewardDef>? Premium = [];
}
