/*
 * Holds one layer's states, its any-state transitions and its blend settings. AddState registers a
 * state together with the hash of its layer-qualified name, and FindState resolves names by
 * hashing them and searching both lists.
 */
namespace Quillmoor.Engine.Animation;

public sealed class AnimatorControllerLayer(string name)
{
    private readonly List<AnimatorState> _states = [];
    /// <summary>
    /// Runs parallel to _states: entry i is the hash of "layer.state" for state i, so both lists
    /// must grow together.
    /// </summary>
    private readonly List<int> _qualifiedHashes = [];
    private readonly List<AnimatorStateTransition> _anyState = [];

    public string name { get; } = name;
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;
    internal List<AnimatorStateTransition> anyStateList => _anyState;

    /// <summary>The entry state; the first one added unless set.</summary>
    public string? defaultState { get; set; }
    public float defaultWeight { get; set; } = 1f;
    /// <summary>Bones this layer drives over the layers below it (layer 0 always drives all).</summary>
    public BoneMask mask { get; set; } = BoneMask.All;

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        // This lookup also matches qualified names: in layer "Base" holding "Run", adding
        // "Base.Run" throws too.
        if (FindState(stateName) != null)
            throw new ArgumentException($"[Animator] layer '{name}' already has a state '{stateName}'", nameof(stateName));
        var state = new AnimatorState(stateName, clip);
        _states.Add(state);
        _qualifiedHashes.Add(AnimatorHash.Of(name + "." + stateName));
        defaultState ??= stateName;
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(string destinationState)
    {
        // The destination is not looked up here, so its state may be added later.
        var t = new AnimatorStateTransition(destinationState);
        _anyState.Add(t);
        return t;
    }

    /// <summary>By name, by layer-qualified name, or by hash of either; then by short name.</summary>
    public AnimatorState? FindState(string stateName) => FindState(AnimatorHash.Of(stateName));

    public AnimatorState? FindState(int hash)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].nameHash == hash || _qualifiedHashes[i] == hash)
                return _states[i];
        }
        // Short names get a second pass so that a full or qualified match on a later state beats a
        // short match on an earlier one.
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].shortNameHash == hash)
                return _states[i];
        }
        return null;
    }
}
