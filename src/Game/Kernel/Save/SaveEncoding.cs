using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quillmoor.Kernel.Save;

/// <summary>Shared pieces of the save tree's byte encoding and text form.</summary>
internal static class SaveEncoding
{
    /// <summary>
    /// Deepest nesting a reader follows, and a writer writes. Real documents are a handful of levels
    /// deep; the limit turns a crafted file into a read error instead of a stack overflow that kills
    /// the process, and a tree that grew too deep into a failed write instead of a file no run reads.
    /// </summary>
    public const int MaxReadDepth = 256;

    // Writing an unpaired surrogate is an error; reading decodes bad sequences as U+FFFD.
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UTF8Encoding s_lenientUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private static readonly JsonWriterOptions s_jsonOptions = new()
    {
        // A diagnostic text for logs: keep nested quotes and non-Latin text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static UTF8Encoding StrictUtf8 => s_strictUtf8;

    public static BinaryWriter CreateWriter(Stream stream) => new(stream, s_strictUtf8, leaveOpen: true);

    public static BinaryReader CreateReader(Stream stream) => new(stream, s_lenientUtf8, leaveOpen: true);

    public static void WriteTagged(BinaryWriter writer, SaveValue child, KeyStore? keyStore, int depth)
    {
        writer.Write((byte)child.GetSaveValueType());
        switch (child)
        {
            case SaveObject obj:
                obj.WriteBinary(writer, keyStore, depth + 1);
                break;
            case SaveArray array:
                array.WriteBinary(writer, keyStore, depth + 1);
                break;
            default:
                ((IBinarizable)child).WriteBinary(writer, keyStore);
                break;
        }
    }

    /// <summary>Reads one tagged child; an unknown tag gives no node and reads no payload.</summary>
    public static SaveValue? ReadTagged(BinaryReader reader, KeyStore? keyStore, int depth)
    {
        var node = SaveValue.Instantiate(reader.ReadByte());
        switch (node)
        {
            case null:
                return null;
            case SaveObject obj:
                obj.ReadBinary(reader, keyStore, depth + 1);
                break;
            case SaveArray array:
                array.ReadBinary(reader, keyStore, depth + 1);
                break;
            default:
                ((IBinarizable)node).ReadBinary(reader, keyStore);
                break;
        }
        return node;
    }

    public static void CheckDepth(int depth)
    {
        if (depth > MaxReadDepth)
            throw new InvalidDataException($"save tree nested deeper than {MaxReadDepth}");
    }

    /// <summary>The text form of a container: each child as a JSON string of its own text, or null.</summary>
    public static string ToJson(IEnumerable<KeyValuePair<string, SaveValue?>>? entries, IEnumerable<SaveValue?>? items)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, s_jsonOptions))
        {
            if (entries != null)
            {
                json.WriteStartObject();
                foreach (var (key, child) in entries)
                {
                    json.WritePropertyName(key);
                    WriteChild(json, child);
                }
                json.WriteEndObject();
            }
            else
            {
                json.WriteStartArray();
                foreach (var child in items!)
                    WriteChild(json, child);
                json.WriteEndArray();
            }
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length).Trim();
    }

    private static void WriteChild(Utf8JsonWriter json, SaveValue? child)
    {
        if (child == null)
            json.WriteNullValue();
        else
            json.WriteStringValue(child.ToString());
    }
}
