/*
 * Drives a first-person player rig frame by frame and checks what its camera does: mouse look,
 * lean, field-of-view kick, walking bob, landing dip and cursor lock. Most tests take a rig from
 * FPControllerTests.Grounded, set virtual input, step, and then read the transforms or the input
 * state. The tests of the field of view's resting band and of the dip build a bare HeadlessHost
 * and drive the helper object directly. Runner and SteppedDip give the dip a component to run on,
 * as a coroutine or from the fixed update.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Rendering;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public class CameraLookTests
{
    [Fact]
    public void Mouse_x_10_at_sensitivity_0_9_turns_the_body_18_degrees_in_one_frame_and_the_axis_reads_0_after()
    {
        using var rig = FPControllerTests.Grounded();

        rig.Input.SetAxis(InputNames.MouseX, 10f);
        rig.Step();

        // 10 units × 1.8 degrees per unit = 18. The same rate gives the 1.8 degrees that one unit
        // adds in the extra-yaw test.
        Assert.Equal(18f, rig.Player.transform.localEulerAngles.Y, 3);
        Assert.Equal(0f, rig.Input.GetAxis(InputNames.MouseX));
        // A step without new input must not turn the body again; an axis value that outlived its
        // frame would bring the yaw to 36.
        rig.Step();
        Assert.Equal(18f, rig.Player.transform.localEulerAngles.Y, 3);
    }

    [Fact]
    public void The_pitch_stops_at_90_degrees()
    {
        using var rig = FPControllerTests.Grounded();

        for (var i = 0; i < 10; i++)
        {
            // Set again before each step, because an axis value is used up by the frame that reads
            // it.
            rig.Input.SetAxis(InputNames.MouseY, 20f);
            rig.Step();
        }

        // Measured on the quaternion, since Euler angles become ambiguous at a pitch of 90
        // degrees.
        var pitch = QuaternionAngle(rig.Camera.transform.localRotation);
        Assert.Equal(90f, pitch, 1);
        // The angle carries no sign, so the forward vector has to show that the camera ended up
        // looking up and not down.
        Assert.True(rig.Camera.transform.forward.Y > 0.99f);
    }

    [Fact]
    public void An_extra_yaw_is_used_once_and_dropped_when_the_axes_moved_that_frame()
    {
        using var rig = FPControllerTests.Grounded();

        rig.Controller.SetRotation(Quaternion.Euler(0f, 30f, 0f));
        rig.Step();
        Assert.Equal(30f, rig.Player.transform.localEulerAngles.Y, 2);
        rig.Step();
        Assert.Equal(30f, rig.Player.transform.localEulerAngles.Y, 2);

        // The yaw is already 30 here. The mouse adds 1.8 degrees and the extra yaw is lost, giving
        // 31.8; had both been applied it would be 61.8. Stepping twice also shows that the extra
        // is not kept for the following frame.
        rig.Controller.SetRotation(Quaternion.Euler(0f, 30f, 0f));
        rig.Input.SetAxis(InputNames.MouseX, 1f);
        rig.Step(2);
        Assert.Equal(31.8f, rig.Player.transform.localEulerAngles.Y, 2);
    }

    [Fact]
    public void Holding_both_lean_buttons_leans_right()
    {
        using var rig = FPControllerTests.Grounded();

        rig.Input.SetButtonDown(InputNames.LeftTilt);
        rig.Input.SetButtonDown(InputNames.RightTilt);
        rig.RunFor(1.5);

        Assert.True(rig.Controller.GetCameraTilt().IsTilt());
        var leaned = rig.Camera.transform.localPosition.X;
        Assert.True(leaned > 0.05f, $"camera x {leaned}");
        // Euler angles read from 0 to 360, so a roll to the right of 20 to 60 degrees shows up as
        // 340 down to 300.
        Assert.InRange(rig.Camera.transform.localEulerAngles.Z, 300f, 340f);

        rig.Input.SetButtonUp(InputNames.LeftTilt);
        rig.Input.SetButtonUp(InputNames.RightTilt);
        rig.RunFor(3);
        Assert.False(rig.Controller.GetCameraTilt().IsTilt());
        Assert.InRange(rig.Camera.transform.localPosition.X, 0f, leaned / 2f);
        // The sine accepts a small roll on either side of zero, such as 1 or 359 degrees; 0.05
        // allows a little under 3 degrees.
        Assert.True(MathF.Abs(MathF.Sin(rig.Camera.transform.localEulerAngles.Z * MathF.PI / 180f)) < 0.05f);
    }

    [Fact]
    public void The_field_of_view_kicks_from_60_to_65_on_sprint_and_returns()
    {
        using var rig = FPControllerTests.Grounded();
        Assert.Equal(60f, rig.Camera.fieldOfView);

        rig.Stick(0f, 1f);
        rig.RunFor(3.5);
        Assert.True(rig.Controller.IsSprinting());
        // The lower bound is 64.5 and not 65 because the kick stops moving once it is within half
        // a degree of its target.
        Assert.InRange(rig.Camera.fieldOfView, 64.5f, 65f);

        rig.Stick(0f, 0f);
        rig.RunFor(1.5);
        Assert.InRange(rig.Camera.fieldOfView, 60f, 60.5f);
    }

    [Fact]
    public void The_field_of_view_rests_within_half_a_degree_of_its_target()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Cam").AddComponent<Camera>();
        var kick = new CameraFOVKick();
        kick.Initialize(camera);
        kick.Increase();

        // Against a target of 65, 64.6 is 0.4 away and is left alone, while 64.4 is 0.6 away and
        // still has to move.
        camera.fieldOfView = 64.6f;
        kick.FOVKickProcessing();
        Assert.Equal(64.6f, camera.fieldOfView);

        camera.fieldOfView = 64.4f;
        kick.FOVKickProcessing();
        Assert.True(camera.fieldOfView > 64.4f);
    }

    [Fact]
    public void Walking_bobs_the_camera_and_the_cycle_wraps_past_the_curves_end()
    {
        using var rig = FPControllerTests.Grounded();
        var rest = rig.Camera.transform.localPosition;
        rig.Stick(0f, 1f);
        var heights = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            rig.Step();
            heights.Add(rig.Camera.transform.localPosition.Y);
        }
        // Both bounds matter: the spread proves that the camera moves at all, and the band around
        // the rest height proves that the bob does not drift away.
        Assert.True(heights.Max() - heights.Min() > 0.01f);
        Assert.All(heights, h => Assert.InRange(h, rest.Y - 0.2f, rest.Y + 0.2f));

        var bob = new UCurveControlledBob();
        bob.Initialize(rig.Camera);
        bob.SetCyclePosition(2.1f, 2.1f);
        // At speed 0 the cycle does not advance, so this call shows the wrap alone: 2.1 − 2 = 0.1.
        // The remainder is kept; resetting to 0 would make the bob jump.
        bob.DoHeadBob(0f);
        Assert.Equal(0.1f, bob.GetCyclePositionX(), 5);
        Assert.Equal(0.1f, bob.GetCyclePositionY(), 5);
    }

    [Fact]
    public void The_landing_dip_reaches_a_tenth_of_a_metre_at_0_2_s_and_is_gone_at_0_4_s()
    {
        using var host = new HeadlessHost();
        var runner = new GameObject("Runner").AddComponent<Runner>();
        var dip = new ULerpControlledBob();
        runner.StartCoroutine(dip.DoBobCycle());
        var samples = new List<(float Time, float Offset)>();
        var start = Time.time;
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            samples.Add((Time.time - start, dip.Offset()));
        }

        var peak = samples.MaxBy(s => s.Offset);
        // The offset is sampled once per step, so the highest sample may fall a little short of
        // the true 0.1 m peak.
        Assert.InRange(peak.Offset, 0.085f, 0.1f);
        Assert.InRange(peak.Time, 0.15f, 0.25f);
        // Read at 0.45 s to leave some steps of slack after 0.4 s. First throws if the 40 steps
        // never get that far, so a run that is too short fails too.
        Assert.Equal(0f, samples.First(s => s.Time >= 0.45f).Offset);
    }

    [Fact]
    public void The_stepped_landing_dip_matches_the_routine_step_for_step_a_second_landing_starts_it_over_and_a_halt_holds_it()
    {
        using var host = new HeadlessHost();
        var runner = new GameObject("Runner").AddComponent<Runner>();
        var routine = new ULerpControlledBob();
        var stepped = runner.gameObject.AddComponent<SteppedDip>();
        runner.StartCoroutine(routine.DoBobCycle());
        stepped.dip.Begin();
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            // Compared without a tolerance: the stepped dip has to give the very same float as the
            // coroutine after each step, through the restart and the halt.
            Assert.Equal(routine.Offset(), stepped.dip.Offset());
            if (i == 5)
            {
                // A second landing mid-dip: the later routine writes last at every step, so it is the one seen.
                routine = new ULerpControlledBob();
                runner.StartCoroutine(routine.DoBobCycle());
                stepped.dip.Begin();
            }
            if (i == 12)
            {
                // The controller stops its routines when the sprint changes: the dip stays where it was.
                runner.StopAllCoroutines();
                stepped.dip.Halt();
                // Guards the check itself: if the dip were already over, the remaining steps would
                // compare zero with zero and prove nothing about holding.
                Assert.NotEqual(0f, stepped.dip.Offset());
            }
        }
        // A halted dip no longer counts as bobbing, although its offset stays away from zero.
        Assert.False(stepped.dip.IsBobbing);
    }

    [Fact]
    public void The_cursor_locks_at_spawn_escape_frees_it_a_click_on_the_view_locks_it_and_leaving_frees_it()
    {
        using var rig = FPControllerTests.Grounded();
        Assert.Equal(CursorLockMode.Locked, rig.Input.cursorLockState);

        rig.Input.SetKey(KeyCode.Escape, true);
        rig.Step();
        rig.Input.SetKey(KeyCode.Escape, false);
        rig.Step();
        Assert.Equal(CursorLockMode.None, rig.Input.cursorLockState);

        // The click has to land on the view to lock the cursor again, so the pointer is placed
        // before the button goes down.
        rig.Input.SetMousePosition(new Vector2(640f, 360f));
        rig.Input.SetMouseButton(0, true);
        rig.Step();
        rig.Input.SetMouseButton(0, false);
        rig.Step(2);
        Assert.Equal(CursorLockMode.Locked, rig.Input.cursorLockState);

        EngineObject.Destroy(rig.Player);
        rig.Step();
        Assert.Equal(CursorLockMode.None, rig.Input.cursorLockState);
    }

    /// <summary>
    /// Rotation angle in degrees, from 2·acos|w|. The absolute value makes q and −q, which are the
    /// same rotation, give the same angle; the clamp keeps a rounded w just above 1 from turning
    /// into NaN. Example: w = 0.7071 gives 90.
    /// </summary>
    private static float QuaternionAngle(Quaternion q)
        => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Normalize(q).W), 0f, 1f)) * QuaternionMath.Rad2Deg;

    private sealed class Runner : Behaviour
    {
    }

    /// <summary>
    /// Advances the dip once per fixed update, as its counterpart to the coroutine that Runner
    /// hosts.
    /// </summary>
    private sealed class SteppedDip : Behaviour
    {
        public readonly ULerpControlledBob dip = new();

        protected override void FixedUpdate() => dip.FixedStep();
    }
}
