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
        host.Step();
        var mixer = AudioSettings.mixer;
        Assert.Equal(new Vector3(100, 0, 0), mixer.listenerPosition);
        Assert.Equal(0.5f, mixer.Spatial(source.position, source.minDistance, source.maxDistance).gain, 4);
    }

    [Fact]
    public void Disabling_a_source_stops_it_and_play_clip_at_point_cleans_up_after_the_clip()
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
        host.Step(6);
        Assert.True(temp.gameObject.IsDestroyed());
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("ambience");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Tone(1f);
        source.playOnAwake = true;
        go.SetActive(true);
        Assert.True(source.isPlaying);
    }
}
