namespace Quillmoor.Services.LiveOperations;

/// <summary>An event's localisation keys.</summary>
public sealed class LiveOpsText
{
    public string titleKey = "";
    public string descKey = "";
}
