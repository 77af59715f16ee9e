using Quillmoor.Engine.Core;
using Quillmoor.Engine.Pooling;

namespace Quillmoor.Bots;

/// <summary>
/// Fills a spawn pool ahead of use: copies are made and put back until the count waits there, so a fight takes
/// them from the pool instead of building them mid-match.
/// </summary>
public static class PoolFill
{
    /// <summary>Copies of <paramref name="template"/> until <paramref name="count"/> wait in the pool; how many were made.</summary>
    public static int Fill(Template template, int count)
        => Fill(template, count, static (spawner, original) => spawner.Spawn((Template)original));

    /// <summary>Copies of the live <paramref name="original"/> until <paramref name="count"/> wait in the pool; how many were made.</summary>
    public static int Fill(GameObject original, int count)
        => Fill(original, count, static (spawner, live) => spawner.Spawn((GameObject)live));

    private static int Fill(object original, int count, Func<PoolSpawner, object, GameObject> spawn)
    {
        var spawner = PoolSpawner.Current;
        var missing = count - spawner.CountFree(original);
        if (missing <= 0)
            return 0;
        // All out before any goes back, or each spawn would take the copy just returned.
        var made = new GameObject[missing];
        for (var i = 0; i < missing; i++)
            made[i] = spawn(spawner, original);
        foreach (var copy in made)
            spawner.Despawn(copy);
        return missing;
    }
}
