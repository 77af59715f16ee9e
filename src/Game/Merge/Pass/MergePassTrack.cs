namespace Quillmoor.Merge.Pass;

/// <summary>The two rows of pass cells.</summary>
public enum MergePassTrack
{
    Free = 0,
    Premium = 1,
}
