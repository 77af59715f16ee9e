using Quillmoor.Engine.Core;
using Quillmoor.Framework.Root;
using Quillmoor.Framework.Utilities;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Services.LiveOperations;

/// <summary>The game's answers to live operations: device and trusted time, client version and the player's profile.</summary>
public sealed class AppLiveOpsContext : ILiveOpsContext
{
    public DateTime UtcNow => AppDateTime.UtcNow;

    public DateTime? TrustedUtcNow => RemoteConfig.TrustedUtcNow;

    public string ClientVersion => Application.version;

    public int RankIndex => App.User?.Rank.RankIndex ?? 0;

    /// <summary>Owning the no-ads item; every delivered real-money purchase also turns ads off.</summary>
    public bool IsPayer => App.User?.AdsFree ?? false;

    public DateTime InstallUtc => App.User is { } user ? user.CreationDateTime.ToUniversalTime() : AppDateTime.UtcNow;
}
