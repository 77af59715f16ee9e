using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Profile;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Services.LiveOperations;

/// <summary>The game's answers to live operations: device and trusted time, client version and the player's profile.</summary>
/// <param name="player">The root's profile, read at each answer; none before the profile exists.</param>
public sealed class AppLiveOpsContext(Func<ProfileData?> player) : ILiveOpsContext
{
    public DateTime UtcNow => AppDateTime.UtcNow;

    public DateTime? TrustedUtcNow => RemoteConfig.TrustedUtcNow;

    public string ClientVersion => Application.version;

    public int RankIndex => player()?.Rank.RankIndex ?? 0;

    /// <summary>Owning the no-ads item; every delivered real-money purchase also turns ads off.</summary>
    public bool IsPayer => player()?.AdsFree ?? false;

    public DateTime InstallUtc => player() is { } user ? user.CreationDateTime.ToUniversalTime() : AppDateTime.UtcNow;
}
