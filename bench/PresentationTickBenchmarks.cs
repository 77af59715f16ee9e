/*
 * Times one update of the tweens, two input frames and one audio mix, each on an instance the
 * class owns. Setup fills the tween manager and the mixer once, so the timed methods only advance
 * state that is already there.
 */
using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Tweening;

namespace Quillmoor.Bench;

/// <summary>Per-frame cost of the tween, input and audio ticks; steady state should allocate nothing.</summary>
[MemoryDiagnoser]
public class PresentationTickBenchmarks
{
    private readonly TweenManager _tweens = new();
    private readonly InputManager _input = new();
    private readonly AudioMixer _mixer = new();
    private readonly float[] _buffer = new float[1024 * 2];
    private readonly float[] _values = new float[500];

    [GlobalSetup]
    public void Setup()
    {
        using (Tweens.Use(_tweens))
        {
            for (var i = 0; i < _values.Length; i++)
            {
                // A lambda captures the variable, not its value: sharing i, the 500 tweens would
                // all index 500, past the array's end.
                var k = i;
                Tweens.To(() => _values[k], v => _values[k] = v, 1f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutQuad);
            }
        }
        using (AudioSettings.Use(_mixer))
        {
            var bank = SoundBank.Synthesised();
            foreach (var name in bank.names.Take(24))
                new AudioSource { clip = bank.Get(name), loop = true, spatialBlend = 0.5f }.Play();
        }
    }

    [Benchmark]
    public void Tweens500() => _tweens.Update(1f / 60f, 1f / 60f);

    [Benchmark]
    public void InputFrame()
    {
        // Press and release each get a frame, so one measured call covers two frames.
        _input.SetKey(KeyCode.W, true);
        _input.BeginFrame(1f / 60f);
        _input.SetKey(KeyCode.W, false);
        _input.BeginFrame(1f / 60f);
    }

    [Benchmark]
    public void Mix24Voices() => _mixer.Mix(_buffer);
}
