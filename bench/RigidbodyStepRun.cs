using System.Globalization;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- rigidbody-step [bodies] [steps] [rounds]</c>: the crate square of <see cref="RigidbodyStepBench"/>
/// stepped by hand without BenchmarkDotNet, for quick paired runs against an older build. Prints the
/// median time per step and per body, and the bytes allocated per step.
/// </summary>
public static class RigidbodyStepRun
{
    public static int Run(TextWriter output, int bodies, int steps, int rounds)
    {
        var bench = new RigidbodyStepBench { Bodies = bodies };
        bench.Setup();
        var times = SteppedTimes.Of(bench.Step, steps, rounds);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"rigidbody-step: {bodies} bodies, {times.Median:0.0} us/step, {times.Median / bodies:0.00} us a body (min {times.Min:0.0}, max {times.Max:0.0}), {times.BytesPerStep} B/step"));
        return 0;
    }
}
