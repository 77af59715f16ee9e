namespace Quillmoor.Engine.UI;

/// <summary>
/// Glyph measurements the text layout reads. Headless runs use <see cref="FixedAdvanceFontMetrics"/>;
/// the window host supplies metrics read from the real font, so only the numbers change, never the rules.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one character at a pixel size.</summary>
    float GetAdvance(int codepoint, float size, bool bold);

    /// <summary>Distance from the top of a line to its baseline at a pixel size.</summary>
    float GetAscent(float size);

    /// <summary>Height of one line (before line spacing) at a pixel size.</summary>
    float GetLineHeight(float size);

    bool HasGlyph(int codepoint);
}
