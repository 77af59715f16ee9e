/*
 * Runs the game headless twice on one data folder, first with good tables and then with one of
 * them broken. The first run creates a real save, and Snapshot records the folder's files before
 * and after the second. That run must exit with 1, name the broken file and leave the folder as it
 * was.
 */
using Quillmoor.Root;
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>
/// A shipped table that does not load stops the game before anything is saved: a profile read
/// against a broken table would be written back without what the table no longer names.
/// </summary>
public class BrokenContentTests
{
    [Theory]
    [InlineData("items.json", "")]
    [InlineData("items.json", "{ \"weapons\": [")]
    [InlineData("rank.json", "{ broken")]
    [InlineData("rank_xp.json", "[1, 2")]
    [InlineData("multiplayer.json", "{ \"a\": }")]
    [InlineData("merge_station.json", "{ ,")]
    [InlineData("item_types.json", "{")]
    [InlineData("item_colors.json", "{")]
    [InlineData("bot_gear.json", "{")]
    [InlineData("save.json", "{")]
    public void A_broken_table_stops_start_up_and_the_save_stays_byte_identical(string file, string text)
    {
        using var data = new TempDir();
        using var config = new TempDir();
        // The tables are copied so that one can be spoilt without touching the shipped ones.
        foreach (var shipped in Directory.GetFiles(AssetPaths.ConfigFolder))
            File.Copy(shipped, Path.Combine(config.path, Path.GetFileName(shipped)));
        var good = new GameOptions { Headless = true, DataDir = data.path, Seed = 1, ConfigFolder = config.path };
        Assert.Equal(0, GameRunner.Run(good, TextWriter.Null));
        var before = Snapshot(data.path);
        // The key comes from the shipped folder, which stays whole even when save.json is the
        // table being broken.
        var key = new ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder).Load<SaveKeyConfig>().Value.GetKey()!;
        // Proves that the first run saved a readable inventory, so the comparison below is not
        // made over an empty save.
        Assert.Contains("Inventory:", IndependentSaveReader.Decode(before[Path.Combine("save", "savegame.bin")], key));

        File.WriteAllText(Path.Combine(config.path, file), text);
        using var output = new StringWriter();
        var code = GameRunner.Run(good, output);

        Assert.Equal(1, code);
        Assert.Contains(file, output.ToString());
        var after = Snapshot(data.path);
        // Equal names rule out added or removed files; the loop then compares contents.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before)
            Assert.True(bytes.AsSpan().SequenceEqual(after[name]), name + " changed");
    }

    /// <summary>
    /// Keys are relative paths, so they match between snapshots and can be looked up as
    /// save/savegame.bin.
    /// </summary>
    private static Dictionary<string, byte[]> Snapshot(string folder)
        => Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);
}
