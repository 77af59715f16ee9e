/*
 * Runs the first-session tutorial's state and orders, and turns XP into levels and safes.
 * PrepareTutorialOrders reshapes the current orders until the chains named by TutorialChain have a
 * simple order, using TutorialOrderIndex and IsTutorialOrderFor to recognise them. ProcessLevelUps
 * spends XP on levels and, at the top level, calls OpenSafe for the surplus. The tutorial flags
 * are saved at once, whereas order changes only set _dirty and level-ups leave saving to the
 * caller.
 */
using Quillmoor.Kernel.Utilities;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge;

// The first-session tutorial, level-ups from XP, and the safes past the top level.
public sealed partial class MergeStationService
{
    /// <summary>
    /// Used both to write tutorial orders and to recognise them, so the two always agree.
    /// </summary>
    private const int TutorialLevel = 2;
    private const int TutorialXp = 2;

    public bool TutorialPending => IsPlayable && !Data!.TutorialDone;

    public bool HomeGuidePending => TutorialPending && !Data!.HomeGuideShown;

    public void MarkHomeGuideShown(string? result)
    {
        // Works once: after the flag is set, later calls neither save nor report again.
        if (!HomeGuidePending)
            return;
        Data!.HomeGuideShown = true;
        SaveNow();
        MergeAnalytics.HomeGuide(result);
        RaiseChanged();
    }

    /// <summary>Ends the tutorial: "done", or "skip_s" and the step it was skipped at.</summary>
    public void CompleteTutorial(int skippedAtStep)
    {
        if (Data is not { TutorialDone: false } data)
            return;
        data.TutorialDone = true;
        // A step of 3 is reported as "skip_s3", and 0 or less as "done". The invariant culture
        // keeps the text the same on every device.
        MergeAnalytics.Tutorial(skippedAtStep <= 0 ? "done" : "skip_s" + skippedAtStep.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SaveNow();
    }

    /// <summary>The chain the n-th starting generator of this season's layout teaches; "coin" or "parts" when it names none.</summary>
    public string? TutorialChain(int n)
    {
        if (Config is not { } config)
            return null;
        // The season is held at 0 or above, and 0 also stands in while no profile is loaded.
        var chain = config.InitialGeneratorChain(n, Math.Max(0, Data?.Season ?? 0));
        return string.IsNullOrEmpty(chain) ? n == 0 ? "coin" : "parts" : chain;
    }

    public static int TutorialOrderIndex(MergeStationData? data, string? chainId)
    {
        if (data == null || string.IsNullOrEmpty(chainId))
            return -1;
        // Matches an order with exactly one requirement, at level 2 and of this chain; one that
        // asks for anything more does not count. The result is the first match, or -1.
        return data.Orders.FindIndex(o => o?.Requirements is [{ Level: TutorialLevel } only] && string.Equals(only.ChainId, chainId, StringComparison.Ordinal));
    }

    public static bool IsTutorialOrderFor(MergeOrder? order, IReadOnlyList<string> chains)
        => order?.Requirements is [{ Level: TutorialLevel } only] && chains.Contains(only.ChainId ?? "");

    /// <summary>Makes the order a single level-2 order of the chain, worth a level-2 item with the order premium, 2 XP, no supply.</summary>
    public static void RewriteAsTutorialOrder(MergeStationConfig config, MergeOrder order, string chainId)
    {
        order.Requirements = [new MergeOrderRequirement(chainId, TutorialLevel)];
        var w = MergeStationConfig.Round(config.OrderPremium * config.ItemValue(TutorialLevel));
        // Fills in the ordinary rewards first; XP and supply are then overwritten with the
        // tutorial's values, and the entries are capped last so that the cap sees the final
        // rewards.
        MergeOrderGenerator.AssignRewards(order, w, config, null);
        order.Kind = MergeOrderKind.Normal;
        order.RewardGeneratorId = null;
        order.RewardXp = TutorialXp;
        order.RewardSp = 0;
        MergeOrderGenerator.CapRewardEntries(order, config);
    }

    /// <summary>Gives the tutorial one simple order per taught chain; true when it has them.</summary>
    public bool PrepareTutorialOrders(bool includeFirst)
    {
        if (!TutorialPending || Data!.OpeningStep >= 1)
            return false;
        var config = Config!;
        var data = Data;
        if (data.Orders.Count == 0)
            MergeOrderGenerator.FillSlots(data, config, _rng, _orderScratch);
        if (data.Orders.Count == 0)
            return false;
        // Holds one or two chains. A second chain equal to the first is left out, so one order
        // then serves for both.
        var chains = new List<string>(2);
        if (includeFirst && TutorialChain(0) is { Length: > 0 } first)
            chains.Add(first);
        if (TutorialChain(1) is { Length: > 0 } second && !chains.Contains(second))
            chains.Add(second);
        if (chains.Count == 0)
            return false;
        var changedAny = false;
        // Refilling the slots can bring in new orders that match a taught chain again, so the
        // check repeats until a pass changes nothing, three times at most.
        for (var pass = 0; pass < 3; pass++)
        {
            var changed = false;
            foreach (var chain in chains)
            {
                if (TutorialOrderIndex(data, chain) >= 0)
                    continue;
                // Orders that already serve one of the chains are passed over, or giving one chain
                // its order would take it from the other.
                var target = data.Orders.Find(o => o != null && !IsTutorialOrderFor(o, chains));
                if (target == null)
                    continue;
                RewriteAsTutorialOrder(config, target, chain);
                changed = true;
            }
            // Removes duplicates but keeps the first. If orders 0 and 2 match the same chain, 2
            // goes because the index found is 0. Going backwards keeps a removal from shifting
            // orders not yet visited.
            for (var i = data.Orders.Count - 1; i >= 0; i--)
            {
                var order = data.Orders[i];
                if (!IsTutorialOrderFor(order, chains) || TutorialOrderIndex(data, order!.Requirements[0].ChainId) == i)
                    continue;
                data.Orders.RemoveAt(i);
                changed = true;
            }
            if (!changed)
                break;
            changedAny = true;
            MergeOrderGenerator.FillSlots(data, config, _rng, _orderScratch);
        }
        if (changedAny)
        {
            _dirty = true;
            RaiseChanged();
        }
        // Also true when the orders were already in place and nothing had to change.
        return true;
    }

    /// <summary>Turns XP into levels one at a time, then, at the top, every block of safe XP into a safe.</summary>
    public void ProcessLevelUps(MergeStationConfig config, MergeStationData data)
    {
        // XP carries over between levels: with 25 XP and steps costing 10 and 12, two levels are
        // gained and 3 XP remain. A cost of 0 or less ends the loop instead of giving levels for
        // nothing.
        while (data.Level < config.MaxLevel)
        {
            var need = config.XpToNext(data.Level);
            if (need <= 0 || data.Xp < need)
                break;
            // Level and XP are updated before the rewards and the event, so whatever runs there
            // sees the new level and the remaining XP.
            data.Level++;
            data.Xp -= need;
            ApplyLevel(config, data, data.Level, "level");
            MergeAnalytics.LevelUp(data.Level);
            MergeAnalytics.PassLevel(data.Level, "xp", 0);
            RaiseLevelUp(data.Level);
        }
        // At the top level with 250 XP and 100 per safe, two safes open and 50 XP stay toward the
        // next.
        while (data.Level >= config.MaxLevel && data.Xp >= config.SafeXp)
        {
            data.Xp -= config.SafeXp;
            OpenSafe(config, data);
        }
    }

    public void RaiseLevelUp(int level) => EventUtil.InvokeEach(LevelUp, level, nameof(MergeStationService));

    /// <summary>Opens a safe: a weighted reward (or none when every weight is 0), counted either way.</summary>
    public void OpenSafe(MergeStationConfig config, MergeStationData data)
    {
        // Sums the weights for the draw; missing entries and negative weights are skipped.
        var total = 0;
        foreach (var safe in config.SafeRewards ?? [])
        {
            if (safe is { Weight: >= 0 })
                total += safe.Weight;
        }
        var type = "none";
        var result = MergeGrantResult.None;
        if (total > 0)
        {
            var r = _rng.Next(total);
            MergeSafeRewardDef? picked = null;
            foreach (var safe in config.SafeRewards!)
            {
                if (safe is not { Weight: > 0 })
                    continue;
                // Each weight takes its share of the range. With weights 5, 0 and 3, r runs from 0
                // to 7: 4 falls below zero at the first entry, while 5 becomes 0 there and is
                // caught by the third.
                r -= safe.Weight;
                if (r < 0)
                {
                    picked = safe;
                    break;
                }
            }
            // A prize takes precedence over the entry's plain reward. The reported type is read
            // from the result, so it names what the resolver says was granted.
            if (picked != null && picked.Prize != MergeOrderPrize.None)
            {
                result = MergeRewardResolver.GrantOrderPrize(config, data, _sink, picked.Prize);
                type = result.Prize.ToString().ToLowerInvariant();
            }
            else if (picked != null)
            {
                result = MergeRewardResolver.Grant(config, data, _sink, picked.Reward);
                type = result.Kind.ToString().ToLowerInvariant();
                if (result.Kind == MergeRewardKind.SupplyPoints)
                    MergeAnalytics.SpGain("safe", result.Granted);
            }
        }
        data.SafesOpened++;
        MergeAnalytics.SafeOpen(type, data.SafesOpened);
        EventUtil.InvokeEach(SafeOpened, result, nameof(MergeStationService));
    }

    /// <summary>XP toward the next safe at the top level; −1 below it or while the station is not available.</summary>
    public int SafeProgress => IsAvailable && Data!.Level >= Config!.MaxLevel ? Math.Clamp(Data.Xp, 0, Config.SafeXp) : -1;
}
