/*
 * Turns one match's statistics into a single XP amount by multiplying counters with the values of
 * a RankXPConfig. The short overload passes the table in use to the full one, which adds the fixed
 * awards, the kill counters, the placement and finally the extra events.
 */
namespace Quillmoor.Profile;

/// <summary>The match XP formula over the XP table.</summary>
public static class RankXPCalculator
{
    /// <summary>Per-player match counters that earn XP, in the order they are added.</summary>
    public static readonly IReadOnlyList<(string Key, RankXPSource Source)> ExtraEventMap =
    [
        ("ptnk", RankXPSource.TenKill),
        ("pftk", RankXPSource.FifteenKill),
        ("ptwk", RankXPSource.TwentyKill),
        ("pfbk", RankXPSource.FirstBlood),
        ("pask", RankXPSource.Assist),
        ("prvk", RankXPSource.Revenge),
        ("pdmk", RankXPSource.Domination),
        ("pmvk", RankXPSource.MVP),
    ];

    /// <summary>The XP of one match; myRank is the 0-based place, −1 for none.</summary>
    public static int Calculate(SceneStatisticData? scene, bool win, int myRank, IReadOnlyDictionary<string, int>? extraEvents)
        => Calculate(scene, win, myRank, extraEvents, RankXPConfig.Instance);

    /// <summary>
    /// Without statistics the result is 0 silently; without a table it is 0 with a warning.
    /// </summary>
    public static int Calculate(SceneStatisticData? scene, bool win, int myRank, IReadOnlyDictionary<string, int>? extraEvents, RankXPConfig? table)
    {
        if (scene == null)
            return 0;
        if (table == null)
        {
            Log.Warning("[RankXPCalculator] RankXPConfig not found in Resources.");
            return 0;
        }
        // An overflowing sum wraps around instead of throwing, whatever the project's overflow
        // setting.
        unchecked
        {
            // Counters add up independently. With the default table, a win with 10 kills, 3
            // headshots and 1 double kill gives 50 + 150 + 100 + 15 + 20 = 335.
            var xp = table.GetXP(RankXPSource.Participation)
                + table.GetXP(win ? RankXPSource.Win : RankXPSource.Lose)
                + (scene.Kills * table.GetXP(RankXPSource.Kill))
                + (scene.Headshots * table.GetXP(RankXPSource.Headshot))
                + (scene.KnifeKills * table.GetXP(RankXPSource.KnifeKill))
                + (scene.BombKills * table.GetXP(RankXPSource.BombKill))
                + (scene.DoubleKills * table.GetXP(RankXPSource.DoubleKill))
                + (scene.TripleKills * table.GetXP(RankXPSource.TripleKill))
                + (scene.FourKills * table.GetXP(RankXPSource.FourKill))
                + (scene.FiveKills * table.GetXP(RankXPSource.FiveKill))
                + (scene.SixKills * table.GetXP(RankXPSource.SixKill));
            // Paid on a loss as well, since only the death count decides.
            if (scene.Deaths == 0)
                xp += table.GetXP(RankXPSource.NoDeathBonus);
            xp += myRank switch
            {
                0 => table.GetXP(RankXPSource.FirstPlace),
                1 => table.GetXP(RankXPSource.SecondPlace),
                2 => table.GetXP(RankXPSource.ThirdPlace),
                _ => 0,
            };
            if (extraEvents != null)
            {
                // Walking the map and not the dictionary means unknown keys earn nothing. Zero or
                // negative counts are skipped, so they cannot lower the total. By default, "pask"
                // with count 3 adds 3 * 5 = 15.
                foreach (var (key, source) in ExtraEventMap)
                {
                    if (extraEvents.TryGetValue(key, out var count) && count > 0)
                        xp += count * table.GetXP(source);
                }
            }
            return xp;
        }
    }
}
