using Quillmoor.Engine.Content;

namespace Quillmoor.Kernel.Utilities;

/// <summary>
/// The player's data folder and the file-system seam the framework's file code goes through.
/// The folder is the engine's <see cref="Application.persistentDataPath"/> unless one is set;
/// a test installs its own temporary one in its engine context.
/// </summary>
public static class FileSystemFinder
{
    /// <summary>The persistent data directory.</summary>
    public static string GetFilePath() => Current.Folder;

    /// <summary>The seam file reads and writes go through.</summary>
    public static IFileSystem FileSystem => Current.FileSystem;

    public static string InternalDataPath => Path.Combine(GetFilePath(), "internalData");
    public static string ExternalDataPath => Path.Combine(GetFilePath(), "externalData");
    public static string TraditionalDataPath => Path.Combine(GetFilePath(), "traditionalData");

    /// <summary>
    /// Sets the data folder and seam of the current engine context; a null folder follows
    /// <see cref="Application.persistentDataPath"/>.
    /// </summary>
    public static void Install(string? folder, IFileSystem? fileSystem = null)
        => EngineContext.Current.SetService(new Location(folder, fileSystem ?? PhysicalFileSystem.Instance));

    private static Location Current => EngineContext.Current.GetService(static _ => new Location(null, PhysicalFileSystem.Instance));

    private sealed class Location
    {
        private readonly string? _folder;

        public Location(string? folder, IFileSystem fileSystem)
        {
            _folder = folder is null ? null : Path.GetFullPath(folder);
            // A link planted in place of one of the folders the game makes in its data folder
            // ("save", "nobackup", "cache") must not carry the game's writes elsewhere.
            FileSystem = new FolderLinkGuard(fileSystem, () => Folder, "[DataFolder]");
        }

        // Without a folder of its own the engine's data folder holds (--data-dir or the default).
        public string Folder => _folder ?? Application.persistentDataPath;

        public IFileSystem FileSystem { get; }
    }
}
