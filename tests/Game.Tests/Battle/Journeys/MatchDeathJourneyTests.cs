/*
 * Kills the local player with a bot's damage and follows the death through to the respawn. The
 * test first checks the living state: the ragdoll body is inactive and the player's own camera
 * renders. One lethal hit then hands the view to the kill camera, whose position is checked on
 * every frame of the fall. The battle button ends the death screen, and the body must be inactive
 * again once the player lives.
 */
using Quillmoor.MatchCore;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kit;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle.Journeys;

/// <summary>A death in a match as the player lives it: its own body falls, the view finds the killer, the battle button brings it back.</summary>
public class MatchDeathJourneyTests
{
    [Fact]
    public void Shot_by_a_bot_the_player_falls_as_its_character_the_view_stays_out_of_the_killer_and_the_ground_and_the_battle_button_stands_it_up()
    {
        var (player, controller) = MatchJourney.NewPlayerIn(GameMode.TDM);
        using var session = player;
        var driver = GameManagerMultiPlayer.Instance!;
        var body = LocalPlayerBody.Of(controller.gameObject)!;
        Assert.NotNull(body);
        Assert.False(body.gameObject.activeSelf);
        // The selected character's colours, not a plain capsule.
        var character = App.User!.SelectedCharacter!;
        // The body is still inactive here, so the search has to include inactive children to reach
        // the chest.
        var chest = body.GetComponentsInChildren<MeshRenderer>(true).First(r => r.gameObject.name == "Chest Mesh");
        Assert.Equal(character.ItemTierColor, chest.sharedMaterial!.color);

        // The match draws through the camera that said it draws: the player's eye while it lives.
        player.RunFor(CameraIdentity.RegisterDelay + 0.1);
        Assert.Same(controller._FPCamera, driver.CameraRendered);
        player.RunUntil(() => driver.OtherActorsInScene.Any(a => a.IsAlive && a.Team == Team.Team2 && a.Actor != null), 20, "an enemy bot in the map");
        var killer = driver.OtherActorsInScene.First(a => a.IsAlive && a.Team == Team.Team2 && a.Actor != null);
        var gun = killer.Actor!.GetComponent<AIAgent>()!.ActiveGun!.weapon!;
        // The bot's shot as its gun delivers it.
        var health = controller.GetComponent<FPHealth>()!;
        // Protection is cleared first because the next assertion needs the hit to be accepted at
        // once; 10,000 damage is meant to kill in one shot.
        health.ProtectTime = 0;
        Assert.True(health.TakeDamage(new DamageData { Damage = 10_000, Cause = DamageCause.Bot, From = killer.Name!, VEVOPlayer = killer, GunId = gun.GunId }));

        var camera = driver.KillCameraCache!.GetComponent<KillCamera>()!;
        Assert.Same(killer.Actor, camera.target);
        // The checks run after every single step, so a view that enters the killer for only one
        // frame still fails.
        for (var frame = 0; frame < 150; frame++)
        {
            player.Step();
            var eye = camera.transform.position;
            Assert.False(DeathCameraPlacementTests.BoundsOf(killer.Actor.gameObject).Contains(eye), $"frame {frame}: the view {eye} is inside {killer.Name}");
            // A ray straight down must meet the world within 100 units; an eye that had sunk under
            // the lowest ground would hit nothing.
            Assert.True(Physics.Raycast(eye, -System.Numerics.Vector3.UnitY, 100f, KillCamera.WorldLayers), $"frame {frame}: no ground under the view {eye}");
        }
        Assert.True(body.gameObject.activeInHierarchy);
        // A part that is not kinematic is moved by physics, which is what makes the body fall.
        Assert.False(body.Parts[0].isKinematic);
        Assert.Same(camera.GetComponent<Camera>(), driver.CameraRendered);

        player.RunUntil(() => player.CanClick(UIKillCam.RespawnButtonName), 5, "the death screen's battle button");
        Assert.True(PlayerSession.Find(UIKillCam.KillerWeaponName) != null, "the killer's weapon is not shown");
        player.Click(UIKillCam.RespawnButtonName);
        player.RunUntil(() => driver.IsLocalAlive, 5, "the player back in the match");
        Assert.False(body.gameObject.activeSelf);
        Assert.Empty(player.Errors);
    }
}
