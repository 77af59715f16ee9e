/*
 * Works out which chains the station can currently produce and hands out the scripted newbie
 * orders in sequence. ProducibleChains runs CollectDrops over each board cell and stored item, and
 * its set feeds both the random orders and NewbieOrder. The position in the script is
 * data.NewbieOrdersUsed, which NewbieOrder advances when an entry is used or unusable, but not
 * when it has to wait.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;

namespace Quillmoor.Merge.Orders;

// What can be asked for: the chains that endless generators on the board or in storage still
// produce, and the scripted newbie orders.
public static partial class MergeOrderGenerator
{
    public static HashSet<string> ProducibleChains(MergeStationData? data, MergeStationConfig? config)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        ProducibleChains(data, config, set);
        return set;
    }

    /// <summary>As <see cref="ProducibleChains(MergeStationData?, MergeStationConfig?)"/>, into a set the caller keeps (cleared first).</summary>
    public static void ProducibleChains(MergeStationData? data, MergeStationConfig? config, HashSet<string> into)
    {
        into.Clear();
        if (data == null || config == null)
            return;
        for (var cell = 0; cell < data.CellCount; cell++)
            CollectDrops(data.GetItem(cell), data.Level, config, into);
        foreach (var item in data.Storage)
            CollectDrops(item, data.Level, config, into);
    }

    public static void CollectDrops(MergeItem? item, int stationLevel, MergeStationConfig? config, HashSet<string>? set)
    {
        if (item is not { IsGenerator: true } || config == null || set == null)
            return;
        // Generators that are not endless add nothing, so no order comes to depend on a source
        // that can run out.
        if (config.GetGenerator(item.ContentId) is not { IsEndless: true } generator || generator.GetLevel(item.Level) is not { } level)
            return;
        foreach (var drop in level.Drops ?? [])
        {
            // A drop counts only with a positive weight, a chain the config knows and that chain
            // unlocked at the station's level, not the generator's.
            if (drop is { Weight: > 0, ChainId.Length: > 0 } && config.GetChain(drop.ChainId) != null && config.IsChainUnlocked(drop.ChainId, stationLevel))
                set.Add(drop.ChainId!);
        }
    }

    /// <summary>
    /// The level limit is inclusive, and the used count must be a valid index into NewbieOrders,
    /// which lets NewbieOrder index the list without a further check.
    /// </summary>
    public static bool NewbieActive(MergeStationData? data, MergeStationConfig? config)
        => data != null && config != null && config.NewbieOrderMaxLevel > 0 && config.NewbieOrders != null
            && data.Level <= config.NewbieOrderMaxLevel && data.NewbieOrdersUsed >= 0 && data.NewbieOrdersUsed < config.NewbieOrders.Count;

    /// <summary>The next scripted order, or none; an order whose chains cannot be produced yet waits for a later generation.</summary>
    public static MergeOrder? NewbieOrder(MergeStationData? data, MergeStationConfig? config, Random? rng, IReadOnlySet<string>? producible)
    {
        if (!NewbieActive(data, config))
            return null;
        var def = config!.NewbieOrders![data!.NewbieOrdersUsed];
        if (def?.Requirements is not { Count: > 0 } reqs)
        {
            // An empty entry is stepped over, otherwise it would block the script for good;
            // Generate draws a random order this time.
            data.NewbieOrdersUsed++;
            return null;
        }
        var order = new MergeOrder();
        long value = 0;
        foreach (var req in reqs)
        {
            // Requirements that can never be asked for are skipped before the producible test, so
            // they cannot hold the order back.
            if (req == null || string.IsNullOrEmpty(req.ChainId) || config.GetChain(req.ChainId) is not { UsedInOrders: true })
                continue;
            // Leaves NewbieOrdersUsed alone, so the same entry is tried again at the next
            // generation; the partly built order is discarded.
            if (producible == null || !producible.Contains(req.ChainId))
                return null;
            // A level of zero or less means 1, and one above the chain's top is lowered to it.
            var level = req.Level <= 0 ? 1 : Math.Min(req.Level, config.ChainMaxLevel(req.ChainId));
            order.Requirements.Add(new MergeOrderRequirement(req.ChainId, level));
            // Each item gives 2 to the power of level - 1, so levels 1 and 3 together pay 1 + 4 =
            // 5. The clamp keeps the shift within range.
            order.RewardXp = Saturate(order.RewardXp + (1L << Math.Clamp(level - 1, 0, 30)));
            value += config.ItemValue(level);
        }
        // Counted before the emptiness test, so an entry whose requirements were all skipped is
        // used up too.
        data.NewbieOrdersUsed++;
        if (order.Requirements.Count == 0)
            return null;
        order.NpcId = NewbieNpc(config, order.Requirements[0].ChainId);
        AssignRewards(order, MergeStationConfig.Round(config.OrderPremium * value), config, rng);
        ApplySupplyOrder(data, config, order);
        return order;
    }

    /// <summary>The first giver preferring the chain, else the first without preferences, else the first of all.</summary>
    public static string? NewbieNpc(MergeStationConfig? config, string? chainId)
    {
        if (config?.Npcs is not { Count: > 0 } npcs)
            return null;
        foreach (var npc in npcs)
        {
            if (npc?.PreferredChainIds is { Count: > 0 } preferred && chainId != null && preferred.Contains(chainId))
                return npc.Id;
        }
        foreach (var npc in npcs)
        {
            if (npc != null && npc.PreferredChainIds is not { Count: > 0 })
                return npc.Id;
        }
        return npcs[0]?.Id;
    }
}
