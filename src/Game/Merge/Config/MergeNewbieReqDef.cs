namespace Quillmoor.Merge.Config;

/// <summary>One requirement of a scripted newbie order.</summary>
public sealed class MergeNewbieReqDef
{
    public string? ChainId;
    public int Level = 2;
}
