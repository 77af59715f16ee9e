namespace Quillmoor.Economy;

/// <summary>The running live-operations offer behind a banner: its event id and its weight (−1 leaves the base weight).</summary>
public readonly record struct StartupBannerOffer(string? Id, int Weight = StartupBannerOffer.UnsetWeight)
{
    public const int UnsetWeight = -1;
}
