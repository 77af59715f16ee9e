/*
 * Evaluates a colour over time from two independent key tracks, one for colour and one for alpha.
 * SetKeys stores sorted, non-empty arrays, and Locate relies on both properties when Evaluate asks
 * it for the surrounding keys of each track.
 */
namespace Quillmoor.Engine.Rendering;

/// <summary>Colour and alpha keys blended linearly; outside the keys the end values hold.</summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [new(Color.white, 0f), new(Color.white, 1f)];
    private GradientAlphaKey[] _alphaKeys = [new(1f, 0f), new(1f, 1f)];

    /// <summary>
    /// Hands out the live array, so edits in place take effect at once and must keep the keys in
    /// time order.
    /// </summary>
    public GradientColorKey[] colorKeys => _colorKeys;
    public GradientAlphaKey[] alphaKeys => _alphaKeys;

    public static Gradient Between(Color start, Color end)
    {
        var g = new Gradient();
        g.SetKeys([new(start, 0f), new(end, 1f)], [new(start.a, 0f), new(end.a, 1f)]);
        return g;
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        // Sorting builds a new array and leaves the caller's untouched; OrderBy is stable, so keys
        // with equal times keep their given order.
        _colorKeys = colorKeys is { Length: > 0 } ? [.. colorKeys.OrderBy(k => k.time)] : [new(Color.white, 0f)];
        _alphaKeys = alphaKeys is { Length: > 0 } ? [.. alphaKeys.OrderBy(k => k.time)] : [new(1f, 0f)];
    }

    public Color Evaluate(float time)
    {
        var c = EvaluateColor(time);
        // Replaces whatever alpha the colour keys carried.
        c.a = EvaluateAlpha(time);
        return c;
    }

    private Color EvaluateColor(float t)
    {
        var (i, s) = Locate(_colorKeys, static k => k.time, t);
        // A zero fraction must skip the blend, because Locate can return the last index, where i +
        // 1 would overrun.
        return s <= 0f ? _colorKeys[i].color : Color.LerpUnclamped(_colorKeys[i].color, _colorKeys[i + 1].color, s);
    }

    private float EvaluateAlpha(float t)
    {
        var (i, s) = Locate(_alphaKeys, static k => k.time, t);
        return s <= 0f ? _alphaKeys[i].alpha : _alphaKeys[i].alpha + (_alphaKeys[i + 1].alpha - _alphaKeys[i].alpha) * s;
    }

    /// <summary>The key at or before <paramref name="t"/> and how far (0..1) toward the next one.</summary>
    private static (int Index, float Fraction) Locate<T>(T[] keys, Func<T, float> timeOf, float t)
    {
        if (t <= timeOf(keys[0]))
            return (0, 0f);
        for (var i = 1; i < keys.Length; i++)
        {
            var t1 = timeOf(keys[i]);
            if (t <= t1)
            {
                var t0 = timeOf(keys[i - 1]);
                // With keys at 0, 0.5 and 1, t = 0.75 stops at i = 2 and returns (1, 0.5).
                return t1 > t0 ? (i - 1, (t - t0) / (t1 - t0)) : (i, 0f);
            }
        }
        return (keys.Length - 1, 0f);
    }
}
