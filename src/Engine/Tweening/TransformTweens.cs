/*
 * Builds tweens that read and write a transform's position, rotation or scale. Each shortcut gives
 * Tweens.To, Punch or Shake a getter, a setter, a duration and an end value or strength, then sets
 * the transform as target so the group calls can find the tween. Single axes go through AxisTween,
 * DORotate and DOLocalRotate through Rotate, and whole positions through a Blend that may round.
 * The group calls pass a component on to Tweens or its manager.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;

namespace Quillmoor.Engine.Tweening;

/// <summary>
/// Tweens of a transform; each has the transform as its target, so <see cref="DOKill"/> on the transform ends
/// them all. Punch and shake act on local values and return to where they started.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes all three axes, so it competes with a DOMoveY running on the same transform; combine
    /// the single-axis versions instead.
    /// </summary>
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 endValue, float duration, bool snapping = false)
        => Tweens.To(() => t.position, v => t.position = v, endValue, duration, Blend(snapping)).SetTarget(t);

    /// <summary>
    /// Drives x alone, so it can run beside DOMoveY and DOMoveZ. Axis numbers 0, 1 and 2 are x, y
    /// and z.
    /// </summary>
    public static Tweener<float> DOMoveX(this Transform t, float endValue, float duration)
        => AxisTween(t, () => t.position, v => t.position = v, 0, endValue, duration);

    public static Tweener<float> DOMoveY(this Transform t, float endValue, float duration)
        => AxisTween(t, () => t.position, v => t.position = v, 1, endValue, duration);

    public static Tweener<float> DOMoveZ(this Transform t, float endValue, float duration)
        => AxisTween(t, () => t.position, v => t.position = v, 2, endValue, duration);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration, bool snapping = false)
        => Tweens.To(() => t.localPosition, v => t.localPosition = v, endValue, duration, Blend(snapping)).SetTarget(t);

    public static Tweener<float> DOLocalMoveX(this Transform t, float endValue, float duration)
        => AxisTween(t, () => t.localPosition, v => t.localPosition = v, 0, endValue, duration);

    public static Tweener<float> DOLocalMoveY(this Transform t, float endValue, float duration)
        => AxisTween(t, () => t.localPosition, v => t.localPosition = v, 1, endValue, duration);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 endValue, float duration)
        => Tweens.To(() => t.localScale, v => t.localScale = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Gives each axis the same end value, so an uneven scale ends up even.
    /// </summary>
    public static Tweener<Vector3> DOScale(this Transform t, float endValue, float duration)
        => t.DOScale(new Vector3(endValue), duration);

    public static Tweener<float> DOScaleX(this Transform t, float endValue, float duration)
        => AxisTween(t, () => t.localScale, v => t.localScale = v, 0, endValue, duration);

    public static Tweener<float> DOScaleY(this Transform t, float endValue, float duration)
        => AxisTween(t, () => t.localScale, v => t.localScale = v, 1, endValue, duration);

    /// <summary>
    /// In Fast mode the end is an orientation, not an amount to turn: going from 0 to 270° on one
    /// axis turns 90° the other way.
    /// </summary>
    public static Tweener<Vector3> DORotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        => Rotate(t, endEuler, duration, mode, local: false);

    public static Tweener<Vector3> DOLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        => Rotate(t, endEuler, duration, mode, local: true);

    public static Tweener<Quaternion> DORotateQuaternion(this Transform t, Quaternion endValue, float duration)
        => Tweens.To(() => t.rotation, q => t.rotation = q, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweens.Punch(() => t.localPosition, v => t.localPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    public static Tweener<Vector3> DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweens.Punch(() => t.localScale, v => t.localScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// Works on local Euler angles, so punch is in degrees per axis.
    /// </summary>
    public static Tweener<Vector3> DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweens.Punch(() => t.localEulerAngles, v => t.localEulerAngles = v, punch, duration, vibrato, elasticity).SetTarget(t);

    public static Tweener<Vector3> DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => t.DOShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    public static Tweener<Vector3> DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => Tweens.Shake(() => t.localPosition, v => t.localPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut).SetTarget(t);

    public static Tweener<Vector3> DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Tweens.Shake(() => t.localEulerAngles, v => t.localEulerAngles = v, duration, new Vector3(strength), vibrato, randomness, false, fadeOut).SetTarget(t);

    public static Tweener<Vector3> DOShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Tweens.Shake(() => t.localScale, v => t.localScale = v, duration, new Vector3(strength), vibrato, randomness, false, fadeOut).SetTarget(t);

    /// <summary>Kills every tween whose target is this transform or this component; returns how many.</summary>
    public static int DOKill(this Component c, bool complete = false) => Tweens.Kill(c, complete);

    /// <summary>
    /// Tween.Complete does nothing on a tween that loops for ever or is already complete.
    /// </summary>
    public static int DOComplete(this Component c) => Tweens.Complete(c);

    public static int DOPause(this Component c) => Tweens.manager.Pause(c);

    /// <summary>
    /// Tween.Play does nothing on a tween that has completed forwards; it needs a rewind first.
    /// </summary>
    public static int DOPlay(this Component c) => Tweens.manager.Play(c);

    /// <summary>
    /// Tween.Rewind leaves the tween paused at its start values, so it takes a DOPlay to run it
    /// again.
    /// </summary>
    public static int DORewind(this Component c) => Tweens.manager.Rewind(c);

    private static Tweener<Vector3> Rotate(Transform t, Vector3 endEuler, float duration, RotateMode mode, bool local)
    {
        // Blends each angle as a plain number: halfway from 0 to 360 is 180. The path below would
        // not turn at all, since both ends are the same orientation.
        if (mode == RotateMode.FastBeyond360)
        {
            return local
                ? Tweens.To(() => t.localEulerAngles, v => t.localEulerAngles = v, endEuler, duration).SetTarget(t)
                : Tweens.To(() => t.eulerAngles, v => t.eulerAngles = v, endEuler, duration).SetTarget(t);
        }
        // Shortest way: blend rotations, carried as Euler angles so callers see one tween type.
        var end = QuaternionMath.Euler(endEuler);
        // Filled on the first blend rather than here, so a delayed or sequenced tween starts from
        // the rotation it finds then.
        Quaternion start = default;
        var started = false;
        // The setter is empty because the blend function writes the rotation itself; the endEuler
        // it returns goes nowhere and only satisfies the Vector3 type.
        return Tweens.To(
                () => local ? t.localEulerAngles : t.eulerAngles,
                _ => { },
                endEuler,
                duration,
                (_, _, k) =>
                {
                    if (!started)
                    {
                        start = local ? t.localRotation : t.rotation;
                        started = true;
                    }
                    // Slerp takes the shorter arc. As start stays fixed, k alone decides the pose,
                    // and stepping backwards retraces the same path.
                    var q = Quaternion.Slerp(start, end, k);
                    if (local)
                        t.localRotation = q;
                    else
                        t.rotation = q;
                    return endEuler;
                })
            .SetTarget(t);
    }

    /// <summary>One axis of a vector property; the other two are read fresh each step.</summary>
    private static Tweener<float> AxisTween(Transform t, Func<Vector3> get, Action<Vector3> set, int axis, float endValue, float duration)
        => Tweens.To(() => get()[axis], value =>
        {
            // Vector3 is a struct, so v is a copy and the change counts only once set writes it
            // back. Reading again here, instead of keeping the vector from the start, preserves
            // what a tween on another axis has just written.
            var v = get();
            v[axis] = value;
            set(v);
        }, endValue, duration).SetTarget(t);

    /// <summary>
    /// Arguments are start, end and progress. k is not clamped, so an overshooting ease can pass
    /// the end: 0 to 10 at k = 1.1 gives 11. Snapping rounds the result and not the inputs, so
    /// rounding errors do not build up over steps.
    /// </summary>
    private static Func<Vector3, Vector3, float, Vector3> Blend(bool snapping) => snapping
        ? static (a, b, k) => Round(a + (b - a) * k)
        : static (a, b, k) => a + (b - a) * k;

    /// <summary>
    /// MathF.Round sends halves to the even neighbour: 0.5 gives 0, while 1.5 and 2.5 both give 2.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}
