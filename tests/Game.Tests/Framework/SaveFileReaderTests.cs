/*
 * Writes a save through SavePersistence, then decodes the raw bytes with an independent reader and
 * compares the tree as text. Decode checks the envelope and decrypts the body, after which Object
 * and Value call each other down the tree, with Int32 and Text reading the primitives. They share
 * one read position, passed by reference, and one list of keys in the order first met, so the
 * bytes must be read strictly in sequence.
 */
using System.Buffers.Binary;
using System.Text;
using Quillmoor.Engine.Content;
using Quillmoor.Framework.Save;

namespace Quillmoor.Game.Tests.Framework;

/// <summary>
/// A reader written from the file format alone (magic, masked CRC-32, flag, RC4 body, tagged
/// tree with key back-references) decodes what the persistence base writes with the shipped key.
/// </summary>
public class SaveFileReaderTests : SaveFolderTest
{

    [Fact]
    public void Written_save_decodes_with_a_reader_built_from_the_format_alone()
    {
        // Writer and reader get the same key, loaded from the shipped configuration.
        var key = new Quillmoor.Engine.Content.ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder).Load<SaveKeyConfig>().Value.GetKey()!;
        var persistence = new SavePersistence(PhysicalSaveFileSystem.Instance, Folder.Path, key, new FakeSettings(), () => 0f, new Quillmoor.Engine.Preferences.PrefsStore());
        var root = new FakeRoot(persistence, []);
        persistence.Root = root;
        persistence.LoadGame();
        root.User.Value = 77;
        Assert.True(persistence.SaveGameImmediate());

        var bytes = File.ReadAllBytes(Path.Combine(Folder.Path, "save", "savegame.bin"));
        var text = Decode(bytes, key);
        // Only User was set by this test; the other entries come from the fake root and settings.
        // Numbers are stored as doubles, yet a whole one prints without a decimal point.
        Assert.Equal("{CustomPrefs:{},Inventory:{Value:100},User:{Value:77}}", text);
    }

    /// <summary>The envelope's tree in a compact text form; asserts the magic, the flag and the check word.</summary>
    internal static string Decode(byte[] bytes, byte[] key)
    {
        // The header takes nine bytes: the magic in 0 to 3, the check word in 4 to 7 and the flag
        // in 8.
        Assert.Equal("FSD1", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(1, bytes[8]);
        // A range on an array makes a copy, so decrypting the body in place leaves the caller's
        // bytes as they were.
        var body = bytes[9..];
        var mask = BinaryPrimitives.ReadUInt32LittleEndian(key);
        // The checksum covers the body while still encrypted, so it must be compared before Rc4
        // runs. It is XORed with the key's first four bytes, which means a wrong key fails here
        // too.
        Assert.Equal(BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)), System.IO.Hashing.Crc32.HashToUInt32(body) ^ mask);
        Rc4(key, body);
        var at = 0;
        // Reading this integer also moves the position to 4, where the root object's entry count
        // begins.
        Assert.Equal(1, Int32(body, ref at));
        var keys = new List<string>();
        return Object(body, ref at, keys);
    }

    private static string Object(byte[] body, ref int at, List<string> keys)
    {
        var parts = new List<string>();
        for (var n = Int32(body, ref at); n > 0; n--)
        {
            // In the tree expected above, the keys are listed as CustomPrefs 0, Inventory 1, Value
            // 2 and User 3, so a second Value can be written as "$2". A resolved name is not added
            // again, which would shift later positions.
            var name = Text(body, ref at);
            // The format's rule: "$" and an integer (-1 excepted) names an earlier key.
            if (name.Length > 1 && name[0] == '$'
                && int.TryParse(name[1..], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var position)
                && position != -1)
                name = keys[position];
            else
                keys.Add(name);
            // The name is listed before its value is read, so a parent's key always comes ahead of
            // the keys nested in it.
            parts.Add(name + ":" + Value(body, ref at, keys));
        }
        return "{" + string.Join(",", parts) + "}";
    }

    private static string Value(byte[] body, ref int at, List<string> keys)
    {
        // One tag byte precedes a value and decides how many bytes follow.
        var tag = body[at++];
        switch (tag)
        {
            case 1:
                return Object(body, ref at, keys);
            case 2:
                var items = new List<string>();
                // Array elements have no names, but objects among them still use the shared key
                // list.
                for (var n = Int32(body, ref at); n > 0; n--)
                    items.Add(Value(body, ref at, keys));
                return "[" + string.Join(",", items) + "]";
            case 3:
                return "\"" + Text(body, ref at) + "\"";
            case 5:
                return body[at++] != 0 ? "true" : "false";
            case 4:
                var number = BinaryPrimitives.ReadDoubleLittleEndian(body.AsSpan(at));
                at += 8;
                return number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            default:
                // An unknown tag has no known length, so reading on would misread the rest; the
                // test stops instead.
                throw new InvalidDataException("tag " + tag + " not expected in this save");
        }
    }

    private static int Int32(byte[] body, ref int at)
    {
        var value = BinaryPrimitives.ReadInt32LittleEndian(body.AsSpan(at));
        at += 4;
        return value;
    }

    /// <summary>
    /// The length comes in groups of seven bits, lowest first, and a set high bit means another
    /// byte follows. For example, AC 02 gives 0x2C + (2 &lt;&lt; 7) = 300. It counts UTF-8 bytes,
    /// not characters.
    /// </summary>
    private static string Text(byte[] body, ref int at)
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

    /// <summary>
    /// RC4 XORs the data with a key stream, so the same routine encrypts and decrypts. It
    /// overwrites data and needs a key of at least one byte, because the index is taken modulo the
    /// key length.
    /// </summary>
    private static void Rc4(byte[] key, byte[] data)
    {
        var s = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
        // The key schedule shuffles the 256 entries, repeating the key as often as needed; the
        // mask keeps the index between 0 and 255.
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
            // The stream byte is taken after the swap; using the entries from before it would give
            // a different stream.
            data[n] ^= s[(s[x] + s[y]) & 0xFF];
        }
    }
}
