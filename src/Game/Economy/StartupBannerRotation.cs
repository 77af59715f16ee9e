namespace Quillmoor.Economy;

/// <summary>Builds the banner rotation by smooth weighted round-robin: each kind occurs as often as its weight, spread out.</summary>
public static class StartupBannerRotation
{
    public static int[] Build(IReadOnlyList<BannerWeight>? weights)
    {
        if (weights == null || weights.Count == 0)
            return [];
        var kept = new List<BannerWeight>(weights.Count);
        var total = 0;
        foreach (var weight in weights)
        {
            if (weight.Weight < 1)
                continue;
            kept.Add(weight);
            total += weight.Weight;
        }
        if (kept.Count == 0 || total <= 0)
            return [];
        var running = new int[kept.Count];
        var order = new int[total];
        for (var n = 0; n < total; n++)
        {
            var best = 0;
            for (var i = 0; i < kept.Count; i++)
            {
                running[i] += kept[i].Weight;
                // A later kind must be strictly ahead to win a tie.
                if (running[i] > running[best])
                    best = i;
            }
            running[best] -= total;
            order[n] = (int)kept[best].Type;
        }
        return order;
    }
}
