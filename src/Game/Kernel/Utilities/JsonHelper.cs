namespace Quillmoor.Kernel.Utilities;

/// <summary>Loose JSON as maps and lists (the engine's JSON tree).</summary>
public static class JsonHelper
{
    public static string ToJson(object? value) => JsonTree.ToJson(value);

    /// <summary>The parsed value; null for absent or unparsable text.</summary>
    public static object? ObjectFromJson(string? text) => JsonTree.Parse(text);

    /// <summary>The parsed list; empty when the text is absent, unparsable or not a list.</summary>
    public static List<object?> ListFromJson(string? text) => JsonTree.ParseList(text);

    /// <summary>The parsed map; empty when the text is absent, unparsable or not an object.</summary>
    public static Dictionary<string, object?> DictionaryFromJson(string? text) => JsonTree.ParseObject(text);
}
