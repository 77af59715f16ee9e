namespace Quillmoor.CloudSave;

/// <summary>How the first clock relates to the second.</summary>
public enum VectorClockOrdering
{
    Equal = 0,

    /// <summary>The first is older: the second has seen all of it and more.</summary>
    Ancestor = 1,

    /// <summary>The first is newer.</summary>
    Descendant = 2,

    /// <summary>Each has events the other lacks, or either clock is poisoned.</summary>
    Concurrent = 3,
}
