/*
 * Loads the box map in a headless host and follows one match scene through its life: the spawn,
 * the look of the map, a climb up the ladder and the teardown when another scene replaces it. The
 * stages depend on their order, since the player and controller found after the spawn are moved
 * and driven later. The host is stepped between a change and the checks on its effect.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.Launch;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.Scenes;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle;

public class MatchMapTests
{
    [Fact]
    public void The_box_map_puts_the_player_near_a_team_1_point_with_its_view_bars_and_footsteps()
    {
        using var host = new HeadlessHost();
        BoxMapScene.Register([new SceneInfo { SceneName = "Map_Test", ShowName = "Test" }]);
        SceneManager.LoadScene("Map_Test");

        // The player is not expected straight after the load: the host runs until a tagged object
        // exists, with 600 as the limit, and the lookups below rely on it.
        Assert.True(host.RunUntil(() => GameObject.FindWithTag(TNC.PLAYER) != null, 600));
        host.Step(5);

        var player = GameObject.FindWithTag(TNC.PLAYER)!;
        var driver = GameManagerMultiPlayer.Instance!;
        // Distance is taken on the ground plane, X and Z only, so the player's height above the
        // point does not count; 0.01 allows for float rounding.
        Assert.Contains(driver.team1SpwanPoints, point =>
            new Vector2(point.transform.position.X - player.transform.position.X, point.transform.position.Z - player.transform.position.Z).Length() <= point.SpwanSpace + 0.01f);
        Assert.True(GameRuntime.GamePlaying);
        Assert.Null(GameObject.FindWithTag("MainCamera"));
        Assert.True(player.GetComponentInChildren<Camera>()!.isActiveAndEnabled);
        Assert.NotNull(GameObject.Find(BattleHudBars.BarsName)!.GetComponent<HUDHealth>());
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        var controller = player.GetComponent<FPController>()!;
        Assert.NotNull(controller.GetStepSound());
        var floor = GameObject.Find("Floor")!.GetComponent<Collider>()!;
        Assert.Equal("Concrete", floor.sharedMaterial!.name);
        Assert.NotNull(GameObject.Find("Crate0")!.GetComponent<Rigidbody>());
        // Boxes of one colour share one cube and one material, so drawing batches them.
        var boxes = GameObject.Find("Map")!.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(18, boxes.Length);
        Assert.Equal(4, boxes.Select(b => b.sharedMaterial).Distinct().Count());
        Assert.Single(boxes.Select(b => b.GetComponent<MeshFilter>()!.sharedMesh).Distinct());

        // The ladder on the west wall climbs: stood in front of it and pushing forward, the player rises.
        var ladder = GameObject.FindWithTag(TNC.CLIMB)!;
        Assert.True(ladder.GetComponent<Collider>()!.isTrigger);
        player.GetComponent<CharacterController>()!.enabled = false;
        // Y is the standing height of the player's centre, which is also the baseline for the
        // climb measured below. The controller is disabled while the position is written, so the
        // jump does not go through its movement.
        player.transform.position = new Vector3(ladder.transform.position.X, LocalPlayerTemplate.CentreAboveGround, 0f);
        player.GetComponent<CharacterController>()!.enabled = true;
        host.Step(3);
        var input = InputManager.Of(host.context);
        input.SetAxis(InputNames.Vertical, 1f);
        // Half a second must lift the player by more than 0.5, an average of over 1 unit per
        // second.
        host.RunFor(0.5);
        Assert.True(controller.GetClimbSystem().IsClimbing());
        Assert.True(player.transform.position.Y > LocalPlayerTemplate.CentreAboveGround + 0.5f, $"at {player.transform.position}");
        input.SetAxis(InputNames.Vertical, 0f);

        // The builder of this scene adds nothing, so the state checked below was reset by leaving
        // the map, not by the new scene.
        SceneManager.Register("Empty", _ => { });
        SceneManager.LoadScene("Empty");
        host.Step(3);

        Assert.False(GameRuntime.GamePlaying);
        Assert.Null(MatchEvents.Current);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
    }
}
