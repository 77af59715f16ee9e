namespace Quillmoor.Merge.Board;

/// <summary>The result of redeeming a supply can.</summary>
public enum MergeCollectResult
{
    Ok = 0,
    Unavailable = 1,
    NotSpcan = 2,
    Full = 3,
}
