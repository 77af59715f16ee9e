/*
 * Turns a finished order into grants, XP and analytics, and lets the player swap an order for a
 * new one by a free discard or a rewarded video. DeliverOrder, DiscardOrder and WatchOrderRefresh
 * test their conditions before touching the orders, then refill the slots with FillSlots and raise
 * the change event. Videos pass through ShowVideo, whose callbacks can run long after the tap, so
 * the reward code reads Config and Data again. The scratch fields are reused from one delivery to
 * the next, so their contents hold only until the next use.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;
using Quillmoor.Services;
using Quillmoor.Services.Ads;

namespace Quillmoor.Merge;

// Order delivery, free discards and refresh videos, and what every station video shares.
public sealed partial class MergeStationService
{
    /// <summary>
    /// Holds just the order prizes of the current delivery, while grants also lists coins, keys,
    /// supply and generators. DeliverOrder clears it before the first GrantPrize and reads it
    /// afterwards for analytics.
    /// </summary>
    private readonly List<MergeGrantResult> _prizes = [];
    private readonly MergeRewardDef _scratchReward = new();
    private readonly MergeOrderScratch _orderScratch = new();

    /// <summary>Delivers an order: consumes its items, pays its rewards and XP, refills the slots and saves at once.</summary>
    public bool DeliverOrder(int index, out MergeOrder? order, out List<MergeGrantResult> grants)
    {
        order = null;
        grants = [];
        if (!IsPlayable)
            return false;
        var config = Config!;
        var data = Data!;
        // During the opening only step 5 may deliver; steps 1 to 4 are refused before anything is
        // consumed.
        if (data.OpeningStep >= 1 && data.OpeningStep != 5)
            return false;
        order = MergeOrderGenerator.Deliver(data, config, index, _items);
        if (order == null)
            return false;
        // This delivery ends the opening. The state is set before FillSlots runs below, so the
        // refill works on data that already says the tutorial is done.
        if (data.OpeningStep == 5)
        {
            data.OpeningStep = 0;
            data.TutorialDone = true;
            data.NewbieOrdersUsed = MergeStationData.NewbieOrdersDone;
        }
        ForgetSell();
        if (order.RewardCoins > 0)
            grants.Add(MergeRewardResolver.Grant(config, data, _sink, Reward(MergeRewardKind.Coins, order.RewardCoins)));
        if (order.RewardKeys > 0)
            grants.Add(MergeRewardResolver.Grant(config, data, _sink, Reward(MergeRewardKind.Keys, order.RewardKeys)));
        var prizes = _prizes;
        prizes.Clear();
        GrantPrize(config, data, order.RewardPrize, grants);
        foreach (var prize in order.ExtraPrizes ?? [])
            GrantPrize(config, data, prize, grants);
        if (order.RewardSp > 0)
        {
            // Analytics gets sp.Granted, the amount really added, which can be less than RewardSp
            // when the supply cap cuts the grant short.
            var sp = MergeRewardResolver.Grant(config, data, _sink, Reward(MergeRewardKind.SupplyPoints, order.RewardSp));
            grants.Add(sp);
            MergeAnalytics.SpGain(order.Kind == MergeOrderKind.Refill ? "refill" : "order", sp.Granted);
        }
        if (!string.IsNullOrEmpty(order.RewardGeneratorId))
            grants.Add(MergeRewardResolver.Grant(config, data, _sink, Reward(MergeRewardKind.Generator, 1, order.RewardGeneratorId)));
        _sessOrders++;
        // The logged value is the order's coins plus the coin fallback of each prize: 50 coins and
        // one prize with a fallback of 20 give 70.
        var value = order.RewardCoins;
        var prizeCount = 0;
        foreach (var prize in prizes)
        {
            value += prize.CoinsFallback;
            if (prize.Kind != MergeRewardKind.None)
                prizeCount += prize.Granted;
        }
        // The highest required level stands for the whole order; a null requirement counts as 0,
        // so levels 2, null and 5 give 5.
        var itemLevel = 0;
        foreach (var requirement in order.Requirements)
            itemLevel = Math.Max(itemLevel, requirement?.Level ?? 0);
        // Logged before AddXp, so the event carries the level the order was done at, not one
        // reached through its XP.
        MergeAnalytics.OrderDone(data.Level, value, itemLevel, order.RewardKeys, OrderRewardType(order, prizes), prizeCount,
            order.Kind == MergeOrderKind.Refill ? "refill" : "normal", order.RewardSp);
        // XP comes before the refill, so FillSlots sees data with any level-up already applied.
        AddXp(config, data, order.RewardXp);
        MergeOrderGenerator.FillSlots(data, config, _rng, _orderScratch);
        SaveNow();
        RaiseChanged();
        RaiseOrdersDelivered(1);
        return true;
    }

    /// <summary>
    /// Adds the result to both lists. Skipping None keeps it out of _prizes, so if RewardPrize is
    /// None the first real extra prize becomes prizes[0] and decides the logged reward type.
    /// </summary>
    private void GrantPrize(MergeStationConfig config, MergeStationData data, MergeOrderPrize prize, List<MergeGrantResult> grants)
    {
        if (prize == MergeOrderPrize.None)
            return;
        var result = MergeRewardResolver.GrantOrderPrize(config, data, _sink, prize);
        grants.Add(result);
        _prizes.Add(result);
    }

    /// <summary>The one reward record a delivery fills for each of its grants, so a delivery allocates only what it hands out.</summary>
    private MergeRewardDef Reward(MergeRewardKind kind, int amount, string? generatorId = null)
    {
        // The same instance comes back on each call, so a grant must be finished before the next
        // Reward call. Fields a kind does not use are reset as well, or a generator id from one
        // grant would leak into the next.
        var reward = _scratchReward;
        reward.Kind = kind;
        reward.Amount = amount;
        reward.GeneratorId = generatorId;
        reward.GeneratorLevel = 1;
        reward.Item = null;
        reward.Crate = null;
        return reward;
    }

    /// <summary>The first prize decides ("prize_coins" for a powerup paid as coins); else "keys" or "coins".</summary>
    public static string OrderRewardType(MergeOrder order, List<MergeGrantResult> prizes)
    {
        if (prizes.Count > 0)
        {
            var first = prizes[0];
            if (first.Kind == MergeRewardKind.Item && first.Granted < 1)
                return "prize_coins";
            // Only the first prize is looked at. If it matches no case, the result falls back to
            // keys or coins, even when a later prize would have matched.
            switch (first.Prize)
            {
                case MergeOrderPrize.Grenade:
                    return "grenade";
                case MergeOrderPrize.Medkit:
                    return "medkit";
                case MergeOrderPrize.Blueprint:
                    return "blueprint";
                case MergeOrderPrize.Pack:
                    return "pack";
            }
        }
        return order.RewardKeys > 0 ? "keys" : "coins";
    }

    public void AddXp(MergeStationConfig config, MergeStationData data, int xp)
    {
        // Zero or negative XP is ignored, so XP cannot drop here and no level check runs.
        if (xp <= 0)
            return;
        data.Xp += xp;
        ProcessLevelUps(config, data);
    }

    /// <summary>Drops an order with one of the day's free discards.</summary>
    public bool DiscardOrder(int index)
    {
        if (!IsPlayable || Data!.OpeningStep > 0)
            return false;
        var config = Config!;
        var data = Data;
        // The daily counters must belong to today before Discard works with them. Its last
        // argument is true for a free discard and false for one paid by a video.
        MergeProduction.EnsureDay(data, TodayKey());
        if (!MergeOrderGenerator.Discard(data, config, index, true))
            return false;
        MergeOrderGenerator.FillSlots(data, config, _rng, _orderScratch);
        _dirty = true;
        RaiseChanged();
        return true;
    }

    public int FreeDiscardsLeft
    {
        get
        {
            if (!IsPlayable)
                return 0;
            // Reading this property can update the daily data, as EnsureDay runs first. The floor
            // at 0 covers a count above the limit: 3 allowed and 4 used gives 0, not -1.
            MergeProduction.EnsureDay(Data, TodayKey());
            return Math.Max(0, Config!.FreeDiscardPerDay - Data!.Daily.Discards);
        }
    }

    public int OrderRefreshVideosLeftToday
    {
        get
        {
            if (!IsPlayable)
                return 0;
            MergeProduction.EnsureDay(Data, TodayKey());
            return Math.Max(0, Config!.OrderRefreshVideoDailyCap - Data!.Daily.VideoRefresh);
        }
    }

    /// <summary>Replaces an order by a rewarded video, offered once the day's free discards are used up.</summary>
    public bool WatchOrderRefresh(int index, Action<bool>? done)
    {
        if (!IsPlayable || Data!.OpeningStep > 0)
            return false;
        var config = Config!;
        var data = Data;
        MergeProduction.EnsureDay(data, TodayKey());
        // The range test must come before the slot is read, and a slot may be null. With 3 free
        // discards a day, a player who has used 2 is still refused the video.
        if (index < 0 || index >= data.Orders.Count || data.Orders[index] == null
            || data.Daily.Discards < config.FreeDiscardPerDay || data.Daily.VideoRefresh >= config.OrderRefreshVideoDailyCap)
            return false;
        const VideoLocation location = VideoLocation.MergeOrderRefresh;
        var placement = location.ToString();
        if (!AdsReady)
        {
            // On this and the other false returns done is not called, so the caller must act on
            // the return value.
            NoteVideoUnavailable(location);
            return false;
        }
        // The order itself is kept, not its index, because the slots can change while the video
        // plays.
        var target = data.Orders[index];
        ShowVideo(location, late =>
        {
            if (Config is not { } c || Data is not { } d)
                return;
            // The day may have turned during the video, so the cap is tested again against today's
            // counters.
            MergeProduction.EnsureDay(d, TodayKey());
            if (d.Daily.VideoRefresh < c.OrderRefreshVideoDailyCap)
            {
                // The video counts toward the cap even if the order has gone by now; IndexOf then
                // gives -1 and no slot changes.
                d.Daily.VideoRefresh++;
                _sessVideos++;
                var at = d.Orders.IndexOf(target);
                if (at >= 0 && MergeOrderGenerator.Discard(d, c, at, false))
                    MergeOrderGenerator.FillSlots(d, c, _rng, _orderScratch);
                MergeAnalytics.Video(placement, late ? "rewarded_late" : "rewarded");
                SaveNow();
                RaiseChanged();
            }
            else
            {
                MergeAnalytics.Video(placement, "rewarded_over_cap");
                if (c.NotifyOrderRefreshOverCap)
                    RaiseOrderRefreshOverCap();
            }
        }, done);
        // True means the video was requested, not that the order was replaced.
        return true;
    }

    /// <summary>A rewarded video can be shown now.</summary>
    public bool AdsReady
    {
        get
        {
            try
            {
                // A host that throws counts as having no video, so callers need no handling of
                // their own.
                return _host.CanShowVideo;
            }
            catch (Exception ex)
            {
                Log.Exception(ex, LogPrefix + "ads");
                return false;
            }
        }
    }

    /// <summary>Logs an unavailable video once per placement and session.</summary>
    public void NoteVideoUnavailable(VideoLocation location)
    {
        var placement = location.ToString();
        if (_unavailableLogged.Add(placement))
            MergeAnalytics.Video(placement, "unavailable");
    }

    /// <summary>
    /// Shows a station video: the first reward is acted on (told whether the video had closed
    /// already), a close without reward is logged, and done hears whether the reward had come.
    /// </summary>
    private void ShowVideo(VideoLocation location, Action<bool> onReward, Action<bool>? done)
    {
        var placement = location.ToString();
        // Both callbacks share these flags. Reward then close gives onReward(false) and
        // done(true). Close then reward logs "not_rewarded", calls done(false), and still pays
        // through onReward(true).
        var rewarded = false;
        var closed = false;
        _host.ShowVideo(location, ok =>
        {
            if (!ok || rewarded)
                return;
            // Set before onReward runs, so a repeated reward callback cannot pay twice, even if
            // the first one threw.
            rewarded = true;
            onReward(closed);
        }, () =>
        {
            closed = true;
            if (!rewarded)
                MergeAnalytics.Video(placement, "not_rewarded");
            CallDone(done, rewarded);
        });
    }

    /// <summary>
    /// An exception from the caller's handler is logged here and does not reach the host's close
    /// callback.
    /// </summary>
    private static void CallDone(Action<bool>? done, bool rewarded)
    {
        try
        {
            done?.Invoke(rewarded);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, LogPrefix + "video done");
        }
    }
}
