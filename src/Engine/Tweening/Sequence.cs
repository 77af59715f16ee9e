/*
 * Plays child tweens and callbacks along one timeline. The building methods store entries with a
 * start time and grow _duration, which the base Tween uses as the cycle length. When the position
 * moves, the base class calls ApplyLocal, which sorts the entries if needed, eases the time and
 * has Visit fire callbacks or position children. Tweens must be added while the sequence stands at
 * 0, and killing it kills them.
 */
namespace Quillmoor.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Children added to a sequence stop being advanced on their own.
/// Passing forward, children and callbacks are visited in start order (a later child wins on a shared value);
/// passing backward, in reverse. A child that has not been reached is not touched, so it reads its start value
/// when the sequence reaches it. A callback fires once each time the play head passes its time.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private float _duration;
    /// <summary>
    /// Start of the last tween added, read by Join. Callbacks and intervals leave it alone.
    /// </summary>
    private float _lastStart;
    private bool _sorted = true;

    internal Sequence()
    {
        // Unset would resolve to out-quad and warp the whole timeline.
        ease = Ease.Linear;
    }

    protected override float cycleDuration => _duration;

    public Sequence Append(Tween tween) => Insert(_duration, tween);

    /// <summary>Starts <paramref name="tween"/> together with the last appended or inserted one.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween))
            return this;
        // Measured after CanAdd, which cuts an endless tween to one loop; before that the span
        // would be infinite. A 1 s tween with a 0.5 s delay moves an entry at 2 to 3.5.
        var shift = Span(tween);
        for (var i = 0; i < _entries.Count; i++)
            _entries[i] = _entries[i] with { start = _entries[i].start + shift };
        _duration += shift;
        Add(new Entry(0f, tween, null));
        _lastStart = 0f;
        return this;
    }

    public Sequence Insert(float atPosition, Tween tween)
    {
        if (!CanAdd(tween))
            return this;
        var start = Math.Max(0f, atPosition);
        Add(new Entry(start, tween, null));
        _lastStart = start;
        _duration = Math.Max(_duration, start + Span(tween));
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        _duration += Math.Max(0f, interval);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        var start = Math.Max(0f, atPosition);
        Add(new Entry(start, null, callback));
        _duration = Math.Max(_duration, start);
        return this;
    }

    /// <summary>
    /// More than a test: on success the tween is already claimed and detached, so the caller must
    /// go on to store it.
    /// </summary>
    private bool CanAdd(Tween tween)
    {
        if (tween == this || tween.parent != null || !tween.isActive || isStartedOrLocked())
        {
            Quillmoor.Engine.Logging.Log.Warning("[Tween] a tween can join one sequence once, before that sequence starts");
            return false;
        }
        if (tween.loops < 0)
        {
            Quillmoor.Engine.Logging.Log.Warning("[Tween] an endless tween inside a sequence plays once");
            tween.loops = 1;
        }
        tween.parent = this;
        tween.manager?.Detach(tween);
        return true;
    }

    private bool isStartedOrLocked() => elapsed > 0f;

    private static float Span(Tween tween) => tween.delay + tween.Duration();

    private void Add(Entry entry)
    {
        if (_entries.Count > 0 && _entries[^1].start > entry.start)
            _sorted = false;
        _entries.Add(entry);
    }

    private void EnsureSorted()
    {
        if (_sorted)
            return;
        // Stable: entries at the same time keep the order they were added in.
        var ordered = _entries.Select((e, i) => (e, i)).OrderBy(p => p.e.start).ThenBy(p => p.i).Select(p => p.e).ToList();
        // The query reads _entries lazily, so its ToList has to run before this Clear.
        _entries.Clear();
        _entries.AddRange(ordered);
        _sorted = true;
    }

    private protected override void ApplyLocal(float from, float to, bool silent, float progress)
    {
        EnsureSorted();
        if (ease != Ease.Linear && _duration > 0f)
        {
            from = EaseTime(from);
            to = EaseTime(to);
        }
        // Direction is judged after easing, so an ease that dips, such as in-back, can run
        // children backwards while the sequence moves forward. isActive is tested per entry
        // because a callback may kill the sequence.
        if (to >= from)
        {
            for (var i = 0; i < _entries.Count && isActive; i++)
                Visit(_entries[i], from, to, silent, forward: true);
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0 && isActive; i--)
                Visit(_entries[i], from, to, silent, forward: false);
        }
    }

    private float EaseTime(float t)
    {
        // Times outside the cycle mark a fresh entry (-1 or duration + 1) and must stay outside,
        // so that a callback at 0 or at the very end still counts as passed.
        if (t < 0f || t > _duration)
            return t;
        return _duration * Easing.Evaluate(ease, t / _duration, easeOvershootOrAmplitude, easePeriod);
    }

    private void Visit(in Entry entry, float from, float to, bool silent, bool forward)
    {
        if (entry.callback != null)
        {
            // Half-open, so adjoining steps fire once: 0 to 1 fires a callback at 1, and 1 to 2
            // does not.
            var passed = forward
                ? from < entry.start && entry.start <= to
                : to <= entry.start && entry.start < from;
            if (passed && !silent)
                Fire(entry.callback);
            return;
        }
        var child = entry.tween!;
        var start = entry.start + child.delay;
        var end = entry.start + Span(child);
        var low = Math.Min(from, to);
        var high = Math.Max(from, to);
        // A child jumped over whole is not skipped: with start 1 and end 2, a step from 0.5 to 3
        // asks for position 2, which SetNestedPosition clamps to the child's end.
        if (high < start || low > end)
            return;
        child.SetNestedPosition(to - start, silent);
    }

    private protected override void OnRestartCycle()
    {
        // Reverse order, so where children share a value the earliest one's start value is written
        // last. ResetNested has to follow, because it clears the elapsed tested here.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var child = _entries[i].tween;
            if (child != null && child.elapsed > 0f)
                child.SetNestedPosition(0f, silent: true);
        }
        for (var i = 0; i < _entries.Count; i++)
            _entries[i].tween?.ResetNested();
    }

    private protected override void OnKilled()
    {
        foreach (var entry in _entries)
            entry.tween?.Kill();
    }

    private readonly record struct Entry(float start, Tween? tween, Action? callback);
}
