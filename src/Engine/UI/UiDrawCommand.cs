using System.Numerics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.UI;

/// <summary>
/// One thing to draw, in screen pixels with y down (origin top-left), already clipped logically:
/// <see cref="clip"/> is the scissor rectangle when <see cref="hasClip"/>.
/// Quad corners run top-left, top-right, bottom-right, bottom-left, each with its texture coordinate
/// (<see cref="uv0"/>..<see cref="uv3"/>) in the texture's own space: v up, matching
/// <see cref="Texture2D.rawData"/> uploaded as it is. A quad with no texture is a flat colour;
/// a triangle repeats its last corner.
/// A glyph is drawn at <see cref="p0"/> (its line box's top-left) at <see cref="fontSize"/> pixels,
/// turned by <see cref="rotation"/> degrees.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind kind;
    public Vector2 p0, p1, p2, p3;
    public Vector2 uv0, uv1, uv2, uv3;
    public Texture? texture;
    public Color color;
    public Rect clip;
    public bool hasClip;

    public Font? font;
    public int codepoint;
    public float fontSize;
    public bool bold;
    public float rotation;
}
