/*
 * Carries out the player's actions on the merge board: moving, storing and selling items, and
 * gaining storage or supply through cans, keys and videos. The actions check IsPlayable before
 * they use Config and Data, leave the game rules to helpers such as MergeBoard, MergePass and
 * MergeEnergy, and end a successful change by raising the change event. Valuable changes are saved
 * at once, while ordinary moves only set _dirty. Sell and UndoSell share _lastSold, which holds a
 * single sale; the other board changes here call ForgetSell, so an undo never spans a later move.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Pass;
using Quillmoor.Services;
using Quillmoor.Services.Ads;

namespace Quillmoor.Merge;

// Drags, storage, selling with its undo, storage tiers, supply cans, supply bought with keys and supply-drop videos.
public sealed partial class MergeStationService
{
    public SoldRecord? LastSold => _lastSold;

    /// <summary>A drag of one cell onto another; spawned is the bubble a merge set floating.</summary>
    public MergeMoveResult Drop(int from, int to, out MergeBubbleState? spawned)
    {
        spawned = null;
        if (!IsPlayable)
            return MergeMoveResult.None;
        var config = Config!;
        var data = Data!;
        // Read before the drop, which may change OpeningStep. The old value decides below whether
        // a bubble may spawn and whether to save at once.
        var openingBefore = data.OpeningStep;
        // The opening may turn a drag round, so either end can be the record a merge drops.
        var fromItem = data.GetItem(from);
        var toItem = data.GetItem(to);
        var result = MergeBoard.Drop(data, config, from, to);
        var changed = result.Kind != MergeMoveKind.None;
        if (changed)
            ForgetSell();
        if (result.Kind is MergeMoveKind.Merge or MergeMoveKind.Reveal)
        {
            _sessMerges++;
            // Two items become one, so the other is released. If the surviving object is the
            // dragged one, the target's is let go, otherwise the dragged one; releasing the
            // survivor would give up an item still on the board.
            _items.Release(ReferenceEquals(result.Result, fromItem) ? toItem : fromItem);
            MergeProduction.EnsureDay(data, TodayKey());
            if (openingBefore <= 0)
                spawned = MergeBubbleTracker.TrySpawn(data, config, result.Result, result.Cell, _rng);
        }
        if (changed)
        {
            // Both values are tested so that the move that ends the opening is saved at once too:
            // OpeningStep is then 0, but openingBefore was still above it.
            if (data.OpeningStep > 0 || openingBefore > 0)
                SaveNow();
            else
                _dirty = true;
            RaiseChanged();
        }
        return result;
    }

    public bool Store(int cell)
    {
        if (!IsPlayable || !MergeBoard.TryStore(Data, Config, cell))
            return false;
        BoardChanged();
        return true;
    }

    public bool TakeFromStorage(int index, int preferredCell, out int placedCell)
    {
        // Set up front because a station that is not playable skips the call that would fill it.
        placedCell = -1;
        if (!IsPlayable || !MergeBoard.TryTakeFromStorage(Data, Config, index, preferredCell, out placedCell))
            return false;
        BoardChanged();
        return true;
    }

    /// <summary>
    /// Shared ending of storing and taking out: the pending undo is dropped, since its cell may be
    /// in use now, and saving is left to the _dirty flag.
    /// </summary>
    private void BoardChanged()
    {
        ForgetSell();
        _dirty = true;
        RaiseChanged();
    }

    public int StorageSlots => MergePass.StorageSlots(Config, Data);

    /// <summary>Sells a cell's item for coins; the sale can be undone until the board changes.</summary>
    public int Sell(int cell)
    {
        if (!IsPlayable)
            return 0;
        var data = Data!;
        // Fetched before the sale empties the cell, because the undo puts this same object back.
        var item = data.GetItem(cell);
        var coins = MergeBoard.Sell(data, Config, cell);
        if (coins == 0 || item == null)
            return 0;
        var before = _host.SoftCurrency;
        _sink.GrantCoins(coins);
        // A balance clamped at its maximum took less than the price: the undo takes back only that.
        var added = Math.Clamp(_host.SoftCurrency - before, 0, coins);
        // Must come before the new record is set, or it would drop the sale just made.
        ForgetSell();
        // With a price of 50 and room for only 30 more coins, Coins is 50 and Added is 30, so an
        // undo takes back 30.
        _lastSold = new SoldRecord(cell, item, coins, added);
        MergeAnalytics.Sell("sell", coins, item.Level);
        SaveNow();
        RaiseChanged();
        return coins;
    }

    /// <summary>
    /// The cell must still be free and the balance must still cover what the sale added, so an undo
    /// can neither overwrite an item nor push the coins below zero.
    /// </summary>
    public bool CanUndoSell => _lastSold is { } sold && IsPlayable && MergeBoard.IsFree(Data, sold.Cell) && _host.SoftCurrency >= sold.Added;

    public bool UndoSell()
    {
        if (!CanUndoSell)
            return false;
        var sold = _lastSold!;
        // Cleared first, so the listeners told below no longer see a sale to undo and a second
        // call returns false.
        _lastSold = null;
        _host.SoftCurrency -= sold.Added;
        Data!.SetItem(sold.Cell, sold.Item);
        MergeAnalytics.Sell("undo", -sold.Added, sold.Item.Level);
        SaveNow();
        RaiseChanged();
        return true;
    }

    public int NextStorageTierCost => IsPlayable ? MergePass.NextStorageTierCost(Config, Data) : 0;

    public bool BuyStorageTier()
    {
        if (!IsPlayable)
            return false;
        // Read before StorageKeyTiers goes up, since the price belongs to the next tier. A cost of
        // 0 or less means there is nothing to buy.
        var cost = MergePass.NextStorageTierCost(Config, Data);
        if (cost <= 0 || _host.HardCurrency < cost)
            return false;
        _host.HardCurrency -= cost;
        Data!.StorageKeyTiers++;
        MergeAnalytics.StorageExpand(Data.StorageKeyTiers, cost, MergePass.StorageSlots(Config, Data));
        SaveNow();
        RaiseChanged();
        return true;
    }

    public int SpcanAmount(int cell)
        => IsPlayable && Data!.GetItem(cell) is { } item && Config!.IsSpcan(item) ? Config.SpcanAmount(item.Level) : 0;

    /// <summary>Turns a supply can into supply points; refused with Full when they would pass the hard cap.</summary>
    public MergeCollectResult CollectSpcan(int cell, out int granted)
    {
        granted = 0;
        if (!IsPlayable)
            return MergeCollectResult.Unavailable;
        var config = Config!;
        var data = Data!;
        // A can under a net or inside a bubble's cell does not count as collectable, and neither
        // does an empty cell or another kind of item.
        if (data.GetItem(cell) is not { } item || !config.IsSpcan(item) || data.IsNetted(cell) || data.GetBubbleAt(cell) != null)
            return MergeCollectResult.NotSpcan;
        Tick();
        var amount = config.SpcanAmount(item.Level);
        if (amount <= 0)
            return MergeCollectResult.NotSpcan;
        // Summed as long so that large values cannot overflow int. With a cap of 100, a can of 10
        // is refused at 95 points and stays on the board, but accepted at 90, since reaching the
        // cap exactly is allowed.
        if ((long)data.Sp + amount > config.HardCap)
            return MergeCollectResult.Full;
        data.SetItem(cell, null);
        _items.Release(item);
        granted = MergeEnergy.Grant(data, config, amount);
        ForgetSell();
        MergeAnalytics.SpGain("spcan", granted);
        SaveNow();
        RaiseChanged();
        return MergeCollectResult.Ok;
    }

    public int KeyBuySpPrice
    {
        get
        {
            if (!IsPlayable)
                return 0;
            // Run before the counter is read, so the price follows today's purchases and not an
            // earlier day's.
            MergeProduction.EnsureDay(Data, TodayKey());
            return Config!.KeyBuySpPrice(Data!.Daily.KeyBuySp);
        }
    }

    public int KeyBuySpLeftToday
    {
        get
        {
            if (!IsPlayable)
                return 0;
            MergeProduction.EnsureDay(Data, TodayKey());
            // Held at 0 in case the configured limit is below the count already stored: 3 allowed
            // and 1 bought leaves 2, while 3 allowed and 4 bought leaves 0.
            return Math.Max(0, Config!.KeyBuySpTimesPerDay - Data!.Daily.KeyBuySp);
        }
    }

    public int KeyBuySpAmount => Config?.KeyBuySpAmount ?? 0;

    public bool BuySpWithKeys()
    {
        if (!IsPlayable)
            return false;
        Tick();
        var config = Config!;
        var data = Data!;
        var price = config.KeyBuySpPrice(data.Daily.KeyBuySp);
        if (price <= 0 || _host.HardCurrency < price)
            return false;
        var amount = config.KeyBuySpAmount;
        // Checked before any keys are taken, so a purchase that would pass the cap costs nothing.
        if ((long)data.Sp + amount > config.HardCap)
            return false;
        _host.HardCurrency -= price;
        data.Daily.KeyBuySp++;
        MergeAnalytics.SpGain("keybuy", MergeEnergy.Grant(data, config, amount));
        SaveNow();
        RaiseChanged();
        return true;
    }

    public int SupplyDropsLeftToday
    {
        get
        {
            if (!IsPlayable)
                return 0;
            MergeProduction.EnsureDay(Data, TodayKey());
            return Math.Max(0, Config!.VideoDropDailyCap - Data!.Daily.VideoSp);
        }
    }

    public bool VideoReady => AdsReady;

    /// <summary>A rewarded video for a drop of supply points: asked for (proactive) or offered after supply ran short.</summary>
    public bool WatchSupplyDrop(bool proactive, Action<bool>? done)
    {
        if (!IsPlayable)
            return false;
        MergeProduction.EnsureDay(Data, TodayKey());
        if (Data!.Daily.VideoSp >= Config!.VideoDropDailyCap)
            return false;
        var location = proactive ? VideoLocation.BuyEnergy : VideoLocation.NotEnoughEnergy;
        var placement = location.ToString();
        if (!AdsReady)
        {
            NoteVideoUnavailable(location);
            return false;
        }
        // Fixed when the video starts, so the reward matches the drop offered even if the config
        // changes meanwhile.
        var amount = Config.VideoDropAmount;
        ShowVideo(location, late =>
        {
            // Config and Data are read again, because the reward can arrive after the profile was
            // replaced; it then goes to the current one.
            if (Config is not { } c || Data is not { } d)
                return;
            var granted = MergeEnergy.Grant(d, c, amount);
            // The day may have changed while the video ran. The view counts toward the day of the
            // reward, and one without a reward uses up nothing.
            MergeProduction.EnsureDay(d, TodayKey());
            d.Daily.VideoSp++;
            _sessVideos++;
            MergeAnalytics.SpGain("drop", granted);
            MergeAnalytics.Video(placement, late ? "rewarded_late" : "rewarded");
            SaveNow();
            RaiseChanged();
        }, done);
        // True means only that a video was requested; the outcome reaches the caller through done.
        return true;
    }

    public bool HasDeliverableOrder
    {
        get
        {
            if (!IsPlayable)
                return false;
            foreach (var order in Data!.Orders)
            {
                if (MergeOrderGenerator.CanDeliver(Data, Config, order))
                    return true;
            }
            return false;
        }
    }
}
