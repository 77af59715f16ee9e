using System.Globalization;

namespace Quillmoor.KillStreaks;

/// <summary>The pilot's one-line account of the match's kill streaks.</summary>
public static class KillStreakReport
{
    public static string Line()
    {
        var manager = KillStreakManager.Instance;
        return string.Create(CultureInfo.InvariantCulture,
            $"kill streak: {manager?.KillsCounted ?? 0} kills, {manager?.PointsEarned ?? 0} points earned, {manager?.AwardsQueued ?? 0} awards");
    }
}
