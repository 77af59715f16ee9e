/*
 * Forwards the save code's file calls to the engine disk given at construction, adding the file
 * creation time that the engine seam lacks. It holds no state but that disk, so errors, flushes
 * and ordering are the disk's own. A wrapper made for the current context keeps the disk found at
 * that call; a later change of context needs a new one.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Kernel.Save;

/// <summary>
/// A disk for the save code: the real one, or the engine seam a run was given (a bench's slow
/// disk, a test's counting one), which does the writing.
/// </summary>
public sealed class PhysicalSaveFileSystem(IFileSystem disk) : ISaveFileSystem
{
    private readonly IFileSystem _disk = disk ?? throw new ArgumentNullException(nameof(disk));

    /// <summary>
    /// Bound to the real disk, whatever disk the engine context was given.
    /// </summary>
    public static PhysicalSaveFileSystem Instance { get; } = new(PhysicalFileSystem.Instance);

    /// <summary>The save code's view of the current engine context's player-data disk.</summary>
    public static PhysicalSaveFileSystem ForCurrentContext() => new(FileSystemFinder.FileSystem);

    public bool FileExists(string path) => _disk.FileExists(path);

    public bool DirectoryExists(string path) => _disk.DirectoryExists(path);

    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public string ReadAllText(string path) => _disk.ReadAllText(path);

    public Stream OpenRead(string path) => _disk.OpenRead(path);

    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => _disk.WriteAllBytes(path, bytes);

    public void WriteAllBytesUnflushed(string path, ReadOnlySpan<byte> bytes) => _disk.WriteAllBytesUnflushed(path, bytes);

    /// <summary>
    /// SaveDocument calls this after renaming the new file into place, so one flush covers its
    /// bytes under their final name.
    /// </summary>
    public void FlushFile(string path) => _disk.FlushFile(path);

    public void WriteNewFile(string path, ReadOnlySpan<byte> bytes, bool flush = true) => _disk.WriteNewFile(path, bytes, flush);

    public bool IsLink(string path) => _disk.IsLink(path);

    public void AppendAllBytes(string path, ReadOnlySpan<byte> bytes) => _disk.AppendAllBytes(path, bytes);

    public void Move(string source, string destination, bool overwrite) => _disk.Move(source, destination, overwrite);

    public void Replace(string source, string destination) => _disk.Replace(source, destination);

    public void Delete(string path) => _disk.Delete(path);

    public void CreateDirectory(string path) => _disk.CreateDirectory(path);

    public IReadOnlyList<string> GetFiles(string directory, string searchPattern) => _disk.GetFiles(directory, searchPattern);

    public long GetLength(string path) => _disk.GetLength(path);

    /// <summary>
    /// Asks the real disk by path, even when another disk was given. A missing file yields the year
    /// 1601 instead of an exception, so callers wanting a default test for existence first.
    /// </summary>
    public DateTime GetCreationTimeUtc(string path) => File.GetCreationTimeUtc(path);

    public void FlushDirectory(string directory) => _disk.FlushDirectory(directory);

    public void FlushDirectoryLater(string directory) => _disk.FlushDirectoryLater(directory);

    /// <summary>
    /// SaveDocument waits here before its renames, so the previous save's deferred folder flush has
    /// finished before the main file moves.
    /// </summary>
    public void WaitForFlushes() => _disk.WaitForFlushes();
}
