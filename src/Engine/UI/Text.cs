using System.Numerics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.UI;

/// <summary>
/// A label. Lays itself out only when its text, settings, rectangle or font change; an unchanged
/// label costs nothing per frame. Inline sprites come from <see cref="spriteLibrary"/>.
/// </summary>
public class Text : Graphic, IContentSizedElement
{
    // Layout caches are per label: a clone lays itself out afresh.
    [NonSerialized] private readonly TextGenerator _generator = new();
    // The text as a string, or null while it is held only in _chars (set from a span, made into a
    // string when read): a label fed from parts each change allocates nothing.
    private string? _text = "";
    private char[] _chars = [];
    private int _charCount;
    // Counts changes of the text; the layout caches are keyed on it.
    [NonSerialized] private int _textVersion = 1;

    [NonSerialized] private TextGenerationSettings _laidOut;
    [NonSerialized] private int _laidOutTextVersion;
    [NonSerialized] private int _laidOutFontVersion = -1;
    private Font? _font;

    public string text
    {
        get => _text ??= new string(_chars, 0, _charCount);
        set
        {
            value ??= "";
            if (_text != null ? _text == value : value.AsSpan().SequenceEqual(content))
                return;
            _text = value;
            TextChanged();
        }
    }

    /// <summary>
    /// Sets the text from characters, copied into a buffer the label keeps for the next change:
    /// no string is made unless <see cref="text"/> is read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(content))
            return;
        _charCount = TextCharacters.CopyInto(ref _chars, value);
        _text = null;
        TextChanged();
    }

    /// <summary>Sets the text to a whole number in invariant digits, made in place: no string, whatever the number.</summary>
    public void SetText(int value)
    {
        Span<char> digits = stackalloc char[11];
        // Room for any number at the first call: a score that gains a digit mid-match grows nothing.
        if (_chars.Length < digits.Length)
            _chars = new char[digits.Length];
        value.TryFormat(digits, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        SetText(digits[..written]);
    }

    private ReadOnlySpan<char> content => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _charCount);

    private void TextChanged()
    {
        _textVersion++;
        SetAllDirty();
    }

    /// <summary>The face; unset or any built-in name resolves to <see cref="FontLibrary.defaultFont"/>.</summary>
    public Font font
    {
        get => _font ?? FontLibrary.current.defaultFont;
        set => SetUiField(ref _font, value);
    }

    public int fontSize { get; set => SetUiField(ref field, value); } = 14;
    public FontStyle fontStyle { get; set => SetUiField(ref field, value); }
    public TextAnchor alignment { get; set => SetUiField(ref field, value); }
    public HorizontalWrapMode horizontalOverflow { get; set => SetUiField(ref field, value); }
    public VerticalWrapMode verticalOverflow { get; set => SetUiField(ref field, value); }
    public float lineSpacing { get; set => SetUiField(ref field, value); } = 1f;
    public bool supportRichText { get; set => SetUiField(ref field, value); } = true;
    public bool resizeTextForBestFit { get; set => SetUiField(ref field, value); }
    public int resizeTextMinSize { get; set => SetUiField(ref field, value); } = 10;
    public int resizeTextMaxSize { get; set => SetUiField(ref field, value); } = 40;
    public TextSpriteLibrary? spriteLibrary { get; set => SetUiField(ref field, value); }

    /// <summary>Screen pixels per canvas unit (the canvas scale factor).</summary>
    public float pixelsPerUnit => canvas?.scaleFactor ?? 1f;

    /// <summary>The layout for the current rectangle (laid out now if anything changed).</summary>
    public TextGenerator cachedTextGenerator
    {
        get
        {
            EnsureLayout(rectTransform.rect);
            return _generator;
        }
    }

    public TextGenerationSettings GetGenerationSettings(Vector2 extents)
    {
        var r = RectMath.LocalRect(extents, rectTransform.pivot);
        return Settings(r);
    }

    private TextGenerationSettings Settings(Rect r) => new(font, fontSize, r)
    {
        fontStyle = fontStyle,
        color = color,
        alignment = alignment,
        horizontalOverflow = horizontalOverflow,
        verticalOverflow = verticalOverflow,
        lineSpacing = lineSpacing,
        richText = supportRichText,
        resizeTextForBestFit = resizeTextForBestFit,
        resizeTextMinSize = resizeTextMinSize,
        resizeTextMaxSize = resizeTextMaxSize,
        sprites = spriteLibrary,
    };

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float minWidth => 0f;
    public float preferredWidth => Measure(Settings(Rect.zero), horizontal: true);
    public float flexibleWidth => -1f;
    public float minHeight => 0f;
    public float preferredHeight => Measure(Settings(rectTransform.rect), horizontal: false);
    public float flexibleHeight => -1f;
    public int layoutPriority => 0;
    bool IContentSizedElement.reportsContentOnly => true;
    // Wrapped lines follow the width, and best fit the whole rectangle.
    bool IContentSizedElement.reportsFollowSize => horizontalOverflow == HorizontalWrapMode.Wrap || resizeTextForBestFit;

    // Preferred sizes are asked every layout pass; remember the last answer per axis.
    [NonSerialized] private MeasureCache _measureW, _measureH;

    private float Measure(TextGenerationSettings s, bool horizontal)
    {
        ref var cache = ref horizontal ? ref _measureW : ref _measureH;
        if (cache.textVersion == _textVersion && cache.fontVersion == s.font.version && (cache.settings == s || (!horizontal && SameHeight(cache, s))))
            return cache.value;
        // The width measure of this text broke the same lines the height reads: a label measured
        // with the shared generator (others measured since) is not read and broken again.
        if (!horizontal && _measureW.textVersion == _textVersion && _measureW.fontVersion == s.font.version && UnwrappedHeight(_measureW, s))
        {
            cache = _measureW;
            cache.value = _measureW.unwrappedHeight;
            cache.settings = s;
            return cache.value;
        }
        // A label that has laid itself out measures with its own generator, whose lists have
        // grown already: the text read for the width serves the height and the drawing after it.
        // One that never has shares the context's, so measuring grows nothing of its own.
        var (measure, key) = _generatorUsed ? (_generator, _textVersion) : (context.GetService(static _ => new MeasureScratch()).generator, 0L);
        if (horizontal)
        {
            var size = measure.GetUnwrappedSize(content, s, key);
            cache.value = size.X;
            cache.unwrappedHeight = size.Y;
        }
        else
        {
            cache.value = measure.GetPreferredHeight(content, s, key);
        }
        cache.fitWidth = measure.fitWidth;
        cache.textVersion = _textVersion;
        cache.settings = s;
        cache.fontVersion = s.font.version;
        return cache.value;
    }

    // The height reads the rectangle's width only, and only to break lines: another width that
    // breaks none of them (a row that re-placed its labels) measures the same.
    private static bool SameHeight(in MeasureCache cache, in TextGenerationSettings s)
    {
        if ((cache.settings with { rect = s.rect }) != s)
            return false;
        float was = cache.settings.rect.width, now = s.rect.width;
        return was == now || s.horizontalOverflow != HorizontalWrapMode.Wrap || cache.fitWidth <= now + TextGenerator.Epsilon;
    }

    // The width measure's lines are those of the height at any width they fit unbroken.
    private static bool UnwrappedHeight(in MeasureCache width, in TextGenerationSettings s)
        => (width.settings with { rect = s.rect }) == s && (s.horizontalOverflow != HorizontalWrapMode.Wrap || width.fitWidth <= s.rect.width + TextGenerator.Epsilon);

    // Measuring keeps only the answer, so the labels of a context share one generator. It starts
    // with room for a long label, so a new kill line longer than any before grows nothing mid-match.
    private sealed class MeasureScratch
    {
        public const int Characters = 256;
        public readonly TextGenerator generator = new(Characters);
    }

    // Whether the label's own generator has read a text (to lay out or draw it).
    [NonSerialized] private bool _generatorUsed;

    private struct MeasureCache
    {
        public int textVersion;
        public TextGenerationSettings settings;
        public int fontVersion;
        public float value;
        // The least width breaking the lines as measured (see TextGenerator.fitWidth).
        public float fitWidth;
        // Of the width measure: the height of its lines, unwrapped.
        public float unwrappedHeight;
    }

    internal void EnsureLayout(Rect rect)
    {
        var s = Settings(rect);
        if (LaidOutFor(s))
            return;
        _generator.Populate(content, s, _textVersion);
        _generatorUsed = true;
        LaidOut(s);
    }

    private bool LaidOutFor(in TextGenerationSettings s) => _laidOutTextVersion == _textVersion && _laidOutFontVersion == s.font.version && s == _laidOut;

    private void LaidOut(in TextGenerationSettings s)
    {
        _laidOut = s;
        _laidOutTextVersion = _textVersion;
        _laidOutFontVersion = s.font.version;
    }

    protected internal override void OnPopulate(UiMeshSink sink, Rect rect, Color color)
    {
        var s = Settings(rect);
        if (!LaidOutFor(s))
        {
            // Wholly outside its mask it draws nothing: its characters are placed when it is
            // drawn (or read) again. Inline sprites are drawn as boxes of their own, not glyphs.
            _generator.Prepare(content, s, _textVersion);
            _generatorUsed = true;
            if (spriteLibrary == null && (!_generator.GlyphCorners(s, out var corners, out var largest) || sink.LeavesOutGlyphs(corners, largest)))
                return;
            _generator.Place(s);
            LaidOut(s);
        }
        var chars = _generator.characters;
        var f = font;
        var tint = tintColor;
        for (int i = 0; i < chars.Count; i++)
        {
            var ch = chars[i];
            if (!ch.visible || ch.codepoint is ' ' or '\t' or TextCharacters.NoBreakSpace)
                continue;
            var c = new Color(ch.color.r * tint.r, ch.color.g * tint.g, ch.color.b * tint.b, ch.color.a * tint.a);
            if (ch.sprite is { } sp)
            {
                float h = ch.fontSize;
                var r = new Rect(ch.cursorPos.X, ch.baselineY - h * 0.2f, ch.charWidth, h);
                var uv = new Rect(sp.rect.x / sp.texture.width, sp.rect.y / sp.texture.height, sp.rect.width / sp.texture.width, sp.rect.height / sp.texture.height);
                // Sprites keep their own colours; only the alpha follows the text.
                sink.AddRect(r, uv, sp.texture, new Color(tint.r, tint.g, tint.b, c.a));
                continue;
            }
            sink.AddGlyph(ch.cursorPos, ch.fontSize, ch.codepoint, f, ch.bold, c);
        }
    }
}
