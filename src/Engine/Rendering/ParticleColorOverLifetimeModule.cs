namespace Quillmoor.Engine.Rendering;

/// <summary>Tints the start colour by a gradient over each particle's life.</summary>
public sealed class ParticleColorOverLifetimeModule
{
    public bool enabled { get; set; }
    public Gradient color { get; set; } = new();

    public Color Evaluate(float normalizedAge) => enabled ? color.Evaluate(normalizedAge) : Color.white;
}
