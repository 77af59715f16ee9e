/*
 * Drives the first-person controller with simulated stick, button and key input and reads back its
 * movement state, speed, position and surface sounds. Grounded builds a PlayerRig and lets it
 * settle on the floor; a test then sets input and advances frames with Step or RunFor. Input stays
 * as set until the test changes it, so a release has to be written out. Several tests check just
 * before and just after the 2 s sprint delay, so their durations depend on one another.
 */
using System.Numerics;
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Physics;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items.Equipment;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public class FPControllerTests
{
    /// <summary>
    /// Keeps the theory rows below readable. It has to be public because a public test method takes
    /// it as a parameter.
    /// </summary>
    public enum Expect
    {
        Run,
        Sprint,
    }

    /// <summary>
    /// The stick must pass 0.6 strictly: 0.9 sprints, 0.6 only runs. ForwardOnly also refuses a
    /// slight sideways share, as in (0.1, 0.9); ForwardWithSides accepts pure sideways but not
    /// backwards; Free accepts backwards too. Each row must still be running at 1.9 s, and the
    /// verdict falls at 2.2 s.
    /// </summary>
    [Theory]
    [InlineData(SprintDirection.ForwardOnly, 0f, 1f, Expect.Sprint)]
    [InlineData(SprintDirection.ForwardOnly, 0.1f, 0.9f, Expect.Run)]
    [InlineData(SprintDirection.ForwardOnly, 0f, 0.9f, Expect.Sprint)]
    [InlineData(SprintDirection.ForwardOnly, 0f, 0.6f, Expect.Run)]
    [InlineData(SprintDirection.ForwardWithSides, 0.9f, 0f, Expect.Sprint)]
    [InlineData(SprintDirection.ForwardWithSides, 0f, -0.9f, Expect.Run)]
    [InlineData(SprintDirection.Free, 0f, -0.9f, Expect.Sprint)]
    [InlineData(SprintDirection.Free, 0.6f, 0f, Expect.Run)]
    public void Sprint_starts_by_itself_after_2_s_in_an_allowed_direction_past_0_6(SprintDirection direction, float h, float v, Expect expect)
    {
        using var rig = Grounded(direction);

        rig.Stick(h, v);
        rig.RunFor(1.9);
        Assert.True(rig.Controller.IsRunning());
        rig.RunFor(0.3);

        Assert.Equal(expect == Expect.Sprint, rig.Controller.IsSprinting());
        Assert.Equal(expect == Expect.Run, rig.Controller.IsRunning());
    }

    [Fact]
    public void Standing_still_gives_speed_0_and_restarts_the_sprint_timer()
    {
        using var rig = Grounded();
        // Idles for longer than the 2 s delay. If idle time counted, the player would already be
        // sprinting at the 1.5 s check below; instead the sprint comes by 2.2 s of stick input.
        rig.RunFor(3);
        Assert.Equal(0f, rig.Controller.Speed);
        Assert.True(rig.Controller.IsIdle());

        rig.Stick(0f, 1f);
        rig.RunFor(1.5);
        Assert.True(rig.Controller.IsRunning());
        rig.RunFor(0.7);
        Assert.True(rig.Controller.IsSprinting());
    }

    [Fact]
    public void Holding_fire_never_sprints_and_sprint_follows_strictly_after_2_s_from_the_release()
    {
        using var rig = Grounded();
        rig.Stick(0f, 1f);
        rig.Input.SetButtonDown(InputNames.Fire);
        // 5 s is well past the sprint delay, so only the held fire button keeps the player
        // running. The delay then counts from the release: still running at 1.9 s, sprinting at
        // 2.1 s.
        rig.RunFor(5);
        Assert.True(rig.Controller.IsRunning());

        rig.Input.SetButtonUp(InputNames.Fire);
        rig.RunFor(1.9);
        Assert.True(rig.Controller.IsRunning());
        rig.RunFor(0.2);
        Assert.True(rig.Controller.IsSprinting());
    }

    [Fact]
    public void A_weapon_change_restarts_the_sprint_timer_and_light_walk_walks()
    {
        using var rig = Grounded(adjust: root => root.AddComponent<RecordingInventory>());
        var inventory = rig.Player.GetComponent<RecordingInventory>()!;
        rig.Stick(0f, 1f);
        rig.RunFor(2.5);
        Assert.True(rig.Controller.IsSprinting());

        // Raised while sprinting: the fall back to running shows that the timer went to zero,
        // since the stick has not moved.
        inventory.RaiseWeaponChanged();
        rig.Step(3);
        Assert.True(rig.Controller.IsRunning());
        rig.Input.SetButtonDown(InputNames.LightWalk);
        rig.Step(3);
        Assert.True(rig.Controller.IsWalking());
        Assert.Equal(3f, rig.Controller.Speed);
    }

    [Fact]
    public void Running_moves_the_player_at_run_speed_along_its_facing()
    {
        using var rig = Grounded();
        var start = rig.Player.transform.position;
        rig.Stick(0f, 1f);

        rig.RunFor(1);

        // The run speed is 5 units a second, so one second covers about 5; the lower bound of 4.5
        // leaves room for getting up to speed.
        var moved = rig.Player.transform.position - start;
        Assert.InRange(moved.Z, 4.5f, 5.1f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.01f);
        Assert.True(rig.Controller.IsGrounded());
    }

    [Fact]
    public void A_10_percent_speed_bonus_scales_the_base_speeds_without_compounding()
    {
        // Filled by the beforeSpawn callback while Grounded runs, so the gear exists before the
        // player does. The using declaration has to follow that call, as gear is null until then,
        // and it disposes the gear before the rig.
        GearFixture? gear = null;
        using var rig = Grounded(beforeSpawn: () => gear = new GearFixture((EquipmentParamType.RunningSpeed, 10f)));
        using var _ = gear;

        // Each result is the base speed times 1.1: 3, 5, 7 and 2 become 3.3, 5.5, 7.7 and 2.2.
        // Scaling an already raised value would show, as 5.5 would turn into 6.05.
        EquipmentMoveSpeed.Apply(rig.Controller);

        Assert.Equal(3.3f, rig.Controller.walkSpeed, 4);
        Assert.Equal(5.5f, rig.Controller.runSpeed, 4);
        Assert.Equal(7.7f, rig.Controller.sprintSpeed, 4);
        Assert.Equal(2.2f, rig.Controller.GetCrouchSystem().speed, 4);
    }

    [Fact]
    public void A_jump_from_standing_takes_off_at_speed_1_and_lands()
    {
        using var rig = Grounded();
        var start = rig.Player.transform.position;
        // One physics step per frame, so the take-off step is the one observed.
        rig.Host.frameDuration = 0.02;

        rig.Input.SetButtonDown(InputNames.Jump);
        rig.Step();
        rig.Input.SetButtonUp(InputNames.Jump);

        Assert.True(rig.Controller.IsJumping());
        Assert.Equal(1f, rig.Controller.Speed);
        // Back to ordinary frames: three of them to see the player rise, then 1.5 s to let it
        // land.
        rig.Host.frameDuration = 1.0 / 60.0;
        rig.Step(3);
        Assert.True(rig.Player.transform.position.Y > start.Y);
        rig.RunFor(1.5);
        Assert.False(rig.Controller.IsJumping());
        Assert.True(rig.Controller.IsGrounded());
    }

    [Fact]
    public void A_jump_pressed_in_a_frame_without_a_physics_step_is_kept_for_the_next_step()
    {
        using var rig = Grounded();
        // With a 0.02 s physics step, frames of 0.005 s give one step in about four frames. The
        // button is down for one frame only, and the seven frames, 0.035 s in all, are sure to
        // include a step that must still find the press.
        rig.Host.frameDuration = 0.005;

        rig.Input.SetButtonDown(InputNames.Jump);
        rig.Step();
        rig.Input.SetButtonUp(InputNames.Jump);
        rig.Step(6);

        Assert.True(rig.Controller.IsJumping());
    }

    [Fact]
    public void Holding_G_drops_the_weapon_every_frame()
    {
        using var rig = Grounded(adjust: root => root.AddComponent<RecordingInventory>());
        var inventory = rig.Player.GetComponent<RecordingInventory>()!;

        // The drop follows the held key and not the moment of pressing: three frames held give
        // three drops, and the two frames after the release add none.
        rig.Input.SetKey(KeyCode.G, true);
        rig.Step(3);
        rig.Input.SetKey(KeyCode.G, false);
        rig.Step(2);

        Assert.Equal(3, inventory.drops);
    }

    [Fact]
    public void The_step_sound_is_the_first_matching_entry_that_has_one()
    {
        var concrete = new PhysicMaterial("Concrete");
        var wood = new PhysicMaterial("Wood");
        var landOnly = Clip("land");
        var step = Clip("step");
        var other = Clip("other");
        // Each kind of sound is searched for separately. For concrete, the second entry has only a
        // landing clip, so step and jump pass over its empty and null lists to the third entry,
        // while landing stops at the second. Lists hold one clip at most, so the expected clip is
        // certain.
        var table = new FootstepProperties
        {
            properties =
            [
                new FootstepProperty(wood, null, [other], [other], [other]),
                new FootstepProperty(concrete, null, [], null, [landOnly]),
                new FootstepProperty(concrete, null, [step], [step], null),
            ],
        };
        using var rig = Grounded(footsteps: table);
        rig.Floor.sharedMaterial = concrete;

        Assert.Same(step, rig.Controller.GetStepSound());
        Assert.Same(step, rig.Controller.GetJumpSound());
        Assert.Same(landOnly, rig.Controller.GetLandSound());
        // The floor's material is looked up at the time of the call. A surface without an entry
        // gives null, as does a missing table.
        rig.Floor.sharedMaterial = new PhysicMaterial("Metal");
        Assert.Null(rig.Controller.GetStepSound());
        rig.Controller.footstepProperties = null;
        Assert.Null(rig.Controller.GetStepSound());
    }

    [Fact]
    public void Walking_into_a_loose_crate_pushes_it()
    {
        using var rig = Grounded();
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0f, 0.5f, 2f);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        body.mass = 1f;
        rig.Step();

        rig.Stick(0f, 1f);
        rig.RunFor(1.5);

        // The crate starts at Z = 2, so 2.05 asks for a real push and not just settling.
        Assert.True(crate.transform.position.Z > 2.05f, $"crate at {crate.transform.position}");
    }

    [Fact]
    public void Without_its_camera_it_logs_the_empty_field_and_stays_inert()
    {
        // Capture opens before the rig is built, so an error logged during construction is caught
        // as well.
        using var log = Log.Capture();
        using var rig = new PlayerRig(adjust: root => root.GetComponent<FPController>()!._FPCamera = null);
        rig.Step(3);
        var start = rig.Player.transform.position;

        rig.Stick(0f, 1f);
        rig.RunFor(0.5);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error
            && l.Message == "Instance - [VantageFPS.Runtime.CameraFOVKick], Field - [FP Camera is empty]\nMessage: Please fill FP Camera paramerter!");
        Assert.False(rig.Controller.IsInitialized);
        // Exact equality also rules out falling: an uninitialized controller must not move the
        // player at all.
        Assert.Equal(start, rig.Player.transform.position);
    }

    internal static PlayerRig Grounded(SprintDirection direction = SprintDirection.ForwardOnly, Action<GameObject>? adjust = null,
        FootstepProperties? footsteps = null, Action? beforeSpawn = null)
    {
        // The sprint direction is set before the caller's adjust runs, so adjust can override it.
        // Ten frames then bring the player to rest on the floor before a test takes its start
        // position.
        var rig = new PlayerRig(adjust: root =>
        {
            root.GetComponent<FPController>()!.sprintDirection = direction;
            adjust?.Invoke(root);
        }, footsteps: footsteps, beforeSpawn: beforeSpawn);
        rig.Step(10);
        return rig;
    }

    private static AudioClip Clip(string name) => AudioClip.Create(name, 100, 1, 8000);
}
