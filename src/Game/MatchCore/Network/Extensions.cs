using System.Globalization;

namespace Quillmoor.MatchCore.Network;

/// <summary>Property-table operations shared by the room, its players and their readers.</summary>
public static partial class Extensions
{
    public static void Merge(PropertyTable? target, PropertyTable? source)
    {
        if (target == null || source == null)
            return;
        foreach (var (key, value) in source)
            target[key] = value;
    }

    public static void MergeStringKey(PropertyTable? target, PropertyTable? source)
    {
        if (target == null || source == null)
            return;
        foreach (var (key, value) in source)
        {
            if (key is string)
                target[key] = value;
        }
    }

    public static void StripKeysWithNullValues(PropertyTable? table)
    {
        if (table == null)
            return;
        // Most writes carry no null: look before copying the keys.
        var any = false;
        foreach (var value in table.Values)
        {
            if (value == null)
            {
                any = true;
                break;
            }
        }
        if (!any)
            return;
        foreach (var key in table.Keys.ToArray())
        {
            if (table[key] == null)
                table.Remove(key);
        }
    }

    public static PropertyTable StripToStringKeys(PropertyTable? table)
    {
        var result = new PropertyTable();
        MergeStringKey(result, table);
        return result;
    }

    /// <summary>The default for an absent table, an empty key or a missing key; else the stored value (maybe null).</summary>
    public static object? GetKeyValue(PropertyTable? table, string? key, object? defaultValue)
    {
        if (table == null || string.IsNullOrEmpty(key) || !table.TryGetValue(key, out var value))
            return defaultValue;
        return value;
    }

    /// <summary>The typed read: default(T) when absent; a value of another type is a programming error.</summary>
    /// <exception cref="InvalidCastException">The stored value is not a <typeparamref name="T"/>.</exception>
    public static T? GetKeyValue<T>(PropertyTable? table, string? key)
    {
        var value = GetKeyValue(table, key, null);
        return value switch
        {
            null => default,
            T typed => typed,
            _ => throw new InvalidCastException($"Property \"{key}\" holds {value.GetType().Name}, not {typeof(T).Name}."),
        };
    }

    /// <summary>The stored value's text as a decimal integer; the default when missing or not a number.</summary>
    public static int GetKeyIntValue(PropertyTable? table, string? key, int defaultValue)
    {
        var value = GetKeyValue(table, key, null);
        if (value == null)
            return defaultValue;
        // The scoreboard reads every player's counters at each change: ints and texts need no string made.
        if (value is int direct)
            return direct;
        if (value is string stored)
            return int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fromText) ? fromText : defaultValue;
        var text = Convert.ToString(value, CultureInfo.InvariantCulture);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : defaultValue;
    }

    public static string ToStringFull<T>(IEnumerable<T?>? sequence)
        => sequence == null ? "null" : string.Join(", ", sequence.Select(e => e?.ToString() ?? "null"));
}
