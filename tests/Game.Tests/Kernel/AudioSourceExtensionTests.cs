/*
 * Checks the AudioSource extension methods that play clips subject to the installed AppSettings.
 * With AudioEnabled off they return before touching the source; with it on, some overloads also
 * set the pitch. The tests read isPlaying and pitch afterwards, using start pitches that differ
 * from those passed in so that an unwanted write shows.
 */
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Settings;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Game.Tests.Kernel;

public sealed class AudioSourceExtensionTests : IDisposable
{
    private readonly IDisposable _mixer = AudioSettings.Use(new AudioMixer());
    private readonly AppSettings _settings = new();
    private readonly HeadlessHost _host = new();
    private readonly AudioClip _clip = AudioClip.Create("click", 4800, 1, 48000);

    /// <summary>
    /// Makes _settings the instance the extension methods consult, so a test can switch sound off
    /// by changing AudioEnabled on it.
    /// </summary>
    public AudioSourceExtensionTests() => AppSettings.Install(_settings);

    public void Dispose()
    {
        _host.Dispose();
        _mixer.Dispose();
    }

    [Fact]
    public void With_sound_off_nothing_plays_and_the_pitch_stays()
    {
        _settings.AudioEnabled = false;
        var source = new AudioSource { clip = _clip, pitch = 1.3f };
        source.PlayExt();
        source.PlayOneShotExt(_clip);
        source.PlayOneShotExt(_clip, 0.5f);
        source.PlayOneShot(new AudioClipInfo(_clip, 1f, 0.7f));
        source.PlayOneShot([new AudioClipInfo(_clip)], 0.8f);
        // The cast picks the interface overload, which is separate from the one taking
        // AudioClipInfo.
        source.PlayOneShot((IAudioClipInfo)new AudioClipInfo(_clip));
        Assert.False(source.isPlaying);
        Assert.Equal(1.3f, source.pitch);
    }

    [Fact]
    public void With_sound_on_the_infos_set_pitch_as_each_overload_says()
    {
        var source = new AudioSource { pitch = 1.3f };
        source.PlayOneShot((IAudioClipInfo)new AudioClipInfo(_clip, 1f, 0.7f));
        Assert.True(source.isPlaying);
        Assert.Equal(1.3f, source.pitch); // the interface form leaves the pitch alone

        source.PlayOneShot(new AudioClipInfo(_clip, 1f, 0.7f));
        Assert.Equal(0.7f, source.pitch);

        // The pitch comes from the 0.8 argument and not from the infos in the list. The fixed seed
        // keeps the run repeatable.
        source.PlayOneShot([new AudioClipInfo(_clip), new AudioClipInfo(_clip)], 0.8f, new RandomGenerator(1));
        Assert.Equal(0.8f, source.pitch);
    }

    [Fact]
    public void Missing_sources_clips_and_lists_do_nothing()
    {
        AudioSource? none = null;
        // Calling on null works because an extension method is a static call, so the null check
        // has to be inside the method.
        none.PlayExt();
        none.PlayOneShotExt(_clip);
        var source = new AudioSource { pitch = 1.1f };
        source.PlayOneShotExt(null);
        // The info carries pitch 0.5 but the source must keep 1.1, so the clip is checked before
        // the pitch is written.
        source.PlayOneShot(new AudioClipInfo(null, 1f, 0.5f));
        source.PlayOneShot(new List<AudioClipInfo>(), 0.5f);
        Assert.False(source.isPlaying);
        Assert.Equal(1.1f, source.pitch);
        source.PlayExt(); // no clip of its own: nothing to play
        Assert.False(source.isPlaying);
    }
}
