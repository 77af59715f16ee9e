using Quillmoor.Engine.Core;
using Quillmoor.Framework.Utilities;

namespace Quillmoor.Services;

/// <summary>The game's answers to live operations: device and trusted time, client version and the player.</summary>
public sealed class AppLiveOpsContext : ILiveOpsContext
{
    public DateTime UtcNow => AppDateTime.UtcNow;

    public DateTime? TrustedUtcNow => RemoteConfig.TrustedUtcNow;

    public string ClientVersion => Application.version;

    public int RankIndex => 0;

    public bool IsPayer => false;

    public DateTime InstallUtc => AppDateTime.UtcNow;
}
