namespace Quillmoor.Engine.Animation;

/// <summary>
/// A clip is a procedural pose over time: <see cref="sample"/> writes the pose at a time in
/// seconds (already wrapped or clamped to the clip) into the pose it is given.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, bool isLooping, Action<float, HumanPose>? sample = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        this.name = name;
        this.length = Math.Max(1e-3f, length);
        this.isLooping = isLooping;
        this.sample = sample ?? ((_, _) => { });
    }

    public string name { get; }
    public float length { get; }
    public bool isLooping { get; }
    public Action<float, HumanPose> sample { get; }

    /// <summary>For clips that drive an object directly (the legacy player): time in seconds, the object.</summary>
    public Action<float, Core.GameObject>? apply { get; init; }

    public IReadOnlyList<AnimationEvent> events => _events;

    public void AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        var at = _events.FindIndex(e => e.time > animationEvent.time);
        if (at < 0)
            _events.Add(animationEvent);
        else
            _events.Insert(at, animationEvent);
    }

    public AnimationClip WithEvent(float time, string functionName, object? argument = null)
    {
        var e = new AnimationEvent { time = time, functionName = functionName };
        switch (argument)
        {
            case null: break;
            case string s: e.stringParameter = s; break;
            case float f: e.floatParameter = f; break;
            case int i: e.intParameter = i; break;
            default: e.objectReferenceParameter = argument; break;
        }
        AddEvent(e);
        return this;
    }

    /// <summary>Clip-local time for <paramref name="normalizedTime"/> (loops wrap, others clamp at the end).</summary>
    public float LocalTime(float normalizedTime)
    {
        if (isLooping)
        {
            var frac = normalizedTime - MathF.Floor(normalizedTime);
            return frac * length;
        }
        return Math.Clamp(normalizedTime, 0f, 1f) * length;
    }

    public void SampleAt(float normalizedTime, HumanPose pose) => sample(LocalTime(normalizedTime), pose);
}
