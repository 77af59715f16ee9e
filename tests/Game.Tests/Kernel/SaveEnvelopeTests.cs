/*
 * Pins the save document's byte formats: the envelope, the raw form and the compressed text, with
 * the CRC-32 and RC4 code under them. An envelope is a 4-byte magic, a little-endian check word, a
 * flag byte and a body, which opens with the wire version and then holds the root object. With a
 * key the body is enciphered, and the check word is the CRC-32 of the enciphered bytes XORed with
 * the first four key bytes. Sample supplies a typical document, Envelope writes one with a chosen
 * wire version, and PlainEnvelope wraps hand-written bodies under a correct check word.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.RegularExpressions;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Save;
using static Quillmoor.Kernel.Save.SaveDocument;
using static Quillmoor.Game.Tests.Kernel.SaveBytes;

namespace Quillmoor.Game.Tests.Kernel;

public class SaveEnvelopeTests
{
    /// <summary>
    /// The first four bytes, read as a little-endian number, give 0x04030201, the mask that the
    /// expected check words below use.
    /// </summary>
    private static readonly byte[] s_key = Hex("0102030405060708090A0B0C0D0E0F10");

    /// <summary>
    /// "Coins" occurs under two parents, so the encoding meets a repeated key, and the name is not
    /// ASCII, so its byte length differs from its character count.
    /// </summary>
    private static SaveDocument Sample()
    {
        var root = new SaveObject
        {
            ["User"] = new SaveObject { ["Coins"] = 1250, ["Name"] = "Ада", ["Flags"] = new SaveArray { true, 3.5, "x" } },
            ["Inventory"] = new SaveObject { ["Coins"] = 7 },
        };
        return new SaveDocument(root);
    }

    private static byte[] Envelope(SaveDocument document, byte[]? key, int wireVersion = CurrentWireVersion)
    {
        using var stream = new MemoryStream();
        Assert.True(document.WriteEnvelope(stream, key, wireVersion));
        return stream.ToArray();
    }

    /// <summary>
    /// The 17 bytes are magic (4), check word (4), flag 0 (1), wire version 1 (4) and an entry
    /// count of zero (4).
    /// </summary>
    [Fact]
    public void Empty_plain_document_is_the_seventeen_known_bytes()
        => Assert.Equal(Hex("46534431 F7DF88A9 00 01000000 00000000"), new SaveDocument().ToBytes(null));

    [Fact]
    public void Keyed_form_enciphers_the_body_and_masks_the_check_word()
    {
        var bytes = new SaveDocument().ToBytes(s_key)!;
        // RFC 6229 keystream of this key starts 9A C7 CC 9A 60 9D 1E F7.
        var body = Hex("9BC7CC9A609D1EF7");
        var check = System.IO.Hashing.Crc32.HashToUInt32(body) ^ 0x04030201u;
        Assert.Equal(17, bytes.Length);
        Assert.Equal(Hex("46534431"), bytes[..4]);
        Assert.Equal(check, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(1, bytes[8]);
        Assert.Equal(body, bytes[9..]);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)] // a plain envelope ignores a given key
    public void Documents_round_trip_through_the_envelope(bool writeKeyed, bool readKeyed)
    {
        var source = Sample();
        source.Version = 7;
        var result = FromBytes(source.ToBytes(writeKeyed ? s_key : null), readKeyed ? s_key : null);
        Assert.Equal(EnvelopeDecodeStatus.Success, result.Status);
        Assert.Equal(1, result.WireVersion);
        Assert.Equal(1, result.Document!.Version); // the document's own version is not stored
        Assert.True(SaveValueComparer.DeepEquals(source.Root, result.Document.Root));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Any_changed_byte_is_corrupt(bool keyed)
    {
        var key = keyed ? s_key : null;
        var bytes = Sample().ToBytes(key)!;
        for (var i = 0; i < bytes.Length; i++)
        {
            // The check word covers the body only, so a change here is not caught by it: an
            // envelope with flag 2 still decodes as plain.
            if (i == 8)
                continue; // the flag: see the flag cases
            // These flip the lowest bit, the highest bit and the whole byte. A CRC-32 detects any
            // change confined to one byte, so damage to the body or to the check word leaves the
            // two unequal.
            foreach (var flip in new byte[] { 0x01, 0x80, 0xFF })
            {
                var damaged = (byte[])bytes.Clone();
                damaged[i] ^= flip;
                var result = FromBytes(damaged, key);
                Assert.True(result.Status == EnvelopeDecodeStatus.Corrupt && result.Document == null, $"byte {i} ^ {flip:X2}: {result.Status}");
                Assert.True(CheckEnvelope(new MemoryStream(damaged), key) == EnvelopeDecodeStatus.Corrupt, $"check, byte {i} ^ {flip:X2}");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Any_truncation_is_corrupt(bool keyed)
    {
        var key = keyed ? s_key : null;
        var bytes = Sample().ToBytes(key)!;
        // Cuts run from nothing to one byte short of the whole. Below 9 the header is incomplete;
        // from 9 on the check word no longer fits the shortened body.
        for (var length = 0; length < bytes.Length; length++)
        {
            using var stream = new MemoryStream(bytes, 0, length);
            var result = DecodeEnvelope(stream, key);
            Assert.True(result.Status == EnvelopeDecodeStatus.Corrupt, $"cut at {length}: {result.Status}");
            Assert.True(CheckEnvelope(new MemoryStream(bytes, 0, length), key) == EnvelopeDecodeStatus.Corrupt, $"check, cut at {length}");
        }
    }

    /// <summary>
    /// The last column is the wire version reported, or -1 when decoding stopped before reading it.
    /// Versions below the current one decode, even negative ones, while a higher one is refused but
    /// still reported.
    /// </summary>
    public static TheoryData<string, byte[], byte[]?, EnvelopeDecodeStatus, int> Statuses()
    {
        var keyed = new SaveDocument().ToBytes(s_key)!;
        var flagTwo = new SaveDocument().ToBytes(null)!;
        // The check word needs no update, since the flag lies outside the bytes it covers.
        flagTwo[8] = 2;
        // In "body fails after the wire version" the body announces five entries and then ends, so
        // version 1 has been read and is reported although the result is Corrupt.
        return new()
        {
            { "keyed without a key", keyed, null, EnvelopeDecodeStatus.EncryptionKeyMissing, -1 },
            { "flag 2 is plain", flagTwo, s_key, EnvelopeDecodeStatus.Success, 1 },
            { "wire version 2", Envelope(new SaveDocument(), s_key, 2), s_key, EnvelopeDecodeStatus.FutureWireVersion, 2 },
            { "wire version 0", Envelope(new SaveDocument(), null, 0), null, EnvelopeDecodeStatus.Success, 0 },
            { "negative wire version", Envelope(new SaveDocument(), null, -3), null, EnvelopeDecodeStatus.Success, -3 },
            { "body fails after the wire version", PlainEnvelope("01000000 05000000"), null, EnvelopeDecodeStatus.Corrupt, 1 },
            { "bad back-reference", PlainEnvelope("01000000 01000000 022435 05 01"), null, EnvelopeDecodeStatus.Corrupt, 1 },
            { "wrong magic", PlainEnvelope("01000000 00000000", magic: "FSD2"), null, EnvelopeDecodeStatus.Corrupt, -1 },
            { "trailing bytes covered by the check word", PlainEnvelope("01000000 00000000 DEADBEEF"), null, EnvelopeDecodeStatus.Success, 1 },
        };
    }

    [Theory]
    [MemberData(nameof(Statuses))]
    public void Decoding_reports_its_status(string name, byte[] bytes, byte[]? key, EnvelopeDecodeStatus status, int wireVersion)
    {
        var result = FromBytes(bytes, key);
        Assert.True(status == result.Status, $"{name}: {result.Status}");
        Assert.Equal(wireVersion, result.WireVersion);
        Assert.Equal(status == EnvelopeDecodeStatus.Success, result.Document != null);
        // The document takes the wire version as its own, so the rows with 0 and -3 give documents
        // with those versions.
        if (result.Document != null)
            Assert.Equal(wireVersion, result.Document.Version);
    }

    /// <summary>
    /// The integrity check agrees with a full decode on everything but a body that is intact
    /// under its check word and still fails to parse: it never reads that far.
    /// </summary>
    [Theory]
    [MemberData(nameof(Statuses))]
    public void Checking_agrees_with_decoding_up_to_the_body(string name, byte[] bytes, byte[]? key, EnvelopeDecodeStatus status, int wireVersion)
    {
        _ = wireVersion;
        // PlainEnvelope gives both bodies a matching check word, which is why the check alone
        // passes them. A future wire version is reported by the check as well as by the decode.
        var unparsedBody = name is "body fails after the wire version" or "bad back-reference";
        var expected = unparsedBody ? EnvelopeDecodeStatus.Success : status;
        Assert.True(expected == CheckEnvelope(new MemoryStream(bytes), key), name);
    }

    /// <summary>
    /// The number is how many entries to add to the sample; -1 adds the edge cases of AddEdges
    /// instead.
    /// </summary>
    public static TheoryData<string, bool, int> Encodings => new()
    {
        { "plain sample", false, 0 },
        { "keyed sample", true, 0 },
        { "plain, past the first pooled array", false, 3000 },
        { "keyed, past the first pooled array", true, 3000 },
        { "keyed, every node kind and edge", true, -1 },
    };

    // What the encoding has to get exactly right: text lengths of one, two and three prefix bytes,
    // text beyond ASCII, an absent text, empty keys and text, nodes left out of objects and arrays,
    // numbers of every bit pattern, deep nesting, and key back-references past the first 256.
    private static void AddEdges(SaveObject root)
    {
        var keys = new SaveObject();
        // Each name from k0 to k299 occurs twice, once outside and once inside: k0 holds k299 and
        // k299 holds k0. The second occurrence can be a back-reference, and 300 names carry the
        // references past 256.
        for (var i = 0; i < 300; i++)
            keys["k" + i] = new SaveObject { ["k" + (299 - i)] = i };
        var nested = new SaveArray { new SaveString(null), "", new SaveArray(), new SaveObject() };
        // Each pass wraps the array once more, adding 40 levels, which stays well below the
        // nesting limit of 256.
        for (var i = 0; i < 40; i++)
            nested = new SaveArray { null, nested, i % 2 == 0 };
        // The prefix holds 7 bits of length per byte, so it grows between 127 and 128 and between
        // 16383 and 16384. It counts bytes, not characters: 70 Cyrillic letters take 140 bytes and
        // so need two prefix bytes.
        root["Edges"] = new SaveObject
        {
            [""] = "",
            ["Left out"] = null,
            ["Texts"] = new SaveArray { new string('a', 127), new string('b', 128), new string('c', 16383), new string('d', 16384), "Ада ловит 🐉", new string('ж', 70) },
            ["Numbers"] = new SaveArray { 0.0, -0.0, double.NaN, double.PositiveInfinity, double.Epsilon, double.MaxValue, -1.5, long.MaxValue, int.MinValue },
            ["Keys"] = keys,
            ["Nested"] = nested,
        };
    }

    /// <summary>The in-place encoding gives the bytes of the streamed one: the body through the cipher stream, the check word patched.</summary>
    [Theory]
    [MemberData(nameof(Encodings))]
    public void Envelope_bytes_match_the_streamed_encoding(string name, bool keyed, int items)
    {
        var key = keyed ? s_key : null;
        var document = Sample();
        for (var i = 0; i < items; i++)
            document.Root["item_" + i] = new SaveObject { ["Amount"] = i, ["Skin"] = "skin_" + (i % 7), ["Done"] = i % 2 == 0 };
        if (items < 0)
            AddEdges(document.Root);

        using var expected = new MemoryStream();
        // The check word is written as four zero bytes because its value is known only after the
        // body has gone through the stream.
        expected.Write([.. BinaryTag, 0, 0, 0, 0, keyed ? (byte)1 : (byte)0]);
        var body = new SaveStream(expected, key);
        using (var writer = new BinaryWriter(body, new UTF8Encoding(false, true), leaveOpen: true))
        {
            writer.Write(CurrentWireVersion);
            // The key store starts empty, as back-references count only keys written within the
            // same document.
            document.Root.WriteBinary(writer, new KeyStore());
        }
        var bytes = expected.ToArray();
        // Read after the writer is disposed, so the CRC covers the whole enciphered body; offset 4
        // is where the check word sits.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), body.Crc ^ (keyed ? 0x04030201u : 0u));

        Assert.True(bytes.AsSpan().SequenceEqual(document.ToBytes(key)), name);
        Assert.True(bytes.AsSpan().SequenceEqual(Envelope(document, key)), name);
        // And the file the game writes holds those bytes.
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "savegame" + BinaryExtension);
        Assert.True(document.SaveToBinary(PhysicalSaveFileSystem.Instance, path, key), name);
        Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(path)), name);
    }

    /// <summary>
    /// The other key shares only the first four bytes. The mask is therefore equal and the check
    /// word passes, but the keystream differs, so the parser meets a garbled body and must reject
    /// it.
    /// </summary>
    [Fact]
    public void Other_key_of_the_same_mask_never_yields_a_document()
        => Assert.Null(FromBytes(Sample().ToBytes(s_key), [.. s_key[..4], .. new byte[12]]).Document);

    [Theory]
    [InlineData(MaxEnvelopeBytes, EnvelopeDecodeStatus.Success)]
    [InlineData(MaxEnvelopeBytes + 1, EnvelopeDecodeStatus.Corrupt)]
    public void Byte_arrays_are_limited_to_three_mebibytes(int size, EnvelopeDecodeStatus status)
    {
        // 17 bytes of envelope, key "s" and tag (3), the string's 4-byte length prefix.
        var text = new string('x', size - 17 - 3 - 4);
        // The limit applies to reading: ToBytes still returns the array that is one byte too long.
        var bytes = new SaveDocument(new SaveObject { ["s"] = text }).ToBytes(null)!;
        Assert.Equal(size, bytes.Length);
        var result = FromBytes(bytes, null);
        Assert.Equal(status, result.Status);
        // An oversized array is refused before its wire version is read, hence -1.
        Assert.Equal(status == EnvelopeDecodeStatus.Success ? 1 : -1, result.WireVersion);
    }

    /// <summary>
    /// Neither input throws; both give the same result, with -1 because there is no wire version to
    /// read.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(new byte[0])]
    public void Absent_or_empty_arrays_are_corrupt(byte[]? data)
        => Assert.Equal(new EnvelopeDecodeResult(EnvelopeDecodeStatus.Corrupt, null, -1), FromBytes(data, s_key));

    [Fact]
    public void Envelope_can_start_inside_a_stream()
    {
        using var stream = new MemoryStream();
        stream.Write("prefix"u8);
        // Writing goes back to fill in the check word and leaves the position there, not at the
        // end. A caller that wants to append must seek first.
        Sample().WriteEnvelope(stream, s_key, CurrentWireVersion);
        Assert.Equal(6 + 8, stream.Position); // just after the check word
        stream.Position = 6;
        Assert.Equal(EnvelopeDecodeStatus.Success, DecodeEnvelope(stream, s_key).Status);
    }

    [Fact]
    public void Envelope_that_cannot_be_encoded_logs_and_gives_no_bytes()
    {
        using var log = Log.Capture();
        // A lone surrogate has no valid UTF-8 form, so the strict encoder throws; ToBytes turns
        // that into an error line and a null result.
        Assert.Null(new SaveDocument(new SaveObject { ["s"] = "\uD800" }).ToBytes(s_key));
        // The message follows the colon directly.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && Regex.IsMatch(l.Message, @"^SaveDocument\.ToBytes failed:\S"));
    }

    [Fact]
    public void Raw_form_keeps_the_version()
    {
        var raw = new SaveDocument(5).ToRawBytes();
        // The raw form is the version and the root object alone, with no magic, flag or check
        // word, and here the document's own version is stored.
        Assert.Equal(Hex("05000000 00000000"), raw);
        var back = FormRawBytes(raw);
        Assert.Equal(5, back.Version);
        Assert.Equal(0, back.Root.Count);
        // Null and empty input give a blank document of version 0, while input cut inside the
        // version throws.
        Assert.Equal(0, FormRawBytes(null).Version);
        Assert.Equal(0, FormRawBytes([]).Root.Count);
        Assert.ThrowsAny<Exception>(() => FormRawBytes(Hex("0500")));

        var sample = Sample();
        sample.Version = 3;
        var copy = FormRawBytes(sample.ToRawBytes());
        Assert.Equal(3, copy.Version);
        Assert.True(SaveValueComparer.DeepEquals(sample.Root, copy.Root));
    }

    [Fact]
    public void Compressed_form_is_gzip_base64_of_the_raw_form()
    {
        var sample = Sample();
        sample.Version = 9;
        var text = sample.ToCompressedBase64String();
        var gzip = Convert.FromBase64String(text);
        Assert.Equal(Hex("1F8B"), gzip[..2]);
        using (var input = new System.IO.Compression.GZipStream(new MemoryStream(gzip), System.IO.Compression.CompressionMode.Decompress))
        using (var output = new MemoryStream())
        {
            input.CopyTo(output);
            // The bytes are compared after decompression, because gzip output can differ between
            // implementations for the same input.
            Assert.Equal(sample.ToRawBytes(), output.ToArray());
        }
        var back = FromCompressedBase64String(text)!;
        Assert.Equal(9, back.Version);
        Assert.True(SaveValueComparer.DeepEquals(sample.Root, back.Root));
    }

    /// <summary>
    /// Absent or empty text returns null silently. Text that is present but unreadable, whether it
    /// fails as Base64 or as gzip, also returns null but leaves a warning.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("not base64!", true)]
    [InlineData("AAAA", true)] // Base64, but not gzip
    public void Unreadable_compressed_text_gives_no_document(string? text, bool logged)
    {
        using var log = Log.Capture();
        Assert.Null(FromCompressedBase64String(text));
        Assert.Equal(logged, log.Lines.Any(l => l.Level == LogLevel.Warning && Regex.IsMatch(l.Message, "^Reading data from compress exception:\\S")));
    }

    [Fact]
    public void Crc32_matches_the_standard_check_value_across_split_adds()
    {
        var crc = new SaveStream.Crc32();
        Assert.Equal(0u, crc.Value);
        var digits = Encoding.ASCII.GetBytes("123456789");
        crc.Add(digits, 0, 4);
        crc.Add(digits, 4, 5);
        // This is the published CRC-32 check value for the digits 1 to 9. The 4 and 5 byte pieces
        // must give it just as one block would.
        Assert.Equal(0xCBF43926u, crc.Value);
        // The leading 0xAA lies before the position and must not count. GetCrc reads from the
        // current position to the end and then puts the position back.
        using var stream = new MemoryStream([0xAA, .. digits]) { Position = 1 };
        Assert.Equal(0xCBF43926u, SaveStream.GetCrc(stream));
        Assert.Equal(1, stream.Position);
    }

    [Theory]
    [InlineData("Key", "Plaintext", "BBF316E8D940AF0AD3")]
    [InlineData("Wiki", "pedia", "1021BF0420")]
    [InlineData("Secret", "Attack at dawn", "459448701A190F4FA514250A38D4")]
    public void Rc4_matches_published_ciphertexts(string key, string plain, string cipher)
    {
        var bytes = Encoding.ASCII.GetBytes(plain);
        new SaveStream.Rc4(Encoding.ASCII.GetBytes(key)).ProcessInPlace(bytes, 0, bytes.Length);
        Assert.Equal(cipher, ToHex(bytes));
    }

    [Theory]
    [InlineData("0102030405", 0, "B2396305F03DC027CCC3524A0A1118A8")]
    [InlineData("0102030405", 768, "EB62638D4F0BA1FE9FCA20E05BF8FF2B")]
    [InlineData("0102030405060708090A0B0C0D0E0F10", 0, "9AC7CC9A609D1EF7B2932899CDE41B97")]
    public void Rc4_keystream_matches_rfc_6229(string key, int offset, string keystream)
    {
        var rc4 = new SaveStream.Rc4(Hex(key));
        // Each call uses up one keystream byte, so the block below starts at the given offset.
        for (var i = 0; i < offset; i++)
            rc4.GetNextMask();
        // XOR with zero leaves the keystream itself, which can then be compared directly.
        var bytes = new byte[16];
        rc4.ProcessInPlace(bytes);
        Assert.Equal(keystream, ToHex(bytes));
    }

    [Fact]
    public void Rc4_in_place_runs_on_the_keystream_of_single_masks()
    {
        var single = new SaveStream.Rc4(s_key);
        // ToArray runs the query once and in order, so byte i meets mask i; the cast wraps the
        // values after 255.
        var expected = Enumerable.Range(0, 700).Select(i => (byte)(i ^ single.GetNextMask())).ToArray();
        var split = new SaveStream.Rc4(s_key);
        var bytes = Enumerable.Range(0, 700).Select(i => (byte)i).ToArray();
        // The calls cover 300, 1 and 399 bytes, 700 in all. Block and single-mask calls must
        // advance the same keystream position, or everything after the switch would differ.
        split.ProcessInPlace(bytes.AsSpan(0, 300));
        bytes[300] ^= split.GetNextMask();
        split.ProcessInPlace(bytes.AsSpan(301));
        Assert.Equal(expected, bytes);
    }

    [Fact]
    public void Save_stream_enciphers_every_write_path_alike()
    {
        var plain = Enumerable.Range(0, 3000).Select(i => (byte)i).ToArray();
        using var whole = new MemoryStream();
        using var pieces = new MemoryStream();
        // The array writes get copies, so the plain bytes stay intact for the final comparison
        // even if a write enciphers its buffer in place.
        new SaveStream(whole, s_key).Write((byte[])plain.Clone(), 0, plain.Length);
        var split = new SaveStream(pieces, s_key);
        split.Write(plain.AsSpan(0, 1000));
        split.WriteByte(plain[1000]);
        // The three writes cover 1000, 1 and 1999 bytes, together the same 3000 as the single
        // write.
        split.Write((byte[])plain.Clone(), 1001, plain.Length - 1001);
        Assert.Equal(whole.ToArray(), pieces.ToArray());
        Assert.Equal(System.IO.Hashing.Crc32.HashToUInt32(whole.ToArray()), split.Crc);

        pieces.Position = 0;
        // A new stream restarts the keystream, as reading must begin where writing began. Its CRC
        // also counts the enciphered bytes, so it ends equal to the writer's.
        var reader = new SaveStream(pieces, s_key);
        var back = new byte[plain.Length];
        reader.ReadExactly(back);
        Assert.Equal(plain, back);
        Assert.Equal(split.Crc, reader.Crc);
    }

    /// <summary>
    /// The check word is computed for whatever body is given, so a failed decode comes from the
    /// magic or the body's content. The flag at index 8 stays 0, which means plain.
    /// </summary>
    private static byte[] PlainEnvelope(string bodyHex, string magic = "FSD1")
    {
        var body = Hex(bodyHex);
        var bytes = new byte[9 + body.Length];
        Encoding.ASCII.GetBytes(magic).CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), System.IO.Hashing.Crc32.HashToUInt32(body));
        body.CopyTo(bytes, 9);
        return bytes;
    }
    [Theory]
    [InlineData(250, true)]
    [InlineData(256, true)]
    [InlineData(257, false)]
    [InlineData(300, false)]
    public void The_writer_refuses_exactly_the_nesting_the_reader_refuses(int depth, bool readable)
    {
        // The leaf is wrapped in objects and arrays by turns, then placed under "CloudMeta", a
        // level that depth does not count. At 256 the document encodes and reads back; at 257
        // ToBytes returns null instead of bytes that could not be loaded.
        SaveValue node = new SaveString("leaf");
        for (var i = 0; i < depth; i++)
            node = i % 2 == 0 ? new SaveObject { ["Clock"] = node } : new SaveArray { node };
        var document = new SaveDocument(new SaveObject { ["CloudMeta"] = node });

        var bytes = document.ToBytes(s_key);

        Assert.Equal(readable, bytes != null);
        if (bytes != null)
            Assert.Equal(SaveDocument.EnvelopeDecodeStatus.Success, SaveDocument.FromBytes(bytes, s_key).Status);
    }
}
