namespace Quillmoor.Economy;

/// <summary>The daily one-time offer's settings.</summary>
public sealed class DailyOneTimeOfferConfig
{
    /// <summary>The code defaults, a fresh copy each time: a caller that changes its copy changes no one else's.</summary>
    public static DailyOneTimeOfferConfig Default => new();

    public bool Enabled = true;

    /// <summary>Matches played before the offer shows.</summary>
    public int StartBattleCount = 2;

    public int[] Discounts = [40, 50, 60, 70, 80];

    /// <summary>A new card is dealt while the cards bought since the reset are at most this many (so one more than it per day).</summary>
    public int MaxOffersPerSession = 2;
}
