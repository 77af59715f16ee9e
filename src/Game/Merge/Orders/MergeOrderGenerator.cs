/*
 * Tops up a station's open orders: FillSlots asks Generate for one order at a time and adds each
 * to data.Orders. Generate tries NewbieOrder first, then lets Build draw random orders until one
 * differs from those open, and finishes with ApplyRefill and CapRewardEntries. NewbieOrder and
 * Build both price their order through AssignRewards and then ApplySupplyOrder. The periodic
 * rewards follow NextOrdinal, which counts delivered and open orders, so an order must go through
 * these steps before it is added to data.Orders.
 */
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;

namespace Quillmoor.Merge.Orders;

/// <summary>
/// Keeps the order slots filled: which chains an order may ask for, how many items of which
/// levels, who asks, how the value becomes coins, prizes and keys, refill and supply orders,
/// the scripted first orders, and which items a delivery takes. Stateless; randomness comes
/// from the caller's seeded source.
/// </summary>
public static partial class MergeOrderGenerator
{
    public const int OrderDedupRetries = 24;
    public const int DedupRetries = 6;
    public const string OpeningNpc = "engineer";
    public const string OpeningChain = "parts";
    public const int OpeningLevel = 2;
    /// <summary>
    /// Equals what Build would give for one level 2 item: 1 &lt;&lt; (2 - 1) = 2.
    /// </summary>
    public const int OpeningXp = 2;
    public const string OpeningGenerator = "gen_pay";

    /// <summary>Adds orders until the slots are full (or nothing can be asked for); returns how many were added.</summary>
    public static int FillSlots(MergeStationData? data, MergeStationConfig? config, Random? rng, MergeOrderScratch? scratch = null)
    {
        if (data == null || config == null)
            return 0;
        // During the opening the station holds a single fixed order, whatever the slot count; it
        // bypasses Generate, so neither refill nor the reward cap touches it.
        if (data.OpeningStep > 0)
        {
            if (data.Orders.Count > 0)
                return 0;
            data.Orders.Add(OpeningOrder(config, rng));
            return 1;
        }
        var added = 0;
        var target = config.OrderSlots(data.Level);
        // The slot test comes first because Generate may advance the newbie script and the refill
        // state, which would be lost on an order nobody adds.
        while (data.Orders.Count < target && Generate(data, config, rng, scratch) is { } order)
        {
            data.Orders.Add(order);
            added++;
        }
        return added;
    }

    /// <summary>The fixed first order of the scripted opening.</summary>
    public static MergeOrder OpeningOrder(MergeStationConfig config, Random? rng)
    {
        var order = new MergeOrder
        {
            NpcId = OpeningNpc,
            Requirements = [new MergeOrderRequirement(OpeningChain, OpeningLevel)],
            RewardXp = OpeningXp,
            RewardGeneratorId = OpeningGenerator,
        };
        AssignRewards(order, MergeStationConfig.Round(config.OrderPremium * config.ItemValue(OpeningLevel)), config, rng);
        return order;
    }

    public static MergeOrder? Generate(MergeStationData? data, MergeStationConfig? config, Random? rng, MergeOrderScratch? scratch = null)
    {
        if (data == null || config == null)
            return null;
        // A caller's scratch sets are reused between calls; ProducibleChains clears this one
        // before filling it.
        var producible = scratch?.Producible ?? new HashSet<string>(StringComparer.Ordinal);
        ProducibleChains(data, config, producible);
        var order = NewbieOrder(data, config, rng, producible);
        if (order == null)
        {
            var eligible = scratch?.Eligible ?? [];
            eligible.Clear();
            foreach (var id in producible)
            {
                if (config.GetChain(id) is { UsedInOrders: true, MaxLevel: >= 2 })
                    eligible.Add(id);
            }
            if (eligible.Count == 0)
                return null;
            // A hash set promises no order, so sorting makes the same seed pick the same chains.
            eligible.Sort(StringComparer.Ordinal);
            // After the last attempt the order is kept even if it duplicates an open one, so a
            // station with few chains still fills its slots.
            for (var attempt = 0; attempt < OrderDedupRetries; attempt++)
            {
                order = Build(data, config, rng, eligible);
                if (order == null)
                    return null;
                if (!DuplicatesExisting(data, order))
                    break;
            }
        }
        // Runs once, after the retries, because it changes the refill state in data; Build only
        // reads data and can be repeated freely. It must also precede the cap, since the supply
        // points it adds take up a reward line.
        ApplyRefill(data, config, order!);
        CapRewardEntries(order!, config);
        return order;
    }

    /// <summary>One random order over the eligible chains; none when no requirement could be drawn.</summary>
    public static MergeOrder? Build(MergeStationData? data, MergeStationConfig? config, Random? rng, IReadOnlyList<string>? eligible)
    {
        if (data == null || config == null || rng == null || eligible == null || eligible.Count == 0)
            return null;
        var order = new MergeOrder();
        IReadOnlyList<string> chains = eligible;
        // If the drawn entry is null, the order simply has no giver and uses all eligible chains.
        if (config.Npcs is { Count: > 0 } npcs && npcs[rng.Next(npcs.Count)] is { } npc)
        {
            order.NpcId = npc.Id;
            if (npc.PreferredChainIds is { Count: > 0 } preferred)
            {
                var narrowed = new List<string>();
                foreach (var chain in eligible)
                {
                    if (preferred.Contains(chain))
                        narrowed.Add(chain);
                }
                // A giver whose preferred chains are all ineligible falls back to the full list
                // rather than yielding no order.
                if (narrowed.Count > 0)
                    chains = narrowed;
            }
        }
        var count = rng.Next(config.OrderReqMin, config.OrderReqMax + 1);
        for (var slot = 0; slot < count; slot++)
        {
            // Redraws when the same chain and level is already asked for. If every attempt repeats
            // one, the slot is left out, so an order can have fewer requirements than count.
            for (var attempt = 0; attempt < DedupRetries; attempt++)
            {
                var chain = chains[rng.Next(chains.Count)];
                var hi = config.OrderLevelMax(data.Level, config.ChainMaxLevel(chain));
                var lo = config.OrderLevelMin(data.Level);
                // The upper bound of Next is exclusive, hence hi + 1. Where the minimum lies above
                // the chain's maximum, say lo 4 and hi 3, Min makes the range 3 to 3 instead of
                // letting Next throw.
                var level = rng.Next(Math.Min(lo, hi), hi + 1);
                if (Count(order.Requirements, chain, level) > 0)
                    continue;
                order.Requirements.Add(new MergeOrderRequirement(chain, level));
                break;
            }
        }
        if (order.Requirements.Count == 0)
            return null;
        long value = 0;
        foreach (var req in order.Requirements)
        {
            // XP doubles with each level, so a level 4 item gives 8; the sum is capped at the int
            // limit.
            order.RewardXp = Saturate(order.RewardXp + (1L << Math.Clamp(req.Level - 1, 0, 30)));
            value += config.ItemValue(req.Level);
        }
        AssignRewards(order, MergeStationConfig.Round(config.OrderPremium * value), config, rng);
        ApplySupplyOrder(data, config, order);
        return order;
    }

    /// <summary>Coins, then prizes from the prize tier up, else keys from the key tier up.</summary>
    public static void AssignRewards(MergeOrder? order, int w, MergeStationConfig? config, Random? rng)
    {
        if (order == null || config == null)
            return;
        // Clears earlier rewards so the method can run again on the same order; RewardSp and
        // RewardGeneratorId are left as they are.
        order.RewardKeys = 0;
        order.RewardPrize = MergeOrderPrize.None;
        order.ExtraPrizes ??= [];
        order.ExtraPrizes.Clear();
        var coins = Math.Max(0, w);
        order.RewardCoins = coins;
        if (coins >= config.OrderPrizeTierMin)
        {
            // One prize per full prize value, up to the maximum. With a value of 40, a maximum of
            // 3 and 100 coins, 100 / 40 gives 2 prizes. A count of zero is raised to one, so
            // reaching the tier earns at least one draw.
            var n = config._orderPrizeValue <= 0 ? config.OrderPrizeMaxItems : Math.Min(config.OrderPrizeMaxItems, coins / config._orderPrizeValue);
            if (n == 0)
                n = 1;
            var drawn = 0;
            for (; drawn < n; drawn++)
            {
                var prize = PickPrize(config, rng);
                if (prize == MergeOrderPrize.None)
                    break;
                if (drawn == 0)
                    order.RewardPrize = prize;
                else
                    order.ExtraPrizes.Add(prize);
            }
            if (drawn > 0)
            {
                // The prizes are paid for out of the coins; as the count may have been raised to
                // one, the result is held at zero or above. Returning here means an order with
                // prizes gets no keys.
                order.RewardCoins = Math.Max(0, Saturate(coins - (long)config.OrderPrizeValue * drawn));
                return;
            }
        }
        // Also reached from the prize tier when no prize could be drawn, for instance without a
        // random source.
        if (coins >= config.OrderKeyTierMin)
        {
            // Only a share of the value goes into keys. With a share of 0.5, a rate of 20 and 300
            // coins, 150 / 20 floors to 7 keys, which cost 140 and leave 160 coins.
            var keys = Math.Max(1, (int)MathF.Floor(config.OrderKeyShare * coins / config.KeyCoinRate));
            order.RewardKeys = keys;
            order.RewardCoins = Math.Max(0, Saturate(coins - (long)config.KeyCoinRate * keys));
        }
    }

    public static MergeOrderPrize PickPrize(MergeStationConfig? config, Random? rng)
    {
        if (config == null || rng == null)
            return MergeOrderPrize.None;
        long total = 0;
        // Walks the enum by number, so prizes that can be drawn must lie between Grenade and Pack;
        // one added outside that range is never picked.
        for (var prize = MergeOrderPrize.Grenade; prize <= MergeOrderPrize.Pack; prize++)
            total += config.OrderPrizeWeight(prize);
        if (total <= 0)
            return MergeOrderPrize.None;
        // Weighted draw: r falls from 0 to total - 1 and each weight is subtracted until it goes
        // negative. With weights 3 and 1, r of 0 to 2 picks the first prize and 3 the second. The
        // second loop must visit the same prizes as the first.
        long r = rng.Next((int)Math.Min(total, int.MaxValue));
        for (var prize = MergeOrderPrize.Grenade; prize <= MergeOrderPrize.Pack; prize++)
        {
            r -= config.OrderPrizeWeight(prize);
            if (r < 0)
                return prize;
        }
        return MergeOrderPrize.None;
    }

    /// <summary>Keeps the reward lines within the configured count by paying the later prize kinds as coins.</summary>
    public static bool CapRewardEntries(MergeOrder? order, MergeStationConfig? config)
    {
        if (order == null || config == null)
            return false;
        // On the stack: every delivery's new order passes here, and most keep all their prizes.
        var extras = order.ExtraPrizes?.Count ?? 0;
        // Both buffers have room for the main prize and all extras, the most that can be set.
        Span<MergeOrderPrize> all = extras < 16 ? stackalloc MergeOrderPrize[1 + extras] : new MergeOrderPrize[1 + extras];
        Span<MergeOrderPrize> kinds = extras < 16 ? stackalloc MergeOrderPrize[1 + extras] : new MergeOrderPrize[1 + extras];
        var allCount = 0;
        if (order.RewardPrize != MergeOrderPrize.None)
            all[allCount++] = order.RewardPrize;
        for (var i = 0; i < extras; i++)
        {
            if (order.ExtraPrizes![i] != MergeOrderPrize.None)
                all[allCount++] = order.ExtraPrizes[i];
        }
        all = all[..allCount];
        var kindCount = 0;
        foreach (var prize in all)
        {
            // Distinct kinds in order of first appearance; the position decides which are given up
            // first, so the main prize's kind goes last.
            if (kinds[..kindCount].IndexOf(prize) < 0)
                kinds[kindCount++] = prize;
        }
        kinds = kinds[..kindCount];
        // Lowers keep one kind at a time until the lines fit. With prizes A, B, A, 5 coins, a
        // prize value of 10 and a limit of 2, keeping both kinds makes 3 lines; keeping only A
        // makes 2, and B adds 10 coins for 15.
        var keep = kindCount;
        int dropped;
        while (true)
        {
            dropped = 0;
            foreach (var prize in all)
            {
                if (kinds.IndexOf(prize) >= keep)
                    dropped++;
            }
            // Coins count as a line once dropped prizes would bring any, so giving up the first
            // kind may not shorten an order that paid no coins.
            var lines = keep + (order.RewardSp > 0 ? 1 : 0) + (order.RewardKeys > 0 ? 1 : 0) + (string.IsNullOrEmpty(order.RewardGeneratorId) ? 0 : 1)
                + ((long)order.RewardCoins + (long)dropped * config.OrderPrizeValue > 0 ? 1 : 0);
            // Supply points, keys and the generator are never dropped, so with no kinds left the
            // loop stops even if the lines still exceed the limit.
            if (lines <= config.OrderRewardMaxEntries || keep == 0)
                break;
            keep--;
        }
        if (keep == kindCount)
            return false;
        var kept = new List<MergeOrderPrize>(allCount);
        foreach (var prize in all)
        {
            if (kinds.IndexOf(prize) < keep)
                kept.Add(prize);
        }
        // Repeats of a kept kind stay, and the first kept prize becomes the main one.
        order.RewardPrize = kept.Count > 0 ? kept[0] : MergeOrderPrize.None;
        order.ExtraPrizes = kept.Count > 1 ? kept.GetRange(1, kept.Count - 1) : [];
        order.RewardCoins = Saturate(order.RewardCoins + (long)dropped * config.OrderPrizeValue);
        return true;
    }

    /// <summary>Every n-th order pays supply points, carried to a later order while another refill order is open.</summary>
    public static void ApplyRefill(MergeStationData? data, MergeStationConfig? config, MergeOrder? order)
    {
        if (data == null || config == null || order == null)
            return;
        var every = config.RefillOrderEvery;
        if (every <= 0)
        {
            data.RefillPending = false;
            return;
        }
        var ordinal = NextOrdinal(data);
        var due = false;
        // Discarding an open order lowers the ordinal, so the same number can come up again; the
        // handled ordinal keeps it from earning a second refill. With every at 5, 3 delivered and
        // 1 open make the next order number 5.
        if (ordinal % every == 0 && data.RefillHandledOrdinal < ordinal)
        {
            data.RefillHandledOrdinal = ordinal;
            due = true;
        }
        else
        {
            due = data.RefillPending;
        }
        if (!due)
            return;
        // At most one refill order is open at a time. The pending flag holds a single refill,
        // however many fall due meanwhile.
        if (HasRefillOrder(data))
        {
            data.RefillPending = true;
            return;
        }
        order.Kind = MergeOrderKind.Refill;
        // Derived from RewardXp, so the order's XP must be final before this point.
        order.RewardSp = config.RefillSp(order.RewardXp);
        data.RefillPending = false;
    }

    public static bool HasRefillOrder(MergeStationData? data) => data != null && data.Orders.Exists(o => o is { Kind: MergeOrderKind.Refill });

    /// <summary>Every n-th order of a level that has supply orders pays the listed generators in turn.</summary>
    public static void ApplySupplyOrder(MergeStationData? data, MergeStationConfig? config, MergeOrder? order)
    {
        if (data == null || config == null || order == null)
            return;
        if (config.SupplyOrderGeneratorIds is not { Count: > 0 } ids || !config.SupplyOrderUnlockedAt(data.Level))
            return;
        var ordinal = NextOrdinal(data);
        var every = config.SupplyOrderEvery;
        if (ordinal % every != 0)
            return;
        // The first supply order takes the first generator and the list then wraps: with every at
        // 4 and 3 ids, ordinals 4, 8, 12 and 16 give indexes 0, 1, 2 and 0. The check below brings
        // a negative remainder back into range.
        var index = (ordinal / every - 1) % ids.Count;
        order.RewardGeneratorId = ids[index < 0 ? index + ids.Count : index];
    }

    public static bool DuplicatesExisting(MergeStationData? data, MergeOrder? order)
    {
        if (data == null || order == null)
            return false;
        foreach (var open in data.Orders)
        {
            if (SameRequirements(open, order))
                return true;
        }
        return false;
    }

    /// <summary>The same chains and levels, each as often, in any order.</summary>
    public static bool SameRequirements(MergeOrder? a, MergeOrder? b)
    {
        if (a == null || b == null || a.Requirements.Count != b.Requirements.Count)
            return false;
        // With equal lengths and no null entries, comparing counts from one side is enough: A, A,
        // B against A, B, B fails on A, 2 to 1.
        foreach (var req in a.Requirements)
        {
            if (req != null && Count(a.Requirements, req.ChainId, req.Level) != Count(b.Requirements, req.ChainId, req.Level))
                return false;
        }
        return true;
    }

    /// <summary>The running number the next new order gets.</summary>
    public static int NextOrdinal(MergeStationData data) => Saturate((long)data.OrdersDelivered + data.Orders.Count + 1);

    // A walk rather than a capturing predicate, so building and comparing orders allocates nothing.
    private static int Count(List<MergeOrderRequirement> reqs, string? chainId, int level)
    {
        var n = 0;
        foreach (var req in reqs)
        {
            if (req != null && req.Level == level && string.Equals(req.ChainId, chainId, StringComparison.Ordinal))
                n++;
        }
        return n;
    }

    /// <summary>
    /// Holds sums done in long at the int limits, where a plain cast would wrap to a wrong or
    /// negative reward.
    /// </summary>
    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
