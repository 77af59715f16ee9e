namespace Quillmoor.Platform.GameServices;

/// <summary>What the platform keeps beside a saved game's bytes: its version, the played time and the device that wrote it.</summary>
public sealed record SavedGameMetadata(long Version, TimeSpan PlayedTime, string Writer);
