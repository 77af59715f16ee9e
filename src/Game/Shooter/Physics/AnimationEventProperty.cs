/*
 * Pairs a clip name with the array of its timed events and treats the name alone as the record's
 * identity. Copying the struct copies only the array reference, so copies share their events until
 * one of them is given another array.
 */
namespace VantageFPS.Runtime;

/// <summary>Timed sounds and shakes of one weapon animation clip, matched by the clip's name.</summary>
public partial struct AnimationEventProperty : IEquatable<AnimationEventProperty>
{
    public string? animationName;
    public EventProperty[]? eventProperties;

    public AnimationEventProperty(string? animationName, EventProperty[]? eventProperties)
    {
        this.animationName = animationName;
        this.eventProperties = eventProperties;
    }

    /// <summary>
    /// Since only names are compared, a record named "None" equals this even when it has events,
    /// while a default struct, whose name is null, does not.
    /// </summary>
    public static AnimationEventProperty Empty => new("None", null);

    public readonly string? GetAnimationName() => animationName;
    public void SetAnimationName(string? value) => animationName = value;
    public readonly EventProperty[]? GetEventProperties() => eventProperties;
    public void SetEventProperties(EventProperty[]? value) => eventProperties = value;
    public readonly EventProperty GetEventProperty(int index) => eventProperties![index];
    /// <summary>
    /// Can be readonly because it writes into the array, not the struct, so copies sharing that
    /// array see the change. A null array or an index out of range throws.
    /// </summary>
    public readonly void SetEventProperty(int index, EventProperty value) => eventProperties![index] = value;

    public readonly bool Equals(AnimationEventProperty other) => string.Equals(animationName, other.animationName, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is AnimationEventProperty other && Equals(other);

    public override readonly int GetHashCode() => animationName == null ? 0 : StringComparer.Ordinal.GetHashCode(animationName);

    public static bool operator ==(AnimationEventProperty left, AnimationEventProperty right) => left.Equals(right);

    public static bool operator !=(AnimationEventProperty left, AnimationEventProperty right) => !left.Equals(right);
}
