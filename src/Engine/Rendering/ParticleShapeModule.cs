namespace Quillmoor.Engine.Rendering;

public sealed class ParticleShapeModule
{
    public bool enabled { get; set; } = true;
    public ParticleShapeType shapeType { get; set; } = ParticleShapeType.Cone;
    /// <summary>Cone spread in degrees off the forward axis.</summary>
    public float angle { get; set; } = 25f;
    public float radius { get; set; } = 1f;
}
