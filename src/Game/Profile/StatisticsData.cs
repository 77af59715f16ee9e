namespace Quillmoor.Profile;

/// <summary>
/// The match history saved under the profile's "PlayerStatic" key. The per-scene records come
/// with the statistics feature; until then they are kept as stored and written back, and only
/// the most kills, the win streak and the matches played are read.
/// </summary>
public class StatisticsData : ISaveable, IRestoreResettable
{
    public enum SaveTag
    {
        SceneStatistic = 0,
        MaxKills = 1,
        WinStreak = 2,
    }

    public const int DefaultUpgradeStep = -5;

    private const string PlayedTimesKey = "PlayedTimes";

    private SaveArray _sceneStatistic = [];

    public int maxKills;

    public int winStreak;

    /// <summary>Matches played over all scenes.</summary>
    public int PlayedCount
    {
        get
        {
            var total = 0;
            foreach (var scene in _sceneStatistic)
            {
                if (scene is SaveObject record)
                    total += (int)record[PlayedTimesKey];
            }
            return total;
        }
    }

    /// <summary>Most kills in one match; only a higher value is taken.</summary>
    public int MaxKills
    {
        get => maxKills;
        set => maxKills = Math.Max(maxKills, value);
    }

    /// <summary>The difficulty streak; may be negative.</summary>
    public int WinStreak
    {
        get => winStreak;
        set => winStreak = value;
    }

    /// <summary>An equipment or talent upgrade: the configured step is subtracted, never below 0.</summary>
    public void Upgraded()
    {
        var step = MultiPlayerGameData.Instance?.StreakWhenUpgradeOrBuyWeapon ?? DefaultUpgradeStep;
        winStreak = (int)Math.Max(0L, (long)winStreak - step);
    }

    public virtual SaveValue? Save(SaveDocument document) => new SaveObject
    {
        [SaveTag.SceneStatistic] = SaveValueComparer.DeepClone(_sceneStatistic),
        [SaveTag.MaxKills] = maxKills,
        [SaveTag.WinStreak] = winStreak,
    };

    public virtual void Load(SaveValue? value, SaveDocument document)
    {
        if (value is not SaveObject node)
            return;
        if (node.Has(SaveTag.SceneStatistic))
            _sceneStatistic = SaveValueComparer.DeepClone(node[SaveTag.SceneStatistic]) as SaveArray ?? [];
        if (node.Has(SaveTag.MaxKills))
            maxKills = node[SaveTag.MaxKills];
        if (node.Has(SaveTag.WinStreak))
            winStreak = node[SaveTag.WinStreak];
    }

    public virtual void ResetForRestore()
    {
        _sceneStatistic = [];
        maxKills = 0;
        winStreak = 0;
    }
}
