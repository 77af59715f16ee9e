namespace Quillmoor.Economy;

/// <summary>The offers' own random streams: derived from the shared seed without drawing from it, so they never shift the match's draws.</summary>
public static class OfferRandom
{
    public static RandomSource Create(int salt) => new(unchecked(RandomSource.Shared.seed * 31 + salt));

    /// <summary>An entry of <paramref name="values"/> at a uniform index; 0 for an empty list.</summary>
    public static int Pick(RandomSource random, IReadOnlyList<int>? values)
        => values is { Count: > 0 } ? values[random.Range(0, values.Count)] : 0;
}
