using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>
/// A reader of save files and cloud payloads written from the file format alone (magic, masked
/// CRC-32, flag, RC4 body, tagged tree with key back-references), sharing no code with the game's
/// decoder: what the tests check of a file is what the bytes hold, not what the game reads back.
/// </summary>
internal static class IndependentSaveReader
{
    /// <summary>The shipped save key, read from the shipped configuration.</summary>
    public static byte[] ShippedKey => new ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder).Load<SaveKeyConfig>().Value.GetKey()!;

    /// <summary>The envelope's tree in a compact text form: {key:value,...}, strings quoted.</summary>
    public static string Decode(byte[] bytes, byte[] key) => Text(Read(bytes, key));

    /// <summary>The file's tree with the shipped key.</summary>
    public static JsonObject ReadFile(string path) => Read(File.ReadAllBytes(path), ShippedKey);

    /// <summary>The envelope's tree; asserts the magic, the flag and the check word.</summary>
    public static JsonObject Read(byte[] bytes, byte[] key)
    {
        Assert.Equal("FSD1", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(1, bytes[8]);
        var body = bytes[9..];
        var mask = BinaryPrimitives.ReadUInt32LittleEndian(key);
        Assert.Equal(BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)), System.IO.Hashing.Crc32.HashToUInt32(body) ^ mask);
        Rc4(key, body);
        var at = 0;
        Assert.Equal(1, Int32(body, ref at));
        var keys = new List<string>();
        var root = Object(body, ref at, keys);
        Assert.Equal(body.Length, at);
        return root;
    }

    /// <summary>A number at a dotted path ("User.Rank.TotalXP"); none when a member is missing.</summary>
    public static double? Number(JsonObject root, string path)
        => At(root, path) is JsonValue value && value.TryGetValue<double>(out var number) ? number : null;

    public static JsonNode? At(JsonObject root, string path)
    {
        JsonNode? node = root;
        foreach (var part in path.Split('.'))
            node = node is JsonObject o && o.TryGetPropertyValue(part, out var child) ? child : null;
        return node;
    }

    private static JsonObject Object(byte[] body, ref int at, List<string> keys)
    {
        var result = new JsonObject();
        for (var n = Int32(body, ref at); n > 0; n--)
        {
            var name = String(body, ref at);
            // The format's rule: "$" and an integer (-1 excepted) names an earlier key.
            if (name.Length > 1 && name[0] == '$'
                && int.TryParse(name[1..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var position)
                && position != -1)
                name = keys[position];
            else
                keys.Add(name);
            result[name] = Value(body, ref at, keys);
        }
        return result;
    }

    private static JsonNode? Value(byte[] body, ref int at, List<string> keys)
    {
        var tag = body[at++];
        switch (tag)
        {
            case 1:
                return Object(body, ref at, keys);
            case 2:
                var items = new JsonArray();
                for (var n = Int32(body, ref at); n > 0; n--)
                    items.Add(Value(body, ref at, keys));
                return items;
            case 3:
                return JsonValue.Create(String(body, ref at));
            case 5:
                return JsonValue.Create(body[at++] != 0);
            case 4:
                var number = BinaryPrimitives.ReadDoubleLittleEndian(body.AsSpan(at));
                at += 8;
                return JsonValue.Create(number);
            default:
                throw new InvalidDataException("tag " + tag + " not expected in this save");
        }
    }

    private static string Text(JsonNode? node) => node switch
    {
        JsonObject o => "{" + string.Join(",", o.Select(p => p.Key + ":" + Text(p.Value))) + "}",
        JsonArray a => "[" + string.Join(",", a.Select(Text)) + "]",
        JsonValue v when v.TryGetValue<string>(out var s) => "\"" + s + "\"",
        JsonValue v when v.TryGetValue<bool>(out var b) => b ? "true" : "false",
        JsonValue v => v.GetValue<double>().ToString(CultureInfo.InvariantCulture),
        _ => "null",
    };

    private static int Int32(byte[] body, ref int at)
    {
        var value = BinaryPrimitives.ReadInt32LittleEndian(body.AsSpan(at));
        at += 4;
        return value;
    }

    private static string String(byte[] body, ref int at)
    {
        int length = 0, shift = 0;
        byte b;
        do
        {
            b = body[at++];
            length |= (b & 0x7F) << shift;
            shift += 7;
        }
        while ((b & 0x80) != 0);
        var text = Encoding.UTF8.GetString(body, at, length);
        at += length;
        return text;
    }

    private static void Rc4(byte[] key, byte[] data)
    {
        var s = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
        for (int i = 0, j = 0; i < 256; i++)
        {
            j = (j + s[i] + key[i % key.Length]) & 0xFF;
            (s[i], s[j]) = (s[j], s[i]);
        }
        for (int n = 0, x = 0, y = 0; n < data.Length; n++)
        {
            x = (x + 1) & 0xFF;
            y = (y + s[x]) & 0xFF;
            (s[x], s[y]) = (s[y], s[x]);
            data[n] ^= s[(s[x] + s[y]) & 0xFF];
        }
    }
}
