/*
 * Converts the station's state to and from its saved object. Save leaves out many fields that hold
 * their default, so Load has to restore that same default for an absent key. Load resets the
 * state, then LoadFields reads the keys in an order that matters: LoadBoard sizes the board before
 * anything is placed on it or checked against it. The loaders share one damage counter, which Load
 * reports once at the end. A whole state of a newer version, and unknown keys of a current one,
 * are kept aside and written back by Save.
 */
using Quillmoor.Kernel.Save;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Orders;

namespace Quillmoor.Merge.Records;

// The stored object under the profile's "MergeStation" key.
public sealed partial class MergeStationData
{
    private const string LogPrefix = "[MergeStation] ";

    // A stored number keeps 53 bits exactly; the claim bits above them go under the "...High" keys.
    private const int LowClaimBits = 53;
    /// <summary>
    /// Covers bits 0 to 52, the claims of levels 1 to 53; the claims of levels 54 to 62 lie above
    /// it.
    /// </summary>
    private const long LowClaimMask = (1L << LowClaimBits) - 1;

    /// <summary>
    /// Serves two purposes: CheckKeyTypes looks up the expected type of a key, and KeepUnknownKeys
    /// treats a key missing here as unknown.
    /// </summary>
    private static readonly Dictionary<string, SaveValueType> s_keyTypes = BuildKeyTypes();

    public SaveValue? Save(SaveDocument document)
    {
        // While a newer state is held, the fields of this object are not written at all; the
        // caller gets a clone, so changing the result leaves the held state intact.
        if (_newerStored != null)
            return SaveValueComparer.DeepClone(_newerStored);
        var node = new SaveObject
        {
            [SaveTag.V] = Version,
            [SaveTag.Cohort] = Cohort ?? "",
            [SaveTag.Unlocked] = Unlocked,
            [SaveTag.Level] = Level,
            [SaveTag.Xp] = Xp,
            [SaveTag.Sp] = Sp,
            [SaveTag.RegenAnchor] = RegenAnchorUnix,
            [SaveTag.LastSeen] = LastSeenUnix,
            [SaveTag.TargetChip] = TargetChipId ?? "",
            [SaveTag.StorageSlots] = StorageSlots,
            [SaveTag.OrdersDelivered] = OrdersDelivered,
            [SaveTag.OpeningStep] = OpeningStep,
            [SaveTag.Cells] = SaveCells(),
            [SaveTag.Nets] = FlagCells(_netted),
            [SaveTag.Storage] = SaveList(Storage, static i => i.Save()),
            [SaveTag.Orders] = SaveList(Orders, static o => o.Save()),
            [SaveTag.Bubbles] = SaveList(Bubbles, static b => b.Save()),
            [SaveTag.Daily] = Daily.Save(),
            [SaveTag.StatMerges] = StatMerges,
            [SaveTag.StatProduces] = StatProduces,
            [SaveTag.StatSpSpent] = StatSpSpent,
            [SaveTag.TutorialDone] = TutorialDone,
            [SaveTag.HomeGuideShown] = HomeGuideShown,
        };
        if (PendingExpire.Count > 0)
            node[SaveTag.PendingExpire] = SaveList(PendingExpire, static e => e.Save());
        if (BubbleSettled.Count > 0)
            node[SaveTag.BubbleSettled] = SaveList(BubbleSettled, static s => s.Save());
        node[SaveTag.Season] = Season;
        // int.MinValue means that no season has been seen; the key is then left out, and
        // LoadFields restores int.MinValue for it.
        if (MaxSeasonSeen != int.MinValue)
            node[SaveTag.MaxSeasonSeen] = MaxSeasonSeen;
        if (SeasonExtendTo != SeasonLegacy)
            node[SaveTag.SeasonExtendTo] = SeasonExtendTo;
        // The crate list is written only when at least one cell is crated, while the net list
        // above is written even when empty.
        if (Array.IndexOf(_crated, true) >= 0)
            node[SaveTag.Crates] = FlagCells(_crated);
        if (SafesOpened != 0)
            node[SaveTag.SafesOpened] = SafesOpened;
        if (PendingSeasonSummary != null)
            node[SaveTag.SeasonSummary] = PendingSeasonSummary.Save();
        if (PassPremiumSeason != SeasonLegacy)
            node[SaveTag.PassPremiumSeason] = PassPremiumSeason;
        if ((PassFreeClaimed & LowClaimMask) != 0)
            node[SaveTag.PassFreeClaimed] = PassFreeClaimed & LowClaimMask;
        if ((PassPremiumClaimed & LowClaimMask) != 0)
            node[SaveTag.PassPremiumClaimed] = PassPremiumClaimed & LowClaimMask;
        if (Discovered.Count > 0)
            node[SaveTag.Discovered] = ToArray(Discovered);
        if (DiscoveryClaimed.Count > 0)
            node[SaveTag.DiscoveryClaimed] = ToArray(DiscoveryClaimed);
        if (PresetTaps.Count > 0)
            node[SaveTag.PresetTaps] = SaveList(PresetTaps, static p => p.Save());
        if (RefillPending)
            node[SaveTag.RefillPending] = true;
        // Written even when 0, as is NewbieOrdersUsed below: LoadFields takes a missing key as a
        // sign to derive the value from the orders, which would replace a real 0.
        node[SaveTag.RefillHandledOrdinal] = RefillHandledOrdinal;
        if (StorageKeyTiers > 0)
            node[SaveTag.StorageKeyTiers] = StorageKeyTiers;
        if (CratePresetsUsed > 0)
            node[SaveTag.CratePresetsUsed] = CratePresetsUsed;
        if (NextPackId > 0)
            node[SaveTag.NextPackId] = NextPackId;
        node[SaveTag.NewbieOrdersUsed] = NewbieOrdersUsed;
        if (PassLastChanceSeason != SeasonLegacy)
            node[SaveTag.PassLastChanceSeason] = PassLastChanceSeason;
        // The show count and the pending count belong to the season stored with them, so the three
        // keys are written or left out together.
        if (PassPromoSeason != SeasonLegacy)
        {
            node[SaveTag.PassPromoSeason] = PassPromoSeason;
            node[SaveTag.PassPromoShows] = PassPromoShows;
            node[SaveTag.PassPromoPending] = PassPromoPending;
        }
        if (PassUnlockDeferSeason != SeasonLegacy)
            node[SaveTag.PassUnlockDeferSeason] = PassUnlockDeferSeason;
        // The unsigned shift brings bit 53 down to bit 0, so a claim of level 54 alone is stored
        // as 1 here and the low key is left out.
        if (PassFreeClaimed >>> LowClaimBits != 0)
            node[SaveTag.PassFreeClaimedHigh] = PassFreeClaimed >>> LowClaimBits;
        if (PassPremiumClaimed >>> LowClaimBits != 0)
            node[SaveTag.PassPremiumClaimedHigh] = PassPremiumClaimed >>> LowClaimBits;
        // These keys were kept because no SaveTag has them, so writing them last cannot overwrite
        // a field set above.
        foreach (var (key, value) in _unknownKeys ?? [])
            node[key] = SaveValueComparer.DeepClone(value);
        return node;
    }

    /// <summary>
    /// Reads a stored state. A state of a newer version is kept as it is; anything that had to be
    /// skipped is counted in one warning and reported through the document, so the boot keeps a
    /// copy of the file as it was read.
    /// </summary>
    public void Load(SaveValue? saveValue, SaveDocument document)
    {
        // The lists are appended to during the load, so entries from an earlier state would
        // otherwise mix with the stored ones.
        ResetForRestore();
        var damage = new MergeLoadDamage();
        if (saveValue is SaveObject node)
        {
            // Tested before any field is read, so that a format this build does not know is not
            // interpreted. Only the version is taken over for the log and for callers; the other
            // fields stay as the reset left them.
            if (node.Has(SaveTag.V) && node[SaveTag.V] is SaveNumber && (int)node[SaveTag.V] > CurrentVersion)
            {
                _newerStored = (SaveObject)SaveValueComparer.DeepClone(node)!;
                Version = node[SaveTag.V];
                Log.Warning($"{LogPrefix}saved state version {Version} is newer than this build ({CurrentVersion}): kept as stored");
                return;
            }
            LoadFields(node, damage);
        }
        else
        {
            // A value that is not an object, null included, counts as one loss, so it is reported
            // while the state stays as reset.
            damage.Skip();
        }
        if (damage.Skipped == 0)
            return;
        Log.Warning($"{LogPrefix}skipped {damage.Skipped} damaged value(s) of the saved state");
        document?.ReportLoadLoss("MergeStation");
    }

    /// <summary>The list's non-empty strings, in order.</summary>
    public static SaveArray ToArray(List<string>? list)
    {
        var array = new SaveArray();
        foreach (var text in list ?? [])
        {
            if (!string.IsNullOrEmpty(text))
                array.Add(text);
        }
        return array;
    }

    /// <summary>Appends each stored text that is not empty and not already in the list.</summary>
    public static void ReadStrings(SaveObject so, SaveTag tag, List<string> into) => ReadStrings(so, tag, into, null);

    private static void ReadStrings(SaveObject so, SaveTag tag, List<string> into, MergeLoadDamage? damage)
    {
        // A missing or wrongly typed list adds nothing. No damage is counted here, because
        // CheckKeyTypes has already counted a wrong type.
        if (so[tag] is not SaveArray array)
            return;
        foreach (var element in array)
        {
            // A wrongly typed element is counted but still goes through the conversion and the
            // tests below. Empty and repeated texts are dropped without being counted.
            if (element is not SaveString)
                damage?.Skip();
            string text = element;
            if (!string.IsNullOrEmpty(text) && !into.Contains(text))
                into.Add(text);
        }
    }

    private void LoadFields(SaveObject node, MergeLoadDamage damage)
    {
        CheckKeyTypes(node, damage);
        Version = node.Has(SaveTag.V) ? node[SaveTag.V] : 1;
        // Kept apart because the migration below may raise Version, while the last step needs the
        // number that was really stored.
        var storedVersion = Version;
        Cohort = node[SaveTag.Cohort];
        Unlocked = node[SaveTag.Unlocked];
        Level = node.Has(SaveTag.Level) ? Math.Max(1, (int)node[SaveTag.Level]) : 1;
        Xp = Math.Max(0, (int)node[SaveTag.Xp]);
        Sp = Math.Max(0, (int)node[SaveTag.Sp]);
        RegenAnchorUnix = node[SaveTag.RegenAnchor];
        LastSeenUnix = node[SaveTag.LastSeen];
        TargetChipId = node[SaveTag.TargetChip];
        StorageSlots = Math.Max(0, (int)node[SaveTag.StorageSlots]);
        OrdersDelivered = Math.Max(0, (int)node[SaveTag.OrdersDelivered]);
        OpeningStep = node[SaveTag.OpeningStep];
        TutorialDone = node[SaveTag.TutorialDone];
        Season = node.Has(SaveTag.Season) ? node[SaveTag.Season] : SeasonLegacy;
        MaxSeasonSeen = node.Has(SaveTag.MaxSeasonSeen) ? node[SaveTag.MaxSeasonSeen] : int.MinValue;
        SeasonExtendTo = ReadOr(node, SaveTag.SeasonExtendTo, SeasonLegacy);
        SafesOpened = Math.Max(0, (int)node[SaveTag.SafesOpened]);
        PendingSeasonSummary = MergeSeasonSummary.Load(node[SaveTag.SeasonSummary]);
        PassPremiumSeason = ReadOr(node, SaveTag.PassPremiumSeason, SeasonLegacy);
        PassFreeClaimed = ReadClaims(node, SaveTag.PassFreeClaimed, SaveTag.PassFreeClaimedHigh);

        if (Version <= 1)
        {
            // Marks the free cells of the levels already reached, up to 10, as claimed, so they
            // cannot be claimed again. Level 3 gives (1 << 3) - 1 = 7, the bits of levels 1 to 3.
            // Unlocked, Level and the stored claims must be read before this.
            if (Unlocked)
                PassFreeClaimed |= (1L << Math.Min(Level, 10)) - 1;
            Version = CurrentVersion;
        }

        PassPremiumClaimed = ReadClaims(node, SaveTag.PassPremiumClaimed, SaveTag.PassPremiumClaimedHigh);
        RefillPending = node[SaveTag.RefillPending];
        RefillHandledOrdinal = Math.Max(0, (int)node[SaveTag.RefillHandledOrdinal]);
        StorageKeyTiers = Math.Max(0, (int)node[SaveTag.StorageKeyTiers]);
        CratePresetsUsed = Math.Max(0, (int)node[SaveTag.CratePresetsUsed]);
        NextPackId = Math.Max(0, (long)node[SaveTag.NextPackId]);
        NewbieOrdersUsed = Math.Max(0, (int)node[SaveTag.NewbieOrdersUsed]);
        PassLastChanceSeason = ReadOr(node, SaveTag.PassLastChanceSeason, SeasonLegacy);
        PassPromoSeason = ReadOr(node, SaveTag.PassPromoSeason, SeasonLegacy);
        PassPromoShows = Math.Max(0, (int)node[SaveTag.PassPromoShows]);
        PassPromoPending = Math.Max(0, (int)node[SaveTag.PassPromoPending]);
        PassUnlockDeferSeason = ReadOr(node, SaveTag.PassUnlockDeferSeason, SeasonLegacy);

        ReadStrings(node, SaveTag.Discovered, Discovered, damage);
        ReadStrings(node, SaveTag.DiscoveryClaimed, DiscoveryClaimed, damage);
        // The first count other than 0 wins for a generator; a later entry for the same one is
        // ignored.
        foreach (var taps in LoadList(node[SaveTag.PresetTaps], MergePresetTaps.Load, damage))
        {
            if (GetPresetTaps(taps.GeneratorId) == 0)
                SetPresetTaps(taps.GeneratorId, taps.Taps);
        }
        PendingExpire.AddRange(LoadList(node[SaveTag.PendingExpire], MergePendingExpire.Load, damage));
        BubbleSettled.AddRange(LoadList(node[SaveTag.BubbleSettled], MergeBubbleSettled.Load, damage));

        // Sizes the board, so CellCount is settled before the bubbles are checked against it
        // further down.
        var bubbles = LoadBoard(node, damage);

        Storage.AddRange(LoadList(node[SaveTag.Storage], v => MergeItem.Load(v, damage), damage));
        Orders.AddRange(LoadList(node[SaveTag.Orders], v => MergeOrder.Load(v, damage), damage));

        // Delivered plus open orders: 12 delivered and 3 open give 15. A state without the two
        // keys below takes this as its handled ordinal, and any value above 0 counts the newbie
        // orders as done.
        var ordinal = OrdersDelivered + Orders.Count;
        if (!node.Has(SaveTag.RefillHandledOrdinal))
            RefillHandledOrdinal = Math.Max(0, ordinal);
        if (!node.Has(SaveTag.NewbieOrdersUsed) && ordinal > 0)
            NewbieOrdersUsed = NewbieOrdersDone;
        // Without the key, any trace of earlier play counts as having seen the guide.
        // NewbieOrdersUsed is one of those traces, so it must be settled first.
        HomeGuideShown = node.Has(SaveTag.HomeGuideShown)
            ? node[SaveTag.HomeGuideShown]
            : TutorialDone || OrdersDelivered > 0 || Orders.Count > 0 || NewbieOrdersUsed > 0;

        foreach (var bubble in bubbles)
        {
            if (bubble.Cell < CellCount)
                Bubbles.Add(bubble);
        }
        if (node.Has(SaveTag.Daily))
            Daily.Load(node[SaveTag.Daily]);
        StatMerges = node[SaveTag.StatMerges];
        StatProduces = node[SaveTag.StatProduces];
        StatSpSpent = node[SaveTag.StatSpSpent];

        // Unknown keys are carried on only from a state stored at the current version; those of an
        // older state are missing from the next save.
        if (storedVersion == CurrentVersion)
            KeepUnknownKeys(node);
    }

    /// <summary>Sizes and fills the board; returns the bubbles kept for it.</summary>
    private List<MergeBubbleState> LoadBoard(SaveObject node, MergeLoadDamage damage)
    {
        var bubbles = new List<MergeBubbleState>();
        foreach (var bubble in LoadList(node[SaveTag.Bubbles], MergeBubbleState.Load, damage))
        {
            if (bubble.Cell >= 0)
                bubbles.Add(bubble);
            else
                damage.Skip();
        }
        var cells = node[SaveTag.Cells] as SaveArray;
        var nets = node[SaveTag.Nets] as SaveArray;
        var crates = node[SaveTag.Crates] as SaveArray;
        // Finds the highest cell index that bubbles, cells, nets or crates name. Starting at -1
        // makes an empty state ask for 0 cells, and a highest index of 40 asks for 41.
        var highest = -1;
        foreach (var bubble in bubbles)
            highest = Math.Max(highest, bubble.Cell);
        foreach (var element in cells ?? [])
        {
            if (element is SaveObject cell && cell.Has(CellTag.Cell))
                highest = Math.Max(highest, (int)cell[CellTag.Cell]);
        }
        foreach (var element in nets ?? [])
        {
            if (element is SaveNumber)
                highest = Math.Max(highest, (int)element);
        }
        foreach (var element in crates ?? [])
        {
            if (element is SaveNumber)
                highest = Math.Max(highest, (int)element);
        }
        EnsureBoardSize(highest + 1);

        // An entry is placed only if it has both keys, a cell of 0 or more and an item that loads.
        // Otherwise it counts as one loss, besides what MergeItem.Load adds to the same counter.
        foreach (var element in cells ?? [])
        {
            if (element is SaveObject cell && cell.Has(CellTag.Cell) && cell.Has(CellTag.Item)
                && (int)cell[CellTag.Cell] is var at && at >= 0 && MergeItem.Load(cell[CellTag.Item], damage) is { } item)
                SetItem(at, item);
            else
                damage.Skip();
        }
        foreach (var element in nets ?? [])
        {
            if (element is SaveNumber && (int)element is var at && IsValidCell(at))
                _netted[at] = true;
            else
                damage.Skip();
        }
        // Has to follow the nets, because a crate is accepted only on a cell already marked as
        // netted.
        foreach (var element in crates ?? [])
        {
            if (element is SaveNumber && (int)element is var at && IsNetted(at))
                _crated[at] = true;
            else
                damage.Skip();
        }
        return bubbles;
    }

    /// <summary>
    /// Collects the keys that no SaveTag names, for Save to write back. The values are cloned, so
    /// they do not depend on the loaded node, and the list is created only when the first such key
    /// turns up.
    /// </summary>
    private void KeepUnknownKeys(SaveObject node)
    {
        foreach (var pair in node)
        {
            if (s_keyTypes.ContainsKey(pair.Key))
                continue;
            (_unknownKeys ??= []).Add(new(pair.Key, SaveValueComparer.DeepClone(pair.Value)));
        }
    }

    /// <summary>
    /// Only counts mismatches; the value itself is left for the later reads to convert or ignore.
    /// Unknown keys and null values are passed over.
    /// </summary>
    private static void CheckKeyTypes(SaveObject node, MergeLoadDamage damage)
    {
        foreach (var (key, value) in node)
        {
            if (value != null && s_keyTypes.TryGetValue(key, out var expected) && value.GetSaveValueType() != expected)
                damage.Skip();
        }
    }

    private static Dictionary<string, SaveValueType> BuildKeyTypes()
    {
        var types = new Dictionary<string, SaveValueType>(StringComparer.Ordinal);
        foreach (var tag in Enum.GetValues<SaveTag>())
        {
            // Number is the fallback, so a new SaveTag of another type needs a case here; without
            // one, CheckKeyTypes would count a good value as damaged on each load.
            types[SaveObject.KeyOf(tag)] = tag switch
            {
                SaveTag.Cohort or SaveTag.TargetChip => SaveValueType.String,
                SaveTag.Unlocked or SaveTag.TutorialDone or SaveTag.RefillPending or SaveTag.HomeGuideShown => SaveValueType.Bool,
                SaveTag.Cells or SaveTag.Nets or SaveTag.Storage or SaveTag.Orders or SaveTag.Bubbles or SaveTag.PendingExpire
                    or SaveTag.BubbleSettled or SaveTag.Crates or SaveTag.Discovered or SaveTag.DiscoveryClaimed or SaveTag.PresetTaps => SaveValueType.Array,
                SaveTag.Daily or SaveTag.SeasonSummary => SaveValueType.Object,
                _ => SaveValueType.Number,
            };
        }
        return types;
    }

    /// <summary>
    /// Returns the substitute only when the key is missing; a stored value, 0 included, is returned
    /// as it is.
    /// </summary>
    private static int ReadOr(SaveObject node, SaveTag tag, int absent) => node.Has(tag) ? node[tag] : absent;

    /// <summary>
    /// Rebuilds the full bit set: a high part of 1 returns to bit 53, the claim of level 54. The
    /// parts Save writes do not overlap, so joining them with OR loses nothing.
    /// </summary>
    private static long ReadClaims(SaveObject node, SaveTag low, SaveTag high)
        => (long)node[low] | ((long)node[high] << LowClaimBits);

    private SaveArray SaveCells()
    {
        // Empty cells are left out, so each entry has to carry its own cell index.
        var array = new SaveArray();
        for (var cell = 0; cell < _cells.Length; cell++)
        {
            if (_cells[cell] is { } item)
                array.Add(new SaveObject { [CellTag.Cell] = cell, [CellTag.Item] = item.Save() });
        }
        return array;
    }

    /// <summary>
    /// Stores the indexes of the set flags and not the flags themselves: false, true, true becomes
    /// 1, 2. LoadBoard turns them back into flags.
    /// </summary>
    private static SaveArray FlagCells(bool[] flags)
    {
        var array = new SaveArray();
        for (var cell = 0; cell < flags.Length; cell++)
        {
            if (flags[cell])
                array.Add(cell);
        }
        return array;
    }

    private static SaveArray SaveList<T>(List<T> list, Func<T, SaveObject> save) where T : class
    {
        var array = new SaveArray();
        foreach (var entry in list)
        {
            if (entry != null)
                array.Add(save(entry));
        }
        return array;
    }

    /// <summary>
    /// A missing or non-array value gives an empty list without counting damage, since
    /// CheckKeyTypes covers the type of the key. An element whose loader returns null is dropped
    /// and counted, and the rest keep their order.
    /// </summary>
    private static List<T> LoadList<T>(SaveValue? value, Func<SaveValue?, T?> load, MergeLoadDamage damage) where T : class
    {
        var list = new List<T>();
        if (value is not SaveArray array)
            return list;
        foreach (var element in array)
        {
            if (load(element) is { } loaded)
                list.Add(loaded);
            else
                damage.Skip();
        }
        return list;
    }
}
