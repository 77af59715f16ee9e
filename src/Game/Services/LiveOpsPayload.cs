namespace Quillmoor.Services;

/// <summary>The type-specific data of a live-operations event; a Merge Station season names its number and settlement days.</summary>
public sealed class LiveOpsPayload
{
    /// <summary>"merge_depot": the season number, at least 0.</summary>
    public int season = -1;

    /// <summary>"merge_depot": settlement days 0..14; below 0 means the default of 7.</summary>
    public int settleDays = -1;
}
