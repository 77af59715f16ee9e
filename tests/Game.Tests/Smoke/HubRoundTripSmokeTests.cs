/*
 * Plays a first session from start-up through two battles and back to the hub, then opens a second
 * session to see whether the user id, name and a changed setting survived. Both harnesses get the
 * same save folder and preferences store, which is the only state passed between them. The first
 * must be disposed before the second starts.
 */
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Preferences;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.Smoke;

public class HubRoundTripSmokeTests
{
    [Fact]
    public void Start_up_to_the_hub_into_a_battle_and_back_through_the_buttons_and_the_save_reloads()
    {
        using var folder = new SaveTestFolder();
        var prefs = new PrefsStore();
        string userId;
        string playerName;
        using (var harness = new AppHarness(prefs: prefs, folder: folder, shippedContent: true))
        using (var log = Log.Capture())
        {
            Assert.True(StartupScene.Load());
            harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 10, "the hub");
            userId = App.Root!.UserId;
            playerName = App.User!.Profile!.DisplayName;
            // Changed here so that the second session has a setting to find again.
            App.Settings!.AutoPickupWeapon = true;

            // The second round starts from a hub that was returned to, so it shows that leaving a
            // match leaves the battle button working.
            for (var battle = 0; battle < 2; battle++)
            {
                harness.Press(MenuScene.BattleButtonName);
                harness.RunUntil(() => GameObject.Find(GameManagerMultiPlayer.BackButtonName) != null, 30, "the map");
                Assert.Equal(AppState.Level, App.State);
                Assert.NotNull(QMNetwork.CurrentRoom);
                harness.LeaveMatch();
                harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 10, "the hub again");
            }
            // One more second of running lets pending changes be written before the save is
            // checked for being clean.
            harness.Host.RunFor(1);
            Assert.False(App.Root!.Persistence.IsDirty);
            Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
        }

        using (var again = new AppHarness(prefs: prefs, folder: folder, shippedContent: true))
        {
            // Only the root is created this time; the checks need the loaded save, not the hub.
            var app = again.CreateRoot();
            Assert.Equal(BootLoadState.LocalReady, AppBase.BootState);
            Assert.False(AppBase<App>.FirstSession);
            Assert.Equal(userId, app.UserId);
            Assert.True(App.Settings!.AutoPickupWeapon);
            Assert.Equal(playerName, App.User!.Profile!.DisplayName);
        }
    }
}
