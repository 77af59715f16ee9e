/*
 * Passes file calls on to PhysicalFileSystem, with two switches that make chosen calls throw
 * IOException before the disk is touched, so existing files keep their bytes. Tests hand it to
 * FileSystemFinder.Install to see how failures are reported.
 */
using Quillmoor.Engine.Content;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>
/// The real disk, except that writes and renames fail while <see cref="Fail"/> is set, and
/// reads of existing files while <see cref="FailReads"/> is.
/// </summary>
internal sealed class FailingWriteFileSystem : IFileSystem
{
    private readonly PhysicalFileSystem _disk = PhysicalFileSystem.Instance;

    /// <summary>
    /// Starts out true, so a new instance refuses writes and renames unless this is cleared.
    /// </summary>
    public bool Fail { get; set; } = true;

    public bool FailReads { get; set; }

    public bool FileExists(string path) => _disk.FileExists(path);
    public bool DirectoryExists(string path) => _disk.DirectoryExists(path);
    /// <summary>
    /// FailReads affects this method only; ReadAllText and FileExists still answer from the disk.
    /// </summary>
    public byte[] ReadAllBytes(string path) => FailReads ? throw new IOException("bad sector") : _disk.ReadAllBytes(path);
    public string ReadAllText(string path) => _disk.ReadAllText(path);

    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        if (Fail)
            throw new IOException("disk full");
        _disk.WriteAllBytes(path, bytes);
    }

    public void Move(string source, string destination, bool overwrite)
    {
        if (Fail)
            throw new IOException("disk full");
        _disk.Move(source, destination, overwrite);
    }

    public void FlushDirectory(string directory) => _disk.FlushDirectory(directory);
    public void Delete(string path) => _disk.Delete(path);
    public void CreateDirectory(string path) => _disk.CreateDirectory(path);
    public IReadOnlyList<string> GetFiles(string directory, string searchPattern) => _disk.GetFiles(directory, searchPattern);
}
