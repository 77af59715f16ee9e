using System.Globalization;

namespace Quillmoor.Battle.Hud;

/// <summary>
/// Remaining times as "mm:ss". A countdown warms its range once when it starts (per engine context), so
/// ticking it every second allocates nothing; a time outside the warmed range is made on each call.
/// </summary>
public sealed class ClockText
{
    /// <summary>Warming stops at a day: longer clocks are made as they tick.</summary>
    public const int MaxWarmedSeconds = 24 * 60 * 60;

    private string[] _texts = [];

    public static string Of(int seconds)
    {
        var texts = Current._texts;
        return (uint)seconds < (uint)texts.Length ? texts[seconds] : Make(seconds);
    }

    /// <summary>Makes the texts from 0 up to <paramref name="seconds"/> that do not exist yet.</summary>
    public static void Warm(int seconds)
    {
        var clock = Current;
        var count = Math.Min(seconds, MaxWarmedSeconds) + 1;
        var old = clock._texts;
        if (count <= old.Length)
            return;
        var texts = new string[count];
        old.CopyTo(texts, 0);
        for (var i = old.Length; i < count; i++)
            texts[i] = Make(i);
        clock._texts = texts;
    }

    private static ClockText Current => EngineContext.Current.GetService(static _ => new ClockText());

    private static string Make(int seconds)
        => (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
