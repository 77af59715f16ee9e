/*
 * Validates the station's tables and binds the catalogue ids in them to real objects. Check works
 * from the tables alone: it walks each one, hands entries to the small Check helpers and returns a
 * list of findings, going on after a problem so that one run reports them together. Link needs the
 * catalogue; it writes the resolved items and crates into the configuration and its rewards, and
 * adds ids it can't resolve to the caller's list. Findings name an entry by its id where it has
 * one, otherwise by table and index, with field paths counted from 0.
 */
using Quillmoor.Economy;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.Config;

// Checking the tables against each other, and resolving item and crate references against the catalogue.
public partial class MergeStationConfig
{
    /// <summary>Every problem of the tables, by entry and field.</summary>
    public IReadOnlyList<MergeConfigFinding> Check()
    {
        var findings = new List<MergeConfigFinding>();
        // Comes before the first id lookup, so the checks below judge the tables as they are now
        // and not lookups built earlier.
        ClearLookups();
        CheckIds(_chains, static c => c.Id, "_chains", findings);
        CheckIds(_generators, static g => g.Id, "_generators", findings);
        // A missing table counts as 0 entries, so the body, with its null-forgiving access, runs
        // only when the table exists. The other loops here rely on the same guard.
        for (var i = 0; i < (_chains?.Count ?? 0); i++)
        {
            if (_chains![i] is { } chain && chain.MaxLevel == 0)
                findings.Add(new(EntryName(chain.Id, "_chains", i), "Levels", "must list at least one level"));
        }
        // A null entry gets a name from its index, and CheckGenerator then passes over it.
        for (var i = 0; i < (_generators?.Count ?? 0); i++)
            CheckGenerator(_generators![i], EntryName(_generators[i]?.Id, "_generators", i), findings);
        CheckLayout(_initialLayout, "_initialLayout", findings);
        for (var i = 0; i < (_seasonLayouts?.Count ?? 0); i++)
            CheckLayout(_seasonLayouts![i]?.Cells, $"_seasonLayouts[{i}]", findings);
        for (var i = 0; i < (_levels?.Count ?? 0); i++)
        {
            if (_levels![i] is not { } level)
                continue;
            var entry = $"_levels[{i}]";
            // Both unlock ids are optional: empty is accepted, and only an id that names nothing
            // is reported.
            CheckGeneratorId(level.UnlockGeneratorId, entry, "UnlockGeneratorId", findings);
            CheckChainId(level.UnlockChainId, entry, "UnlockChainId", findings);
            for (var r = 0; r < (level.Rewards?.Count ?? 0); r++)
                CheckReward(level.Rewards![r], entry, $"Rewards[{r}]", findings);
        }
        for (var i = 0; i < (_passLevels?.Count ?? 0); i++)
        {
            var entry = $"_passLevels[{i}]";
            for (var r = 0; r < (_passLevels![i]?.Free?.Count ?? 0); r++)
                CheckPrizeOrReward(_passLevels[i]!.Free![r], entry, $"Free[{r}]", findings);
            for (var r = 0; r < (_passLevels[i]?.Premium?.Count ?? 0); r++)
                CheckPrizeOrReward(_passLevels[i]!.Premium![r], entry, $"Premium[{r}]", findings);
        }
        // The reward is checked only when no order prize is set, because a prize is paid in place
        // of it.
        for (var i = 0; i < (_safeRewards?.Count ?? 0); i++)
        {
            if (_safeRewards![i] is { Prize: MergeOrderPrize.None } safe)
                CheckReward(safe.Reward, $"_safeRewards[{i}]", "Reward", findings);
        }
        CheckIds(_npcs, static n => n.Id, "_npcs", findings);
        for (var i = 0; i < (_npcs?.Count ?? 0); i++)
        {
            for (var c = 0; c < (_npcs![i]?.PreferredChainIds?.Count ?? 0); c++)
                CheckChainId(_npcs[i]!.PreferredChainIds![c], EntryName(_npcs[i]!.Id, "_npcs", i), $"PreferredChainIds[{c}]", findings);
        }
        for (var i = 0; i < (_newbieOrders?.Count ?? 0); i++)
        {
            for (var r = 0; r < (_newbieOrders![i]?.Requirements?.Count ?? 0); r++)
                CheckChainId(_newbieOrders[i]!.Requirements![r]?.ChainId, $"_newbieOrders[{i}]", $"Requirements[{r}].ChainId", findings);
        }
        for (var i = 0; i < (_cratePresets?.Count ?? 0); i++)
        {
            for (var d = 0; d < (_cratePresets![i]?.Items?.Count ?? 0); d++)
                CheckDrop(_cratePresets[i]!.Items![d], $"_cratePresets[{i}]", $"Items[{d}]", findings);
        }
        // Settings that belong to no table entry are reported with a null entry and only the field
        // name.
        for (var i = 0; i < (_supplyOrderGeneratorIds?.Count ?? 0); i++)
            CheckGeneratorId(_supplyOrderGeneratorIds![i], null, $"_supplyOrderGeneratorIds[{i}]", findings);
        CheckGeneratorId(_packGeneratorId, null, "_packGeneratorId", findings);
        CheckChainId(_spcanChainId, null, "_spcanChainId", findings);
        // The two arrays are read as pairs by this rule: lengths 3 and 2 give a finding, while
        // null and empty both count as 0 and match.
        if ((_chipDrawUpTo?.Length ?? 0) != (_chipDrawCount?.Length ?? 0))
            findings.Add(new(null, "_chipDrawCount", "must have as many entries as _chipDrawUpTo"));
        return findings;
    }

    /// <summary>Resolves the grenade, medkit, item and crate references, reporting each one that names nothing.</summary>
    public void Link(IStoreCatalog catalog, List<MergeConfigFinding> findings)
    {
        // The result is assigned even when it is null, so linking again with an id that no longer
        // resolves clears the item found before.
        _orderGrenade = LinkItem(catalog, _orderGrenadeId, null, "_orderGrenade", findings);
        _orderMedkit = LinkItem(catalog, _orderMedkitId, null, "_orderMedkit", findings);
        for (var i = 0; i < (_levels?.Count ?? 0); i++)
        {
            for (var r = 0; r < (_levels![i]?.Rewards?.Count ?? 0); r++)
                LinkReward(catalog, _levels[i]!.Rewards![r], $"_levels[{i}]", $"Rewards[{r}]", findings);
        }
        for (var i = 0; i < (_passLevels?.Count ?? 0); i++)
        {
            // References are resolved whether or not the cell pays a prize, so an unknown id in a
            // reward that Check passes over is still reported here.
            for (var r = 0; r < (_passLevels![i]?.Free?.Count ?? 0); r++)
                LinkReward(catalog, _passLevels[i]!.Free![r]?.Reward, $"_passLevels[{i}]", $"Free[{r}].Reward", findings);
            for (var r = 0; r < (_passLevels[i]?.Premium?.Count ?? 0); r++)
                LinkReward(catalog, _passLevels[i]!.Premium![r]?.Reward, $"_passLevels[{i}]", $"Premium[{r}].Reward", findings);
        }
        for (var i = 0; i < (_safeRewards?.Count ?? 0); i++)
            LinkReward(catalog, _safeRewards![i]?.Reward, $"_safeRewards[{i}]", "Reward", findings);
    }

    private static void LinkReward(IStoreCatalog catalog, MergeRewardDef? reward, string entry, string field, List<MergeConfigFinding> findings)
    {
        if (reward == null)
            return;
        // Resolved whatever the reward's kind; an empty id gives null without a finding.
        reward.Item = LinkItem(catalog, reward.ItemId, entry, field + ".Item", findings);
        if (string.IsNullOrEmpty(reward.CrateId))
            return;
        // Pools are tried first, then packs, then single items, so an id known to several resolves
        // to the earliest. The "as" binds tighter than "??": an item that is found but is not an
        // IBuyable gives null and is reported below. The cast to object gives the unrelated types
        // a common one.
        reward.Crate = (object?)catalog.FindPool(reward.CrateId) ?? catalog.FindPack(reward.CrateId) ?? catalog.Find(reward.CrateId) as IBuyable;
        if (reward.Crate == null)
            findings.Add(new(entry, field + ".Crate", $"names \"{reward.CrateId}\", which is no buyable of the catalogue"));
    }

    private static ItemData? LinkItem(IStoreCatalog catalog, string? id, string? entry, string field, List<MergeConfigFinding> findings)
    {
        // An empty id means nothing was asked for, which is no problem at this point; Check is
        // what demands an id for an Item reward.
        if (string.IsNullOrEmpty(id))
            return null;
        var item = catalog.Find(id);
        if (item == null)
            findings.Add(new(entry, field, $"names \"{id}\", which is not an item of the catalogue"));
        return item;
    }

    private void CheckGenerator(MergeGeneratorDef? generator, string entry, List<MergeConfigFinding> findings)
    {
        if (generator == null)
            return;
        if (generator.MaxLevel == 0)
            findings.Add(new(entry, "Levels", "must list at least one level"));
        // Only a closed crate turns into another generator, so only here is an empty id an error
        // too.
        if (generator.Kind == MergeGeneratorKind.CrateClosed)
            CheckGeneratorId(generator.OpenedGeneratorId, entry, "OpenedGeneratorId", findings, required: true);
        // MaxLevel is the length of Levels, 0 when the list is null. The index is 0-based, so a
        // problem in level 1 is reported under Levels[0].
        for (var l = 0; l < generator.MaxLevel; l++)
        {
            var level = generator.Levels![l];
            for (var d = 0; d < (level?.Drops?.Count ?? 0); d++)
                CheckDrop(level!.Drops![d], entry, $"Levels[{l}].Drops[{d}]", findings);
            // The default After has an empty chain id and stands for turning into nothing. Without
            // the length test, CheckDrop would report it for each level that leaves After unset.
            if (level?.After is { ChainId.Length: > 0 } after)
                CheckDrop(after, entry, $"Levels[{l}].After", findings);
        }
        for (var d = 0; d < (generator.PresetDrops?.Count ?? 0); d++)
            CheckDrop(generator.PresetDrops![d], entry, $"PresetDrops[{d}]", findings);
    }

    private void CheckDrop(MergeDropDef? drop, string entry, string field, List<MergeConfigFinding> findings)
    {
        if (drop == null)
            return;
        // The flag decides which table the id is looked up in. A maximum of 0 is taken as an
        // unknown id, and the level is then not judged, as there is no range to hold it against.
        // With a maximum of 5, level 6 is reported as outside [1, 5].
        var max = drop.Generator ? GeneratorMaxLevel(drop.ChainId) : ChainMaxLevel(drop.ChainId);
        if (max == 0)
            findings.Add(new(entry, field + ".ChainId", $"names \"{drop.ChainId}\", which is no {(drop.Generator ? "generator" : "chain")}"));
        else if (drop.Level < 1 || drop.Level > max)
            findings.Add(new(entry, field + ".Level", $"must be within [1, {max}] (is {drop.Level})"));
        // Stands apart from the chain above, so one drop can give two findings. A weight of 0 is
        // allowed: PickDrop simply never picks such an entry.
        if (drop.Weight < 0)
            findings.Add(new(entry, field + ".Weight", $"must not be negative (is {drop.Weight})"));
    }

    private void CheckLayout(List<MergeInitialCellDef>? cells, string entry, List<MergeConfigFinding> findings)
    {
        for (var i = 0; i < (cells?.Count ?? 0); i++)
        {
            if (cells![i] is not { } cell)
                continue;
            // Cells are numbered from 0, so the last valid one is CellCount − 1.
            if (cell.Cell < 0 || cell.Cell >= CellCount)
                findings.Add(new(entry, $"Cells[{i}].Cell", $"must be within [0, {CellCount - 1}] (is {cell.Cell})"));
            // The cell is wrapped in a drop to reuse the id and level rules. The weight stays at
            // its default of 1 and can't fail, and a bad content id is reported under the field
            // name ChainId.
            CheckDrop(new MergeDropDef { ChainId = cell.ContentId, Level = cell.Level, Generator = cell.IsGenerator }, entry, $"Cells[{i}]", findings);
        }
    }

    private void CheckPrizeOrReward(MergePassRewardDef? cell, string entry, string field, List<MergeConfigFinding> findings)
    {
        if (cell == null)
            return;
        // A cell pays either a prize or a reward, so only the one in force is checked. A set prize
        // must be a defined value with a count of at least 1.
        if (cell.Prize == MergeOrderPrize.None)
            CheckReward(cell.Reward, entry, field + ".Reward", findings);
        else if (!Enum.IsDefined(cell.Prize) || cell.PrizeCount <= 0)
            findings.Add(new(entry, field + ".Prize", $"must be a prize with a count above 0 (is {cell.Prize} × {cell.PrizeCount})"));
    }

    private void CheckReward(MergeRewardDef? reward, string entry, string field, List<MergeConfigFinding> findings)
    {
        if (reward == null)
            return;
        // An enum can hold a number that none of its members has, so the value is tested and
        // printed as a number.
        if (!Enum.IsDefined(reward.Kind))
            findings.Add(new(entry, field + ".Kind", $"is no reward kind (is {(int)reward.Kind})"));
        if (reward.Kind == MergeRewardKind.Generator)
            CheckGeneratorId(reward.GeneratorId, entry, field + ".GeneratorId", findings, required: true);
        // Only the presence of an id is tested; whether the catalogue knows it is found out in
        // LinkReward.
        if (reward.Kind == MergeRewardKind.Item && string.IsNullOrEmpty(reward.ItemId))
            findings.Add(new(entry, field + ".Item", "must name an item for an Item reward"));
        // Applies to every kind, so a generator or item reward needs an amount of at least 1 as
        // well.
        if (reward.Amount <= 0)
            findings.Add(new(entry, field + ".Amount", $"must be above 0 (is {reward.Amount})"));
    }

    private void CheckChainId(string? id, string? entry, string field, List<MergeConfigFinding> findings)
    {
        // An empty id passes; callers use this for references that may be left out.
        if (!string.IsNullOrEmpty(id) && GetChain(id) == null)
            findings.Add(new(entry, field, $"names \"{id}\", which is no chain"));
    }

    private void CheckGeneratorId(string? id, string? entry, string field, List<MergeConfigFinding> findings, bool required = false)
    {
        // An empty id is a problem only when required; any other id is a problem when no generator
        // has it. The condition picks the rule, so GetGenerator is never asked about an empty id.
        if (string.IsNullOrEmpty(id) ? required : GetGenerator(id) == null)
            findings.Add(new(entry, field, $"names \"{id}\", which is no generator"));
    }

    private static void CheckIds<T>(List<T>? list, Func<T, string?> idOf, string table, List<MergeConfigFinding> findings) where T : class
    {
        // Ordinal comparison makes ids case-sensitive: "Ore" and "ore" count as two different ids.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < (list?.Count ?? 0); i++)
        {
            if (list![i] is not { } entry)
                continue;
            // Null entries were skipped above, so idOf always gets an object. An empty id is
            // reported by position and never enters the set, so two empty ones are not called
            // duplicates. An id used three times gives two findings, one for each repeat.
            var id = idOf(entry);
            if (string.IsNullOrEmpty(id))
                findings.Add(new($"{table}[{i}]", "Id", "must not be empty"));
            else if (!seen.Add(id))
                findings.Add(new(id, "Id", "appears more than once"));
        }
    }

    /// <summary>
    /// The index keeps an entry without an id findable, as in _chains[2].
    /// </summary>
    private static string EntryName(string? id, string table, int index) => string.IsNullOrEmpty(id) ? $"{table}[{index}]" : id;
}
