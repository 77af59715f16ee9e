using System.Numerics;
using static Quillmoor.Engine.Animation.HumanPose;

namespace Quillmoor.Engine.Animation;

/// <summary>
/// Procedural clips for box-built humanoids. Limbs hang along -Y at rest; a negative X angle swings
/// a limb forward. Each call makes a fresh clip so callers can add their own events.
/// </summary>
public static class HumanoidClips
{
    public static AnimationClip Idle() => new("Idle", 3f, true, static (t, pose) =>
    {
        pose.Reset();
        var breath = MathF.Sin(t / 3f * MathF.Tau);
        pose[HumanBodyBones.Chest] = Euler(breath * 2f);
        pose[HumanBodyBones.LeftUpperArm] = Euler(0f, 0f, -4f - breath);
        pose[HumanBodyBones.RightUpperArm] = Euler(0f, 0f, 4f + breath);
        pose.hipsOffset = new Vector3(0f, breath * 0.005f, 0f);
    });

    public static AnimationClip Walk() => Gait("Walk", 1.0f, legSwing: 25f, armSwing: 20f, lean: 3f, bob: 0.03f, knee: 30f);

    public static AnimationClip Run() => Gait("Run", 0.66f, legSwing: 45f, armSwing: 40f, lean: 12f, bob: 0.06f, knee: 70f);

    public static AnimationClip Crouch() => new("Crouch", 2f, true, static (t, pose) =>
    {
        pose.Reset();
        var sway = MathF.Sin(t / 2f * MathF.Tau);
        pose[HumanBodyBones.LeftUpperLeg] = s_crouchLeftUpperLeg;
        pose[HumanBodyBones.RightUpperLeg] = s_crouchRightUpperLeg;
        pose[HumanBodyBones.LeftLowerLeg] = s_crouchLeftLowerLeg;
        pose[HumanBodyBones.RightLowerLeg] = s_crouchRightLowerLeg;
        pose[HumanBodyBones.LeftFoot] = s_crouchLeftFoot;
        pose[HumanBodyBones.RightFoot] = s_crouchRightFoot;
        pose[HumanBodyBones.Spine] = Euler(20f + sway);
        pose.hipsOffset = new Vector3(0f, -0.35f, 0f);
    });

    public static AnimationClip Aim() => new("Aim", 2f, true, static (t, pose) =>
    {
        pose.Reset();
        AimArms(pose, MathF.Sin(t / 2f * MathF.Tau) * 0.5f);
    });

    /// <summary>Aim pose with the left hand dropping to the belt and back; length 2 s.</summary>
    public static AnimationClip Reload() => new("Reload", 2f, false, static (t, pose) =>
    {
        pose.Reset();
        AimArms(pose, 0f);
        var dip = MathF.Sin(Math.Clamp(t / 2f, 0f, 1f) * MathF.PI);
        pose[HumanBodyBones.LeftUpperArm] = Quaternion.Slerp(pose[HumanBodyBones.LeftUpperArm], Euler(-10f, 0f, -10f), dip);
        pose[HumanBodyBones.LeftLowerArm] = Quaternion.Slerp(pose[HumanBodyBones.LeftLowerArm], Euler(-60f), dip);
        pose[HumanBodyBones.Head] = Euler(15f * dip);
    });

    /// <summary>Right arm winds back then whips over the shoulder; release at about 0.45 s of 1 s.</summary>
    public static AnimationClip Throw() => new("Throw", 1f, false, static (t, pose) =>
    {
        pose.Reset();
        var wind = Smooth(t / 0.4f);
        var release = Smooth((t - 0.4f) / 0.25f);
        var back = Euler(-150f * wind + 140f * release, 0f, 10f);
        pose[HumanBodyBones.RightUpperArm] = back;
        pose[HumanBodyBones.RightLowerArm] = Euler(-60f * wind * (1f - release));
        pose[HumanBodyBones.Chest] = Euler(0f, -25f * wind + 45f * release);
        pose[HumanBodyBones.LeftUpperArm] = Euler(-60f * wind * (1f - release));
    });

    /// <summary>Falls backward over 1.2 s and stays down.</summary>
    public static AnimationClip Death() => new("Death", 1.2f, false, static (t, pose) =>
    {
        pose.Reset();
        var k = Smooth(t / 1.2f);
        var buckle = Smooth(t / 0.5f);
        pose[HumanBodyBones.Hips] = Euler(-85f * k);
        pose[HumanBodyBones.Spine] = Euler(-10f * k);
        pose[HumanBodyBones.Head] = Euler(-20f * k, 15f * k);
        pose[HumanBodyBones.LeftUpperLeg] = Euler(-30f * buckle * (1f - k));
        pose[HumanBodyBones.RightUpperLeg] = Euler(-20f * buckle * (1f - k));
        pose[HumanBodyBones.LeftLowerLeg] = Euler(50f * buckle * (1f - k));
        pose[HumanBodyBones.RightLowerLeg] = Euler(40f * buckle * (1f - k));
        pose[HumanBodyBones.LeftUpperArm] = Euler(-40f * k, 0f, -50f * k);
        pose[HumanBodyBones.RightUpperArm] = Euler(-40f * k, 0f, 50f * k);
        pose.hipsOffset = new Vector3(0f, -0.75f * k, -0.3f * k);
    });

    /// <summary>From lying on the back (the end of <see cref="Death"/>) back to standing over 1.5 s.</summary>
    public static AnimationClip GetUp()
    {
        var death = Death();
        return new AnimationClip("GetUp", 1.5f, false, (t, pose) => death.sample(1.2f * (1f - Smooth(t / 1.5f)), pose));
    }

    /// <summary>A quick sidestep: the body leans into the step and the legs spread; 0.5 s.</summary>
    public static AnimationClip Dodge(bool right) => new(right ? "DodgeRight" : "DodgeLeft", 0.5f, false, (t, pose) =>
    {
        pose.Reset();
        var side = right ? 1f : -1f;
        var k = MathF.Sin(Math.Clamp(t / 0.5f, 0f, 1f) * MathF.PI);
        pose[HumanBodyBones.Spine] = Euler(5f * k, 0f, -18f * side * k);
        pose[HumanBodyBones.LeftUpperLeg] = Euler(-10f * k, 0f, -20f * k);
        pose[HumanBodyBones.RightUpperLeg] = Euler(-10f * k, 0f, 20f * k);
        AimArms(pose, 0f);
        pose.hipsOffset = new Vector3(0f, -0.12f * k, 0f);
    });

    /// <summary>Knocked back: the chest snaps back, the arms fly out, then the body recovers; 1.5 s.</summary>
    public static AnimationClip Stagger() => new("Stagger", 1.5f, false, static (t, pose) =>
    {
        pose.Reset();
        var hit = Smooth(t / 0.15f) * (1f - Smooth((t - 0.4f) / 1.1f));
        pose[HumanBodyBones.Spine] = Euler(-20f * hit);
        pose[HumanBodyBones.Chest] = Euler(-15f * hit, 10f * hit);
        pose[HumanBodyBones.Head] = Euler(-25f * hit);
        pose[HumanBodyBones.LeftUpperArm] = Euler(-30f * hit, 0f, -45f * hit);
        pose[HumanBodyBones.RightUpperArm] = Euler(-30f * hit, 0f, 45f * hit);
        pose[HumanBodyBones.LeftUpperLeg] = Euler(-15f * hit);
        pose.hipsOffset = new Vector3(0f, -0.05f * hit, -0.15f * hit);
    });

    /// <summary>
    /// A move over an obstacle or off a ledge, gun held: the legs tuck through the middle of the move and the
    /// body leans into it. "Vault" and "Leap" last 1.5 s, "Jump" 1.2 s.
    /// </summary>
    public static AnimationClip Hop(string name, float length, float tuck) => new(name, length, false, (t, pose) =>
    {
        pose.Reset();
        var k = MathF.Sin(Math.Clamp(t / length, 0f, 1f) * MathF.PI);
        pose[HumanBodyBones.Spine] = Euler(15f * k);
        pose[HumanBodyBones.LeftUpperLeg] = Euler(-tuck * k, 0f, -10f * k);
        pose[HumanBodyBones.RightUpperLeg] = Euler(-tuck * 0.7f * k, 0f, 10f * k);
        pose[HumanBodyBones.LeftLowerLeg] = Euler(tuck * 1.3f * k);
        pose[HumanBodyBones.RightLowerLeg] = Euler(tuck * 1.1f * k);
        AimArms(pose, 0f);
    });

    /// <summary>A butt stroke: the gun drawn back over the right shoulder and driven forward; 1 s.</summary>
    public static AnimationClip Melee() => new("Melee", 1f, false, static (t, pose) =>
    {
        pose.Reset();
        var wind = Smooth(t / 0.3f);
        var strike = Smooth((t - 0.3f) / 0.15f);
        var back = 1f - Smooth((t - 0.6f) / 0.4f);
        pose[HumanBodyBones.RightUpperArm] = Euler((-120f * wind + 60f * strike) * back, 0f, 15f);
        pose[HumanBodyBones.LeftUpperArm] = Euler((-70f * wind + 10f * strike) * back, 30f, 0f);
        pose[HumanBodyBones.RightLowerArm] = Euler(-70f * wind * (1f - strike));
        pose[HumanBodyBones.Chest] = Euler(10f * strike * back, (-30f * wind + 50f * strike) * back);
        pose[HumanBodyBones.LeftUpperLeg] = Euler(-25f * strike * back);
    });

    /// <summary>Crouched at a cover edge, leaning out to one side to fire past it.</summary>
    public static AnimationClip CoverLean(bool right)
    {
        var crouch = Crouch();
        var side = right ? 1f : -1f;
        var spine = Euler(15f, 0f, -22f * side);
        var chest = Euler(0f, 10f * side, -8f * side);
        return new(right ? "CoverRight" : "CoverLeft", 2f, true, (t, pose) =>
        {
            crouch.sample(t, pose);
            pose[HumanBodyBones.Spine] = spine;
            pose[HumanBodyBones.Chest] = chest;
            AimArms(pose, MathF.Sin(t / 2f * MathF.Tau) * 0.5f);
        });
    }

    /// <summary>All clips by their names.</summary>
    public static IReadOnlyList<AnimationClip> All() => [Idle(), Walk(), Run(), Crouch(), Aim(), Reload(), Throw(), Death(), GetUp()];

    private static AnimationClip Gait(string name, float length, float legSwing, float armSwing, float lean, float bob, float knee)
    {
        var spine = Euler(lean);
        return new(name, length, true, (t, pose) =>
        {
            pose.Reset();
            var phase = t / length * MathF.Tau;
            var s = MathF.Sin(phase);
            var lift = MathF.Max(0f, MathF.Sin(phase + MathF.PI / 2f));
            var liftOther = MathF.Max(0f, -MathF.Sin(phase + MathF.PI / 2f));
            pose[HumanBodyBones.LeftUpperLeg] = Euler(-legSwing * s);
            pose[HumanBodyBones.RightUpperLeg] = Euler(legSwing * s);
            pose[HumanBodyBones.LeftLowerLeg] = Euler(knee * lift);
            pose[HumanBodyBones.RightLowerLeg] = Euler(knee * liftOther);
            pose[HumanBodyBones.LeftUpperArm] = Euler(armSwing * s, 0f, -5f);
            pose[HumanBodyBones.RightUpperArm] = Euler(-armSwing * s, 0f, 5f);
            pose[HumanBodyBones.LeftLowerArm] = s_gaitLowerArm;
            pose[HumanBodyBones.RightLowerArm] = s_gaitLowerArm;
            pose[HumanBodyBones.Spine] = spine;
            pose[HumanBodyBones.Chest] = Euler(0f, 6f * s);
            // Two steps per cycle, so the hips bob twice.
            pose.hipsOffset = new Vector3(0f, -bob * MathF.Abs(MathF.Cos(phase)), 0f);
        });
    }

    private static void AimArms(HumanPose pose, float sway)
    {
        pose[HumanBodyBones.RightUpperArm] = Euler(-85f + sway, -10f, 0f);
        pose[HumanBodyBones.RightLowerArm] = s_aimRightLowerArm;
        pose[HumanBodyBones.LeftUpperArm] = Euler(-80f + sway, 35f, 0f);
        pose[HumanBodyBones.LeftLowerArm] = s_aimLeftLowerArm;
        pose[HumanBodyBones.Head] = s_aimHead;
        pose[HumanBodyBones.Chest] = s_aimChest;
    }

    // Bone angles that never move, turned into rotations once: every figure samples these clips every frame.
    private static readonly Quaternion s_crouchLeftUpperLeg = Euler(-75f);
    private static readonly Quaternion s_crouchRightUpperLeg = Euler(-60f);
    private static readonly Quaternion s_crouchLeftLowerLeg = Euler(100f);
    private static readonly Quaternion s_crouchRightLowerLeg = Euler(110f);
    private static readonly Quaternion s_crouchLeftFoot = Euler(-25f);
    private static readonly Quaternion s_crouchRightFoot = Euler(-50f);
    private static readonly Quaternion s_gaitLowerArm = Euler(-20f);
    private static readonly Quaternion s_aimRightLowerArm = Euler(-10f);
    private static readonly Quaternion s_aimLeftLowerArm = Euler(-30f, 0f, 0f);
    private static readonly Quaternion s_aimHead = Euler(5f);
    private static readonly Quaternion s_aimChest = Euler(0f, 15f);

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
