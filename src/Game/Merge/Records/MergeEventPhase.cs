namespace Quillmoor.Merge.Records;

/// <summary>Where the live season stands for this player.</summary>
public enum MergeEventPhase
{
    Closed = 0,
    Playable = 1,
    Settlement = 2,
}
