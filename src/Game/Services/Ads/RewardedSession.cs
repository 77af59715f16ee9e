namespace Quillmoor.Services.Ads;

/// <summary>One rewarded show: each of its answers is delivered at most once.</summary>
public sealed class RewardedSession
{
    public int Id { get; init; }

    public Action<bool>? Rewarded { get; set; }

    public Action? Closed { get; set; }

    public bool CloseDelivered { get; set; }

    public bool RewardDelivered { get; set; }

    /// <summary>Whether the caller asked for a reward answer at all.</summary>
    public bool WantsReward { get; init; }

    /// <summary>When the close was delivered (seconds of real time); a late reward is awaited for a while after it.</summary>
    public double ClosedAt { get; set; } = -1;
}
