namespace Quillmoor.Economy;

/// <summary>The video bonus's settings: when it counts, how often it arms and what it gives.</summary>
public sealed class VideoBonusConfig
{
    /// <summary>The code defaults, a fresh copy each time: a caller that changes its copy changes no one else's.</summary>
    public static VideoBonusConfig Default => new();

    public bool Enabled = true;

    /// <summary>Matches played before level loads count at all.</summary>
    public int BattlesToStartCount = 3;

    public int[] MaxPlayCounts = [2, 3, 3, 5];

    public int[] SoftCurrencies = [1000, 2000, 5000];

    public int[] HardCurrencies = [2, 5, 8, 10];

    public int[] WeaponChips = [2, 5, 8, 10];

    public int[] Powerups = [2, 5];

    /// <summary>Rolls of 0..99 below this give currency.</summary>
    public int CurrencyGiftWeight = 40;
}
