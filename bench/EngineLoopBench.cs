using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Routines;

namespace Quillmoor.Bench;

/// <summary>
/// The headless frame loop: 10,000 empty frames must take well under a second, and a frame must
/// not allocate in steady state (empty or with a few hundred updating behaviours and a routine each).
/// </summary>
[MemoryDiagnoser]
public class EngineLoopBench
{
    private HeadlessHost _empty = null!;
    private HeadlessHost _busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new HeadlessHost();
        _busy = new HeadlessHost();
        using (_busy.context.Use())
        {
            for (var i = 0; i < 300; i++)
            {
                var go = new GameObject("unit" + i);
                var spinner = go.AddComponent<Spinner>();
                spinner.StartCoroutine(spinner.Tick());
            }
        }
        _empty.Step(10);
        _busy.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _busy.Dispose();
        _empty.Dispose();
    }

    // Making a context current costs an allocation only when it changes, never per frame.
    [Benchmark]
    public void TenThousandEmptyFrames()
    {
        _empty.context.MakeCurrent();
        _empty.Step(10_000);
    }

    [Benchmark]
    public void BusyFrame()
    {
        _busy.context.MakeCurrent();
        _busy.Step();
    }

    private sealed class Spinner : Behaviour
    {
        private static readonly WaitForSeconds s_wait = new(0.1f);
        private float _angle;

        protected override void Update()
        {
            _angle += Time.deltaTime;
            transform.localRotation = QuaternionMath.Euler(0f, _angle, 0f);
        }

        protected override void FixedUpdate() => _angle *= 0.999f;

        public System.Collections.IEnumerator Tick()
        {
            while (true)
            {
                yield return s_wait;
                _angle += 1f;
            }
        }
    }
}
