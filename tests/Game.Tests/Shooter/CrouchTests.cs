/*
 * Checks crouching on a player rig: the toggle and hold modes, how the capsule shrinks, and the
 * limits on jumping and speed while crouched. TwoMetres builds the rig with a known standing
 * height and the wanted mode. The tests then press virtual buttons, step the rig and read the
 * crouch system, the capsule and the player's position.
 */
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Physics;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public class CrouchTests
{
    [Theory]
    [InlineData(CrouchType.OncePress)]
    [InlineData(CrouchType.Hold)]
    public void A_press_crouches_and_the_next_press_or_the_release_stands(CrouchType type)
    {
        using var rig = TwoMetres(type);
        var crouch = rig.Controller.GetCrouchSystem();

        rig.Input.SetButtonDown(InputNames.Crouch);
        rig.Step(2);
        Assert.True(crouch.IsCrouch());
        rig.Input.SetButtonUp(InputNames.Crouch);
        rig.Step(2);
        // Hold stands on the release; a toggle stays down until the next press.
        Assert.Equal(type == CrouchType.OncePress, crouch.IsCrouch());

        if (type == CrouchType.OncePress)
        {
            rig.Input.SetButtonDown(InputNames.Crouch);
            rig.Step(2);
            Assert.False(crouch.IsCrouch());
        }
        // The crouch flag flips well before the capsule has grown back, so the height is read
        // after two seconds.
        rig.RunFor(2);
        Assert.Equal(2f, rig.Player.GetComponent<CharacterController>()!.height, 2);
    }

    [Fact]
    public void The_capsule_closes_a_twelfth_of_the_gap_per_frame_at_60_fps_and_the_feet_stay_put()
    {
        using var rig = TwoMetres(CrouchType.OncePress);
        var capsule = rig.Player.GetComponent<CharacterController>()!;
        // A capsule is never shorter than its two end caps, so a 0.7 m height stands 0.8 m tall.
        float Feet() => rig.Player.transform.position.Y - MathF.Max(capsule.height, 2f * capsule.radius) / 2f;
        var feet = Feet();

        rig.Input.SetButtonDown(InputNames.Crouch);
        rig.Step();
        var h1 = capsule.height;
        rig.Step();
        var h2 = capsule.height;

        // 5 × 1/60 of the remaining difference, about 8 %, each frame.
        Assert.Equal(2f - 1.3f * 5f / 60f, h1, 3);
        Assert.Equal((h1 - 0.7f) * (1f - 5f / 60f), h2 - 0.7f, 3);
        Assert.Equal(feet, Feet(), 2);
        rig.RunFor(2);
        Assert.Equal(0.7f, capsule.height, 2);
        Assert.Equal(feet, Feet(), 2);
        Assert.True(rig.Controller.IsGrounded());
    }

    [Fact]
    public void Crouched_the_player_cannot_jump_and_moves_at_the_crouch_speed()
    {
        using var rig = TwoMetres(CrouchType.OncePress);
        rig.Input.SetButtonDown(InputNames.Crouch);
        rig.Step();
        // In toggle mode the release does not stand the player up, so the jump below is tried
        // while crouched.
        rig.Input.SetButtonUp(InputNames.Crouch);
        rig.RunFor(1);

        rig.Input.SetButtonDown(InputNames.Jump);
        rig.Step(3);
        rig.Input.SetButtonUp(InputNames.Jump);
        Assert.False(rig.Controller.IsJumping());

        var start = rig.Player.transform.position;
        rig.Stick(0f, 1f);
        rig.RunFor(1);
        Assert.Equal(2f, rig.Controller.Speed);
        // A second at speed 2 covers at most about 2 m; the lower bound leaves room for getting up
        // to speed.
        Assert.InRange(rig.Player.transform.position.Z - start.Z, 1.8f, 2.05f);
        Assert.True(rig.Controller.GetCrouchSystem().IsCrouch());
    }

    /// <summary>
    /// Fixes the standing height at 2 m, which the 1.3 m gap and the final height check depend on,
    /// and sets the crouch mode through the rig's adjust callback.
    /// </summary>
    internal static PlayerRig TwoMetres(CrouchType type) => FPControllerTests.Grounded(adjust: root =>
    {
        root.GetComponent<CharacterController>()!.height = 2f;
        root.GetComponent<FPController>()!.crouchSystem.crouchType = type;
    });
}
