namespace Quillmoor.Engine.Content;

/// <summary>
/// Replaces a file so a crash at any moment leaves either the old or the new bytes, never a
/// torn mixture: write a temporary file beside it, flush it, then rename it over the target.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; false (and one log line) on failure.</summary>
    public static bool TryWrite(IFileSystem fileSystem, string path, ReadOnlySpan<byte> bytes, string logPrefix)
    {
        var temp = path + TempSuffix;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder) && !fileSystem.DirectoryExists(folder))
                fileSystem.CreateDirectory(folder);
            WriteTemp(fileSystem, temp, bytes);
            fileSystem.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex)
        {
            // Any failure of the seam (I/O, access, a test's injected fault) is a failed write.
            Logging.Log.Warning($"{logPrefix} could not write {path}: {ex.Message}");
            TryDelete(fileSystem, temp);
            return false;
        }
    }

    /// <summary>
    /// Writes a temporary file afresh: a leftover (a file, or a link planted in its place) is removed
    /// first, then the file is created new and exclusively, so no link is ever followed; errors reach the caller.
    /// </summary>
    public static void WriteTemp(IFileSystem fileSystem, string temp, ReadOnlySpan<byte> bytes, bool flush = true)
    {
        if (fileSystem.FileExists(temp) || fileSystem.IsLink(temp))
            fileSystem.Delete(temp);
        fileSystem.WriteNewFile(temp, bytes, flush);
    }

    private static void TryDelete(IFileSystem fileSystem, string path)
    {
        try
        {
            if (fileSystem.FileExists(path))
                fileSystem.Delete(path);
        }
        catch (Exception)
        {
            // A stale temporary file is harmless: the next write truncates it.
        }
    }
}
