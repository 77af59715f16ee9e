/*
 * Checks AudioMixer sample by sample, mixing constant-valued clips so that any output value reads
 * directly as a gain or a sum of gains. Most tests make the mixer current through
 * AudioSettings.Use before creating sources, then pull interleaved stereo output and inspect
 * chosen frames. Left samples sit at frame * 2 and right samples one after. Time passes only as
 * frames are mixed, so the number of frames requested decides where every source stands.
 */
using System.Numerics;
using Quillmoor.Engine.Audio;

namespace Quillmoor.Engine.Tests.Audio;

public class AudioMixerTests
{
    private const int Rate = 48000;
    private readonly AudioMixer _mixer = new(Rate);

    private static AudioClip Constant(float value, int frames, int frequency = Rate, string name = "dc")
    {
        var data = new float[frames];
        Array.Fill(data, value);
        return AudioClip.FromSamples(name, data, 1, frequency);
    }

    private float[] Mix(int frames, int block = 512)
    {
        // Two floats per frame, left then right. The last block is shortened when the frame count
        // is not a multiple of the block size.
        var output = new float[frames * 2];
        for (var at = 0; at < frames; at += block)
        {
            var n = Math.Min(block, frames - at);
            _mixer.Mix(output.AsSpan(at * 2, n * 2));
        }
        return output;
    }

    private static int FirstNonZero(float[] stereo)
    {
        // Looks at left samples only and returns a frame index, not an array index; -1 means that
        // channel was silent throughout.
        for (var i = 0; i < stereo.Length; i += 2)
            if (stereo[i] != 0f)
                return i / 2;
        return -1;
    }

    [Theory]
    [InlineData(0.5, 24000)]
    [InlineData(0.25, 12000)]
    [InlineData(1.0 / 3.0, 16000)]
    [InlineData(0.0100208333, 481)] // rounds to the nearest sample
    public void Scheduled_play_starts_on_the_exact_sample_of_the_audio_clock(double at, int frame)
    {
        using var _ = AudioSettings.Use(_mixer);
        var source = new AudioSource { clip = Constant(1f, Rate) };
        source.PlayScheduled(at);
        Assert.True(source.isPlaying);
        // Blocks of 700 frames put the starts inside a block: frame 24000 lies 200 frames into the
        // block that begins at 23800. A mixer that could start only on block edges would fail.
        var output = Mix(Rate, block: 700);
        Assert.Equal(frame, FirstNonZero(output));
        Assert.Equal(1f, output[frame * 2]);
        Assert.Equal(1.0, AudioSettings.dspTime, 9);
    }

    [Fact]
    public void Scheduled_end_stops_on_the_exact_sample_and_the_clock_follows_mixed_frames_not_frames()
    {
        using var _ = AudioSettings.Use(_mixer);
        var source = new AudioSource { clip = Constant(1f, Rate * 4), loop = true };
        source.PlayScheduled(0.25);
        // The end is exclusive: 0.25 s is frame 12000, the first one heard, and 0.75 s is frame
        // 36000, the first silent one.
        source.SetScheduledEndTime(0.75);
        var output = Mix(Rate);
        Assert.Equal(0f, output[(12000 - 1) * 2]);
        Assert.Equal(1f, output[12000 * 2]);
        Assert.Equal(1f, output[(36000 - 1) * 2]);
        Assert.Equal(0f, output[36000 * 2]);
        Assert.False(source.isPlaying);

        // Headless: a frame's real time mixes that many frames, carrying the fractions.
        var before = _mixer.mixedFrames;
        for (var i = 0; i < 60; i++)
            _mixer.Update(1f / 60f);
        // Sixty updates of 1/60 s come to about 48000 frames. One frame fewer is accepted because
        // a fraction may still be waiting to be carried.
        Assert.InRange(_mixer.mixedFrames - before, Rate - 1, Rate);
    }

    [Fact]
    public void Two_music_sources_cross_fade_without_a_jump_and_keep_the_sum()
    {
        using var _ = AudioSettings.Use(_mixer);
        var a = new AudioSource { clip = Constant(0.5f, Rate * 2), outputAudioMixerGroup = _mixer.music };
        var b = new AudioSource { clip = Constant(0.5f, Rate * 2), outputAudioMixerGroup = _mixer.music, volume = 0f };
        a.Play();
        b.Play();
        var output = new List<float>();
        var block = new float[480 * 2];
        for (var step = 0; step <= 50; step++)
        {
            // The two volumes add up to 1 at each step, so the sum stays at 0.5: at step 10,
            // source a gives 0.4 and b gives 0.1.
            a.volume = 1f - step / 50f;
            b.volume = step / 50f;
            _mixer.Mix(block);
            output.AddRange(block);
        }
        for (var i = 2; i < output.Count; i += 2)
        {
            Assert.Equal(0.5f, output[i], 3);
            Assert.True(MathF.Abs(output[i] - output[i - 2]) < 1e-3f);
        }
        _mixer.music.volume = 0.5f;
        _mixer.Mix(block);
        // The block is mixed twice so that the reading comes after any ramp to the new group
        // volume. Only b is audible by now, giving 0.5 * 0.5 = 0.25.
        _mixer.Mix(block);
        Assert.Equal(0.25f, block[^2], 3);
    }

    [Theory]
    [InlineData(3f, 1f)]     // inside the minimum distance
    [InlineData(6f, 1f)]
    [InlineData(28f, 0.5f)]  // half-way between 6 and 50
    [InlineData(50f, 0f)]
    [InlineData(80f, 0f)]
    public void Linear_roll_off_between_minimum_and_maximum_distance(float distance, float gain)
    {
        // The source is placed straight ahead on -Z, so only distance matters. At 28 the gain is
        // (50 - 28) / 44 = 0.5.
        var (g, _) = _mixer.Spatial(new Vector3(0, 0, -distance), 6f, 50f);
        Assert.Equal(gain, g, 4);
    }

    [Fact]
    public void Spatial_sources_pan_towards_their_side_and_flat_ones_do_not()
    {
        using var _ = AudioSettings.Use(_mixer);
        var right = new AudioSource { clip = Constant(1f, Rate), spatialBlend = 1f, position = new Vector3(10, 0, 0), minDistance = 6f, maxDistance = 50f };
        right.Play();
        var output = Mix(256);
        // At distance 10 the source is 4 units past the minimum in a 44-unit range, about 0.909.
        // It lies fully to the right, so the left channel gets nothing.
        var expected = 1f - 4f / 44f;
        Assert.Equal(0f, output[200], 4);
        Assert.Equal(expected, output[201], 4);

        right.spatialBlend = 0f;
        output = Mix(1024); // the first block ramps to the new gains
        // Index 1400 is the left sample of frame 700, which falls in the second 512-frame block.
        Assert.Equal(1f, output[1400], 4);
        Assert.Equal(1f, output[1401], 4);
    }

    [Fact]
    public void Pitch_and_rate_conversion_play_a_clip_in_the_expected_time()
    {
        using var _ = AudioSettings.Use(_mixer);
        var source = new AudioSource { clip = Constant(1f, 24000, frequency: 24000), pitch = 2f };
        source.Play();
        var output = Mix(Rate);
        // One second of clip at double pitch lasts 0.5 s, or 24000 output frames. The checks stand
        // two frames either side of that end to leave room for interpolation.
        Assert.Equal(1f, output[(24000 - 2) * 2]);
        Assert.Equal(0f, output[(24000 + 2) * 2]);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Time_set_while_stopped_starts_there_and_pause_holds_the_place()
    {
        using var _ = AudioSettings.Use(_mixer);
        var source = new AudioSource { clip = Constant(1f, Rate * 2) };
        source.time = 1.5f;
        source.Play();
        Mix(Rate / 4);
        // A quarter second of mixing moves the place from 1.5 s to 1.75 s. The full second mixed
        // while paused must add nothing, and the last 0.25 s then ends within the final second.
        Assert.Equal(1.75f, source.time, 3);
        source.Pause();
        Assert.False(source.isPlaying);
        Mix(Rate);
        Assert.Equal(1.75f, source.time, 3);
        source.UnPause();
        Mix(Rate);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_follow_the_source_pitch_and_stop_with_it()
    {
        using var _ = AudioSettings.Use(_mixer);
        var source = new AudioSource { pitch = 0.5f };
        var shot = Constant(0.25f, 480);
        source.PlayOneShot(shot);
        source.PlayOneShot(shot, 2f);
        var output = Mix(480);
        // The second shot's volume scale of 2 is not capped at 1, so the sum is 0.25 + 0.25 * 2 =
        // 0.75. At half pitch, 480 clip frames last 960 output frames.
        Assert.Equal(0.75f, output[0], 4);
        Assert.True(source.isPlaying); // half pitch: still going
        var finished = 0;
        source.finished += _ => finished++;
        source.Stop();
        Mix(480);
        Assert.False(source.isPlaying);
        // Two shots were stopped, yet the source reports finished once.
        Assert.Equal(1, finished);
        Assert.Equal(0, _mixer.voiceCount);
    }

    [Fact]
    public void Mute_group_and_listener_pause_silence_but_keep_time()
    {
        using var _ = AudioSettings.Use(_mixer);
        var ui = new AudioSource { clip = Constant(1f, Rate), outputAudioMixerGroup = _mixer.ui };
        ui.Play();
        _mixer.ui.mute = true;
        Assert.Equal(-1, FirstNonZero(Mix(1000)));
        _mixer.ui.mute = false;
        _mixer.listenerPaused = true;
        Assert.Equal(-1, FirstNonZero(Mix(1000)));
        // Both silent stretches count: 1000 muted frames and 1000 with the listener paused.
        Assert.Equal(2000 / (float)Rate, ui.time, 4);
    }

    [Fact]
    public void Past_the_voice_cap_the_least_important_sources_go_quiet()
    {
        using var _ = AudioSettings.Use(_mixer);
        _mixer.maxVoices = 2;
        var clip = Constant(0.25f, Rate);
        var music = new AudioSource { clip = clip, priority = 0 };
        var shot = new AudioSource { clip = clip, priority = 128 };
        var ambience = new AudioSource { clip = clip, priority = 200 };
        music.Play();
        shot.Play();
        ambience.Play();
        var output = Mix(256);
        // A lower number means more important. Two voices of 0.25 give 0.5, where three would give
        // 0.75.
        Assert.Equal(0.5f, output[200], 4);
        ambience.priority = 100;
        shot.priority = 250;
        output = Mix(1024);
        // The sum is still 0.5 after the priorities change, now from music and ambience. Frame 800
        // is read because it lies in the second block, past any gain ramp.
        Assert.Equal(0.5f, output[1600], 4);
        Assert.True(shot.isPlaying); // quiet, not stopped
    }

    [Fact]
    public void Zero_pitch_holds_the_place_in_silence()
    {
        using var _ = AudioSettings.Use(_mixer);
        var source = new AudioSource { clip = Constant(1f, Rate), pitch = 0f };
        source.Play();
        Assert.Equal(-1, FirstNonZero(Mix(1000)));
        Assert.True(source.isPlaying);
        source.pitch = 1f;
        // Sound returns on the very first frame once the pitch is 1, with no new call to Play.
        Assert.Equal(0, FirstNonZero(Mix(1000)));
    }
}
