namespace Quillmoor.Economy;

/// <summary>A kind's static banner version; a new version starts the kind's declines from zero.</summary>
public sealed record StartupBannerVersion(StartupBannerType Type, int Version);
