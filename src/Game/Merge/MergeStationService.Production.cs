/*
 * Turns a tap on a generator into one item on the board, and picks the weapon chip that rewards
 * aim at. Produce does its checks first, then chooses and places the drop, and only then spends
 * supply and advances the preset counters, so a full board costs the player nothing. While the
 * opening runs, a scripted branch replaces the choice of drop and cell. For chips, CycleTargetChip
 * steps through the sorted candidates and stores its pick through SetTargetChip.
 */
using Quillmoor.Items;
using Quillmoor.Items.Weapons;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge;

// Generator taps, finite and automatic generators, and the target weapon chip.
public sealed partial class MergeStationService
{
    /// <summary>A tap on a generator: spends its supply and puts one drop on the nearest free cell.</summary>
    public MergeProduceResult Produce(int generatorCell, out int placedCell)
    {
        placedCell = -1;
        if (!IsPlayable)
            return MergeProduceResult.Unavailable;
        var config = Config!;
        var data = Data!;
        var scripted = false;
        if (data.OpeningStep > 0)
        {
            // The opening accepts one tap only: step 3, on the cell given by OpeningCell(5). Any
            // other tap yields NoDrop.
            if (data.OpeningStep != 3 || generatorCell != data.OpeningCell(5))
                return MergeProduceResult.NoDrop;
            scripted = true;
        }
        if (data.GetItem(generatorCell) is not { IsGenerator: true } || data.IsNetted(generatorCell) || data.GetBubbleAt(generatorCell) != null)
            return MergeProduceResult.NotGenerator;
        Tick();
        // Tick may have changed the board since the check above, so the generator is looked up
        // again and the rest uses this instance.
        if (data.GetItem(generatorCell) is not { IsGenerator: true } generator)
            return MergeProduceResult.NotGenerator;
        switch (config.GeneratorKindOf(generator))
        {
            case MergeGeneratorKind.CrateClosed:
                return MergeProduceResult.CrateClosed;
            case MergeGeneratorKind.Pack:
                return MergeProduceResult.Pack;
            case MergeGeneratorKind.Auto:
                return MergeProduceResult.Auto;
        }
        var cost = config.SpCostFor(generator);
        // Only a check; the supply is spent further down, once the drop has a cell.
        if (!MergeEnergy.CanSpend(data, cost))
            return MergeProduceResult.NotEnoughSp;
        var presetSlot = false;
        var bagKind = -1;
        if (scripted)
        {
            placedCell = data.OpeningCell(4);
            if (!MergeBoard.IsFree(data, placedCell))
                return MergeProduceResult.BoardFull;
            data.SetItem(placedCell, _items.Rent(MergeOrderGenerator.OpeningChain, 1, false));
            // Sets the preset counter to the full length of the generator's preset list, the same
            // counter a preset drop raises by one below. A missing list gives 0.
            data.SetPresetTaps(generator.ContentId, config.GetGenerator(generator.ContentId)?.PresetDrops?.Count ?? 0);
            data.OpeningStep = 4;
        }
        else
        {
            MergeItem? drop = null;
            // Sources are tried in order: the generator's own preset bag, then the configured
            // preset list, then a random pick.
            if (generator.HasPresetLeft)
                drop = MergeCrates.PickPresetDrop(config, generator, data.Level, _rng, out bagKind, _items);
            if (drop == null)
            {
                // Cleared so that a bag pick that gave no item is not committed after another
                // source supplied the drop.
                bagKind = -1;
                drop = MergeProduction.PickPresetDrop(config, data, generator, data.Level, out presetSlot, _items)
                    ?? MergeProduction.PickDrop(config, generator, data.Level, _rng, _items);
            }
            if (drop == null)
                return MergeProduceResult.NoDrop;
            if (!MergeBoard.TryPlaceNear(data, config, drop, generatorCell, out placedCell))
            {
                placedCell = -1;
                // The unplaced drop goes back to the pool. No supply is spent and neither preset
                // is advanced, so the tap leaves no trace beyond one analytics event.
                _items.Return(drop);
                if (!_boardFullLogged)
                {
                    _boardFullLogged = true;
                    MergeAnalytics.BoardFull(data.Level);
                }
                return MergeProduceResult.BoardFull;
            }
        }
        if (cost > 0)
            MergeEnergy.TrySpend(data, config, NowUnix(), cost);
        // Preset progress is committed only now that the drop is placed; presetSlot and bagKind
        // tell which source supplied it.
        if (presetSlot)
            data.SetPresetTaps(generator.ContentId, data.GetPresetTaps(generator.ContentId) + 1);
        if (bagKind >= 0)
            MergeCrates.CommitPreset(generator, bagKind);
        MergeCrates.AfterProduce(data, config, generatorCell);
        ForgetSell();
        data.StatProduces++;
        _sessProduces++;
        _sessSpSpent += cost;
        // The scripted step is saved at once, while ordinary taps only mark the data dirty for a
        // later save.
        if (scripted)
            SaveNow();
        else
            _dirty = true;
        RaiseChanged();
        return MergeProduceResult.Ok;
    }

    /// <summary>
    /// Gives -1 when the station is unavailable or the cell holds no generator.
    /// </summary>
    public int GeneratorUsesLeft(int cell)
        => IsAvailable && Data!.GetItem(cell) is { IsGenerator: true } generator ? MergeCrates.UsesLeft(Config, generator) : -1;

    public long AutoSecondsLeft(int cell) => IsPlayable ? MergePacks.SecondsLeft(Config, Data!.GetItem(cell), NowUnix()) : -1;

    public WeaponChipData? CurrentTargetChip => Data == null ? null : MergeRewardResolver.ResolveTargetChip(Data, _sink);

    /// <summary>The valid chips, nearest to completing their weapon first, then by id.</summary>
    public List<WeaponChipData> TargetChipCandidates()
    {
        var list = new List<WeaponChipData>();
        foreach (var chip in _sink.ChipCandidates())
        {
            if (MergeRewardResolver.IsValidTarget(chip))
                list.Add(chip);
        }
        list.Sort(static (a, b) =>
        {
            // Sorts by copies still missing: 18 of 20 (2 missing) comes before 5 of 10 (5
            // missing). The ordinal id breaks ties, which keeps the cycling order fixed.
            var room = (a.MaxQuantity - a.Amount).CompareTo(b.MaxQuantity - b.Amount);
            return room != 0 ? room : string.CompareOrdinal(a.UniqueId, b.UniqueId);
        });
        return list;
    }

    public bool CycleTargetChip()
    {
        var candidates = TargetChipCandidates();
        // With fewer than two candidates there is nothing to switch to.
        if (candidates.Count < 2)
            return false;
        var current = CurrentTargetChip;
        var at = current == null ? -1 : candidates.FindIndex(c => c.UniqueId == current.UniqueId);
        // Wraps at the end: with 3 candidates, index 2 leads to (2 + 1) % 3 = 0. A missing or
        // unlisted current chip starts at the first.
        return SetTargetChip(candidates[at < 0 ? 0 : (at + 1) % candidates.Count].UniqueId);
    }

    public bool SetTargetChip(string? chipId)
    {
        // The id must resolve to a valid chip before it is stored; otherwise the previous target
        // stays.
        if (!IsPlayable || !MergeRewardResolver.IsValidTarget(_sink.FindChip(chipId)))
            return false;
        Data!.TargetChipId = chipId!;
        _dirty = true;
        RaiseChanged();
        return true;
    }
}
