/*
 * Drives audio through a HeadlessHost, whose steps advance the clock, move sources and listeners,
 * and finish clips. Each test creates its host first and disposes it at the end, because
 * AudioSettings and its mixer are reached statically. Step counts are chosen against clip lengths,
 * so changing a host's step time or a tone's duration can change what has finished when the
 * assertions run.
 */
using System.Numerics;
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Tests.Audio;

/// <summary>Sources and listeners on objects, with the headless loop keeping the audio clock.</summary>
public class AudioLoopTests
{
    private static AudioClip Tone(float seconds) => AudioClip.FromSamples("tone", Enumerable.Repeat(0.5f, (int)(48000 * seconds)).ToArray(), 1, 48000);

    [Fact]
    public void The_audio_clock_runs_on_real_frame_time_even_at_time_scale_zero()
    {
        using var host = new HeadlessHost(0.02);
        var start = AudioSettings.dspTime;
        host.loop.timeScale = 0f;
        // 50 steps of 0.02 s make 1.0 s of real time, which the audio clock must show although
        // game time stands still.
        host.Step(50);
        Assert.Equal(1.0, AudioSettings.dspTime - start, 3);
    }

    [Fact]
    public void Spatial_source_follows_its_transform_relative_to_the_active_listener()
    {
        using var host = new HeadlessHost();
        var ears = new GameObject("camera");
        ears.AddComponent<AudioListener>();
        ears.transform.position = new Vector3(100, 0, 0);
        var go = new GameObject("gun");
        var source = go.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        source.minDistance = 6f;
        source.maxDistance = 50f;
        go.transform.position = new Vector3(128, 0, 0);
        // Positions reach the mixer during a step, so both transforms have to be set before it.
        host.Step();
        var mixer = AudioSettings.mixer;
        Assert.Equal(new Vector3(100, 0, 0), mixer.listenerPosition);
        // The source is 28 units from the listener, so the linear roll-off gives (50 - 28) / (50 -
        // 6) = 0.5.
        Assert.Equal(0.5f, mixer.Spatial(source.position, source.minDistance, source.maxDistance).gain, 4);
    }

    [Fact]
    public void Disabling_a_source_stops_it_and_play_clip_at_point_puts_its_carrier_away_after_the_clip()
    {
        using var host = new HeadlessHost(0.05);
        var go = new GameObject("music");
        var source = go.AddComponent<AudioSource>();
        source.clip = Tone(5f);
        source.loop = true;
        source.Play();
        host.Step();
        Assert.True(source.isPlaying);
        go.SetActive(false);
        Assert.False(source.isPlaying);

        var temp = AudioSource.PlayClipAtPoint(Tone(0.2f), new Vector3(1, 2, 3))!;
        Assert.Equal("One shot audio", temp.gameObject.name);
        Assert.Equal(new Vector3(1, 2, 3), temp.position);
        Assert.Equal(1f, temp.spatialBlend);
        // What the last caller did to its carrier does not follow the carrier to the next sound.
        var heard = 0;
        temp.finished += _ => heard++;
        temp.maxDistance = 3f;
        temp.mute = true;
        // Six steps of 0.05 s are 0.3 s, enough for the 0.2 s clip to end. Muting does not hold up
        // the end, so the finished event still arrives.
        host.Step(6);
        Assert.Equal(1, heard);
        Assert.False(temp.gameObject.activeSelf);
        Assert.False(temp.IsDestroyed());

        var next = AudioSource.PlayClipAtPoint(Tone(0.2f), new Vector3(4, 5, 6), 0.5f)!;
        Assert.Same(temp, next);
        Assert.True(next.gameObject.activeSelf && next.isPlaying);
        Assert.Equal(new Vector3(4, 5, 6), next.position);
        Assert.Equal((0.5f, 500f, false, 1f), (next.volume, next.maxDistance, next.mute, next.spatialBlend));
        var other = AudioSource.PlayClipAtPoint(Tone(0.2f), Vector3.Zero)!;
        Assert.NotSame(next, other); // the first one still plays
        host.Step(6);
        // The reused carrier has finished a second clip by now. The count stays at 1 only if the
        // handler added by the first caller was dropped when the carrier was reused.
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Warm_sounds_at_a_point_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var clip = Tone(0.05f);
        long Round()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The eight sounds overlap, so a round needs eight carriers at once; the steps
            // afterwards let them finish and become free for the next round.
            for (var i = 0; i < 8; i++)
                AudioSource.PlayClipAtPoint(clip, new Vector3(i, 0, 0));
            host.Step(6);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The first rounds may create carriers and grow buffers, so they are left out of the
        // measurement.
        Round();
        Round();
        var least = long.MaxValue;
        for (var r = 0; r < 5; r++)
            least = Math.Min(least, Round());
        // A new carrier each sound would be an object, a transform and a source: far over 100 bytes apiece.
        Assert.True(least < 8 * 100, $"{least} bytes for 8 warm sounds");
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("ambience");
        // The object is inactive while the source is set up, so that enabling happens once, with
        // the clip and the flag already in place.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Tone(1f);
        source.playOnAwake = true;
        go.SetActive(true);
        Assert.True(source.isPlaying);
    }
}
