/*
 * Turns up to two save roots into the request behind a conflict prompt. Build picks by scenario
 * whether the sides are summarised, and Summarize reads each root through small helpers that
 * answer a missing or malformed value with zero or null. A damaged save therefore still yields a
 * summary, with defaults where nothing could be read.
 */
using Quillmoor.Kernel.Save;

namespace Quillmoor.CloudSave;

/// <summary>Builds prompts with a summary of each side read from the save roots.</summary>
public static class CloudConflictModelBuilder
{
    public static CloudConflictRequest Build(CloudConflictScenario scenario, SaveObject? localRoot, SaveObject? cloudRoot,
        Action<bool>? resolve, string? bodyKeyOverride = null)
    {
        // These scenarios leave both sides null even when roots are passed in. A scenario added to
        // the enum gets two columns unless it is listed here.
        var twoColumns = scenario is not (CloudConflictScenario.AccountSwitch or CloudConflictScenario.FrozenLocalRecovery or CloudConflictScenario.SwitchRecoveryFailed);
        return new CloudConflictRequest(resolve)
        {
            Scenario = scenario,
            Local = twoColumns ? Summarize(localRoot) : null,
            Cloud = twoColumns ? Summarize(cloudRoot) : null,
            BodyKeyOverride = bodyKeyOverride,
        };
    }

    public static CloudSaveSummary Summarize(SaveObject? root)
    {
        var summary = new CloudSaveSummary();
        // A null root or a User that is not an object gives a summary at its defaults, not null.
        if (root?["User"] is not SaveObject user)
            return summary;
        summary.SoftCurrency = Whole(user["SoftCurrency"]);
        summary.HardCurrency = Whole(user["HardCurrency"]);
        if (user["Rank"] is SaveObject rank)
        {
            summary.TotalXP = Whole(rank["TotalXP"]);
            summary.RankIndex = Whole(rank["RankIndex"]);
        }
        summary.Playtime = Playtime(user["TotalPlayingTime"]);
        summary.CreationDate = Date(user["CreationDateTime"]);
        return summary;
    }

    private static TimeSpan Playtime(SaveValue? value)
    {
        // Days, hours, minutes and seconds are required and milliseconds are an optional fifth
        // element: [1, 2, 3, 4] reads as 1 day 02:03:04.
        if (value is not SaveArray parts || parts.Count <= 3)
            return TimeSpan.Zero;
        try
        {
            var milliseconds = parts.Count >= 5 ? Int(parts[4]) : 0;
            // TimeSpan's constructor carries hours above 23 into days; a total out of range throws.
            return new TimeSpan(Int(parts[0]), Int(parts[1]), Int(parts[2]), Int(parts[3]), milliseconds);
        }
        catch (ArgumentOutOfRangeException)
        {
            return TimeSpan.Zero;
        }
    }

    private static DateOnly? Date(SaveValue? value)
    {
        if (value is not SaveArray parts || parts.Count <= 2)
            return null;
        var (year, month, day) = (Int(parts[0]), Int(parts[1]), Int(parts[2]));
        // Year and month must be tested first, because DaysInMonth throws when either is out of
        // range. [2023, 2, 29] gives null, while [2024, 2, 29] is a date.
        if (year is < 1 or > 9999 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
            return null;
        return new DateOnly(year, month, day);
    }

    /// <summary>
    /// Fractions are cut toward zero, so 12.9 reads as 12; NaN and the infinities read as 0.
    /// </summary>
    private static long Whole(SaveValue? value) => value is SaveNumber n && double.IsFinite(n.Value) ? (long)n.Value : 0;

    // A 32-bit read: anything that is not a number, or does not fit, counts as 0.
    private static int Int(SaveValue? value)
        => value is SaveNumber n && double.IsFinite(n.Value) && n.Value is >= int.MinValue and <= int.MaxValue ? (int)n.Value : 0;
}
