namespace Quillmoor.Engine.Animation;

/// <summary>
/// A move to <see cref="destinationState"/> when every condition holds (and, with an exit time, when
/// the source state's normalised time crosses <see cref="exitTime"/>; below 1 it may fire on every loop).
/// A transition with neither conditions nor an exit time never fires. Triggers it tests are consumed.
/// </summary>
public sealed class AnimatorStateTransition(string destinationState)
{
    private readonly List<AnimatorCondition> _conditions = [];

    public string destinationState { get; } = destinationState;

    // Hashed once: the runtime looks the destination up on every frame a transition holds.
    internal int destinationHash { get; } = AnimatorHash.Of(destinationState);
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    internal List<AnimatorCondition> conditionList => _conditions;

    // The parameter slot each condition tests, for the parameter table it was last looked up in: a
    // runtime tests its transitions every frame, and every runtime of one controller has the same table.
    private Resolution? _resolution;

    private sealed record Resolution(AnimatorController Controller, int Parameters, int[] Slots);

    /// <summary>The slot of each condition's parameter (-1: none) in the first <paramref name="parameters"/> parameters of <paramref name="controller"/>, as <paramref name="index"/> maps them.</summary>
    internal int[] Slots(AnimatorController controller, int parameters, Dictionary<int, int> index)
    {
        var r = _resolution;
        if (r != null && r.Controller == controller && r.Parameters == parameters && r.Slots.Length == _conditions.Count)
            return r.Slots;
        var slots = new int[_conditions.Count];
        for (var n = 0; n < slots.Length; n++)
            slots[n] = index.TryGetValue(_conditions[n].parameterHash, out var i) ? i : -1;
        _resolution = new Resolution(controller, parameters, slots);
        return slots;
    }

    /// <summary>Cross-fade length in seconds.</summary>
    public float duration { get; set; } = 0.25f;
    public bool hasExitTime { get; set; }
    public float exitTime { get; set; } = 0.75f;
    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; set; }
    /// <summary>Any-state transitions only: may restart the state that is already playing.</summary>
    public bool canTransitionToSelf { get; set; }

    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = Math.Max(0f, seconds);
        return this;
    }

    public AnimatorStateTransition AfterExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}
