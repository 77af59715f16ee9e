namespace Quillmoor.Engine.Content;

/// <summary>
/// A file that is only ever appended to, kept below a stated size: an append that would take it
/// past the limit first renames it to "name.1" (replacing the older one), so at most two files of
/// about the limit each exist at any time.
/// </summary>
public static class RotatingFile
{
    public const string OlderSuffix = ".1";

    /// <summary>Appends <paramref name="bytes"/>, rotating first when the file would grow past <paramref name="maxBytes"/>; errors reach the caller.</summary>
    public static void Append(IFileSystem fileSystem, string path, ReadOnlySpan<byte> bytes, long maxBytes)
    {
        if (fileSystem.FileExists(path) && fileSystem.GetLength(path) + bytes.Length > maxBytes)
            fileSystem.Move(path, path + OlderSuffix, overwrite: true);
        fileSystem.AppendAllBytes(path, bytes);
    }
}
