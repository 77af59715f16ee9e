namespace Quillmoor.Economy;

/// <summary>One kind's weight in the banner rotation.</summary>
public readonly record struct BannerWeight(StartupBannerType Type, int Weight);
