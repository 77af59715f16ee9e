/*
 * Checks that a Face2Camera plate turns by the camera the match driver reports as rendered, even
 * when another camera carries the MainCamera tag, and that its axis names map to unit world
 * vectors. The first test builds an offline room, spawn points, a driver and two cameras, then
 * runs the headless clock until the eye camera is registered. The second needs no scene.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Shooter.Hud;

namespace Quillmoor.Game.Tests.Battle;

public class Face2CameraTests
{
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void A_plate_turns_its_front_to_the_camera_the_match_draws_with_or_its_back_when_reversed(bool reverse, float towardCamera)
    {
        using var host = new HeadlessHost();
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 2, SceneName = "Map_Depot" });
        foreach (var team in new[] { Team.Team1, Team.Team2 })
            new GameObject("Spawn" + team).AddComponent<SpwanPoint>().Team = team;
        var driver = new GameObject("Driver").AddComponent<GameManagerMultiPlayer>();
        // A main camera elsewhere: the plate follows the registered one, not it.
        var main = new GameObject("Main") { tag = "MainCamera" }.AddComponent<Camera>();
        main.transform.position = new Vector3(0f, 0f, -10f);
        var eye = new GameObject("Eye").AddComponent<Camera>();
        eye.gameObject.AddComponent<CameraIdentity>();
        eye.transform.position = new Vector3(10f, 0f, 0f);
        eye.transform.LookAt(Vector3.Zero);
        var plate = new GameObject("Plate").AddComponent<Face2Camera>();
        plate.reverseFace = reverse;

        // Runs just past the registration delay; sooner, the driver might not hold the eye yet.
        host.RunFor(CameraIdentity.RegisterDelay + 0.1);

        Assert.Same(eye, driver.CameraRendered);
        var toCamera = Vector3.Normalize(eye.transform.position - plate.transform.position);
        // Both vectors have unit length, so the dot is a cosine: 1 faces the eye, -1 faces away.
        // Turning to the main camera would give about 0, since it lies at a right angle.
        Assert.Equal(towardCamera, Vector3.Dot(plate.transform.forward, toCamera), 3);
    }

    [Theory]
    [InlineData(Face2Camera.Axis.up, 0f, 1f, 0f)]
    [InlineData(Face2Camera.Axis.left, -1f, 0f, 0f)]
    [InlineData(Face2Camera.Axis.back, 0f, 0f, -1f)]
    public void The_axes_are_the_world_directions_of_their_names(Face2Camera.Axis axis, float x, float y, float z)
        => Assert.Equal(new Vector3(x, y, z), Face2Camera.GetAxis(axis));
}
