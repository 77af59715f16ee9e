using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>
/// A main save with a part of the wrong kind (a profile that is a number, an inventory that is a
/// text) beside a good backup, in the game as a player runs it: the progress in the backup is what
/// the game goes on with, and after the run both files still hold it.
/// </summary>
public sealed class DamagedMainSaveTests
{
    private const string Sniper = "w_sr_heron";

    [Theory]
    [InlineData("User", "number")]
    [InlineData("Inventory", "text")]
    public void A_main_save_with_a_part_of_the_wrong_kind_never_costs_the_good_backup(string part, string kind)
    {
        using var folder = new SaveTestFolder();
        long xp;
        using (var player = PlayerSession.Start(folder.Path, 8, """{"fill":"none"}"""))
        {
            player.ReachHome();
            App.User!.Rank.AddXP(900);
            App.User.Statistics.PlayedScene(new SceneStatisticData { SceneName = "kept", PlayedTimes = 1, WinTimes = 1, Kills = 6 }, grantRankXP: false);
            App.Inventory!.Find(Sniper)!.Amount = 1;
            xp = App.User.Rank.TotalXP;
            player.RunUntil(() => !App.Root!.Persistence.IsDirty, 5, "the progress written");
        }
        // A second run writes again, so the backup is a save holding the progress too.
        using (var player = PlayerSession.Start(folder.Path, 8))
        {
            player.ReachHome();
            App.User!.SoftCurrency += 1;
            player.RunUntil(() => !App.Root!.Persistence.IsDirty, 5, "the second write");
        }
        var main = Path.Combine(folder.Path, "save", "savegame.bin");
        var key = IndependentSaveReader.ShippedKey;
        var document = SaveDocument.FromBytes(File.ReadAllBytes(main), key).Document!;
        document.Root[part] = kind == "number" ? 12 : "lost";
        File.WriteAllBytes(main, document.ToBytes(key)!);

        using (var player = PlayerSession.Start(folder.Path, 8))
        {
            player.Step(600);
            Assert.Equal(xp, App.User!.Rank.TotalXP);
            Assert.Equal(1, App.Inventory!.Find(Sniper)!.Amount);
        }

        foreach (var file in new[] { main, main + ".bkp" })
        {
            var root = IndependentSaveReader.ReadFile(file);
            Assert.Equal(xp, IndependentSaveReader.Number(root, "User.Rank.TotalXP"));
            Assert.Contains("kept", IndependentSaveReader.At(root, "User.PlayerStatic.SceneStatistic")!.ToJsonString(), StringComparison.Ordinal);
            Assert.Equal(1, IndependentSaveReader.Number(root, "Inventory.Items." + Sniper + ".Amount"));
        }
        Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, "save"), "savegame.bin.loadfailed_*"));
    }
}
