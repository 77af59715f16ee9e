/*
 * Builds the animation graphs for box figures: one for a soldier moved by a single speed value,
 * one for a bot moved by two signed axes. Each method creates a new controller, declares its
 * parameters, adds states with clips from HumanoidClips, then wires transitions on a whole-body
 * layer and on a masked upper layer over it. Conditions chained on one transition must hold
 * together, while separate transitions between the same two states are alternatives. States,
 * targets and parameters are tied together by strings, so a rename has to reach each use,
 * including the code that sets the parameters.
 */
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
        // A bool and not a trigger, because both layers read it and the upper layer also tests
        // that it is off.
        c.AddParameter("Dead", AnimatorControllerParameterType.Bool);
        c.AddParameter("Reload", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Grenade", AnimatorControllerParameterType.Trigger);

        var body = c.AddLayer("Base Layer");
        var idle = body.AddState("Idle", HumanoidClips.Idle());
        var walk = body.AddState("Walk", HumanoidClips.Walk());
        var run = body.AddState("Run", HumanoidClips.Run());
        var crouch = body.AddState("Crouch", HumanoidClips.Crouch());
        // DoAttack at 0.45 comes before AttackFinish at 0.95, so a listener can release the
        // grenade first and end the attack after. Bot adds no events to its own Throw.
        var toss = body.AddState("Throw", HumanoidClips.Throw().WithEvent(0.45f, "DoAttack").WithEvent(0.95f, "AttackFinish"));
        // No variable is kept because nothing leads out of this state: a dead soldier stays here
        // even if Dead is cleared later.
        body.AddState("Death", HumanoidClips.Death());
        // The comparisons are strict, so at exactly 0.1 or 3.5 the state stays as it is. Idle has
        // no direct way to Run: a jump from 0 to 4 m/s passes through Walk, and stopping comes
        // back the same way.
        idle.AddTransition("Walk").When(AnimatorConditionMode.Greater, "Speed", 0.1f);
        walk.AddTransition("Idle").When(AnimatorConditionMode.Less, "Speed", 0.1f);
        walk.AddTransition("Run").When(AnimatorConditionMode.Greater, "Speed", 3.5f);
        run.AddTransition("Walk").When(AnimatorConditionMode.Less, "Speed", 3.5f);
        // Crouch is not in this list, so a crouched soldier has to stand up before a throw can
        // start.
        foreach (var standing in new[] { idle, walk, run })
        {
            standing.AddTransition("Crouch").When(AnimatorConditionMode.If, "Crouching").WithDuration(0.15f);
            standing.AddTransition("Throw").When(AnimatorConditionMode.If, "Grenade").WithDuration(0.1f);
        }
        crouch.AddTransition("Idle").When(AnimatorConditionMode.IfNot, "Crouching").WithDuration(0.15f);
        // The exit time is the sole gate, so the throw plays out and returns by itself; just Dead
        // can cut it short, through the any-state transition below.
        toss.AddTransition("Idle").AfterExitTime(1f).WithDuration(0.15f);
        body.AddAnyStateTransition("Death").When(AnimatorConditionMode.If, "Dead").WithDuration(0.1f);

        var upper = c.AddLayer("Upper Body");
        // The mask limits this layer to the upper bones, so the legs keep following the base layer
        // while the soldier aims or reloads on the move.
        upper.mask = BoneMask.UpperBody;
        // With no clip, this state gives the layer a place to rest without laying a pose over the
        // body.
        var empty = upper.AddState("Empty");
        var aim = upper.AddState("Aim", HumanoidClips.Aim());
        var reload = upper.AddState("Reload", HumanoidClips.Reload().WithEvent(0.1f, "ReloadStart").WithEvent(1.9f, "ReloadFinish"));
        empty.AddTransition("Aim").When(AnimatorConditionMode.If, "Aiming").When(AnimatorConditionMode.IfNot, "Dead").WithDuration(0.1f);
        aim.AddTransition("Empty").When(AnimatorConditionMode.IfNot, "Aiming").WithDuration(0.1f);
        // Without this exit a soldier killed with Aiming still set would hold the gun pose over
        // the death clip. Zero duration cuts at once in place of blending.
        aim.AddTransition("Empty").When(AnimatorConditionMode.If, "Dead").WithDuration(0f);
        foreach (var from in new[] { empty, aim })
            from.AddTransition("Reload").When(AnimatorConditionMode.If, "Reload").When(AnimatorConditionMode.IfNot, "Dead").WithDuration(0.1f);
        // This exit and the next split on Aiming, so exactly one of them applies once the clip has
        // run.
        reload.AddTransition("Aim").AfterExitTime(1f).When(AnimatorConditionMode.If, "Aiming").WithDuration(0.1f);
        reload.AddTransition("Empty").AfterExitTime(1f).When(AnimatorConditionMode.IfNot, "Aiming").WithDuration(0.1f);
        // There is no exit time here, so death does not wait for the reload to finish.
        reload.AddTransition("Empty").When(AnimatorConditionMode.If, "Dead").WithDuration(0f);
        return c;
    }

    /// <summary>
    /// A bot soldier, driven by its tactical brain: floats "Forwards" and "Horizontal" (movement over
    /// the run speed), bools "Engaging", "Crouching", "Sprinting", "Cover", "CoverCenter", "CoverRight"
    /// and "CoverLeft", triggers "Reloading", "Melee", "Fire", "DodgeRight", "DodgeLeft", "Stagger",
    /// "Grenade", "Death", "Vault", "Leap" and "Jump". The base layer moves the body (idle, walk, run, crouch,
    /// the three cover poses, throw, dodges, stagger, melee, the three link moves, death); the "Upper Body" layer aims while engaged and
    /// reloads over it.
    /// </summary>
    public static AnimatorController Bot()
    {
        var c = new AnimatorController("Bot");
        // Both are signed shares of the run speed, so -0.5 in Forwards means moving backwards at
        // half of it.
        foreach (var name in new[] { "Forwards", "Horizontal" })
            c.AddParameter(name, AnimatorControllerParameterType.Float);
        foreach (var name in new[] { "Engaging", "Crouching", "Sprinting", "Cover", "CoverCenter", "CoverRight", "CoverLeft" })
            c.AddParameter(name, AnimatorControllerParameterType.Bool);
        foreach (var name in new[] { "Reloading", "Melee", "Fire", "DodgeRight", "DodgeLeft", "Stagger", "Grenade", "Death", "Vault", "Leap", "Jump" })
            c.AddParameter(name, AnimatorControllerParameterType.Trigger);

        var body = c.AddLayer("Base Layer");
        var idle = body.AddState("Idle", HumanoidClips.Idle());
        var walk = body.AddState("Walk", HumanoidClips.Walk());
        var run = body.AddState("Run", HumanoidClips.Run());
        var crouch = body.AddState("Crouch", HumanoidClips.Crouch());
        var coverLeft = body.AddState("CoverLeft", HumanoidClips.CoverLean(false));
        var coverRight = body.AddState("CoverRight", HumanoidClips.CoverLean(true));
        // Pairs each one-shot state with the trigger that starts it, for the loop further down.
        // Throw is the one whose trigger, Grenade, has another name than its state.
        var moves = new[]
        {
            (body.AddState("Throw", HumanoidClips.Throw()), "Grenade"),
            (body.AddState("DodgeRight", HumanoidClips.Dodge(true)), "DodgeRight"),
            (body.AddState("DodgeLeft", HumanoidClips.Dodge(false)), "DodgeLeft"),
            (body.AddState("Stagger", HumanoidClips.Stagger()), "Stagger"),
            (body.AddState("Melee", HumanoidClips.Melee()), "Melee"),
            (body.AddState("Vault", HumanoidClips.Hop("Vault", 1.5f, 80f)), "Vault"),
            (body.AddState("Leap", HumanoidClips.Hop("Leap", 1.5f, 50f)), "Leap"),
            (body.AddState("Jump", HumanoidClips.Hop("Jump", 1.2f, 40f)), "Jump"),
        };
        body.AddState("Death", HumanoidClips.Death());
        // Moving either way along the body walks; fast forward or sprinting runs.
        idle.AddTransition("Walk").When(AnimatorConditionMode.Greater, "Forwards", 0.1f);
        // Four separate transitions act as an "or": passing 0.1 in either direction on either axis
        // is enough to start walking.
        idle.AddTransition("Walk").When(AnimatorConditionMode.Less, "Forwards", -0.1f);
        idle.AddTransition("Walk").When(AnimatorConditionMode.Greater, "Horizontal", 0.1f);
        idle.AddTransition("Walk").When(AnimatorConditionMode.Less, "Horizontal", -0.1f);
        // The reverse needs all four limits at once. With Forwards 0.05 and Horizontal -0.3 the
        // last one fails and the bot keeps walking.
        walk.AddTransition("Idle").When(AnimatorConditionMode.Less, "Forwards", 0.1f).When(AnimatorConditionMode.Greater, "Forwards", -0.1f)
            .When(AnimatorConditionMode.Less, "Horizontal", 0.1f).When(AnimatorConditionMode.Greater, "Horizontal", -0.1f);
        // Just positive Forwards counts here, so moving backwards or sideways at full speed stays
        // in Walk unless Sprinting is set.
        walk.AddTransition("Run").When(AnimatorConditionMode.Greater, "Forwards", 0.7f);
        walk.AddTransition("Run").When(AnimatorConditionMode.If, "Sprinting");
        // Both reasons to run must be gone. Testing Forwards alone would send a bot that sprints
        // sideways back and forth between Walk and Run.
        run.AddTransition("Walk").When(AnimatorConditionMode.Less, "Forwards", 0.7f).When(AnimatorConditionMode.IfNot, "Sprinting");
        foreach (var standing in new[] { idle, walk, run })
        {
            standing.AddTransition("Crouch").When(AnimatorConditionMode.If, "Crouching").WithDuration(0.15f);
            // The centre cover pose is the Crouch state itself, which therefore has two ways in.
            standing.AddTransition("Crouch").When(AnimatorConditionMode.If, "Cover").When(AnimatorConditionMode.If, "CoverCenter").WithDuration(0.15f);
            standing.AddTransition("CoverLeft").When(AnimatorConditionMode.If, "Cover").When(AnimatorConditionMode.If, "CoverLeft").WithDuration(0.2f);
            standing.AddTransition("CoverRight").When(AnimatorConditionMode.If, "Cover").When(AnimatorConditionMode.If, "CoverRight").WithDuration(0.2f);
        }
        // Because of those two ways in, both flags must be off. With Crouching alone tested, a bot
        // in centre cover would stand up and duck again.
        crouch.AddTransition("Idle").When(AnimatorConditionMode.IfNot, "Crouching").When(AnimatorConditionMode.IfNot, "Cover").WithDuration(0.15f);
        // The lean ends when Cover drops; clearing CoverLeft by itself does not end it.
        coverLeft.AddTransition("Idle").When(AnimatorConditionMode.IfNot, "Cover").WithDuration(0.2f);
        coverRight.AddTransition("Idle").When(AnimatorConditionMode.IfNot, "Cover").WithDuration(0.2f);
        foreach (var (state, trigger) in moves)
        {
            // Starting from any state lets a move break into crouching, a cover pose or another
            // move.
            body.AddAnyStateTransition(state.name).When(AnimatorConditionMode.If, trigger).WithDuration(0.1f);
            // The return is to Idle wherever the move began. A bot that dodged out of cover gets
            // back through the standing transitions, if its cover flags are still set.
            state.AddTransition("Idle").AfterExitTime(1f).WithDuration(0.15f);
        }
        body.AddAnyStateTransition("Death").When(AnimatorConditionMode.If, "Death").WithDuration(0.1f);

        var upper = c.AddLayer("Upper Body");
        upper.mask = BoneMask.UpperBody;
        var empty = upper.AddState("Empty");
        var aim = upper.AddState("Aim", HumanoidClips.Aim());
        var reload = upper.AddState("Reload", HumanoidClips.Reload());
        empty.AddTransition("Aim").When(AnimatorConditionMode.If, "Engaging").WithDuration(0.1f);
        aim.AddTransition("Empty").When(AnimatorConditionMode.IfNot, "Engaging").WithDuration(0.1f);
        // Each shot re-enters the aim pose, so a fire trigger never waits for a later frame.
        aim.AddTransition("Aim").When(AnimatorConditionMode.If, "Fire").WithDuration(0f);
        // Engaging is not required, so a bot can also reload with its weapon down.
        foreach (var from in new[] { empty, aim })
            from.AddTransition("Reload").When(AnimatorConditionMode.If, "Reloading").WithDuration(0.1f);
        // Engaging is read when the clip has run, not when the reload began, so a bot that engages
        // meanwhile goes straight to Aim.
        reload.AddTransition("Aim").AfterExitTime(1f).When(AnimatorConditionMode.If, "Engaging").WithDuration(0.1f);
        reload.AddTransition("Empty").AfterExitTime(1f).When(AnimatorConditionMode.IfNot, "Engaging").WithDuration(0.1f);
        return c;
    }
}
