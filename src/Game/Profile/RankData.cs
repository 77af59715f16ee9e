using Quillmoor.MatchCore;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Profile;

/// <summary>
/// The player's rank and total XP, saved under the profile's "Rank" key. Reaching a rank pays
/// its rewards at once and queues a result for the end-of-match screen; the rank itself is
/// always what the XP reaches on the table, so loading recomputes it.
/// </summary>
public class RankData : ISaveable, IRestoreResettable
{
    public enum SaveTag
    {
        RankIndex = 0,
        TotalXP = 1,
    }

    /// <summary>Ranks assumed without a table.</summary>
    public const int DefaultRankCount = 20;

    private readonly Queue<RankUpResult> _pendingRankUps = new();
    private int _rankIndex;
    private long _totalXP;

    /// <summary>Once per rank gained, with the new rank index.</summary>
    public event Action<int>? OnRankUp;

    /// <summary>After every XP gain (old total, new total), before the ranks it reaches are announced.</summary>
    public event Action<long, long>? OnXPChanged;

    /// <summary>Pays a rank's currency rewards (soft, hard); the profile sets it. Without it nothing is paid.</summary>
    public Action<int, int>? RewardSink { get; set; }

    /// <summary>The rank table: the match configuration's when it sets one, else the resource "RankConfig".</summary>
    public static RankConfigData? Config => MatchConfig.View<IProfileRules>()?.RankConfig ?? Resources.Load<RankConfigData>(RankConfigData.ResourcePath);

    public static int MaxRankIndex => Config is not { } config ? DefaultRankCount - 1 : config.Count - 1;

    public static long[] XPThresholds
    {
        get
        {
            if (Config is not { } config)
                return new long[DefaultRankCount];
            var thresholds = new long[config.Count];
            for (var i = 0; i < thresholds.Length; i++)
                thresholds[i] = config.GetXPThreshold(i);
            return thresholds;
        }
    }

    public int RankIndex => _rankIndex;

    public long TotalXP => _totalXP;

    public string RankName => GetLevelLabel(_rankIndex);

    public Sprite? RankIcon => GetIcon(_rankIndex);

    public string? NextRankName => _rankIndex < MaxRankIndex ? GetLevelLabel(_rankIndex + 1) : null;

    public Sprite? NextRankIcon => _rankIndex < MaxRankIndex ? GetIcon(_rankIndex + 1) : null;

    public bool IsMaxRank => _rankIndex >= MaxRankIndex;

    public static long Threshold(int index)
    {
        var config = Config;
        return config == null || index < 0 || index >= config.Count ? 0 : config.GetXPThreshold(index);
    }

    /// <summary>The last rank whose threshold the XP reaches, scanning from rank 0.</summary>
    public static int GetRankIndexForXP(long xp)
    {
        var config = Config;
        if (config == null)
            return 0;
        var result = 0;
        for (var i = 0; i < config.Count; i++)
        {
            if (config.GetXPThreshold(i) > xp)
                return result;
            result = i;
        }
        return result;
    }

    /// <summary>One of 20 tiers for a rank, spread over the table's length.</summary>
    public static int ToTier(int rankIndex)
    {
        var count = Config is { } config ? config.Count : DefaultRankCount;
        if (count <= 0)
            return 0;
        return Math.Clamp((int)((long)rankIndex * DefaultRankCount / count), 0, DefaultRankCount - 1);
    }

    public static string GetLevelLabel(int index) => "Lv." + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static Sprite? GetIcon(int index)
    {
        var config = Config;
        return config == null || index < 0 || index >= config.Count ? null : config.GetIcon(index);
    }

    /// <summary>Sums the soft and hard rewards and pays them in one call when either is positive.</summary>
    public static void GrantRewards(RankConfigData.RankReward[]? rewards, Action<int, int>? gainReward)
    {
        if (rewards == null || gainReward == null)
            return;
        var soft = 0;
        var hard = 0;
        foreach (var reward in rewards)
        {
            if (reward?.type == RankConfigData.RewardType.SoftCurrency)
                soft += reward.amount;
            else if (reward?.type == RankConfigData.RewardType.HardCurrency)
                hard += reward.amount;
        }
        if (soft > 0 || hard > 0)
            gainReward(soft, hard);
    }

    public void AddXP(int xp)
    {
        if (xp <= 0)
            return;
        var old = _totalXP;
        _totalXP += xp;
        EventUtil.InvokeEach(OnXPChanged, old, _totalXP, "RankData");
        CheckRankUp();
    }

    /// <summary>Climbs as many ranks as the XP reaches, paying, queueing and announcing each in order.</summary>
    public void CheckRankUp()
    {
        while (_rankIndex < MaxRankIndex && _totalXP >= Threshold(_rankIndex + 1))
        {
            _rankIndex++;
            var config = Config;
            var rewards = config != null && _rankIndex < config.Count ? config.GetRewards(_rankIndex) : null;
            GrantRewards(rewards, RewardSink);
            _pendingRankUps.Enqueue(new RankUpResult(_rankIndex, rewards));
            RaiseRankUp(_rankIndex);
        }
    }

    public float GetProgressInRank()
    {
        if (_rankIndex >= MaxRankIndex)
            return 1f;
        var low = Threshold(_rankIndex);
        var span = Threshold(_rankIndex + 1) - low;
        if (span <= 0)
            return 1f;
        return Math.Clamp((float)(_totalXP - low) / span, 0f, 1f);
    }

    public long GetNextThreshold() => _rankIndex < MaxRankIndex ? Threshold(_rankIndex + 1) : Threshold(MaxRankIndex);

    public bool TryDequeueRankUp(out RankUpResult result)
    {
        if (_pendingRankUps.TryDequeue(out result))
            return true;
        result = default;
        return false;
    }

    /// <summary>Puts a result straight into the queue of the rank-up popups, paying nothing (developer tools).</summary>
    public void QueueRankUp(RankUpResult result) => _pendingRankUps.Enqueue(result);

    /// <summary>Ranks gained and not yet shown.</summary>
    public int PendingRankUps => _pendingRankUps.Count;

    protected internal void RaiseRankUp(int newRankIndex) => EventUtil.InvokeEach(OnRankUp, newRankIndex, "RankData");

    public virtual SaveValue? Save(SaveDocument document)
        => new SaveObject { [SaveTag.RankIndex] = _rankIndex, [SaveTag.TotalXP] = _totalXP };

    /// <summary>The rank follows the stored XP; the stored index is not read. Nothing is paid or queued.</summary>
    public virtual void Load(SaveValue? value, SaveDocument document)
    {
        if (value is not SaveObject node)
            return;
        if (node.Has(SaveTag.TotalXP))
            _totalXP = node[SaveTag.TotalXP];
        _rankIndex = GetRankIndexForXP(_totalXP);
    }

    public virtual void ResetForRestore()
    {
        _totalXP = 0;
        _rankIndex = GetRankIndexForXP(0);
        _pendingRankUps.Clear();
    }

    /// <summary>A rank gained: its index and the rewards it paid.</summary>
    public readonly record struct RankUpResult(int NewRankIndex, RankConfigData.RankReward[]? Rewards);
}
