
/*
 * Plays an animator controller by keeping one clock per layer and one value per parameter. Setters
 * write the parameter arrays, Update moves the clocks, raises events and may switch state, and
 * EvaluatePose samples the clips at those clocks without moving them. Parameters are addressed by
 * name hash, which the constructor maps to a slot shared by the parallel arrays. Play, the
 * cross-fades and the transitions all switch state through Layer.Begin. Parameters and the three
 * scratch poses are shared by the layers, so layer order matters and one instance must not be
 * evaluated on two threads at once.
 */
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;

namespace Quillmoor.Engine.Animation;

/// <summary>
/// The running state of one controller: parameter values, the playing state of each layer and any
/// cross-fade, event crossings and the blended pose. Pure and clocked from outside, so the
/// <c>Animator</c> component and tests drive it alike. Steady-state updates allocate nothing.
/// <para>Pinned: each update advances every layer, fires the events it crossed (source state of a
/// fade included, once per crossing, once per loop), then takes at most one transition per layer:
/// any-state transitions first (they may interrupt a fade), then the current state's, in order.</para>
/// </summary>
public sealed class AnimatorRuntime
{
    private readonly AnimatorController _controller;
    /// <summary>
    /// Maps a parameter's name hash to its slot, the index used in the parallel arrays below.
    /// </summary>
    private readonly Dictionary<int, int> _index = [];
    private readonly AnimatorControllerParameterType[] _types;
    private readonly float[] _floats;
    private readonly float[] _velocities;
    private readonly int[] _ints;
    /// <summary>
    /// Holds Bool and Trigger values alike; _types tells them apart.
    /// </summary>
    private readonly bool[] _bools;
    private readonly Layer[] _layers;
    /// <summary>
    /// Holds parameter hashes and the hashes of missing transition targets, so a problem met on
    /// every frame is logged once per runtime.
    /// </summary>
    private readonly HashSet<int> _warned = [];
    /// <summary>
    /// Scratch poses that EvaluatePose overwrites for each layer; nothing in them outlives the
    /// call.
    /// </summary>
    private readonly HumanPose _from = new();
    private readonly HumanPose _to = new();
    private readonly HumanPose _layerPose = new();
    private readonly string _logPrefix;

    public AnimatorRuntime(AnimatorController controller, string owner = "")
    {
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _logPrefix = string.IsNullOrEmpty(owner) ? "[Animator]" : $"[Animator] {owner}:";
        var ps = controller.parameters;
        // The arrays keep the size they get here while Rebind reads the controller's list again,
        // so the parameter count must not grow afterwards.
        _types = new AnimatorControllerParameterType[ps.Count];
        _floats = new float[ps.Count];
        _velocities = new float[ps.Count];
        _ints = new int[ps.Count];
        _bools = new bool[ps.Count];
        for (var i = 0; i < ps.Count; i++)
        {
            // When two parameters have the same hash, the later slot wins.
            _index[ps[i].nameHash] = i;
            _types[i] = ps[i].type;
        }
        _layers = new Layer[controller.layers.Count];
        for (var i = 0; i < _layers.Length; i++)
            _layers[i] = new Layer(controller.layers[i]);
        // Comes last because it fills the arrays and resets the layers made above.
        Rebind();
    }

    public AnimatorController controller => _controller;
    public int layerCount => _layers.Length;

    /// <summary>Back to defaults: parameter values, entry states at time 0, no fades.</summary>
    public void Rebind()
    {
        var ps = _controller.parameters;
        for (var i = 0; i < ps.Count; i++)
        {
            _floats[i] = ps[i].defaultFloat;
            _velocities[i] = 0f;
            _ints[i] = ps[i].defaultInt;
            // Triggers start cleared, even where defaultBool is true.
            _bools[i] = ps[i].type == AnimatorControllerParameterType.Bool && ps[i].defaultBool;
        }
        foreach (var layer in _layers)
            layer.Reset();
    }

    // ---- parameters ----

    public bool HasParameter(int hash) => _index.ContainsKey(hash);

    /// <summary>
    /// An unknown hash or a parameter of another type reads as 0.
    /// </summary>
    public float GetFloat(int hash) => Find(hash, AnimatorControllerParameterType.Float, out var i) ? _floats[i] : 0f;
    public int GetInteger(int hash) => Find(hash, AnimatorControllerParameterType.Int, out var i) ? _ints[i] : 0;
    public bool GetBool(int hash) => Find(hash, AnimatorControllerParameterType.Bool, out var i) && _bools[i];

    public void SetFloat(int hash, float value)
    {
        if (Find(hash, AnimatorControllerParameterType.Float, out var i))
            _floats[i] = value;
    }

    /// <summary>Critically damped approach toward <paramref name="target"/>, keeping a velocity per parameter.</summary>
    public void SetFloat(int hash, float target, float dampTime, float deltaTime)
    {
        if (!Find(hash, AnimatorControllerParameterType.Float, out var i))
            return;
        // With no damping time the value jumps to the target, and the velocity is cleared so that
        // later damping starts from rest.
        if (dampTime <= 0f)
        {
            _floats[i] = target;
            _velocities[i] = 0f;
            return;
        }
        _floats[i] = Mathf.SmoothDamp(_floats[i], target, ref _velocities[i], dampTime, deltaTime);
    }

    public void SetInteger(int hash, int value)
    {
        if (Find(hash, AnimatorControllerParameterType.Int, out var i))
            _ints[i] = value;
    }

    public void SetBool(int hash, bool value)
    {
        if (Find(hash, AnimatorControllerParameterType.Bool, out var i))
            _bools[i] = value;
    }

    /// <summary>
    /// The trigger stays set across updates until a transition that tests it is taken, or
    /// ResetTrigger or Rebind clears it.
    /// </summary>
    public void SetTrigger(int hash)
    {
        if (Find(hash, AnimatorControllerParameterType.Trigger, out var i))
            _bools[i] = true;
    }

    public void ResetTrigger(int hash)
    {
        if (Find(hash, AnimatorControllerParameterType.Trigger, out var i))
            _bools[i] = false;
    }

    public bool IsTriggerSet(int hash) => Find(hash, AnimatorControllerParameterType.Trigger, out var i) && _bools[i];

    /// <summary>
    /// Succeeds only when the hash exists and has the asked type, so callers may index the matching
    /// array without another check.
    /// </summary>
    private bool Find(int hash, AnimatorControllerParameterType type, out int index)
    {
        if (_index.TryGetValue(hash, out index) && _types[index] == type)
            return true;
        if (_warned.Add(hash))
        {
            // Looks the hash up again to tell a parameter of the wrong type from a missing one.
            var what = _index.TryGetValue(hash, out var other) ? $"is a {_types[other]}, not a {type}" : "does not exist";
            Log.Warning($"{_logPrefix} parameter {NameOf(hash)} {what}");
        }
        // A failed lookup leaves 0 in index, which is a real slot, so -1 replaces it.
        index = -1;
        return false;
    }

    /// <summary>
    /// Searches the whole list, which is acceptable because it runs only while a warning is being
    /// built.
    /// </summary>
    private string NameOf(int hash)
    {
        foreach (var p in _controller.parameters)
        {
            if (p.nameHash == hash)
                return $"'{p.name}'";
        }
        return $"#{hash}";
    }

    // ---- states ----

    public AnimatorStateInfo GetCurrentStateInfo(int layer) => Info(_layers[layer], _layers[layer].current, _layers[layer].time);

    /// <summary>
    /// Begin puts the fade's target in current at once, so during a fade this matches
    /// GetCurrentStateInfo; otherwise it is default.
    /// </summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        var l = _layers[layer];
        return l.fadeFrom != null ? Info(l, l.current, l.time) : default;
    }

    public bool IsInTransition(int layer) => _layers[layer].fadeFrom != null;

    /// <summary>The state that dominates the layer: during a fade, the one still above half weight.</summary>
    public AnimationClip? GetCurrentClip(int layer, out float weight)
    {
        var l = _layers[layer];
        // With a fade weight of 0.3 the source clip is returned with 0.7; from 0.5 on, the target
        // is returned with its own weight.
        if (l.fadeFrom != null && l.FadeWeight < 0.5f)
        {
            weight = 1f - l.FadeWeight;
            return l.fadeFrom.clip;
        }
        weight = l.fadeFrom != null ? l.FadeWeight : 1f;
        return l.current?.clip;
    }

    public float GetLayerWeight(int layer) => _layers[layer].weight;

    /// <summary>
    /// Layer 0 forms the base pose at full strength, so its weight does not affect EvaluatePose.
    /// </summary>
    public void SetLayerWeight(int layer, float weight) => _layers[layer].weight = Math.Clamp(weight, 0f, 1f);

    public bool HasState(int layer, int stateHash) => _layers[layer].def.FindState(stateHash) != null;

    /// <summary>Jumps straight to a state (no fade). Unknown states log and change nothing.</summary>
    public bool Play(int stateHash, int layer = 0, float normalizedTime = 0f)
    {
        if (!TryState(stateHash, layer, out var l, out var state))
            return false;
        // A NaN or infinite start time would stay in the layer's clock through every later step,
        // so it becomes 0.
        l.Begin(state, 0f, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
        return true;
    }

    /// <summary>
    /// A length of zero or less switches at once, as Play does.
    /// </summary>
    public bool CrossFadeInFixedTime(int stateHash, float seconds, int layer = 0, float normalizedTimeOffset = 0f)
    {
        if (!TryState(stateHash, layer, out var l, out var state))
            return false;
        l.Begin(state, seconds, normalizedTimeOffset);
        return true;
    }

    /// <summary>
    /// On false, state is null and l may be too, so callers must return before using them.
    /// </summary>
    private bool TryState(int stateHash, int layer, out Layer l, out AnimatorState state)
    {
        l = null!;
        state = null!;
        if (!ValidLayer(layer))
            return false;
        l = _layers[layer];
        var found = l.def.FindState(stateHash);
        if (found == null)
        {
            Log.Warning($"{_logPrefix} state #{stateHash} not found in layer '{l.def.name}'");
            return false;
        }
        state = found;
        return true;
    }

    /// <summary>The fade length is a fraction of the current state's clip length.</summary>
    public bool CrossFade(int stateHash, float normalizedDuration, int layer = 0, float normalizedTimeOffset = 0f)
    {
        // Checked here as well because the current clip is read from the layer before
        // CrossFadeInFixedTime does its own check.
        if (!ValidLayer(layer))
            return false;
        // A fraction of 0.25 on a 2 s clip fades for 0.5 s; a state without a clip counts as 1 s
        // long.
        var length = _layers[layer].current?.clip?.length ?? 1f;
        return CrossFadeInFixedTime(stateHash, normalizedDuration * length, layer, normalizedTimeOffset);
    }

    private bool ValidLayer(int layer)
    {
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects both negative and
        // too large indexes.
        if ((uint)layer < (uint)_layers.Length)
            return true;
        Log.Warning($"{_logPrefix} no layer {layer}");
        return false;
    }

    // ---- stepping ----

    /// <summary>Advances <paramref name="deltaTime"/> seconds; <paramref name="onEvent"/> receives each crossed event.</summary>
    public void Update(float deltaTime, Action<AnimationEvent>? onEvent)
    {
        foreach (var l in _layers)
        {
            // A layer with no state does not test even its any-state transitions; Play or a
            // cross-fade has to start it.
            if (l.current == null)
                continue;
            var before = l.time;
            l.time += Step(l.current, deltaTime);
            Fire(l.current, before, l.time, onEvent);
            // Must be set before TakeTransition, whose exit-time test needs the span covered by
            // this step.
            l.previousTime = before;
            if (l.fadeFrom != null)
            {
                var fromBefore = l.fadeFromTime;
                // The fading state keeps running, so its motion does not freeze while it blends
                // out.
                l.fadeFromTime += Step(l.fadeFrom, deltaTime);
                Fire(l.fadeFrom, fromBefore, l.fadeFromTime, onEvent);
                // The absolute value lets a fade finish when time is stepped backwards too.
                l.fadeElapsed += Math.Abs(deltaTime);
                // Ending the fade before TakeTransition lets the new state's own transitions be
                // tested in this same update.
                if (l.fadeElapsed >= l.fadeDuration)
                    l.fadeFrom = null;
            }
            TakeTransition(l);
        }
    }

    /// <summary>Writes the blended pose of all layers into <paramref name="result"/>.</summary>
    public void EvaluatePose(HumanPose result)
    {
        result.Reset();
        for (var i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            // The base layer is sampled whatever its weight; higher layers at weight 0 are skipped
            // before any sampling.
            if (l.current?.clip == null || (i > 0 && l.weight <= 0f))
                continue;
            l.current.clip.SampleAt(l.time, _to);
            // Without a fade the sampled pose is the layer's pose; no copy in between.
            var layerPose = _to;
            if (l.fadeFrom?.clip != null)
            {
                l.fadeFrom.clip.SampleAt(l.fadeFromTime, _from);
                // FadeWeight is the target's share: 0 gives the source pose, 1 the target pose.
                _layerPose.Blend(_from, _to, l.FadeWeight);
                layerPose = _layerPose;
            }
            // Layers apply in index order, each over the result so far, so a later layer wins on
            // the bones its mask holds.
            if (i == 0)
                result.CopyFrom(layerPose);
            else
                result.Override(layerPose, l.weight, l.def.mask);
        }
    }

    /// <summary>
    /// Turns seconds into normalised time: 0.1 s at speed 1 on a 2 s clip gives 0.05. Without a
    /// clip the time advances by one per second at speed 1.
    /// </summary>
    private static float Step(AnimatorState state, float dt)
        => state.clip == null ? dt * state.speed : dt * state.speed / state.clip.length;

    private static void Fire(AnimatorState state, float from, float to, Action<AnimationEvent>? onEvent)
    {
        var clip = state.clip;
        // Paused or backward steps fire no events.
        if (onEvent == null || clip == null || to <= from)
            return;
        var events = clip.events;
        for (var e = 0; e < events.Count; e++)
        {
            var at = events[e].time / clip.length;
            if (!clip.isLooping)
            {
                // The span includes from but not to, so an event lying exactly on the boundary
                // fires in the next step and not twice.
                if (at >= from && at < to)
                    onEvent(events[e]);
                continue;
            }
            // Every cycle k whose copy of the event lies in [from, to).
            var k = MathF.Ceiling(from - at);
            // For an event at 0.25 and a step from 0.9 to 2.3, k is 1, so it fires at 1.25 and
            // 2.25.
            for (var x = at + k; x < to; x += 1f)
            {
                // Rounding can put the first copy just below from, where it belongs to the
                // previous step.
                if (x >= from)
                    onEvent(events[e]);
            }
        }
    }

    /// <summary>
    /// Starts at most one transition: the first in list order that holds and has a usable target.
    /// </summary>
    private void TakeTransition(Layer l)
    {
        var any = l.def.anyStateList;
        for (var n = 0; n < any.Count; n++)
        {
            var t = any[n];
            // Conditions first: testing them reads state only, and most fail on most frames.
            if (!Holds(t, l))
                continue;
            var target = l.def.FindState(t.destinationHash);
            // Without the self check, a condition that stays true would restart the playing state
            // on every update.
            if (target == null || (target == l.current && !t.canTransitionToSelf))
                continue;
            // Only the transition actually taken uses up its triggers; one that is skipped leaves
            // them set.
            Consume(t);
            l.Begin(target, t.duration, t.offset);
            return;
        }
        // The current state's own transitions wait until its fade-in has ended.
        if (l.fadeFrom != null || l.current == null)
            return;
        var own = l.current.transitionList;
        for (var n = 0; n < own.Count; n++)
        {
            var t = own[n];
            if (!Holds(t, l))
                continue;
            var target = l.def.FindState(t.destinationHash);
            if (target == null)
            {
                if (_warned.Add(t.destinationHash))
                    Log.Warning($"{_logPrefix} transition to unknown state '{t.destinationState}'");
                continue;
            }
            Consume(t);
            l.Begin(target, t.duration, t.offset);
            return;
        }
    }

    /// <summary>
    /// Tells whether the exit time, if used, and all conditions are met, without changing any
    /// state.
    /// </summary>
    private bool Holds(AnimatorStateTransition t, Layer l)
    {
        var conditions = t.conditionList;
        if (!t.hasExitTime && conditions.Count == 0)
            return false;
        if (t.hasExitTime && !ExitReached(t.exitTime, l.previousTime, l.time))
            return false;
        if (conditions.Count == 0)
            return true;
        // Slot n belongs to condition n, which saves a hash lookup per condition on each test.
        var slots = t.Slots(_controller, _types.Length, _index);
        for (var n = 0; n < slots.Length; n++)
        {
            var i = slots[n];
            // A condition on a missing parameter fails, and the whole transition with it.
            if (i < 0 || !Test(conditions[n], i))
                return false;
        }
        return true;
    }

    private static bool ExitReached(float exit, float before, float now)
    {
        // An exit time of 1 or more is a single threshold that stays reached, such as 2 for two
        // full loops.
        if (exit >= 1f)
            return now >= exit;
        // Below 1 the exit point comes round once per loop.
        var next = exit + Math.Max(0f, MathF.Ceiling(before - exit));
        // With exit 0.75, a step from 1.7 to 1.8 gives next 1.75, which is reached; a step from
        // 1.8 to 1.9 gives 2.75, which is not.
        return next <= now;
    }

    /// <summary>
    /// Pairs not listed, such as Float with Equals, are false. Int equality rounds the threshold,
    /// while Greater and Less compare with it unrounded, so 2 is greater than 1.5.
    /// </summary>
    private bool Test(AnimatorCondition c, int i) => (_types[i], c.mode) switch
    {
        (AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If) => _bools[i],
        (AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger, AnimatorConditionMode.IfNot) => !_bools[i],
        (AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater) => _floats[i] > c.threshold,
        (AnimatorControllerParameterType.Float, AnimatorConditionMode.Less) => _floats[i] < c.threshold,
        (AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater) => _ints[i] > c.threshold,
        (AnimatorControllerParameterType.Int, AnimatorConditionMode.Less) => _ints[i] < c.threshold,
        (AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals) => _ints[i] == (int)MathF.Round(c.threshold),
        (AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual) => _ints[i] != (int)MathF.Round(c.threshold),
        _ => false,
    };

    /// <summary>
    /// Clears the triggers the transition tests and leaves Bools alone. Layers share the values, so
    /// a trigger used by one layer is already clear for the layers after it in the same update.
    /// </summary>
    private void Consume(AnimatorStateTransition t)
    {
        var slots = t.Slots(_controller, _types.Length, _index);
        for (var n = 0; n < slots.Length; n++)
        {
            var i = slots[n];
            if (i >= 0 && _types[i] == AnimatorControllerParameterType.Trigger)
                _bools[i] = false;
        }
    }

    private AnimatorStateInfo Info(Layer l, AnimatorState? state, float time)
    {
        if (state == null)
            return default;
        // A 2 s clip at speed 2 reports 1 s. The small floor avoids dividing by zero at speed 0.
        var length = (state.clip?.length ?? 0f) / Math.Max(1e-6f, Math.Abs(state.speed));
        return new AnimatorStateInfo(AnimatorHash.Of(l.def.name + "." + state.name), state.nameHash, state.shortNameHash,
            time, length, state.speed, state.clip?.isLooping ?? false);
    }

    private sealed class Layer(AnimatorControllerLayer def)
    {
        public readonly AnimatorControllerLayer def = def;
        public AnimatorState? current;
        /// <summary>
        /// Normalised and not wrapped: 2.25 is a quarter of the way into the third loop.
        /// </summary>
        public float time;
        public float previousTime;
        /// <summary>
        /// Null means no fade is running, and the other fade fields then have no meaning.
        /// </summary>
        public AnimatorState? fadeFrom;
        public float fadeFromTime;
        public float fadeElapsed;
        public float fadeDuration;
        public float weight;

        /// <summary>
        /// After 0.1 s of a 0.25 s fade this is 0.4.
        /// </summary>
        public float FadeWeight => fadeDuration <= 0f ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);

        /// <summary>
        /// Leaves current null when there is no default state or it cannot be found.
        /// </summary>
        public void Reset()
        {
            current = def.defaultState != null ? def.FindState(def.defaultState) : null;
            time = 0f;
            previousTime = 0f;
            fadeFrom = null;
            weight = def.defaultWeight;
        }

        /// <summary>
        /// Makes target current, fading from the old state if seconds is positive and there is one.
        /// Interrupting a fade drops its older source, since only one source is kept.
        /// </summary>
        public void Begin(AnimatorState target, float seconds, float offset)
        {
            if (seconds > 0f && current != null)
            {
                // The old state and its time must be saved before current and time are overwritten
                // below.
                fadeFrom = current;
                fadeFromTime = time;
                fadeElapsed = 0f;
                fadeDuration = seconds;
            }
            else
            {
                fadeFrom = null;
            }
            current = target;
            time = offset;
            previousTime = offset;
        }
    }
}
