using System.Numerics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.UI;

/// <summary>One laid-out character or inline sprite, in the text's local space (y up).</summary>
public struct UICharInfo
{
    /// <summary>Left edge and line top.</summary>
    public Vector2 cursorPos;
    public float charWidth;
    public float baselineY;
    public float fontSize;
    public int codepoint;
    public int sourceIndex;
    public int line;
    public Color color;
    public bool bold;
    public Sprite? sprite;

    /// <summary>False for characters cut off by vertical truncation.</summary>
    public bool visible;
}
