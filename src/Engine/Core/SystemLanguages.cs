/*
 * Turns a .NET culture into a SystemLanguage by its two-letter language code, so regional variants
 * share a result: en-US and en-GB both give English. Only Chinese also looks at the full culture
 * name.
 */
using System.Globalization;

namespace Quillmoor.Engine.Core;

/// <summary>Maps cultures to <see cref="SystemLanguage"/>.</summary>
public static class SystemLanguages
{
    /// <summary>The language of a culture; Chinese splits by script (Hant, TW, HK, MO are traditional).</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        // A null culture throws instead of giving Unknown.
        ArgumentNullException.ThrowIfNull(culture);
        var name = culture.Name;
        switch (culture.TwoLetterISOLanguageName)
        {
            case "en": return SystemLanguage.English;
            case "zh":
                // Either a Hant script tag or one of the three region endings is enough: zh-Hant
                // matches by script, zh-TW by region. Names with neither, such as zh-CN or plain
                // zh, fall through to simplified.
                return name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                    || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase)
                    ? SystemLanguage.ChineseTraditional
                    : SystemLanguage.ChineseSimplified;
            case "ja": return SystemLanguage.Japanese;
            case "ko": return SystemLanguage.Korean;
            case "de": return SystemLanguage.German;
            case "fr": return SystemLanguage.French;
            case "es": return SystemLanguage.Spanish;
            case "pt": return SystemLanguage.Portuguese;
            case "it": return SystemLanguage.Italian;
            case "ru": return SystemLanguage.Russian;
            case "tr": return SystemLanguage.Turkish;
            case "pl": return SystemLanguage.Polish;
            case "nl": return SystemLanguage.Dutch;
            case "ar": return SystemLanguage.Arabic;
            case "th": return SystemLanguage.Thai;
            case "vi": return SystemLanguage.Vietnamese;
            case "id": return SystemLanguage.Indonesian;
            // A language without a case, such as Finnish (fi), gives Unknown and does not throw,
            // so callers must handle that value.
            default: return SystemLanguage.Unknown;
        }
    }
}
