using Quillmoor.Engine.Logging;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Items.Loadouts;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>
/// A save edited so that one value deep inside it has the wrong kind (a text where the XP number
/// belongs, a text where the rank object belongs): the game reads a default there, so loading it
/// costs progress. With a backup that loads whole the game goes on from the backup and neither
/// file is overwritten with the default; without one the rest of the main still loads and the
/// file as it was is kept aside.
/// </summary>
public sealed class WrongKindValueTests
{
    private const string Sniper = "w_sr_heron";

    public static TheoryData<string, string, bool> Patches()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var withBackup in new[] { true, false })
        {
            data.Add("User/Rank/TotalXP", "text", withBackup);
            data.Add("User/Rank/TotalXP", "bool", withBackup);
            data.Add("User/Rank", "text", withBackup);
            data.Add("User/SoftCurrency", "text", withBackup);
            data.Add("Inventory/Items/" + Sniper + "/Amount", "text", withBackup);
            data.Add("User/PlayerStatic/SceneStatistic", "number", withBackup);
            data.Add("CustomPrefs/Int/ShowedControlsPopup", "text", withBackup);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Patches))]
    public void A_value_of_the_wrong_kind_at_any_depth_never_costs_the_progress(string path, string kind, bool withBackup)
    {
        using var folder = new SaveTestFolder();
        var (xp, coins) = PlayTwice(folder.Path);
        var main = Path.Combine(folder.Path, "save", "savegame.bin");
        if (!withBackup)
            File.Delete(main + ".bkp");
        Patch(main, path, kind switch { "text" => "lots", "bool" => true, _ => (SaveValue)12 });

        using (var player = PlayerSession.Start(folder.Path, 8))
        {
            player.Step(600);
            Assert.Contains(player.LogLines, l => l.Level >= LogLevel.Warning && l.Message.Contains("repair", StringComparison.Ordinal)
                && l.Message.Contains("$." + path.Replace('/', '.'), StringComparison.Ordinal));
            Assert.DoesNotContain(player.LogLines, l => l.Message.Contains("(migrated", StringComparison.Ordinal));
            if (withBackup)
            {
                Assert.Equal(xp, App.User!.Rank.TotalXP);
                Assert.Equal(coins, App.User.SoftCurrency);
                Assert.Equal(1, App.Inventory!.Find(Sniper)!.Amount);
            }
        }

        var files = withBackup ? new[] { main, main + ".bkp" } : [main];
        foreach (var file in files)
        {
            var root = IndependentSaveReader.ReadFile(file);
            if (withBackup || !path.StartsWith("User/Rank", StringComparison.Ordinal))
                Assert.Equal(xp, IndependentSaveReader.Number(root, "User.Rank.TotalXP"));
            if (withBackup || path != "User/SoftCurrency")
                Assert.Equal(coins, IndependentSaveReader.Number(root, "User.SoftCurrency"));
            if (withBackup || !path.StartsWith("Inventory", StringComparison.Ordinal))
                Assert.Equal(1, IndependentSaveReader.Number(root, "Inventory.Items." + Sniper + ".Amount"));
            if (withBackup || !path.StartsWith("User/PlayerStatic", StringComparison.Ordinal))
                Assert.Contains("kept", IndependentSaveReader.At(root, "User.PlayerStatic.SceneStatistic")!.ToJsonString(), StringComparison.Ordinal);
        }
        // The file as it was stays beside the save, so what the default replaced can still be had.
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, "save"), "savegame.bin.loadfailed_*"));
        var patched = kind switch { "text" => "\"lots\"", "bool" => "true", _ => "12" };
        Assert.Equal(patched, IndependentSaveReader.At(IndependentSaveReader.ReadFile(kept), path.Replace('/', '.'))?.ToJsonString());
    }

    [Fact]
    public void An_older_save_that_is_migrated_still_loads_from_the_main_and_says_so()
    {
        using var folder = new SaveTestFolder();
        var (xp, _) = PlayTwice(folder.Path);
        var main = Path.Combine(folder.Path, "save", "savegame.bin");
        // An older version kept the primary weapon under its own key.
        Patch(main, "User/SelectedWeapon", Sniper);

        using (var player = PlayerSession.Start(folder.Path, 8))
        {
            player.Step(600);
            Assert.Equal(Sniper, App.User!.Loadout!.SelectSet!.GetSlotItem(LoadoutSlotType.Primary)?.UniqueId);
            Assert.Contains(player.LogLines, l => l.Message.Contains("(migrated)", StringComparison.Ordinal));
            Assert.DoesNotContain(player.LogLines, l => l.Message.Contains("repair", StringComparison.Ordinal));
        }
        Assert.Empty(Directory.GetFiles(Path.Combine(folder.Path, "save"), "savegame.bin.loadfailed_*"));
        Assert.Equal(xp, IndependentSaveReader.Number(IndependentSaveReader.ReadFile(main), "User.Rank.TotalXP"));
    }

    /// <summary>Two runs that each write, so both the main and the backup hold the progress.</summary>
    private static (long Xp, int Coins) PlayTwice(string dataDir)
    {
        using (var player = PlayerSession.Start(dataDir, 8, """{"fill":"none"}"""))
        {
            player.ReachHome();
            App.User!.Rank.AddXP(900);
            App.User.SoftCurrency += 4090;
            App.User.Statistics.PlayedScene(new SceneStatisticData { SceneName = "kept", PlayedTimes = 1, WinTimes = 1, Kills = 6 }, grantRankXP: false);
            App.Inventory!.Find(Sniper)!.Amount = 1;
            player.RunUntil(() => !App.Root!.Persistence.IsDirty, 5, "the progress written");
        }
        using (var player = PlayerSession.Start(dataDir, 8))
        {
            player.ReachHome();
            App.User!.HardCurrency += 1;
            player.RunUntil(() => !App.Root!.Persistence.IsDirty, 5, "the second write");
            return (App.User.Rank.TotalXP, App.User.SoftCurrency);
        }
    }

    private static void Patch(string file, string path, SaveValue value)
    {
        var key = IndependentSaveReader.ShippedKey;
        var document = SaveDocument.FromBytes(File.ReadAllBytes(file), key).Document!;
        var parts = path.Split('/');
        var node = document.Root;
        foreach (var part in parts[..^1])
            node = (SaveObject)node[part]!;
        node[parts[^1]] = value;
        File.WriteAllBytes(file, document.ToBytes(key)!);
    }
}
