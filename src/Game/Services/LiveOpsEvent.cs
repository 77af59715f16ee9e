namespace Quillmoor.Services;

/// <summary>One live-operations event as the game reads it: a discount names its target, the items it covers and its percent; a Merge Station season its number.</summary>
public sealed class LiveOpsEvent
{
    public string id = "";
    public string type = "";

    /// <summary>What a discount applies to, such as "ks_unlock".</summary>
    public string target = "";

    /// <summary>Item ids the discount covers; empty for every item of the target.</summary>
    public List<string> itemIds = [];

    public int percent;

    /// <summary>Higher wins.</summary>
    public int priority;

    public LiveOpsPayload payload = new();

    /// <summary>The start of the event (UTC); none for started since ever.</summary>
    public DateTime? StartUtc;

    /// <summary>The end of the event (UTC); none for open-ended.</summary>
    public DateTime? EndUtc;

    /// <summary>The settlement days of a Merge Station season (the default 7 for a negative value); 0 for other types.</summary>
    public int EffectiveSettleDays => type == LiveOps.TypeMergeDepot ? payload.settleDays < 0 ? LiveOps.DefaultMergeSettleDays : payload.settleDays : 0;

    /// <summary>The end of the settlement window: the end, plus the settlement days of a Merge Station season.</summary>
    public DateTime? SettleEndUtc => EndUtc?.AddDays(EffectiveSettleDays);

    public int EffectivePercent => Math.Clamp(percent, 0, 100);

    public bool IsActiveAt(DateTime utcNow) => (StartUtc is not { } start || utcNow >= start) && (EndUtc is not { } end || utcNow < end);

    public bool Covers(string target, string itemId)
        => string.Equals(this.target, target, StringComparison.Ordinal) && (itemIds.Count == 0 || itemIds.Contains(itemId, StringComparer.Ordinal));
}
