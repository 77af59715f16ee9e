using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using StbImageSharp;

namespace Quillmoor.Engine.Content;

/// <summary>
/// Decodes PNG and JPEG (and the other formats stb_image reads) into RGBA pixels. Bad or
/// oversized input is a failure with a reason, never an exception.
/// </summary>
public static class PictureDecoder
{
    /// <summary>Larger pictures are refused so a hostile file cannot claim gigabytes.</summary>
    public const int MaxSide = 8192;

    public static bool TryDecode(ReadOnlySpan<byte> data, out DecodedPicture? picture, out string? error)
    {
        picture = null;
        if (data.IsEmpty)
        {
            error = "no bytes";
            return false;
        }
        try
        {
            var bytes = data.ToArray();
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is not { } header)
            {
                error = "not a picture format this decoder knows";
                return false;
            }
            if (header.Width <= 0 || header.Height <= 0 || header.Width > MaxSide || header.Height > MaxSide)
            {
                error = $"size {header.Width}x{header.Height} is outside 1..{MaxSide}";
                return false;
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            picture = new DecodedPicture(image.Width, image.Height, image.Data);
            error = null;
            return true;
        }
        catch (Exception ex)
        {
            // stb reports every malformed file with an exception of its own kind.
            error = ex.Message;
            return false;
        }
    }

    /// <summary>Decodes straight into a texture (bottom row first, as textures keep them); null and one log line on failure.</summary>
    public static Texture2D? DecodeTexture(ReadOnlySpan<byte> data, string name)
    {
        if (!TryDecode(data, out var picture, out var error))
        {
            Logging.Log.Warning($"[Picture] cannot decode '{name}': {error}");
            return null;
        }
        var texture = new Texture2D(picture!.width, picture.height) { name = name };
        var colors = new Color[picture.width * picture.height];
        var rgba = picture.rgba;
        for (var row = 0; row < picture.height; row++)
        {
            var source = (picture.height - 1 - row) * picture.width * 4;
            var target = row * picture.width;
            for (var x = 0; x < picture.width; x++, source += 4)
                colors[target + x] = Color.FromBytes(rgba[source], rgba[source + 1], rgba[source + 2], rgba[source + 3]);
        }
        texture.SetPixels(colors);
        texture.Apply();
        return texture;
    }
}
