/*
 * Holds one open order's wanted items and rewards, and turns it into a save node and back. Save
 * and Load share the keys in Tag, so a change to one side needs the same change on the other.
 * Numbers read from storage pass through ToPrize and ToKind, which replace undefined values, and
 * Load gives back an order only if it still asks for something.
 */
using Quillmoor.Kernel.Save;
using Quillmoor.Merge.Records;

namespace Quillmoor.Merge.Orders;

/// <summary>An open order: the items wanted and what delivering them pays.</summary>
public sealed class MergeOrder
{
    /// <summary>
    /// Stored orders are read back by these keys, so a tag that changes its meaning makes existing
    /// saves load into the wrong field.
    /// </summary>
    public enum Tag
    {
        Npc = 0,
        Reqs = 1,
        Coins = 2,
        Xp = 3,
        Sp = 4,
        Gen = 5,
        Keys = 6,
        Prize = 7,
        Kind = 8,
        Extra = 9,
    }

    public string? NpcId;
    public List<MergeOrderRequirement> Requirements = [];
    public int RewardCoins;
    public int RewardXp;
    public int RewardSp;
    public string? RewardGeneratorId;
    public int RewardKeys;
    public MergeOrderPrize RewardPrize = MergeOrderPrize.None;
    public List<MergeOrderPrize> ExtraPrizes = [];
    public MergeOrderKind Kind = MergeOrderKind.Normal;

    /// <summary>The main prize first when set, then the extra prizes that are set, in order.</summary>
    public List<MergeOrderPrize> AllPrizes()
    {
        var all = new List<MergeOrderPrize>(1 + (ExtraPrizes?.Count ?? 0));
        if (RewardPrize != MergeOrderPrize.None)
            all.Add(RewardPrize);
        foreach (var prize in ExtraPrizes ?? [])
        {
            if (prize != MergeOrderPrize.None)
                all.Add(prize);
        }
        return all;
    }

    /// <summary>
    /// A stored number with no matching enum member becomes None, which Load and AllPrizes then
    /// treat as no prize.
    /// </summary>
    public static MergeOrderPrize ToPrize(int v) => Enum.IsDefined((MergeOrderPrize)v) ? (MergeOrderPrize)v : MergeOrderPrize.None;

    public static MergeOrderKind ToKind(int v) => Enum.IsDefined((MergeOrderKind)v) ? (MergeOrderKind)v : MergeOrderKind.Normal;

    public SaveObject Save()
    {
        var reqs = new SaveArray();
        foreach (var req in Requirements ?? [])
        {
            if (req != null)
                reqs.Add(req.Save());
        }
        var node = new SaveObject
        {
            [Tag.Npc] = NpcId ?? "",
            [Tag.Reqs] = reqs,
            [Tag.Coins] = RewardCoins,
            [Tag.Xp] = RewardXp,
        };
        // From here on a tag is written only when its value differs from the default, which keeps
        // ordinary orders small; Load relies on a missing tag reading as that default.
        if (RewardSp != 0)
            node[Tag.Sp] = RewardSp;
        if (!string.IsNullOrEmpty(RewardGeneratorId))
            node[Tag.Gen] = RewardGeneratorId;
        if (RewardKeys != 0)
            node[Tag.Keys] = RewardKeys;
        if (RewardPrize != MergeOrderPrize.None)
            node[Tag.Prize] = (int)RewardPrize;
        if (Kind != MergeOrderKind.Normal)
            node[Tag.Kind] = (int)Kind;
        if (ExtraPrizes is { Count: > 0 })
        {
            var extra = new SaveArray();
            // None entries are written as well; Load filters them out again.
            foreach (var prize in ExtraPrizes)
                extra.Add((int)prize);
            node[Tag.Extra] = extra;
        }
        return node;
    }

    /// <summary>The stored order, or none when it is not an object or no requirement loads.</summary>
    public static MergeOrder? Load(SaveValue? value) => Load(value, null);

    /// <summary>
    /// Each requirement that fails to load is reported to damage when one is given; the order
    /// survives with the rest.
    /// </summary>
    internal static MergeOrder? Load(SaveValue? value, MergeLoadDamage? damage)
    {
        if (value is not SaveObject node)
            return null;
        var order = new MergeOrder
        {
            NpcId = node[Tag.Npc],
            RewardCoins = node[Tag.Coins],
            RewardXp = node[Tag.Xp],
            RewardSp = node[Tag.Sp],
            RewardGeneratorId = node.Has(Tag.Gen) ? (string)node[Tag.Gen] : null,
            RewardKeys = node[Tag.Keys],
            RewardPrize = ToPrize(node[Tag.Prize]),
            Kind = ToKind(node[Tag.Kind]),
        };
        if (node[Tag.Reqs] is SaveArray reqs)
        {
            foreach (var element in reqs)
            {
                if (MergeOrderRequirement.Load(element) is { } req)
                    order.Requirements.Add(req);
                else
                    damage?.Skip();
            }
        }
        if (node[Tag.Extra] is SaveArray extra)
        {
            foreach (var element in extra)
            {
                // Unknown prize numbers turn into None here and are dropped without being reported
                // to damage.
                if (ToPrize(element) is var prize and not MergeOrderPrize.None)
                    order.ExtraPrizes.Add(prize);
            }
        }
        // An order asking for nothing would count as matched at once, since Match starts from
        // true, and would pay out for free.
        return order.Requirements.Count > 0 ? order : null;
    }
}
