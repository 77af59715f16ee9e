namespace Quillmoor.Engine.UI;

/// <summary>Character classes the line breaker and the stand-in metrics share.</summary>
public static class TextCharacters
{
    public const char NoBreakSpace = '\u00A0';

    /// <summary>Copies <paramref name="value"/> into a kept buffer, grown (doubling) only when too short; returns its length.</summary>
    internal static int CopyInto(ref char[] buffer, ReadOnlySpan<char> value)
    {
        if (buffer.Length < value.Length)
            buffer = new char[Math.Max(value.Length, buffer.Length * 2)];
        value.CopyTo(buffer);
        return value.Length;
    }

    /// <summary>Chinese and Japanese characters (and their punctuation): a line may break before or after any of them.</summary>
    public static bool IsCjk(int c)
        => c is >= 0x3000 and <= 0x30FF      // CJK punctuation, hiragana, katakana
            or >= 0x3400 and <= 0x4DBF       // extension A
            or >= 0x4E00 and <= 0x9FFF       // unified ideographs
            or >= 0xF900 and <= 0xFAFF       // compatibility ideographs
            or >= 0xFF00 and <= 0xFFEF       // fullwidth forms
            or >= 0x20000 and <= 0x2FA1F;    // supplementary ideographs

    /// <summary>Characters drawn a full em wide.</summary>
    public static bool IsWide(int c) => IsCjk(c) || c is >= 0xAC00 and <= 0xD7AF;

    /// <summary>Spaces a line may break at (the no-break space is not one of them).</summary>
    public static bool IsBreakingSpace(int c) => c is ' ' or '\t' or '\u3000' or '\u200B';

    /// <summary>The codepoint at <paramref name="i"/>; leaves <paramref name="i"/> on the last UTF-16 unit it used.</summary>
    public static int ReadCodepoint(ReadOnlySpan<char> s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, s[i]);
        }
        return c;
    }
}
