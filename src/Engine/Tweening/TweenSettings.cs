/*
 * Stores options on a tween through extension methods generic over its concrete type, so a Tweener
 * or Sequence keeps that type along a chain. Nothing is started or registered here, since the
 * factories in Tweens have already handed the tween to its manager. Delay, time scale and loop
 * count are normalised, and the other values are stored as given.
 */
namespace Quillmoor.Engine.Tweening;

/// <summary>Chainable settings and callbacks; each returns the tween it was called on.</summary>
public static class TweenSettings
{
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        // A negative delay is stored as 0.
        tween.delay = Math.Max(0f, delay);
        return tween;
    }

    /// <summary>
    /// Leaves the overshoot or amplitude and the period untouched, so values from an earlier call
    /// of the longer overload still apply.
    /// </summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>Back: overshoot; elastic: amplitude and period.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period = Easing.DefaultPeriod) where T : Tween
    {
        tween.ease = ease;
        tween.easeOvershootOrAmplitude = overshootOrAmplitude;
        tween.easePeriod = period;
        return tween;
    }

    /// <summary>−1 loops for ever; 0 reads as 1.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        // An endless child would keep its sequence from ending, so a nested tween given -5 gets 1
        // loop, while a top-level one gets -1.
        if (tween.isNested && loops < 0)
            loops = 1;
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>With <paramref name="isIndependentUpdate"/> the tween runs on unscaled time.</summary>
    public static T SetUpdate<T>(this T tween, bool isIndependentUpdate) where T : Tween
    {
        tween.isIndependentUpdate = isIndependentUpdate;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.autoKill = autoKill;
        return tween;
    }

    /// <summary>
    /// The manager finds tweens by target or id, and kills one whose engine-object target is
    /// destroyed. Replacing the target of a DO tween therefore cuts both links to its widget.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.id = id;
        return tween;
    }

    public static T SetTimeScale<T>(this T tween, float timeScale) where T : Tween
    {
        // A negative scale is stored as 0.
        tween.timeScale = Math.Max(0f, timeScale);
        return tween;
    }

    /// <summary>
    /// Like the other callback setters here, this assigns rather than adds, so a second call
    /// replaces the first callback.
    /// </summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    public static T OnPlay<T>(this T tween, Action callback) where T : Tween
    {
        tween.onPlay = callback;
        return tween;
    }

    public static T OnPause<T>(this T tween, Action callback) where T : Tween
    {
        tween.onPause = callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    public static T OnRewind<T>(this T tween, Action callback) where T : Tween
    {
        tween.onRewind = callback;
        return tween;
    }

    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }
}
