namespace Quillmoor.Merge;

/// <summary>The two rows of pass cells.</summary>
public enum MergePassTrack
{
    Free = 0,
    Premium = 1,
}
