/*
 * Checks that OneShotAudioPool hands out a source for each sound, takes it back when the clip
 * ends, and creates another only when none is free. The first test uses a factory and a bare
 * mixer; the second copies a template object and lets a HeadlessHost run the steps. Time must be
 * mixed or stepped between plays, as a source comes back only after its clip finishes.
 */
using System.Numerics;
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Core;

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
        // Nothing has been mixed since the first play, so that copy is still busy. Giving a
        // position also makes the sound spatial.
        var b = pool.Play(click, position: new Vector3(1, 0, 0));
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.createdCount);
        Assert.Equal(1f, b!.spatialBlend);

        // The clip has 800 frames, so 900 is enough to end both copies.
        mixer.MixFrames(900);
        Assert.Equal(2, returned);
        Assert.Equal(2, pool.freeCount);

        var c = pool.Play(click);
        Assert.True(ReferenceEquals(c, a) || ReferenceEquals(c, b));
        Assert.Equal(0f, c!.spatialBlend); // back to the template's flat sound
        Assert.Equal(2, pool.createdCount);
        Assert.Null(pool.Play(null));
    }

    [Fact]
    public void Template_copies_wake_to_play_sleep_when_done_and_keep_the_template_settings()
    {
        using var host = new HeadlessHost(0.05);
        var template = new GameObject("__SoundPrefab");
        var prototype = template.AddComponent<AudioSource>();
        prototype.outputAudioMixerGroup = AudioSettings.mixer.ui;
        prototype.priority = 7;
        template.SetActive(false);
        var holder = new GameObject("Sounds").transform;
        var pool = OneShotAudioPool.FromTemplate(template, holder);
        var clip = AudioClip.FromSamples("pop", new float[2400], 1, 48000); // 50 ms

        var first = pool.Play(clip)!;
        Assert.True(first.gameObject.activeSelf);
        Assert.Same(holder, first.transform.parent);
        Assert.Equal(7, first.priority);
        Assert.Same(AudioSettings.mixer.ui, first.outputAudioMixerGroup);
        // Three steps of 50 ms outlast the 50 ms clip, after which the copy is put to sleep.
        host.Step(3);
        Assert.False(first.gameObject.activeSelf);
        Assert.Same(first, pool.Play(clip));
        Assert.Equal(1, pool.createdCount);

        // The copy is destroyed while in use. The pool must then make a new one and not hand out
        // the dead object.
        EngineObject.Destroy(first.gameObject);
        host.Step(3);
        Assert.NotSame(first, pool.Play(clip));
    }
}
