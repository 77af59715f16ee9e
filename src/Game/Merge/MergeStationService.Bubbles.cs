/*
 * Releases the items held in bubbles and settles the video rewards that arrive for them.
 * WatchBubble locks a bubble, files a ledger for it and starts a video; the reward ends in
 * ResolveBubbleVideo, which pays by the ledger's Settled state. Key and free releases go through
 * ReleaseSettled, which retires the ledger so that a later reward knows how the bubble ended.
 * _ledgers finds the current profile's open ledgers by bubble id, _live holds those with a video
 * unresolved, _carried those of a replaced profile and _deferred those whose expiry coins are held
 * back. A ledger whose Gen differs from _profileGen must first be matched to the current profile
 * before anything is paid.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Pass;
using Quillmoor.Merge.Records;
using Quillmoor.Services;
using Quillmoor.Services.Ads;

namespace Quillmoor.Merge;

/// <summary>
/// Captured-supplies bubbles released by video, keys or the pass's free releases. Each bubble whose
/// video started keeps a ledger, so a reward that comes late, twice or after a profile replacement
/// pays exactly once and in the right currency.
/// </summary>
public sealed partial class MergeStationService
{
    /// <summary>
    /// Gives 0 when the cell has no bubble or the bubble has no item, so a 0 here is not an offer
    /// to release it free.
    /// </summary>
    public int BubbleKeyPrice(int cell)
        => Config is { } config && Data?.GetBubbleAt(cell)?.Item is { } item ? config.BubbleKeyPrice(item.Level) : 0;

    public int BubbleVideosLeftToday
    {
        get
        {
            if (!IsPlayable)
                return 0;
            MergeProduction.EnsureDay(Data, TodayKey());
            return Math.Max(0, Config!.BubbleDailyCap - Data!.Daily.VideoBubble);
        }
    }

    public int PassFreeBubblesLeft
    {
        get
        {
            if (!IsPlayable)
                return 0;
            MergeProduction.EnsureDay(Data, TodayKey());
            return FreeBubblesLeft(Config!, Data!);
        }
    }

    // While the premium pass is active, a few releases a day cost nothing.
    private int FreeBubblesLeft(MergeStationConfig config, MergeStationData data) => MergePass.FreeBubblesLeft(config, data, NowUnix());

    /// <summary>
    /// Shared gate of the three ways to release. A locked bubble is refused, so keys or a free
    /// release cannot take it while its video holds it.
    /// </summary>
    private MergeBubbleState? ReleasableBubble(int cell)
        => IsPlayable && Data!.GetBubbleAt(cell) is { Locked: false, Item: not null } bubble ? bubble : null;

    /// <summary>A video for the bubble on the cell; the bubble holds still until the video is settled.</summary>
    public bool WatchBubble(int cell, Action<bool>? done)
    {
        if (ReleasableBubble(cell) is not { } bubble)
            return false;
        var data = Data!;
        MergeProduction.EnsureDay(data, TodayKey());
        if (data.Daily.VideoBubble >= Config!.BubbleDailyCap)
            return false;
        const VideoLocation location = VideoLocation.MergeBubble;
        var placement = location.ToString();
        if (!AdsReady)
        {
            NoteVideoUnavailable(location);
            return false;
        }
        // Locked only after the cap and ad checks have passed; a refusal above leaves the bubble
        // as it was.
        bubble.Locked = true;
        var ledger = LedgerFor(bubble);
        var request = new BubbleVideoRequest { Ledger = ledger };
        // Counts videos, not bubbles: a second video for the same bubble makes it 2, and the
        // ledger stays in _live until both are rewarded or otherwise resolved.
        ledger.Unresolved++;
        if (!_live.Contains(ledger))
            _live.Add(ledger);
        _bubbleRequests.Add(request);
        _host.ShowVideo(location, ok =>
        {
            // The ad callback may report more than once; Rewarded lets only the first success of
            // this request through.
            if (!ok || request.Rewarded)
                return;
            request.Rewarded = true;
            ledger.Unresolved = Math.Max(0, ledger.Unresolved - 1);
            if (ledger.Unresolved == 0)
                _live.Remove(ledger);
            ResolveBubbleVideo(request, placement);
        }, () =>
        {
            // Closing does not end the request, because the reward may come after it. Grace starts
            // the wait for such a reward, and done is told only what is known at this moment.
            request.Closed = true;
            request.Grace = (float)VideoGraceSec;
            if (!request.Rewarded)
                MergeAnalytics.Video(placement, "not_rewarded");
            CallDone(done, request.Rewarded);
        });
        return true;
    }

    public bool BuyBubbleWithKeys(int cell)
    {
        if (ReleasableBubble(cell) is not { } bubble)
            return false;
        var price = Config!.BubbleKeyPrice(bubble.Item!.Level);
        if (_host.HardCurrency < price)
            return false;
        // The price is passed on to the ledger, so that a reward from an earlier video can give
        // back exactly these keys.
        _host.HardCurrency -= price;
        ReleaseSettled(bubble, cell, price, "keys");
        return true;
    }

    public bool ClaimBubbleFree(int cell)
    {
        if (ReleasableBubble(cell) is not { } bubble)
            return false;
        var data = Data!;
        MergeProduction.EnsureDay(data, TodayKey());
        if (FreeBubblesLeft(Config!, data) <= 0)
            return false;
        // Counted before ReleaseSettled, whose save then holds both the used release and the freed
        // item.
        data.Daily.FreeBubbles++;
        ReleaseSettled(bubble, cell, 0, "pass_free");
        return true;
    }

    // A release paid outside a video: recorded like a key purchase, so a late reward of an earlier video refunds it.
    private void ReleaseSettled(MergeBubbleState bubble, int cell, int keys, string how)
    {
        // Without a ledger no video reward can be pending through this bubble, so nothing needs
        // recording. With one, KeysPaid must be set before Retire, which copies it into the saved
        // history.
        if (FindLedger(bubble) is { } ledger)
        {
            ledger.KeysPaid = keys;
            Retire(ledger, BubbleSettle.Keys);
        }
        var released = MergeBubbleTracker.Release(Data, cell);
        MergeAnalytics.Bubble(how, released?.Level ?? 0);
        SaveNow();
        RaiseChanged();
    }

    // Ledgers.

    public BubbleLedger LedgerFor(MergeBubbleState bubble)
    {
        // An id of 0 means none was given yet. The ledger is filed and later matched across
        // profiles by id, so the bubble needs one first.
        if (bubble.Id == 0)
            bubble.Id = MergeBubbleTracker.NewId(Data, _rng);
        if (FindLedger(bubble) is { } found)
            return found;
        // The item is cloned so that the ledger can still pay it out after the bubble and its own
        // item are gone.
        var ledger = new BubbleLedger { Bubble = bubble, BubbleId = bubble.Id, Item = bubble.Item?.Clone(), Gen = _profileGen };
        _ledgers[bubble.Id] = ledger;
        return ledger;
    }

    public static bool Awaiting(BubbleLedger? ledger) => ledger is { AwaitsVideo: true };

    /// <summary>A ledger of a replaced profile takes over the bubble with its id in the current one, starting afresh.</summary>
    public void AdoptInto(BubbleLedger ledger, MergeBubbleState bubble)
    {
        // Resets how the bubble was settled but leaves Unresolved alone, since that counts videos
        // still in flight whichever profile is loaded.
        _carried.Remove(ledger);
        _deferred.Remove(ledger);
        ledger.Bubble = bubble;
        ledger.BubbleId = bubble.Id;
        ledger.Item = bubble.Item?.Clone();
        ledger.Gen = _profileGen;
        ledger.Settled = BubbleSettle.None;
        ledger.KeysPaid = 0;
        ledger.KeysRefunded = false;
        ledger.DeferredCoins = 0;
        ledger.DeferWait = 0;
        ledger.OrphanPaid = false;
        _ledgers[bubble.Id] = ledger;
    }

    /// <summary>A ledger of a replaced profile takes over the held-back expiry coins with its id in the current one.</summary>
    public void AdoptPending(BubbleLedger ledger, MergePendingExpire pendingExpire)
    {
        _carried.Remove(ledger);
        ledger.Gen = _profileGen;
        // Marked as expired with coins held back, the state in which ResolveBubbleVideo swaps the
        // coins for the item.
        ledger.Settled = BubbleSettle.Expired;
        ledger.KeysPaid = 0;
        ledger.KeysRefunded = false;
        ledger.OrphanPaid = false;
        ledger.DeferredCoins = pendingExpire.Coins;
        ledger.DeferWait = 0;
        if (!_deferred.Contains(ledger))
            _deferred.Add(ledger);
    }

    /// <summary>
    /// Closes a ledger for good. A request still in flight keeps its own reference, so a late
    /// reward finds the outcome even after the ledger leaves _ledgers.
    /// </summary>
    public void Retire(BubbleLedger ledger, BubbleSettle how)
    {
        ledger.Settled = how;
        RecordSettled(ledger);
        // After a profile replacement another ledger may be filed under the same id; only this
        // one's own entry may be removed.
        if (_ledgers.TryGetValue(ledger.BubbleId, out var filed) && filed == ledger)
            _ledgers.Remove(ledger.BubbleId);
    }

    /// <summary>Writes how the bubble ended into the saved history, where a reward after a restore can still find it.</summary>
    public void RecordSettled(BubbleLedger ledger)
    {
        // A ledger of another profile must not write into this one's history, and a bubble without
        // an id could not be found there again.
        if (ledger.Gen != _profileGen || ledger.BubbleId == 0 || Data is not { } data)
            return;
        // An existing entry is updated instead of added twice, as when a key purchase is recorded
        // first and its refund later.
        var entry = data.FindSettled(ledger.BubbleId);
        if (entry == null)
        {
            entry = new MergeBubbleSettled { BubbleId = ledger.BubbleId };
            data.BubbleSettled.Add(entry);
            TrimSettled(data);
        }
        entry.Kind = (int)ledger.Settled;
        var keys = ledger.Settled == BubbleSettle.Keys;
        entry.KeysPaid = keys ? ledger.KeysPaid : 0;
        entry.KeysRefunded = keys && ledger.KeysRefunded;
        _dirty = true;
    }

    /// <summary>Drops the oldest history entries past the limit, but never one a video may still refund.</summary>
    public void TrimSettled(MergeStationData data)
    {
        var i = 0;
        // The index moves only past protected entries, since a removal shifts the next one into
        // its place. With two entries too many and the oldest still claimed, that one stays and
        // the two after it go. If all are claimed, the list stays over the limit.
        while (data.BubbleSettled.Count > MergeStationData.MaxBubbleSettled && i < data.BubbleSettled.Count)
        {
            if (data.BubbleSettled[i] is { } entry && HasPendingClaim(entry.BubbleId))
                i++;
            else
                data.BubbleSettled.RemoveAt(i);
        }
    }

    public bool HasPendingClaim(long bubbleId)
    {
        // Bubbles without an id share 0, so a match on it would mean nothing.
        if (bubbleId == 0)
            return false;
        foreach (var ledger in _live)
        {
            if (ledger.BubbleId == bubbleId && ledger.Unresolved > 0)
                return true;
        }
        foreach (var ledger in _carried)
        {
            if (ledger.BubbleId == bubbleId && ledger.Unresolved > 0)
                return true;
        }
        return false;
    }

    public static void RemovePending(MergeStationData data, long bubbleId)
    {
        var index = data.FindPendingExpire(bubbleId);
        if (index >= 0)
            data.PendingExpire.RemoveAt(index);
    }

    /// <summary>Pays a bubble video's reward by how its bubble ended; a reward with nothing left to pay is only logged.</summary>
    public void ResolveBubbleVideo(BubbleVideoRequest request, string placement)
    {
        // Done before the early returns, so a request never stays listed after its reward was
        // handled.
        _bubbleRequests.Remove(request);
        if (request.Ledger is not { } ledger || Data is not { } data)
            return;
        var lv = ledger.Item?.Level ?? 0;
        string result;
        // The profile was replaced since the video began. The search goes from the most to the
        // least direct trace of the bubble: a current ledger, a live bubble, held-back coins, the
        // saved history, then none. The first three fall through to the switch below; the last two
        // pay here and return.
        if (ledger.Gen != _profileGen)
        {
            if (ledger.Item == null || ledger.OrphanPaid || ledger.Settled == BubbleSettle.Video)
            {
                Duplicate(placement);
                return;
            }
            if (_ledgers.TryGetValue(ledger.BubbleId, out var other) && other != ledger)
            {
                // The current ledger takes over the payment, and the old one is closed so that
                // another of its videos counts as a duplicate.
                Orphan(ledger);
                ledger = other;
            }
            else if (data.FindBubbleById(ledger.BubbleId) is { } bubble)
            {
                AdoptInto(ledger, bubble);
            }
            else if (data.FindPendingExpire(ledger.BubbleId) is >= 0 and var pending)
            {
                AdoptPending(ledger, data.PendingExpire[pending]);
            }
            else
            {
                if (data.FindSettled(ledger.BubbleId) is { } entry)
                {
                    Orphan(ledger);
                    // Only keys that were paid and not yet returned are owed. An entry with 5 keys
                    // paid gives back 5 and is marked, so the next claim on it ends as a
                    // duplicate.
                    if (entry.Kind != (int)BubbleSettle.Keys || entry.KeysRefunded || entry.KeysPaid <= 0)
                    {
                        Duplicate(placement);
                        return;
                    }
                    entry.KeysRefunded = true;
                    _sink.GrantKeys(entry.KeysPaid);
                    CountBubbleVideo(data, placement, RewardResult(request), "keys_refund", lv);
                    return;
                }
                // The old profile already closed this bubble's account, with keys returned or no
                // coins held back, so the item is not paid on top.
                if (ledger.Settled == BubbleSettle.Keys && ledger.KeysRefunded
                    || ledger.Settled == BubbleSettle.Expired && ledger.DeferredCoins <= 0)
                {
                    Duplicate(placement);
                    return;
                }
                // No trace of the bubble in this profile: the item is what the video bought.
                Orphan(ledger);
                data.Storage.Add(ledger.Item.Clone());
                CountBubbleVideo(data, placement, RewardResult(request), "video", lv);
                return;
            }
        }
        switch (ledger.Settled)
        {
            case BubbleSettle.Expired when ledger.DeferredCoins > 0:
                // The late reward takes the item instead of the held-back coins.
                RemovePending(data, ledger.BubbleId);
                ledger.DeferredCoins = 0;
                _deferred.Remove(ledger);
                if (ledger.Item != null)
                    data.Storage.Add(ledger.Item.Clone());
                ledger.Settled = BubbleSettle.Video;
                RecordSettled(ledger);
                result = "video";
                break;
            case BubbleSettle.Keys when !ledger.KeysRefunded:
                // Marked and recorded before the keys are granted; a second reward for this ledger
                // then reaches the default case.
                ledger.KeysRefunded = true;
                RecordSettled(ledger);
                _sink.GrantKeys(ledger.KeysPaid);
                result = "keys_refund";
                break;
            case BubbleSettle.None:
                // A bubble still on the board is released at its present cell, which may not be
                // the one the video was started from. If it is gone, the ledger's copy of the item
                // goes to storage.
                if (ledger.Bubble is { } live && data.Bubbles.Contains(live))
                    lv = MergeBubbleTracker.Release(data, live.Cell)?.Level ?? lv;
                else if (ledger.Item != null)
                    data.Storage.Add(ledger.Item.Clone());
                Retire(ledger, BubbleSettle.Video);
                result = "video";
                break;
            // Reached when the reward was already given, the keys were already returned or an
            // expiry has no coins left to swap.
            default:
                Duplicate(placement);
                return;
        }
        CountBubbleVideo(data, placement, RewardResult(request), result, lv);
    }

    /// <summary>
    /// A reward counts as late when the video was closed before it came.
    /// </summary>
    private static string RewardResult(BubbleVideoRequest request) => request.Closed ? "rewarded_late" : "rewarded";

    private static void Duplicate(string placement) => MergeAnalytics.Video(placement, "rewarded_dup");

    private void Orphan(BubbleLedger ledger)
    {
        // Shuts the ledger out of further payment, and leaving _carried ends its protection of the
        // history entry in TrimSettled.
        ledger.OrphanPaid = true;
        _carried.Remove(ledger);
    }

    public void CountBubbleVideo(MergeStationData data, string placement, string adResult, string bubbleResult, int level)
    {
        // The view counts toward the day its reward arrives. Refunds count as well as releases,
        // but duplicates never get here.
        MergeProduction.EnsureDay(data, TodayKey());
        data.Daily.VideoBubble++;
        _sessVideos++;
        MergeAnalytics.Video(placement, adResult);
        MergeAnalytics.Bubble(bubbleResult, level);
        SaveNow();
        RaiseChanged();
    }
}
