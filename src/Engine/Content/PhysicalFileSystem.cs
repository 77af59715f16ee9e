using System.Runtime.InteropServices;
using System.Text;

namespace Quillmoor.Engine.Content;

/// <summary>
/// The real disk. Writes never go through a symbolic link: a link where the game keeps a file of
/// its own (a planted one, or one left by a tool) is refused rather than followed, so a write can
/// never land on the link's target.
/// </summary>
public sealed class PhysicalFileSystem : IFileSystem
{
    // The disk's own queue of folder flushes: every writer through this seam waits on the same one.
    private readonly PendingFlush _pendingFlush = new();

    // Files a rename replaced, held open so the kernel frees them when the next folder flush closes
    // them rather than inside the rename: freeing a file's blocks costs ext4 a fifth of a millisecond.
    private readonly Queue<int> _replaced = new();

    // More replaced files than this (renames nobody flushed after) are closed at once.
    private const int MaxHeldReplaced = 16;

    public static PhysicalFileSystem Instance { get; } = new();

    public bool FileExists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public string ReadAllText(string path) => File.ReadAllText(path, Encoding.UTF8);

    // Unbuffered: its readers bring their own chunk, so the stream needs no array of its own.
    public Stream OpenRead(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);

    /// <summary>Whether <paramref name="path"/> is a symbolic link, dangling or not.</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    bool IFileSystem.IsLink(string path) => IsLink(path);

    public void WriteNewFile(string path, ReadOnlySpan<byte> bytes, bool flush = true)
    {
        // CreateNew fails on anything already there, a dangling link included, and follows none.
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(bytes);
        if (flush)
            stream.Flush(flushToDisk: true);
    }

    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        RefuseLink(path);
        // Unbuffered: the bytes go out in one write, so the stream needs no array of its own.
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void WriteAllBytesUnflushed(string path, ReadOnlySpan<byte> bytes)
    {
        RefuseLink(path);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(bytes);
    }

    public void FlushFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        stream.Flush(flushToDisk: true);
    }

    public void AppendAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        RefuseLink(path);
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void Move(string source, string destination, bool overwrite) => File.Move(source, destination, overwrite);

    public void Replace(string source, string destination)
    {
        var held = HoldForReplace(destination);
        try
        {
            File.Move(source, destination, overwrite: true);
        }
        catch
        {
            Release(held);
            throw;
        }
        if (held < 0)
            return;
        var overflow = -1;
        lock (_replaced)
        {
            _replaced.Enqueue(held);
            if (_replaced.Count > MaxHeldReplaced)
                overflow = _replaced.Dequeue();
        }
        Release(overflow);
    }

    public long GetLength(string path) => new FileInfo(path).Length;

    public IDisposable? TryLock(string path, out FileLockStatus status)
    {
        if (IsLink(path))
        {
            status = FileLockStatus.Unavailable;
            return null;
        }
        var existed = File.Exists(path);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            status = FileLockStatus.Held;
            return stream;
        }
        catch (IOException ex) when (IsHeldElsewhere(ex) && (existed || File.Exists(path)))
        {
            // The file is there but will not open exclusively: someone holds it.
            status = FileLockStatus.InUse;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            status = FileLockStatus.Unavailable;
            return null;
        }
    }

    public void FlushDirectory(string directory)
    {
        // Windows journals renames itself and cannot open a folder as a file.
        if (OperatingSystem.IsWindows())
            return;
        // .NET refuses to open a folder as a file, so the folder is synced through the C library.
        try
        {
            var descriptor = Native.open(directory, 0);
            if (descriptor >= 0)
            {
                Native.fsync(descriptor);
                Native.close(descriptor);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without these calls: the renames are still made, only not forced out.
        }
        ReleaseReplaced();
    }

    /// <summary>How many files replaced by <see cref="Replace"/> are still held open, waiting for a folder flush.</summary>
    public int HeldReplacedCount
    {
        get
        {
            lock (_replaced)
                return _replaced.Count;
        }
    }

    public void FlushDirectoryLater(string directory) => _pendingFlush.Start(() => FlushDirectory(directory));

    public void WaitForFlushes() => _pendingFlush.Wait();

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public IReadOnlyList<string> GetFiles(string directory, string searchPattern)
        => Directory.Exists(directory) ? Directory.GetFiles(directory, searchPattern) : [];

    public IReadOnlyList<string> GetDirectoryNames(string directory)
        => Directory.Exists(directory) ? [.. Directory.GetDirectories(directory).Select(Path.GetFileName).OfType<string>()] : [];

    // Only a lock held by another opener is "in use"; a read-only folder or disk is no lock to wait for.
    private static bool IsHeldElsewhere(IOException ex)
        => ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    // The file about to be replaced, opened for nothing but holding it: never through a link, and
    // without waiting on a pipe. Only where the flag values are known; elsewhere the rename frees it.
    private static int HoldForReplace(string path)
    {
        if (!OperatingSystem.IsLinux())
            return -1;
        var noFollow = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 or Architecture.X86 => 0x20000,
            Architecture.Arm64 or Architecture.Arm => 0x8000,
            _ => 0,
        };
        if (noFollow == 0)
            return -1;
        const int readOnlyNonBlockingCloseOnExec = 0x800 | 0x80000;
        try
        {
            return Native.open(path, readOnlyNonBlockingCloseOnExec | noFollow);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    private void ReleaseReplaced()
    {
        while (true)
        {
            int held;
            lock (_replaced)
            {
                if (!_replaced.TryDequeue(out held))
                    return;
            }
            Release(held);
        }
    }

    private static void Release(int descriptor)
    {
        if (descriptor >= 0)
            Native.close(descriptor);
    }

    private static void RefuseLink(string path)
    {
        if (IsLink(path))
            throw new IOException(path + " is a link, not a file of its own: not written through");
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int descriptor);

        [DllImport("libc", SetLastError = true)]
        internal static extern int close(int descriptor);
    }
}
