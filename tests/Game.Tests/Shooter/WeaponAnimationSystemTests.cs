/*
 * Checks the arithmetic and state choices behind the weapon's animation: the random roll of a
 * shot, its per-frame step, the action state and the speed blend. WeaponAnimator supplies an
 * Animator with just the speed and fire parameters. The tests call the methods directly and pass
 * frame times as arguments, so the host is created and disposed but never stepped.
 */
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class WeaponAnimationSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The controller goes on before any test adds the WeaponAnimationSystem, which works on the
    /// Animator of its own object.
    /// </summary>
    private static Animator WeaponAnimator(GameObject go)
    {
        var controller = new AnimatorController("weapon");
        controller.AddParameter(WeaponAnimationSystem.SPEED, AnimatorControllerParameterType.Float);
        controller.AddParameter(WeaponAnimationSystem.FIRE, AnimatorControllerParameterType.Int);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    [Fact]
    public void Each_shot_rolls_a_kick_of_one_and_a_quarter_to_two_and_a_quarter_degrees_and_a_special_attack_none()
    {
        var go = new GameObject("weapon");
        WeaponAnimator(go);
        var weapon = go.AddComponent<WeaponAnimationSystem>();
        // The roll is random, so fifty tries probe the range. Only its size is checked, from 1.125
        // to 2.25 degrees, so either direction passes.
        for (var i = 0; i < 50; i++)
        {
            weapon.SetAttack(1);
            Assert.InRange(MathF.Abs(weapon.RandZKick), 1.125f, 2.25f);
        }
        // Taken after the ordinary attacks so the exact comparison shows that attack 2 adds no
        // roll. The state also reads Idle afterwards, so attack 2 does not count as Attack.
        var roll = go.transform.localEulerAngles.Z;
        weapon.SetAttack(2);
        Assert.Equal(roll, go.transform.localEulerAngles.Z);
        Assert.Equal(WeaponActionState.Idle, WeaponAnimationSystem.ActiveState(false, weapon.GetAnimator(), true, false));
    }

    /// <summary>
    /// With a roll of 1 the result is the share itself. Values are compared to two decimals, so
    /// 0.074 is checked as 0.07. Doubling the frame time roughly triples the share, so the step is
    /// not linear in time.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.074f)]
    [InlineData(1f / 30f, 0.224f)]
    public void The_kick_lands_a_fixed_share_of_its_roll_in_one_frame(float dt, float share)
        => Assert.Equal(share, WeaponAnimationSystem.KickStep(1f, dt), 2);

    [Fact]
    public void Sight_beats_attack_in_the_action_state()
    {
        var go = new GameObject("weapon");
        var animator = WeaponAnimator(go);
        animator.SetInteger(WeaponAnimationSystem.FIRE, 1);
        // Only the first argument differs between the two calls. The fire value stays 1
        // throughout, so Sight wins by precedence and not because the attack ended.
        Assert.Equal(WeaponActionState.Sight, WeaponAnimationSystem.ActiveState(true, animator, true, false));
        Assert.Equal(WeaponActionState.Attack, WeaponAnimationSystem.ActiveState(false, animator, true, false));
    }

    [Fact]
    public void Speed_drops_at_once_from_a_walk_and_blends_down_from_a_sprint()
    {
        var walk = WeaponAnimator(new GameObject("a"));
        walk.SetFloat(WeaponAnimationSystem.SPEED, 1f);
        // With every flag false the target is standing still. A speed of 1 reaches 0 in this one
        // frame, while the 3 below must lose between 0.01 and 1.
        WeaponAnimationSystem.StepSpeed(walk, false, false, false, false, false, 1f / 60f);
        Assert.Equal(0f, walk.GetFloat(WeaponAnimationSystem.SPEED));

        var sprint = WeaponAnimator(new GameObject("b"));
        sprint.SetFloat(WeaponAnimationSystem.SPEED, 3f);
        WeaponAnimationSystem.StepSpeed(sprint, false, false, false, false, false, 1f / 60f);
        Assert.InRange(sprint.GetFloat(WeaponAnimationSystem.SPEED), 2f, 2.99f);
    }
}
