using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Audio;

/// <summary>
/// Plays clips into the mixer it first plays on. <see cref="Play"/> restarts the main clip (from the offset
/// set through <see cref="time"/> while stopped); <see cref="PlayOneShot"/> overlaps extra copies that follow the
/// source's volume, pitch and position as they change. Scheduling is on the audio clock
/// (<see cref="AudioSettings.dspTime"/>) and lands on the exact sample. Stop ends the main clip and the one-shots.
/// On an object the source sits at its transform, plays on enable when <see cref="playOnAwake"/> is set, and
/// stops when disabled or destroyed; a source made with <c>new</c> (no object) is placed by <see cref="position"/>.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [NonSerialized]
    private readonly List<AudioVoice> _oneShots = [];
    [NonSerialized]
    private AudioMixer? _mixer;
    [NonSerialized]
    private AudioVoice? _main;
    [NonSerialized]
    private double? _pendingCursor;
    [NonSerialized]
    private bool _paused;
    private Vector3 _position;
    private float _volume = 1f;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    public AudioClip? clip { get; set; }

    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate (1 = as recorded). Zero or below holds the sound still.</summary>
    public float pitch { get; set; } = 1f;
    public bool loop { get; set; }
    public bool mute { get; set; }
    /// <summary>Off by default: the game starts its sounds itself.</summary>
    public bool playOnAwake { get; set; }
    /// <summary>0 = flat, 1 = positioned with distance roll-off and pan.</summary>
    public float spatialBlend { get; set; }
    public float panStereo { get; set; }

    public float minDistance
    {
        get => _minDistance;
        set => _minDistance = Math.Max(0f, value);
    }

    public float maxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Math.Max(0.01f, value);
    }

    /// <summary>0 is the most important, 256 the least; the least important go quiet when voices run out.</summary>
    public int priority { get; set; } = 128;
    public bool bypassEffects { get; set; }
    public bool bypassListenerEffects { get; set; }
    public bool ignoreListenerPause { get; set; }
    /// <summary>Null plays into the effects bus.</summary>
    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    /// <summary>World position used by spatial sound; a source on an object follows its transform.</summary>
    public Vector3 position
    {
        get => gameObject != null && !IsDestroyed() ? transform.position : _position;
        set
        {
            if (gameObject != null && !IsDestroyed())
                transform.position = value;
            else
                _position = value;
        }
    }

    [NonSerialized]
    private Action<AudioSource>? finishedHandlers;

    /// <summary>Raised once playing ends by itself or by <see cref="Stop"/> (the one-shot pool reclaims on it).</summary>
    public event Action<AudioSource>? finished
    {
        add => finishedHandlers += value;
        remove => finishedHandlers -= value;
    }

    public AudioMixer mixer => _mixer ?? AudioSettings.mixer;

    /// <summary>True while the main clip or a one-shot is scheduled or sounding and not paused.</summary>
    public bool isPlaying => !_paused && (IsLive(_main) || _oneShots.Count > 0);

    public bool isPaused => _paused;

    /// <summary>Position in the main clip, seconds; set while stopped to start there.</summary>
    public float time
    {
        get => clip == null ? 0f : (float)(timeSamplesExact / clip.frequency);
        set
        {
            if (clip != null)
                SeekFrames(Math.Clamp(value, 0f, clip.length) * (double)clip.frequency);
        }
    }

    public int timeSamples
    {
        get => (int)timeSamplesExact;
        set
        {
            if (clip != null)
                SeekFrames(Math.Clamp(value, 0, clip.samples));
        }
    }

    private double timeSamplesExact => IsLive(_main) ? _main!.cursor : _pendingCursor ?? 0;

    public void Play() => StartMain(mixerFrame: null);

    public void PlayDelayed(float delaySeconds)
        => StartMain(Bind().mixedFrames + (long)Math.Round(Math.Max(0f, delaySeconds) * (double)Bind().sampleRate));

    /// <summary>Starts the main clip at <paramref name="dspTime"/> on the audio clock, to the sample.</summary>
    public void PlayScheduled(double dspTime) => StartMain(ToFrame(dspTime));

    /// <summary>Moves the start of an already scheduled clip that has not begun.</summary>
    public void SetScheduledStartTime(double dspTime)
    {
        if (IsLive(_main) && _main!.startFrame > mixer.mixedFrames)
            _main.startFrame = Math.Max(mixer.mixedFrames, ToFrame(dspTime));
    }

    /// <summary>Ends the main clip at <paramref name="dspTime"/> on the audio clock, to the sample.</summary>
    public void SetScheduledEndTime(double dspTime)
    {
        if (IsLive(_main))
            _main!.endFrame = ToFrame(dspTime);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
            return;
        var m = Bind();
        var voice = m.StartVoice(this, oneShot, true, Math.Max(0f, volumeScale), m.mixedFrames, 0);
        voice.paused = _paused;
        _oneShots.Add(voice);
    }

    public void Stop()
    {
        var wasPlaying = IsLive(_main) || _oneShots.Count > 0;
        if (_main != null)
            mixer.StopVoice(_main);
        foreach (var v in _oneShots)
            mixer.StopVoice(v);
        _main = null;
        _oneShots.Clear();
        _pendingCursor = null;
        _paused = false;
        if (wasPlaying)
            RaiseFinished();
    }

    public void Pause()
    {
        if (!IsLive(_main) && _oneShots.Count == 0)
            return;
        _paused = true;
        SetPaused(true);
    }

    public void UnPause()
    {
        if (!_paused)
            return;
        _paused = false;
        SetPaused(false);
    }

    /// <summary>
    /// Plays a clip at a point on a "One shot audio" object that goes inactive when the clip ends and carries a
    /// later sound of the same engine context, set back to a fresh source's settings and handlers.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
        => clip == null ? null : PointSounds.Of(EngineContext.Current).Play(clip, volume, position);

    /// <summary>The carriers of one context's sounds played at a point.</summary>
    private sealed class PointSounds
    {
        private readonly OneShotAudioPool _pool = new(
            static () => new GameObject("One shot audio").AddComponent<AudioSource>(),
            onTake: static s => s.gameObject.SetActive(true),
            onReturn: static s =>
            {
                if (!s.IsDestroyed())
                    s.gameObject.SetActive(false);
            },
            resetTaken: true);

        public static OneShotAudioPool Of(EngineContext context) => context.GetService(static _ => new PointSounds())._pool;
    }

    /// <summary>Back to a new source's settings, its only finished handler <paramref name="keep"/> (a reused carrier forgets its last sound's caller).</summary>
    internal void ResetForReuse(Action<AudioSource> keep)
    {
        finishedHandlers = keep;
        clip = null;
        _volume = 1f;
        pitch = 1f;
        loop = mute = playOnAwake = bypassEffects = bypassListenerEffects = ignoreListenerPause = false;
        spatialBlend = panStereo = 0f;
        _minDistance = 1f;
        _maxDistance = 500f;
        priority = 128;
        outputAudioMixerGroup = null;
        _pendingCursor = null;
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void StartMain(long? mixerFrame)
    {
        if (clip == null)
            return;
        var m = Bind();
        if (_main != null)
            m.StopVoice(_main);
        var cursor = _pendingCursor ?? 0;
        _pendingCursor = null;
        _paused = false;
        _main = m.StartVoice(this, clip, false, 1f, mixerFrame ?? m.mixedFrames, cursor);
    }

    private void SeekFrames(double frames)
    {
        if (IsLive(_main))
            _main!.cursor = frames;
        else
            _pendingCursor = frames;
    }

    private void SetPaused(bool paused)
    {
        if (_main != null)
            _main.paused = paused;
        foreach (var v in _oneShots)
            v.paused = paused;
    }

    private AudioMixer Bind() => _mixer ??= AudioSettings.mixer;

    private long ToFrame(double dspTime) => (long)Math.Round(dspTime * Bind().sampleRate);

    private static bool IsLive(AudioVoice? v) => v != null && !v.finished;

    /// <summary>False when the voice was already let go (by Stop or a restart).</summary>
    internal bool VoiceEnded(AudioVoice v)
    {
        if (v == _main)
        {
            _main = null;
            return true;
        }
        return _oneShots.Remove(v);
    }

    internal void RaiseFinished()
    {
        var handler = finishedHandlers;
        if (handler == null)
            return;
        foreach (var d in Delegate.EnumerateInvocationList(handler))
        {
            try
            {
                ((Action<AudioSource>)d)(this);
            }
            catch (Exception ex)
            {
                Quillmoor.Engine.Logging.Log.Exception(ex, "[Audio] finished handler failed:");
            }
        }
    }
}
