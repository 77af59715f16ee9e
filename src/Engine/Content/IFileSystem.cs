namespace Quillmoor.Engine.Content;

/// <summary>
/// The seam every file read and write of the engine's services goes through, so tests can make
/// any step fail and check that what is on disk stays whole. Failures surface as exceptions
/// (usually <see cref="IOException"/>); callers turn them into status values.
/// </summary>
public interface IFileSystem
{
    bool FileExists(string path);
    bool DirectoryExists(string path);
    byte[] ReadAllBytes(string path);

    /// <summary>UTF-8 text; a byte-order mark is skipped.</summary>
    string ReadAllText(string path);

    /// <summary>Creates or truncates the file, writes the exact bytes and flushes them to disk.</summary>
    void WriteAllBytes(string path, ReadOnlySpan<byte> bytes);

    /// <summary>
    /// As <see cref="WriteAllBytes(string, ReadOnlySpan{byte})"/>, but the bytes may stay in the
    /// system's cache until <see cref="FlushFile"/>; a file system that always flushes does so here.
    /// </summary>
    void WriteAllBytesUnflushed(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes);

    /// <summary>Forces the file's bytes out to disk; a file system whose writes always flush has nothing to do.</summary>
    void FlushFile(string path)
    {
    }

    /// <summary>Renames a file; with <paramref name="overwrite"/> an existing destination is replaced in one step.</summary>
    void Move(string source, string destination, bool overwrite);

    /// <summary>
    /// Renames <paramref name="source"/> over <paramref name="destination"/> in one step, as <see cref="Move"/>
    /// with overwrite does, for a caller that flushes the folder afterwards: the file it replaces may
    /// keep its space until the next folder flush, so one run by <see cref="FlushDirectoryLater"/> frees it off the frame.
    /// </summary>
    void Replace(string source, string destination) => Move(source, destination, overwrite: true);

    /// <summary>
    /// Forces the creations and renames inside <paramref name="directory"/> out to disk, so a rename
    /// survives a power loss. Best effort: where the platform cannot, it returns without doing so.
    /// </summary>
    void FlushDirectory(string directory);

    /// <summary>
    /// As <see cref="FlushDirectory"/>, but it may return before the flush has run (the real disk
    /// runs it on another thread). Until <see cref="WaitForFlushes"/> returns, the renames made so
    /// far can still be undone by a power loss; the caller waits before its next renames and at quit.
    /// </summary>
    void FlushDirectoryLater(string directory) => FlushDirectory(directory);

    /// <summary>Blocks until every flush asked for by <see cref="FlushDirectoryLater"/> has run.</summary>
    void WaitForFlushes()
    {
    }

    /// <summary>Adds the bytes at the end of the file (made when missing) and flushes them.</summary>
    void AppendAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var existing = FileExists(path) ? ReadAllBytes(path) : [];
        var whole = new byte[existing.Length + bytes.Length];
        existing.CopyTo(whole, 0);
        bytes.CopyTo(whole.AsSpan(existing.Length));
        WriteAllBytes(path, whole);
    }

    /// <summary>
    /// Creates <paramref name="path"/> new and writes the exact bytes (flushed to disk with
    /// <paramref name="flush"/>); fails when anything, a link included, is already there, and never
    /// follows a link. For temporary files a planted link must not redirect.
    /// </summary>
    void WriteNewFile(string path, ReadOnlySpan<byte> bytes, bool flush = true)
    {
        if (FileExists(path) || IsLink(path))
            throw new IOException(path + " already exists");
        if (flush)
            WriteAllBytes(path, bytes);
        else
            WriteAllBytesUnflushed(path, bytes);
    }

    /// <summary>Whether <paramref name="path"/> is a symbolic link (dangling or not); a seam without links says no.</summary>
    bool IsLink(string path) => false;

    void Delete(string path);
    void CreateDirectory(string path);
    IReadOnlyList<string> GetFiles(string directory, string searchPattern);

    /// <summary>The names (not paths) of the folders directly inside <paramref name="directory"/>; none when it is missing.</summary>
    IReadOnlyList<string> GetDirectoryNames(string directory) => [];

    /// <summary>
    /// A seekable stream over the file's bytes, for checks that need not hold the whole file in
    /// memory. The caller disposes it.
    /// </summary>
    Stream OpenRead(string path) => new MemoryStream(ReadAllBytes(path), writable: false);

    /// <summary>The file's size in bytes, without reading it.</summary>
    long GetLength(string path) => ReadAllBytes(path).LongLength;

    /// <summary>
    /// Takes an exclusive lock on <paramref name="path"/> (made when missing) that the operating
    /// system releases when the process dies. A file system without locks always grants it.
    /// </summary>
    IDisposable? TryLock(string path, out FileLockStatus status)
    {
        status = FileLockStatus.Held;
        return null;
    }
}
