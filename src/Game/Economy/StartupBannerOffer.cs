namespace Quillmoor.Economy;

/// <summary>
/// The running live-operations offer behind a banner: its event id, its weight (−1 leaves the base weight),
/// its event type and its end (none for an open-ended event).
/// </summary>
public readonly record struct StartupBannerOffer(string? Id, int Weight = StartupBannerOffer.UnsetWeight, string? Type = null, DateTime? EndUtc = null)
{
    public const int UnsetWeight = -1;

    /// <summary>The event as the offer telemetry names it.</summary>
    public LiveOfferEvent Event => new(Id, Type);
}
