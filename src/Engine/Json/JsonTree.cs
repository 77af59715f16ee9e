/*
 * Turns JSON text into plain dictionaries, lists and scalars, and writes such values back as
 * compact text. Reading goes through Parse, which hands the document's root to the recursive
 * Convert; ParseObject and ParseList then accept the result only if the root has the right kind.
 * Writing goes through ToJson and the recursive Write, which passes types it has no case for to
 * JsonMapper.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quillmoor.Engine.Json;

/// <summary>
/// Loose JSON as dictionaries and lists: objects read as <c>Dictionary&lt;string, object?&gt;</c>,
/// arrays as <c>List&lt;object?&gt;</c>, numbers as <c>long</c> (when whole and in range) or
/// <c>double</c>. Bad input gives empty results, never an exception.
/// </summary>
public static class JsonTree
{
    private static readonly JsonDocumentOptions s_readOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The value of a JSON text, or null when it is not valid JSON.</summary>
    public static object? Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
            return null;
        try
        {
            // Convert copies the whole tree into ordinary objects before the document is disposed,
            // since its elements cannot be read afterwards.
            using var document = JsonDocument.Parse(json, s_readOptions);
            return Convert(document.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Valid text with another root, such as "[1]", also gives a new empty dictionary, so callers
    /// cannot tell it from "{}" or bad input.
    /// </summary>
    public static Dictionary<string, object?> ParseObject(string? json)
        => Parse(json) as Dictionary<string, object?> ?? new Dictionary<string, object?>(StringComparer.Ordinal);

    public static List<object?> ParseList(string? json) => Parse(json) as List<object?> ?? [];

    /// <summary>A member as text whatever its JSON kind ("3", "1.5", "true", "abc"); null when absent or not a scalar.</summary>
    public static string? GetText(IReadOnlyDictionary<string, object?> obj, string key)
        => obj.TryGetValue(key, out var value) ? ScalarText(value) : null;

    public static string ToJson(object? value)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // Disposing the writer flushes its pending bytes, so this block has to end before the
        // buffer is read.
        using (var writer = new Utf8JsonWriter(buffer))
            Write(writer, value);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Invariant formatting keeps 1.5 as "1.5" even where the current culture writes a decimal
    /// comma.
    /// </summary>
    private static string? ScalarText(object? value) => value switch
    {
        string s => s,
        bool b => b ? "true" : "false",
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        _ => null,
    };

    private static object? Convert(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new Dictionary<string, object?>(StringComparer.Ordinal);
                // The indexer lets the last duplicate win: {"a":1,"a":2} leaves a at 2, where Add
                // would throw.
                foreach (var property in element.EnumerateObject())
                    obj[property.Name] = Convert(property.Value);
                return obj;
            case JsonValueKind.Array:
                var list = new List<object?>(element.GetArrayLength());
                foreach (var item in element.EnumerateArray())
                    list.Add(Convert(item));
                return list;
            case JsonValueKind.String:
                return element.GetString();
            case JsonValueKind.Number:
                return element.TryGetInt64(out var whole) ? whole : element.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                return null;
        }
    }

    private static void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case char c:
                writer.WriteStringValue(c.ToString());
                break;
            case int or long or short or byte or sbyte or uint or ushort:
                writer.WriteNumberValue(System.Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            // Kept apart from the other integers because values above long.MaxValue would overflow
            // Convert.ToInt64.
            case ulong u:
                writer.WriteNumberValue(u);
                break;
            // Written as a float, not widened, so 0.1f comes out as 0.1 and not
            // 0.10000000149011612.
            case float f when float.IsFinite(f):
                writer.WriteNumberValue(f);
                break;
            case float:
                writer.WriteNullValue();
                break;
            case double d:
                WriteDouble(writer, d);
                break;
            case decimal m:
                writer.WriteNumberValue(m);
                break;
            case Enum e:
                writer.WriteStringValue(e.ToString());
                break;
            // Must stay ahead of the IEnumerable case, which would otherwise write a dictionary as
            // an array of entries. Keys become text in the invariant culture, so an int key 5 is
            // written as "5".
            case IDictionary dictionary:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in dictionary)
                {
                    writer.WritePropertyName(System.Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    Write(writer, entry.Value);
                }
                writer.WriteEndObject();
                break;
            // Strings are enumerable too, and only their earlier case keeps them from being
            // written as arrays of characters.
            case IEnumerable items:
                writer.WriteStartArray();
                foreach (var item in items)
                    Write(writer, item);
                writer.WriteEndArray();
                break;
            default:
                // Other objects are serialized by JsonMapper, then parsed and replayed into this
                // writer. Its settings govern everything inside them: a NaN field becomes the
                // string "NaN", while a NaN reached directly by Write becomes null.
                using (var document = JsonDocument.Parse(JsonMapper.ToJson<object>(value)))
                    document.RootElement.WriteTo(writer);
                break;
        }
    }

    // JSON has no NaN or infinity; write them as null rather than failing the whole document.
    private static void WriteDouble(Utf8JsonWriter writer, double d)
    {
        if (double.IsFinite(d))
            writer.WriteNumberValue(d);
        else
            writer.WriteNullValue();
    }
}
