// Tweening: value, transform and UI tweens, easings, sequences and the tween-animation component.
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Tweening;

/// <summary>
/// Makes tweens on the current <see cref="TweenManager"/>: the one a test scoped with <see cref="Use"/>, else the
/// current engine context's, which its loop advances after the routines (scaled tweens freeze at time scale 0).
/// </summary>
public static class Tweens
{
    private static readonly AsyncLocal<TweenManager?> s_scoped = new();

    public static TweenManager manager => s_scoped.Value ?? TweenManager.Of(EngineContext.Current);

    /// <summary>Makes <paramref name="scoped"/> current for this async flow until the scope is disposed.</summary>
    public static IDisposable Use(TweenManager scoped)
    {
        var previous = s_scoped.Value;
        s_scoped.Value = scoped;
        return new Scope(() => s_scoped.Value = previous);
    }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => To(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => To(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => To(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => To(getter, setter, endValue, duration, static (a, b, t) => Color.LerpUnclamped(a, b, t));

    /// <summary>Only the alpha of a colour; the other channels stay as they are at each step.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
        => To(() => getter().a, a =>
        {
            var c = getter();
            c.a = a;
            setter(c);
        }, endAlpha, duration);

    /// <summary>Colours as (r, g, b, a) vectors too.</summary>
    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration)
        => To(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        => To(getter, setter, endValue, duration, static (a, b, t) => Quaternion.Slerp(a, b, t));

    /// <summary>Any type, given how to blend it (the blend factor may leave [0, 1] under back and elastic eases).</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> interpolate)
    {
        var tween = new Tweener<T>(getter, setter, endValue, duration, interpolate);
        manager.Register(tween);
        return tween;
    }

    public static Sequence Sequence()
    {
        var sequence = new Sequence();
        manager.Register(sequence);
        return sequence;
    }

    /// <summary>
    /// Springs the value away by <paramref name="punch"/> and back to where it was, <paramref name="vibrato"/>
    /// swings in all, each swing smaller; <paramref name="elasticity"/> (0–1) is how far it goes past the rest.
    /// </summary>
    public static Tweener<Vector3> Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var swings = Math.Max(1, vibrato);
        var bounce = Math.Clamp(elasticity, 0f, 1f);
        return To(getter, setter, punch, duration, (rest, strength, t) => rest + strength * PunchCurve(t, swings, bounce))
            .SetEase(Ease.Linear);
    }

    internal static float PunchCurve(float t, int swings, float elasticity)
    {
        if (t <= 0f || t >= 1f)
            return 0f;
        var wave = MathF.Sin(t * swings * MathF.PI);
        if (wave < 0f)
            wave *= elasticity;
        return wave * (1f - t);
    }

    /// <summary>
    /// Jitters the value around where it was, <paramref name="vibrato"/> moves per second; each move turns
    /// 180° ± <paramref name="randomness"/> degrees from the last; ends back at rest.
    /// </summary>
    public static Tweener<Vector3> Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        var offsets = ShakeOffsets(manager.random, duration, strength, vibrato, randomness, fadeOut);
        return To(getter, setter, Vector3.Zero, duration, (rest, _, t) =>
        {
            var v = rest + SampleOffsets(offsets, t);
            return snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;
        }).SetEase(Ease.Linear);
    }

    private static Vector3[] ShakeOffsets(Random random, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var moves = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * Math.Max(duration, 0.01f)));
        var points = new Vector3[moves + 1];
        var angle = (float)(random.NextDouble() * 360.0);
        var spread = Math.Clamp(randomness, 0f, 180f);
        for (var i = 1; i < moves; i++)
        {
            if (i > 1)
                angle += 180f + (float)(random.NextDouble() * 2.0 - 1.0) * spread;
            var rad = angle * MathF.PI / 180f;
            var scale = fadeOut ? (moves - i) / (float)moves : 1f;
            var z = (float)(random.NextDouble() * 2.0 - 1.0);
            points[i] = new Vector3(MathF.Cos(rad), MathF.Sin(rad), z) * strength * scale;
        }
        return points;
    }

    private static Vector3 SampleOffsets(Vector3[] points, float t)
    {
        if (t <= 0f || t >= 1f)
            return Vector3.Zero;
        var x = t * (points.Length - 1);
        var i = (int)x;
        return Vector3.Lerp(points[i], points[i + 1], x - i);
    }

    public static int Kill(object targetOrId, bool complete = false) => manager.Kill(targetOrId, complete);

    public static int Complete(object targetOrId) => manager.Complete(targetOrId);

    public static int KillAll(bool complete = false) => manager.KillAll(complete);

    public static bool IsTweening(object targetOrId) => manager.IsTweening(targetOrId);

    private sealed class Scope(Action restore) : IDisposable
    {
        private Action? _restore = restore;

        public void Dispose()
        {
            _restore?.Invoke();
            _restore = null;
        }
    }
}
