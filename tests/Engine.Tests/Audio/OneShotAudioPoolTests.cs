using System.Numerics;
using Quillmoor.Engine.Audio;

namespace Quillmoor.Engine.Tests.Audio;

public class OneShotAudioPoolTests
{
    [Fact]
    public void Copies_are_reused_once_their_clip_ends_and_overlaps_make_new_ones()
    {
        var mixer = new AudioMixer(8000);
        using var _ = AudioSettings.Use(mixer);
        var returned = 0;
        var pool = new OneShotAudioPool(() => new AudioSource { outputAudioMixerGroup = mixer.ui }, onReturn: _ => returned++);
        var click = AudioClip.FromSamples("click", new float[800], 1, 8000);

        var a = pool.Play(click);
        var b = pool.Play(click, position: new Vector3(1, 0, 0));
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.createdCount);
        Assert.Equal(1f, b!.spatialBlend);

        mixer.MixFrames(900);
        Assert.Equal(2, returned);
        Assert.Equal(2, pool.freeCount);

        var c = pool.Play(click);
        Assert.True(ReferenceEquals(c, a) || ReferenceEquals(c, b));
        Assert.Equal(0f, c!.spatialBlend); // back to the template's flat sound
        Assert.Equal(2, pool.createdCount);
        Assert.Null(pool.Play(null));
    }
}
