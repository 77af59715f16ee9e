/*
 * Runs a screen session of the station from opening to closing and settles the bubbles whose time
 * runs out in it. OpenSession repairs the saved state before it sets _sessionOpen, and Update does
 * nothing until then. Update calls Tick and TickAuto about once a second and gathers its changes
 * into one RaiseChanged. A bubble's ledger links its expiry to its video requests: expiry pays at
 * once or parks the coins in _deferred and in a PendingExpire record, which FinalizeDeferred or a
 * later OpenSession pays. Most steps only mark _dirty and leave the save to Update's timer.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge;

// Screen sessions, the per-frame driver, the one-second tick and the bubble bookkeeping they share.
public sealed partial class MergeStationService
{
    private readonly List<BubbleVideoRequest> _bubbleRequests = [];
    private readonly Dictionary<long, BubbleLedger> _ledgers = [];
    /// <summary>
    /// Retired ledgers whose expiry coins wait for a video result; Update pays each once its
    /// DeferWait reaches DeferFinalizeSec.
    /// </summary>
    private readonly List<BubbleLedger> _deferred = [];
    /// <summary>
    /// Ledgers that still awaited a video when the profile was replaced. They are matched to the
    /// new profile's bubbles and records by bubble id.
    /// </summary>
    private readonly List<BubbleLedger> _carried = [];
    private readonly List<BubbleLedger> _live = [];
    private readonly HashSet<string> _unavailableLogged = new(StringComparer.Ordinal);
    private readonly List<MergeBubbleState> _expired = [];
    /// <summary>
    /// Goes up by one at each profile replacement, so a kept value that differs shows that the
    /// profile has changed since.
    /// </summary>
    private int _profileGen;
    private float _sinceSave;
    private float _sinceRegen;
    private bool _sessionOpen;
    private float _sessionTime;
    private int _sessProduces;
    private int _sessMerges;
    private int _sessSpSpent;
    private int _sessOrders;
    private int _sessVideos;
    private bool _boardFullLogged;

    public bool IsSessionOpen => _sessionOpen;

    public int ProfileGeneration => _profileGen;

    /// <summary>Opens (or reopens) a screen session: repairs the state, then, while playable, catches up and fills the orders.</summary>
    public void OpenSession(string? entry)
    {
        if (!IsAvailable)
            return;
        var playable = IsPlayable;
        // The season change comes first because it can replace the board, the orders and the
        // bubbles that the repairs below work on.
        if (playable)
            EnsureSeason();
        var config = Config!;
        var data = Data!;
        data.EnsureBoardSize(config.CellCount);
        foreach (var order in data.Orders)
        {
            if (MergeOrderGenerator.CapRewardEntries(order, config))
                _dirty = true;
        }
        var owed = MergeBoard.SanitizeUnknown(data, config);
        if (owed >= 1)
        {
            _sink.GrantCoins(owed);
            MergeAnalytics.Migrate("coins", owed);
            _dirty = true;
        }
        // A bubble returned here is paid off like an expired one, so a can may still land on the
        // nearest free cell.
        if (MergeBubbleTracker.RelocateOutOfRange(data, config) is { } returned)
        {
            foreach (var bubble in returned)
                ExpireBubble(config, bubble, true);
            _dirty = true;
        }
        // FindLedger treats id 0 as no ledger, so the bubbles need their ids before play goes on.
        MergeBubbleTracker.EnsureIds(data, _rng);
        ReleaseStalePendingBubbles();
        GrantOrphanedExpireCoins(config, data);
        if (playable)
        {
            Tick();
            MergeOrderGenerator.FillSlots(data, config, _rng, _orderScratch);
        }
        _sessionOpen = true;
        _sessionTime = 0;
        _sessProduces = _sessMerges = _sessSpSpent = _sessOrders = _sessVideos = 0;
        _boardFullLogged = false;
        _unavailableLogged.Clear();
        // The catch-up tick has just run, so the next one is due a full second from now.
        _sinceSave = _sinceRegen = 0;
        MergeAnalytics.Open(entry, data.Sp, data.Level);
        RaiseChanged();
    }

    /// <summary>Closes the open session: logs its figures, saves when dirty and tells the app.</summary>
    public void CloseSession()
    {
        if (!_sessionOpen)
            return;
        _sessionOpen = false;
        ForgetSell();
        // Halves round to the even second: 2.5 is logged as 2 and 3.5 as 4.
        var duration = (int)Math.Round(_sessionTime, MidpointRounding.ToEven);
        MergeAnalytics.Session(duration, _sessProduces, _sessMerges, _sessSpSpent, _sessOrders, _sessVideos, Data?.Level ?? 0);
        // The save comes before the session-ended event, so listeners act on a state already
        // handed over.
        FlushSave();
        RaiseSessionEnded();
    }

    /// <summary>The per-frame driver: bubbles, video grace, deferred coins, the one-second tick and the rate-limited save.</summary>
    public void Update(float dt)
    {
        if (!_sessionOpen || dt <= 0)
            return;
        var playable = IsPlayable;
        if (!playable && !IsInSettlementGrace)
            return;
        _sessionTime += dt;
        // In settlement only the session time and the save timer run; bubbles, requests and
        // generators stand still.
        if (!playable)
        {
            _sinceSave += dt;
            if (_sinceSave >= SaveIntervalSec && _dirty)
                SaveNow();
            return;
        }
        var config = Config!;
        var data = Data!;
        var changed = false;
        // A running bubble timer changes the state each frame without raising a change, so it is
        // marked here to be saved at the next interval.
        if (MergeBubbleTracker.HasTicking(data))
            _dirty = true;
        _expired.Clear();
        MergeBubbleTracker.Tick(data, dt, _expired);
        foreach (var bubble in _expired)
        {
            ExpireBubble(config, bubble, true);
            changed = true;
        }
        _expired.Clear();
        // Walks backwards because RemoveAt shifts the entries behind the removed one.
        for (var i = _bubbleRequests.Count - 1; i >= 0; i--)
        {
            var request = _bubbleRequests[i];
            if (request.Rewarded)
            {
                _bubbleRequests.RemoveAt(i);
                continue;
            }
            // The grace runs only once the video has closed. A reward that arrives meanwhile drops
            // the request above and leaves the bubble's lock alone.
            if (!request.Closed)
                continue;
            request.Grace -= dt;
            if (request.Grace > 0)
                continue;
            _bubbleRequests.RemoveAt(i);
            UnlockIfIdle(request.Ledger);
            changed = true;
        }
        // Backwards again, since FinalizeDeferred takes the ledger out of this list.
        for (var i = _deferred.Count - 1; i >= 0; i--)
        {
            var ledger = _deferred[i];
            ledger.DeferWait += dt;
            if (ledger.DeferWait < DeferFinalizeSec)
                continue;
            FinalizeDeferred(data, ledger);
            changed = true;
        }
        _sinceRegen += dt;
        if (_sinceRegen >= 1f)
        {
            // Time beyond the second is dropped: a frame of 2.5 seconds gives one tick, not two.
            // Tick reads the clock itself, so regeneration does not depend on the count of ticks.
            _sinceRegen = 0;
            changed |= Tick();
            changed |= TickAuto();
        }
        _sinceSave += dt;
        // _sinceSave keeps growing while nothing is dirty, so the first change after a quiet
        // stretch of 5 seconds is saved in the same frame.
        if (_sinceSave >= SaveIntervalSec && _dirty)
            SaveNow();
        if (changed)
            RaiseChanged();
    }

    /// <summary>The one-second tick: regeneration, the daily reset and crates whose time is up; true when something visible changed.</summary>
    public bool Tick()
    {
        // Needs neither an open session nor a playable phase, as the menu hook and the season
        // change call it too.
        if (Config is not { } config || Data is not { Unlocked: true } data)
            return false;
        var sp0 = data.Sp;
        var now = NowUnix();
        MergeEnergy.Tick(data, config, now);
        MergeProduction.EnsureDay(data, TodayKey());
        var crates = MergeCrates.CompleteDue(data, config, now).Count > 0;
        if (crates)
            _dirty = true;
        if (data.Sp != sp0)
        {
            MergeAnalytics.SpGain("regen", data.Sp - sp0);
            _dirty = true;
            return true;
        }
        return crates;
    }

    /// <summary>Lets automatic generators drop while a session is open; true when any did.</summary>
    public bool TickAuto()
    {
        if (!_sessionOpen || !IsPlayable)
            return false;
        var config = Config!;
        var data = Data!;
        var any = false;
        for (var cell = 0; cell < data.CellCount && !any; cell++)
            any = config.IsAuto(data.GetItem(cell));
        if (!any)
            return false;
        // Taken before the packs tick, which can move a generator's schedule without dropping
        // anything. Such a move must be saved but is not reported as a visible change.
        var signature = AutoSignature(config, data);
        var dropped = MergePacks.Tick(data, config, NowUnix(), data.Level, _rng);
        if (dropped is not { Count: > 0 })
        {
            if (AutoSignature(config, data) != signature)
                _dirty = true;
            return false;
        }
        // The drop has changed the board, so the last sale can no longer be undone.
        ForgetSell();
        MergeAnalytics.AutoDrop(dropped.Count);
        SaveNow();
        Guarded(() => AutoDropped?.Invoke(dropped), "AutoDropped");
        return true;
    }

    /// <summary>A hash of every automatic generator's schedule, to notice a changed one.</summary>
    public static long AutoSignature(MergeStationConfig config, MergeStationData data)
    {
        var h = 17L;
        for (var cell = 0; cell < data.CellCount; cell++)
        {
            // With one automatic generator on cell 2 due at 100, the result is 17 * 31 + 100 + 2 =
            // 629; due at 160 it is 689. Overflow wraps, which does no harm to a comparison.
            if (config.IsAuto(data.GetItem(cell)))
                h = unchecked(h * 31 + data.GetItem(cell)!.AutoNextUnix + cell);
        }
        return h;
    }

    /// <summary>
    /// Finds the ledger of a bubble by its id, first among the current ones, then among those
    /// carried over from a replaced profile. Gives null for no bubble or id 0.
    /// </summary>
    public BubbleLedger? FindLedger(MergeBubbleState? bubble)
    {
        if (bubble == null || bubble.Id == 0)
            return null;
        if (_ledgers.TryGetValue(bubble.Id, out var ledger))
        {
            // The state may hold a new object for the same id, so the ledger is pointed at the one
            // in use.
            ledger.Bubble = bubble;
            return ledger;
        }
        var carried = _carried.Find(l => l.BubbleId == bubble.Id && l.AwaitsVideo);
        if (carried != null)
            AdoptInto(carried, bubble);
        return carried;
    }

    /// <summary>
    /// Pays off a bubble whose time ran out: deferred while its video reward may still come, else a
    /// supply can on its cell or the nearest free one, else coins.
    /// </summary>
    public void ExpireBubble(MergeStationConfig c, MergeBubbleState bubble, bool toSpcan)
    {
        var level = bubble.Item?.Level ?? 1;
        var coins = c.BubbleExpireCoins(level);
        var data = Data;
        if (FindLedger(bubble) is { } ledger)
        {
            Retire(ledger, BubbleSettle.Expired);
            // A video result is still open, so nothing is paid yet. The record in PendingExpire
            // keeps the debt in the saved state, at most one per bubble id added here.
            if (data != null && ledger.Unresolved > 0)
            {
                ledger.DeferredCoins = coins;
                ledger.DeferWait = 0;
                if (data.FindPendingExpire(bubble.Id) < 0)
                    data.PendingExpire.Add(new MergePendingExpire { BubbleId = bubble.Id, Coins = coins, Level = level });
                _deferred.Add(ledger);
                _dirty = true;
                return;
            }
        }
        var canLevel = c.BubbleExpireSpcanLevel(level);
        var placed = false;
        // Season settlement passes false for toSpcan, because a can put on the old board would be
        // lost with the new layout.
        if (data != null && toSpcan && c.BubbleExpireToSpcan && canLevel > 0)
        {
            var cell = MergeBoard.IsFree(data, bubble.Cell) ? bubble.Cell : MergeBoard.FindNearestFree(data, c, bubble.Cell);
            // A negative cell means no free one was found, and the bubble then pays coins.
            if (cell >= 0)
            {
                data.SetItem(cell, new MergeItem(c.SpcanChainId, Math.Max(1, canLevel), false));
                placed = true;
            }
        }
        if (!placed)
            _sink.GrantCoins(coins);
        MergeAnalytics.Bubble("expired", level);
        _dirty = true;
    }

    /// <summary>Frees a held bubble once no video for it is still showing.</summary>
    public void UnlockIfIdle(BubbleLedger? ledger)
    {
        if (ledger?.Bubble == null || ledger.Settled != BubbleSettle.None)
            return;
        foreach (var request in _bubbleRequests)
        {
            // A closed request no longer holds the bubble, but a second one still showing for the
            // same ledger does.
            if (request.Ledger == ledger && !request.Closed && !request.Rewarded)
                return;
        }
        ledger.Bubble.Locked = false;
    }

    /// <summary>Pays the coins of an expired bubble whose late video reward never came.</summary>
    public void FinalizeDeferred(MergeStationData data, BubbleLedger ledger)
    {
        _deferred.Remove(ledger);
        if (ledger.DeferredCoins <= 0)
            return;
        // Cleared before paying, so a second call for this ledger stops at the check above.
        ledger.DeferredCoins = 0;
        var index = data.FindPendingExpire(ledger.BubbleId);
        // The record decides what is owed: without one nothing is paid, and the amount comes from
        // it, not from the ledger.
        if (index < 0)
            return;
        var record = data.PendingExpire[index];
        data.PendingExpire.RemoveAt(index);
        _sink.GrantCoins(record.Coins);
        MergeAnalytics.Bubble("expired", record.Level);
        SaveNow();
    }

    /// <summary>
    /// Drops requests already rewarded or closed without waiting out their grace, which Update does
    /// not count down between sessions. Videos still showing keep their request.
    /// </summary>
    public void ReleaseStalePendingBubbles()
    {
        for (var i = _bubbleRequests.Count - 1; i >= 0; i--)
        {
            var request = _bubbleRequests[i];
            if (!request.Rewarded && !request.Closed)
                continue;
            _bubbleRequests.RemoveAt(i);
            if (!request.Rewarded)
                UnlockIfIdle(request.Ledger);
        }
    }

    /// <summary>Pays expiry coins owed from an earlier run, once, unless a waiting video reward may still take them.</summary>
    public void GrantOrphanedExpireCoins(MergeStationConfig c, MergeStationData d)
    {
        for (var i = d.PendingExpire.Count - 1; i >= 0; i--)
        {
            var record = d.PendingExpire[i];
            if (record == null)
            {
                d.PendingExpire.RemoveAt(i);
                continue;
            }
            // The ledger is still waiting in this run, and Update will pay it through
            // FinalizeDeferred; paying here as well would pay twice.
            if (record.BubbleId != 0 && _deferred.Exists(l => l.BubbleId == record.BubbleId))
                continue;
            // A record with id 0 cannot be matched to a ledger, so it is paid at once.
            var carried = record.BubbleId == 0 ? null : _carried.Find(l => l.BubbleId == record.BubbleId && l.AwaitsVideo);
            if (carried != null)
            {
                AdoptPending(carried, record);
                continue;
            }
            d.PendingExpire.RemoveAt(i);
            _sink.GrantCoins(record.Coins);
            MergeAnalytics.Bubble("expired", record.Level);
            _dirty = true;
        }
    }
}
