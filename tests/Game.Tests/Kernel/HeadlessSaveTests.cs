using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Smoke;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>
/// The game started as a player starts it leaves its save in the data folder: the first run
/// writes save/savegame.bin, the second rotates it into savegame.bin.bkp, and a reader built
/// from the file format alone decodes both with the configured key.
/// </summary>
public class HeadlessSaveTests
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(1);

    [Fact]
    public void Headless_runs_write_the_save_and_then_its_backup()
    {
        using var data = new TempDir();
        var main = Path.Combine(data.path, "save", "savegame.bin");
        var backup = main + SaveDocument.BackupExtension;
        var key = ConfiguredKey();

        RunGame(data.path);
        Assert.True(File.Exists(main), "no save/savegame.bin after the first run: " + Listing(data.path));
        var first = File.ReadAllBytes(main);
        var firstTree = AssertDecodes(first, key);
        var firstVersion = DataVersion(data.path);
        Assert.True(firstVersion >= 1, $"AppDataVersion {firstVersion} after a run that wrote the save");
        Assert.DoesNotContain("ShowedControlsPopup", firstTree, StringComparison.Ordinal); // nothing copied on a first install

        RunGame(data.path);
        Assert.True(File.Exists(backup), "no save/savegame.bin.bkp after the second run: " + Listing(data.path));
        // The backup is the save the last write replaced: the first run's, or an earlier write of the second run
        // (a startup promotion shown on that run's arrival is written too), which already carries the copied flag.
        var backupBytes = File.ReadAllBytes(backup);
        if (!backupBytes.AsSpan().SequenceEqual(first))
            Assert.Contains("ShowedControlsPopup:0", AssertDecodes(backupBytes, key), StringComparison.Ordinal);
        var secondTree = AssertDecodes(File.ReadAllBytes(main), key);
        Assert.True(DataVersion(data.path) > firstVersion, "AppDataVersion did not count the second run's write");
        // Loading a save with settings copies the device flag into them once.
        Assert.Contains("ShowedControlsPopup:0", secondTree, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both copies unreadable and nobody signed in to restore a cloud copy: the damaged files are
    /// moved aside and the new game is written in that same run, not held back for ever.
    /// </summary>
    [Fact]
    public void Unreadable_save_without_sign_in_is_set_aside_and_the_new_game_written()
    {
        using var data = new TempDir();
        var folder = Path.Combine(data.path, "save");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, SavePersistence.MigrationMarkerFile), "1");
        var main = Path.Combine(folder, "savegame.bin");
        File.WriteAllBytes(main, [0x46, 0x53, 0x44, 0x31, 1, 2, 3]);
        File.WriteAllBytes(main + SaveDocument.BackupExtension, [9, 9, 9]);

        RunGame(data.path);

        var files = Directory.GetFiles(folder).Select(Path.GetFileName).ToList();
        Assert.Contains(files, f => f!.StartsWith("savegame.bin.corrupt_", StringComparison.Ordinal));
        Assert.Contains(files, f => f!.StartsWith("savegame.bin.bkp.corrupt_", StringComparison.Ordinal));
        Assert.True(File.Exists(main), "the new game was not written: " + Listing(data.path));
        AssertDecodes(File.ReadAllBytes(main), ConfiguredKey());
    }

    private static void RunGame(string dataDir)
    {
        var result = GameProcess.Run(s_timeout, "--headless", "--frames", "600", "--data-dir", dataDir);
        Assert.True(result.ExitCode == 0, result.Output + result.Error);
    }

    private static string AssertDecodes(byte[] bytes, byte[] key)
    {
        var tree = IndependentSaveReader.Decode(bytes, key);
        Assert.StartsWith("{CustomPrefs:{Int:{", tree, StringComparison.Ordinal);
        return tree;
    }

    /// <summary>"AppDataVersion" in the device preferences the run left in the data folder.</summary>
    private static int DataVersion(string dataDir)
    {
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        return prefs.RootElement.GetProperty("Int").TryGetProperty(SavePersistence.DataVersionKey, out var version) ? version.GetInt32() : 0;
    }

    private static byte[] ConfiguredKey()
        => new Quillmoor.Engine.Content.ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder)
            .Load<SaveKeyConfig>().Value.GetKey()!;

    private static string Listing(string folder)
        => string.Join(", ", Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)));
}
