namespace Quillmoor.Services.LiveOperations;

/// <summary>An event's analytics tag.</summary>
public sealed class LiveOpsAnalyticsTag
{
    public string tag = "";
}
