using System.Numerics;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Gui;

/// <summary>
/// How an immediate-mode label looks: font size, alignment, rich text, colour. Sizes come from the
/// context's <see cref="GUI.textMeasurer"/> (headless: fixed advances, the window host supplies the
/// real font's numbers).
/// </summary>
public sealed class GUIStyle
{
    public GUIStyle()
    {
    }

    public GUIStyle(GUIStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        fontSize = other.fontSize;
        alignment = other.alignment;
        richText = other.richText;
        wordWrap = other.wordWrap;
        normal.textColor = other.normal.textColor;
    }

    /// <summary>Pixel size; 0 means the default of 13.</summary>
    public int fontSize { get; set; }

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public bool richText { get; set; } = true;

    public bool wordWrap { get; set; }

    public GUIStyleState normal { get; } = new();

    internal int EffectiveFontSize => fontSize > 0 ? fontSize : GUI.DefaultFontSize;

    /// <summary>The size <paramref name="content"/> takes in this style, rich-text tags not counted.</summary>
    public Vector2 CalcSize(GUIContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return GUI.textMeasurer(richText ? GUI.StripTags(content.text) : content.text, EffectiveFontSize);
    }

    public float CalcHeight(GUIContent content, float width)
    {
        _ = width;
        return CalcSize(content).Y;
    }
}
