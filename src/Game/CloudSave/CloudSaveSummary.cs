namespace Quillmoor.CloudSave;

/// <summary>One side of a two-column prompt.</summary>
public sealed class CloudSaveSummary
{
    public long TotalXP;

    /// <summary>Zero-based rank.</summary>
    public long RankIndex;

    public TimeSpan Playtime;
    public long SoftCurrency;
    public long HardCurrency;
    public DateOnly? CreationDate;
}
