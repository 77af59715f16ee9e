namespace Quillmoor.Engine.Rendering;

/// <summary>Kept for callers that switch shadows off; the simple lit shader casts none.</summary>
public enum ShadowCastingMode
{
    Off,
    On,
    TwoSided,
    ShadowsOnly,
}
