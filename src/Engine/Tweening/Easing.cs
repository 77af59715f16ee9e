/*
 * Turns a tween's normalised time into eased progress and keeps no state. Evaluate settles both
 * ends first, then picks a formula per Ease, sending back, elastic and bounce to helpers that each
 * hold one direction. The other direction is the mirror, 1 - f(1 - t), and in-out joins two
 * half-size copies at t = 0.5. Sequence calls Evaluate too, to warp its timeline.
 */
namespace Quillmoor.Engine.Tweening;

/// <summary>
/// The easing functions: each maps a normalised time in [0, 1] to progress, 0 at 0 and 1 at 1.
/// Back and elastic overshoot outside [0, 1] on purpose.
/// </summary>
public static class Easing
{
    /// <summary>What <see cref="Ease.Unset"/> resolves to; a merge effect relies on it being out-quad.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultPeriod = 0f;

    /// <summary>
    /// The third argument is overshoot for the back eases and amplitude for the elastic ones;
    /// period matters to the elastic ones alone.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = DefaultOvershoot, float period = DefaultPeriod)
    {
        // Returns exact ends and keeps the formulas strictly between 0 and 1: InExpo would
        // otherwise start at 2^-10, about 0.001, and the circular ones could take the root of a
        // negative number.
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.Unset or Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f,
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => 1f - MathF.Pow(1f - t, 4f),
            Ease.InOutQuart => t < 0.5f ? 8f * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 4f) / 2f,
            Ease.InQuint => t * t * t * t * t,
            Ease.OutQuint => 1f - MathF.Pow(1f - t, 5f),
            Ease.InOutQuint => t < 0.5f ? 16f * t * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 5f) / 2f,
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - MathF.Pow(-2f * t + 2f, 2f)) + 1f) / 2f,
            Ease.InBack => InBack(t, overshootOrAmplitude),
            Ease.OutBack => 1f - InBack(1f - t, overshootOrAmplitude),
            Ease.InOutBack => t < 0.5f
                ? InBack(2f * t, overshootOrAmplitude * 1.525f) / 2f
                : 1f - InBack(2f - 2f * t, overshootOrAmplitude * 1.525f) / 2f,
            Ease.InElastic => InElastic(t, overshootOrAmplitude, period),
            Ease.OutElastic => 1f - InElastic(1f - t, overshootOrAmplitude, period),
            Ease.InOutElastic => t < 0.5f
                ? InElastic(2f * t, overshootOrAmplitude, period * 1.5f) / 2f
                : 1f - InElastic(2f - 2f * t, overshootOrAmplitude, period * 1.5f) / 2f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => t,
        };
    }

    /// <summary>
    /// Negative while t &lt; s / (s + 1), which is the pull back: with s = 1.70158 it dips to about
    /// -0.1 near t = 0.42.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    // The amplitude reads below 1 as 1 (a smaller swing would not reach the end value).
    private static float InElastic(float t, float amplitude, float period)
    {
        var p = period > 0f ? period : 0.3f;
        // Amplitude and overshoot share an argument, so the untouched default 1.70158 is read as
        // amplitude 1.
        var a = MathF.Max(1f, amplitude == DefaultOvershoot ? 1f : amplitude);
        // Phase that lands the curve on 1: at t = 1 the sine is -1 / a, which the factor -a turns
        // into 1.
        var s = p / (2f * MathF.PI) * MathF.Asin(1f / a);
        t -= 1f;
        return -(a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / p));
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            // Moves t to the middle of this arc, where the curve is lowest at 0.75. At both edges
            // it is 1, so the arcs meet without a jump.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
