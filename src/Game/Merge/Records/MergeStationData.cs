/*
 * Holds the station's state as plain fields, lists, and a board split over three arrays that share
 * the cell index. A new or reset object has no cells, so EnsureBoardSize must run before the board
 * setters have any effect; until then cell reads answer null or false and writes are dropped. The
 * lookups walk the lists on each call and keep no index beside them, skipping null entries. Stored
 * data this build does not understand sits apart from the known fields, and a held newer state
 * alone is enough to make ShouldPersist true.
 */
using Quillmoor.Kernel.Save;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Orders;

namespace Quillmoor.Merge.Records;

/// <summary>
/// The whole saved Merge Station state of one player: board, storage, orders, bubbles, season
/// and pass progress, daily counters and statistics. It holds data and small lookups only; the
/// rule classes and the service read and write its fields.
/// </summary>
public sealed partial class MergeStationData : ISaveable, IRestoreResettable
{
    public const int CurrentVersion = 2;
    public const string CohortOn = "on";
    public const string CohortHoldout = "holdout";
    public const int NewbieOrdersDone = 1048576;
    /// <summary>
    /// Stands for no numbered season. It is negative, so PassPremiumOwned rejects it, yet its
    /// lowest bit is set, so OpeningCell treats it as an odd season and mirrors the cells.
    /// </summary>
    public const int SeasonLegacy = -1;
    public const int MaxBubbleSettled = 32;

    /// <summary>
    /// The numbers are written out so that inserting or reordering lines cannot shift a tag. They
    /// are not in strict order of use: 48 and 49 extend tags 30 and 31, and the next free number is
    /// 50.
    /// </summary>
    public enum SaveTag
    {
        V = 0,
        Cohort = 1,
        Unlocked = 2,
        Level = 3,
        Xp = 4,
        Sp = 5,
        RegenAnchor = 6,
        LastSeen = 7,
        TargetChip = 8,
        StorageSlots = 9,
        OrdersDelivered = 10,
        Cells = 11,
        Nets = 12,
        Storage = 13,
        Orders = 14,
        Bubbles = 15,
        Daily = 16,
        StatMerges = 17,
        StatProduces = 18,
        StatSpSpent = 19,
        TutorialDone = 20,
        PendingExpire = 21,
        BubbleSettled = 22,
        Season = 23,
        MaxSeasonSeen = 24,
        SeasonExtendTo = 25,
        Crates = 26,
        SafesOpened = 27,
        SeasonSummary = 28,
        PassPremiumSeason = 29,
        PassFreeClaimed = 30,
        PassPremiumClaimed = 31,
        Discovered = 32,
        DiscoveryClaimed = 33,
        PresetTaps = 34,
        RefillPending = 35,
        RefillHandledOrdinal = 36,
        StorageKeyTiers = 37,
        CratePresetsUsed = 38,
        NextPackId = 39,
        NewbieOrdersUsed = 40,
        PassLastChanceSeason = 41,
        PassPromoSeason = 42,
        PassPromoShows = 43,
        PassPromoPending = 44,
        HomeGuideShown = 45,
        PassUnlockDeferSeason = 46,
        OpeningStep = 47,

        // The claim bits above the 53 that a stored number holds exactly (pass levels 54 and up).
        PassFreeClaimedHigh = 48,
        PassPremiumClaimedHigh = 49,
    }

    public enum CellTag
    {
        Cell = 0,
        Item = 1,
    }

    public int Version = CurrentVersion;
    public string Cohort = "";
    public bool Unlocked;
    public int Level = 1;
    public int Xp;
    public int Sp;
    public long RegenAnchorUnix;
    public long LastSeenUnix;
    public string TargetChipId = "";
    public int StorageSlots;
    public int OpeningStep;
    public int OrdersDelivered;
    public bool TutorialDone;
    public bool HomeGuideShown;
    public bool RefillPending;
    public int RefillHandledOrdinal;
    public int StorageKeyTiers;
    public int CratePresetsUsed;
    public long NextPackId;
    public int NewbieOrdersUsed;
    public int PassLastChanceSeason = SeasonLegacy;
    public int PassPromoSeason = SeasonLegacy;
    public int PassPromoShows;
    public int PassPromoPending;
    public int PassUnlockDeferSeason = SeasonLegacy;
    public int Season = SeasonLegacy;
    /// <summary>
    /// Starts below SeasonLegacy, so even -1 compares as higher than the untouched value.
    /// </summary>
    public int MaxSeasonSeen = int.MinValue;
    public int SeasonExtendTo = SeasonLegacy;
    public int SafesOpened;
    public MergeSeasonSummary? PendingSeasonSummary;
    public int PassPremiumSeason = SeasonLegacy;
    public long PassFreeClaimed;
    public long PassPremiumClaimed;
    public readonly List<MergePendingExpire> PendingExpire = [];
    public readonly List<MergeBubbleSettled> BubbleSettled = [];
    public readonly List<string> Discovered = [];
    public readonly List<string> DiscoveryClaimed = [];
    public readonly List<MergePresetTaps> PresetTaps = [];
    public readonly List<MergeItem> Storage = [];
    public readonly List<MergeOrder> Orders = [];
    public readonly List<MergeBubbleState> Bubbles = [];
    public readonly MergeDailyState Daily = new();
    public int StatMerges;
    public int StatProduces;
    public int StatSpSpent;

    /// <summary>
    /// The three arrays must stay equally long, because IsValidCell checks the length of this one
    /// only and the net and crate lookups index theirs on its word.
    /// </summary>
    private MergeItem?[] _cells = [];
    private bool[] _netted = [];
    private bool[] _crated = [];

    /// <summary>A state stored by a newer build, kept exactly as read and written back unchanged.</summary>
    private SaveObject? _newerStored;

    /// <summary>Keys a later build of this same version added, written back after the known ones.</summary>
    private List<KeyValuePair<string, SaveValue?>>? _unknownKeys;

    /// <summary>The profile writes the station once it is unlocked, has a cohort, or was stored by a newer build.</summary>
    public bool ShouldPersist => _newerStored != null || Unlocked || !string.IsNullOrEmpty(Cohort);

    /// <summary>The stored state is of a newer format than this build reads: the station counts as absent.</summary>
    public bool HeldForNewerBuild => _newerStored != null;

    public bool IsHoldout => string.Equals(Cohort, CohortHoldout, StringComparison.Ordinal);

    /// <summary>
    /// Both fields start at -1, so without the first test a player outside a numbered season would
    /// count as an owner. Ownership lapses by itself when Season moves on: bought in 4, it is false
    /// in 5.
    /// </summary>
    public bool PassPremiumOwned => Season >= 0 && PassPremiumSeason == Season;

    /// <summary>
    /// An extension can only lengthen: season 5 extended to 7 gives 7, while -1 or an old value of
    /// 3 leaves 5.
    /// </summary>
    public int SeasonLastIndex => Math.Max(Season, SeasonExtendTo);

    /// <summary>The fixed cells of the scripted opening, mirrored in odd seasons.</summary>
    public int OpeningCell(int column) => (Season & 1) != 0 ? 30 + (9 - column) : 30 + column;

    /// <summary>
    /// Repeats the field initializers by hand, so a new field must be added here too or its old
    /// value survives the restore. The lists are emptied in place, as they are readonly, and anyone
    /// holding one sees it empty.
    /// </summary>
    public void ResetForRestore()
    {
        _newerStored = null;
        _unknownKeys = null;
        Version = CurrentVersion;
        Cohort = "";
        Unlocked = false;
        Level = 1;
        Xp = 0;
        Sp = 0;
        RegenAnchorUnix = 0;
        LastSeenUnix = 0;
        TargetChipId = "";
        StorageSlots = 0;
        OpeningStep = 0;
        OrdersDelivered = 0;
        TutorialDone = false;
        HomeGuideShown = false;
        RefillPending = false;
        RefillHandledOrdinal = 0;
        StorageKeyTiers = 0;
        CratePresetsUsed = 0;
        NextPackId = 0;
        NewbieOrdersUsed = 0;
        PassLastChanceSeason = SeasonLegacy;
        PassPromoSeason = SeasonLegacy;
        PassPromoShows = 0;
        PassPromoPending = 0;
        PassUnlockDeferSeason = SeasonLegacy;
        Season = SeasonLegacy;
        MaxSeasonSeen = int.MinValue;
        SeasonExtendTo = SeasonLegacy;
        SafesOpened = 0;
        PendingSeasonSummary = null;
        PassPremiumSeason = SeasonLegacy;
        PassFreeClaimed = 0;
        PassPremiumClaimed = 0;
        PendingExpire.Clear();
        BubbleSettled.Clear();
        Discovered.Clear();
        DiscoveryClaimed.Clear();
        PresetTaps.Clear();
        Storage.Clear();
        Orders.Clear();
        Bubbles.Clear();
        Daily.ResetTo("");
        StatMerges = 0;
        StatProduces = 0;
        StatSpSpent = 0;
        // The arrays are replaced directly; shrinking through EnsureBoardSize would push the old
        // items into the storage list just cleared.
        _cells = [];
        _netted = [];
        _crated = [];
    }

    // Lookups.

    public MergeBubbleSettled? FindSettled(long bubbleId)
    {
        // Id 0 means no bubble, so an entry that carries 0 is never found by it.
        if (bubbleId == 0)
            return null;
        // Walks from the end, so if an id occurs twice the entry nearer the end wins.
        for (var i = BubbleSettled.Count - 1; i >= 0; i--)
        {
            if (BubbleSettled[i] is { } entry && entry.BubbleId == bubbleId)
                return entry;
        }
        return null;
    }

    /// <summary>
    /// Summed anew on each read, so it follows changes to the list at once; an empty list gives 0.
    /// </summary>
    public int PendingExpireCoins
    {
        get
        {
            var sum = 0;
            foreach (var entry in PendingExpire)
                sum += entry?.Coins ?? 0;
            return sum;
        }
    }

    /// <summary>
    /// Gives a list index, or -1 when there is no match; the index holds only until the list
    /// changes.
    /// </summary>
    public int FindPendingExpire(long bubbleId) => bubbleId == 0 ? -1 : PendingExpire.FindIndex(e => e != null && e.BubbleId == bubbleId);

    public MergeBubbleState? FindBubbleById(long id) => id == 0 ? null : Bubbles.Find(b => b != null && b.Id == id);

    /// <summary>
    /// Chain "wood" at level 3 gives "wood:3", and a null chain gives ":3". HasKey matches this
    /// exact form, so the two must change together.
    /// </summary>
    public static string DiscoveryKey(string? chainId, int level) => (chainId ?? "") + ":" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool IsDiscovered(string? chainId, int level) => HasKey(Discovered, chainId, level);

    public bool IsDiscoveryClaimed(string? chainId, int level) => HasKey(DiscoveryClaimed, chainId, level);

    /// <summary>
    /// True only when the key is new, which lets a caller react once per discovery and adds no
    /// duplicate.
    /// </summary>
    public bool MarkDiscovered(string? chainId, int level)
    {
        if (HasKey(Discovered, chainId, level))
            return false;
        Discovered.Add(DiscoveryKey(chainId, level));
        return true;
    }

    // Compares without building the key: the change event asks this for every cell.
    private static bool HasKey(List<string> keys, string? chainId, int level)
    {
        var chain = chainId ?? "";
        // Eleven characters fit the longest int, -2147483648, so the formatting cannot run out of
        // room.
        Span<char> digits = stackalloc char[11];
        level.TryFormat(digits, out var n, default, System.Globalization.CultureInfo.InvariantCulture);
        foreach (var key in keys)
        {
            // The length and colon tests reject most keys cheaply. For "wood" at level 1 the
            // length must be 4 + 1 + 1 = 6, so "wood:12" with 7 characters is not taken for a
            // match.
            if (key != null && key.Length == chain.Length + 1 + n && key[chain.Length] == ':'
                && key.StartsWith(chain, StringComparison.Ordinal) && key.AsSpan(chain.Length + 1).SequenceEqual(digits[..n]))
                return true;
        }
        return false;
    }

    /// <summary>
    /// An id without an entry reads as 0, the same as an entry whose count is 0.
    /// </summary>
    public int GetPresetTaps(string? generatorId) => FindPresetTaps(generatorId)?.Taps ?? 0;

    public void SetPresetTaps(string? generatorId, int taps)
    {
        // Updates the existing entry, so each id keeps a single one; a null id matches an entry
        // whose id is null.
        if (FindPresetTaps(generatorId) is { } entry)
            entry.Taps = taps;
        else
            PresetTaps.Add(new MergePresetTaps { GeneratorId = generatorId, Taps = taps });
    }

    // A plain walk: every tap asks, and a capturing predicate would allocate each time.
    private MergePresetTaps? FindPresetTaps(string? generatorId)
    {
        foreach (var entry in PresetTaps)
        {
            if (entry != null && string.Equals(entry.GeneratorId, generatorId, StringComparison.Ordinal))
                return entry;
        }
        return null;
    }

    // Board.

    public int CellCount => _cells.Length;

    /// <summary>
    /// The gate for the cell methods below: a -1 from a failed search is rejected here and needs no
    /// check by the caller.
    /// </summary>
    public bool IsValidCell(int cell) => cell >= 0 && cell < _cells.Length;

    /// <summary>
    /// Null means either an empty cell or one off the board; IsValidCell tells them apart.
    /// </summary>
    public MergeItem? GetItem(int cell) => IsValidCell(cell) ? _cells[cell] : null;

    /// <summary>
    /// Overwrites whatever lay there without moving it to storage, and leaves the net and crate
    /// marks as they are.
    /// </summary>
    public void SetItem(int cell, MergeItem? item)
    {
        if (IsValidCell(cell))
            _cells[cell] = item;
    }

    /// <summary>Whether this very item object lies on a cell, in storage or in a bubble.</summary>
    public bool Holds(MergeItem? item)
    {
        // Empty cells hold null, so without this test a null item would match the first of them.
        if (item == null)
            return false;
        foreach (var held in _cells)
        {
            if (ReferenceEquals(held, item))
                return true;
        }
        foreach (var stored in Storage)
        {
            if (ReferenceEquals(stored, item))
                return true;
        }
        foreach (var bubble in Bubbles)
        {
            if (ReferenceEquals(bubble?.Item, item))
                return true;
        }
        return false;
    }

    public bool IsNetted(int cell) => IsValidCell(cell) && _netted[cell];

    public void SetNetted(int cell, bool netted)
    {
        if (IsValidCell(cell))
            _netted[cell] = netted;
    }

    public bool IsCrated(int cell) => IsValidCell(cell) && _crated[cell];

    public void SetCrated(int cell, bool crated)
    {
        if (IsValidCell(cell))
            _crated[cell] = crated;
    }

    /// <summary>
    /// A cell off the board is not empty. Crate marks and bubbles are not considered; IsCrated and
    /// GetBubbleAt answer for those.
    /// </summary>
    public bool IsEmpty(int cell) => IsValidCell(cell) && _cells[cell] == null && !_netted[cell];

    public MergeBubbleState? GetBubbleAt(int cell)
    {
        foreach (var bubble in Bubbles)
        {
            if (bubble != null && bubble.Cell == cell)
                return bubble;
        }
        return null;
    }

    /// <summary>
    /// Keeps the board size and drops the items; storage and bubbles are untouched.
    /// </summary>
    public void ClearBoard()
    {
        Array.Clear(_cells);
        Array.Clear(_netted);
        Array.Clear(_crated);
    }

    /// <summary>Resizes the board; the items of cells cut off go to the end of storage, in cell order.</summary>
    public void EnsureBoardSize(int cellCount)
    {
        cellCount = Math.Max(0, cellCount);
        if (cellCount == _cells.Length)
            return;
        var cells = new MergeItem?[cellCount];
        var netted = new bool[cellCount];
        var crated = new bool[cellCount];
        // Shrinking from 70 cells to 63 keeps 0 to 62 and sends the items of 63 to 69 to storage;
        // when growing, the loop below does not run and the new cells start empty and unmarked.
        var kept = Math.Min(cellCount, _cells.Length);
        Array.Copy(_cells, cells, kept);
        Array.Copy(_netted, netted, kept);
        Array.Copy(_crated, crated, kept);
        // Must read the old array before it is replaced below. StorageSlots is not consulted, so
        // no item is lost to a full storage; the marks of cut cells are dropped.
        for (var cell = cellCount; cell < _cells.Length; cell++)
        {
            if (_cells[cell] is { } item)
                Storage.Add(item);
        }
        _cells = cells;
        _netted = netted;
        _crated = crated;
    }
}
