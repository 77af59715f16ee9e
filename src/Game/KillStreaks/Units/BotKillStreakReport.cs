using System.Globalization;

namespace Quillmoor.KillStreaks.Units;

/// <summary>The pilot's one-line account of the bots' kill streaks in the match.</summary>
public static class BotKillStreakReport
{
    public static string Line()
        => string.Create(CultureInfo.InvariantCulture, $"bot kill streaks: {BotKillStreakManager.Instance?.Released ?? 0} released");
}
