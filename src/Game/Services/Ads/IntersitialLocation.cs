namespace Quillmoor.Services.Ads;

/// <summary>Interstitial placements; the member's name is the placement text.</summary>
public enum IntersitialLocation
{
    NoLocation = 0, HUB = 1, MoreGame = 2, GameEnd = 3, GamePause = 4, DailyBonus = 5,
}
