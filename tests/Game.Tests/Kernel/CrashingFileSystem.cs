using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>
/// The real disk that "loses power" at a chosen mutating step: the step (or, for a torn write,
/// its second half) never happens, and every later call fails as the process is gone.
/// <see cref="Corrupt"/> flips a byte of every write, as a bad disk would; with
/// <see cref="LosesUnflushed"/> a file written without a flush is empty after the crash.
/// </summary>
public sealed class CrashingFileSystem : ISaveFileSystem
{
    private readonly PhysicalSaveFileSystem _disk = PhysicalSaveFileSystem.Instance;
    private int _steps;

    /// <summary>The mutating step (0-based) at which power is lost; none by default.</summary>
    public int? CrashAt { get; init; }

    /// <summary>When crashing inside a write, the bytes that reached the disk first.</summary>
    public bool TornWrite { get; init; }

    public bool Corrupt { get; init; }

    /// <summary>
    /// Unflushed writes stay in the "cache" (following their file through renames) until
    /// <see cref="FlushFile"/>, a counted step; the crash leaves those files empty.
    /// </summary>
    public bool LosesUnflushed { get; init; }

    private readonly HashSet<string> _unflushed = [];

    /// <summary>
    /// Folder flushes asked for "later" stay pending (logged) until <see cref="WaitForFlushes"/>,
    /// which logs "wait" and runs them as counted steps.
    /// </summary>
    public bool DefersFolderFlush { get; init; }

    /// <summary>Runs when a wait finds flushes still pending.</summary>
    public Action? OnWait { get; set; }

    private readonly List<string> _pendingFolders = [];

    public bool Crashed { get; private set; }

    public int Steps => _steps;

    public List<string> Log { get; } = [];

    public bool FileExists(string path) => Alive(() => _disk.FileExists(path));

    public bool DirectoryExists(string path) => Alive(() => _disk.DirectoryExists(path));

    public byte[] ReadAllBytes(string path) => Alive(() => _disk.ReadAllBytes(path));

    public string ReadAllText(string path) => Alive(() => _disk.ReadAllText(path));

    public IReadOnlyList<string> GetFiles(string directory, string searchPattern) => Alive(() => _disk.GetFiles(directory, searchPattern));

    public DateTime GetCreationTimeUtc(string path) => Alive(() => _disk.GetCreationTimeUtc(path));

    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var copy = bytes.ToArray();
        if (Corrupt && copy.Length > 12)
            copy[12] ^= 0x40;
        Mutate("write " + Name(path), () => _disk.WriteAllBytes(path, copy), () => _disk.WriteAllBytes(path, copy.AsSpan(0, copy.Length / 2)));
    }

    public void WriteAllBytesUnflushed(string path, ReadOnlySpan<byte> bytes)
    {
        WriteAllBytes(path, bytes);
        if (LosesUnflushed)
            _unflushed.Add(path);
    }

    public void FlushFile(string path)
    {
        if (LosesUnflushed)
            Mutate("flush " + Name(path), () => _unflushed.Remove(path), null);
    }

    public void Move(string source, string destination, bool overwrite)
        => Mutate($"move {Name(source)} {Name(destination)}", () =>
        {
            _disk.Move(source, destination, overwrite);
            _unflushed.Remove(destination);
            if (_unflushed.Remove(source))
                _unflushed.Add(destination);
        }, null);

    public void Delete(string path) => Mutate("delete " + Name(path), () =>
    {
        _disk.Delete(path);
        _unflushed.Remove(path);
    }, null);

    public void CreateDirectory(string path) => Mutate("mkdir " + Name(path), () => _disk.CreateDirectory(path), null);

    public void FlushDirectory(string directory) => Mutate("sync " + Name(directory), () => _disk.FlushDirectory(directory), null);

    public void FlushDirectoryLater(string directory)
    {
        if (!DefersFolderFlush)
        {
            FlushDirectory(directory);
            return;
        }
        Alive(() => 0);
        Log.Add("sync later " + Name(directory));
        _pendingFolders.Add(directory);
    }

    public void WaitForFlushes()
    {
        if (_pendingFolders.Count == 0)
            return;
        Log.Add("wait");
        OnWait?.Invoke();
        foreach (var folder in _pendingFolders)
            FlushDirectory(folder);
        _pendingFolders.Clear();
    }

    private static string Name(string path) => Path.GetFileName(path);

    private T Alive<T>(Func<T> read)
    {
        if (Crashed)
            throw new IOException("simulated power loss");
        return read();
    }

    private void Mutate(string step, Action run, Action? torn)
    {
        Alive(() => 0);
        if (_steps++ == CrashAt)
        {
            Crashed = true;
            if (TornWrite)
                torn?.Invoke();
            foreach (var cached in _unflushed)
                _disk.WriteAllBytes(cached, []);
            Log.Add("crash before " + step);
            throw new IOException("simulated power loss");
        }
        Log.Add(step);
        run();
    }
}
