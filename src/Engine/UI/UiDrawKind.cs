namespace Quillmoor.Engine.UI;

public enum UiDrawKind
{
    /// <summary>A textured or flat quad.</summary>
    Quad,

    /// <summary>One character drawn from a font atlas.</summary>
    Glyph,
}
