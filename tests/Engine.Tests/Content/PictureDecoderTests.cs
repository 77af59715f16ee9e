/*
 * Checks PictureDecoder against small PNG files built in memory, so that no image files are
 * needed. Png assembles a whole file from raw RGBA bytes, with Chunk framing each part, and the
 * tests feed it to TryDecode or DecodeTexture whole, cut short or with a patched header. TryDecode
 * must hand rows back top first, DecodeTexture bottom first, and bad input must give a failure
 * result instead of an exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Tests.Content;

public class PictureDecoderTests
{
    // 2x2: top row red, green; bottom row blue, half-transparent white.
    private static readonly byte[] Rgba = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128];

    internal static byte[] Png(int width, int height, byte[] rgba)
    {
        using var raw = new MemoryStream();
        for (var row = 0; row < height; row++)
        {
            // Each PNG row starts with a filter byte; 0 means the pixels follow unfiltered, so a
            // 2-pixel row takes 1 + 8 bytes.
            raw.WriteByte(0);
            raw.Write(rgba, row * width * 4, width * 4);
        }
        using var packed = new MemoryStream();
        // Closing the zlib stream writes its last block and checksum, so this block must end
        // before packed is read.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            raw.WriteTo(zlib);

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 with colour type 6 is RGBA at four bytes a pixel, matching the row stride
        // above; the three bytes left at zero select the standard compression and filtering and no
        // interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        // The CRC covers type and data but not the length, so those two are joined first.
        var body = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Hashes.Crc32(body));
        png.Write(crc);
    }

    [Fact]
    public void A_png_decodes_to_rgba_top_row_first()
    {
        Assert.True(PictureDecoder.TryDecode(Png(2, 2, Rgba), out var picture, out var error), error);
        Assert.Equal((2, 2), (picture!.width, picture.height));
        Assert.Equal(Rgba, picture.rgba);
    }

    [Fact]
    public void A_texture_keeps_its_rows_bottom_first()
    {
        var texture = PictureDecoder.DecodeTexture(Png(2, 2, Rgba), "icon")!;
        Assert.Equal("icon", texture.name);
        Assert.Equal(Rgba[8..16], texture.rawData[..8].ToArray());
        Assert.Equal(Rgba[..8], texture.rawData[8..].ToArray());
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void Garbage_is_a_failure_with_a_reason(byte[] data)
    {
        Assert.False(PictureDecoder.TryDecode(data, out var picture, out var error));
        Assert.Null(picture);
        Assert.False(string.IsNullOrEmpty(error));
        using var log = Log.Capture();
        Assert.Null(PictureDecoder.DecodeTexture(data, "bad"));
        Assert.True(log.Contains("[Picture] cannot decode 'bad'"));
    }

    [Fact]
    public void A_truncated_png_is_a_failure()
    {
        var png = Png(2, 2, Rgba);
        Assert.False(PictureDecoder.TryDecode(png.AsSpan(0, png.Length / 2), out _, out _));
    }

    [Fact]
    public void Claimed_sizes_beyond_the_limit_are_refused_before_decoding()
    {
        var png = Png(1, 1, [1, 2, 3, 4]);
        // Width sits at offset 16: 8 signature bytes, 4 of length, 4 of type. The header's CRC is
        // left stale, yet the reported error must be the one about size.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 100_000);
        Assert.False(PictureDecoder.TryDecode(png, out _, out var error));
        Assert.Contains("outside", error);
    }
}
