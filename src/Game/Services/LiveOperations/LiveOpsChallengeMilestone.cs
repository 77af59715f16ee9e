namespace Quillmoor.Services.LiveOperations;

/// <summary>One milestone of an equipment challenge: finished matches to reach and what it pays.</summary>
public sealed class LiveOpsChallengeMilestone
{
    public int target;
    public string type = "";
    public int amount;
    public string itemId = "";

    /// <summary>Paid instead of owned equipment; −1 for the default.</summary>
    public int compensation = -1;
}
