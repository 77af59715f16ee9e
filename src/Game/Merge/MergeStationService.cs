// Merge: the Merge Station puzzle, its board, orders, rewards and saved state.
using Quillmoor.CloudSave;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Pass;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;
using Quillmoor.Profile;
using Quillmoor.Services;
using Quillmoor.Services.LiveOperations;

namespace Quillmoor.Merge;

/// <summary>
/// The one object through which the game reaches the Merge Station: the live season's phase, the
/// unlock, the season life cycle, station levels, the player's actions on board, storage and
/// orders, screen sessions, and the supply a match pays. Its clock, random source, reward sink,
/// save and platform come from its host, so every rule runs in a test.
/// </summary>
public sealed partial class MergeStationService
{
    public const double SaveIntervalSec = 5.0;
    public const double VideoGraceSec = 3.0;
    public const double DeferFinalizeSec = 30.0;
    internal const string LogPrefix = "[MergeStation] ";

    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly IMergeRewardSink _sink;
    private readonly IMergeStationHost _host;
    private readonly Random _rng;
    private Action? _sessionEnded;
    private Action<int>? _ordersDelivered;
    private bool _dirty;
    private SoldRecord? _lastSold;
    private readonly MergeItemPool _items;
    private int _changedDepth;
    private int _lastMatchBase;
    private bool _lastMatchMultiplied;
    private int _lastMatchGranted;
    private int _lastMatchBonusGranted;
    private DateTime _todayDate;
    private string? _todayKey;

    public MergeStationService(IMergeRewardSink sink, IMergeStationHost host, Random rng)
    {
        _sink = sink ?? throw new ArgumentNullException(nameof(sink));
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _rng = rng ?? throw new ArgumentNullException(nameof(rng));
        _items = new MergeItemPool(IsHeld);
        CloudSaveManager.OnProfileReplaced += HandleProfileReplaced;
    }

    /// <summary>The host's service, made on first use with the app's sink and host and a source drawn from the run's seeded stream.</summary>
    public static MergeStationService Instance => EngineContext.Current.GetService(static _
        => new MergeStationService(new MergeAppRewardSink(), new MergeAppHost(), new Random(RandomSource.Shared.Next())));

    /// <summary>Raised when a station session ends; the root asks for a throttled cloud round.</summary>
    public static event Action? SessionEnded
    {
        add => Instance._sessionEnded += value;
        remove => Instance._sessionEnded -= value;
    }

    /// <summary>Raised after each successful order delivery with the count delivered (1 per order).</summary>
    public static event Action<int>? OrdersDelivered
    {
        add => Instance._ordersDelivered += value;
        remove => Instance._ordersDelivered -= value;
    }

    public event Action? Changed;
    public event Action<int>? LevelUp;
    public event Action<MergeGrantResult>? SafeOpened;
    public event Action<MergeSeasonSummary>? SeasonSettling;
    public event Action? ProfileReplaced;
    public event Action? OrderRefreshOverCap;
    public event Action<List<int>>? AutoDropped;
    public event Action<List<MergeGrantResult>>? PassGranted;
    public event Action<string, int>? DiscoveryFound;

    /// <summary>Reads a remote key's text (null when absent); set by the platform hooks.</summary>
    public Func<string, string?>? RemoteStringProvider { get; set; }

    /// <summary>The grants of the latest level applied; the level-up dialog reads them.</summary>
    public List<MergeGrantResult> LastLevelRewards { get; } = [];

    public int MenuLoads { get; private set; }

    /// <summary>
    /// The player's station state; none without a root or a profile, and none while the profile
    /// holds a state a newer build wrote, which this build keeps untouched.
    /// </summary>
    public static MergeStationData? State => PlayerAccount.Current?.User.MergeStation is { HeldForNewerBuild: false } data ? data : null;

    public MergeStationConfig? Config => _host.Config;

    public MergeStationData? Data => _host.Data;

    public Random Rng => _rng;

    public bool IsDirty => _dirty;

    public DateTime NowUtc() => DateTime.SpecifyKind(_host.UtcNow.ToUniversalTime(), DateTimeKind.Utc);

    /// <summary>Whole seconds since 1970 on the host's clock; every station timer counts in these.</summary>
    public long NowUnix() => (long)(NowUtc() - Epoch).TotalSeconds;

    /// <summary>The local date of the host's clock, the key of the daily counters.</summary>
    public string TodayKey()
    {
        // Kept per date, so the taps and drags that ask it every time allocate nothing.
        var date = TimeZoneInfo.ConvertTimeFromUtc(NowUtc(), _host.LocalZone).Date;
        if (date != _todayDate || _todayKey == null)
        {
            _todayDate = date;
            _todayKey = date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        }
        return _todayKey;
    }

    // Phase and availability.

    public MergeEventPhase EventPhase => PhaseOf(out _, out _);

    public bool IsPlayable => Data is { Unlocked: true } && Config != null && EventPhase == MergeEventPhase.Playable;

    public bool IsInSettlementGrace => Data is { Unlocked: true } && Config != null && EventPhase == MergeEventPhase.Settlement;

    public bool IsAvailable => IsPlayable || IsInSettlementGrace;

    private MergeEventPhase PhaseOf(out LiveOpsEvent? depot, out bool settling)
    {
        depot = null;
        settling = false;
        if (Data is not { } data || Config == null || !TryDepot(out depot, out settling, out _))
            return MergeEventPhase.Closed;
        if (!settling)
            return MergeEventPhase.Playable;
        return data.Unlocked && data.Season == depot!.payload.season ? MergeEventPhase.Settlement : MergeEventPhase.Closed;
    }

    private bool TryDepot(out LiveOpsEvent? depot, out bool settling, out DateTime trustedNow)
    {
        try
        {
            if (_host.TryGetDepotEvent(out depot, out settling, out trustedNow) && depot != null)
                return true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, LogPrefix + "live season");
        }
        depot = null;
        settling = false;
        trustedNow = default;
        return false;
    }

    // Season readouts.

    public int SeasonIndex => IsAvailable && Data!.Season >= 0 ? Data.Season : -1;

    public long SecondsToSeasonEnd
    {
        get
        {
            if (!IsAvailable || !TryDepot(out var depot, out var settling, out var now))
                return -1;
            if (settling)
                return 0;
            return Math.Max(0, (long)(depot!.EndUtc!.Value - now).TotalSeconds);
        }
    }

    public long SecondsToSettlementEnd
    {
        get
        {
            if (!IsInSettlementGrace || !TryDepot(out var depot, out var settling, out var now) || !settling)
                return -1;
            return Math.Max(0, (long)(depot!.SettleEndUtc!.Value - now).TotalSeconds);
        }
    }

    public MergeSeasonSummary? PendingSeasonSummary => IsAvailable ? Data!.PendingSeasonSummary : null;

    /// <summary>Clears the pending summary only when it is the very one shown.</summary>
    public void AcknowledgeSeasonSummary(MergeSeasonSummary? shown)
    {
        if (shown != null && Data is { } data && ReferenceEquals(data.PendingSeasonSummary, shown))
        {
            data.PendingSeasonSummary = null;
            SaveNow();
        }
    }

    public void AcknowledgeSeasonSummary()
    {
        if (Data is { PendingSeasonSummary: not null } data)
        {
            data.PendingSeasonSummary = null;
            SaveNow();
        }
    }

    /// <summary>The season clock's index now (never below 0 or below the highest seen), stored as the highest seen.</summary>
    public static int CurrentSeasonIndex(MergeStationConfig c, MergeStationData d, long nowUnix)
    {
        var index = QMFramework.Framework.Season.SeasonClock.Advance(d.MaxSeasonSeen, Math.Max(0, QMFramework.Framework.Season.SeasonClock.IndexAt(c.SeasonPlan, nowUnix)));
        d.MaxSeasonSeen = index;
        return index;
    }

    // Life cycle.

    /// <summary>The menu hook: the remote epoch, the unlock, then the season and the timers while playable.</summary>
    public void OnMenuLoaded()
    {
        MenuLoads++;
        RunMenuHook();
    }

    /// <summary>The menu hook again after a remote change, without counting a menu load.</summary>
    public void RunMenuHook()
    {
        try
        {
            ApplyRemoteSeasonEpoch();
            EvaluateUnlock();
            if (IsPlayable)
            {
                EnsureSeason();
                Tick();
            }
            RaiseChanged();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, LogPrefix + "menu load");
        }
    }

    public void ApplyRemoteSeasonEpoch()
    {
        if (Config is not { } config)
            return;
        string? value = null;
        if (RemoteStringProvider is { } provider && config.RemoteSeasonEpochKey.Length > 0)
        {
            try
            {
                value = provider(config.RemoteSeasonEpochKey);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, LogPrefix + "remote season epoch");
            }
        }
        MergeSeasonEpoch.Apply(config, value);
    }

    /// <summary>Unlocks a player with enough matches while a season is in its main window; sets the cohort property every time.</summary>
    public void EvaluateUnlock()
    {
        if (Data is not { } data || Config is not { } config)
            return;
        string? cohort;
        if (data.Unlocked)
            cohort = data.Cohort;
        else if (TryDepot(out var depot, out var settling, out _) && !settling
            && config.MeetsUnlockRequirement(_host.PlayedCount, _host.RankIndex + 1))
        {
            data.Cohort = MergeStationData.CohortOn;
            ApplyRemoteSeasonEpoch();
            InitializeStation(config, data, depot!.payload.season);
            MergeAnalytics.Unlock(data.Cohort);
            SaveNow();
            cohort = data.Cohort;
        }
        else
        {
            cohort = null;
        }
        MergeAnalytics.SetCohort(cohort);
    }

    /// <summary>Settles the stored season and starts the event's when they differ; true when a season started.</summary>
    public bool EnsureSeason()
    {
        if (!IsPlayable || !TryDepot(out var depot, out var settling, out _) || settling)
            return false;
        var config = Config!;
        var data = Data!;
        var s = Math.Max(0, depot!.payload.season);
        data.MaxSeasonSeen = Math.Max(data.MaxSeasonSeen, s);
        int ended;
        if (data.Season < 0)
        {
            Tick();
            ScanDiscoveries();
            ended = 0;
        }
        else if (data.Season == s)
        {
            return false;
        }
        else
        {
            Tick();
            ScanDiscoveries();
            ended = data.Season;
        }
        SettleSeason(config, data, ended);
        StartSeason(config, data, s);
        SaveNow();
        RaiseChanged();
        return true;
    }

    /// <summary>Pays the ended season's board and storage, pays off its bubbles, claims its reached pass cells and keeps the summary.</summary>
    public void SettleSeason(MergeStationConfig c, MergeStationData d, int endedSeason)
    {
        ForgetSell();
        var summary = new MergeSeasonSummary { Season = endedSeason, FinalLevel = d.Level, SafesOpened = d.SafesOpened };
        for (var cell = 0; cell < d.CellCount; cell++)
        {
            if (d.GetItem(cell) is { } item && !d.IsNetted(cell))
                Count(summary, SettleValue(c, item));
        }
        foreach (var item in d.Storage)
            Count(summary, SettleValue(c, item));
        if (summary.ItemCoins > 0)
            _sink.GrantCoins(summary.ItemCoins);
        var bubbles = d.Bubbles.ToList();
        d.Bubbles.Clear();
        foreach (var bubble in bubbles)
        {
            if (bubble == null)
                continue;
            var level = bubble.Item?.Level ?? 1;
            var unresolved = FindLedger(bubble) is { Unresolved: > 0 };
            ExpireBubble(c, bubble, false);
            if (!unresolved)
                summary.BubbleCoins += c.BubbleExpireCoins(level);
        }
        var premium = d.Season >= 0 && d.Season == d.PassPremiumSeason;
        summary.PassAutoClaimed += ClaimPassReached(c, d, true, premium, "season_end", null, true);
        EventUtil.InvokeEach(SeasonSettling, summary, nameof(MergeStationService));
        d.PendingSeasonSummary = summary;
        MergeAnalytics.SeasonEnd(summary.Season, summary.ItemCoins + summary.BubbleCoins, summary.ItemCount, summary.FinalLevel, summary.SafesOpened);
    }

    private static void Count(MergeSeasonSummary summary, int value)
    {
        if (value < 0)
            return;
        summary.ItemCoins += value;
        summary.ItemCount++;
    }

    /// <summary>Coins an item is worth at season end; −1 for none and for plain generators.</summary>
    public static int SettleValue(MergeStationConfig c, MergeItem? item)
    {
        if (item == null)
            return -1;
        if (!item.IsGenerator)
            return c.SeasonSettlePrice(item.Level);
        if (c.IsPack(item))
            return c.SeasonSettlePrice(c.PackSettleItemLevel);
        return c.IsCrate(item) ? c.CrateSettlePrice(item) : -1;
    }

    /// <summary>A new season keeps the supply points, the daily counters, discoveries and flags; the rest starts afresh.</summary>
    public void StartSeason(MergeStationConfig c, MergeStationData d, int season)
    {
        d.Season = season;
        d.OrdersDelivered = 0;
        d.RefillPending = false;
        d.RefillHandledOrdinal = 0;
        d.SeasonExtendTo = MergeStationData.SeasonLegacy;
        d.SafesOpened = 0;
        d.Level = 1;
        d.Xp = 0;
        d.PassFreeClaimed = 0;
        d.PassPremiumClaimed = 0;
        d.Orders.Clear();
        d.Storage.Clear();
        d.Bubbles.Clear();
        d.StorageSlots = c.StorageSlotsAt(1);
        d.StorageKeyTiers = 0;
        MergeBoard.ApplySeasonLayout(d, c, season);
        ApplyLevel(c, d, 1, "season");
        MergeOrderGenerator.FillSlots(d, c, _rng, _orderScratch);
    }

    /// <summary>The first unlock: no supply yet, level 1, the season's board, the daily counters at today.</summary>
    public void InitializeStation(MergeStationConfig c, MergeStationData d, int season)
    {
        var now = NowUnix();
        d.Unlocked = true;
        d.Sp = 0;
        d.Level = 1;
        d.Xp = 0;
        d.StorageSlots = c.StorageSlotsAt(1);
        d.Season = season;
        d.MaxSeasonSeen = Math.Max(d.MaxSeasonSeen, season);
        d.SeasonExtendTo = MergeStationData.SeasonLegacy;
        d.SafesOpened = 0;
        MergeBoard.ApplySeasonLayout(d, c, season);
        d.RegenAnchorUnix = now;
        d.LastSeenUnix = now;
        MergeProduction.EnsureDay(d, TodayKey());
        ApplyLevel(c, d, 1, "unlock");
        MergeOrderGenerator.FillSlots(d, c, _rng, _orderScratch);
    }

    /// <summary>
    /// What reaching a level gives: its storage slots; level 1 its rewards once per season (its
    /// free pass cell), levels 2 to 10 nothing more (their pass cells pay), 11 and up at once.
    /// </summary>
    public void ApplyLevel(MergeStationConfig c, MergeStationData d, int level, string source)
    {
        LastLevelRewards.Clear();
        if (level <= 0 || c.Levels == null || c.Levels.Count < level || c.Levels[level - 1] is not { } def)
            return;
        d.StorageSlots = Math.Max(d.StorageSlots, def.StorageSlots);
        if (level == 1)
        {
            if (MergePass.IsClaimed(d, MergePassTrack.Free, 1))
                return;
            MergePass.MarkClaimed(d, MergePassTrack.Free, 1);
        }
        else if (level <= 10)
        {
            return;
        }
        if (!string.IsNullOrEmpty(def.UnlockGeneratorId) && c.GetGenerator(def.UnlockGeneratorId) != null)
            MergeRewardResolver.Grant(c, d, _sink, new MergeRewardDef { Kind = MergeRewardKind.Generator, Amount = 1, GeneratorId = def.UnlockGeneratorId });
        foreach (var reward in def.Rewards ?? [])
        {
            var result = MergeRewardResolver.Grant(c, d, _sink, reward);
            LastLevelRewards.Add(result);
            if (result.Kind == MergeRewardKind.SupplyPoints)
                MergeAnalytics.SpGain(source, result.Granted);
        }
    }

    /// <summary>Packs, discoveries, then each subscriber in turn (a throwing one is logged).</summary>
    public void RaiseChanged()
    {
        _changedDepth++;
        try
        {
            RollNewPacks();
            ScanDiscoveries();
            EventUtil.InvokeEach(Changed, nameof(MergeStationService));
        }
        finally
        {
            // Every listener has rebound by now, so the records that left may be reused.
            if (--_changedDepth == 0)
                _items.Settle();
        }
    }

    /// <summary>The records of items that left the station, which the next drops reuse.</summary>
    public MergeItemPool Items => _items;

    private bool IsHeld(MergeItem item) => ReferenceEquals(_lastSold?.Item, item) || Data?.Holds(item) == true;

    public void RaiseOrderRefreshOverCap() => EventUtil.InvokeEach(OrderRefreshOverCap, nameof(MergeStationService));

    internal void RaiseDiscoveryFound(string chainId, int level) => Guarded(() => DiscoveryFound?.Invoke(chainId, level), "DiscoveryFound");

    /// <summary>Hands the state to the app's save at once.</summary>
    public void SaveNow()
    {
        _dirty = false;
        _sinceSave = 0;
        _host.RequestSave();
    }

    public void MarkDirty() => _dirty = true;

    public void FlushSave()
    {
        if (_dirty)
            SaveNow();
    }

    /// <summary>Drops the sale's undo; the sold item has then left for good.</summary>
    public void ForgetSell()
    {
        if (_lastSold is not { } sold)
            return;
        _lastSold = null;
        _items.Release(sold.Item);
    }

    /// <summary>A cloud restore replaced the profile: the match multiplier is barred and run-time records are dropped.</summary>
    public void HandleProfileReplaced()
    {
        _lastMatchBase = 0;
        _lastMatchMultiplied = true;
        _dirty = false;
        ForgetSell();
        foreach (var ledger in _deferred.Concat(_ledgers.Values).Concat(_live))
        {
            if (ledger.AwaitsVideo && !_carried.Contains(ledger))
                _carried.Add(ledger);
        }
        _profileGen++;
        _bubbleRequests.Clear();
        _ledgers.Clear();
        _deferred.Clear();
        Guarded(() => ProfileReplaced?.Invoke(), "ProfileReplaced");
    }

    /// <summary>Tells the listeners one by one; a throwing one is logged and the others still hear it.</summary>
    public void RaiseOrdersDelivered(int count) => EventUtil.InvokeEach(_ordersDelivered, count, nameof(MergeStationService));

    internal void RaiseSessionEnded() => Guarded(() => _sessionEnded?.Invoke(), "SessionEnded");

    // One call of every subscriber: a throw is logged and the rest of that call is skipped.
    private static void Guarded(Action raise, string name)
    {
        try
        {
            raise();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, LogPrefix + name);
        }
    }
}
