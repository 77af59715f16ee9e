/*
 * Tests climbing on a trigger box tagged as a ladder that encloses the player. OnLadder makes a
 * grounded rig, lets the caller adjust the climb settings while the rig is built, and then puts
 * the ladder around it. The tests steer with the stick, the camera pitch and keys, and read the
 * climb state and the player's movement.
 */
using System.Numerics;
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Physics;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public class LadderTests
{
    /// <summary>
    /// Half a second at 2 m/s covers 1 m, so the sign is also the expected change in height. The
    /// first value is the Y part of the camera's forward: 0 looks level and -0.5 looks 30 degrees
    /// down.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.5f, -1f)]
    public void Pushing_forward_climbs_up_at_2_m_per_s_and_looking_down_climbs_down(float forwardHeight, float sign)
    {
        using var rig = OnLadder(out _);
        rig.Stick(0f, 1f);
        rig.RunFor(1.5);
        Assert.True(rig.Controller.GetClimbSystem().IsClimbing());
        Look(rig, forwardHeight);
        var start = rig.Player.transform.position;

        rig.RunFor(0.5);

        var moved = rig.Player.transform.position - start;
        Assert.Equal(sign, moved.Y, 1);
        // The forward push must go wholly into height; any movement in Z would mean the player
        // walks as well as climbs.
        Assert.Equal(0f, moved.Z, 3);
    }

    [Fact]
    public void A_jump_lets_go_and_a_new_climb_needs_a_fresh_entry()
    {
        using var rig = OnLadder(out var ladder);
        rig.Stick(0f, 1f);
        rig.RunFor(1);
        var climb = rig.Controller.GetClimbSystem();
        Assert.True(climb.IsClimbing());

        rig.Input.SetButtonDown(InputNames.Jump);
        rig.Step();
        rig.Input.SetButtonUp(InputNames.Jump);
        rig.Stick(0f, 0f);
        // After the fall the player still stands inside the trigger, which starts at floor height,
        // and yet must not be climbing.
        rig.RunFor(2);
        Assert.False(climb.IsClimbing());
        Assert.True(rig.Controller.IsGrounded(), $"at {rig.Player.transform.position}");

        // Switching the ladder off and on gives a new trigger entry without moving the player.
        ladder.SetActive(false);
        rig.Step(3);
        ladder.SetActive(true);
        rig.Step(3);
        Assert.True(climb.IsClimbing());
    }

    [Fact]
    public void By_key_climbing_waits_for_the_key_and_sounds_from_the_ladder_material()
    {
        var metal = new PhysicMaterial("Metal");
        var clip = AudioClip.Create("rung", 48000, 1, 48000);
        using var rig = OnLadder(out var ladder, climb =>
        {
            climb.climbStart = ClimbStyle.ByKey;
            climb.startClimbKey = KeyCode.E;
            climb.playSoundSpeed = 0.3f;
            // The first entry has no material and no clips, so a sound can come only from matching
            // the ladder's metal to the second one.
            climb.climbStepProperties = new ClimbstepProperties { properties = [new ClimbstepProperty(null, []), new ClimbstepProperty(metal, [clip])] };
        }, metal);
        var climb = rig.Controller.GetClimbSystem();
        rig.RunFor(0.5);
        Assert.False(climb.IsClimbing());
        var audio = rig.Player.GetComponent<AudioSource>()!;
        Assert.False(audio.isPlaying);

        // A frame long enough for a physics step, so the key's down edge meets a climb step.
        rig.Host.frameDuration = 0.03;
        rig.Input.SetKey(KeyCode.E, true);
        rig.Step();
        Assert.True(climb.IsClimbing(), $"down {Input.GetKeyDown(KeyCode.E)} {Input.GetKey(KeyCode.E)}");
        rig.Input.SetKey(KeyCode.E, false);
        rig.Stick(0f, 1f);
        // 0.4 s is longer than the 0.3 s step interval, so a sound has come due, and the
        // one-second clip is still playing when checked.
        rig.RunFor(0.4);
        Assert.True(audio.isPlaying);
    }

    private static void Look(PlayerRig rig, float forwardHeight)
    {
        // Looking down is a positive pitch, hence the minus: -0.5 gives +0.52 rad. The check after
        // the steps makes sure the view has really reached it.
        var pitch = -MathF.Asin(forwardHeight);
        rig.Controller.cameraLook.SetCameraTargetRot(Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch));
        rig.Step(2);
        Assert.Equal(forwardHeight, rig.Camera.transform.forward.Y, 2);
    }

    private static PlayerRig OnLadder(out GameObject ladder, Action<FPSimpleClimb>? setUp = null, PhysicMaterial? material = null)
    {
        var rig = FPControllerTests.Grounded(adjust: root => setUp?.Invoke(root.GetComponent<FPController>()!.climbSystem));
        ladder = new GameObject("Ladder") { tag = TNC.CLIMB };
        ladder.transform.position = new Vector3(0f, 5f, 0f);
        var box = ladder.AddComponent<BoxCollider>();
        // Centred at height 5, the box reaches from 0 to 10 m and 1 m to each side of the origin,
        // so the player is inside it from the start.
        box.size = new Vector3(2f, 10f, 2f);
        box.isTrigger = true;
        box.sharedMaterial = material;
        return rig;
    }
}
