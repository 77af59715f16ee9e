namespace QMFramework.Framework.Season;

/// <summary>A plan of equal seasons: the epoch (Unix seconds, UTC), the length in days and an offset in days.</summary>
public readonly struct SeasonSchedule(long epochUnix, int seasonDays, int offsetDays)
{
    public long EpochUnix { get; } = epochUnix;

    public int SeasonDays { get; } = seasonDays;

    public int OffsetDays { get; } = offsetDays;
}
