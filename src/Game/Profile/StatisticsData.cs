using Quillmoor.MatchCore;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Profile;

/// <summary>
/// The match history saved under the profile's "PlayerStatic" key: one record per scene, the
/// most kills in a match, and the win streak that tunes the next match's difficulty. The streak
/// has no bounds: a win adds the configured step, a loss the configured (negative) step.
/// </summary>
public class StatisticsData : ISaveable, IRestoreResettable
{
    public enum SaveTag
    {
        SceneStatistic = 0,
        MaxKills = 1,
        WinStreak = 2,
    }

    public const int DefaultStreakWhenGameWin = 1;
    public const int DefaultStreakWhenGameLose = -2;
    public const int DefaultStreakWhenUpgradeOrBuyWeapon = -5;

    public int maxKills;

    public List<SceneStatisticData> ScenesStatistics = [];

    public int winStreak;

    /// <summary>After a match is merged in, or an upgrade moved the win streak.</summary>
    public event Action? OnChanged;

    /// <summary>The rank that match XP is added to when a match asks for it; the profile sets it.</summary>
    public RankData? Rank { get; set; }

    public int Kills => Sum(s => s.Kills);

    public int Deaths => Sum(s => s.Deaths);

    public int Wins => Sum(s => s.WinTimes);

    public int Loses => Sum(s => s.PlayedTimes - s.WinTimes);

    public int PlayedCount => Sum(s => s.PlayedTimes);

    /// <summary>Matches played over all scenes.</summary>
    public int TotalPlayedCount => PlayedCount;

    public int Headshots => Sum(s => s.Headshots);

    public int DoubleKills => Sum(s => s.DoubleKills);

    public int TripleKills => Sum(s => s.TripleKills);

    public int FourKills => Sum(s => s.FourKills);

    public int FiveKills => Sum(s => s.FiveKills);

    public int SixKills => Sum(s => s.SixKills);

    /// <summary>Only ever rises.</summary>
    public int MaxKills
    {
        get => maxKills;
        set => maxKills = Math.Max(maxKills, value);
    }

    public int WinStreak
    {
        get => winStreak;
        set => winStreak = value;
    }

    /// <summary>
    /// Merges a finished match: into the scene's record, or as a new record (the given object
    /// itself, so callers hand over a fresh one per match).
    /// </summary>
    public void PlayedScene(SceneStatisticData? scene, bool grantRankXP)
    {
        if (scene == null)
            return;
        var stored = ScenesStatistics.Find(s => string.Equals(s.SceneName, scene.SceneName, StringComparison.Ordinal));
        if (stored != null)
            stored.Plus(scene);
        else
            ScenesStatistics.Add(scene);
        MaxKills = scene.Kills;
        var config = MatchConfig.View<IProfileRules>();
        winStreak += scene.WinTimes >= 1
            ? config?.StreakWhenGameWin ?? DefaultStreakWhenGameWin
            : config?.StreakWhenGameLose ?? DefaultStreakWhenGameLose;
        StatisticManager.Instance?.SetTotals(Wins, Kills, Headshots);
        EventUtil.InvokeEach(OnChanged, "StatisticsData");
        if (grantRankXP && Rank != null)
        {
            var xp = RankXPCalculator.Calculate(scene, scene.WinTimes > 0, -1, null);
            if (xp > 0)
                Rank.AddXP(xp);
        }
    }

    /// <summary>An equipment or talent upgrade subtracts the configured step (by default −5, so it adds 5), never below 0.</summary>
    public void Upgraded()
    {
        var step = MatchConfig.View<IProfileRules>()?.StreakWhenUpgradeOrBuyWeapon ?? DefaultStreakWhenUpgradeOrBuyWeapon;
        winStreak = (int)Math.Max(0L, (long)winStreak - step);
        EventUtil.InvokeEach(OnChanged, "StatisticsData");
    }

    public virtual SaveValue? Save(SaveDocument document)
    {
        var scenes = new SaveArray();
        foreach (var scene in ScenesStatistics)
            scenes.Add(scene.Save(document));
        return new SaveObject
        {
            [SaveTag.SceneStatistic] = scenes,
            [SaveTag.MaxKills] = maxKills,
            [SaveTag.WinStreak] = winStreak,
        };
    }

    public virtual void Load(SaveValue? value, SaveDocument document)
    {
        if (value is not SaveObject node)
            return;
        if (node.Has(SaveTag.SceneStatistic))
        {
            ScenesStatistics.Clear();
            if (node[SaveTag.SceneStatistic] is SaveArray scenes)
            {
                foreach (var entry in scenes)
                {
                    var scene = new SceneStatisticData();
                    scene.Load(entry, document);
                    ScenesStatistics.Add(scene);
                }
            }
        }
        if (node.Has(SaveTag.MaxKills))
            maxKills = node[SaveTag.MaxKills];
        if (node.Has(SaveTag.WinStreak))
            winStreak = node[SaveTag.WinStreak];
    }

    public virtual void ResetForRestore()
    {
        ScenesStatistics.Clear();
        maxKills = 0;
        winStreak = 0;
    }

    private int Sum(Func<SceneStatisticData, int> counter)
    {
        var total = 0;
        foreach (var scene in ScenesStatistics)
            total += counter(scene);
        return total;
    }
}
