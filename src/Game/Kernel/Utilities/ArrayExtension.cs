namespace Quillmoor.Kernel.Utilities;

/// <summary>List sampling and shuffling over the engine's random source (or the one given).</summary>
public static class ArrayExtension
{
    public static bool HasItem<T>(this IList<T>? list) => list != null && list.Count > 0;

    /// <summary>A uniformly chosen element; the default for an absent or empty list (nothing is drawn then).</summary>
    public static T? Sample<T>(this IList<T>? list, IRandom? random = null)
    {
        if (list == null || list.Count == 0)
            return default;
        return list[(random ?? RandomGenerator.Shared).Range(0, list.Count)];
    }

    /// <summary>Shuffles in place (Fisher–Yates from the front); lists under two elements draw nothing.</summary>
    public static void Shuffle<T>(this IList<T>? list, IRandom? random = null)
    {
        if (list == null)
            return;
        random ??= RandomGenerator.Shared;
        for (var i = 0; i < list.Count - 1; i++)
        {
            var j = random.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>
    /// An index drawn in proportion to its weight; -1 for an absent list or a zero sum. A draw
    /// landing exactly on the sum picks the last positive weight instead of falling off the end.
    /// </summary>
    public static int SampleIndex(this IList<float>? weights, IRandom? random = null)
    {
        if (weights == null)
            return -1;
        var sum = 0f;
        for (var i = 0; i < weights.Count; i++)
            sum += weights[i];
        if (sum == 0f)
            return -1;
        var r = (random ?? RandomGenerator.Shared).Range(0f, sum);
        var lastPositive = -1;
        for (var i = 0; i < weights.Count; i++)
        {
            if (r < weights[i])
                return i;
            r -= weights[i];
            if (weights[i] > 0f)
                lastPositive = i;
        }
        return lastPositive;
    }
}
