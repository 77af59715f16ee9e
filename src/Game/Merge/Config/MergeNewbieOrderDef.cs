namespace Quillmoor.Merge.Config;

/// <summary>One scripted newbie order.</summary>
public sealed class MergeNewbieOrderDef
{
    public List<MergeNewbieReqDef>? Requirements = [];
}
