/*
 * Carries the figures of one settled season through the saved state until they are shown; Load
 * gives null for anything but an object, which leaves the station with no summary pending.
 */
using Quillmoor.Kernel.Save;

namespace Quillmoor.Merge.Records;

/// <summary>The result of a settled season, kept until it is shown.</summary>
public sealed class MergeSeasonSummary
{
    public enum Tag
    {
        Season = 0,
        ItemCoins = 1,
        ItemCount = 2,
        BubbleCoins = 3,
        FinalLevel = 4,
        Safes = 5,
        PassAuto = 6,
    }

    public int Season;
    public int ItemCoins;
    public int ItemCount;
    public int BubbleCoins;
    public int FinalLevel;
    public int SafesOpened;
    public int PassAutoClaimed;

    /// <summary>
    /// Computed from the two stored parts and not saved, so it cannot disagree with them after a
    /// load.
    /// </summary>
    public int TotalCoins => ItemCoins + BubbleCoins;

    public SaveObject Save() => new()
    {
        [Tag.Season] = Season,
        [Tag.ItemCoins] = ItemCoins,
        [Tag.ItemCount] = ItemCount,
        [Tag.BubbleCoins] = BubbleCoins,
        [Tag.FinalLevel] = FinalLevel,
        [Tag.Safes] = SafesOpened,
        [Tag.PassAuto] = PassAutoClaimed,
    };

    public static MergeSeasonSummary? Load(SaveValue? value)
    {
        if (value is not SaveObject node)
            return null;
        // Only the final level has a default of its own, 1 when the key is absent; the other
        // figures are taken as stored, without a lower limit.
        return new MergeSeasonSummary
        {
            Season = node[Tag.Season],
            ItemCoins = node[Tag.ItemCoins],
            ItemCount = node[Tag.ItemCount],
            BubbleCoins = node[Tag.BubbleCoins],
            FinalLevel = node.Has(Tag.FinalLevel) ? node[Tag.FinalLevel] : 1,
            SafesOpened = node[Tag.Safes],
            PassAutoClaimed = node[Tag.PassAuto],
        };
    }
}
