/*
 * Checks the bot brain: which behaviour it selects, how often it decides, and when it melees,
 * dodges, staggers or dies. TacticalFixture builds the bodies and moves time on, by single frames
 * with Step or by seconds with RunFor, and its Sight.IsBlocked decides what counts as a wall.
 * Bodies made with brain: false serve as passive targets. Tests often let a few frames pass first,
 * so that the brain has set up its behaviours, then put its state in place by hand and read back
 * the current behaviour. Two small helpers, Counting and DamageSink, record decisions and damage.
 */
using System.Numerics;
using BrindleAI;
using Quillmoor.Engine.Core;

namespace Quillmoor.Game.Tests.Bots;

public class BrainTests
{
    /// <summary>A hand-placed behaviour that counts its decisions.</summary>
    private sealed class Counting : CustomAIBehaviour
    {
        public int cycles;

        public override void AICycle() => cycles++;
    }

    /// <summary>Takes "Damage" messages.</summary>
    private sealed class DamageSink : Behaviour
    {
        public float taken;

        /// <summary>
        /// Nothing in these tests calls this directly; it is reached as a message, so its name and
        /// its single float have to stay as they are, or taken would remain 0.
        /// </summary>
        public void Damage(float amount) => taken += amount;
    }

    [Fact]
    public void When_an_override_ends_the_next_frame_selects_tactical_then_combat_while_engaged_then_idle()
    {
        using var f = new TacticalFixture();
        f.Sight.IsBlocked = static (_, _) => true;
        var brain = f.Body("Bot", Vector3.Zero, 1, [2]).myAIBaseScript!;
        f.Step(2);
        Assert.IsType<Wander>(brain.currentBehaviour);
        // Set by hand, as there is no enemy in this test. It stays true through the tactical step,
        // which shows that a tactical behaviour goes before combat even while engaged.
        brain.engaging = true;
        brain.SetOverrideBehaviour(brain.GetNewBehaviour(AIBehaviour.Stagger), true);
        Assert.IsType<Stagger>(brain.currentBehaviour);
        brain.KillOverrideBehaviour();
        // Ending an override does not itself choose a successor; the next frame does, so a Step
        // follows each kill.
        f.Step();
        Assert.IsType<ChargeTarget>(brain.currentBehaviour);
        var tactical = brain.gameObject.AddComponent<Counting>();
        // The test adds this component itself instead of getting it from the brain, so it also has
        // to initiate it.
        tactical.Initiate();
        brain.tacticalBehaviour = tactical;
        brain.SetOverrideBehaviour(brain.GetNewBehaviour(AIBehaviour.Stagger), false);
        brain.KillOverrideBehaviour();
        f.Step();
        Assert.Same(tactical, brain.currentBehaviour);
        brain.tacticalBehaviour = null;
        brain.engaging = false;
        brain.SetOverrideBehaviour(brain.GetNewBehaviour(AIBehaviour.Stagger), false);
        brain.KillOverrideBehaviour();
        f.Step();
        Assert.IsType<Wander>(brain.currentBehaviour);
        // The last two overrides were set with false, yet once they have ended the brain accepts
        // overrides again.
        Assert.True(brain.canOverrideBehaviour);
    }

    [Fact]
    public void A_custom_combat_style_without_a_placed_behaviour_keeps_idle_when_engaged()
    {
        using var f = new TacticalFixture();
        var bot = f.Body("Bot", Vector3.Zero, 1, [2], type: AIType.Custom);
        f.Body("Enemy", new Vector3(0, 0, 10), 2, [1], brain: false);
        f.RunFor(1.5f);
        Assert.True(bot.engaging);
        // The enemy at 10 metres is noticed, so the bot is engaged, but the custom type brings no
        // combat behaviour. The empty slot must fall through to idle and not leave the bot without
        // a behaviour.
        Assert.Null(bot.myAIBaseScript!.combatBehaviour);
        Assert.IsType<Wander>(bot.myAIBaseScript.currentBehaviour);
    }

    [Theory]
    [InlineData(false, 25, 26)]
    [InlineData(true, 5, 6)]
    public void Decisions_come_every_fifth_of_a_second_or_every_second_in_performance_mode(bool performance, int min, int max)
    {
        using var f = new TacticalFixture();
        f.Controller!.usePerformanceMode = performance;
        var brain = f.Body("Bot", Vector3.Zero, 1, [2], type: AIType.Custom, idle: IdleBehaviour.Custom).myAIBaseScript!;
        var counting = brain.gameObject.AddComponent<Counting>();
        counting.Initiate();
        brain.SetIdleBehaviour(counting);
        f.Step();
        // The first frame may already decide, so the count starts after it. Five seconds at one
        // decision per 0.2 s give 25, or 5 at one per second; the upper bound allows one more at
        // the edge of the interval.
        var before = counting.cycles;
        f.RunFor(5f);
        Assert.InRange(counting.cycles - before, min, max);
    }

    [Fact]
    public void Performance_mode_never_melees_sprints_or_dodges()
    {
        using var f = new TacticalFixture();
        f.Controller!.usePerformanceMode = true;
        var bot = f.Body("Bot", Vector3.Zero, 1, [2]);
        // At 1.5 metres a bot with canMelee set can strike, so with melee and sprint both allowed
        // only performance mode holds it back.
        var enemy = f.Body("Enemy", new Vector3(0, 0, 1.5f), 2, [1], brain: false);
        var sink = enemy.gameObject.AddComponent<DamageSink>();
        var brain = bot.myAIBaseScript!;
        brain.canMelee = true;
        brain.canSprint = true;
        f.RunFor(10f);
        // The dodge is asked for directly as well, so the result does not depend on whether the
        // ten seconds happened to trigger one.
        brain.CheckToSeeIfWeShouldDodge();
        Assert.Equal(0f, sink.taken);
        Assert.False(brain.isSprinting);
        Assert.False(brain.isDodging);
    }

    [Theory]
    [InlineData(2f, 100f)]
    [InlineData(3f, 0f)]
    public void A_melee_blow_lands_at_two_metres_and_misses_one_that_stepped_back_to_three(float stepBackTo, float expected)
    {
        using var f = new TacticalFixture();
        var bot = f.Body("Bot", Vector3.Zero, 1, [2]);
        var enemy = f.Body("Enemy", new Vector3(0, 0, 1.5f), 2, [1], brain: false);
        var sink = enemy.gameObject.AddComponent<DamageSink>();
        var brain = bot.myAIBaseScript!;
        // A dodge would take the place of the blow and move the bot, so it is ruled out.
        brain.shouldTryAndDodge = false;
        // Hold the bot still so only the enemy's step decides.
        brain.navI!.enabled = false;
        // Gives the bot time to find its target. Melee is still off, so no early blow can spoil
        // the damage count.
        f.RunFor(1.2f);
        Assert.Same(enemy.AimTransform, brain.targetTransform);
        brain.canMelee = true;
        // Called by hand so that the blow starts now, with the enemy at 1.5 metres in both cases.
        brain.AICycle();
        Assert.True(brain.isMeleeing);
        // The enemy moves after the blow has begun but before it lands. Distance therefore counts
        // at the moment of impact: 2 metres still takes the full 100, 3 metres takes nothing.
        enemy.transform.position = new Vector3(0, 0, stepBackTo);
        f.RunFor(0.3f);
        Assert.Equal(expected, sink.taken);
    }

    [Theory]
    [InlineData("firing")]
    [InlineData("cover")]
    [InlineData("close")]
    [InlineData("wall")]
    public void No_dodge_while_firing_in_cover_within_five_metres_or_with_a_wall_between(string reason)
    {
        using var f = new TacticalFixture();
        var bot = f.Body("Bot", Vector3.Zero, 1, [2]);
        // Only the "close" case stands inside five metres. The others use 12, so that distance
        // cannot be what stops their dodge.
        var enemy = f.Body("Enemy", new Vector3(0, 0, reason == "close" ? 4f : 12f), 2, [1], brain: false);
        var brain = bot.myAIBaseScript!;
        f.Step(2);
        brain.SetMyTarget(enemy.transform, enemy.transform);
        // The test attaches its own gun to control isFiring; it starts out not firing in the other
        // cases.
        var gun = brain.gameObject.AddComponent<GunScript>();
        brain.gunScript = gun;
        switch (reason)
        {
            case "firing": gun.isFiring = true; break;
            case "cover": brain.inCover = true; break;
            case "wall": f.Sight.IsBlocked = static (_, _) => true; break;
        }
        brain.CheckToSeeIfWeShouldDodge();
        Assert.False(brain.currentBehaviour is Dodge);
        // Clears the reasons and asks again: the same brain must now dodge, which proves that
        // nothing else had stopped it and that a refused dodge does not use up the next one. The
        // "close" case is left out because its enemy still stands at 4 metres.
        gun.isFiring = false;
        brain.inCover = false;
        f.Sight.IsBlocked = static (_, _) => false;
        if (reason != "close")
        {
            brain.CheckToSeeIfWeShouldDodge();
            Assert.IsType<Dodge>(brain.currentBehaviour);
        }
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 0f)]
    public void A_dodge_goes_three_metres_at_speed_six_for_half_a_second_and_a_wall_cancels_it(bool wall, float metres)
    {
        using var f = new TacticalFixture();
        var brain = f.Body("Bot", Vector3.Zero, 1, [2]).myAIBaseScript!;
        f.Step(2);
        f.Sight.IsBlocked = (_, _) => wall;
        var dodge = (Dodge)brain.GetNewBehaviour(AIBehaviour.Dodging)!;
        // Speed 6 for 0.5 s makes 3 metres. The bot stands at the origin, so the length of
        // targetVector is the length of the dodge. With each line blocked the target stays where
        // the bot is, and the distance is 0. Both are settled as soon as the behaviour is fetched,
        // before another frame runs.
        Assert.Equal(metres, Vector3.Distance(dodge.targetVector, Vector3.Zero), 3);
        Assert.Equal(!wall, brain.isDodging);
    }

    [Fact]
    public void A_second_dodge_reuses_the_first_ones_component_and_dodges_like_a_new_one_after_a_cancelled_one()
    {
        using var f = new TacticalFixture();
        var brain = f.Body("Bot", Vector3.Zero, 1, [2]).myAIBaseScript!;
        f.Step(2);
        f.Sight.IsBlocked = (_, _) => true;
        var first = (Dodge)brain.GetNewBehaviour(AIBehaviour.Dodging)!;
        // The cancelled dodge is still installed as an override, to check that the next frame
        // switches it off and moves on to another behaviour.
        brain.SetOverrideBehaviour(first, true);
        f.Step();
        Assert.False(first.enabled);
        Assert.False(brain.isDodging);
        Assert.IsNotType<Dodge>(brain.currentBehaviour);

        f.Sight.IsBlocked = (_, _) => false;
        var second = (Dodge)brain.GetNewBehaviour(AIBehaviour.Dodging)!;
        // The component is reused, so the state of the cancelled run has to be reset: it must be
        // enabled again, with a new 3 metre target and isDodging back to true. The single
        // component shows that dodges do not pile up on the body.
        Assert.Same(first, second);
        Assert.True(second.enabled);
        Assert.Single(brain.GetComponents<Dodge>());
        Assert.Equal(3f, Vector3.Distance(second.targetVector, Vector3.Zero), 3);
        Assert.True(brain.isDodging);
    }

    [Fact]
    public void Death_stops_behaviours_then_perception_then_tells_the_body_then_stops_movement_and_itself()
    {
        using var f = new TacticalFixture();
        var target = f.Body("Bot", Vector3.Zero, 1, [2]);
        var brain = target.myAIBaseScript!;
        // Lets the brain create its combat and idle components, which the checks after death look
        // for.
        f.Step(2);
        Assert.NotNull(brain.GetComponent<ChargeTarget>());
        Assert.NotNull(brain.GetComponent<Wander>());
        var order = new List<string>();
        // The handler notes the state in the middle of the shutdown: perception must be off
        // already, while the brain is still on until its listeners have run.
        brain.OnAIDeath += () => order.Add($"death: perception {(target.enabled ? "on" : "off")}, brain {(brain.enabled ? "on" : "off")}");
        brain.KillAI();
        // The second call must do nothing, so the list holds one entry and not two.
        brain.KillAI();
        f.Step();
        Assert.Equal(["death: perception off, brain on"], order);
        // The slot behaviours rest, disabled, for the body's next life.
        Assert.False(brain.GetComponent<ChargeTarget>()!.enabled);
        Assert.False(brain.GetComponent<Wander>()!.enabled);
        Assert.Null(brain.combatBehaviour);
        Assert.Null(brain.idleBehaviour);
        Assert.Null(brain.currentBehaviour);
        Assert.False(brain.enabled);
        Assert.False(brain.navI!.enabled);
        // The controller must drop the dead body as well, or others could go on choosing it as a
        // target.
        Assert.DoesNotContain(f.Controller!.currentTargets, t => t.targetScript == target);
    }

    [Fact]
    public void Missing_animator_parameters_are_skipped()
    {
        using var f = new TacticalFixture();
        var brain = f.Body("Bot", Vector3.Zero, 1, [2]).myAIBaseScript!;
        var animation = brain.animationScript!;
        // A bare animator without parameters replaces the one in use. The calls below must pass
        // without an exception, and Has must report the parameter as absent.
        animation.animator = brain.gameObject.AddComponent<Quillmoor.Engine.Animation.Animator>();
        animation.SetEngaging(true);
        animation.SetSprinting(true);
        animation.PlayFiringAnimation();
        f.Step(3);
        Assert.False(animation.Has(AnimationScript.Engaging));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_stagger_stops_the_bot_for_its_time_unless_a_wall_stands_right_behind_it(bool wallBehind, bool stops)
    {
        using var f = new TacticalFixture();
        var brain = f.Body("Bot", Vector3.Zero, 1, [2]).myAIBaseScript!;
        f.Step(2);
        // Only the line to the point behind the bot (it faces +z) can be blocked.
        f.Sight.IsBlocked = (from, to) => wallBehind && to.Z < from.Z - 1f;
        // Both cases enter the Stagger behaviour, but with a wall behind the bot it ends without
        // stopping: the navigation agent stays enabled and isStaggered is false.
        brain.StaggerAgent();
        Assert.IsType<Stagger>(brain.currentBehaviour);
        Assert.Equal(!stops, brain.navI!.agent!.enabled);
        // Brackets the length of the stagger: still on after 1.4 s, over by 1.6 s. At the end the
        // agent must be enabled again, or the bot would stay rooted to the spot.
        f.RunFor(1.4f);
        Assert.Equal(stops, brain.isStaggered);
        f.RunFor(0.2f);
        Assert.False(brain.isStaggered);
        Assert.True(brain.navI.agent.enabled);
        Assert.IsNotType<Stagger>(brain.currentBehaviour);
    }
}
