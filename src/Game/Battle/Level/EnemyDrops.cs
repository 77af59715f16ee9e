namespace Quillmoor.Battle.Level;

/// <summary>The weighted choice of an enemy's drop.</summary>
public static class EnemyDrops
{
    /// <summary>True when a roll <paramref name="roll"/> in 0..99 falls under <paramref name="dropRate"/> per cent.</summary>
    public static bool Drops(float dropRate, int roll) => dropRate > roll;

    /// <summary>The sum of the weights of the entries that have something to drop.</summary>
    public static int TotalWeight(IReadOnlyList<EnemyDropItem?> items)
    {
        var total = 0;
        foreach (var item in items)
        {
            if (item?.Item != null)
                total += item.Rate;
        }
        return total;
    }

    /// <summary>
    /// The entry picked by <paramref name="r"/> in 0..total−1: the weights are taken off r in list order and the
    /// first entry that takes it below 0 wins, so each drops with its share of the total; none when none does.
    /// </summary>
    public static EnemyDropItem? Pick(IReadOnlyList<EnemyDropItem?> items, int r)
    {
        foreach (var item in items)
        {
            if (item?.Item == null)
                continue;
            r -= item.Rate;
            if (r < 0)
                return item;
        }
        return null;
    }
}
