namespace Quillmoor.Kernel.Utilities;

/// <summary>What a <see cref="TimeGate"/> needs of the player's profile.</summary>
public interface IAccountAge
{
    /// <summary>The total time the player has spent in the game.</summary>
    TimeSpan TotalPlayingTime { get; }

    /// <summary>When the profile was made (UTC).</summary>
    DateTime CreationDateUtc { get; }
}
