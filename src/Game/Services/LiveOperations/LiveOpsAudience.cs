namespace Quillmoor.Services.LiveOperations;

/// <summary>Who sees an event; −1 leaves a bound open.</summary>
public sealed class LiveOpsAudience
{
    /// <summary>Lowest rank index (0-based).</summary>
    public int minRank = -1;

    /// <summary>Highest rank index, inclusive.</summary>
    public int maxRank = -1;

    /// <summary>"any", "payer" or "nonpayer".</summary>
    public string payer = LiveOps.PayerAny;

    public int minDaysSinceInstall = -1;

    /// <summary>Inclusive of that whole day.</summary>
    public int maxDaysSinceInstall = -1;
}
