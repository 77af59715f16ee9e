/*
 * Describes one playable state: an optional clip, a speed and its outgoing transitions. Both name
 * hashes are computed once in the constructor, so lookups need no strings.
 */
namespace Quillmoor.Engine.Animation;

public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = [];

    public AnimatorState(string name, AnimationClip? clip)
    {
        this.name = name;
        this.clip = clip;
        shortNameHash = AnimatorHash.Of(ShortName(name));
        nameHash = AnimatorHash.Of(name);
    }

    /// <summary>May carry a sub-machine prefix, as in "GetUp.GetUpFromBelly".</summary>
    public string name { get; }
    public int nameHash { get; }
    public int shortNameHash { get; }
    public AnimationClip? clip { get; set; }
    public float speed { get; set; } = 1f;
    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;
    internal List<AnimatorStateTransition> transitionList => _transitions;

    /// <summary>
    /// Transitions are tested in the order they are added, so add the more important ones first.
    /// </summary>
    public AnimatorStateTransition AddTransition(string destinationState)
    {
        var t = new AnimatorStateTransition(destinationState);
        _transitions.Add(t);
        return t;
    }

    /// <summary>
    /// Turns "GetUp.GetUpFromBelly" into "GetUpFromBelly"; a name without a dot is returned whole.
    /// </summary>
    internal static string ShortName(string name)
    {
        var dot = name.LastIndexOf('.');
        return dot < 0 ? name : name[(dot + 1)..];
    }
}
