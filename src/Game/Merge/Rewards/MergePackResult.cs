namespace Quillmoor.Merge.Rewards;

/// <summary>The outcome of opening a pack with one of its choices.</summary>
public enum MergePackResult
{
    Ok = 0,
    Unavailable = 1,
    NotPack = 2,
    Stale = 3,
    BadChoice = 4,
}
