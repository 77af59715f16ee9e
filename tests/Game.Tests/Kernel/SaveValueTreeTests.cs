/*
 * Pins the binary and text forms of the save tree, the key table that shortens repeated keys, and
 * the conversions between nodes and plain values. Encoding tests build trees with Obj and Arr,
 * compare exact bytes, then decode them with a fresh KeyStore, because the reader rebuilds the
 * table from the keys it meets. Other tests feed hand-written bytes to separate input that is read
 * leniently from input that must throw. A change that breaks an expected byte string also changes
 * how existing saves are read.
 */
using System.Globalization;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using static Quillmoor.Game.Tests.Kernel.SaveBytes;

namespace Quillmoor.Game.Tests.Kernel;

public class SaveValueTreeTests
{
    /// <summary>
    /// Flags makes ToString name a combination as "Level, Coins"; without it the combined key would
    /// be stored as "3".
    /// </summary>
    [Flags]
    private enum Tag
    {
        None = 0,
        Level = 1,
        Coins = 2,
    }

    /// <summary>
    /// Keeps the entries in the order given, which fixes the order of the encoded bytes. A null
    /// value still creates its key, so tests can tell an absent child from a missing key.
    /// </summary>
    private static SaveObject Obj(params (string Key, SaveValue? Value)[] entries)
    {
        var obj = new SaveObject();
        foreach (var (key, value) in entries)
            obj[key] = value;
        return obj;
    }

    /// <summary>
    /// Null items stay in the array as elements; it is the binary writer that leaves them out.
    /// </summary>
    private static SaveArray Arr(params SaveValue?[] items)
    {
        var array = new SaveArray();
        foreach (var item in items)
            array.Add(item);
        return array;
    }

    /// <summary>
    /// A body is a four-byte little-endian count, then the entries: a key with its length in bytes,
    /// a tag byte and the payload. Array elements have no key. So "0161 04 000000000000F03F" is key
    /// a, a number, 1.0. With a table, a repeated key becomes "$" and its index: "022430" is the
    /// two-byte text "$0". Skipped children are not counted, so {a: null, b: true} has count 1.
    /// </summary>
    public static TheoryData<string, SaveObject, bool, string> Encodings => new()
    {
        { "two children", Obj(("a", 1), ("b", true)), true, "02000000 0161 04 000000000000F03F 0162 05 01" },
        { "empty object", Obj(), true, "00000000" },
        { "empty nested array", Obj(("l", Arr())), true, "01000000 016C 02 00000000" },
        { "nested repeat of the first key", Obj(("k", Obj(("k", true)))), true, "01000000 016B 01 01000000 022430 05 01" },
        {
            "repeat through an array, second key of the document",
            Obj(("x", 0), ("a", Arr(Obj(("a", true))))), true,
            "02000000 0178 04 0000000000000000 0161 02 01000000 01 01000000 022431 05 01"
        },
        { "no table: repeats written in full", Obj(("k", Obj(("k", true)))), false, "01000000 016B 01 01000000 016B 05 01" },
        { "absent child skipped", Obj(("a", null), ("b", true)), true, "01000000 0162 05 01" },
        { "absent array element skipped", Obj(("l", Arr(null, false, null))), true, "01000000 016C 02 01000000 05 00" },
        { "utf-8 length in bytes", Obj(("s", "hé")), true, "01000000 0173 03 0368C3A9" },
        { "absent text written empty", Obj(("s", new SaveString(null))), true, "01000000 0173 03 00" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Objects_encode_byte_exactly_and_read_back(string name, SaveObject obj, bool withTable, string hex)
    {
        var bytes = Encode(obj, withTable ? new KeyStore() : null);
        Assert.True(Hex(hex).AsSpan().SequenceEqual(bytes), $"{name}: {ToHex(bytes)}");

        // The reader needs its own empty table, since one already filled by the writer would not
        // match the keys read so far.
        var back = Decode<SaveObject>(bytes, withTable ? new KeyStore() : null);
        // Comparing encodings instead of trees allows for what the format drops: {a: null, b:
        // true} comes back as {b: true}, and both encode alike.
        Assert.Equal(Encode(obj, null), Encode(back, null));
    }

    [Fact]
    public void Key_table_spans_every_depth_of_one_document()
    {
        // Keys are numbered when first written, a parent before its children: p 0, name 1, rank 2,
        // q 3. The second inner object swaps its keys, so a table kept per object or per position
        // would give other references.
        var doc = Obj(("p", Obj(("name", "x"), ("rank", 1))), ("q", Arr(Obj(("rank", 2), ("name", "y")))));
        var store = new KeyStore();
        var bytes = Encode(doc, store);
        Assert.Equal(4, store.Count); // p, name, rank, q
        Assert.Contains("022432", ToHex(bytes), StringComparison.Ordinal); // "$2" for rank
        Assert.Contains("022431", ToHex(bytes), StringComparison.Ordinal); // "$1" for name

        var back = Decode<SaveObject>(bytes, new KeyStore());
        var inner = (SaveObject)((SaveArray)back["q"]!)[0]!;
        Assert.Equal(2, (int)inner["rank"]);
        Assert.Equal("y", (string)inner["name"]);
    }

    /// <summary>
    /// Each row holds a name, the bytes and the expected text form, in which true reads as "1". The
    /// unknown tag row works only because no payload is skipped: the byte right after tag 09 must
    /// already be the length of key b.
    /// </summary>
    public static TheoryData<string, string, string> Decodings => new()
    {
        // An unknown tag drops its entry and reads no payload.
        { "unknown tag", "02000000 0161 09 0162 05 01", """{"b":"1"}""" },
        { "invalid tag", "02000000 0161 00 0162 05 01", """{"b":"1"}""" },
        { "later repeat wins, first position kept", "03000000 0161 05 00 0162 05 01 0161 05 01", """{"a":"1","b":"1"}""" },
        { "negative count", "FFFFFFFF", "{}" },
        { "any non-zero byte is true", "01000000 0162 05 7F", """{"b":"1"}""" },
        { "bad utf-8 decodes as replacement", "01000000 0173 03 01FF", "{\"s\":\"\uFFFD\"}" },
        { "literal key $-1 is not a reference", "01000000 03242D31 05 01", """{"$-1":"1"}""" },
    };

    [Theory]
    [MemberData(nameof(Decodings))]
    public void Objects_decode_leniently_where_the_format_allows(string name, string hex, string text)
        => Assert.True(text == Decode<SaveObject>(Hex(hex), new KeyStore()).ToString(), name);

    /// <summary>
    /// In contrast to the lenient rows above, these leave the reader without a usable key, value or
    /// entry, so decoding must throw and not return a partial tree.
    /// </summary>
    [Theory]
    [InlineData("01000000 022430 05 01")]                 // reference into an empty table
    [InlineData("01000000 0161 04 0000")]                 // number cut short
    [InlineData("01000000 05")]                           // key length past the end
    [InlineData("01000000 FFFFFFFFFF01 05 01")]          // length prefix longer than 5 bytes
    [InlineData("01000000 FFFFFFFF0F 05 01")]            // length prefix above 2^31-1
    [InlineData("02000000")]                              // entries missing
    public void Damaged_bodies_throw(string hex)
        => Assert.ThrowsAny<Exception>(() => Decode<SaveObject>(Hex(hex), new KeyStore()));

    [Fact]
    public void Nesting_beyond_the_read_limit_is_an_error_not_a_crash()
    {
        var bytes = new List<byte>();
        // Each round adds an array with one element that is itself an array, five bytes per level,
        // and the empty array after the loop closes the chain. Unlimited recursion would overflow
        // the stack, which .NET cannot catch, so the reader has to stop with an exception.
        for (var i = 0; i < 100_000; i++)
            bytes.AddRange(Hex("01000000 02"));
        bytes.AddRange(Hex("00000000"));
        Assert.Throws<InvalidDataException>(() => Decode<SaveArray>([.. bytes], null));
    }

    [Fact]
    public void Large_integers_keep_53_significant_bits()
    {
        // Numbers are stored as doubles. 2^53 + 1 lies halfway between two doubles and rounds to
        // the even one, 2^53, so the last bit is lost without an error.
        var obj = Obj(("n", (1L << 53) + 1));
        var back = Decode<SaveObject>(Encode(obj, new KeyStore()), new KeyStore());
        Assert.Equal(1L << 53, (long)back["n"]);
        Assert.Equal(Hex("01000000 016E 04 0000000000004043"), Encode(obj, new KeyStore()));
    }

    /// <summary>
    /// Columns after the node are its value as string, int, long, float and bool. A node converts
    /// only to its own kind and gives the empty or zero value otherwise: "12" is not parsed to 12,
    /// and 2.9 is neither text nor true. Fractions are cut towards zero, so -2.9 becomes -2.
    /// </summary>
    public static TheoryData<string, SaveValue?, string, int, long, float, bool> Conversions => new()
    {
        { "no node", null, "", 0, 0L, 0f, false },
        { "string", "12", "12", 0, 0L, 0f, false },
        { "absent text", new SaveString(null), "", 0, 0L, 0f, false },
        { "number", 2.9, "", 2, 2L, 2.9f, false },
        { "negative number truncates", -2.9, "", -2, -2L, -2.9f, false },
        { "bool", true, "", 0, 0L, 0f, true },
        { "object", new SaveObject(), "", 0, 0L, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Conversions_to_plain_values_never_fail(string name, SaveValue? node, string text, int i, long l, float f, bool b)
    {
        Assert.True((string)node! == text, name);
        Assert.Equal(i, (int)node!);
        Assert.Equal(l, (long)node!);
        Assert.Equal(f, (float)node!);
        Assert.Equal(b, (bool)node!);
    }

    [Fact]
    public void Typed_conversions_need_a_node()
    {
        SaveNumber? number = null;
        // The static type picks the operator: a null SaveNumber throws here, while a null
        // SaveValue converts to 0 in the theory above.
        Assert.Throws<ArgumentNullException>(() => (int)number!);
        Assert.Equal(7, (int)(SaveNumber)7.9);
        SaveString text = "x";
        Assert.Equal("x", (string?)text);
    }

    /// <summary>
    /// 257 equals 1 in its low byte, so it would pass for an object if the tag were cut to a byte
    /// before the check. A null result counts as Invalid here.
    /// </summary>
    [Theory]
    [InlineData(1, SaveValueType.Object)]
    [InlineData(2, SaveValueType.Array)]
    [InlineData(3, SaveValueType.String)]
    [InlineData(4, SaveValueType.Number)]
    [InlineData(5, SaveValueType.Bool)]
    [InlineData(0, SaveValueType.Invalid)]
    [InlineData(6, SaveValueType.Invalid)]
    [InlineData(257, SaveValueType.Invalid)]
    public void Instantiate_makes_empty_nodes_for_known_tags_only(int tag, SaveValueType kind)
        => Assert.Equal(kind, SaveValue.Instantiate(tag)?.GetSaveValueType() ?? SaveValueType.Invalid);

    [Theory]
    [InlineData("$0", "a")]
    [InlineData("$1", "b")]
    [InlineData(" $1", " $1")]  // the "$" must come first
    [InlineData("$ 1 ", "b")]   // white space around the number is accepted
    [InlineData("$+0", "a")]
    [InlineData("$-1", "$-1")]  // not a reference: recorded as a key
    [InlineData("$x", "$x")]
    [InlineData("$", "$")]
    [InlineData("a", "a")]
    [InlineData("c", "c")]
    public void Key_table_reader_resolves_references(string stored, string key)
    {
        // Plain Get calls record their keys in order, so a is 0 and b is 1 before the stored text
        // is resolved.
        var store = new KeyStore();
        store.Get("a");
        store.Get("b");
        Assert.Equal(key, store.Get(stored));
    }

    [Fact]
    public void Key_table_writer_returns_back_references()
    {
        var store = new KeyStore();
        // Add returns a new key unchanged and records it, then returns its reference when it comes
        // again. The assertion is what runs the lazy Select, leaving three keys, so "$3" is one
        // past the end.
        Assert.Equal(["a", "b", "$0", "$1", "c", "$2"], new[] { "a", "b", "a", "b", "c", "c" }.Select(store.Add));
        Assert.Throws<InvalidDataException>(() => store.Get("$3"));
    }

    [Fact]
    public void Key_table_references_past_the_first_256_keys_repeat_and_read_back()
    {
        var store = new KeyStore();
        var keys = Enumerable.Range(0, 300).Select(i => "k" + i).ToArray();
        Assert.Equal(keys, keys.Select(store.Add));
        Assert.Equal(["$280", "$3", "$280", "$299", "$280"], new[] { "k280", "k3", "k280", "k299", "k280" }.Select(store.Add));

        // The inner keys are recorded under the first outer key, giving k0 0, k299 1 and k270 2.
        // Later inner objects therefore hold only references, and the outer keys k270 and k299 are
        // written as references too.
        var obj = new SaveObject();
        foreach (var key in keys)
            obj[key] = new SaveObject { [keys[^1]] = key.Length, [keys[270]] = true };
        var back = Decode<SaveObject>(Encode(obj, new KeyStore()), new KeyStore());
        Assert.True(SaveValueComparer.DeepEquals(obj, back));
    }

    [Fact]
    public void Object_keeps_insertion_order_and_replaces_in_place()
    {
        var obj = Obj(("b", 1), ("a", 2));
        obj["b", "comment ignored"] = 3;
        obj["c"] = null;
        Assert.Equal(["b", "a", "c"], obj.Keys);
        Assert.Equal(3, (int)obj["b"]);
        Assert.True(obj.Has("c"));
        // The default is for a missing key only: c exists with null, so null is returned, while d
        // gets the 5.
        Assert.Null(obj.Get("c", 5));
        Assert.Equal(5, (int)obj.Get("d", 5));
        Assert.True(obj.Remove("b"));
        Assert.False(obj.Remove("b"));
        Assert.Null(obj["B"]);
    }

    [Fact]
    public void Enumeration_keys_are_stored_by_name()
    {
        var obj = new SaveObject
        {
            [Tag.Level] = 1,
            [Tag.Level | Tag.Coins] = 2,
            [(Tag)8] = 3,
        };
        obj[Tag.None, "comment"] = 4;
        Assert.Equal(["Level", "Level, Coins", "8", "None"], obj.Keys);
        Assert.True(obj.Has(Tag.Level));
        Assert.Equal(2, (int)obj[Tag.Level | Tag.Coins]);
        // Combined flags form one key of their own, so "Level, Coins" does not answer a lookup for
        // Coins.
        Assert.Equal(9, (int)obj.Get(Tag.Coins, 9));
    }

    [Fact]
    public void Text_form_quotes_every_child_and_trims()
    {
        // Children are quoted whatever their kind, false becomes "0", and a nested object or array
        // is first turned into its own text and then escaped as a string. Only null stays bare.
        var obj = Obj(("n", 1.5), ("b", false), ("none", null), ("s", "  hi "), ("o", Obj(("k", "v"))), ("l", Arr(1, null)));
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // Number text follows the current culture, as the German "1,5" shows, so the culture
            // is fixed for the exact comparison and restored in finally to keep it from reaching
            // other tests.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("""{"n":"1.5","b":"0","none":null,"s":"hi","o":"{\"k\":\"v\"}","l":"[\"1\",null]"}""", obj.ToJsonString());
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("1,5", obj["n"]!.ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
        Assert.Equal("[]", new SaveArray().ToJsonString());
    }

    [Fact]
    public void Base64_form_round_trips_and_rejects_bad_text()
    {
        var obj = Obj(("a", 1), ("b", true));
        Assert.Equal(Convert.ToBase64String(Hex("02000000 0161 04 000000000000F03F 0162 05 01")), obj.ToBase64String());
        Assert.Equal(obj.ToString(), SaveObject.FromBase64String(obj.ToBase64String())!.ToString());
        // No text means no object, so null and "" return null, while text that is present but
        // malformed or ends too early throws.
        Assert.Null(SaveObject.FromBase64String(null));
        Assert.Null(SaveObject.FromBase64String(""));
        Assert.Throws<FormatException>(() => SaveObject.FromBase64String("not base64!"));
        Assert.Throws<EndOfStreamException>(() => SaveObject.FromBase64String("AgAAAA=="));
    }

    /// <summary>
    /// Writing is stricter than reading: a lone surrogate has no UTF-8 form and throws, whereas bad
    /// bytes on reading become U+FFFD.
    /// </summary>
    [Fact]
    public void Unpaired_surrogate_cannot_be_written()
        => Assert.ThrowsAny<Exception>(() => Obj(("s", "\uD800")).ToBase64String());
}
