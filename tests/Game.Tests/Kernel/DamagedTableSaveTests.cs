/*
 * Plays whole headless runs of the game on a temporary data folder and edits the save between
 * them, to see what a run keeps of data its tables do not cover. One theory damages a copy of a
 * config table, the other stores entries that the tables do not list. Both first need a plain run
 * to create the save, then Patch rewrites it through SaveDocument. The results are read back with
 * IndependentSaveReader, apart from the game's own loading code, and are checked in the main file
 * and its backup.
 */
using Quillmoor.Root;
using System.Text.Json.Nodes;
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>
/// A shipped table that feeds the save (regions, items with their loadouts and kill streaks,
/// goals, the station) damaged or cut short, on a save that holds progress in each: whether the
/// game stops or plays on with what it could read, both save files keep that progress as stored,
/// and a later start with the whole table still finds it.
/// </summary>
public sealed class DamagedTableSaveTests
{
    /// <summary>
    /// Used both as an inventory item and as the primary weapon of the first loadout set.
    /// WriteProgress edits its existing inventory entry, so a fresh save must already list it.
    /// </summary>
    private const string Sniper = "w_sr_heron";
    /// <summary>
    /// The "fewer entries" damage keeps the first two kill streak skills, so this one must come
    /// later in the table for its progress to be left without a table entry.
    /// </summary>
    private const string LastSkill = "ks_radio_car";

    public static TheoryData<string, string> Damages()
    {
        // Four files with six kinds of damage each give 24 cases.
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { "regions.json", "items.json", "goals.json", "merge_station.json" })
        {
            foreach (var damage in new[] { "empty", "empty object", "truncated", "wrong top type", "wrong inner type", "fewer entries" })
                data.Add(file, damage);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_table_never_costs_the_progress_it_does_not_cover(string file, string damage)
    {
        using var data = new SaveTestFolder();
        // The game reads its tables from this copy, so the damage never touches the shipped files
        // that other tests use.
        using var config = new SaveTestFolder();
        foreach (var shipped in Directory.GetFiles(AssetPaths.ConfigFolder))
            File.Copy(shipped, Path.Combine(config.Path, Path.GetFileName(shipped)));
        var options = new GameOptions { Headless = true, DataDir = data.Path, Seed = 1, ConfigFolder = config.Path };
        // Creates the save file that the first Patch opens.
        Assert.Equal(0, GameRunner.Run(options, TextWriter.Null));
        var main = Path.Combine(data.Path, "save", "savegame.bin");
        // The station opened, so the next start writes its whole state for the season it finds.
        Patch(main, root => ((SaveObject)root["User"]!)["MergeStation"] = new SaveObject { ["V"] = 2, ["Unlocked"] = true });
        Assert.Equal(0, GameRunner.Run(options, TextWriter.Null));
        Patch(main, WriteProgress);
        // Without this copy the backup would still hold a save from before WriteProgress, and the
        // check of both files would fail for a reason unrelated to the table.
        File.Copy(main, main + ".bkp", overwrite: true);

        var table = Path.Combine(config.Path, file);
        var good = File.ReadAllText(table);
        File.WriteAllText(table, Damaged(file, damage, good));
        // The exit code is not checked here, unlike in the other runs, because stopping on a
        // damaged table is as acceptable as playing on.
        GameRunner.Run(options, TextWriter.Null);
        AssertProgress(main, "after the start with the damaged " + file);

        // The second half of the test: progress that merely stayed in the file must also survive
        // being loaded and written with the whole table.
        File.WriteAllText(table, good);
        Assert.Equal(0, GameRunner.Run(options, TextWriter.Null));
        AssertProgress(main, "after the next start with the whole " + file);
    }

    /// <summary>Where a part keeps an entry that the shipped table does not list (one of a later version, or one a table lost).</summary>
    public static TheoryData<string> UnlistedEntries() => ["region", "achievement", "loadout set", "loadout slot", "newbie task", "kill streak", "item"];

    [Theory]
    [MemberData(nameof(UnlistedEntries))]
    public void An_entry_the_table_does_not_list_is_written_back_exactly_as_stored(string part)
    {
        using var data = new SaveTestFolder();
        var options = new GameOptions { Headless = true, DataDir = data.Path, Seed = 1 };
        Assert.Equal(0, GameRunner.Run(options, TextWriter.Null));
        var main = Path.Combine(data.Path, "save", "savegame.bin");
        // Only the region case stores this value as it is; the others assign their own to the
        // captured variable. Patch runs the lambda at once, so afterwards entry is the value that
        // went into the save.
        SaveValue entry = new SaveObject { ["Unlocked"] = true, ["CurrentLevel"] = 4, ["Later"] = "kept" };
        Patch(main, root =>
        {
            var user = (SaveObject)root["User"]!;
            var sets = (SaveArray)((SaveObject)user["Loadout"]!)["Sets"]!;
            switch (part)
            {
                case "region":
                    ((SaveArray)((SaveObject)user["Region"]!)["Regions"]!).Add(entry);
                    break;
                case "achievement":
                    ((SaveArray)root["Achievement"]!).Add(entry = new SaveObject { ["AchievementId"] = "ach_later", ["AchievementData"] = new SaveObject { ["Claimed"] = true, ["CompletedAmount"] = 3 } });
                    break;
                case "loadout set":
                    sets.Add(entry = new SaveObject { ["Amount"] = 1, ["Primary"] = "w_later", ["Initialized"] = true });
                    break;
                // Here the unlisted thing is a bare id inside an existing set, so the expected
                // text is only that string and not an object.
                case "loadout slot":
                    ((SaveObject)sets[0]!)["Primary"] = entry = "w_later";
                    break;
                case "newbie task":
                    var newbie = (SaveObject)root["NewbieQuest"]!;
                    newbie["State"] = 3;
                    // Replaces the whole list, so the unlisted quest is the only one stored.
                    newbie["Items"] = new SaveArray { (entry = new SaveObject { ["QuestId"] = "nq_later", ["CompletedAmount"] = 2, ["Claimed"] = false }) };
                    break;
                case "kill streak":
                    ((SaveObject)((SaveObject)user["KillStreakProgress"]!)["Entries"]!)["ks_later"] = entry = new SaveObject { ["Owned"] = true, ["Level"] = 2 };
                    break;
                default:
                    ((SaveObject)((SaveObject)root["Inventory"]!)["Items"]!)["it_later"] = entry = new SaveObject { ["Amount"] = 3, ["Initialized"] = true };
                    break;
            }
        });
        // Must come after Patch, because the switch decides what entry is.
        var expected = Text(entry);

        // The first start loads the patched save, the second loads what the first left behind, so
        // an entry that survives only one round of loading and saving still fails.
        for (var start = 0; start < 2; start++)
        {
            Assert.Equal(0, GameRunner.Run(options, TextWriter.Null));
            foreach (var file in new[] { main, main + ".bkp" })
                Assert.Contains(expected, IndependentSaveReader.Decode(File.ReadAllBytes(file), IndependentSaveReader.ShippedKey), StringComparison.Ordinal);
        }
    }

    /// <summary>The entry in the compact text form of <see cref="IndependentSaveReader.Decode"/>.</summary>
    private static string Text(SaveValue entry)
    {
        // Sends the value through the same encoder and decoder as a real save, so that its text
        // form matches the one searched for. It is wrapped under the key "e", which decodes to
        // {e:X}; cutting the three leading characters and the closing brace leaves X.
        var document = new SaveDocument();
        document.Root["e"] = entry;
        var text = IndependentSaveReader.Decode(document.ToBytes(IndependentSaveReader.ShippedKey)!, IndependentSaveReader.ShippedKey);
        return text["{e:".Length..^1];
    }

    private static string Damaged(string file, string damage, string good) => damage switch
    {
        "empty" => "",
        "empty object" => "{}",
        "truncated" => good[..(good.Length / 2)],
        "wrong top type" => "[]",
        "wrong inner type" => file switch
        {
            "regions.json" => """{ "regions": [5] }""",
            "items.json" => """{ "weapons": 5 }""",
            "goals.json" => """{ "achievements": 5 }""",
            _ => """{ "_levels": 5 }""",
        },
        _ => Fewer(file, JsonNode.Parse(good)!.AsObject()).ToJsonString(),
    };

    /// <summary>A whole, valid table that lists less than the save holds.</summary>
    private static JsonObject Fewer(string file, JsonObject table)
    {
        // Each cut hits something WriteProgress fills: one region stays while the second holds
        // level 7, two skills stay without LastSkill, the achievement with 7 kills counted goes,
        // and three station levels stay while the save is at level 9.
        switch (file)
        {
            case "regions.json":
                Keep(table, "regions", 1);
                break;
            case "items.json":
                Keep(table, "killStreakSkills", 2);
                break;
            case "goals.json":
                var achievements = table["achievements"]!.AsArray();
                // First throws when the id is not in the table, so the case cannot pass without
                // having removed anything.
                achievements.Remove(achievements.First(a => (string?)a == "ach_kills_10"));
                break;
            default:
                Keep(table, "_levels", 3);
                break;
        }
        return table;
    }

    private static void Keep(JsonObject table, string list, int count)
    {
        // Drops entries from the end, so the first ones keep their order and index: five entries
        // with a count of 2 lose 4, 3 and 2 and keep 0 and 1. A list that is already short enough
        // stays as it is.
        var entries = table[list]!.AsArray();
        while (entries.Count > count)
            entries.RemoveAt(entries.Count - 1);
    }

    private static void Patch(string file, Action<SaveObject> change)
    {
        // Decodes the file, lets the callback edit the tree in place and writes it back under the
        // same key. It changes only the file it is given, never the backup beside it, and is
        // called between runs.
        var key = IndependentSaveReader.ShippedKey;
        var document = SaveDocument.FromBytes(File.ReadAllBytes(file), key).Document!;
        change(document.Root);
        File.WriteAllBytes(file, document.ToBytes(key)!);
    }

    /// <summary>Progress in every part that a table feeds.</summary>
    private static void WriteProgress(SaveObject root)
    {
        // The casts and indexes expect nodes that earlier runs have written, among them two
        // regions, a loadout set and the opened station, and throw if one is missing. The numbers
        // set here are the ones AssertProgress looks for, so change both together.
        var user = (SaveObject)root["User"]!;
        var regions = (SaveArray)((SaveObject)user["Region"]!)["Regions"]!;
        ((SaveObject)regions[0]!)["CurrentLevel"] = 9;
        ((SaveObject)regions[1]!)["Unlocked"] = true;
        ((SaveObject)regions[1]!)["CurrentLevel"] = 7;
        ((SaveObject)((SaveObject)((SaveObject)root["Inventory"]!)["Items"]!)[Sniper]!)["Amount"] = 1;
        var sets = (SaveArray)((SaveObject)user["Loadout"]!)["Sets"]!;
        ((SaveObject)sets[0]!)["Primary"] = Sniper;
        var skills = (SaveObject)((SaveObject)user["KillStreakProgress"]!)["Entries"]!;
        skills[LastSkill] = new SaveObject { ["Owned"] = true, ["Level"] = 3 };
        // Achievements are a list of records, so the right one is found by its id. If none
        // matches, nothing is written here and the Single call in AssertProgress fails.
        foreach (var entry in (SaveArray)root["Achievement"]!)
        {
            var record = (SaveObject)entry!;
            if ((string)record["AchievementId"] == "ach_kills_10")
                ((SaveObject)record["AchievementData"]!)["CompletedAmount"] = 7;
        }
        var station = (SaveObject)user["MergeStation"]!;
        station["Level"] = 9;
        station["OrdersDelivered"] = 12;
    }

    private static void AssertProgress(string main, string when)
    {
        foreach (var file in new[] { main, main + ".bkp" })
        {
            var root = IndependentSaveReader.ReadFile(file);
            var what = Path.GetFileName(file) + " " + when;
            var regions = IndependentSaveReader.At(root, "User.Region.Regions")!.AsArray();
            // Checked before indexing, so a lost second region fails with the file and the start
            // named in the message instead of an index error.
            Assert.True(regions.Count >= 2, what + ": regions");
            Assert.Equal(9, (double)regions[0]!["CurrentLevel"]!);
            Assert.Equal(7, (double)regions[1]!["CurrentLevel"]!);
            Assert.True((bool)regions[1]!["Unlocked"]!, what + ": region unlocked");
            Assert.Equal(1, IndependentSaveReader.Number(root, "Inventory.Items." + Sniper + ".Amount"));
            Assert.Equal(Sniper, (string?)IndependentSaveReader.At(root, "User.Loadout.Sets")!.AsArray()[0]!["Primary"]);
            Assert.Equal(3, IndependentSaveReader.Number(root, "User.KillStreakProgress.Entries." + LastSkill + ".Level"));
            // Single fails on a missing record and also on a doubled one, so a run may not append
            // a second copy of the achievement.
            var achievement = IndependentSaveReader.At(root, "Achievement")!.AsArray().Single(a => (string?)a!["AchievementId"] == "ach_kills_10");
            Assert.Equal(7, (double)achievement!["AchievementData"]!["CompletedAmount"]!);
            Assert.Equal(9, IndependentSaveReader.Number(root, "User.MergeStation.Level"));
            Assert.Equal(12, IndependentSaveReader.Number(root, "User.MergeStation.OrdersDelivered"));
        }
    }
}
