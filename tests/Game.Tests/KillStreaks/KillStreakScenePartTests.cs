/*
 * Plays one path through the composed game with its shipped content: start up, equip a turret in
 * the hub, enter a battle, earn the points and run the skill by key. Each stage waits with a time
 * limit for the state that the next one needs, because scenes and units appear over several
 * frames. It covers the wiring between root, loadout, manager, screen buttons and input, which
 * tests with a hand-built match bypass.
 */
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Preferences;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.KillStreaks;
using Quillmoor.KillStreaks.Hud;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.KillStreaks;

/// <summary>The kill streaks join a box map of the game as the root composes it through the share the shipped content registers.</summary>
public class KillStreakScenePartTests
{
    [Fact]
    public void A_match_of_the_shipped_game_draws_the_skill_buttons_and_the_skill_key_runs_a_ready_skill()
    {
        const LoadoutSlotType slot = LoadoutSlotType.KillStreak2;
        using var folder = new SaveTestFolder();
        // Declared after the folder, the harness is disposed before it, so the game shuts down
        // while its save folder still exists.
        using var harness = new AppHarness(prefs: new PrefsStore(), folder: folder, shippedContent: true);
        Assert.True(StartupScene.Load());
        harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 10, "the hub");
        var catalog = Quillmoor.Engine.Content.Resources.Load<ItemCatalog>(StartupScene.ItemCatalogResource)!;
        var skill = Assert.IsType<KillStreakSkillData>(catalog.Find("ks_turret"));
        // The skill is unlocked and equipped while still in the hub, so the loadout is complete
        // before the battle's manager reads it.
        ItemHost.Current!.KillStreakProgress!.Unlock(skill.UniqueId);
        ItemHost.Current.Loadout!.SelectSet!.Equip(slot, skill);

        harness.Press(MenuScene.BattleButtonName);
        // Both the player and the manager must exist before kills are fired, or the events would
        // have no listener or owner.
        harness.RunUntil(() => GameManagerMultiPlayer.Instance?.LocalPlayer != null && KillStreakManager.Instance != null, 40, "the player in the map");
        var manager = KillStreakManager.Instance!;
        // The manager sits on the match driver's own object, which shows that it was added to the
        // scene and not made separately.
        Assert.Same(GameManagerMultiPlayer.Instance!.gameObject, manager.gameObject);
        Assert.NotNull(GameObject.Find(KillStreakHud.PointsName));
        // One plain gun kill per required point is enough to fill the slot, whatever cost the
        // shipped skill has.
        for (var i = 0; i < skill.RequiredSkillPoints; i++)
            EventHandler.FireLocalKillEvent(new KillInfo { Killer = QMNetwork.NickName, Killed = "Bot" + i, KillMethod = KillMethod.Gun, KillMethodId = "ar" });
        var button = GameObject.Find(KillStreakHud.ButtonPrefix + slot)!.GetComponent<UIKillStreakSkillButton>()!;
        harness.RunUntil(() => button.readyIndicator!.activeSelf, 2, "the button drawn ready");

        // The skill's key (5 for the second slot) stands for the button while mouse look holds the cursor.
        var input = InputManager.Of(EngineContext.Current);
        // The key is held for one whole frame and released for the next, so that the game sees a
        // press and then a release.
        input.SetKey(KeyCode.Alpha5, true);
        harness.Host.Step();
        input.SetKey(KeyCode.Alpha5, false);
        harness.Host.Step();

        var runtime = Assert.IsAssignableFrom<BattleKSAIUnit>(manager.GetSlotInstance(slot));
        // The slot's instance exists as soon as the skill runs, but its unit stays null until the
        // intro ends, hence the separate wait.
        harness.RunUntil(() => runtime.Unit != null, 5, "the unit after the pad intro");
        Assert.True(runtime.IsActive);
    }
}
