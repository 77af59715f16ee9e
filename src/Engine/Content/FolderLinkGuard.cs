using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Content;

/// <summary>
/// A disk over another one that writes nothing through a folder link inside a folder the game
/// owns (the data folder, the cloud folder): every folder between that root and a file written,
/// renamed, deleted or locked must be a folder of its own, so a link planted in place of
/// "save" or "players/&lt;id&gt;" cannot redirect the writes made in it. The root itself may be a
/// link: that is where the player chose to keep the game. Each refused folder is logged once;
/// the refused call throws <see cref="IOException"/>, as a failing disk does. Reads go through.
/// </summary>
public sealed class FolderLinkGuard(IFileSystem inner, Func<string> root, string logPrefix = "[Files]") : IFileSystem
{
    private readonly IFileSystem _inner = inner ?? throw new ArgumentNullException(nameof(inner));
    private readonly Func<string> _root = root ?? throw new ArgumentNullException(nameof(root));
    private readonly HashSet<string> _refused = new(StringComparer.Ordinal);

    public FolderLinkGuard(IFileSystem inner, string root, string logPrefix = "[Files]")
        : this(inner, () => root, logPrefix)
    {
    }

    /// <summary>The disk the writes reach.</summary>
    public IFileSystem Inner => _inner;

    /// <summary>The folder inside the root that is a link, on the way to <paramref name="path"/> (itself included when asked); null when none.</summary>
    public string? LinkedFolderOnTheWay(string path, bool includingLast = false)
    {
        var owned = _root();
        if (string.IsNullOrEmpty(owned))
            return null;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(owned));
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return null;
        var parts = full[(root.Length + 1)..].Split(Path.DirectorySeparatorChar);
        var folder = root;
        for (var i = 0; i < (includingLast ? parts.Length : parts.Length - 1); i++)
        {
            folder = folder + Path.DirectorySeparatorChar + parts[i];
            if (_inner.IsLink(folder))
                return folder;
        }
        return null;
    }

    // True (logged once per folder) when a link stands on the way to the path.
    private bool Refused(string path, bool includingLast = false)
    {
        if (LinkedFolderOnTheWay(path, includingLast) is not { } folder)
            return false;
        bool first;
        lock (_refused)
            first = _refused.Add(folder);
        if (first)
            Log.Error($"{logPrefix} {folder} is a link, not a folder of the game's own: nothing is written through it");
        return true;
    }

    private void Refuse(string path, bool includingLast = false)
    {
        if (Refused(path, includingLast))
            throw new IOException(path + " lies behind a folder link: not written through");
    }

    public bool FileExists(string path) => _inner.FileExists(path);

    public bool DirectoryExists(string path) => _inner.DirectoryExists(path);

    public byte[] ReadAllBytes(string path) => _inner.ReadAllBytes(path);

    public string ReadAllText(string path) => _inner.ReadAllText(path);

    public Stream OpenRead(string path) => _inner.OpenRead(path);

    public long GetLength(string path) => _inner.GetLength(path);

    public bool IsLink(string path) => _inner.IsLink(path);

    public IReadOnlyList<string> GetFiles(string directory, string searchPattern) => _inner.GetFiles(directory, searchPattern);

    public IReadOnlyList<string> GetDirectoryNames(string directory) => _inner.GetDirectoryNames(directory);

    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        Refuse(path);
        _inner.WriteAllBytes(path, bytes);
    }

    public void WriteAllBytesUnflushed(string path, ReadOnlySpan<byte> bytes)
    {
        Refuse(path);
        _inner.WriteAllBytesUnflushed(path, bytes);
    }

    public void WriteNewFile(string path, ReadOnlySpan<byte> bytes, bool flush = true)
    {
        Refuse(path);
        _inner.WriteNewFile(path, bytes, flush);
    }

    public void AppendAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        Refuse(path);
        _inner.AppendAllBytes(path, bytes);
    }

    public void FlushFile(string path) => _inner.FlushFile(path);

    public void Move(string source, string destination, bool overwrite)
    {
        Refuse(source);
        Refuse(destination);
        _inner.Move(source, destination, overwrite);
    }

    public void Replace(string source, string destination)
    {
        Refuse(source);
        Refuse(destination);
        _inner.Replace(source, destination);
    }

    public void FlushDirectory(string directory) => _inner.FlushDirectory(directory);

    public void FlushDirectoryLater(string directory) => _inner.FlushDirectoryLater(directory);

    public void WaitForFlushes() => _inner.WaitForFlushes();

    public void Delete(string path)
    {
        Refuse(path);
        _inner.Delete(path);
    }

    public void CreateDirectory(string path)
    {
        // Making a folder that is already a link would report success and leave the link in place.
        Refuse(path, includingLast: true);
        _inner.CreateDirectory(path);
    }

    public IDisposable? TryLock(string path, out FileLockStatus status)
    {
        if (Refused(path))
        {
            status = FileLockStatus.Unavailable;
            return null;
        }
        return _inner.TryLock(path, out status);
    }
}
