using System.Text.Json.Serialization;

namespace Quillmoor.Services.LiveOperations;

/// <summary>One time-boxed live-operations event as the operators write it, plus what validation works out.</summary>
public sealed class LiveOpsEvent
{
    public string id = "";
    public string type = "";
    public string startUtc = "";

    /// <summary>Exclusive.</summary>
    public string endUtc = "";

    public string minClient = "";

    /// <summary>Higher wins.</summary>
    public int priority;

    public LiveOpsAudience audience = new();
    public LiveOpsEntry entry = new();
    public LiveOpsText text = new();
    public LiveOpsPayload payload = new();
    public LiveOpsLimits limits = new();
    public LiveOpsAnalyticsTag analytics = new();

    /// <summary>The parsed start; none only for events made in code, which count as started.</summary>
    [JsonIgnore]
    public DateTime? StartUtc { get; set; }

    /// <summary>The parsed end; none only for events made in code, which count as open-ended.</summary>
    [JsonIgnore]
    public DateTime? EndUtc { get; set; }

    /// <summary>The settlement days of a Merge Station season (7 for a negative value); 0 for other types.</summary>
    [JsonIgnore]
    public int EffectiveSettleDays => type == LiveOps.TypeMergeDepot ? payload.settleDays < 0 ? LiveOps.DefaultMergeSettleDays : payload.settleDays : 0;

    /// <summary>The end of the settlement window: the end, plus the settlement days of a Merge Station season.</summary>
    [JsonIgnore]
    public DateTime? SettleEndUtc => EndUtc?.AddDays(EffectiveSettleDays);

    /// <summary>A discount's percent, capped at 70; 0 for other types.</summary>
    [JsonIgnore]
    public int EffectivePercent => type == LiveOps.TypeDiscount ? Math.Clamp(payload.percent, 0, LiveOps.MaxDiscountPercent) : 0;

    internal bool IsActiveAt(DateTime utc) => (StartUtc is not { } start || utc >= start) && (EndUtc is not { } end || utc < end);
}
