using Quillmoor.Engine.Content;

namespace Quillmoor.Framework;

/// <summary>
/// The player's data folder and the file-system seam the framework's file code goes through.
/// Start-up sets the folder from the command line; a test scopes its own temporary one.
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

    /// <summary>Sets the process data folder (start-up, from <c>--data-dir</c> or the default).</summary>
    public static void SetProcessLocation(string folder, IFileSystem? fileSystem = null)
        => s_location.Default = new Location(folder, fileSystem ?? PhysicalFileSystem.Instance);

    /// <summary>Uses <paramref name="folder"/> (and optionally a test file system) in this async flow until disposed.</summary>
    public static IDisposable Use(string folder, IFileSystem? fileSystem = null)
        => s_location.Use(new Location(folder, fileSystem ?? PhysicalFileSystem.Instance));

    private sealed class Location(string? folder, IFileSystem fileSystem)
    {
        private string? _folder = folder is null ? null : Path.GetFullPath(folder);

        // The default location is resolved on first use, so nothing reads the environment at type load.
        public string Folder => _folder ??= DataPaths.PersistentDataPath();

        public IFileSystem FileSystem { get; } = fileSystem;
    }
}
