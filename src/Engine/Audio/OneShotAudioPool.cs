using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Audio;

/// <summary>
/// Copies of a template source for fire-and-forget sounds: a free copy is reused, else a new one is made
/// (no upper bound); a copy comes back when its clip ends or it is stopped. The factory makes a copy
/// (for a source on an object: instantiate the template object); the hooks may activate and deactivate it.
/// </summary>
public sealed class OneShotAudioPool
{
    private readonly Func<AudioSource> _create;
    private readonly Stack<AudioSource> _free = new();
    private readonly HashSet<AudioSource> _busy = [];
    private readonly Dictionary<AudioSource, float> _templateBlend = [];
    private readonly Action<AudioSource> _onFinished;
    private readonly bool _resetTaken;

    public OneShotAudioPool(Func<AudioSource> create, Action<AudioSource>? onTake = null, Action<AudioSource>? onReturn = null)
        : this(create, onTake, onReturn, resetTaken: false)
    {
    }

    /// <summary>With <paramref name="resetTaken"/>, a reused copy starts from a new source's settings and drops handlers its last user added.</summary>
    internal OneShotAudioPool(Func<AudioSource> create, Action<AudioSource>? onTake, Action<AudioSource>? onReturn, bool resetTaken)
    {
        _resetTaken = resetTaken;
        _create = create;
        this.onTake = onTake;
        this.onReturn = onReturn;
        _onFinished = Return;
    }

    /// <summary>
    /// Copies of a template object holding a source (a "__SoundPrefab"), kept under <paramref name="parent"/>,
    /// active while they play and inactive while they wait.
    /// </summary>
    public static OneShotAudioPool FromTemplate(GameObject template, Transform? parent = null)
    {
        if (template.GetComponent<AudioSource>() == null)
            Log.Warning($"[Audio] sound template \"{template.name}\" has no audio source; one is added to each copy");
        return new OneShotAudioPool(
            () =>
            {
                var copy = EngineObject.Instantiate(template, parent);
                return copy.GetComponent<AudioSource>() ?? copy.AddComponent<AudioSource>();
            },
            onTake: s => s.gameObject.SetActive(true),
            onReturn: s =>
            {
                if (!s.IsDestroyed())
                    s.gameObject.SetActive(false);
            });
    }

    public Action<AudioSource>? onTake { get; }
    public Action<AudioSource>? onReturn { get; }

    public int createdCount { get; private set; }
    public int busyCount => _busy.Count;
    public int freeCount => _free.Count;

    /// <summary>Plays <paramref name="clip"/> on a pooled copy; a position makes it spatial.</summary>
    public AudioSource? Play(AudioClip? clip, float volume = 1f, Vector3? position = null, float pitch = 1f)
    {
        if (clip == null)
            return null;
        var source = Take();
        source.clip = clip;
        source.volume = volume;
        source.pitch = pitch;
        source.loop = false;
        source.spatialBlend = _templateBlend[source];
        if (position is { } p)
        {
            source.position = p;
            source.spatialBlend = 1f;
        }
        source.Play();
        return source;
    }

    private AudioSource Take()
    {
        AudioSource? source = null;
        while (_free.Count > 0 && source == null)
        {
            var candidate = _free.Pop();
            if (!candidate.IsDestroyed())
                source = candidate;
            else
                _templateBlend.Remove(candidate); // gone with its scene: nothing may keep it
        }
        if (source != null && _resetTaken)
            source.ResetForReuse(_onFinished);
        source ??= Create();
        _busy.Add(source);
        onTake?.Invoke(source);
        return source;
    }

    private AudioSource Create()
    {
        var source = _create();
        source.finished += _onFinished;
        _templateBlend[source] = source.spatialBlend;
        createdCount++;
        return source;
    }

    private void Return(AudioSource source)
    {
        if (!_busy.Remove(source))
            return;
        onReturn?.Invoke(source);
        _free.Push(source);
    }
}
