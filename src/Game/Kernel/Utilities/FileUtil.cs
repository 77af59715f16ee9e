using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.Kernel.Utilities;

/// <summary>Whole-file and picture file access through the file-system seam.</summary>
public static class FileUtil
{
    /// <summary>
    /// Replaces <paramref name="file"/> with exactly <paramref name="bytes"/> (a temporary file
    /// and a rename, so a shorter write leaves no stale tail and a failed one keeps the old file);
    /// false and one log line on failure.
    /// </summary>
    public static bool SaveTo(byte[] bytes, string file)
        => AtomicFile.TryWrite(FileSystemFinder.FileSystem, file, bytes, "Save file exception:");

    /// <summary>A picture as JPEG when the file's extension is "jpg" (any case), else as PNG.</summary>
    public static bool SaveTo(Texture2D? image, string file)
    {
        if (image == null || string.IsNullOrEmpty(file))
        {
            Log.Error("保存Texure2D到文件时参数错误!");
            return false;
        }
        byte[] bytes;
        try
        {
            var jpeg = string.Equals(GetFileExtension(file), "jpg", StringComparison.OrdinalIgnoreCase);
            bytes = jpeg ? ImageEncoding.EncodeToJPG(image) : ImageEncoding.EncodeToPNG(image);
        }
        catch (Exception ex)
        {
            Log.Error("Save file exception:" + ex.Message);
            return false;
        }
        return SaveTo(bytes, file);
    }

    /// <summary>The text after the last "."; empty when there is none.</summary>
    public static string GetFileExtension(string file)
    {
        var dot = file.LastIndexOf('.');
        return dot < 0 ? string.Empty : file[(dot + 1)..];
    }

    /// <summary>The name of the path's last element; a malformed path throws.</summary>
    public static string GetDirectory(string path) => new DirectoryInfo(path).Name;

    /// <summary>All the file's bytes; null for an empty name, a missing file or a read error (logged).</summary>
    public static byte[]? GetBinary(string file)
    {
        if (string.IsNullOrEmpty(file))
            return null;
        var fileSystem = FileSystemFinder.FileSystem;
        try
        {
            return fileSystem.FileExists(file) ? fileSystem.ReadAllBytes(file) : null;
        }
        catch (Exception ex)
        {
            Log.Error("read file error:" + ex.Message);
            return null;
        }
    }

    /// <summary>The picture in the file, or null when it is missing, empty or not a picture.</summary>
    public static Texture2D? GetTexture(string file)
    {
        var bytes = GetBinary(file);
        if (bytes == null || bytes.Length == 0)
            return null;
        var texture = PictureDecoder.DecodeTexture(bytes, Path.GetFileNameWithoutExtension(file));
        if (texture != null)
            Log.Info("file:" + file + ",texture size:(" + texture.width + "," + texture.height + ")");
        return texture;
    }
}
