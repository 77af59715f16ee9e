namespace Quillmoor.Engine.Rendering;

/// <summary>Scales the start size from <c>startMultiplier</c> at birth to <c>endMultiplier</c> at death.</summary>
public sealed class ParticleSizeOverLifetimeModule
{
    public bool enabled { get; set; }
    public float startMultiplier { get; set; } = 1f;
    public float endMultiplier { get; set; } = 1f;

    public float Evaluate(float normalizedAge)
        => enabled ? startMultiplier + (endMultiplier - startMultiplier) * normalizedAge : 1f;
}
