using Quillmoor.Kernel.Bridges;
using Quillmoor.Kernel.Managers;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.GameServices;

namespace Quillmoor.Profile;

/// <summary>
/// Watches the leaderboard totals: re-submits unconfirmed ones at most every 120 s, only on a
/// local-area network (Wi-Fi or wired; on the desktop, the engine's local-area reachability) and
/// never while paused or quitting; answers rank requests from a cache younger than 300 s.
/// </summary>
public class StatisticManager : Singleton<StatisticManager>
{
    public StatisticItemData?[] _statisticItems = [];
    public StatisticItemData? _victories;
    public StatisticItemData? _kills;
    public StatisticItemData? _headshots;
    public float _updateInterval = 300f;
    public float _sumbitInterval = 120f;
    public bool _dirty;
    public bool _connecting;
    public float _lastSumbitTime;
    public bool _paused;

    private readonly Dictionary<StatisticItemData, PlayGameServiceLB> _statisticRankData = [];
    private readonly List<StatisticItemData> _subscribed = [];
    private readonly Dictionary<StatisticItemData, int> _submittingItems = [];

    /// <summary>The platform's leaderboards; by default the root's game services.</summary>
    public ILeaderboardService? Service
    {
        get => _service ?? OutsideServices.Leaderboards;
        set => _service = value;
    }

    private ILeaderboardService? _service;

    public StatisticItemData? Victories => _victories;

    public StatisticItemData? Kills => _kills;

    public StatisticItemData? Headshots => _headshots;

    public bool Dirty => _dirty;

    /// <summary>The lifetime totals after a match.</summary>
    public void SetTotals(int victories, int kills, int headshots)
    {
        if (_victories != null)
            _victories.Amount = victories;
        if (_kills != null)
            _kills.Amount = kills;
        if (_headshots != null)
            _headshots.Amount = headshots;
    }

    /// <summary>
    /// Submits every item with a pending total. A total the platform has not confirmed by the end of
    /// the round keeps the manager dirty, so it is tried again at the next interval instead of waiting
    /// for the next change.
    /// </summary>
    public void SubmitStatistic()
    {
        foreach (var item in _statisticItems)
        {
            if (item != null && item.PendingAmount > 0)
                item.SubmitScore();
        }
        _dirty = AnyPending();
    }

    private bool AnyPending()
    {
        foreach (var item in _statisticItems)
        {
            if (item != null && item.PendingAmount > 0)
                return true;
        }
        return false;
    }

    /// <summary>The player's board for an item, from a fresh enough cache unless forced.</summary>
    public void GetStatisticRank(StatisticItemData? item, Action<bool, PlayGameServiceLB?>? callback, bool force = false)
    {
        if (item == null)
        {
            callback?.Invoke(false, null);
            return;
        }
        if (!force && _statisticRankData.TryGetValue(item, out var cached)
            && (AppDateTime.UtcNow - cached.FetchedUtc).TotalSeconds < _updateInterval)
        {
            callback?.Invoke(true, cached);
            return;
        }
        var service = Service;
        if (service == null)
        {
            Log.Info("Get Statistic Error:");
            callback?.Invoke(false, null);
            return;
        }
        service.GetScores(item.StatisticID, (ok, board) =>
        {
            if (ok && board != null)
            {
                _statisticRankData[item] = board;
                item.Rank = board.PlayerScore?.Rank ?? -1;
            }
            else
            {
                Log.Info("Get Statistic Error:");
                board = null;
            }
            try
            {
                callback?.Invoke(ok && board != null, board);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "[StatisticManager]");
            }
        });
    }

    public void UpdatePlayerRank()
    {
    }

    /// <summary>The answer to a batch submission: confirmed entries take their scores, then the batch is over.</summary>
    public void SubmitStatisticCallback(bool success, string? error)
    {
        if (success)
        {
            foreach (var (item, value) in _submittingItems)
                item.SubmitSuccess(value);
            _dirty = false;
        }
        else
        {
            Log.Info("SubmitStatisticError:" + error);
        }
        _submittingItems.Clear();
        _connecting = false;
        AppBase.SaveGame();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _paused = false;
        foreach (var item in _statisticItems)
        {
            if (item == null)
                continue;
            item.AmountChanged += OnItemAmountChanged;
            _subscribed.Add(item);
            if (item.PendingAmount > 0)
                _dirty = true;
        }
    }

    protected override void OnDisable()
    {
        foreach (var item in _subscribed)
            item.AmountChanged -= OnItemAmountChanged;
        _subscribed.Clear();
        base.OnDisable();
    }

    // A desktop has no carrier data: every connection it reports is Wi-Fi or wired, so any network
    // counts as local-area here; a host that meters its link reports carrier data instead.
    protected override void Update()
    {
        if (_paused || !_dirty || _connecting || Application.internetReachability != NetworkReachability.ReachableViaLocalAreaNetwork)
            return;
        var now = Time.realtimeSinceStartup;
        if (now - _lastSumbitTime <= _sumbitInterval)
            return;
        _lastSumbitTime = now;
        SubmitStatistic();
    }

    protected override void OnApplicationPause(bool pauseStatus) => _paused = pauseStatus;

    protected override void OnApplicationQuit() => _paused = true;

    private void OnItemAmountChanged(int oldAmount, int newAmount) => _dirty = true;
}
