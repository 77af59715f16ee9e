/*
 * Gives a cloud-save test one simulated device on a real temporary folder, with a file layer whose
 * writes can be made to fail on demand. CloudDeviceFixture enters an engine context, then its own
 * preferences, creates the save directory and installs the path finder, device bridge and cloud
 * storage over that folder. Cloud files pass through a ToggleFileSystem unless a test hands Use
 * another one. Disposing ends the log capture, preferences and context before the folder goes.
 */
using Quillmoor.CloudSave;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Preferences;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Platform.Native;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>The real disk, except that writes and renames fail while <see cref="Fail"/> is set.</summary>
internal sealed class ToggleFileSystem : ISaveFileSystem
{
    private readonly PhysicalSaveFileSystem _disk = PhysicalSaveFileSystem.Instance;

    public bool Fail { get; set; }

    /// <summary>
    /// Counts writes let through to the disk: a write refused by Fail is not counted, and neither
    /// is a move.
    /// </summary>
    public int Writes { get; private set; }

    public bool FileExists(string path) => _disk.FileExists(path);
    public bool DirectoryExists(string path) => _disk.DirectoryExists(path);
    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);
    public string ReadAllText(string path) => _disk.ReadAllText(path);
    public IReadOnlyList<string> GetFiles(string directory, string searchPattern) => _disk.GetFiles(directory, searchPattern);
    public DateTime GetCreationTimeUtc(string path) => _disk.GetCreationTimeUtc(path);
    public void FlushDirectory(string directory) => _disk.FlushDirectory(directory);
    /// <summary>
    /// Fail does not block deleting, creating or flushing directories, or reading, so a test sees
    /// only writes and moves break.
    /// </summary>
    public void Delete(string path) => _disk.Delete(path);
    public void CreateDirectory(string path) => _disk.CreateDirectory(path);

    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        if (Fail)
            throw new IOException("disk full");
        Writes++;
        _disk.WriteAllBytes(path, bytes);
    }

    public void Move(string source, string destination, bool overwrite)
    {
        if (Fail)
            throw new IOException("disk full");
        _disk.Move(source, destination, overwrite);
    }
}

/// <summary>
/// One device for a test: its own engine context, data folder, preferences, file seam and log.
/// <see cref="Relaunch"/> starts over with an empty cache, as the next launch would.
/// </summary>
internal sealed class CloudDeviceFixture : IDisposable
{
    private readonly IDisposable _context;
    private readonly IDisposable _prefs;

    public CloudDeviceFixture()
    {
        // Property initializers have already run here, so the folder, disk, store and log capture
        // exist before the context is entered.
        _context = new EngineContext().Use();
        _prefs = Prefs.Use(Store);
        Directory.CreateDirectory(SaveDirectory);
        Use(Disk);
    }

    public SaveTestFolder Folder { get; } = new();
    public ToggleFileSystem Disk { get; } = new();
    public PrefsStore Store { get; } = new();
    public LogCapture Log { get; } = Engine.Logging.Log.Capture();

    public string NoBackup => Path.Combine(Folder.Path, "nobackup");
    public string SaveDirectory => Path.Combine(Folder.Path, "save");
    public string StateFile => Path.Combine(NoBackup, CloudBindingStore.StateFileName);
    public string InstallIdFile => Path.Combine(NoBackup, CloudSaveState.InstallIdFileName);
    public string Main => Path.Combine(SaveDirectory, "savegame.bin");
    public string Backup => Main + ".bkp";

    /// <summary>Cloud files through <paramref name="fileSystem"/>, the no-backup folder asked of a desktop device over the test folder.</summary>
    public void Use(ISaveFileSystem fileSystem)
    {
        FileSystemFinder.Install(Folder.Path);
        DeviceBridge.Install(new DeviceBridge(new DesktopDevice(dataFolder: () => Folder.Path)));
        CloudDeviceStorage.Install(new CloudDeviceStorage(fileSystem));
    }

    /// <summary>
    /// Only the storage object is replaced. It takes over the current file system, so one passed to
    /// Use stays in force and a set Fail or the Writes count carries over.
    /// </summary>
    public void Relaunch() => CloudDeviceStorage.Install(new CloudDeviceStorage(CloudDeviceStorage.Current.FileSystem));

    /// <summary>
    /// Reads past the file layer, straight from the folder, and throws when no state file was
    /// written.
    /// </summary>
    public string ReadState() => File.ReadAllText(StateFile);

    public void Dispose()
    {
        Log.Dispose();
        _prefs.Dispose();
        _context.Dispose();
        Folder.Dispose();
    }
}
