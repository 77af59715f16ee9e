namespace Quillmoor.Engine.Animation;

/// <summary>Ready-made state machines for box-built figures.</summary>
public static class HumanoidControllers
{
    /// <summary>
    /// A soldier: float "Speed" (m/s; walk above 0.1, run above 3.5), bools "Crouching", "Aiming" and
    /// "Dead", triggers "Reload" and "Grenade". The base layer moves the whole body (Idle, Walk, Run,
    /// Crouch, Throw, Death); the "Upper Body" layer aims and reloads over it. The throw sends
    /// "DoAttack" at the release and "AttackFinish" at the end; the reload sends "ReloadStart" and
    /// "ReloadFinish".
    /// </summary>
    public static AnimatorController Soldier()
    {
        var c = new AnimatorController("Soldier");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Crouching", AnimatorControllerParameterType.Bool);
        c.AddParameter("Aiming", AnimatorControllerParameterType.Bool);
        c.AddParameter("Dead", AnimatorControllerParameterType.Bool);
        c.AddParameter("Reload", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Grenade", AnimatorControllerParameterType.Trigger);

        var body = c.AddLayer("Base Layer");
        var idle = body.AddState("Idle", HumanoidClips.Idle());
        var walk = body.AddState("Walk", HumanoidClips.Walk());
        var run = body.AddState("Run", HumanoidClips.Run());
        var crouch = body.AddState("Crouch", HumanoidClips.Crouch());
        var toss = body.AddState("Throw", HumanoidClips.Throw().WithEvent(0.45f, "DoAttack").WithEvent(0.95f, "AttackFinish"));
        body.AddState("Death", HumanoidClips.Death());
        idle.AddTransition("Walk").When(AnimatorConditionMode.Greater, "Speed", 0.1f);
        walk.AddTransition("Idle").When(AnimatorConditionMode.Less, "Speed", 0.1f);
        walk.AddTransition("Run").When(AnimatorConditionMode.Greater, "Speed", 3.5f);
        run.AddTransition("Walk").When(AnimatorConditionMode.Less, "Speed", 3.5f);
        foreach (var standing in new[] { idle, walk, run })
        {
            standing.AddTransition("Crouch").When(AnimatorConditionMode.If, "Crouching").WithDuration(0.15f);
            standing.AddTransition("Throw").When(AnimatorConditionMode.If, "Grenade").WithDuration(0.1f);
        }
        crouch.AddTransition("Idle").When(AnimatorConditionMode.IfNot, "Crouching").WithDuration(0.15f);
        toss.AddTransition("Idle").AfterExitTime(1f).WithDuration(0.15f);
        body.AddAnyStateTransition("Death").When(AnimatorConditionMode.If, "Dead").WithDuration(0.1f);

        var upper = c.AddLayer("Upper Body");
        upper.mask = BoneMask.UpperBody;
        var empty = upper.AddState("Empty");
        var aim = upper.AddState("Aim", HumanoidClips.Aim());
        var reload = upper.AddState("Reload", HumanoidClips.Reload().WithEvent(0.1f, "ReloadStart").WithEvent(1.9f, "ReloadFinish"));
        empty.AddTransition("Aim").When(AnimatorConditionMode.If, "Aiming").When(AnimatorConditionMode.IfNot, "Dead").WithDuration(0.1f);
        aim.AddTransition("Empty").When(AnimatorConditionMode.IfNot, "Aiming").WithDuration(0.1f);
        aim.AddTransition("Empty").When(AnimatorConditionMode.If, "Dead").WithDuration(0f);
        foreach (var from in new[] { empty, aim })
            from.AddTransition("Reload").When(AnimatorConditionMode.If, "Reload").When(AnimatorConditionMode.IfNot, "Dead").WithDuration(0.1f);
        reload.AddTransition("Aim").AfterExitTime(1f).When(AnimatorConditionMode.If, "Aiming").WithDuration(0.1f);
        reload.AddTransition("Empty").AfterExitTime(1f).When(AnimatorConditionMode.IfNot, "Aiming").WithDuration(0.1f);
        reload.AddTransition("Empty").When(AnimatorConditionMode.If, "Dead").WithDuration(0f);
        return c;
    }
}
