using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.Kernel.Utilities;

/// <summary>Local pictures in the data folder, a name followed by ".png" (the profile avatar "user_avatar").</summary>
public static class TextureUtil
{
    /// <summary>The folder local pictures live in: the data folder.</summary>
    public static string texturePath => FileSystemFinder.GetFilePath();

    public static string GetTexturePath(string name) => texturePath + "/" + name + ".png";

    /// <summary>Writes the picture's PNG encoding, replacing the file whole; false (logged) on failure.</summary>
    public static bool SaveTexture(Texture2D? image, string name)
    {
        if (image == null)
            return false;
        try
        {
            var path = GetTexturePath(name);
            if (AtomicFile.TryWrite(FileSystemFinder.FileSystem, path, ImageEncoding.EncodeToPNG(image), "[TextureUtil]"))
                return true;
        }
        catch (Exception ex)
        {
            Log.Warning("[TextureUtil] " + ex.Message);
        }
        Log.Error("Save file" + name + " failed");
        return false;
    }

    public static Texture2D? GetTexture(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        var path = GetTexturePath(name);
        var fileSystem = FileSystemFinder.FileSystem;
        byte[]? bytes = null;
        try
        {
            if (fileSystem.FileExists(path))
                bytes = fileSystem.ReadAllBytes(path);
        }
        catch (Exception)
        {
            // Unreadable counts as not found.
        }
        if (bytes == null)
        {
            Log.Warning("Don't find image at:" + path);
            return null;
        }
        return PictureDecoder.DecodeTexture(bytes, name);
    }

    /// <summary>A sprite covering the whole picture, pivot at the centre; null without a picture.</summary>
    public static Sprite? GetSprite(string name)
    {
        var texture = GetTexture(name);
        return texture == null ? null : Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
    }
}
