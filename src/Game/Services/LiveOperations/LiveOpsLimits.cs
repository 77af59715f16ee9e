namespace Quillmoor.Services.LiveOperations;

/// <summary>An event's claim limits.</summary>
public sealed class LiveOpsLimits
{
    public int claimsPerUser;
}
