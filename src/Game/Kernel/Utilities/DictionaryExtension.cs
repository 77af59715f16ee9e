using System.Globalization;

namespace Quillmoor.Kernel.Utilities;

/// <summary>Lookups in loose key-value maps (remote configuration, event payloads) with defaults.</summary>
public static class DictionaryExtension
{
    /// <summary>The value's text, or <paramref name="defaultValue"/> when the map, the key or the value is missing.</summary>
    public static string FetchString<TValue>(this IReadOnlyDictionary<string, TValue>? map, string key, string defaultValue)
    {
        if (map == null || key == null || !map.TryGetValue(key, out var value) || value == null)
            return defaultValue;
        return Convert.ToString(value, CultureInfo.InvariantCulture) ?? defaultValue;
    }

    /// <summary>The value's text as a 32-bit integer, or <paramref name="defaultValue"/>.</summary>
    public static int FetchInt<TValue>(this IReadOnlyDictionary<string, TValue>? map, string key, int defaultValue)
    {
        var text = map.FetchString(key, string.Empty);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;
    }
}
