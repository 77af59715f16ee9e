namespace Quillmoor.Platform.Ads;

/// <summary>The reward a rewarded ad grants when watched to the end.</summary>
public sealed record AdReward(double Amount, string Type);
