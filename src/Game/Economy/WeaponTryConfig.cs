namespace Quillmoor.Economy;

/// <summary>The weapon try's settings: counting on or off, the campaign level it counts from, its thresholds.</summary>
public sealed class WeaponTryConfig
{
    /// <summary>The code's own settings: every level load counts, from the first level on.</summary>
    public static WeaponTryConfig Default { get; } = new();

    public bool Enabled { get; init; } = true;

    /// <summary>Level loads count only while the campaign level number is at least this.</summary>
    public int LevelNumberToStartCount { get; init; }

    public IReadOnlyList<int> MaxPlayCounts { get; init; } = [2, 2, 3, 1, 2];
}
