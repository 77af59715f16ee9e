namespace VantageFPS.Runtime;

/// <summary>
/// A wait a kept routine yields over and over: due as a timed wait started at the last <see cref="From"/> would be
/// (the scaled clock reaching then + seconds), and moved by a later call instead of a new routine.
/// </summary>
public sealed class MovableDeadline : CustomYieldInstruction
{
    private const double Tolerance = 1e-6;
    private double _due = double.PositiveInfinity;

    public void From(float seconds) => _due = Time.timeAsDouble + seconds;

    public void Never() => _due = double.PositiveInfinity;

    public bool IsSet => !double.IsPositiveInfinity(_due);

    public override bool keepWaiting => Time.timeAsDouble + Tolerance < _due;
}
