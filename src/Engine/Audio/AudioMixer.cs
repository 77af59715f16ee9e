// Audio: clips, sources, the listener, the software mixer and its groups, and synthesised sounds.
using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Audio;

/// <summary>
/// Sums every playing voice into interleaved float stereo at <see cref="sampleRate"/>. The audio clock
/// (<see cref="dspTime"/>) is the number of frames mixed so far, so scheduled starts and ends land on exact
/// frames whatever the frame rate. The window host pulls buffers with <see cref="Mix"/>; without a host
/// (headless, or no sound device) <see cref="Update"/> mixes the elapsed time into a scratch buffer instead.
/// Gains ramp across each block, so volume changes (cross-fades) do not click.
/// </summary>
public sealed class AudioMixer
{
    public const int Channels = 2;
    public const int DefaultSampleRate = 48000;

    private readonly List<AudioVoice> _voices = [];
    private readonly Stack<AudioVoice> _freeVoices = new();
    private readonly List<AudioSource> _idleSources = [];
    private float[] _scratch = new float[1024 * Channels];
    private double _pendingFrames;

    public AudioMixer(int sampleRate = DefaultSampleRate)
    {
        this.sampleRate = sampleRate > 0 ? sampleRate : DefaultSampleRate;
        master = new AudioMixerGroup("Master");
        music = new AudioMixerGroup("Music", master);
        effects = new AudioMixerGroup("Effects", master);
        ui = new AudioMixerGroup("Interface", master);
    }

    /// <summary>
    /// The context's mixer. In the loop's audio phase it takes the active listener's pose and, unless a host
    /// streams it, mixes the frame's real time so the clock runs headless too.
    /// </summary>
    public static AudioMixer Of(EngineContext context) => context.GetService(static c =>
    {
        var mixer = new AudioMixer();
        var loop = c.loop;
        c.loop.AddPhaseCallback(FramePhase.Audio, () =>
        {
            mixer.activeListener?.Sync(mixer);
            mixer.Update(loop.unscaledDeltaTime);
        });
        return mixer;
    });

    public int sampleRate { get; }

    /// <summary>The listener enabled last; its transform places the ears.</summary>
    public AudioListener? activeListener { get; internal set; }
    public AudioMixerGroup master { get; }
    public AudioMixerGroup music { get; }
    public AudioMixerGroup effects { get; }
    /// <summary>The interface bus (clicks, popups).</summary>
    public AudioMixerGroup ui { get; }

    /// <summary>Frames mixed since start.</summary>
    public long mixedFrames { get; private set; }
    public double dspTime => mixedFrames / (double)sampleRate;

    /// <summary>Set by a host that pulls buffers itself; then <see cref="Update"/> leaves the clock alone.</summary>
    public bool isHostDriven { get; set; }

    /// <summary>At most this many voices sound at once; the lowest priority (highest number) ones go quiet.</summary>
    public int maxVoices { get; set; } = 48;

    public Vector3 listenerPosition { get; set; }
    public Vector3 listenerForward { get; set; } = -Vector3.UnitZ;
    public Vector3 listenerUp { get; set; } = Vector3.UnitY;
    public float listenerVolume { get; set; } = 1f;
    /// <summary>Silences sources that do not ignore the listener pause; the clock still runs.</summary>
    public bool listenerPaused { get; set; }

    public int voiceCount => _voices.Count;

    internal IReadOnlyList<AudioVoice> voices => _voices;

    public AudioMixerGroup? FindGroup(string name)
        => new[] { master, music, effects, ui }.FirstOrDefault(g => string.Equals(g.name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Advances the clock by the frame's real time when no host pulls buffers.</summary>
    public void Update(float unscaledDeltaTime)
    {
        if (isHostDriven || unscaledDeltaTime <= 0f)
            return;
        _pendingFrames += unscaledDeltaTime * (double)sampleRate;
        var frames = (long)_pendingFrames;
        _pendingFrames -= frames;
        MixFrames(frames);
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames of the mix with nobody listening: the clock, each voice's place and
    /// gains, finished voices and their events move exactly as a <see cref="Mix"/> in blocks of the same size
    /// would move them, but no sample is summed.
    /// </summary>
    public void MixFrames(long frames)
    {
        while (frames > 0)
        {
            var n = (int)Math.Min(frames, DiscardBlockFrames);
            Run([], n);
            frames -= n;
        }
    }

    /// <summary>Fills <paramref name="interleavedStereo"/> (L, R, L, R…) with the next frames of the mix.</summary>
    public void Mix(Span<float> interleavedStereo)
    {
        interleavedStereo.Clear();
        var frames = interleavedStereo.Length / Channels;
        if (frames == 0)
            return;
        Run(interleavedStereo, frames);
        // The device would clip anyway; clipping here keeps what tests and the device see the same.
        for (var i = 0; i < interleavedStereo.Length; i++)
            interleavedStereo[i] = Math.Clamp(interleavedStereo[i], -1f, 1f);
    }

    /// <summary>Block size of the listener-less mix; its events land on these block ends, as a host pulling blocks this long would see them.</summary>
    public const int DiscardBlockFrames = 1024;

    // An empty output advances the voices without summing samples.
    private void Run(Span<float> output, int frames)
    {
        var blockStart = mixedFrames;
        var audible = _voices.Count <= maxVoices ? int.MaxValue : PriorityCutoff();
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.finished || v.paused)
                continue;
            var silent = (listenerPaused && !v.source.ignoreListenerPause) || v.source.priority > audible;
            MixVoice(v, output, frames, blockStart, silent);
        }
        mixedFrames += frames;
        Reap();
    }

    private int PriorityCutoff()
    {
        // The priority number at which the count of active voices reaches the cap.
        Span<int> counts = stackalloc int[257];
        foreach (var v in _voices)
            if (!v.finished && !v.paused)
                counts[Math.Clamp(v.source.priority, 0, 256)]++;
        var total = 0;
        for (var p = 0; p <= 256; p++)
        {
            total += counts[p];
            if (total >= maxVoices)
                return p;
        }
        return 256;
    }

    private void MixVoice(AudioVoice v, Span<float> output, int frames, long blockStart, bool silent)
    {
        var clip = v.clip;
        var blockEnd = blockStart + frames;
        if (v.startFrame >= blockEnd)
            return;
        var first = (int)Math.Max(0, v.startFrame - blockStart);
        var last = (int)Math.Min(frames, Math.Max(first, v.endFrame - blockStart));
        var src = v.source;
        var step = Math.Max(0.0, src.pitch) * clip.frequency / sampleRate;
        if (step <= 0.0)
        {
            // Held still (pitch follows a zero time scale): silent, not a stuck sample.
            v.hasGain = false;
            return;
        }
        var (left, right) = silent ? (0f, 0f) : Gains(v);
        if (!v.hasGain)
        {
            v.lastLeft = left;
            v.lastRight = right;
            v.hasGain = true;
        }
        var data = clip.data;
        var channels = clip.channels;
        var length = clip.samples;
        var count = last - first;
        var cursor = v.cursor;
        var loop = src.loop && !v.isOneShot;
        if (output.IsEmpty)
        {
            cursor = Skip(v, cursor, step, count, length, loop);
            count = 0;
        }
        for (var f = 0; f < count; f++)
        {
            if (cursor >= length)
            {
                if (!loop || length == 0)
                {
                    v.finished = true;
                    break;
                }
                cursor %= length;
            }
            var t = count > 1 ? f / (float)(count - 1) : 1f;
            var gl = v.lastLeft + (left - v.lastLeft) * t;
            var gr = v.lastRight + (right - v.lastRight) * t;
            var i0 = (int)cursor;
            var frac = (float)(cursor - i0);
            var i1 = i0 + 1;
            if (i1 >= length)
                i1 = loop ? 0 : i0;
            var o = (first + f) * Channels;
            if (channels == 1)
            {
                var s = data[i0] + (data[i1] - data[i0]) * frac;
                output[o] += s * gl;
                output[o + 1] += s * gr;
            }
            else
            {
                var l = data[i0 * 2] + (data[i1 * 2] - data[i0 * 2]) * frac;
                var r = data[i0 * 2 + 1] + (data[i1 * 2 + 1] - data[i0 * 2 + 1]) * frac;
                output[o] += l * gl;
                output[o + 1] += r * gr;
            }
            cursor += step;
        }
        v.cursor = cursor;
        v.lastLeft = left;
        v.lastRight = right;
        if (blockStart + last >= v.endFrame)
            v.finished = true;
        if (!loop && v.cursor >= length)
            v.finished = true;
    }

    // The place of the mixing loop after `count` frames: the same checks at each frame start and the same
    // doubles as adding `step` once a frame, with whole runs of additions taken at once where they are exact.
    private static double Skip(AudioVoice v, double cursor, double step, int count, int length, bool loop)
    {
        var f = 0;
        while (f < count)
        {
            if (cursor >= length)
            {
                if (!loop || length == 0)
                {
                    v.finished = true;
                    break;
                }
                cursor %= length;
            }
            var run = ExactRun(cursor, step, count - f, length, out var delta);
            if (run > 0)
            {
                cursor += run * delta;
                f += run;
            }
            else
            {
                cursor += step;
                f++;
            }
        }
        return cursor;
    }

    /// <summary>
    /// How many of the next additions of <paramref name="step"/> each add exactly <paramref name="delta"/>, with
    /// no frame after the first starting at or past <paramref name="length"/>; 0 when the next one must be taken
    /// alone. While a sum stays in the binade of the cursor (doubles spaced one ulp apart), rounding
    /// cursor + step to the nearest ulp adds the same multiple of the ulp every time, unless step falls
    /// exactly halfway, where the rounding follows the parity of the cursor.
    /// </summary>
    internal static int ExactRun(double cursor, double step, int remaining, int length, out double delta)
    {
        delta = 0;
        if (!(cursor > 0) || !(step > 0) || double.IsInfinity(cursor) || double.IsInfinity(step))
            return 0;
        var exponent = (int)((BitConverter.DoubleToInt64Bits(cursor) >> 52) & 0x7FF);
        if (exponent <= 52 || exponent >= 2046)
            return 0;
        var ulp = BitConverter.Int64BitsToDouble((long)(exponent - 52) << 52);
        var top = BitConverter.Int64BitsToDouble((long)(exponent + 1) << 52);
        var units = step / ulp;
        var whole = Math.Floor(units);
        var rest = units - whole;
        if (rest == 0.5 || whole >= 1L << 52)
            return 0;
        delta = (rest > 0.5 ? whole + 1 : whole) * ulp;
        if (delta == 0)
            return remaining; // each addition rounds back to the cursor
        // Up to top - ulp the exact sum (within half an ulp of it) cannot reach the next binade.
        var limit = top - ulp;
        var room = limit - cursor;
        if (room < delta)
            return 0;
        var k = (long)Math.Min(remaining, room / delta);
        while (k > 0 && cursor + k * delta > limit)
            k--;
        // Frame j of the run starts at cursor + j * delta; all but frame 0 must start before the end.
        k = Math.Min(k, (long)Math.Ceiling((length - cursor) / delta) + 1);
        while (k > 1 && cursor + (k - 1) * delta >= length)
            k--;
        return (int)k;
    }

    /// <summary>Left and right gain of a voice: volume, groups, listener, distance roll-off and pan.</summary>
    internal (float left, float right) Gains(AudioVoice v)
    {
        var src = v.source;
        if (src.mute)
            return (0f, 0f);
        var gain = src.volume * v.volumeScale * listenerVolume * (src.outputAudioMixerGroup ?? effects).effectiveVolume;
        var pan = Math.Clamp(src.panStereo, -1f, 1f);
        var blend = Math.Clamp(src.spatialBlend, 0f, 1f);
        if (blend > 0f)
        {
            var (g3, p3) = Spatial(src.position, src.minDistance, src.maxDistance);
            gain *= 1f + (g3 - 1f) * blend;
            pan += (p3 - pan) * blend;
        }
        var left = Math.Min(1f, 1f - pan);
        var right = Math.Min(1f, 1f + pan);
        return (gain * left, gain * right);
    }

    /// <summary>Linear roll-off: full gain inside the minimum distance, silence beyond the maximum.</summary>
    public (float gain, float pan) Spatial(Vector3 position, float minDistance, float maxDistance)
    {
        var offset = position - listenerPosition;
        var distance = offset.Length();
        var min = Math.Max(0f, minDistance);
        var max = Math.Max(min, maxDistance);
        float gain;
        if (distance <= min)
            gain = 1f;
        else if (distance >= max)
            gain = 0f;
        else
            gain = 1f - (distance - min) / (max - min);
        var pan = 0f;
        if (distance > 1e-4f)
        {
            var right = Vector3.Cross(listenerForward, listenerUp);
            if (right.LengthSquared() > 1e-8f)
                pan = Math.Clamp(Vector3.Dot(offset / distance, Vector3.Normalize(right)), -1f, 1f);
        }
        return (gain, pan);
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, long startFrame, double cursor)
    {
        var v = _freeVoices.Count > 0 ? _freeVoices.Pop() : new AudioVoice();
        v.source = source;
        v.clip = clip;
        v.isOneShot = oneShot;
        v.volumeScale = volumeScale;
        v.startFrame = Math.Max(startFrame, mixedFrames);
        v.cursor = cursor;
        _voices.Add(v);
        return v;
    }

    internal void StopVoice(AudioVoice v) => v.finished = true;

    private void Reap()
    {
        var write = 0;
        for (var read = 0; read < _voices.Count; read++)
        {
            var v = _voices[read];
            if (!v.finished)
            {
                _voices[write++] = v;
                continue;
            }
            var source = v.source;
            if (source.VoiceEnded(v) && !_idleSources.Contains(source))
                _idleSources.Add(source);
            v.Reset();
            _freeVoices.Push(v);
        }
        _voices.RemoveRange(write, _voices.Count - write);
        if (_idleSources.Count == 0)
            return;
        foreach (var s in _idleSources)
            if (!s.isPlaying)
                s.RaiseFinished();
        _idleSources.Clear();
    }
}
