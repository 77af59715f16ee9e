/*
 * Tests the kill camera's orbit limits, its hold on a dead target, the timed hand-over to the
 * player and its placement in front of a wall. The limit tests get a camera from Orbiting, set an
 * input axis and call Orbit directly; the others step the host or call the placement method. The
 * HeadlessHost is made first in each test, before any object or input is touched.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Game.Tests.Battle;

public class KillCameraTests
{
    private static KillCamera Orbiting(string targetName)
    {
        var target = new GameObject(targetName);
        target.transform.position = new Vector3(0f, 0f, 10f);
        var camera = (KillCamera)KillCamera.Create(Vector3.Zero, Quaternion.Identity);
        camera.target = target.transform;
        camera.cameraType = KillCameraType.OrbitTarget;
        camera.canManipulate = true;
        return camera;
    }

    /// <summary>
    /// The wheel values are far larger than the range, so the result is the limit itself: negative
    /// moves out to 15, positive in to 0.5.
    /// </summary>
    [Theory]
    [InlineData(-100f, 15f)]
    [InlineData(100f, 0.5f)]
    public void Zoom_stops_at_the_distance_limits(float wheel, float expected)
    {
        using var host = new HeadlessHost();
        var camera = Orbiting("Bot");
        Input.SetAxis(InputNames.MouseScrollWheel, wheel);
        camera.Orbit();
        Assert.Equal(expected, camera.distance);
    }

    /// <summary>
    /// The axis works inverted: -1000 ends at 80 and 1000 at -20. Orbit also leaves the axis at
    /// zero, so a later read gets no movement.
    /// </summary>
    [Theory]
    [InlineData(-1000f, 80f)]
    [InlineData(1000f, -20f)]
    public void Pitch_stops_at_80_up_and_minus_20_down_and_the_look_axes_are_used_up(float mouseY, float expected)
    {
        using var host = new HeadlessHost();
        var camera = Orbiting("Bot");
        Input.SetAxis(InputNames.MouseY, mouseY);
        camera.Orbit();
        Assert.Equal(expected, camera.y);
        Assert.Equal(0f, Input.GetAxis(InputNames.MouseY));
    }

    [Fact]
    public void A_target_marked_dead_holds_the_camera_where_it_is()
    {
        using var host = new HeadlessHost();
        var alive = Orbiting("Bot");
        var dead = Orbiting("Bot(die)");
        host.Step(1);
        // Set again after the first step, so both cameras enter the compared frames in the same
        // mode and differ only in their target's name.
        alive.canManipulate = dead.canManipulate = true;
        alive.cameraType = dead.cameraType = KillCameraType.OrbitTarget;
        var held = dead.transform.position;

        host.Step(10);

        Assert.Equal(held, dead.transform.position);
        // The live target is the control: its camera has left the origin where it was created.
        Assert.NotEqual(Vector3.Zero, alive.transform.position);
    }

    [Fact]
    public void After_the_2_s_pull_back_the_player_may_orbit()
    {
        using var host = new HeadlessHost(0.02);
        var camera = (KillCamera)KillCamera.Create(Vector3.Zero, Quaternion.Identity);
        camera.SetTarget(null, DamageCause.Bot, "nobody");
        // The checks at 1.9 s and 2.1 s straddle the 2 s mark.
        host.RunFor(1.9);
        Assert.False(camera.canManipulate);
        host.RunFor(0.2);
        Assert.True(camera.canManipulate);
        Assert.True(camera.transform.position.Z < -2f);
    }

    [Fact]
    public void Watching_the_body_sits_at_a_wall_1_m_behind_rather_than_2_5_m_back()
    {
        using var host = new HeadlessHost();
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 0f, -1.5f);
        // Centred at z -1.5 and 1 m deep, the wall has its near face at -1.5 + 0.5 = -1, where the
        // camera is expected.
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 1f);
        host.Step(1);
        var body = new GameObject("Body");
        var camera = (KillCamera)KillCamera.Create(Vector3.Zero, Quaternion.Identity);

        camera.PositionedAndLookAt(body.transform);

        Assert.Equal(-1f, camera.transform.position.Z, 3);
    }
}
