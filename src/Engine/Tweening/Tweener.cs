namespace Quillmoor.Engine.Tweening;

/// <summary>
/// Drives one value from its start to an end value. The start is read through the getter when the tween first
/// moves (after its delay), unless <see cref="From()"/> fixed it when the tween was made.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _interpolate;
    private readonly float _duration;
    private T _start = default!;
    private T _end;
    private bool _hasStart;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> interpolate)
    {
        _getter = getter;
        _setter = setter;
        _end = endValue;
        _duration = Math.Max(0f, duration);
        _interpolate = interpolate;
    }

    protected override float cycleDuration => _duration;

    public T startValue => _start;
    public T endValue => _end;

    /// <summary>Plays from the given end value to the current one; the value jumps there at once.</summary>
    public Tweener<T> From()
    {
        if (!isActive)
            return this;
        _start = _end;
        _end = _getter();
        _hasStart = true;
        _setter(_start);
        return this;
    }

    /// <summary>Plays from <paramref name="fromValue"/> to the end value; the value jumps there at once.</summary>
    public Tweener<T> From(T fromValue)
    {
        if (!isActive)
            return this;
        _start = fromValue;
        _hasStart = true;
        _setter(_start);
        return this;
    }

    /// <summary>Changes the end value; with <paramref name="snapStartValue"/> the start is read again now.</summary>
    public Tweener<T> ChangeEndValue(T newEnd, bool snapStartValue = false)
    {
        _end = newEnd;
        if (snapStartValue)
        {
            _start = _getter();
            _hasStart = true;
        }
        return this;
    }

    private protected override void ApplyLocal(float from, float to, bool silent, float progress)
    {
        if (!_hasStart)
        {
            _start = _getter();
            _hasStart = true;
        }
        var eased = Easing.Evaluate(ease, progress, easeOvershootOrAmplitude, easePeriod);
        _setter(_interpolate(_start, _end, eased));
    }
}
