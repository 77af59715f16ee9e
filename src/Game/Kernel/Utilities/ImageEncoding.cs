/*
 * Turns a texture into the bytes of a picture file, built in memory. Both entry points meet in
 * Encode, which has TopRowFirst copy the pixels in flipped row order and hands that copy to the
 * writer, so the texture itself stays unchanged.
 */
using Quillmoor.Engine.UI;
using StbImageWriteSharp;

namespace Quillmoor.Kernel.Utilities;

/// <summary>PNG and JPEG encodings of a texture (textures keep the bottom row first; the files want the top row first).</summary>
internal static class ImageEncoding
{
    private const int JpegQuality = 90;

    public static byte[] EncodeToPNG(Texture2D texture) => Encode(texture, jpeg: false);

    public static byte[] EncodeToJPG(Texture2D texture) => Encode(texture, jpeg: true);

    private static byte[] Encode(Texture2D texture, bool jpeg)
    {
        var rows = TopRowFirst(texture);
        using var stream = new MemoryStream();
        var writer = new ImageWriter();
        if (jpeg)
            writer.WriteJpg(rows, texture.width, texture.height, ColorComponents.RedGreenBlueAlpha, stream, JpegQuality);
        else
            writer.WritePng(rows, texture.width, texture.height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    private static byte[] TopRowFirst(Texture2D texture)
    {
        var source = texture.rawData;
        // Four bytes a pixel, matching the RedGreenBlueAlpha layout given to the writer.
        var stride = texture.width * 4;
        var rows = new byte[source.Length];
        // With a height of 3, target rows 0, 1, 2 are read from source rows 2, 1, 0.
        for (var y = 0; y < texture.height; y++)
            source.Slice((texture.height - 1 - y) * stride, stride).CopyTo(rows.AsSpan(y * stride, stride));
        return rows;
    }
}
