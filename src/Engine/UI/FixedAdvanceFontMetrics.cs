namespace Quillmoor.Engine.UI;

/// <summary>
/// Deterministic stand-in metrics: narrow characters advance half the size, wide (CJK, fullwidth)
/// characters the whole size, a line is the size tall with the baseline at 80 %. Bold does not widen,
/// so a style change never reflows a headless layout.
/// </summary>
public sealed class FixedAdvanceFontMetrics : IFontMetrics
{
    /// <summary>A face that holds every character.</summary>
    public static readonly FixedAdvanceFontMetrics Instance = new();

    private readonly Func<int, bool>? _covers;

    public FixedAdvanceFontMetrics()
    {
    }

    /// <summary>A face that holds only the characters <paramref name="covers"/> accepts (a Latin face without CJK).</summary>
    public FixedAdvanceFontMetrics(Func<int, bool> covers) => _covers = covers;

    /// <summary>Basic Latin, Latin-1 and the general punctuation block: a typical UI face without CJK.</summary>
    public static FixedAdvanceFontMetrics Latin() => new(static cp => cp < 0x250 || cp is >= 0x2000 and < 0x2070);

    public float GetAdvance(int codepoint, float size, bool bold)
    {
        if (codepoint is '\n' or '\r' or '\u200B')
            return 0f;
        return TextCharacters.IsWide(codepoint) ? size : size * 0.5f;
    }

    public float GetAscent(float size) => size * 0.8f;

    public float GetLineHeight(float size) => size;

    public bool HasGlyph(int codepoint) => codepoint < 0x20 || _covers == null || _covers(codepoint);
}
