namespace Quillmoor.Engine.Content;

/// <summary>
/// A curve through keys, evaluated as cubic Hermite segments: for keys k0, k1 with
/// dt = t1 − t0 and s = (t − t0) / dt, value = (2s³ − 3s² + 1)·v0 + (s³ − 2s² + s)·dt·out0
/// + (−2s³ + 3s²)·v1 + (s³ − s²)·dt·in1. Clamped to the first and last key outside the key
/// range; no keys evaluate to 0, one key to its value. An infinite tangent either side of a
/// segment holds v0 across it (a step). Stored in JSON as { "keys": [ { "time", "value",
/// "inTangent", "outTangent" } ] }.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve() => _keys = [];

    public AnimationCurve(params Keyframe[] keys) => _keys = Sorted(keys);

    /// <summary>A copy of the keys in time order; setting replaces them (sorted by time).</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = Sorted(value ?? []);
    }

    public int length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Flat at both ends, smooth in between.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => timeStart == timeEnd
            ? new AnimationCurve(new Keyframe(timeStart, valueStart))
            : new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key and returns its index; −1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        var index = Array.FindIndex(_keys, k => k.time >= key.time);
        if (index >= 0 && _keys[index].time == key.time)
            return -1;
        if (index < 0)
            index = _keys.Length;
        var next = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, next, index);
        next[index] = key;
        Array.Copy(_keys, index, next, index + 1, _keys.Length - index);
        _keys = next;
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        var next = new List<Keyframe>(_keys);
        next.RemoveAt(index);
        _keys = [.. next];
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return 0f;
        if (keys.Length == 1 || time <= keys[0].time)
            return keys[0].value;
        var last = keys[^1];
        if (time >= last.time)
            return last.value;

        // The segment whose end is the first key after time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time <= time)
                lo = mid;
            else
                hi = mid;
        }
        var k0 = keys[lo];
        var k1 = keys[hi];
        var dt = k1.time - k0.time;
        if (dt <= 0f)
            return k1.value;
        if (float.IsInfinity(k0.outTangent) || float.IsInfinity(k1.inTangent))
            return k0.value;
        var s = (time - k0.time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * k0.value
            + (s3 - 2f * s2 + s) * dt * k0.outTangent
            + (-2f * s3 + 3f * s2) * k1.value
            + (s3 - s2) * dt * k1.inTangent;
    }

    // OrderBy is stable, so keys given at the same time keep their order.
    private static Keyframe[] Sorted(Keyframe[] keys) => [.. keys.OrderBy(k => k.time)];
}
