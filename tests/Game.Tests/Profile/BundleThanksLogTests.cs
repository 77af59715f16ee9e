/*
 * Checks the log of pending bundle receipts: how deliveries are encoded as positions in a pack or
 * pool, saved, reloaded, capped and handed out again. Recording needs the pack object, while a
 * reloaded record holds only an id and goes back to its pack through a lookup the caller passes.
 * Pack records leave the log when they are read; pool records stay until a confirmation has been
 * saved. The last test runs the same path through the profile and its configuration.
 */
using Quillmoor.Economy;
using Quillmoor.Kernel.Save;
using Quillmoor.Items;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Profile;

public class BundleThanksLogTests
{
    private readonly ItemData _coins = new() { _uniqueId = "coins", _maxAmount = 1_000_000 };
    /// <summary>
    /// The medkit is both a fixed item of the pack and an item of the pool, which lets the tests
    /// see which place wins.
    /// </summary>
    private readonly ItemData _medkit = new() { _uniqueId = "medkit", _maxAmount = 99 };
    private readonly ItemData _blueprint = new() { _uniqueId = "blueprint", _maxAmount = 99 };
    /// <summary>
    /// Belongs to neither the pack nor the pool, so it has no position to be recorded under.
    /// </summary>
    private readonly ItemData _helmet = new() { _uniqueId = "helmet" };
    private readonly StoreRandomItemPackData _pool;
    private readonly StoreItemPackData _pack;

    public BundleThanksLogTests()
    {
        // Built before the pack, whose single random draw refers to it.
        _pool = new StoreRandomItemPackData
        {
            _uniqueId = "crate",
            randomItems = [new RandomPackItem(_blueprint, 1, 3), new RandomPackItem(_medkit, 1, 2)],
            _overflowCurrency = _coins,
        };
        _pack = new StoreItemPackData
        {
            _uniqueId = "bundle",
            _items = [new PackItem(_coins, 500), new PackItem(_medkit, 2)],
            _randomDraws = [new PackRandomDraw { _pool = _pool, _count = 1 }],
        };
    }

    private static List<PackItem?> Delivered(params (ItemData Item, int Amount)[] entries) => [.. entries.Select(e => new PackItem(e.Item, e.Amount))];

    [Fact]
    public void Deliveries_are_stored_as_positions_in_the_pack_and_read_back_as_a_receipt()
    {
        var log = new BundleThanksLog();
        // The last three entries must be left out: the helmet is not in the pack, the second
        // medkit has amount 0, and the final one is null.
        log.Add(_pack, [.. Delivered((_coins, 500), (_medkit, 2), (_blueprint, 3), (_helmet, 1), (_medkit, 0)), null]);

        // An entry is source, index and amount. Source -1 means the pack's fixed items, and 0 or
        // more is the number of the random draw. The blueprint is first in the pool of draw 0, so
        // 3 of them become (0, 0, 3).
        Assert.Equal(
            [new(-1, 0, 500), new(-1, 1, 2), new(0, 0, 3)],
            log.Records[0].Entries);
        var saved = Assert.IsType<SaveObject>(log.Save(new SaveDocument()));
        var reloaded = new BundleThanksLog();
        reloaded.Load(saved, new SaveDocument());

        // The reloaded log knows only the id "bundle"; the lookup supplies the pack against which
        // the positions are turned back into items. Taking the receipt removes the record.
        Assert.True(reloaded.TryTake(id => id == "bundle" ? _pack : null, out var pack, out var receipt));
        Assert.Same(_pack, pack);
        Assert.Equal([("coins", 500), ("medkit", 2), ("blueprint", 3)], receipt!.Select(p => (p.Item!.UniqueId, p.Amount)));
        Assert.Equal(0, reloaded.Count);
    }

    [Fact]
    public void The_stored_form_names_pool_records_and_keeps_key_order()
    {
        var log = new BundleThanksLog();
        log.AddPool(_pool, Delivered((_medkit, 1), (_coins, 40)));

        var saved = Assert.IsType<SaveObject>(log.Save(new SaveDocument()));

        var record = (SaveObject)saved["0"]!;
        // Key order is part of the stored form, so the keys are compared as a sequence.
        Assert.Equal(["p", "k", "e"], record.Keys);
        Assert.Equal(("crate", 1), ((string)record["p"], (int)record["k"]));
        var entries = (SaveObject)record["e"]!;
        Assert.Equal(["s", "i", "a"], ((SaveObject)entries["1"]!).Keys);
        // The coins are not among the pool's random items but are its overflow currency, so they
        // are stored with index -1 under source 0.
        Assert.Equal((0, -1, 40), ((int)((SaveObject)entries["1"]!)["s"], (int)((SaveObject)entries["1"]!)["i"], (int)((SaveObject)entries["1"]!)["a"]));
        log.Add(_pack, Delivered((_coins, 500)));
        // Only pool records carry "k"; its absence marks a pack record.
        Assert.False(((SaveObject)((SaveObject)log.Save(new SaveDocument())!)["1"]!).Has("k"));
    }

    [Fact]
    public void The_twenty_first_record_pushes_out_the_oldest_but_a_longer_stored_log_loads_whole()
    {
        var log = new BundleThanksLog();
        for (var i = 0; i < 21; i++)
            log.Add(_pack, Delivered((_coins, i + 1)));
        Assert.Equal(20, log.Count);
        // The amounts run from 1 to 21, so once the first record is pushed out the oldest one left
        // has amount 2.
        Assert.Equal(2, log.Records[0].Entries[0].Amount);

        var stored = new SaveObject();
        for (var i = 0; i < 25; i++)
            stored[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new SaveObject { ["p"] = "bundle", ["e"] = new SaveObject() };
        // Loading does not apply the limit of 20, so all 25 records stay. The next Add makes 26
        // and trims them to 20 at once.
        log.Load(stored, new SaveDocument());
        Assert.Equal(25, log.Count);
        log.Add(_pack, Delivered((_coins, 1)));
        Assert.Equal(20, log.Count);
    }

    [Fact]
    public void Reading_stops_at_the_first_gap_and_skips_incomplete_records_and_entries()
    {
        // Record "1" has no "p" and is skipped. Record "2" is kept although it has no entries. Key
        // "3" is missing, so reading ends there and "4" is not reached. Within record "0", entry
        // "0" lacks an amount and is skipped.
        var stored = new SaveObject
        {
            ["0"] = new SaveObject { ["p"] = "bundle", ["e"] = new SaveObject { ["0"] = new SaveObject { ["s"] = -1, ["i"] = 0 }, ["1"] = new SaveObject { ["s"] = -1, ["i"] = 1, ["a"] = 2 } } },
            ["1"] = new SaveObject { ["e"] = new SaveObject() },
            ["2"] = new SaveObject { ["p"] = "crate", ["k"] = 1 },
            ["4"] = new SaveObject { ["p"] = "late" },
        };
        var log = new BundleThanksLog();
        log.Load(stored, new SaveDocument());

        Assert.Equal(2, log.Count);
        Assert.Equal([new(-1, 1, 2)], log.Records[0].Entries);
        // Positions in Records close up over skipped ones: this is the record stored under "2".
        Assert.True(log.Records[1].IsPool);
        // Loading null empties the log instead of keeping the earlier records.
        log.Load(null, new SaveDocument());
        Assert.Equal(0, log.Count);
    }

    [Fact]
    public void An_item_both_fixed_and_in_a_pool_is_recorded_as_fixed_and_overflow_reads_back_as_the_pools_currency()
    {
        Assert.True(BundleThanksLog.Locate(_pack, _medkit, out var source, out var index));
        // The fixed list is searched ahead of the pools: the medkit is at index 1 there, although
        // the pool has it too.
        Assert.Equal((-1, 1), (source, index));
        Assert.True(BundleThanksLog.Locate(_pack, _blueprint, out source, out index));
        Assert.Equal((0, 0), (source, index));
        Assert.False(BundleThanksLog.Locate(_pack, _helmet, out source, out index));
        // A failed search resets both out values to 0, which is also a valid position, so callers
        // must go by the returned bool.
        Assert.Equal((0, 0), (source, index));

        var log = new BundleThanksLog();
        log.AddPool(_pool, Delivered((_coins, 40)));
        Assert.Equal([new(0, BundleThanksLog.OverflowIndex, 40)], log.Records[0].Entries);
        Assert.Same(_coins, BundleThanksLog.ResolveInPool(_pool, log.Records[0].Entries[0]));
        // Positions outside the pack give null instead of throwing: it has one draw, so source 3
        // does not exist, and two fixed items, so index 9 does not either.
        Assert.Null(BundleThanksLog.Resolve(_pack, new BundleThanksLog.Entry(3, 0, 1)));
        Assert.Null(BundleThanksLog.Resolve(_pack, new BundleThanksLog.Entry(-1, 9, 1)));
    }

    [Fact]
    public void A_pack_record_leaves_on_reading_while_a_pool_record_waits_for_a_saved_confirmation()
    {
        var log = new BundleThanksLog();
        log.AddPool(_pool, Delivered((_blueprint, 2)));
        log.Add(_pack, Delivered((_coins, 500)));
        // The results of the two saves that should happen, in order: the first confirmation fails,
        // the later one succeeds.
        var saveResults = new Queue<bool>([false, true]);

        // No lookups are needed here, because records added in this session still resolve to their
        // own pack or pool.
        Assert.True(log.TryRead(null, null, out var pack, out var receipt, out var confirm, () => saveResults.Dequeue()));
        Assert.Null(pack);
        Assert.Equal([("blueprint", 2)], receipt!.Select(p => (p.Item!.UniqueId, p.Amount)));
        Assert.Equal(2, log.Count);

        // A failed save leaves the pool record in place, so the receipt can be shown and confirmed
        // again.
        Assert.False(confirm!());
        Assert.Equal(2, log.Count);
        Assert.True(log.Records[0].IsPool);
        // A save that throws counts as a failed one: the call returns false and the record stays.
        // The capture takes in what is logged meanwhile.
        using (Engine.Logging.Log.Capture())
            Assert.False(log.ConfirmPool(log.Records[0], () => throw new IOException("disk full")));
        Assert.Equal(2, log.Count);
        Assert.True(confirm());
        Assert.Equal(1, log.Count);
        // Confirming again after success returns true without another save; the queue is empty by
        // now, so it has no result left to give.
        Assert.True(confirm());

        Assert.True(log.TryRead(null, null, out pack, out _, out confirm, null));
        Assert.Same(_pack, pack);
        // A pack record is already gone once it is read, so there is nothing to confirm.
        Assert.Null(confirm);
        Assert.Equal(0, log.Count);
        Assert.False(log.TryRead(null, null, out pack, out receipt, out _, null));
        Assert.Null(pack);
        Assert.Null(receipt);
    }

    [Fact]
    public void After_a_restart_a_record_of_an_unknown_pack_is_dropped_and_the_next_one_shown()
    {
        var log = new BundleThanksLog();
        log.Add(new StoreItemPackData { _uniqueId = "retired", _items = [new PackItem(_coins, 5)] }, Delivered((_coins, 5)));
        log.Add(_pack, Delivered((_medkit, 2)));
        log.AddPool(_pool, Delivered((_blueprint, 1)));
        var restarted = new BundleThanksLog();
        // Going through Save and Load leaves only ids, so each record must now be found by lookup.
        restarted.Load(log.Save(new SaveDocument()), new SaveDocument());

        // "retired" is not found, so its record is dropped and the same call goes on to the
        // bundle.
        Assert.True(restarted.TryTake(id => id == "bundle" ? _pack : null, null, out var pack, out var receipt));
        Assert.Same(_pack, pack);
        Assert.Equal([("medkit", 2)], receipt!.Select(p => (p.Item!.UniqueId, p.Amount)));

        // The pool cannot be found either: dropped as well.
        Assert.False(restarted.TryTake(_ => null, null, out _, out _));
        Assert.Equal(0, restarted.Count);
    }

    [Fact]
    public void The_profile_reads_receipts_through_the_configuration_and_saves_when_the_count_changes()
    {
        using var f = new ProfileFixture();
        var config = new FakeProfileConfig { Buyables = { ["bundle"] = _pack }, VideoBonusBlueprintPool = _pool };
        f.Profile.Config = config;
        var saves = 0;
        f.Profile.RequestSave = () => saves++;
        f.Profile.RecordPoolThanks(_pool, Delivered((_blueprint, 1)));
        f.Profile.RecordBundleThanks(_pack, Delivered((_coins, 500)));
        // The argument is evaluated first, so the log is saved before Load replaces it. The
        // receipts below then have to be resolved through the configuration.
        f.Profile.Load(new SaveObject { ["PendingBundleThanks"] = f.Profile.BundleThanks.Save(new SaveDocument()) }, new SaveDocument());
        Assert.Equal(2, f.Profile.PendingBundleThanksCount);

        Assert.True(f.Profile.TryReadBundleThanks(out var pack, out var items, out var confirm));
        Assert.Null(pack);
        Assert.Same(_blueprint, items![0].Item);
        // Reading a pool receipt removes nothing, so no save has been requested yet.
        Assert.Equal(0, saves);
        f.ImmediateSaveSucceeds = false;
        Assert.False(confirm!());
        f.ImmediateSaveSucceeds = true;
        Assert.True(confirm());
        // Confirmation uses the immediate save, not RequestSave. Both attempts are counted, the
        // failed one and the successful one.
        Assert.Equal(2, f.ImmediateSaves);

        Assert.True(f.Profile.TryReadBundleThanks(out pack, out _, out _));
        Assert.Same(_pack, pack);
        Assert.Equal(1, saves);
        Assert.Equal(0, f.Profile.PendingBundleThanksCount);
    }
}
