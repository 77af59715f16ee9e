using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.Audio;

namespace Quillmoor.Bench;

/// <summary>
/// A headless frame of sound (800 frames at 48 kHz) with a match's worth of voices: summing them into a
/// buffer nobody plays (the baseline) against advancing them without the samples. Both allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ListenerlessMixBench
{
    private const int FrameOfSound = 800;
    private AudioMixer _heard = null!;
    private AudioMixer _skipped = null!;
    private readonly float[] _buffer = new float[FrameOfSound * AudioMixer.Channels];

    [Params(8, 32)]
    public int Voices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _heard = Fill(Voices);
        _skipped = Fill(Voices);
    }

    private static AudioMixer Fill(int voices)
    {
        var mixer = new AudioMixer();
        using var _ = AudioSettings.Use(mixer);
        var random = new Random(7);
        for (var i = 0; i < voices; i++)
        {
            var data = new float[24000 + random.Next(48000)];
            for (var s = 0; s < data.Length; s++)
                data[s] = MathF.Sin(s * 0.02f);
            var source = new AudioSource
            {
                clip = AudioClip.FromSamples("loop", data, 1, i % 2 == 0 ? 48000 : 44100),
                loop = true,
                pitch = 0.9f + (float)random.NextDouble() * 0.2f,
                spatialBlend = 1f,
                position = new Vector3(random.Next(-40, 40), 0, random.Next(-40, 40)),
            };
            source.Play();
        }
        return mixer;
    }

    [Benchmark(Baseline = true)]
    public void SummedAndThrownAway() => _heard.Mix(_buffer);

    [Benchmark]
    public void AdvancedWithoutSamples() => _skipped.MixFrames(FrameOfSound);
}
