/*
 * Pays out rewards by kind and reports each payment in a MergeGrantResult. Grant handles
 * configured rewards and GrantOrderPrize handles order prizes; both use GrantCapped for items with
 * limited room and PlaceGenerator for generators and packs. Blueprint rewards run through
 * GrantOrderPrize once per draw, so they share its powerup fallback. Results are structs passed by
 * value, so a helper's changes count only through what it returns. Coins, items and crates go out
 * through the sink at once, with no rollback here.
 */
using Quillmoor.Items;
using Quillmoor.Items.Weapons;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Records;

namespace Quillmoor.Merge.Rewards;

/// <summary>
/// Turns reward definitions and order prizes into effects: app-economy rewards through the
/// sink, station rewards (supply, generators, packs) into the state. Whatever cannot be given
/// as itself is paid as coins at a fixed rate, so a grant never silently vanishes.
/// </summary>
public static class MergeRewardResolver
{
    /// <summary>
    /// A missing config, sink or definition, or an amount of zero or less, yields None before
    /// anything is paid. Otherwise Requested holds the amount asked for and Granted what was
    /// delivered as itself.
    /// </summary>
    public static MergeGrantResult Grant(MergeStationConfig? config, MergeStationData? data, IMergeRewardSink? sink, MergeRewardDef? def)
    {
        if (config == null || sink == null || def == null || def.Amount <= 0)
            return MergeGrantResult.None;
        var amount = def.Amount;
        var r = new MergeGrantResult { Kind = def.Kind, Requested = amount };
        switch (def.Kind)
        {
            case MergeRewardKind.Coins:
                sink.GrantCoins(amount);
                r.Granted = amount;
                r.ValueCoins = amount;
                return r;
            case MergeRewardKind.Keys:
                sink.GrantKeys(amount);
                r.Granted = amount;
                r.ValueCoins = Times(amount, config.KeyCoinRate);
                return r;
            // Must stand before the plain TargetChip case. Kind and Requested are rewritten, so
            // the result reports blueprint draws rather than chips.
            case MergeRewardKind.TargetChip when config.ChipsAsBlueprints:
                var draws = config.ChipBlueprintDraws(amount);
                r.Kind = MergeRewardKind.Blueprint;
                r.Requested = draws;
                return GrantBlueprintDraws(config, sink, draws, r);
            case MergeRewardKind.TargetChip:
                if (ResolveTargetChip(data, sink) is { } chip)
                    return GrantCapped(sink, chip, amount, config.ChipCoinRate, r);
                // With no chip left to fill, the whole amount becomes coins and Granted stays 0.
                r.CoinsFallback = r.ValueCoins = Times(amount, config.ChipCoinRate);
                sink.GrantCoins(r.CoinsFallback);
                return r;
            case MergeRewardKind.Item:
                return GrantCapped(sink, def.Item, amount, config.PowerupCoinRate, r);
            case MergeRewardKind.SupplyPoints:
                // The value follows what MergeEnergy.Grant returned, not the amount requested.
                r.Granted = data != null ? MergeEnergy.Grant(data, config, amount) : 0;
                r.ValueCoins = Times(r.Granted, config.UnitValue);
                return r;
            case MergeRewardKind.Generator:
                return GrantGenerators(config, data, def, r);
            case MergeRewardKind.Blueprint:
                return GrantBlueprintDraws(config, sink, amount, r);
            case MergeRewardKind.Crate:
                // OpenCrate does the opening as part of this test; a missing crate or a false
                // return leads to the coin payment. ValueCoins is set only on that coin path.
                if (def.Crate != null && sink.OpenCrate(def.Crate, amount))
                {
                    r.Granted = amount;
                    return r;
                }
                r.CoinsFallback = r.ValueCoins = Times(config.PassCrateFallbackCoins, amount);
                sink.GrantCoins(r.CoinsFallback);
                return r;
            case MergeRewardKind.Pack:
                r.ValueCoins = Times(config.OrderPrizeValue, amount);
                if (data != null && config.GetGenerator(config.PackGeneratorId) != null)
                {
                    // Packs are placed without choices; MergePacks.Roll or RollAll draws them
                    // later. The cells are not reported in GeneratorCells.
                    for (var i = 0; i < amount; i++)
                        PlaceGenerator(data, config, config.PackGeneratorId, 1);
                    r.Granted = amount;
                    r.ItemId = config.PackGeneratorId;
                    r.GeneratorLevel = 1;
                    return r;
                }
                r.CoinsFallback = r.ValueCoins;
                sink.GrantCoins(r.CoinsFallback);
                return r;
            default:
                return r;
        }
    }

    /// <summary>
    /// Without station data a pack prize is paid as coins; the other prizes do not use the data.
    /// </summary>
    public static MergeGrantResult GrantOrderPrize(MergeStationConfig? config, IMergeRewardSink? sink, MergeOrderPrize prize)
        => GrantOrderPrize(config, null, sink, prize);

    public static MergeGrantResult GrantOrderPrize(MergeStationConfig? config, MergeStationData? data, IMergeRewardSink? sink, MergeOrderPrize prize)
    {
        if (prize == MergeOrderPrize.None || sink == null || config == null)
            return MergeGrantResult.None;
        if (prize == MergeOrderPrize.Blueprint)
        {
            // A positive piece count ends the method here. The overflow coins are only recorded in
            // CoinsFallback, with no GrantCoins call at this point.
            var pieces = sink.DrawBlueprint(out var overflowCoins);
            if (pieces > 0)
            {
                return new MergeGrantResult
                {
                    Kind = MergeRewardKind.Blueprint, Requested = 1, Granted = pieces, BlueprintPieces = pieces,
                    CoinsFallback = Math.Max(0, overflowCoins), ValueCoins = config.OrderPrizeValue, Prize = MergeOrderPrize.Blueprint,
                };
            }
            // With no pieces drawn, the prize becomes a grenade if one fits, else a medkit. If
            // neither fits it is a grenade again, which GrantCapped then pays as coins.
            prize = HasRoom(sink, config.OrderGrenade) ? MergeOrderPrize.Grenade
                : HasRoom(sink, config.OrderMedkit) ? MergeOrderPrize.Medkit
                : MergeOrderPrize.Grenade;
        }
        else if (prize == MergeOrderPrize.Pack)
        {
            var r = new MergeGrantResult { Kind = MergeRewardKind.Pack, Requested = 1, ValueCoins = config.OrderPrizeValue, Prize = MergeOrderPrize.Pack };
            if (data != null && config.GetGenerator(config.PackGeneratorId) != null)
            {
                PlaceGenerator(data, config, config.PackGeneratorId, 1);
                r.Granted = 1;
                r.GeneratorLevel = 1;
                r.ItemId = config.PackGeneratorId;
                return r;
            }
            r.CoinsFallback = config.OrderPrizeValue;
            sink.GrantCoins(r.CoinsFallback);
            return r;
        }
        // Direct grenade and medkit prizes arrive here as well as failed blueprint draws. Kind is
        // Item and Prize names the powerup, which is how GrantBlueprintDraws tells a fallback from
        // real pieces.
        var item = new MergeGrantResult { Kind = MergeRewardKind.Item, Requested = 1, Prize = prize };
        return GrantCapped(sink, config.OrderPrizeItem(prize), 1, config.OrderPrizeValue, item);
    }

    /// <summary>Delivers up to the item's room and pays the rest as coins at <paramref name="coinRate"/> each.</summary>
    public static MergeGrantResult GrantCapped(IMergeRewardSink? sink, ItemData? item, int amount, int coinRate, MergeGrantResult r)
    {
        if (sink == null)
            return r;
        // The value covers the full amount, however it is split. For 5 items at rate 20 with room
        // for 3, 3 items and 40 coins are paid and ValueCoins is 100.
        r.ValueCoins = Times(amount, coinRate);
        if (item == null)
        {
            r.CoinsFallback = Times(amount, coinRate);
            sink.GrantCoins(r.CoinsFallback);
            return r;
        }
        // Negative room counts as none, so the remainder never exceeds the amount asked for.
        var n = Math.Min(amount, Math.Max(0, sink.RoomFor(item)));
        if (n > 0)
            sink.GrantItem(item, n);
        var rest = amount - n;
        if (rest > 0)
        {
            r.CoinsFallback = Times(rest, coinRate);
            sink.GrantCoins(r.CoinsFallback);
        }
        r.Granted = Math.Max(0, n);
        r.ItemId = item.UniqueId;
        return r;
    }

    /// <summary>Several blueprint draws, each falling back to a powerup when the pool has nothing left, summed into <paramref name="r"/>.</summary>
    public static MergeGrantResult GrantBlueprintDraws(MergeStationConfig? config, IMergeRewardSink? sink, int draws, MergeGrantResult r)
    {
        for (var i = 0; i < draws; i++)
        {
            // Each draw pays out on its own, so an earlier one can use up the room a later
            // fallback needs. Draws giving 4 pieces, 2 pieces and then one grenade add up to
            // Granted 7, BlueprintPieces 6 and FallbackGrenades 1.
            var g = GrantOrderPrize(config, null, sink, MergeOrderPrize.Blueprint);
            r.ValueCoins = Sum(r.ValueCoins, g.ValueCoins);
            r.Granted = Sum(r.Granted, g.Granted);
            r.CoinsFallback = Sum(r.CoinsFallback, g.CoinsFallback);
            if (g.Kind == MergeRewardKind.Blueprint)
                r.BlueprintPieces = Sum(r.BlueprintPieces, g.Granted);
            else if (g.Prize == MergeOrderPrize.Grenade)
                r.FallbackGrenades = Sum(r.FallbackGrenades, g.Granted);
            else if (g.Prize == MergeOrderPrize.Medkit)
                r.FallbackMedkits = Sum(r.FallbackMedkits, g.Granted);
        }
        return r;
    }

    /// <summary>Puts a new generator on the free cell nearest the board's centre, else at the end of storage (−1).</summary>
    public static int PlaceGenerator(MergeStationData? data, MergeStationConfig? config, string? generatorId, int level)
    {
        if (data == null || config == null)
            return -1;
        var item = new MergeItem(generatorId, level, true);
        var cols = config.Cols;
        // Integer division gives the exact centre on odd sizes: 9 rows by 7 columns gives 4 * 7 +
        // 3 = 31. With an even count it takes the later of the two middle rows or columns.
        var origin = config.Rows / 2 * cols + cols / 2;
        if (MergeBoard.TryPlaceNear(data, config, item, origin, out var cell))
            return cell;
        // Storage takes the generator with no capacity check here, so −1 with valid arguments
        // still means it was delivered.
        data.Storage.Add(item);
        return -1;
    }

    public static bool HasRoom(IMergeRewardSink? sink, ItemData? item) => sink != null && item != null && sink.RoomFor(item) > 0;

    /// <summary>
    /// A chip with no maximum quantity or already maxed out cannot be a target.
    /// </summary>
    public static bool IsValidTarget(WeaponChipData? chip) => chip != null && chip.MaxQuantity > 0 && !chip.IsMaxOut;

    /// <summary>The remembered chip while it is still a valid target, else the candidate nearest to completing its weapon.</summary>
    public static WeaponChipData? ResolveTargetChip(MergeStationData? data, IMergeRewardSink? sink)
    {
        if (sink == null)
            return null;
        if (data != null && !string.IsNullOrEmpty(data.TargetChipId) && sink.FindChip(data.TargetChipId) is { } remembered && IsValidTarget(remembered))
            return remembered;
        WeaponChipData? pick = null;
        var pickRoom = 0;
        foreach (var chip in sink.ChipCandidates())
        {
            if (!IsValidTarget(chip))
                continue;
            var room = chip.MaxQuantity - chip.Amount;
            // The least remaining room wins, and ties go to the lower id in ordinal order, so the
            // result does not depend on the order of the candidates. Rooms of 12 for "c", 4 for
            // "b" and 4 for "a" pick "a".
            if (pick == null || room < pickRoom || (room == pickRoom && string.CompareOrdinal(chip.UniqueId, pick.UniqueId) < 0))
            {
                pick = chip;
                pickRoom = room;
            }
        }
        // Storing the pick keeps later chip rewards on the same weapon until that chip stops being
        // valid. The id is cleared when no candidate qualifies.
        if (data != null)
            data.TargetChipId = pick?.UniqueId ?? "";
        return pick;
    }

    private static MergeGrantResult GrantGenerators(MergeStationConfig config, MergeStationData? data, MergeRewardDef def, MergeGrantResult r)
    {
        if (data == null || config.GetGenerator(def.GeneratorId) == null)
            return r;
        // An unset level becomes 1, and a higher one is capped at the generator's maximum, itself
        // taken as at least 1. Asking for 9 with a maximum of 6 gives 6.
        var level = def.GeneratorLevel <= 0 ? 1 : Math.Min(def.GeneratorLevel, Math.Max(1, config.GeneratorMaxLevel(def.GeneratorId)));
        for (var i = 0; i < def.Amount; i++)
        {
            var cell = PlaceGenerator(data, config, def.GeneratorId, level);
            // Only generators that landed on the board are listed; Granted also counts those sent
            // to storage.
            if (cell >= 0)
                (r.GeneratorCells ??= []).Add(cell);
        }
        r.Granted = def.Amount;
        r.ItemId = def.GeneratorId;
        r.GeneratorLevel = level;
        return r;
    }

    /// <summary>
    /// Multiplies as long and clamps, so a huge reward stops at the int limit instead of wrapping
    /// negative: 100000 * 50000 gives 2147483647.
    /// </summary>
    private static int Times(int a, int b) => (int)Math.Clamp((long)a * b, int.MinValue, int.MaxValue);

    private static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
