using System.Globalization;
using Quillmoor.Framework.Analytics;

namespace Quillmoor.Services;

/// <summary>The game's named analytics events, sent through <see cref="QMA"/>.</summary>
public static class Analytics
{
    public const string BattleEndEvent = "battle_end";

    public static void LogBattleEnd(string result, string map, string gameMode, int durationSeconds, int kills, int deaths)
        => QMA.Log(BattleEndEvent, new Dictionary<string, object?>
        {
            ["result"] = result,
            ["Map"] = map,
            ["GameMode"] = gameMode,
            ["duration_s"] = durationSeconds.ToString(CultureInfo.InvariantCulture),
            ["kills"] = kills.ToString(CultureInfo.InvariantCulture),
            ["deaths"] = deaths.ToString(CultureInfo.InvariantCulture),
        }, false);
}
