using System.Numerics;

namespace Quillmoor.Engine.UI;

/// <summary>
/// Lays text out in a rectangle: rich-text styles, word wrap (Chinese and Japanese may break at any
/// character), alignment, line spacing, vertical truncation and best fit. Pure and deterministic:
/// the numbers come from the font's <see cref="IFontMetrics"/> only. Lists are reused, so laying out
/// again allocates nothing once they have grown.
/// </summary>
public sealed class TextGenerator
{
    internal const float Epsilon = 0.001f;

    private readonly RichTextParser _parser = new();
    private readonly List<TextElement> _elements = [];
    private readonly List<LineSpan> _spans = [];
    private readonly List<UICharInfo> _chars = [];
    private readonly List<UILineInfo> _lines = [];

    public TextGenerator()
    {
    }

    /// <summary>A generator whose lists already hold <paramref name="characters"/> characters' elements and lines.</summary>
    public TextGenerator(int characters)
    {
        _elements.Capacity = characters;
        _spans.Capacity = Math.Max(4, characters / 8);
    }

    public IReadOnlyList<UICharInfo> characters => _chars;
    public IReadOnlyList<UILineInfo> lines => _lines;
    public int characterCount => _chars.Count;
    public int lineCount => _lines.Count;

    /// <summary>Characters not cut off by vertical truncation.</summary>
    public int characterCountVisible { get; private set; }

    /// <summary>The rectangle of the last layout.</summary>
    public Rect rectExtents { get; private set; }

    public UICharInfo[] GetCharactersArray() => [.. _chars];

    public UILineInfo[] GetLinesArray() => [.. _lines];

    /// <summary>The size the text was laid out at (the chosen size under best fit).</summary>
    public int fontSizeUsedForBestFit { get; private set; }

    /// <summary>Width of the widest line and height of all lines, before truncation.</summary>
    public Vector2 extents { get; private set; }

    /// <summary>Lays <paramref name="text"/> out; the results stay until the next call.</summary>
    public void Populate(string text, in TextGenerationSettings settings) => Populate(text.AsSpan(), settings);

    /// <summary>Lays <paramref name="text"/> out; the results stay until the next call.</summary>
    public void Populate(ReadOnlySpan<char> text, in TextGenerationSettings settings) => Populate(text, settings, textKey: 0);

    /// <summary>
    /// Lays the text out, as the public form does; <paramref name="textKey"/>, when not 0, names
    /// the text (a label's version of it), so the same key again reads it as before without
    /// reading it again.
    /// </summary>
    internal void Populate(ReadOnlySpan<char> text, in TextGenerationSettings settings, long textKey)
    {
        Prepare(text, settings, textKey);
        Place(settings);
    }

    /// <summary>
    /// Reads and breaks the text as <see cref="Populate(ReadOnlySpan{char}, in TextGenerationSettings, long)"/>
    /// does, without placing the characters: <see cref="GlyphCorners"/> then tells where they would go,
    /// and <see cref="Place"/> finishes the layout.
    /// </summary>
    internal void Prepare(ReadOnlySpan<char> text, in TextGenerationSettings settings, long textKey)
    {
        Parse(text, settings, textKey);
        int size = ChooseSize(settings);
        fontSizeUsedForBestFit = size;
        float scale = settings.fontSize > 0 ? (float)size / settings.fontSize : 1f;
        bool wrap = settings.horizontalOverflow == HorizontalWrapMode.Wrap;
        extents = BreakLines(settings.font, scale, wrap, settings.rect.width, settings.lineSpacing, size);
    }

    /// <summary>
    /// After <see cref="Prepare"/>: the box holding the line-box corner of every character
    /// <see cref="Place"/> would leave visible, and the largest character size; false when there is none.
    /// </summary>
    internal bool GlyphCorners(in TextGenerationSettings s, out Rect corners, out float largest)
    {
        var rect = s.rect;
        float h = AlignFactorX(s.alignment);
        float blockTop = rect.yMax - (rect.height - extents.Y) * AlignFactorY(s.alignment);
        float sizeScale = (float)fontSizeUsedForBestFit / Math.Max(1, s.fontSize);
        bool truncate = s.verticalOverflow == VerticalWrapMode.Truncate;
        float xMin = float.PositiveInfinity, xMax = float.NegativeInfinity, yMin = float.PositiveInfinity, yMax = float.NegativeInfinity;
        largest = 0f;
        for (int l = 0; l < _spanCount; l++)
        {
            var span = l == 0 ? _firstSpan : _spans[l];
            // Lines cut off by the rectangle's height are not drawn.
            if (span.end <= span.start || (truncate && span.top + span.height > rect.height + Epsilon))
                continue;
            float lineTop = blockTop - span.top;
            float x = rect.x + (rect.width - span.width) * h, end = x + span.advance;
            largest = MathF.Max(largest, MathF.Abs(span.largestSize * sizeScale));
            (xMin, xMax) = (MathF.Min(xMin, x), MathF.Max(xMax, end));
            (yMin, yMax) = (MathF.Min(yMin, lineTop), MathF.Max(yMax, lineTop));
        }
        corners = Rect.MinMaxRect(xMin, yMin, xMax, yMax);
        return xMin <= xMax;
    }

    /// <summary>Width of the text on one line per paragraph (no wrapping) at its own size.</summary>
    public float GetPreferredWidth(string text, in TextGenerationSettings settings) => GetPreferredWidth(text.AsSpan(), settings);

    /// <summary>Width of the text on one line per paragraph (no wrapping) at its own size.</summary>
    public float GetPreferredWidth(ReadOnlySpan<char> text, in TextGenerationSettings settings) => GetPreferredWidth(text, settings, textKey: 0);

    /// <summary>The width as the public form measures it; <paramref name="textKey"/> names the text as for <see cref="Prepare"/>.</summary>
    internal float GetPreferredWidth(ReadOnlySpan<char> text, in TextGenerationSettings settings, long textKey)
        => GetUnwrappedSize(text, settings, textKey).X;

    /// <summary>
    /// The width measure with the height of the same lines: the preferred height at any width
    /// of at least <see cref="fitWidth"/> after it, or at any width unwrapped.
    /// </summary>
    internal Vector2 GetUnwrappedSize(ReadOnlySpan<char> text, in TextGenerationSettings settings, long textKey)
    {
        Parse(text, settings, textKey);
        return BreakLines(settings.font, 1f, false, 0f, settings.lineSpacing, settings.fontSize);
    }

    /// <summary>Height of the text at its own size, wrapped to the settings' width when wrapping.</summary>
    public float GetPreferredHeight(string text, in TextGenerationSettings settings) => GetPreferredHeight(text.AsSpan(), settings);

    /// <summary>Height of the text at its own size, wrapped to the settings' width when wrapping.</summary>
    public float GetPreferredHeight(ReadOnlySpan<char> text, in TextGenerationSettings settings) => GetPreferredHeight(text, settings, textKey: 0);

    /// <summary>The height as the public form measures it; <paramref name="textKey"/> names the text as for <see cref="Prepare"/>.</summary>
    internal float GetPreferredHeight(ReadOnlySpan<char> text, in TextGenerationSettings settings, long textKey)
    {
        Parse(text, settings, textKey);
        bool wrap = settings.horizontalOverflow == HorizontalWrapMode.Wrap;
        return BreakLines(settings.font, 1f, wrap, settings.rect.width, settings.lineSpacing, settings.fontSize).Y;
    }

    /// <summary>Width of one no-break space, the unit inline icons are laid over.</summary>
    public static float GetNoBreakSpaceWidth(Font font, float size, bool bold = false)
        => font.FaceFor(TextCharacters.NoBreakSpace).metrics.GetAdvance(TextCharacters.NoBreakSpace, size, bold);

    // What the elements were last read from: a label laid out again at another size (its row
    // re-placed) keeps its text and style, and need not read its tags again. Inline sprites are
    // looked up by name in a library that may change, so a text with one is always read afresh.
    private long _parsedKey;
    private (bool rich, Rendering.Color color, int size, bool bold) _parsedStyle;

    private void Parse(ReadOnlySpan<char> text, in TextGenerationSettings s, long textKey)
    {
        bool bold = s.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        var style = (s.richText, s.color, s.fontSize, bold);
        if (textKey != 0 && s.sprites == null && _parsedKey == textKey && _parsedStyle == style)
            return;
        _parser.Parse(text, s.richText, s.color, s.fontSize, bold, s.sprites, _elements);
        _broken = false;
        _parsedKey = s.sprites == null ? textKey : 0;
        _parsedStyle = style;
    }

    // Largest whole size in [min, max] that fits; the minimum when none does.
    private int ChooseSize(in TextGenerationSettings s)
    {
        if (!s.resizeTextForBestFit || s.fontSize <= 0)
            return s.fontSize;
        int lo = Math.Max(1, Math.Min(s.resizeTextMinSize, s.resizeTextMaxSize));
        int hi = Math.Max(lo, s.resizeTextMaxSize);
        int best = lo;
        bool wrap = s.horizontalOverflow == HorizontalWrapMode.Wrap;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var size = BreakLines(s.font, (float)mid / s.fontSize, wrap, s.rect.width, s.lineSpacing, mid);
            if (size.X <= s.rect.width + Epsilon && size.Y <= s.rect.height + Epsilon)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best;
    }

    // What the elements were last broken into lines with, and the least width (less the epsilon)
    // at which no line breaks for width (infinite when one did): laid out again at another width
    // that still breaks none (a label whose row re-placed it), the lines stay as they are.
    private bool _broken;
    private (int fonts, float scale, bool wrap, float maxWidth, float lineSpacing, float baseSize) _brokenWith;
    private float _fitWidth;
    private Vector2 _brokenExtents;

    /// <summary>
    /// The least width the last measure or layout could have had and broken its lines the same
    /// way: infinite when a line broke for width (then only the same width does).
    /// </summary>
    internal float fitWidth => _fitWidth;

    // Greedy line breaking. Returns (widest line, total height).
    private Vector2 BreakLines(Font font, float scale, bool wrap, float maxWidth, float lineSpacing, float baseSize)
    {
        var key = (font.ChainStamp(), scale, wrap, maxWidth, lineSpacing, baseSize);
        if (_broken && SameBreaks(key))
            return _brokenExtents;
        _brokenWith = key;
        _broken = true;
        _fitWidth = 0f;
        _brokenExtents = BreakLinesNow(font, scale, wrap, maxWidth, lineSpacing, baseSize);
        _spanCount = _spans.Count;
        _firstSpan = _spanCount > 0 ? _spans[0] : default;
        return _brokenExtents;
    }

    // The lines as broken, the first kept beside the list: most labels are one line, and one
    // scrolled out of view is left out from it without reading the list.
    private int _spanCount;
    private LineSpan _firstSpan;

    private bool SameBreaks((int fonts, float scale, bool wrap, float maxWidth, float lineSpacing, float baseSize) key)
    {
        var was = _brokenWith;
        if (was.fonts != key.fonts || was.scale != key.scale || was.lineSpacing != key.lineSpacing || was.baseSize != key.baseSize)
            return false;
        // Lines that broke for width alone differ unwrapped; lines that broke for none are the
        // unwrapped lines, so a label's wrapped height follows from its width measure.
        if (!key.wrap)
            return !was.wrap || float.IsFinite(_fitWidth);
        // The same sum the breaking compares, so the same answer for every line.
        return (was.wrap && was.maxWidth == key.maxWidth) || _fitWidth <= key.maxWidth + Epsilon;
    }

    private Vector2 BreakLinesNow(Font font, float scale, bool wrap, float maxWidth, float lineSpacing, float baseSize)
    {
        var metrics = font.metrics;
        var elements = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_elements);
        for (int k = 0; k < elements.Length; k++)
        {
            ref var e = ref elements[k];
            float size = e.size * scale;
            e.ascent = metrics.GetAscent(size);
            e.lineHeight = metrics.GetLineHeight(size);
            e.advance = e.sprite != null
                ? (e.sprite.rect.height > 0 ? size * e.sprite.rect.width / e.sprite.rect.height : size)
                : font.FaceFor(e.codepoint).metrics.GetAdvance(e.codepoint, size, e.bold);
        }

        _spans.Clear();
        int n = elements.Length, i = 0;
        if (n == 0)
            return Vector2.Zero;
        float widest = 0f, top = 0f, lastHeight = 0f;
        bool continuation = false;
        do
        {
            if (continuation)
            {
                while (i < n && TextCharacters.IsBreakingSpace(elements[i].codepoint))
                    i++;
            }
            int start = i, end = i, lastBreak = -1;
            float width = 0f;
            bool forced = false;
            for (; end < n; end++)
            {
                ref var e = ref elements[end];
                if (e.codepoint == '\n')
                {
                    forced = true;
                    break;
                }
                bool space = TextCharacters.IsBreakingSpace(e.codepoint);
                if (!space && end > start)
                {
                    if (wrap && width + e.advance > maxWidth + Epsilon)
                    {
                        if (!TextCharacters.IsCjk(e.codepoint) && lastBreak >= start)
                            end = lastBreak + 1;
                        _fitWidth = float.PositiveInfinity;
                        break;
                    }
                    _fitWidth = MathF.Max(_fitWidth, width + e.advance);
                }
                if (space || TextCharacters.IsCjk(e.codepoint))
                    lastBreak = end;
                width += e.advance;
            }
            var span = Measure(elements, start, end, metrics, baseSize * scale);
            span.top = top;
            _spans.Add(span);
            widest = MathF.Max(widest, span.width);
            lastHeight = span.height;
            top += span.height * lineSpacing;
            i = forced ? end + 1 : end;
            continuation = !forced;
            if (forced && i == n)
            {
                // A trailing newline opens one more, empty line.
                var empty = Measure(elements, n, n, metrics, baseSize * scale);
                empty.top = top;
                _spans.Add(empty);
                lastHeight = empty.height;
                top += empty.height * lineSpacing;
            }
        }
        while (i < n);
        float total = _spans.Count == 0 ? 0f : _spans[^1].top + lastHeight;
        return new Vector2(widest, total);
    }

    private static LineSpan Measure(Span<TextElement> elements, int start, int end, IFontMetrics metrics, float baseSize)
    {
        var span = new LineSpan { start = start, end = end };
        int visibleEnd = end;
        while (visibleEnd > start && TextCharacters.IsBreakingSpace(elements[visibleEnd - 1].codepoint))
            visibleEnd--;
        for (int k = start; k < end; k++)
        {
            ref readonly var e = ref elements[k];
            if (k < visibleEnd)
                span.width += e.advance;
            span.advance += e.advance;
            span.largestSize = MathF.Max(span.largestSize, MathF.Abs(e.size));
            span.height = MathF.Max(span.height, e.lineHeight);
            span.ascent = MathF.Max(span.ascent, e.ascent);
        }
        if (span.height <= 0f)
        {
            span.height = metrics.GetLineHeight(baseSize);
            span.ascent = metrics.GetAscent(baseSize);
        }
        return span;
    }

    /// <summary>Places the characters of the text <see cref="Prepare"/> read and broke.</summary>
    internal void Place(in TextGenerationSettings s)
    {
        _chars.Clear();
        _lines.Clear();
        characterCountVisible = 0;
        var rect = s.rect;
        rectExtents = rect;
        float h = AlignFactorX(s.alignment);
        float v = AlignFactorY(s.alignment);
        float totalHeight = extents.Y;
        float blockTop = rect.yMax - (rect.height - totalHeight) * v;
        bool truncate = s.verticalOverflow == VerticalWrapMode.Truncate;
        var elements = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_elements);
        for (int l = 0; l < _spans.Count; l++)
        {
            var span = _spans[l];
            bool visible = !truncate || span.top + span.height <= rect.height + Epsilon;
            float lineTop = blockTop - span.top;
            float x = rect.x + (rect.width - span.width) * h;
            float baseline = lineTop - span.ascent;
            _lines.Add(new UILineInfo { startCharIdx = _chars.Count, charCount = span.end - span.start, topY = lineTop, height = span.height, width = span.width });
            for (int k = span.start; k < span.end; k++)
            {
                ref var e = ref elements[k];
                _chars.Add(new UICharInfo
                {
                    cursorPos = new Vector2(x, lineTop),
                    charWidth = e.advance,
                    baselineY = baseline,
                    fontSize = e.size * ((float)fontSizeUsedForBestFit / Math.Max(1, s.fontSize)),
                    codepoint = e.codepoint,
                    sourceIndex = e.sourceIndex,
                    line = l,
                    color = e.color,
                    bold = e.bold,
                    sprite = e.sprite,
                    visible = visible,
                });
                if (visible)
                    characterCountVisible++;
                x += e.advance;
            }
        }
    }

    internal static float AlignFactorX(TextAnchor a) => (int)a % 3 * 0.5f;

    internal static float AlignFactorY(TextAnchor a) => (int)a / 3 * 0.5f;

    private struct LineSpan
    {
        public int start;
        public int end;
        public float width;
        public float height;
        public float ascent;
        public float top;
        // Every character's advance, trailing spaces too, and the largest size before best fit:
        // where the line's glyphs reach, without going over them again.
        public float advance;
        public float largestSize;
    }
}
