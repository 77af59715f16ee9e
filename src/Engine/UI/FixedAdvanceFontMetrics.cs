namespace Quillmoor.Engine.UI;

/// <summary>
/// Deterministic stand-in metrics: narrow characters advance half the size, wide (CJK, fullwidth)
/// characters the whole size, a line is the size tall with the baseline at 80 %. Bold does not widen,
/// so a style change never reflows a headless layout.
/// </summary>
public sealed class FixedAdvanceFontMetrics : IFontMetrics
{
    public static readonly FixedAdvanceFontMetrics Instance = new();

    public float GetAdvance(int codepoint, float size, bool bold)
    {
        if (codepoint is '\n' or '\r' or '\u200B')
            return 0f;
        return TextCharacters.IsWide(codepoint) ? size : size * 0.5f;
    }

    public float GetAscent(float size) => size * 0.8f;

    public float GetLineHeight(float size) => size;

    public bool HasGlyph(int codepoint) => true;
}
