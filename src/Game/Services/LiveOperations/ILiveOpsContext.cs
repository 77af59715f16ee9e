namespace Quillmoor.Services.LiveOperations;

/// <summary>What the game tells live operations about time and the player.</summary>
public interface ILiveOpsContext
{
    /// <summary>The device's UTC time.</summary>
    DateTime UtcNow { get; }

    /// <summary>Server-backed UTC time; none while it cannot be trusted.</summary>
    DateTime? TrustedUtcNow { get; }

    string ClientVersion { get; }

    /// <summary>The player's rank index, 0-based.</summary>
    int RankIndex { get; }

    bool IsPayer { get; }

    DateTime InstallUtc { get; }
}
