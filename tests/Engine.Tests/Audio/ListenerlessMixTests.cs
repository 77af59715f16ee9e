/*
 * Compares AudioMixer.MixFrames, which produces no samples, with the real Mix over the same
 * scenarios. Setup builds a named scenario and returns an action to run between frames; Play
 * carries it out either way and records clock, events, voices and sources as a Run for comparison.
 * The last test checks ExactRun, the arithmetic that replaces many cursor additions by one
 * multiplication. Comparisons are exact throughout, because a tiny cursor difference could later
 * move an end or a loop by a frame.
 */
using System.Numerics;
using Quillmoor.Engine.Audio;

namespace Quillmoor.Engine.Tests.Audio;

/// <summary>The mix nobody hears skips the samples but must leave every voice where a real mix would.</summary>
public class ListenerlessMixTests
{
    private const int Rate = 48000;

    private static AudioClip Clip(int frames, int frequency = Rate, int channels = 1)
    {
        // Frames are interleaved, so a stereo clip needs twice the floats. The sine varies, unlike
        // a constant, so gains and positions affect the real mix.
        var data = new float[frames * channels];
        for (var i = 0; i < data.Length; i++)
            data[i] = MathF.Sin(i * 0.01f);
        return AudioClip.FromSamples("tone", data, channels, frequency);
    }

    /// <summary>Sets up one case's sources on the current mixer; the action runs between frames (pause, pitch changes).</summary>
    private static Action<int> Setup(string name, AudioMixer mixer, List<AudioSource> sources)
    {
        AudioSource Add(AudioSource s)
        {
            sources.Add(s);
            return s;
        }
        switch (name)
        {
            case "one-shot":
                // 1500 frames at 44100 Hz last about 1633 output frames, so the shot ends inside
                // the third frame length, not on a boundary.
                Add(new AudioSource { volume = 0.7f }).PlayOneShot(Clip(1500, 44100));
                return _ => { };
            case "looping":
                // The clip is shorter than an 800-frame step, so the cursor wraps within a single
                // mix call.
                Add(new AudioSource { clip = Clip(700), loop = true }).Play();
                return _ => { };
            case "pitched":
            {
                var s = Add(new AudioSource { clip = Clip(30000, 22050, 2), pitch = 1.1372f, spatialBlend = 1f, position = new Vector3(3, 0, -4) });
                s.Play();
                s.PlayOneShot(Clip(9000, 44100), 0.5f);
                // The pitch changes once, before frame 5, and affects both the clip and the
                // one-shot under way. Other frames assign the value it already has.
                return frame => s.pitch = frame == 5 ? 0.8713f : s.pitch;
            }
            case "delayed":
                Add(new AudioSource { clip = Clip(5000) }).PlayDelayed(0.0137f);
                // 0.05 s is output frame 2400, the very last one of the third frame length (1600
                // to 2400).
                Add(new AudioSource { clip = Clip(5000, 32000) }).PlayScheduled(0.05);
                return _ => { };
            case "paused":
            {
                var s = Add(new AudioSource { clip = Clip(20000, 44100), pitch = 0.93f });
                s.Play();
                return frame =>
                {
                    // The pause begins after 1600 mixed frames and ends after 7000, so it spans
                    // the 3000-frame hitch.
                    if (frame == 2)
                        s.Pause();
                    if (frame == 6)
                        s.UnPause();
                };
            }
            case "muted":
            {
                var s = Add(new AudioSource { clip = Clip(20000), mute = true, spatialBlend = 1f, position = new Vector3(10, 0, 0) });
                s.Play();
                mixer.effects.mute = true;
                // The source's own mute is lifted from frame 4 on, while the effects group stays
                // muted.
                return frame => s.mute = frame < 4;
            }
            case "over the voice cap":
                mixer.maxVoices = 2;
                for (var i = 0; i < 4; i++)
                    Add(new AudioSource { clip = Clip(12000 + 3000 * i, 44100), priority = 50 * i, pitch = 1f + 0.05f * i }).Play();
                // Sources 0 and 1 are heard at first. At frame 3 the last source goes from
                // priority 150 to 0 and takes a place under the cap from source 1.
                return frame => sources[3].priority = frame == 3 ? 0 : sources[3].priority;
            case "scheduled end and seek":
            {
                var s = Add(new AudioSource { clip = Clip(48000), loop = true, time = 0.3337f });
                s.Play();
                // 0.09 s is output frame 4320, which falls within the 3000-frame hitch (3200 to
                // 6199).
                s.SetScheduledEndTime(0.09);
                var t = Add(new AudioSource { clip = Clip(48000, 44100), pitch = 1.25f });
                t.time = 0.1234f;
                t.Play();
                return _ => { };
            }
            case "zero pitch and listener pause":
            {
                var s = Add(new AudioSource { clip = Clip(9000), pitch = 0f });
                s.Play();
                Add(new AudioSource { clip = Clip(9000), ignoreListenerPause = true }).Play();
                // The second source ignores the listener pause, so one source is affected by it
                // and the other is not. The pitch is restored at frame 3, before the pause is
                // lifted at frame 5.
                mixer.listenerPaused = true;
                return frame =>
                {
                    if (frame == 3)
                        s.pitch = 1f;
                    if (frame == 5)
                        mixer.listenerPaused = false;
                };
            }
            default:
                throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// One scenario's outcome as plain text and numbers, so that a failed comparison shows which
    /// field differs.
    /// </summary>
    private sealed record Run(long MixedFrames, List<string> Events, List<string> Voices, List<string> Sources);

    private static Run Play(string name, bool discard)
    {
        var mixer = new AudioMixer(Rate);
        // The mixer must be current before Setup runs, because the sources are created and started
        // there.
        using var _ = AudioSettings.Use(mixer);
        var sources = new List<AudioSource>();
        var between = Setup(name, mixer, sources);
        var events = new List<string>();
        for (var i = 0; i < sources.Count; i++)
        {
            // A copy for the handler: the loop variable is shared by all closures and would read
            // as the final count when events arrive later.
            var index = i;
            sources[i].finished += s => events.Add($"{index}@{mixer.mixedFrames}:{s.isPlaying}");
        }
        var buffer = new float[AudioMixer.DiscardBlockFrames * AudioMixer.Channels];
        // Frame lengths as a headless loop makes them, with a long hitch in the middle.
        int[] frames = [800, 800, 801, 799, 3000, 800, 17, 2500, 800, 800, 4096, 800];
        for (var f = 0; f < frames.Length; f++)
        {
            between(f);
            if (discard)
            {
                mixer.MixFrames(frames[f]);
                continue;
            }
            for (var left = frames[f]; left > 0;)
            {
                var n = Math.Min(left, AudioMixer.DiscardBlockFrames);
                // The real mix is cut into blocks of the discarding mix's size, so that events
                // raised at a block's end carry the same clock value both ways.
                mixer.Mix(buffer.AsSpan(0, n * AudioMixer.Channels));
                left -= n;
            }
        }
        // The R format writes a number so that it reads back to the same value, which makes the
        // text comparison as strict as comparing the numbers.
        var voices = mixer.voices.Select(v => $"{v.cursor:R} {v.finished} {v.paused} {v.hasGain} {v.lastLeft:R} {v.lastRight:R}").ToList();
        var state = sources.Select(s => $"{s.isPlaying} {s.isPaused} {s.timeSamples} {s.time:R}").ToList();
        return new Run(mixer.mixedFrames, events, voices, state);
    }

    [Theory]
    [InlineData("one-shot")]
    [InlineData("looping")]
    [InlineData("pitched")]
    [InlineData("delayed")]
    [InlineData("paused")]
    [InlineData("muted")]
    [InlineData("over the voice cap")]
    [InlineData("scheduled end and seek")]
    [InlineData("zero pitch and listener pause")]
    public void Discarding_mix_leaves_voices_events_and_clock_as_a_real_mix_does(string name)
    {
        var heard = Play(name, discard: false);
        var skipped = Play(name, discard: true);
        Assert.Equal(heard.MixedFrames, skipped.MixedFrames);
        Assert.Equal(heard.Events, skipped.Events);
        Assert.Equal(heard.Voices, skipped.Voices);
        Assert.Equal(heard.Sources, skipped.Sources);
    }

    [Fact]
    public void A_finished_event_that_starts_a_new_sound_sees_the_same_clock_either_way()
    {
        List<string> Once(bool discard)
        {
            var mixer = new AudioMixer(Rate);
            using var _ = AudioSettings.Use(mixer);
            var log = new List<string>();
            var source = new AudioSource { clip = Clip(700, 44100), pitch = 1.07f };
            var plays = 0;
            source.finished += s =>
            {
                log.Add($"{mixer.mixedFrames} {s.timeSamples}");
                // The first five finishes start the clip again and the sixth does not, so the log
                // ends at six entries. Restarting from inside the event tests that a voice added
                // during mixing begins at the same place either way.
                if (++plays < 6)
                    s.Play();
            };
            source.Play();
            var buffer = new float[AudioMixer.DiscardBlockFrames * AudioMixer.Channels];
            for (var f = 0; f < 10; f++)
            {
                if (discard)
                    mixer.MixFrames(AudioMixer.DiscardBlockFrames);
                else
                    mixer.Mix(buffer);
            }
            return log;
        }
        var heard = Once(false);
        Assert.Equal(6, heard.Count);
        Assert.Equal(heard, Once(true));
    }

    /// <summary>Whole runs of additions must give the same double as adding one at a time, ties and binade edges included.</summary>
    [Fact]
    public void Exact_runs_match_adding_the_step_once_a_frame()
    {
        var random = new Random(1234);
        var cases = new List<(double cursor, double step)>
        {
            (1.0, 1.0), (3.0, 1.0 + Math.Pow(2, -52)), (2.0, 0.5 + Math.Pow(2, -52)), (4095.5, 1.0),
            (1e-300, 1.0), (65535.0, 0.91875), (0.5, 1e-17), (47999.999, 0.1),
        };
        for (var i = 0; i < 4000; i++)
        {
            var pitch = 0.5f + (float)random.NextDouble();
            int[] rates = [8000, 22050, 32000, 44100, 48000];
            var step = pitch * (double)rates[random.Next(rates.Length)] / Rate;
            // Starts range from near 0 up to 65536, and steps are what pitches from 0.5 to 1.5
            // give at common sample rates. The fixed seed keeps the cases repeatable.
            cases.Add((random.NextDouble() * Math.Pow(2, random.Next(-3, 17)), step));
        }
        int[] lengths = [700, 9000, 40000, 70000];
        foreach (var (start, step) in cases)
        {
            var length = lengths[random.Next(lengths.Length)];
            var remaining = 3000;
            var cursor = start;
            var reference = start;
            while (remaining > 0 && reference < length)
            {
                // Returns how many additions can be taken together, with delta as the amount each
                // one really adds after rounding. Zero means none can, so the caller takes a
                // single ordinary step.
                var run = AudioMixer.ExactRun(cursor, step, remaining, length, out var delta);
                Assert.InRange(run, 0, remaining);
                if (run == 0)
                {
                    run = 1;
                    cursor += step;
                }
                else
                {
                    cursor += run * delta;
                }
                for (var j = 0; j < run; j++)
                {
                    // A run's last addition may pass the end of the clip, but no earlier one may,
                    // or the mixer would read frames beyond it.
                    if (j > 0)
                        Assert.True(reference < length, $"frame past the end inside a run from {start:R} by {step:R}");
                    reference += step;
                }
                // Compared with == and no tolerance, since the shortcut is only valid if it gives
                // the identical double.
                Assert.True(reference == cursor, $"from {start:R} by {step:R}: {cursor:R} != {reference:R}");
                remaining -= run;
            }
        }
    }
}
