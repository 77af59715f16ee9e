namespace Quillmoor.Platform.Ads;

/// <summary>A load or presentation error of the ads SDK.</summary>
public sealed record AdError(string Message, int Code);
