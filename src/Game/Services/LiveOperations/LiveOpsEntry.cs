namespace Quillmoor.Services.LiveOperations;

/// <summary>Where an event may show itself.</summary>
public sealed class LiveOpsEntry
{
    public string banner = "";
    public bool storeBadge = true;
    public bool popup;
}
