namespace Quillmoor.Engine.Rendering;

public enum ShaderKind
{
    /// <summary>Lit by the scene's lights, fogged.</summary>
    Lit,
    /// <summary>Colour and texture as they are.</summary>
    Unlit,
}
