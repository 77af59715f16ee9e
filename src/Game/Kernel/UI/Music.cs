/*
 * Plays background music and crosses from one track to the next. The Play forms end in PlayTrack,
 * which takes the source not in use, lets StopTracks fade out what is playing and schedules the
 * new clip. Fades are coroutines that take over a source from each other through _runningFade and
 * _cancelingFade. They read the same audio clock as the scheduled starts and ends, so sound and
 * volume stay in step. _volume is the overall level by which a track's own volume is multiplied.
 */
using System.Collections;
using Quillmoor.Kernel.Managers;
using Quillmoor.Kernel.Settings;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Kernel.UI;

/// <summary>
/// Background music on two looping sources used in turn, so one track fades out while the next fades
/// in; starts are scheduled on the audio clock at least <see cref="MinDelay"/> ahead. Made on first use
/// and kept across scenes; the static forms act on that instance.
/// </summary>
public sealed class Music : AutoCreateManager<Music>
{
    public const int NumSources = 2;
    public const double MinDelay = 0.25;
    public const float DefaultFade = 1f;
    private const float VolumeAdjust = 1.3f;

    private readonly AudioSource?[] _sources = new AudioSource?[NumSources];
    private readonly bool[] _runningFade = new bool[NumSources];
    /// <summary>
    /// Set by a new fade to ask the one running on the same source to quit; the old fade clears it
    /// as its answer.
    /// </summary>
    private readonly bool[] _cancelingFade = new bool[NumSources];
    private float _volume = 1f;
    private int _currentSource;
    private bool _mute;
    private bool _pause;

    public static float Volume
    {
        get => Instance?._volume ?? 1f;
        set => Instance?.SetVolume(value);
    }

    public static bool Mute
    {
        get => Instance?._mute ?? false;
        set => Instance?.SetMute(value);
    }

    public static bool Pause
    {
        get => Instance?._pause ?? false;
        set => Instance?.SetPause(value);
    }

    /// <summary>Mutes the player when it exists (a settings change never creates it; it reads the setting when made).</summary>
    public static void ApplyMute(bool mute)
    {
        if (IsVaild)
            Singleton<Music>.Instance?.SetMute(mute);
    }

    public static AudioSource? CurrentSource => Instance is { } music ? music._sources[music._currentSource] : null;

    /// <summary>Both sources (tests and the audio screens read them).</summary>
    public IReadOnlyList<AudioSource?> Sources => _sources;

    public int CurrentSourceIndex => _currentSource;

    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < NumSources; i++)
        {
            var source = gameObject.AddComponent<AudioSource>();
            source.bypassEffects = true;
            source.bypassListenerEffects = true;
            // Zero is the highest priority, so music is the last to lose its voice when too many
            // sounds play.
            source.priority = 0;
            source.volume = 1f;
            source.loop = true;
            source.outputAudioMixerGroup = source.mixer.music;
            _sources[i] = source;
        }
        // The music setting may have been applied before the player existed: honour it from the start.
        SetMute(!AppSettings.Current.MusicEnable);
    }

    /// <summary>
    /// Resumes both sources, whereas the Pause property acts on the current one only.
    /// </summary>
    public static void UnPause()
    {
        if (Instance is not { } music)
            return;
        music._pause = false;
        foreach (var source in music._sources)
            source?.UnPause();
    }

    public static void Play(AudioClip? clip) => Play(clip, 1f, DefaultFade, 0f);

    public static void Play(AudioClip? clip, float volume) => Play(clip, volume * VolumeAdjust, DefaultFade, 0f);

    public static void Play(AudioClip? clip, float volume, float fade) => Play(clip, volume * VolumeAdjust, fade, 0f);

    /// <summary>
    /// The volume is used as given here; the clip forms that take a volume but no delay multiply it
    /// by VolumeAdjust first.
    /// </summary>
    public static void Play(AudioClip? clip, float volume, float fade, float delay) => Instance?.PlayTrack(clip, volume, fade, delay);

    public static void Play(IAudioClipInfo? info)
    {
        if (info != null)
            Play(info.Clip, info.Volume * VolumeAdjust);
    }

    public static void Play(IAudioClipInfo? info, float fade)
    {
        if (info != null)
            Play(info.Clip, info.Volume * VolumeAdjust, fade);
    }

    public static void Play(IAudioClipInfo? info, float fade, float delay)
    {
        if (info != null)
            Play(info.Clip, info.Volume * VolumeAdjust, fade, delay);
    }

    public static void Stop(float fade) => Stop(fade, 0f);

    public static void Stop(float fade, float delay) => Instance?.StopTracks(fade, delay);

    public static void FadeVolume(float volume, float duration) => Instance?.FadeBoth(volume, duration);

    private void PlayTrack(AudioClip? clip, float volume, float fade, float delay)
    {
        var wait = Math.Max(delay, MinDelay);
        var next = (_currentSource + 1) % NumSources;
        var source = _sources[next]!;
        // Silenced and stopped before StopTracks, which skips a source that is not playing and so
        // fades out only the other one.
        source.volume = 0f;
        source.Stop();
        // Must come before StartFade, because it stops the running fade coroutines. The old track
        // gets the same wait: with fade 1 and delay 0 it falls from 0.25 to 1.25 seconds from now,
        // while the new one rises.
        StopTracks(fade, (float)wait);
        source.clip = clip;
        source.PlayScheduled(AudioSettings.dspTime + wait);
        if (fade > 0f)
            StartFade(next, volume, fade, wait, stopAtEnd: false);
        else
            source.volume = _volume * volume;
        _currentSource = next;
    }

    private void StopTracks(float fade, float delay)
    {
        StopAllFades();
        for (var i = 0; i < NumSources; i++)
        {
            var source = _sources[i];
            if (source == null || !source.isPlaying)
                continue;
            // Too short to fade: the source stops at once and the delay is not applied.
            if (fade < 0.001f)
            {
                source.Stop();
                source.clip = null;
            }
            else
            {
                StartFade(i, 0f, fade, delay, stopAtEnd: true);
                // The audio clock ends the sound on time even when the coroutine, which advances
                // once a frame, gets there later.
                source.SetScheduledEndTime(AudioSettings.dspTime + delay + fade);
            }
        }
    }

    /// <summary>
    /// Running fades are not stopped first, so the hand-over in Fade replaces them. The target is
    /// scaled by _volume: fading to 0.4 at an overall level of 0.5 ends at 0.2.
    /// </summary>
    private void FadeBoth(float volume, float duration)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        for (var i = 0; i < NumSources; i++)
            StartFade(i, volume, duration, 0.0, stopAtEnd: false);
    }

    private void StopAllFades()
    {
        StopAllCoroutines();
        // Stopped fades never reach their end: clear their marks so no new fade waits for them.
        Array.Clear(_runningFade);
        Array.Clear(_cancelingFade);
    }

    private void StartFade(int index, float target, float duration, double delay, bool stopAtEnd)
    {
        // Coroutines do not run on an inactive object, so the end state is applied at once,
        // without delay or fade.
        if (!isActiveAndEnabled)
        {
            ApplyEnd(index, target, stopAtEnd);
            return;
        }
        StartCoroutine(Fade(index, target, duration, delay, stopAtEnd));
    }

    private IEnumerator Fade(int index, float target, float duration, double delay, bool stopAtEnd)
    {
        var source = _sources[index]!;
        // Hand-over: clearing the running mark ends the old fade's loops, and this one waits until
        // the old fade has cleared the cancel mark. Without the wait both would write the volume
        // of one source.
        if (_runningFade[index])
        {
            _runningFade[index] = false;
            _cancelingFade[index] = true;
            while (_cancelingFade[index])
                yield return null;
        }
        _runningFade[index] = true;
        // Taken after the hand-over, so the delay counts from the moment this fade owns the
        // source.
        var begin = AudioSettings.dspTime + delay;
        while (_runningFade[index] && AudioSettings.dspTime < begin)
            yield return null;
        var start = source.volume;
        var elapsed = AudioSettings.dspTime - begin;
        while (_runningFade[index] && elapsed < duration)
        {
            var fraction = duration > 0f ? Math.Clamp((float)(elapsed / duration), 0f, 1f) : 1f;
            source.volume = (start + (target - start) * fraction) * _volume;
            yield return null;
            elapsed = AudioSettings.dspTime - begin;
        }
        // This fade was replaced: it answers the waiting one and skips ApplyEnd, which could stop
        // a source the new fade still needs.
        if (_cancelingFade[index])
        {
            _cancelingFade[index] = false;
            yield break;
        }
        _runningFade[index] = false;
        ApplyEnd(index, target, stopAtEnd);
    }

    private void ApplyEnd(int index, float target, bool stopAtEnd)
    {
        var source = _sources[index]!;
        source.volume = _volume * target;
        // A target near 0 also stops the source and drops its clip, so after FadeVolume to 0 a
        // later FadeVolume cannot bring the track back; it takes a new Play.
        if (stopAtEnd || target < 0.001f)
        {
            source.Stop();
            source.clip = null;
        }
    }

    private void SetVolume(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        // Sources are rescaled by the change in level: from 1 to 0.5 the ratio is 0.5 and a source
        // at 0.8 goes to 0.4. From a level of 0 there is nothing to divide by, so the new level
        // itself is used.
        var ratio = NearlyZero(_volume) ? value : value / _volume;
        foreach (var source in _sources)
        {
            if (source == null)
                continue;
            source.volume = NearlyZero(source.volume) ? ratio : source.volume * ratio;
        }
        _volume = value;
    }

    /// <summary>
    /// Mute leaves the volumes alone, so fades go on unheard and unmuting shows their current
    /// level.
    /// </summary>
    private void SetMute(bool mute)
    {
        _mute = mute;
        foreach (var source in _sources)
            if (source != null)
                source.mute = mute;
    }

    private void SetPause(bool pause)
    {
        _pause = pause;
        var current = _sources[_currentSource];
        if (current == null)
            return;
        if (pause)
            current.Pause();
        else
            current.UnPause();
    }

    /// <summary>
    /// The first term is a millionth of the value and cannot exceed it, so the second decides: 0
    /// passes, 0.001 does not.
    /// </summary>
    private static bool NearlyZero(float value) => Math.Abs(value) < Math.Max(0.000001f * Math.Abs(value), float.Epsilon * 8f);
}
