/*
 * Queues receipts for delivered packs and random pools, oldest first, and turns the front one into
 * a displayable item list on request. Add and AddPool translate delivered items into positions
 * through Locate and LocateInPool; TryRead goes the other way through Resolve and ResolveInPool,
 * discarding records that yield nothing. A pack record leaves the queue during TryRead, while a
 * pool record waits at the front until ConfirmPool has removed it and the given save has
 * succeeded. Save and Load carry only ids, kinds, positions and amounts, so packs and pools are
 * looked up by id after a load.
 */
using System.Globalization;
using Quillmoor.Economy;
using Quillmoor.Kernel.Save;
using Quillmoor.Items;

namespace Quillmoor.Profile;

/// <summary>
/// Thank-you receipts of delivered packs that the player has not seen yet, kept across a
/// restart. Records hold positions inside the pack's definition, not item ids; the receipt is
/// rebuilt from the pack when it is shown. A pool receipt leaves only once its removal is saved.
/// </summary>
public class BundleThanksLog : ISaveable
{
    public const int MaxRecords = 20;
    /// <summary>
    /// Draw numbers start at 0, so -1 can mark the fixed item list.
    /// </summary>
    public const int FixedSource = -1;
    /// <summary>
    /// Marks the pool's overflow currency in Entry.Index; it shares -1 with FixedSource without a
    /// clash because the two sit in different fields.
    /// </summary>
    public const int OverflowIndex = -1;

    /// <summary>
    /// Keys of the saved tree; changing one makes existing saves unreadable to Load.
    /// </summary>
    public const string KeyPack = "p";
    public const string KeyKind = "k";
    public const string KeyEntries = "e";
    public const string KeySource = "s";
    public const string KeyIndex = "i";
    public const string KeyAmount = "a";

    private readonly List<Record> _records = [];

    /// <summary>One delivered entry: where it sits in the pack, and how much came.</summary>
    public readonly record struct Entry(int Source, int Index, int Amount);

    /// <summary>One delivery; the pack and pool references live in memory only.</summary>
    public sealed class Record
    {
        public string PackId = "";
        /// <summary>
        /// Null after a load; TryRead then asks its resolver for PackId.
        /// </summary>
        public StoreItemPackData? Pack;
        public bool IsPool;
        public StoreRandomItemPackData? Pool;
        public readonly List<Entry> Entries = [];
    }

    public int Count => _records.Count;

    public IReadOnlyList<Record> Records => _records;

    /// <summary>
    /// A delivered item that cannot be located is left out. The record is appended even with no
    /// entries, and TryRead later drops it.
    /// </summary>
    public void Add(StoreItemPackData? pack, IReadOnlyList<PackItem?>? delivered)
    {
        if (pack == null || string.IsNullOrEmpty(pack.UniqueId) || delivered == null)
            return;
        var record = new Record { PackId = pack.UniqueId, Pack = pack };
        foreach (var entry in delivered)
        {
            if (IsUsable(entry) && Locate(pack, entry!.Item, out var source, out var index))
                record.Entries.Add(new Entry(source, index, entry.Amount));
        }
        Append(record);
    }

    public void AddPool(StoreRandomItemPackData? pool, IReadOnlyList<PackItem?>? delivered)
    {
        if (pool == null || string.IsNullOrEmpty(pool.UniqueId) || delivered == null)
            return;
        var record = new Record { PackId = pool.UniqueId, IsPool = true, Pool = pool };
        foreach (var entry in delivered)
        {
            if (IsUsable(entry) && LocateInPool(pool, entry!.Item!, out var index))
                record.Entries.Add(new Entry(0, index, entry.Amount));
        }
        Append(record);
    }

    /// <summary>Where an item sits in a pack: the fixed list first, then each random draw's pool.</summary>
    public static bool Locate(StoreItemPackData? pack, ItemData? item, out int source, out int index)
    {
        source = 0;
        index = 0;
        if (pack == null || item == null)
            return false;
        // The fixed list wins over the draws: an item at fixed position 2 and also in draw 0 is
        // stored as source -1, index 2.
        var fixedIndex = IndexOf(pack.Items, item);
        if (fixedIndex >= 0)
        {
            source = FixedSource;
            index = fixedIndex;
            return true;
        }
        var draws = pack.RandomDraws;
        for (var d = 0; d < draws.Count; d++)
        {
            var pool = draws[d]?.Pool;
            // A separate poolIndex keeps index at 0 when the search fails, as LocateInPool sets
            // its result to -1 on a miss.
            if (pool == null || !LocateInPool(pool, item, out var poolIndex))
                continue;
            source = d;
            index = poolIndex;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Reverse of Locate. Null means the position no longer exists in the pack, the slot is empty
    /// or the pack itself is missing; BuildReceipt skips such entries.
    /// </summary>
    public static ItemData? Resolve(StoreItemPackData? pack, Entry entry)
    {
        if (pack == null)
            return null;
        if (entry.Source == FixedSource)
        {
            var items = pack.Items;
            return entry.Index >= 0 && entry.Index < items.Count ? items[entry.Index]?.Item : null;
        }
        var draws = pack.RandomDraws;
        if (entry.Source < 0 || entry.Source >= draws.Count)
            return null;
        return ResolveInPool(draws[entry.Source]?.Pool, entry);
    }

    /// <summary>The source is not consulted: a pool record always stores 0.</summary>
    public static ItemData? ResolveInPool(StoreRandomItemPackData? pool, Entry entry)
    {
        if (pool == null)
            return null;
        // Must come before the range check, which would reject -1.
        if (entry.Index == OverflowIndex)
            return pool.OverflowCurrency;
        return entry.Index >= 0 && entry.Index < pool.randomItems.Count ? pool.randomItems[entry.Index]?.Item : null;
    }

    /// <summary>
    /// The next receipt. A pack record leaves the log as soon as its receipt is built; a pool
    /// record stays until <paramref name="confirm"/> runs and its save succeeds. Records whose
    /// pack is gone or whose entries no longer resolve are dropped.
    /// </summary>
    public bool TryRead(
        Func<string, StoreItemPackData?>? resolvePack,
        Func<string, StoreRandomItemPackData?>? resolvePool,
        out StoreItemPackData? pack,
        out BuyThankItem? receipt,
        out Func<bool>? confirm,
        Func<bool>? save)
    {
        confirm = null;
        // Each pass returns or removes the front record, so the loop ends even if no record
        // resolves.
        while (_records.Count > 0)
        {
            var record = _records[0];
            if (record.IsPool)
            {
                var pool = record.Pool ?? resolvePool?.Invoke(record.PackId);
                var items = pool == null ? null : BuildReceipt(record, entry => ResolveInPool(pool, entry));
                if (items != null)
                {
                    // The record stays at the front, so another TryRead before confirm returns the
                    // same delivery again. The pack is null because the receipt comes from a pool.
                    pack = null;
                    receipt = items;
                    confirm = () => ConfirmPool(record, save);
                    return true;
                }
                _records.RemoveAt(0);
                continue;
            }
            // Removed before the lookup: a pack record is gone from the log whether or not its
            // receipt can be built, and no save is asked for here.
            _records.RemoveAt(0);
            var found = record.Pack ?? resolvePack?.Invoke(record.PackId);
            if (found == null)
                continue;
            var built = BuildReceipt(record, entry => Resolve(found, entry));
            if (built != null)
            {
                pack = found;
                receipt = built;
                return true;
            }
        }
        pack = null;
        receipt = null;
        return false;
    }

    /// <summary>Removes a shown pool record; a failed save puts it back in front and reports false.</summary>
    public bool ConfirmPool(Record record, Func<bool>? save)
    {
        // Covers a second confirm, or a record already pushed out by newer ones: nothing is
        // removed, no save runs and the call counts as done.
        if (_records.Count == 0 || !ReferenceEquals(_records[0], record))
            return true;
        // Removal comes first so that the save writes the log without this record; saving earlier
        // would bring the receipt back after a restart.
        _records.RemoveAt(0);
        if (save != null && !TrySave(save))
        {
            _records.Insert(0, record);
            return false;
        }
        return true;
    }

    // A save that throws counts as failed: the receipt must come back after a restart.
    private static bool TrySave(Func<bool> save)
    {
        try
        {
            return save();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[BundleThanksLog]");
            return false;
        }
    }

    /// <summary><see cref="TryRead"/> confirming a pool receipt at once, without a save.</summary>
    public bool TryTake(
        Func<string, StoreItemPackData?>? resolvePack,
        Func<string, StoreRandomItemPackData?>? resolvePool,
        out StoreItemPackData? pack,
        out BuyThankItem? receipt)
    {
        var result = TryRead(resolvePack, resolvePool, out pack, out receipt, out var confirm, null);
        // With a null save ConfirmPool only removes the record, so its result is true and can be
        // ignored.
        confirm?.Invoke();
        return result;
    }

    public bool TryTake(Func<string, StoreItemPackData?>? resolvePack, out StoreItemPackData? pack, out BuyThankItem? receipt)
        => TryTake(resolvePack, null, out pack, out receipt);

    public void Clear() => _records.Clear();

    public virtual SaveValue? Save(SaveDocument document)
    {
        var node = new SaveObject();
        for (var r = 0; r < _records.Count; r++)
        {
            var record = _records[r];
            var entries = new SaveObject();
            for (var e = 0; e < record.Entries.Count; e++)
            {
                var entry = record.Entries[e];
                entries[Key(e)] = new SaveObject
                {
                    [KeySource] = entry.Source,
                    [KeyIndex] = entry.Index,
                    [KeyAmount] = entry.Amount,
                };
            }
            var stored = new SaveObject { [KeyPack] = record.PackId };
            // Packs get no kind key; Load reads a missing one as a pack.
            if (record.IsPool)
                stored[KeyKind] = 1;
            stored[KeyEntries] = entries;
            node[Key(r)] = stored;
        }
        return node;
    }

    /// <summary>Reads positions "0", "1", … until the first gap; no trimming, no pack lookups.</summary>
    public virtual void Load(SaveValue? value, SaveDocument document)
    {
        _records.Clear();
        if (value is not SaveObject node)
            return;
        for (var r = 0; node.Has(Key(r)); r++)
        {
            // A malformed record is skipped without ending the loop: if "1" lacks a pack id, "2"
            // is still read.
            if (node[Key(r)] is not SaveObject stored || !stored.Has(KeyPack))
                continue;
            var record = new Record
            {
                PackId = stored[KeyPack],
                IsPool = stored.Has(KeyKind) && (int)stored[KeyKind] == 1,
            };
            if (stored[KeyEntries] is SaveObject entries)
            {
                for (var e = 0; entries.Has(Key(e)); e++)
                {
                    if (entries[Key(e)] is SaveObject entry && entry.Has(KeySource) && entry.Has(KeyIndex) && entry.Has(KeyAmount))
                        record.Entries.Add(new Entry(entry[KeySource], entry[KeyIndex], entry[KeyAmount]));
                }
            }
            _records.Add(record);
        }
    }

    private void Append(Record record)
    {
        _records.Add(record);
        // A loop, because Load may leave more than the limit: with 25 loaded, one more makes 26
        // and the six oldest go.
        while (_records.Count > MaxRecords)
            _records.RemoveAt(0);
    }

    private static BuyThankItem? BuildReceipt(Record record, Func<Entry, ItemData?> resolve)
    {
        // Stays null until an entry resolves, so callers never get an empty receipt.
        BuyThankItem? receipt = null;
        foreach (var entry in record.Entries)
        {
            if (entry.Amount <= 0)
                continue;
            var item = resolve(entry);
            if (item != null)
                (receipt ??= []).Add(new PackItem(item, entry.Amount));
        }
        return receipt;
    }

    private static bool IsUsable(PackItem? entry) => entry?.Item != null && entry.Amount > 0;

    private static bool LocateInPool(StoreRandomItemPackData pool, ItemData item, out int index)
    {
        index = IndexOf(pool.randomItems, item);
        if (index >= 0)
            return true;
        // Set even when the method returns false, so callers must check the result first.
        index = OverflowIndex;
        return pool.OverflowCurrency != null && pool.OverflowCurrency.Equals(item);
    }

    private static int IndexOf<T>(IReadOnlyList<T?> entries, ItemData item) where T : PackItem
    {
        for (var i = 0; i < entries.Count; i++)
        {
            // Empty slots are stepped over but still count as positions; of equal items the first
            // wins.
            if (entries[i]?.Item is { } candidate && candidate.Equals(item))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Invariant digits keep the keys the same whatever the player's locale.
    /// </summary>
    private static string Key(int position) => position.ToString(CultureInfo.InvariantCulture);
}
