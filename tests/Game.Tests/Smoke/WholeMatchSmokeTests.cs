/*
 * Plays one free-for-all from the hub to the reward panel and back home, then starts the game
 * again on the same saved data. The first harness runs the match and notes the player's coins and
 * experience; the second only creates the root and must load the same values. The preferences and
 * the save folder are shared by both, and are the only things carried across the restart.
 */
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Finish;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Preferences;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Smoke;

public class WholeMatchSmokeTests
{
    [Fact]
    public void A_free_for_all_runs_to_the_reward_panel_and_home_and_its_rewards_survive_a_restart()
    {
        using var folder = new SaveTestFolder();
        var prefs = new PrefsStore();
        int coins;
        long xp;
        // Disposed at the end of this block, before the second harness starts, so the two never
        // run on the same folder together.
        using (var harness = new AppHarness(prefs: prefs, folder: folder, shippedContent: true))
        {
            Assert.True(StartupScene.Load());
            harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 10, "the hub");
            // The mode is set on the profile and on the user alike, so both agree when the battle
            // starts.
            harness.Profile.SelectedGameMode = GameMode.FFA;
            App.User!.SelectedGameMode = GameMode.FFA;
            // Taken before the match, so the later check sees only what was gained. With a shown
            // reward of 260 and a rank-up paying 50, the gain of 310 still passes.
            var coinsBefore = App.User.SoftCurrency;

            harness.Press(MenuScene.BattleButtonName);
            harness.RunUntil(() => GameManagerMultiPlayer.Instance?.LocalPlayer != null, 40, "the player in the map");
            var driver = GameManagerMultiPlayer.Instance!;
            Assert.True(driver.IsOneTeamMode);
            Assert.IsType<FreeForAll>(driver.GameModeLogic);
            Assert.True(GameObject.Find("FFAPanel")!.activeSelf);

            // The clock must take its length from the room's own properties.
            Assert.Equal(QMNetwork.CurrentRoom!.CustomProperties[PropertiesKeys.RoomTimeKey], MatchTimeManager.Instance!.RoundDuration);
            Assert.True(MatchTimeManager.Instance.RoundDuration >= 60);
            harness.RunUntil(() => driver.GameFinish, 400, "the end of the round");
            // At the finish the clock stands exactly at the round's length, so the round ended by
            // time and not early.
            Assert.Equal(MatchTimeManager.Instance.RoundDuration, MatchTimeManager.Instance.CurrentTime);
            var finish = UIReference.Instance!.finishFFA!;
            Assert.True(finish.Showing);
            // Rank-ups pay their own rewards on top of the match's.
            Assert.True(App.User.SoftCurrency - coinsBefore >= finish.totalSoftcurrencyReward);
            Assert.True(finish.totalSoftcurrencyReward >= 260);
            harness.Press(UIFFAFinish.ContinueButtonName);
            harness.RunUntil(() => GameObject.Find(UIFinishReward.ContinueButtonName) != null, 5, "the reward panel");
            harness.Press(UIFinishReward.ContinueButtonName);
            // The condition also acts: a rank-up popup may or may not appear, and more than one
            // may follow, so each check presses OK if it is up before looking for the hub.
            harness.RunUntil(() =>
            {
                if (GameObject.Find(UIRankUpPopup.OkButtonName) is { activeInHierarchy: true })
                    harness.Press(UIRankUpPopup.OkButtonName);
                return GameObject.Find(MenuScene.BattleButtonName) != null;
            }, 20, "home again");
            harness.Host.RunFor(1);
            // Read only once the hub is back and has run on a little, so rewards paid by the
            // popups are in the figures compared after the restart.
            coins = App.User.SoftCurrency;
            xp = App.User.Rank.TotalXP;
            Assert.True(xp > 0);
        }

        using var again = new AppHarness(prefs: prefs, folder: folder, shippedContent: true);
        again.CreateRoot();
        Assert.Equal(coins, App.User!.SoftCurrency);
        Assert.Equal(xp, App.User.Rank.TotalXP);
        // Exactly one scene record with one play: the match was saved, and was not counted twice.
        var record = Assert.Single(App.User.Statistics.ScenesStatistics);
        Assert.Equal(1, record.PlayedTimes);
    }
}
