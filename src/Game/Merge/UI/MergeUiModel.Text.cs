/*
 * Turns icon tokens in guide texts into gaps for inline icons and corrects line breaks in Chinese
 * and Japanese text. Expand does the token work for both: callers that draw icons get the slots,
 * and AvoidCjkLineStart gets a map from expanded positions back to the source. That method takes
 * line starts measured on the expanded text but returns the source with newlines added and its
 * tokens intact, so the result must be expanded again before it is drawn.
 */
using System.Text;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

public static partial class MergeUiModel
{
    private const string CannotStart = ",，。.!！?？、;；:：」』)）]】〉》%％…";
    private const string CannotEnd = "(（[「『【〈《";

    /// <summary>
    /// Names match exactly, including case. An unknown name still sets the icon to Coins, so only
    /// the return value tells whether it is valid. A new name must be added to both the switch and
    /// the final test.
    /// </summary>
    public static bool TryIconToken(string? name, out MergeRewardIcon icon)
    {
        icon = name switch
        {
            "key" => MergeRewardIcon.Keys,
            "coin" => MergeRewardIcon.Coins,
            "blueprint" => MergeRewardIcon.Blueprint,
            "sp" => MergeRewardIcon.SupplyPoints,
            "xp" => MergeRewardIcon.Xp,
            _ => MergeRewardIcon.Coins,
        };
        return name is "key" or "coin" or "blueprint" or "sp" or "xp";
    }

    public static bool HasIconToken(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        var slots = new List<InlineIconSlot>();
        // One placeholder per token is enough, since only the slots are looked at.
        ExpandIconTokens(text, 1, slots);
        return slots.Count > 0;
    }

    /// <summary>Each known "[name]" token becomes that many no-break spaces; the replacements are recorded as slots.</summary>
    public static string ExpandIconTokens(string? text, int placeholderChars, List<InlineIconSlot>? slots)
        => Expand(text, placeholderChars, slots, null);

    /// <summary>
    /// Fills sourceOf with one source index per output character. With two placeholders, "a[key]b"
    /// gives a slot at 1 of length 2 and the map 0, 1, 1, 6.
    /// </summary>
    private static string Expand(string? text, int placeholderChars, List<InlineIconSlot>? slots, List<int>? sourceOf)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        int n = Math.Max(1, placeholderChars);
        var sb = new StringBuilder(text.Length + 8);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '[')
            {
                int close = text.IndexOf(']', i + 1);
                // Rejects "[]" and an unclosed bracket. An unknown token is copied as plain text
                // one character at a time, so a valid token further inside is still found.
                if (close > i + 1 && TryIconToken(text.Substring(i + 1, close - i - 1), out var icon))
                {
                    slots?.Add(new InlineIconSlot(sb.Length, n, icon));
                    for (int k = 0; k < n; k++)
                    {
                        sb.Append(IconPlaceholder);
                        sourceOf?.Add(i);
                    }
                    i = close;
                    continue;
                }
            }
            sb.Append(text[i]);
            sourceOf?.Add(i);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The small subtraction keeps float error from adding a character: a ratio a hair above 3
    /// still gives 3, while 3.1 gives 4.
    /// </summary>
    public static int IconPlaceholderChars(float iconWidth, float placeholderWidth)
        => placeholderWidth <= 0f ? 1 : Math.Max(1, (int)MathF.Ceiling(iconWidth / placeholderWidth - 0.0001f));

    public static bool IsGuideCjk(string? text, int at)
    {
        if (string.IsNullOrEmpty(text) || at < 0 || at >= text.Length)
            return false;
        // Joins a surrogate pair into one code point, so the index must be at its high half; the
        // low half alone gives false.
        int cp = char.IsHighSurrogate(text[at]) && at + 1 < text.Length && char.IsLowSurrogate(text[at + 1])
            ? char.ConvertToUtf32(text[at], text[at + 1])
            : text[at];
        return cp is (>= 0x3040 and <= 0x30FF) or (>= 0x3400 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFF66 and <= 0xFF9F) or (>= 0x20000 and <= 0x323AF);
    }

    public static bool GuideCannotStart(char ch) => CannotStart.Contains(ch);

    public static bool GuideCannotEnd(char ch) => CannotEnd.Contains(ch);

    /// <summary>
    /// Judges an icon by the text before it, passing over blanks, digits and other icons, so an
    /// amount between a word and its icon does not hide the word's script.
    /// </summary>
    public static bool GuideCjkBeforeToken(string? text, int at)
    {
        if (text == null)
            return false;
        for (int i = Math.Min(at, text.Length) - 1; i >= 0; i--)
        {
            char c = text[i];
            if (c is ' ' or '\t' or IconPlaceholder || char.IsAsciiDigit(c))
                continue;
            if (char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(text[i - 1]))
                i--;
            return IsGuideCjk(text, i);
        }
        return false;
    }

    /// <summary>
    /// Breaks Chinese and Japanese lines earlier so that closing punctuation never starts a line: it
    /// moves down together with the character (or icon) before it.
    /// </summary>
    public static string AvoidCjkLineStart(string? text, IReadOnlyList<int>? lineStarts, int iconPlaceholderChars)
    {
        if (string.IsNullOrEmpty(text) || lineStarts == null || lineStarts.Count < 2 || !AnyCjk(text))
            return text ?? "";
        var source = new List<int>(text.Length);
        string expanded = iconPlaceholderChars <= 0 ? text : Expand(text, iconPlaceholderChars, null, source);
        if (iconPlaceholderChars <= 0)
        {
            for (int i = 0; i < text.Length; i++)
                source.Add(i);
        }
        var breaks = new List<int>();
        for (int k = 1; k < lineStarts.Count; k++)
        {
            // Here s is the start of the line being checked and p the start of the line above,
            // which bounds how far the break may move back.
            int s = lineStarts[k], p = lineStarts[k - 1];
            if (s <= 0 || p >= s || p < 0 || s >= expanded.Length)
                continue;
            int first = s;
            while (first < expanded.Length && expanded[first] is ' ' or '\t')
                first++;
            if (first >= expanded.Length || !GuideCannotStart(expanded[first]))
                continue;
            int idx = s - 1;
            while (idx >= p && expanded[idx] is ' ' or '\t')
                idx--;
            if (idx <= p || expanded[idx] is '\n' or '\r')
                continue;
            // A run of closing marks moves down as a whole, along with the character it follows.
            while (idx > p && GuideCannotStart(expanded[idx]))
                idx--;
            if (char.IsLowSurrogate(expanded[idx]) && idx > 0 && char.IsHighSurrogate(expanded[idx - 1]))
                idx--;
            // A no-break space can also be ordinary text, so the source must have a bracket there
            // before it is treated as an icon.
            bool cjk = expanded[idx] == IconPlaceholder && text[source[idx]] == '['
                ? GuideCjkBeforeToken(text, source[idx])
                : IsGuideCjk(expanded, idx);
            if (!cjk)
                continue;
            // Opening brackets just before the moved character go with it, or they would be left
            // at the end of the line above.
            while (idx > p && GuideCannotEnd(expanded[idx - 1]))
                idx--;
            // All placeholders of an icon map to its bracket, so the break falls before the token,
            // not inside it. For "あいう。" with line starts 0 and 3, the break goes in at 2 and gives
            // "あい", then "う。".
            int at = source[idx];
            if (at <= 0 || idx <= p || text[at - 1] is '\n' or '\r' || breaks.Contains(at))
                continue;
            breaks.Add(at);
        }
        if (breaks.Count == 0)
            return text;
        breaks.Sort();
        var sb = new StringBuilder(text);
        // Inserting from the last position backwards keeps the earlier positions valid.
        for (int i = breaks.Count - 1; i >= 0; i--)
            sb.Insert(breaks[i], '\n');
        return sb.ToString();
    }

    private static bool AnyCjk(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (IsGuideCjk(text, i))
                return true;
        }
        return false;
    }
}
