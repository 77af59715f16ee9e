namespace Quillmoor.Platform.Ads;

/// <summary>What one impression earned, in micro-units of <see cref="CurrencyCode"/>.</summary>
public sealed record AdValue(long ValueMicros, string? CurrencyCode);
