/*
 * Plays from a new player's home screen into the first campaign level, then checks the gun against
 * the pause and the pick-ups the level lays out. Both tests begin with InTheFirstLevel, which
 * hands over a running session that the caller must dispose. Scene objects and
 * GameManager.Instance are looked up only after that session has started.
 */
using Quillmoor.Battle.Level;
using Quillmoor.Battle.Screens;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus;
using Quillmoor.Menus.Home;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle.Journeys;

/// <summary>A campaign level's gun follows the level: it fires while the level plays, not while it is paused.</summary>
public class LevelWeaponJourneyTests
{
    // A new player, from the home screen through the campaign map into the first level, until it plays.
    private static PlayerSession InTheFirstLevel()
    {
        var player = PlayerSession.Start(adsJson: MatchJourney.NoForcedAds);
        // The caller's using takes hold only once the session is returned, so a step that fails
        // before then has to dispose it here.
        try
        {
            player.ReachHome();
            player.Click(HubScene.NavButtonName(UIScreenType.Map));
            player.Click("Region_1");
            player.Click(MapScreen.PlayButtonName);
            player.RunUntil(() => GameManager.Instance is { Playing: true }, 40, "the level under way");
            return player;
        }
        catch
        {
            player.Dispose();
            throw;
        }
    }

    [Fact]
    public void The_gun_holds_fire_while_the_level_is_paused_and_fires_again_on_resume()
    {
        using var player = InTheFirstLevel();
        player.RunUntil(() => Cursor.lockState == CursorLockMode.Locked, 10, "mouse look in the level");
        // Looks the gun up afresh on each call; Single also fails the test when no gun, or more
        // than one, is active and enabled.
        WeaponShootingSystem Gun() => EngineObject.FindObjectsOfType<WeaponShootingSystem>().Single(g => g.isActiveAndEnabled);
        // With the switch over, the pause is what changes between the checks of CanShoot.
        player.RunUntil(() => !Gun().Switching, 5, "the gun drawn");
        Assert.True(Gun().CanShoot);

        player.PressKey(KeyCode.Escape);
        player.RunUntil(() => player.CanClick(UIPause.ResumeButtonName), 2, "the pause window");
        Assert.False(Gun().CanShoot);

        player.Click(UIPause.ResumeButtonName);
        player.Step(2);
        Assert.True(Gun().CanShoot);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void A_level_shows_one_pick_up_of_each_kind_of_its_places()
    {
        using var player = InTheFirstLevel();

        // The six include inactive pick-ups, while the loop below counts active ones: one for each
        // of the three kinds.
        var all = EngineObject.FindObjectsOfType<PickableItem>(includeInactive: true).Where(p => p.transform.parent?.name == LevelScene.PickupsName).ToList();
        Assert.Equal(6, all.Count);
        foreach (var kind in new[] { PickableItem.ItemType.SoftCurrency, PickableItem.ItemType.Ammo, PickableItem.ItemType.HealthBox })
            Assert.Equal(1, all.Count(p => p.GetObjectType() == kind && p.gameObject.activeInHierarchy));
        Assert.Empty(player.Errors);
    }
}
