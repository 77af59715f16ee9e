using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.UI;

/// <summary>One character or inline sprite after rich-text tags are read, with the style in force.</summary>
internal struct TextElement
{
    public int codepoint;
    public int sourceIndex;
    public Sprite? sprite;
    public Color color;
    public bool bold;
    public float size;

    // Filled by the layout.
    public float advance;
    public float ascent;
    public float lineHeight;
}
