/*
 * Boots the game twice on one preferences store and one save folder to show that progress outlives
 * a restart. The first run changes talents, statistics and XP and saves explicitly; its harness is
 * disposed before the second boots, so the later values come from what was stored. Static entry
 * points such as App.User refer to whichever root is running.
 */
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Preferences;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Items.Talents;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Profile;

/// <summary>The booted game holds the talents on its root, saves them under "Talents" and reads them back.</summary>
public sealed class ProgressBootReloadTests
{
    [Fact]
    public void Talent_levels_and_xp_survive_a_restart_and_a_talent_level_resets_weapon_stats()
    {
        using var folder = new SaveTestFolder();
        var prefs = new PrefsStore();
        using (var harness = new AppHarness(prefs: prefs, folder: folder, shippedContent: true))
        using (Log.Capture())
        {
            var app = harness.CreateRoot();
            var talents = app.GetComponent<TalenetManager>()!;
            Assert.Equal(6, talents.AllTalentItems.Count);
            var statistics = StatisticManager.Instance!;
            Assert.NotNull(statistics.Kills);
            statistics.SetTotals(2, 15, 4);
            Assert.Equal(-1, statistics.Kills!.PendingAmount);
            var ranks = new List<int>();
            // The callback has to answer before the call returns, because the list is read
            // straight after; a failed answer would record 0.
            statistics.GetStatisticRank(statistics.Kills, (ok, board) => ranks.Add(ok ? board!.PlayerScore!.Rank : 0));
            Assert.Equal([1], ranks);
            var weapon = App.Inventory!.AllWeapons[0];
            var before = weapon.ParamsMod;

            talents.AllTalents[0].Amount = 3;
            App.User!.Rank.AddXP(1000);

            // Compares references: the talent change must give the weapon a new ParamsMod object.
            Assert.NotSame(before, weapon.ParamsMod);
            Assert.True(AppBase.SaveGameImmediate());
        }

        using (var again = new AppHarness(prefs: prefs, folder: folder, shippedContent: true))
        using (Log.Capture())
        {
            var app = again.CreateRoot();
            var item = app.GetComponent<TalenetManager>()!.AllTalentItems[0];
            // The 3 assigned before the restart reads back split, as level 1 with an amount of 2.
            Assert.Equal((1, 2), (item.CurrentLevel, item.CurrentAmount));
            Assert.Equal(1000L, App.User!.Rank.TotalXP);
            Assert.True(App.User.Rank.RankIndex > 0);
        }
    }
}
