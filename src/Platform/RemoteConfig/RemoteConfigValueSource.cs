namespace Quillmoor.Platform.RemoteConfig;

/// <summary>Where a value came from: only <see cref="RemoteValue"/> is the server's.</summary>
public enum RemoteConfigValueSource
{
    StaticValue = 0,
    DefaultValue = 1,
    RemoteValue = 2,
}
