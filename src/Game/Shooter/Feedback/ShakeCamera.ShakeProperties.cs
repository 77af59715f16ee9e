/*
 * Carries the settings a ShakeEvent runs on, copied into the event as a struct, so changing the
 * caller's copy later leaves a running shake alone, while the curve object stays shared between
 * copies.
 */
using Quillmoor.Engine.Content;

namespace VantageFPS.Runtime;

public sealed partial class ShakeCamera
{
    /// <summary>One shake's description; the curve weighs it over its life and is compared by reference.</summary>
    public struct ShakeProperties : IEquatable<ShakeProperties>
    {
        public ShakeEvent.Target target;
        /// <summary>
        /// Scales the noise after 0.5 is taken off: at amplitude 3 a sample of 0.9 gives 1.2 before
        /// the curve's weight.
        /// </summary>
        public float amplitude;
        public float frequency;
        public float duration;
        /// <summary>
        /// Read at the elapsed fraction of the life: with 0.025 left of 0.1 it is evaluated at
        /// 0.75.
        /// </summary>
        public AnimationCurve? blendOverLifetime;

        public ShakeProperties(float amplitude, float frequency, float duration, AnimationCurve? blendOverLifetime, ShakeEvent.Target target)
        {
            this.amplitude = amplitude;
            this.frequency = frequency;
            this.duration = duration;
            this.blendOverLifetime = blendOverLifetime;
            this.target = target;
        }

        /// <summary>
        /// Not equal to default(ShakeProperties): the target here is Position, there None.
        /// </summary>
        public static ShakeProperties Empty => new(0f, 0f, 0f, null, ShakeEvent.Target.Position);

        public readonly ShakeEvent.Target GetTarget() => target;
        public void SetTarget(ShakeEvent.Target value) => target = value;
        public readonly float GetAmplitude() => amplitude;
        public void SetAmplitude(float value) => amplitude = value;
        public readonly float GetFrequency() => frequency;
        public void SetFrequency(float value) => frequency = value;
        public readonly float GetDuration() => duration;
        public void SetDuration(float value) => duration = value;
        public readonly AnimationCurve? GetBlendOverLifetime() => blendOverLifetime;
        public void SetBlendOverLifetime(AnimationCurve? value) => blendOverLifetime = value;

        /// <summary>
        /// Two separately built curves with the same keys make the values unequal, so two reads of
        /// HitShakeProperties differ; float.Equals lets NaN match itself.
        /// </summary>
        public readonly bool Equals(ShakeProperties other)
            => target == other.target && amplitude.Equals(other.amplitude) && frequency.Equals(other.frequency)
                && duration.Equals(other.duration) && ReferenceEquals(blendOverLifetime, other.blendOverLifetime);

        public override readonly bool Equals(object? obj) => obj is ShakeProperties other && Equals(other);

        /// <summary>
        /// Uses the same fields as Equals, so equal values hash alike; a field added to one belongs
        /// in both.
        /// </summary>
        public override readonly int GetHashCode() => HashCode.Combine(target, amplitude, frequency, duration, blendOverLifetime);

        public static bool operator ==(ShakeProperties left, ShakeProperties right) => left.Equals(right);

        public static bool operator !=(ShakeProperties left, ShakeProperties right) => !left.Equals(right);
    }
}
