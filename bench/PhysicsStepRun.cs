using System.Globalization;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- physics-step [steps] [rounds]</c>: the ragdoll bench's scene (eight limp figures on the box map, nothing
/// asleep) stepped by hand without BenchmarkDotNet, for quick paired runs against an older build. Prints the
/// median and spread of the time per step, the bytes allocated per step, and a checksum of where the bodies
/// ended up, which shows whether a change kept the physics' results bit for bit.
/// </summary>
public static class PhysicsStepRun
{
    public static int Run(TextWriter output, int steps, int rounds)
    {
        var bench = new RagdollSettleBench();
        bench.SetupRagdolls();
        var times = SteppedTimes.Of(bench.EightRagdollsSettling, steps, rounds);
        // FNV-1a over the bits: the same in every process, unlike HashCode.
        var hash = 2166136261u;
        foreach (var body in bench.Bodies)
        {
            var p = body.transform.position;
            var q = body.transform.rotation;
            var v = body.velocity;
            foreach (var f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, v.X, v.Y, v.Z])
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 16777619u;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"physics-step: {times.Median:0.0} us/step (min {times.Min:0.0}, max {times.Max:0.0}), {times.BytesPerStep} B/step, state {hash:x8}"));
        return 0;
    }
}
