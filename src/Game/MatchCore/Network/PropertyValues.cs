namespace Quillmoor.MatchCore.Network;

/// <summary>
/// Boxed property values shared by every write: the counters a match writes (seconds left, kills,
/// deaths, scores) fall in a small range, so writing one boxes nothing.
/// </summary>
public static class PropertyValues
{
    private const int Lowest = -128;
    /// <summary>The highest value with a shared box.</summary>
    public const int Highest = 1023;

    private static readonly object[] s_ints = Build();

    public static object Box(int value) => value is >= Lowest and <= Highest ? s_ints[value - Lowest] : value;

    private static object[] Build()
    {
        var boxes = new object[Highest - Lowest + 1];
        for (var i = 0; i < boxes.Length; i++)
            boxes[i] = i + Lowest;
        return boxes;
    }
}
