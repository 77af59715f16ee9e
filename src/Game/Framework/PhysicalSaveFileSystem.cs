using System.Runtime.InteropServices;
using Quillmoor.Engine.Content;

namespace Quillmoor.Framework;

/// <summary>The real disk for the save code; the engine's physical seam does the writing.</summary>
public sealed class PhysicalSaveFileSystem : ISaveFileSystem
{
    private readonly PhysicalFileSystem _disk = PhysicalFileSystem.Instance;

    public static PhysicalSaveFileSystem Instance { get; } = new();

    public bool FileExists(string path) => _disk.FileExists(path);

    public bool DirectoryExists(string path) => _disk.DirectoryExists(path);

    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public string ReadAllText(string path) => _disk.ReadAllText(path);

    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => _disk.WriteAllBytes(path, bytes);

    public void Move(string source, string destination, bool overwrite) => _disk.Move(source, destination, overwrite);

    public void Delete(string path) => _disk.Delete(path);

    public void CreateDirectory(string path) => _disk.CreateDirectory(path);

    public IReadOnlyList<string> GetFiles(string directory, string searchPattern) => _disk.GetFiles(directory, searchPattern);

    public DateTime GetCreationTimeUtc(string path) => File.GetCreationTimeUtc(path);

    public void FlushDirectory(string directory)
    {
        // Windows journals renames itself and cannot open a folder as a file.
        if (OperatingSystem.IsWindows())
            return;
        // .NET refuses to open a folder as a file, so the folder is synced through the C library.
        try
        {
            var descriptor = Native.open(directory, 0);
            if (descriptor < 0)
                return;
            Native.fsync(descriptor);
            Native.close(descriptor);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without these calls: the renames are still made, only not forced out.
        }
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
