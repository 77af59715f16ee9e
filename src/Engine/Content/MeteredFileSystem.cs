namespace Quillmoor.Engine.Content;

/// <summary>
/// A disk over another one that counts what reaches it: each file put in place (written whole,
/// or renamed over its name), by file name, and each flush to disk. With a flush delay every
/// flush is held that long first, as a slow disk would hold it, so a bench can show what a frame
/// that waits on one costs. Safe to use from the flush thread.
/// </summary>
public sealed class MeteredFileSystem(IFileSystem inner, TimeSpan flushDelay = default) : IFileSystem
{
    private readonly object _gate = new();
    private readonly Dictionary<string, int> _placed = new(StringComparer.Ordinal);
    private readonly PendingFlush _pendingFlush = new();
    private int _flushes;

    /// <summary>Flushes to disk so far: files and folders, on any thread.</summary>
    public int Flushes
    {
        get
        {
            lock (_gate)
                return _flushes;
        }
    }

    /// <summary>How many times a file named <paramref name="fileName"/> (in any folder) was put in place.</summary>
    public int Placed(string fileName)
    {
        lock (_gate)
            return _placed.GetValueOrDefault(fileName);
    }

    /// <summary>Every file name put in place so far, with its count.</summary>
    public IReadOnlyDictionary<string, int> PlacedByName()
    {
        lock (_gate)
            return new Dictionary<string, int>(_placed, StringComparer.Ordinal);
    }

    public bool FileExists(string path) => inner.FileExists(path);

    public bool DirectoryExists(string path) => inner.DirectoryExists(path);

    public byte[] ReadAllBytes(string path) => inner.ReadAllBytes(path);

    public string ReadAllText(string path) => inner.ReadAllText(path);

    public Stream OpenRead(string path) => inner.OpenRead(path);

    public long GetLength(string path) => inner.GetLength(path);

    public bool IsLink(string path) => inner.IsLink(path);

    public IDisposable? TryLock(string path, out FileLockStatus status) => inner.TryLock(path, out status);

    public IReadOnlyList<string> GetFiles(string directory, string searchPattern) => inner.GetFiles(directory, searchPattern);

    public IReadOnlyList<string> GetDirectoryNames(string directory) => inner.GetDirectoryNames(directory);

    public void Delete(string path) => inner.Delete(path);

    public void CreateDirectory(string path) => inner.CreateDirectory(path);

    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        inner.WriteAllBytesUnflushed(path, bytes);
        Flush(() => inner.FlushFile(path));
        NotePlaced(path);
    }

    public void WriteAllBytesUnflushed(string path, ReadOnlySpan<byte> bytes)
    {
        inner.WriteAllBytesUnflushed(path, bytes);
        NotePlaced(path);
    }

    public void WriteNewFile(string path, ReadOnlySpan<byte> bytes, bool flush = true)
    {
        inner.WriteNewFile(path, bytes, flush: false);
        if (flush)
            Flush(() => inner.FlushFile(path));
    }

    public void AppendAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        // The inner disk flushes its appends itself; the delay stands for that flush.
        Flush(static () => { });
        inner.AppendAllBytes(path, bytes);
    }

    public void FlushFile(string path) => Flush(() => inner.FlushFile(path));

    public void Move(string source, string destination, bool overwrite)
    {
        inner.Move(source, destination, overwrite);
        NotePlaced(destination);
    }

    public void Replace(string source, string destination)
    {
        inner.Replace(source, destination);
        NotePlaced(destination);
    }

    public void FlushDirectory(string directory) => Flush(() => inner.FlushDirectory(directory));

    public void FlushDirectoryLater(string directory) => _pendingFlush.Start(() => FlushDirectory(directory));

    public void WaitForFlushes()
    {
        _pendingFlush.Wait();
        inner.WaitForFlushes();
    }

    private void Flush(Action flush)
    {
        if (flushDelay > TimeSpan.Zero)
            Thread.Sleep(flushDelay);
        flush();
        lock (_gate)
            _flushes++;
    }

    private void NotePlaced(string path)
    {
        var name = Path.GetFileName(path);
        lock (_gate)
            _placed[name] = _placed.GetValueOrDefault(name) + 1;
    }
}
