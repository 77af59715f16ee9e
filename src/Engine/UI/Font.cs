namespace Quillmoor.Engine.UI;

/// <summary>
/// A named font face: its metrics and an optional fallback face used for characters it lacks
/// (a Latin UI face falling back to a CJK-capable one).
/// </summary>
public sealed class Font
{
    private IFontMetrics _metrics;

    public Font(string name, IFontMetrics? metrics = null, Font? fallback = null)
    {
        this.name = name;
        _metrics = metrics ?? FixedAdvanceFontMetrics.Instance;
        this.fallback = fallback;
    }

    public string name { get; }

    public Font? fallback { get; set; }

    /// <summary>Bumped when the metrics change so cached layouts know to redo their work.</summary>
    public int version { get; private set; }

    public IFontMetrics metrics
    {
        get => _metrics;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _metrics = value;
            version++;
        }
    }

    /// <summary>Differs when this face, a fallback or the metrics of any of them change (what layouts made with it depend on).</summary>
    internal int ChainStamp(int stamp = 0)
    {
        for (Font? f = this; f != null; f = f.fallback)
            stamp = HashCode.Combine(stamp, System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(f), f.version);
        return stamp;
    }

    /// <summary>The face that draws a character: this one when it has the glyph, else the first fallback that does.</summary>
    public Font FaceFor(int codepoint)
    {
        for (var f = this; f != null; f = f.fallback)
        {
            if (f._metrics.HasGlyph(codepoint))
                return f;
        }
        return this;
    }

    /// <summary>Whether this face alone (without fallbacks) holds every character of the text.</summary>
    public bool HasCharacters(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = TextCharacters.ReadCodepoint(text, ref i);
            if (cp >= 0x20 && !_metrics.HasGlyph(cp))
                return false;
        }
        return true;
    }

    public override string ToString() => name;
}
