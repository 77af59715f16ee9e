namespace Quillmoor.Kernel.Utilities;

/// <summary>Helpers for text that goes into rich-text labels.</summary>
public static class RichText
{
    private const string Open = "<noparse>";
    private const string Close = "</noparse>";

    /// <summary>Typed text (a nick name) shown as written: a "&lt;" in it cannot open a tag and restyle the line.</summary>
    public static string Literal(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        if (!text.Contains('<'))
            return text;
        // A closing tag typed in the text ends its literal run; written between two runs it is an unknown tag and shows as typed.
        return Open + text.Replace(Close, Close + Close + Open, StringComparison.OrdinalIgnoreCase) + Close;
    }
}
