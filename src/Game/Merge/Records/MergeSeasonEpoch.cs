using System.Globalization;
using Quillmoor.Merge.Config;

namespace Quillmoor.Merge.Records;

/// <summary>The remote season epoch: a date text turned into Unix seconds that override the configured epoch.</summary>
public static class MergeSeasonEpoch
{
    public static readonly DateTime UnixZero = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    public static readonly long MinUnix;
    public static readonly long MaxUnix;

    static MergeSeasonEpoch()
    {
        MinUnix = 1577836800;
        MaxUnix = 4102444800;
    }

    /// <summary>A date and time without a zone counts as UTC; one with a zone is converted. False outside 2020..2100.</summary>
    public static bool TryParse(string? value, out long unix)
    {
        unix = 0;
        if (string.IsNullOrEmpty(value))
            return false;
        if (!DateTime.TryParse(value.Trim(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var time))
            return false;
        var seconds = (long)(time - UnixZero).TotalSeconds;
        if (seconds < MinUnix || seconds > MaxUnix)
            return false;
        unix = seconds;
        return true;
    }

    /// <summary>Sets or clears the override from the remote text and returns the epoch in force; 0 without a configuration.</summary>
    public static long Apply(MergeStationConfig? config, string? remote)
    {
        if (config == null)
            return 0;
        config.SetRemoteSeasonEpoch(TryParse(remote, out var unix) ? unix : 0);
        return config.SeasonEpochUnix;
    }
}
