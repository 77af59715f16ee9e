/*
 * Checks that FPSBody turns the player controller's movement and stance into animator parameters
 * and a vertical body offset. WithBody attaches an animated model to a grounded rig; the tests
 * then feed stick and button input, step the rig and read the animator or the model's local
 * position. Each test disposes the rig that WithBody returns.
 */
using System.Numerics;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public class BodyAnimationTests
{
    [Fact]
    public void Strafing_right_while_running_gives_speed_1_and_direction_1_and_stopping_the_strafe_zeroes_direction()
    {
        using var rig = WithBody(out var body, out var animator);

        // The first value is the strafe and the second the forward push, as the next stage shows:
        // clearing the first zeroes DIRECTION and leaves SPEED at 1.
        rig.Stick(1f, 1f);
        rig.Step(5);
        Assert.True(rig.Controller.IsRunning());
        Assert.Equal(1f, animator.GetFloat(FPSBody.SPEED));
        Assert.Equal(1f, animator.GetFloat(FPSBody.DIRECTION));
        Assert.True(animator.GetBool(FPSBody.GROUNDED));

        rig.Stick(0f, 1f);
        rig.Step(2);
        Assert.Equal(1f, animator.GetFloat(FPSBody.SPEED));
        Assert.Equal(0f, animator.GetFloat(FPSBody.DIRECTION));

        rig.Stick(-1f, -1f);
        // Light walk stays held while the values are read and halves them, so a full backward-left
        // push of -1 becomes -0.5 on both parameters.
        rig.Input.SetButtonDown(InputNames.LightWalk);
        rig.Step(2);
        Assert.Equal(-0.5f, animator.GetFloat(FPSBody.SPEED));
        Assert.Equal(-0.5f, animator.GetFloat(FPSBody.DIRECTION));
    }

    [Fact]
    public void Crouching_sets_the_flag_and_lowers_the_body_from_the_standing_to_the_crouched_offset()
    {
        using var rig = WithBody(out var body, out var animator);
        rig.RunFor(2);
        Assert.Equal(-1.55f, body.transform.localPosition.Y, 1);
        Assert.False(animator.GetBool(FPSBody.CROUCH));

        rig.Input.SetButtonDown(InputNames.Crouch);
        rig.Step();
        // The button is released after one frame, yet the crouch must still hold two seconds
        // later, so a press switches it on and letting go does not end it.
        rig.Input.SetButtonUp(InputNames.Crouch);
        rig.RunFor(2);

        Assert.True(animator.GetBool(FPSBody.CROUCH));
        // Relative to the player the model moves up by 1, from -1.55 to -0.55. The comparison
        // rounds to one decimal.
        Assert.Equal(-0.55f, body.transform.localPosition.Y, 1);
        Assert.Equal(0f, animator.GetFloat(FPSBody.SPEED));
    }

    /// <summary>
    /// The animator controller declares the four parameters that FPSBody uses and is assigned
    /// before FPSBody is added. The model starts at the standing offset, so a run without crouching
    /// should leave it there.
    /// </summary>
    private static PlayerRig WithBody(out FPSBody body, out Animator animator)
    {
        var rig = FPControllerTests.Grounded();
        var model = new GameObject("Body");
        model.transform.SetParent(rig.Player.transform, false);
        animator = model.AddComponent<Animator>();
        var controller = new AnimatorController("FullBody");
        controller.AddParameter(FPSBody.SPEED, AnimatorControllerParameterType.Float);
        controller.AddParameter(FPSBody.DIRECTION, AnimatorControllerParameterType.Float);
        controller.AddParameter(FPSBody.CROUCH, AnimatorControllerParameterType.Bool);
        controller.AddParameter(FPSBody.GROUNDED, AnimatorControllerParameterType.Bool);
        controller.AddLayer("Base").AddState("Idle", HumanoidClips.Idle());
        animator.runtimeAnimatorController = controller;
        body = model.AddComponent<FPSBody>();
        body.controller = rig.Controller;
        model.transform.localPosition = new Vector3(0f, -1.55f, 0f);
        return rig;
    }
}
