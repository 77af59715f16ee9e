namespace Quillmoor.Platform.GameServices;

/// <summary>A platform player as others see them.</summary>
public sealed record PlayerProfile(string Id, string UserName);
