using Quillmoor.Kernel.Save;

namespace Quillmoor.Economy;

/// <summary>
/// Arms an offer after a number of counted events: counts toward the current threshold, arms and moves
/// to the next threshold when it is reached, and counts nothing while armed. Presenting the offer disarms it.
/// </summary>
public sealed class PlayCountGate
{
    public const string PlayCountKey = "PlayCount";
    public const string CanShowOfferKey = "CanShowOffer";

    /// <param name="thresholds">The counts to reach, in order; an empty list falls back to 2.</param>
    /// <param name="wraps">Whether the index returns to 0 past the last threshold (else the last one repeats).</param>
    public PlayCountGate(int[] thresholds, bool wraps)
    {
        Thresholds = thresholds;
        Wraps = wraps;
    }

    public const int FallbackThreshold = 2;

    public int[] Thresholds { get; set; }

    public bool Wraps { get; }

    public int PlayCount { get; private set; }

    public int ThresholdIndex { get; private set; }

    public bool Armed { get; set; }

    /// <summary>
    /// The threshold at the current index, clamped into the list: a saved index from a longer list must not
    /// index past a shortened one. Thresholds below 1 count as 1 so a gate can never arm without an event.
    /// </summary>
    public int CurrentThreshold
    {
        get
        {
            if (Thresholds is not { Length: > 0 })
                return FallbackThreshold;
            return Math.Max(1, Thresholds[Math.Clamp(ThresholdIndex, 0, Thresholds.Length - 1)]);
        }
    }

    /// <summary>Counts one event; true when this event armed the gate. An armed gate counts nothing.</summary>
    public bool Count()
    {
        if (Armed)
            return false;
        PlayCount++;
        if (PlayCount < CurrentThreshold)
            return false;
        PlayCount = 0;
        Armed = true;
        ThresholdIndex++;
        if (Wraps && ThresholdIndex >= Math.Max(1, Thresholds?.Length ?? 0))
            ThresholdIndex = 0;
        return true;
    }

    public void Reset()
    {
        PlayCount = 0;
        ThresholdIndex = 0;
        Armed = false;
    }

    public SaveObject Save(string indexKey) => new()
    {
        [PlayCountKey] = new SaveNumber(PlayCount),
        [CanShowOfferKey] = new SaveBool(Armed),
        [indexKey] = new SaveNumber(ThresholdIndex),
    };

    /// <summary>
    /// Reads a saved gate: a value that is not an object is ignored; an absent or damaged index reads 0, an
    /// absent or damaged count keeps the current one, an absent flag reads disarmed. Values are brought into range.
    /// </summary>
    public void Load(SaveValue? value, string indexKey)
    {
        if (value is not SaveObject saved)
            return;
        ThresholdIndex = ReadInt(saved[indexKey]) ?? 0;
        var length = Math.Max(1, Thresholds?.Length ?? 0);
        ThresholdIndex = Wraps ? Math.Clamp(ThresholdIndex, 0, length - 1) : Math.Max(0, ThresholdIndex);
        if (ReadInt(saved[PlayCountKey]) is { } count)
            PlayCount = Math.Clamp(count, 0, CurrentThreshold - 1);
        Armed = saved[CanShowOfferKey] is SaveBool { Value: true };
    }

    internal static int? ReadInt(SaveValue? value)
    {
        if (value is not SaveNumber number || double.IsNaN(number.Value) || double.IsInfinity(number.Value))
            return null;
        return (int)Math.Clamp(Math.Truncate(number.Value), int.MinValue, int.MaxValue);
    }
}
