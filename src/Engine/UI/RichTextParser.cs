/*
 * Turns a marked-up string into a flat list of text elements, each carrying the colour, size and
 * weight in force at its position. Parse walks the text once and hands whatever lies between angle
 * brackets to TryApplyTag, which either changes the running style or yields a sprite, or refuses
 * and leaves the characters to be emitted as text. Enclosing colours and sizes wait on two stacks
 * that Parse empties on entry, so one instance can be reused for successive strings but not for
 * overlapping calls. The record of missing sprites outlives a call. TryParseColor uses no instance
 * state and can be called alone.
 */
using System.Globalization;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.UI;

/// <summary>
/// Reads <c>&lt;color&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size&gt;</c>, <c>&lt;sprite&gt;</c> and <c>&lt;noparse&gt;</c> tags
/// (names case-insensitive) into styled elements. A tag it does not understand stays in the text
/// as written, so a typo is visible rather than swallowed. An unknown colour name is still a tag:
/// it keeps the colour in force (its closing tag then balances as usual).
/// </summary>
internal sealed class RichTextParser
{
    /// <summary>
    /// Holds the colours to return to, not the one in force, which lives in a local of Parse;
    /// _sizes works the same way.
    /// </summary>
    private readonly List<Color> _colors = [];
    private readonly List<float> _sizes = [];
    // Once per tag: a line redrawn with a missing flag would otherwise log (and allocate) at every change.
    private readonly HashSet<string> _missingSprites = new(StringComparer.Ordinal);

    /// <summary>
    /// Replaces the contents of output. Each sourceIndex refers to the original text, so indices
    /// jump where tags or carriage returns were dropped. With richText false, every '&lt;' is an
    /// ordinary character.
    /// </summary>
    public void Parse(ReadOnlySpan<char> text, bool richText, Color baseColor, float baseSize, bool baseBold,
        TextSpriteLibrary? sprites, List<TextElement> output)
    {
        output.Clear();
        _colors.Clear();
        _sizes.Clear();
        int boldDepth = 0;
        var color = baseColor;
        float size = baseSize;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (richText && c == '<')
            {
                // Text between <noparse> and </noparse> is shown as written, so typed names cannot restyle a line.
                if (StartsWithTag(text, i, NoParseOpen))
                {
                    int end = text[(i + NoParseOpen.Length)..].IndexOf(NoParseClose, StringComparison.OrdinalIgnoreCase);
                    // The search ran on a slice, so its result is moved back to a position in the
                    // full text; -1 must stay -1, because it marks an unclosed block that runs to
                    // the end.
                    if (end >= 0)
                        end += i + NoParseOpen.Length;
                    int stop = end < 0 ? text.Length : end;
                    for (int j = i + NoParseOpen.Length; j < stop; j++)
                    {
                        int literalStart = j;
                        int literal = TextCharacters.ReadCodepoint(text, ref j);
                        if (literal != '\r')
                            output.Add(new TextElement { codepoint = literal, sourceIndex = literalStart, color = color, size = size, bold = boldDepth > 0 || baseBold });
                    }
                    // Stops on the last character of the closing tag because the loop's own
                    // increment follows. For "<noparse>hi</noparse>", end is 11 and i becomes 11 +
                    // 10 - 1 = 20, the final '>'.
                    i = end < 0 ? text.Length : end + NoParseClose.Length - 1;
                    continue;
                }
                int close = text[(i + 1)..].IndexOf('>');
                if (close >= 0)
                    close += i + 1;
                // The comparison rejects both a missing '>' (close is -1) and an empty "<>". On
                // refusal only the '<' is emitted and scanning resumes at the next character, so
                // in "<<b>" the first bracket is shown and the bold tag still applies.
                if (close > i + 1 && TryApplyTag(text.Slice(i + 1, close - i - 1), baseColor, baseSize, sprites,
                        ref color, ref size, ref boldDepth, out var sprite))
                {
                    if (sprite != null)
                        output.Add(new TextElement { codepoint = -1, sourceIndex = i, sprite = sprite, color = color, size = size, bold = boldDepth > 0 || baseBold });
                    i = close;
                    continue;
                }
            }
            // Saved first because ReadCodepoint moves i when a character takes more than one
            // UTF-16 unit.
            int start = i;
            int cp = TextCharacters.ReadCodepoint(text, ref i);
            if (cp == '\r')
                continue;
            output.Add(new TextElement { codepoint = cp, sourceIndex = start, color = color, size = size, bold = boldDepth > 0 || baseBold });
        }
    }

    private const string NoParseOpen = "<noparse>";
    private const string NoParseClose = "</noparse>";

    private static bool StartsWithTag(ReadOnlySpan<char> text, int index, string tag)
        => text[index..].StartsWith(tag, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Returns true when the tag is consumed and false when it must appear as text. The ref
    /// arguments and the stacks are changed only on paths that return true, so a refused tag leaves
    /// the style untouched.
    /// </summary>
    private bool TryApplyTag(ReadOnlySpan<char> tag, Color baseColor, float baseSize, TextSpriteLibrary? sprites,
        ref Color color, ref float size, ref int boldDepth, out Sprite? sprite)
    {
        sprite = null;
        bool closing = tag.Length > 0 && tag[0] == '/';
        if (closing)
            tag = tag[1..];
        int nameEnd = tag.IndexOfAny('=', ' ');
        var name = nameEnd < 0 ? tag : tag[..nameEnd];
        var value = nameEnd >= 0 && tag[nameEnd] == '=' ? Unquote(FirstValue(tag[(nameEnd + 1)..])) : [];

        if (Is(name, "b") || Is(name, "i"))
        {
            if (nameEnd >= 0)
                return false;
            // Bold is a depth so that nested tags need matching closes. Clamping at zero keeps a
            // stray closing tag from cancelling the next opening one.
            if (Is(name, "b"))
                boldDepth = closing ? Math.Max(0, boldDepth - 1) : boldDepth + 1;
            return true;
        }
        if (Is(name, "color"))
        {
            if (closing)
            {
                color = Pop(_colors, baseColor);
                return true;
            }
            if (value.IsEmpty)
                return false;
            // Pushed before the name is looked up, so an unknown colour still leaves an entry for
            // its closing tag to pop.
            _colors.Add(color);
            if (TryParseColor(value, out var parsed))
                color = parsed;
            return true;
        }
        if (Is(name, "size"))
        {
            if (closing)
            {
                size = Pop(_sizes, baseSize);
                return true;
            }
            // Checked before the push: a missing, unparsable, zero or negative size leaves the
            // stack alone and the tag visible.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || n <= 0)
                return false;
            _sizes.Add(size);
            size = n;
            return true;
        }
        if (Is(name, "sprite") && !closing)
        {
            sprite = ResolveSprite(tag, value, sprites);
            // Add returns true only the first time this exact tag text is seen, and the span
            // lookup avoids building a string for repeats. The tag is consumed even without a
            // sprite, so nothing is drawn for it.
            if (sprite == null && _missingSprites.GetAlternateLookup<ReadOnlySpan<char>>().Add(tag))
                Logging.Log.Warning($"[Text] no sprite for <{tag}>");
            return true;
        }
        return false;
    }

    /// <summary>
    /// Quotes are already stripped from first, so a quoted number also selects by index from the
    /// default asset. For a named asset, name wins over index, and a missing or unparsable index
    /// falls back to 0.
    /// </summary>
    private static Sprite? ResolveSprite(ReadOnlySpan<char> tag, ReadOnlySpan<char> first, TextSpriteLibrary? sprites)
    {
        if (sprites == null)
            return null;
        // <sprite=3> picks from the default asset; <sprite="Asset" name="x"> or index=n names one.
        if (int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out int direct))
            return sprites.defaultAsset?.Get(direct);
        var asset = sprites.Find(first);
        if (asset == null)
            return null;
        var spriteName = Attribute(tag, "name");
        if (!spriteName.IsEmpty)
            return asset.Find(spriteName);
        var index = Attribute(tag, "index");
        return int.TryParse(index, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? asset.Get(n) : asset.Get(0);
    }

    /// <summary>
    /// Skips to just after each space and tests for key followed by '='. In sprite="Asset" index=2
    /// the space is at 14, so the test at 15 matches and gives 2. Empty means absent or without a
    /// value.
    /// </summary>
    private static ReadOnlySpan<char> Attribute(ReadOnlySpan<char> tag, string key)
    {
        int pos = 0;
        while (pos < tag.Length)
        {
            int space = tag[pos..].IndexOf(' ');
            if (space < 0)
                return [];
            pos += space + 1;
            var rest = tag[pos..];
            if (rest.Length > key.Length && rest[..key.Length].Equals(key, StringComparison.OrdinalIgnoreCase) && rest[key.Length] == '=')
                return Unquote(FirstValue(rest[(key.Length + 1)..]));
        }
        return [];
    }

    // A value runs to the next space unless quoted.
    private static ReadOnlySpan<char> FirstValue(ReadOnlySpan<char> s)
    {
        if (s.Length > 0 && s[0] == '"')
        {
            int end = s[1..].IndexOf('"');
            // Keeps both quotes for Unquote to remove; end was counted from the second character,
            // hence + 2. An unterminated quote takes the whole remainder.
            return end < 0 ? s : s[..(end + 2)];
        }
        int space = s.IndexOf(' ');
        return space < 0 ? s : s[..space];
    }

    /// <summary>
    /// The length test stops a lone quote from counting as both opening and closing.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s)
        => s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;

    private static bool Is(ReadOnlySpan<char> name, string tag) => name.Equals(tag, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// An empty stack gives the base style, so surplus closing tags are harmless.
    /// </summary>
    private static T Pop<T>(List<T> stack, T fallback)
    {
        if (stack.Count == 0)
            return fallback;
        var top = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return top;
    }

    /// <summary>#RGB, #RGBA, #RRGGBB, #RRGGBBAA or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> s, out Color color)
    {
        color = default;
        if (s.Length > 0 && s[0] == '#')
        {
            var hex = s[1..];
            if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
                return false;
            // The digit count must come from the text, since the parsed number has lost its
            // leading zeros: "#0F0" and "#0000F0" both parse to 240.
            switch (hex.Length)
            {
                case 3: color = Color.FromBytes(Nibble(v >> 8), Nibble(v >> 4), Nibble(v)); return true;
                case 4: color = Color.FromBytes(Nibble(v >> 12), Nibble(v >> 8), Nibble(v >> 4), Nibble(v)); return true;
                case 6: color = Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v); return true;
                case 8: color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v); return true;
                default: return false;
            }
        }
        foreach (var (name, rgb) in s_named)
        {
            if (s.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = Color.FromBytes((byte)(rgb >> 24), (byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Multiplying by 17 repeats the hex digit, so A (10) becomes 170, or AA. The mask discards the
    /// higher digits left by the caller's shift.
    /// </summary>
    private static byte Nibble(uint v) => (byte)((v & 0xF) * 17);

    /// <summary>
    /// Packed as red, green, blue, alpha from the highest byte down. A new entry needs all eight
    /// digits, or its channels shift.
    /// </summary>
    private static readonly (string Name, uint Rgba)[] s_named =
    [
        ("aqua", 0x00FFFFFF), ("black", 0x000000FF), ("blue", 0x0000FFFF), ("brown", 0xA52A2AFF),
        ("cyan", 0x00FFFFFF), ("darkblue", 0x0000A0FF), ("fuchsia", 0xFF00FFFF), ("green", 0x008000FF),
        ("grey", 0x808080FF), ("gray", 0x808080FF), ("lightblue", 0xADD8E6FF), ("lime", 0x00FF00FF),
        ("magenta", 0xFF00FFFF), ("maroon", 0x800000FF), ("navy", 0x000080FF), ("olive", 0x808000FF),
        ("orange", 0xFFA500FF), ("purple", 0x800080FF), ("red", 0xFF0000FF), ("silver", 0xC0C0C0FF),
        ("teal", 0x008080FF), ("white", 0xFFFFFFFF), ("yellow", 0xFFFF00FF),
    ];
}
