/*
 * Plays the path of a kill-streak skill that deploys a unit, from the hub into a real match, for a
 * turret and a copter. The test unlocks and equips the skill through the item host, starts a
 * battle, earns the needed points with kill events, activates the slot and waits for the unit. The
 * order matters: ownership and loadout are set before the battle button is pressed.
 */
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Preferences;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.KillStreaks;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>A unit skill the player owns and has equipped goes into a real match and comes out after the pad.</summary>
public class UnitSkillMatchSmokeTests
{
    [Theory]
    [InlineData("ks_turret", LoadoutSlotType.KillStreak2)]
    [InlineData("ks_copter", LoadoutSlotType.KillStreak3)]
    public void An_owned_and_equipped_unit_skill_deploys_its_unit_in_a_match(string skillId, LoadoutSlotType slot)
    {
        using var folder = new SaveTestFolder();
        using var harness = new AppHarness(prefs: new PrefsStore(), folder: folder, shippedContent: true);
        Assert.True(StartupScene.Load());
        harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 10, "the hub");
        var host = ItemHost.Current!;
        var catalog = Quillmoor.Engine.Content.Resources.Load<ItemCatalog>(StartupScene.ItemCatalogResource)!;
        // The type check also fails on an id the catalogue does not know, since null is not a
        // KillStreakSkillData.
        var skill = Assert.IsType<KillStreakSkillData>(catalog.Find(skillId));
        host.KillStreakProgress!.Unlock(skillId);
        host.Loadout!.SelectSet!.Equip(slot, skill);

        harness.Press(MenuScene.BattleButtonName);
        // Both must exist: the kill events that follow need the manager there to count them.
        harness.RunUntil(() => GameManagerMultiPlayer.Instance?.LocalPlayer != null && KillStreakManager.Instance != null, 40, "the player in the map");
        var manager = KillStreakManager.Instance!;
        // One kill is fired per required point, so a skill that needs 5 gets the victims Bot0 to
        // Bot4. The killer is the local nickname, so the kills are credited to this player.
        for (var i = 0; i < skill.RequiredSkillPoints; i++)
            EventHandler.FireLocalKillEvent(new KillInfo { Killer = QMNetwork.NickName, Killed = "Bot" + i, KillMethod = KillMethod.Gun, KillMethodId = "ar" });
        Assert.True(manager.IsSlotReady(slot));

        manager.TryActivateSkill(slot);

        // The slot's instance exists right after activation, but its Unit is still null until the
        // pad intro ends, hence the wait that follows.
        var runtime = Assert.IsAssignableFrom<BattleKSAIUnit>(manager.GetSlotInstance(slot));
        harness.RunUntil(() => runtime.Unit != null, 5, "the unit after the pad intro");
        Assert.NotNull(runtime.Unit!.GetComponent<KSAIUnitController>());
        Assert.True(runtime.IsActive);
    }
}
