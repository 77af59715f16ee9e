/*
 * Drives FPGrab through a full player rig: a grab press picks up a loose rigid body, a spring
 * joint on a separate dragger object holds it, and the next press drops it. Crate sets the target
 * in front of the player and aims the camera, so it has to run before Press. RecordingInventory
 * stands in for the weapons and keeps the hide and show calls in order.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Physics;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public class GrabTests
{
    [Fact]
    public void A_loose_crate_hides_the_weapon_is_pulled_to_the_hold_point_and_a_second_press_lets_it_go()
    {
        using var log = Log.Capture();
        using var rig = FPControllerTests.Grounded(adjust: root => root.AddComponent<RecordingInventory>());
        var crate = Crate(rig, kinematic: false);
        var body = crate.GetComponent<Rigidbody>()!;
        var inventory = rig.Player.GetComponent<RecordingInventory>()!;
        var grab = rig.Controller.GetGrabSystem();

        Press(rig);
        Assert.True(grab.IsGrabbing());
        // The filter keeps just these two messages, so the check is about their order: the touched
        // object's name comes first, then the grab itself.
        Assert.Equal(["Crate", "Grab"], log.Lines.Select(l => l.Message).Where(m => m is "Crate" or "Grab"));
        Assert.Equal([true], inventory.hides);
        var dragger = GameObject.Find(FPGrab.DraggerName)!;
        Assert.Same(body, dragger.GetComponent<SpringJoint>()!.connectedBody);
        Assert.Equal(10f, body.drag);

        rig.RunFor(2);
        var eye = rig.Camera.transform;
        // The hold point is 1 m along the view plus 0.5 m straight up in world space, so it does
        // not tilt with the camera.
        var hold = eye.position + eye.forward * 1f + Vector3.UnitY * 0.5f;
        Assert.Equal(hold, dragger.transform.position);
        // The grabbed point hangs within the joint's slack plus the spring's sag under gravity (about 0.2 m each).
        var grabbed = crate.transform.TransformPoint(dragger.GetComponent<SpringJoint>()!.connectedAnchor);
        Assert.True(Vector3.Distance(grabbed, hold) < 0.5f, $"grabbed point at {grabbed}, hold {hold}");

        Press(rig);
        Assert.False(grab.IsGrabbing());
        // The joint itself stays on the dragger after the release; only its link to the body is
        // cleared.
        Assert.Null(dragger.GetComponent<SpringJoint>()!.connectedBody);
        Assert.Equal(0f, body.drag);
        Assert.Equal([true, false], inventory.hides);
        rig.RunFor(2);
        // The crate's centre rests at 0.25, half its 0.5 m height, so anything below 0.5 shows
        // that it came back down.
        Assert.True(crate.transform.position.Y < 0.5f, "released, the crate falls");
    }

    [Fact]
    public void A_kinematic_body_is_only_named_and_nothing_is_grabbed()
    {
        using var log = Log.Capture();
        using var rig = FPControllerTests.Grounded(adjust: root => root.AddComponent<RecordingInventory>());
        Crate(rig, kinematic: true);

        Press(rig);

        Assert.False(rig.Controller.GetGrabSystem().IsGrabbing());
        Assert.Contains(log.Lines, l => l.Message == "Crate");
        Assert.DoesNotContain(log.Lines, l => l.Message == "Grab");
        Assert.Empty(rig.Player.GetComponent<RecordingInventory>()!.hides);
    }

    /// <summary>
    /// With the controller's coroutines stopped, nothing is left running to end the drag, so the
    /// second press itself has to unhook the joint and restore the body's drag.
    /// </summary>
    [Fact]
    public void A_drag_stopped_by_the_sprint_kick_still_lets_the_body_go_on_release()
    {
        using var rig = FPControllerTests.Grounded(adjust: root => root.AddComponent<RecordingInventory>());
        var crate = Crate(rig, kinematic: false);
        Press(rig);
        rig.Step(5);
        // What the field-of-view kick does when sprint starts or ends.
        rig.Controller.StopAllCoroutines();
        rig.Step(2);

        Press(rig);

        var joint = GameObject.Find(FPGrab.DraggerName)!.GetComponent<SpringJoint>()!;
        Assert.Null(joint.connectedBody);
        Assert.Equal(0f, crate.GetComponent<Rigidbody>()!.drag);
    }

    // A small crate on the floor ahead, with the camera tilted down onto it.
    private static GameObject Crate(PlayerRig rig, bool kinematic)
    {
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0f, 0.25f, 1.5f);
        crate.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = crate.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.isKinematic = kinematic;
        var eye = rig.Camera.transform.position;
        // A positive turn about X looks down. The angle comes from the drop to the crate's centre
        // and the distance to it: an eye 1.5 m above the centre and 1.5 m behind it gives 45
        // degrees.
        var pitch = MathF.Atan2(eye.Y - 0.25f, 1.5f - eye.Z);
        rig.Controller.cameraLook.SetCameraTargetRot(Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch));
        rig.Step(3);
        return crate;
    }

    private static void Press(PlayerRig rig)
    {
        // Down and up go into separate frames so that each edge is seen, and the second step
        // leaves the button released, ready for another Press.
        rig.Input.SetButtonDown(InputNames.Grab);
        rig.Step();
        rig.Input.SetButtonUp(InputNames.Grab);
        rig.Step();
    }
}
