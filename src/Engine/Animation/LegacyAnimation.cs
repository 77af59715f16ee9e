using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Animation;

/// <summary>
/// The simple clip player: clips by name, one playing at a time. A clip here drives the object
/// through its <see cref="AnimationClip.apply"/> callback (scale, alpha, position of UI pieces).
/// <c>Play(name)</c> stops the others and starts from the beginning; a clip that is not looping
/// holds its last frame and stops.
/// </summary>
public sealed class LegacyAnimation : Behaviour
{
    private Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private AnimationClip? _playing;
    private float _time;

    /// <summary>The clip <see cref="Play()"/> starts; also played on start when <see cref="playAutomatically"/>.</summary>
    public AnimationClip? clip { get; set; }
    public bool playAutomatically { get; set; } = true;
    public float speed { get; set; } = 1f;

    public bool isPlaying => _playing != null;

    public int clipCount => _clips.Count;

    /// <summary>Seconds into the playing clip.</summary>
    public float time => _time;

    public void AddClip(AnimationClip animationClip, string? clipName = null)
    {
        ArgumentNullException.ThrowIfNull(animationClip);
        _clips[clipName ?? animationClip.name] = animationClip;
        clip ??= animationClip;
    }

    public AnimationClip? GetClip(string clipName) => _clips.TryGetValue(clipName, out var c) ? c : null;

    public bool IsPlaying(string clipName) => _playing != null && _clips.TryGetValue(clipName, out var c) && c == _playing;

    protected override void Awake()
    {
        // A copy gets its own table (the clips themselves are shared).
        _clips = new Dictionary<string, AnimationClip>(_clips, StringComparer.Ordinal);
        AnimationWorld.Of(context).Add(this);
    }

    protected override void Start()
    {
        if (playAutomatically && clip != null && _playing == null)
            Play();
    }

    protected override void OnDestroy() => AnimationWorld.Of(context).Remove(this);

    public bool Play()
    {
        if (clip == null)
            return false;
        Begin(clip);
        return true;
    }

    /// <summary>Unknown names log and change nothing.</summary>
    public bool Play(string clipName)
    {
        if (!_clips.TryGetValue(clipName, out var c))
        {
            Log.Warning($"[Animation] {name}: no clip '{clipName}'");
            return false;
        }
        Begin(c);
        return true;
    }

    public void Stop() => _playing = null;

    /// <summary>Back to the start of the playing clip (applied at once).</summary>
    public void Rewind()
    {
        _time = 0f;
        _playing?.apply?.Invoke(0f, gameObject);
    }

    /// <summary>Applies the current time without advancing.</summary>
    public void Sample() => _playing?.apply?.Invoke(_time, gameObject);

    private void Begin(AnimationClip c)
    {
        _playing = c;
        _time = 0f;
        c.apply?.Invoke(0f, gameObject);
    }

    internal void Tick(float deltaTime)
    {
        if (_playing == null || !isActiveAndEnabled)
            return;
        var c = _playing;
        _time += deltaTime * speed;
        var at = _time;
        if (c.isLooping)
        {
            at = _time % c.length;
        }
        else if (_time >= c.length)
        {
            at = c.length;
            _playing = null;
        }
        try
        {
            c.apply?.Invoke(at, gameObject);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[Animation] {name}: clip '{c.name}'");
        }
    }
}
