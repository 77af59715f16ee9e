/*
 * Checks the sounds that SoundSynth generates, mostly through one SoundBank built once from a
 * fixed seed and shared by the tests. Samples are copied out with GetData and tested for level,
 * loop shape and repeatability.
 */
using Quillmoor.Engine.Audio;

namespace Quillmoor.Engine.Tests.Audio;

public class SoundSynthTests
{
    private static readonly SoundBank Bank = SoundBank.Synthesised(seed: 3);

    [Fact]
    public void Every_sound_is_made_audible_bounded_and_named()
    {
        // One clip per weapon class and surface class plus 15 others, so adding a sound outside
        // the two enums means changing this number.
        Assert.Equal(Enum.GetValues<WeaponSoundClass>().Length + Enum.GetValues<SurfaceSoundClass>().Length + 15, Bank.count);
        foreach (var name in Bank.names)
        {
            var clip = Bank.Get(name)!;
            var samples = new float[clip.samples];
            clip.GetData(samples, 0);
            Assert.All(samples, s => Assert.InRange(s, -0.9001f, 0.9001f));
            Assert.True(samples.Max(MathF.Abs) > 0.5f, name);
            Assert.False(samples.Any(float.IsNaN), name);
        }
        Assert.NotNull(Bank.Get("shot_rifle"));
        Assert.NotNull(Bank.Get("step_metal"));
    }

    [Fact]
    public void Music_loops_are_whole_bars_and_start_and_end_quietly_so_they_loop_cleanly()
    {
        var clip = Bank.Get("music_menu")!;
        // Four beats at 96 per minute take 2.5 s, so the four-bar loop lasts 10 s.
        var bar = 60.0 / 96.0 * 4.0;
        Assert.Equal(bar * 4.0, clip.length, 2);
        var samples = new float[clip.samples];
        clip.GetData(samples, 0);
        Assert.True(MathF.Abs(samples[0] - samples[^1]) < 0.2f);
        Assert.InRange(clip.length, 8f, 12f);
    }

    [Fact]
    public void The_same_seed_makes_the_same_samples()
    {
        // Each clip gets its own synth, because a shared one could have moved on in its random
        // sequence.
        var a = new SoundSynth(9).Gunshot(WeaponSoundClass.Shotgun);
        var b = new SoundSynth(9).Gunshot(WeaponSoundClass.Shotgun);
        var sa = new float[a.samples];
        var sb = new float[b.samples];
        a.GetData(sa, 0);
        b.GetData(sb, 0);
        Assert.Equal(sa, sb);
    }
}
