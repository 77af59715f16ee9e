namespace Quillmoor.Platform.RemoteConfig;

/// <summary>One key's active value and its origin; no text when the key has none.</summary>
public readonly record struct RemoteConfigValue(string? Text, RemoteConfigValueSource Source);
