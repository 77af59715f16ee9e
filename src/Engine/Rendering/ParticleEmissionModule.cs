/*
 * Holds when and how many particles a system emits: a steady rate plus a list of bursts, both read
 * by the simulation for each emitted time span.
 */
namespace Quillmoor.Engine.Rendering;

public sealed class ParticleEmissionModule
{
    private ParticleBurst[] _bursts = [];

    public bool enabled { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public MinMaxCurve rateOverTime { get; set; } = 10f;

    public int burstCount => _bursts.Length;

    public ParticleBurst GetBurst(int index) => _bursts[index];

    /// <summary>
    /// Copies the array, so later edits by the caller have no effect.
    /// </summary>
    public void SetBursts(ParticleBurst[] bursts) => _bursts = bursts is null ? [] : [.. bursts];

    internal ReadOnlySpan<ParticleBurst> bursts => _bursts;
}
