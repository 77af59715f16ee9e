using Quillmoor.Engine.Content;

namespace Quillmoor.Framework;

/// <summary>
/// The player's data folder and the file-system seam the framework's file code goes through.
/// The folder is the engine's <see cref="Application.persistentDataPath"/> unless one is set;
/// a test scopes its own temporary one.
/// </summary>
public static class FileSystemFinder
{
    private static readonly Scoped<Location> s_location = new(new Location(null, PhysicalFileSystem.Instance));

    /// <summary>The persistent data directory.</summary>
    public static string GetFilePath() => s_location.Current.Folder;

    /// <summary>The seam file reads and writes go through.</summary>
    public static IFileSystem FileSystem => s_location.Current.FileSystem;

    public static string InternalDataPath => Path.Combine(GetFilePath(), "internalData");
    public static string ExternalDataPath => Path.Combine(GetFilePath(), "externalData");
    public static string TraditionalDataPath => Path.Combine(GetFilePath(), "traditionalData");

    /// <summary>Sets the process data folder and seam; a null folder follows <see cref="Application.persistentDataPath"/>.</summary>
    public static void SetProcessLocation(string? folder, IFileSystem? fileSystem = null)
        => s_location.Default = new Location(folder, fileSystem ?? PhysicalFileSystem.Instance);

    /// <summary>Uses <paramref name="folder"/> (and optionally a test file system) in this async flow until disposed.</summary>
    public static IDisposable Use(string folder, IFileSystem? fileSystem = null)
        => s_location.Use(new Location(folder, fileSystem ?? PhysicalFileSystem.Instance));

    private sealed class Location(string? folder, IFileSystem fileSystem)
    {
        private readonly string? _folder = folder is null ? null : Path.GetFullPath(folder);

        // Without a folder of its own the engine's data folder holds (--data-dir or the default).
        public string Folder => _folder ?? Application.persistentDataPath;

        public IFileSystem FileSystem { get; } = fileSystem;
    }
}
