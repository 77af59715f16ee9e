namespace Quillmoor.Economy;

/// <summary>The id and type of the live-operations event an offer was shown under.</summary>
public readonly record struct LiveOfferEvent(string? Id, string? Type);
