/*
 * Holds one timed moment of an animation clip as a mutable value: its time, its sound and its
 * shake. Assignment copies all three fields, so a setter called on a copy leaves the array element
 * it came from unchanged.
 */
namespace VantageFPS.Runtime;

public partial struct AnimationEventProperty
{
    /// <summary>One moment of a clip: a sound and a camera shake.</summary>
    public struct EventProperty : IEquatable<EventProperty>
    {
        public float animationTime;
        public AudioClip? soundEffect;
        public ShakeCamera.ShakeProperties shakeProperties;

        public EventProperty(float animationTime, AudioClip? soundEffect, ShakeCamera.ShakeProperties shakeProperties)
        {
            this.animationTime = animationTime;
            this.soundEffect = soundEffect;
            this.shakeProperties = shakeProperties;
        }

        /// <summary>
        /// The time of -1 sets this apart from a default struct, whose time is 0, so the two do not
        /// compare equal.
        /// </summary>
        public static EventProperty Empty => new(-1f, null, ShakeCamera.ShakeProperties.Empty);

        public readonly float GetAnimationTime() => animationTime;
        public void SetAnimationTime(float value) => animationTime = value;
        public readonly AudioClip? GetSoundEffect() => soundEffect;
        public void SetSoundEffect(AudioClip? value) => soundEffect = value;
        public readonly ShakeCamera.ShakeProperties GetShakeProperties() => shakeProperties;
        public void SetShakeProperties(ShakeCamera.ShakeProperties value) => shakeProperties = value;

        /// <summary>
        /// All three fields must match. The time is compared with no tolerance and the sound by
        /// reference, so two clip objects holding the same audio count as different.
        /// </summary>
        public readonly bool Equals(EventProperty other)
            => animationTime.Equals(other.animationTime) && ReferenceEquals(soundEffect, other.soundEffect) && shakeProperties == other.shakeProperties;

        public override readonly bool Equals(object? obj) => obj is EventProperty other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(animationTime, soundEffect, shakeProperties);

        public static bool operator ==(EventProperty left, EventProperty right) => left.Equals(right);

        public static bool operator !=(EventProperty left, EventProperty right) => !left.Equals(right);
    }
}
