/*
 * Passes file operations on to the real disk and can make them fail on demand. Nearly all calls go
 * through Step, which records the operation, asks FailOn and only then runs it, so an injected
 * failure leaves the disk untouched. The torn write is the exception: it changes the disk first
 * and then throws.
 */
using Quillmoor.Engine.Content;

namespace Quillmoor.Engine.Tests.Content;

/// <summary>
/// The real disk with injected faults: <see cref="FailOn"/> picks an operation ("write", "move",
/// "read", ...) that throws, and <see cref="TornWriteBytes"/> makes writes stop after that many bytes.
/// </summary>
public sealed class FaultyFileSystem : IFileSystem
{
    private readonly PhysicalFileSystem _disk = PhysicalFileSystem.Instance;

    public Func<string, string, bool> FailOn { get; set; } = (_, _) => false;
    /// <summary>
    /// Null turns torn writes off. The limit applies to each write separately, not to a running
    /// total.
    /// </summary>
    public int? TornWriteBytes { get; set; }
    public List<string> Operations { get; } = [];

    public bool FileExists(string path) => Step("exists", path, () => _disk.FileExists(path));
    public bool DirectoryExists(string path) => Step("direxists", path, () => _disk.DirectoryExists(path));
    public byte[] ReadAllBytes(string path) => Step("read", path, () => _disk.ReadAllBytes(path));
    public string ReadAllText(string path) => Step("read", path, () => _disk.ReadAllText(path));

    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        // With a limit of 3 and 10 bytes to write, the first 3 reach the disk and then the call
        // throws. This path skips Step, so it is not recorded and FailOn is not asked. A limit at
        // or above the length leads to a normal write.
        if (TornWriteBytes is int torn && torn < bytes.Length)
        {
            _disk.WriteAllBytes(path, bytes[..torn]);
            throw new IOException("injected: disk full");
        }
        // A span cannot be captured by a lambda, so the bytes are copied to an array for Step.
        var copy = bytes.ToArray();
        Step("write", path, () => { _disk.WriteAllBytes(path, copy); return 0; });
    }

    /// <summary>
    /// FailOn and the record see the destination, not the source.
    /// </summary>
    public void Move(string source, string destination, bool overwrite)
        => Step("move", destination, () => { _disk.Move(source, destination, overwrite); return 0; });

    public void FlushDirectory(string directory) => Step("sync", directory, () => { _disk.FlushDirectory(directory); return 0; });
    public void Delete(string path) => Step("delete", path, () => { _disk.Delete(path); return 0; });
    public void CreateDirectory(string path) => Step("mkdir", path, () => { _disk.CreateDirectory(path); return 0; });
    public IReadOnlyList<string> GetFiles(string directory, string searchPattern)
        => Step("list", directory, () => _disk.GetFiles(directory, searchPattern));

    private T Step<T>(string operation, string path, Func<T> run)
    {
        // Recorded before the fault check, so failed attempts are listed too. Only the file name
        // is kept, as in "move a.bin", which makes the list independent of the temporary folder.
        Operations.Add(operation + " " + Path.GetFileName(path));
        if (FailOn(operation, path))
            throw new IOException($"injected: {operation} {path}");
        return run();
    }
}
