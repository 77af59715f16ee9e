namespace Quillmoor.Bots;

/// <summary>A bot's public identity: display name, lower-case country code and the region both came from.</summary>
public sealed record BotIdentity(string Name, string CountryCode, CultureRegion Region);
