
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Tweening;

/// <summary>
/// A timed animation: a <see cref="Tweener{T}"/> drives one value, a <see cref="Sequence"/> drives others on a timeline.
/// A tween starts playing when made and is advanced by its <see cref="TweenManager"/> in the routine phase,
/// on scaled time unless <see cref="isIndependentUpdate"/>. Completion kills it unless auto-kill is off.
/// The position runs from 0 to the full duration (all loops, delay excluded); play backwards runs it down again.
/// </summary>
public abstract class Tween
{
    internal TweenManager? manager;
    internal Sequence? parent;

    private float _delayElapsed;
    private float _position;
    private int _loop;
    private bool _entered;
    private bool _started;

    public object? target { get; internal set; }
    public object? id { get; internal set; }
    public float delay { get; internal set; }
    /// <summary>Number of cycles; −1 plays for ever.</summary>
    public int loops { get; internal set; } = 1;
    public LoopType loopType { get; internal set; }
    public Ease ease { get; internal set; } = Ease.Unset;
    public float easeOvershootOrAmplitude { get; internal set; } = Easing.DefaultOvershoot;
    public float easePeriod { get; internal set; } = Easing.DefaultPeriod;
    /// <summary>Runs on unscaled time, so a zero time scale does not stop it.</summary>
    public bool isIndependentUpdate { get; internal set; }
    public bool autoKill { get; internal set; } = true;
    public float timeScale { get; set; } = 1f;

    public Action? onStart { get; internal set; }
    public Action? onPlay { get; internal set; }
    public Action? onPause { get; internal set; }
    public Action? onUpdate { get; internal set; }
    public Action? onStepComplete { get; internal set; }
    public Action? onComplete { get; internal set; }
    public Action? onRewind { get; internal set; }
    public Action? onKill { get; internal set; }

    public bool isActive { get; private set; } = true;
    public bool isPlaying { get; private set; } = true;
    public bool isBackwards { get; private set; }
    public bool isComplete { get; private set; }
    /// <summary>Position after the delay, 0 to <see cref="Duration"/> with loops.</summary>
    public float elapsed => _position;
    public int completedLoops => _loop;
    public bool isNested => parent != null;

    public bool IsActive() => isActive;
    public bool IsPlaying() => isActive && isPlaying;
    public bool IsComplete() => isComplete;
    public bool IsBackwards() => isBackwards;
    public float Elapsed(bool includeLoops = true) => includeLoops ? _position : _position - _loop * cycleDuration;
    public int CompletedLoops() => _loop;

    /// <summary>Length of one cycle without the delay.</summary>
    protected abstract float cycleDuration { get; }

    public float Duration(bool includeLoops = true)
    {
        var d = cycleDuration;
        if (!includeLoops)
            return d;
        return loops < 0 ? float.PositiveInfinity : d * Math.Max(1, loops);
    }

    public void Play()
    {
        if (!isActive || isPlaying)
            return;
        if (isComplete && !isBackwards)
            return;
        isPlaying = true;
        Fire(onPlay);
    }

    public void Pause()
    {
        if (!isActive || !isPlaying)
            return;
        isPlaying = false;
        Fire(onPause);
    }

    /// <summary>Plays towards the end from wherever the tween is now.</summary>
    public void PlayForward()
    {
        if (!isActive)
            return;
        isBackwards = false;
        if (!isComplete)
            Play();
    }

    /// <summary>Plays towards the start from wherever the tween is now.</summary>
    public void PlayBackwards()
    {
        if (!isActive)
            return;
        isBackwards = true;
        if (_position > 0f)
        {
            isComplete = false;
            Play();
        }
    }

    public void TogglePause()
    {
        if (isPlaying)
            Pause();
        else
            Play();
    }

    /// <summary>Back to the start (values included), paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!isActive)
            return;
        if (_started || _position > 0f)
            RewindValues();
        _entered = false;
        if (includeDelay)
            _delayElapsed = 0f;
        isComplete = false;
        isBackwards = false;
        isPlaying = false;
        Fire(onRewind);
    }

    public void Restart(bool includeDelay = true)
    {
        if (!isActive)
            return;
        Rewind(includeDelay);
        isPlaying = true;
        Fire(onPlay);
    }

    /// <summary>Jumps to the end, firing the completion. A tween that loops for ever cannot complete.</summary>
    public void Complete()
    {
        if (!isActive || isComplete || loops < 0)
            return;
        _delayElapsed = delay;
        EnsureStarted();
        MoveTo(Duration(), silent: false);
        Completed();
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to the end and fires the completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive)
            return;
        if (complete)
        {
            var keep = autoKill;
            autoKill = false;
            Complete();
            autoKill = keep;
        }
        isActive = false;
        isPlaying = false;
        OnKilled();
        Fire(onKill);
    }

    /// <summary>Moves to a position (delay excluded); reaching the end completes the tween.</summary>
    public void Goto(float position, bool andPlay = false)
    {
        if (!isActive)
            return;
        _delayElapsed = delay;
        EnsureStarted();
        var total = Duration();
        var to = Math.Clamp(position, 0f, total);
        isComplete = false;
        MoveTo(to, silent: false);
        isPlaying = andPlay;
        if (to >= total)
            Completed();
    }

    /// <summary>One manager tick; <paramref name="deltaTime"/> is already the right clock for this tween.</summary>
    internal void Advance(float deltaTime)
    {
        if (!isActive || !isPlaying)
            return;
        var dt = deltaTime * timeScale;
        if (!isBackwards && _delayElapsed < delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < delay)
                return;
            dt = _delayElapsed - delay;
            _delayElapsed = delay;
        }
        EnsureStarted();
        var total = Duration();
        var to = isBackwards ? Math.Max(0f, _position - dt) : Math.Min(total, _position + dt);
        MoveTo(to, silent: false);
        Fire(onUpdate);
        if (!isActive)
            return;
        if (!isBackwards && to >= total)
            Completed();
        else if (isBackwards && to <= 0f)
        {
            isPlaying = false;
            Fire(onRewind);
        }
    }

    /// <summary>Sets the position as a sequence child, firing start, update and completion as the parent passes.</summary>
    internal void SetNestedPosition(float position, bool silent)
    {
        if (!isActive)
            return;
        var total = Duration();
        var to = Math.Clamp(position, 0f, total);
        if (to == _position && _entered)
            return;
        if (!silent)
            EnsureStarted();
        else
            _started = true;
        MoveTo(to, silent);
        if (silent)
            return;
        Fire(onUpdate);
        if (to >= total && !isComplete)
        {
            isComplete = true;
            Fire(onComplete);
        }
        else if (to < total)
            isComplete = false;
    }

    private void EnsureStarted()
    {
        if (_started)
            return;
        _started = true;
        Fire(onStart);
    }

    private void Completed()
    {
        isComplete = true;
        isPlaying = false;
        Fire(onComplete);
        if (autoKill && parent == null)
            Kill();
    }

    private void MoveTo(float to, bool silent)
    {
        var d = cycleDuration;
        var forward = to >= _position;
        if (d <= 0f)
        {
            var from = _entered ? 0f : (forward ? -1f : 1f);
            ApplyLocal(from, 0f, silent, forward ? 1f : 0f);
            _entered = true;
            _position = to;
            return;
        }
        var (newLoop, newLocal) = Split(to, d);
        float local;
        if (_entered)
            local = _position - _loop * d;
        else
        {
            _loop = Split(_position, d).loop;
            local = forward ? -1f : d + 1f;
        }
        if (forward)
        {
            while (_loop < newLoop)
            {
                ApplyCycle(_loop, local, d, silent);
                if (!silent)
                    Fire(onStepComplete);
                _loop++;
                if (loopType == LoopType.Restart)
                    OnRestartCycle();
                local = -1f;
            }
        }
        else
        {
            while (_loop > newLoop)
            {
                ApplyCycle(_loop, local, 0f, silent);
                _loop--;
                local = d + 1f;
            }
        }
        ApplyCycle(_loop, local, newLocal, silent);
        _entered = true;
        _position = to;
    }

    /// <summary>Puts every value back to the start without walking back through the loops.</summary>
    private void RewindValues()
    {
        var d = cycleDuration;
        _loop = 0;
        _position = 0f;
        if (d <= 0f)
            ApplyLocal(1f, 0f, true, 0f);
        else
            ApplyCycle(0, d + 1f, 0f, true);
        _entered = true;
    }

    private (int loop, float local) Split(float position, float d)
    {
        if (loops > 0 && position >= d * loops)
            return (loops - 1, d);
        var loop = (int)(position / d);
        return (loop, position - loop * d);
    }

    private void ApplyCycle(int loop, float from, float to, bool silent)
    {
        var d = cycleDuration;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            from = d - from;
            to = d - to;
        }
        ApplyLocal(from, to, silent, Math.Clamp(to / d, 0f, 1f));
    }

    /// <summary>
    /// Shows the cycle at local time <paramref name="to"/>, coming from <paramref name="from"/> (which lies outside
    /// [0, cycle] when the cycle is entered afresh). <paramref name="progress"/> is <paramref name="to"/> normalised.
    /// </summary>
    private protected abstract void ApplyLocal(float from, float to, bool silent, float progress);

    /// <summary>A restart loop wrapped forward: put children back to their start.</summary>
    private protected virtual void OnRestartCycle()
    {
    }

    private protected virtual void OnKilled()
    {
    }

    internal void ResetNested()
    {
        _entered = false;
        _loop = 0;
        _position = 0f;
        isComplete = false;
    }

    internal void Fire(Action? callback)
    {
        if (callback == null)
            return;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[Tween] callback failed:");
        }
    }
}
