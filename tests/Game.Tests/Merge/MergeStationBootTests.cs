/*
 * Runs the real game as a headless process over a prepared save and checks how it loads and
 * rewrites the station state. Prepare first runs the game to get a genuine save, then replaces the
 * station value in it. A second run loads that save, and StationText cuts the station's value out
 * of the decoded result for comparison. Each test works in its own temporary folder, and the order
 * matters: anything to be compared with the prepared save must be read before the second run.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Smoke;

namespace Quillmoor.Game.Tests.Merge;

/// <summary>
/// The game started headless over a save whose station state was prepared by hand: the state
/// it writes back is read with the tests' reader built from the file format alone.
/// </summary>
public class MergeStationBootTests
{
    /// <summary>
    /// Applies to one process, and a test starts at least two: one in Prepare and one to load the
    /// prepared state.
    /// </summary>
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(1);

    [Fact]
    public void A_state_without_a_version_comes_back_as_version_two_in_the_stored_key_order_with_its_item()
    {
        using var data = new TempDir();
        // Has no V key and leaves most values out, so the expected text shows both the version
        // that gets written and the default of each missing key, such as Season:-1. The item in
        // cell 12 has to survive.
        Prepare(data.path, new SaveObject
        {
            ["Cohort"] = "on",
            ["Unlocked"] = false,
            ["Level"] = 4,
            ["Cells"] = new SaveArray { new SaveObject { ["Cell"] = 12, ["Item"] = new SaveObject { ["Id"] = "parts", ["Lv"] = 3 } } },
        });

        RunGame(data.path);

        Assert.Equal(
            "{V:2,Cohort:\"on\",Unlocked:false,Level:4,Xp:0,Sp:0,RegenAnchor:0,LastSeen:0,TargetChip:\"\",StorageSlots:0,OrdersDelivered:0,"
            + "OpeningStep:0,Cells:[{Cell:12,Item:{Id:\"parts\",Lv:3}}],Nets:[],Storage:[],Orders:[],Bubbles:[],"
            + "Daily:{Date:\"\",VSp:0,VBubble:0,Discard:0,Spawn:0},StatMerges:0,StatProduces:0,StatSpSpent:0,TutorialDone:false,"
            + "HomeGuideShown:false,Season:-1,RefillHandledOrdinal:0,NewbieOrdersUsed:0}",
            StationText(data.path));
    }

    [Fact]
    public void A_state_of_a_newer_version_comes_back_unchanged()
    {
        using var data = new TempDir();
        // Holds an unknown key, a text where a number belongs and a number where a list belongs.
        // Reading any of it as version 2 would lose or change something, so an unchanged text
        // shows the state was kept untouched.
        var stored = new SaveObject
        {
            ["V"] = 3, ["Unlocked"] = false, ["Zeta"] = new SaveArray { 1, "two" }, ["Cohort"] = "", ["Level"] = "ten", ["Cells"] = 7,
        };
        Prepare(data.path, stored);
        var before = StationText(data.path);

        var result = RunGame(data.path);

        // Checks the prepared text itself, so that the comparison below can't pass on two equally
        // wrong readings.
        Assert.Equal("{V:3,Unlocked:false,Zeta:[1,\"two\"],Cohort:\"\",Level:\"ten\",Cells:7}", before);
        Assert.Equal(before, StationText(data.path));
        const string line = "[MergeStation] saved state version 3 is newer than this build (2): kept as stored";
        var output = result.Output + result.Error;
        // Counts the warning by removing it: if the output gets shorter by one length of the line,
        // it was logged once.
        Assert.Equal(1, (output.Length - output.Replace(line, "", StringComparison.Ordinal).Length) / line.Length);
    }

    [Fact]
    public void A_damaged_state_leaves_a_copy_of_the_save_as_it_was_read()
    {
        using var data = new TempDir();
        // Of the running season, so the menu's season change (which would start the station over) has nothing to do.
        var season = QMFramework.Framework.Season.SeasonClock.IndexAt(new Quillmoor.Merge.Config.MergeStationConfig().SeasonPlan, TimeProvider.System.GetUtcNow().ToUnixTimeSeconds());
        // Orders is a text instead of a list, which makes the state damaged while the rest of the
        // file decodes normally.
        Prepare(data.path, new SaveObject { ["V"] = 2, ["Unlocked"] = true, ["Level"] = 5, ["Season"] = season, ["Orders"] = "lost", ["Crates"] = new SaveArray { 3 } }, softCurrency: 4321);
        var main = MainFile(data.path);
        // Read before the run, because the game writes this file again. The copy it sets aside
        // must match these bytes exactly, and there must be just one.
        var original = File.ReadAllBytes(main);

        RunGame(data.path);

        var kept = Directory.GetFiles(Path.GetDirectoryName(main)!, "savegame.bin.loadfailed_*");
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(kept)));
        // The readable values, Unlocked and Level, are kept, and the missing Cohort is filled with
        // its default.
        Assert.StartsWith("{V:2,Cohort:\"\",Unlocked:true,Level:5,", StationText(data.path), StringComparison.Ordinal);
        // The rest of the profile loaded as stored.
        Assert.Contains("SoftCurrency:4321", IndependentSaveReader.Decode(File.ReadAllBytes(main), ConfiguredKey()), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unlocked_legacy_station_boots_into_the_season_of_the_clock()
    {
        using var data = new TempDir();
        var now = TimeProvider.System.GetUtcNow().ToUnixTimeSeconds();
        // The regeneration anchor lies 400 seconds back, which is worth 2 points and takes Sp from
        // 10 to the 12 expected below. Level and Season are left out, as in a state from before
        // seasons.
        Prepare(data.path, new SaveObject { ["V"] = 2, ["Cohort"] = "on", ["Unlocked"] = true, ["Sp"] = 10, ["RegenAnchor"] = now - 400 });

        // Long enough to reach the menu, whose load settles the legacy season and starts the clock's.
        RunGame(data.path, 900);

        // Uses the time taken before the runs, so the expected season comes from the same moment
        // as the prepared anchor.
        var season = QMFramework.Framework.Season.SeasonClock.IndexAt(new Quillmoor.Merge.Config.MergeStationConfig().SeasonPlan, now);
        var text = StationText(data.path);
        foreach (var part in new[] { "Level:1,", "Sp:12,", "OpeningStep:1,", "Season:" + season + ",", "SeasonSummary:{Season:0,", "Chain:\"parts\",Lv:2", "Npc:\"engineer\"", "Id:\"assembly\"" })
            Assert.True(text.Contains(part, StringComparison.Ordinal), part + " not in " + text);
    }

    private static GameProcess.Result RunGame(string dataDir, int frames = 300)
    {
        var result = GameProcess.Run(s_timeout, "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir);
        // A failed run shows the game's own output as the message, since the process leaves no
        // other trace in the test.
        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        return result;
    }

    /// <summary>A first run of <paramref name="frames"/> writes a real save; its profile then gets the prepared station state.</summary>
    internal static void Prepare(string dataDir, SaveObject station, int? softCurrency = null, int frames = 300)
    {
        // Starting from a save the game wrote itself means that everything apart from the station
        // is a valid profile.
        RunGame(dataDir, frames);
        var key = ConfiguredKey();
        var document = SaveDocument.DecodeFile(PhysicalSaveFileSystem.Instance, MainFile(dataDir), key).Document!;
        var user = (SaveObject)document.Root["User"]!;
        user["MergeStation"] = station;
        if (softCurrency is { } coins)
            user["SoftCurrency"] = coins;
        // Encoded with the configured key again, so the game reads it like a save of its own.
        File.WriteAllBytes(MainFile(dataDir), document.ToBytes(key)!);
        // The prepared main is the only copy: with a backup that loads whole, the game would take the backup instead.
        File.Delete(MainFile(dataDir) + ".bkp");
    }

    private static string MainFile(string dataDir) => Path.Combine(dataDir, "save", "savegame.bin");

    /// <summary>The text of the profile's "MergeStation" value in the save the reader decodes.</summary>
    private static string StationText(string dataDir)
    {
        var tree = IndependentSaveReader.Decode(File.ReadAllBytes(MainFile(dataDir)), ConfiguredKey());
        var start = tree.IndexOf("MergeStation:", StringComparison.Ordinal);
        Assert.True(start >= 0, "the save holds no station: " + tree);
        start += "MergeStation:".Length;
        // Finds where the value ends by tracking bracket depth. An object or list ends at the
        // bracket that brings the depth back to 0; a plain value ends at the first comma outside
        // brackets. Characters inside quotes are ignored, so a brace in a text doesn't count.
        var depth = 0;
        var quoted = false;
        for (var i = start; i < tree.Length; i++)
        {
            var c = tree[i];
            if (c == '"')
                quoted = !quoted;
            else if (!quoted && c is '{' or '[')
                depth++;
            else if (!quoted && c is '}' or ']' && --depth == 0)
                return tree[start..(i + 1)];
            else if (!quoted && depth == 0 && c == ',')
                return tree[start..i];
        }
        // Reached when the value runs to the end of the text without a closing bracket or comma.
        return tree[start..];
    }

    /// <summary>
    /// Takes the key from the config folder instead of repeating it here, so the tests follow the
    /// configured key.
    /// </summary>
    private static byte[] ConfiguredKey()
        => new Quillmoor.Engine.Content.ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder).Load<SaveKeyConfig>().Value.GetKey()!;
}
