/*
 * Checks that the bot's animator controller has the parameters the brain sets, and that setting
 * them leads to the expected states. One test asks a bot spawned in a match; the others put
 * HumanoidControllers.Bot() on a bare figure, step the host twice, set parameters and let 0.3
 * seconds pass before reading the state. Layer 0 is read for the whole body's pose and layer 1 for
 * the upper body's.
 */
using BrindleAI;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;

namespace Quillmoor.Game.Tests.Bots;

public class BotAnimatorTests
{
    private static readonly string[] s_parameters =
        ["Engaging", "Crouching", "Reloading", "Melee", "Fire", "Forwards", "Horizontal", "Sprinting", "DodgeRight", "DodgeLeft", "Stagger", "Grenade", "Cover", "CoverCenter", "CoverRight", "CoverLeft", "Death"];

    [Fact]
    public void The_bot_figures_animator_has_every_parameter_the_brain_drives()
    {
        using var f = new BotMatchFixture();
        var bot = f.SpawnOne();
        var animator = bot.GetComponent<Animator>()!;
        Assert.All(s_parameters, p => Assert.True(animator.HasParameter(AnimatorHash.Of(p)), p));
        Assert.True(bot.GetComponent<AnimationScript>()!.Has(AnimationScript.Sprinting));
    }

    /// <summary>
    /// State names need not match parameter names: Grenade ends in Throw, and Cover with
    /// CoverCenter ends in Crouch. A null second name means one parameter is enough.
    /// </summary>
    [Theory]
    [InlineData("Crouching", null, "Crouch")]
    [InlineData("Cover", "CoverLeft", "CoverLeft")]
    [InlineData("Cover", "CoverRight", "CoverRight")]
    [InlineData("Cover", "CoverCenter", "Crouch")]
    [InlineData("DodgeRight", null, "DodgeRight")]
    [InlineData("Stagger", null, "Stagger")]
    [InlineData("Grenade", null, "Throw")]
    [InlineData("Melee", null, "Melee")]
    [InlineData("Death", null, "Death")]
    public void The_brains_flags_and_triggers_put_the_body_in_its_pose(string first, string? second, string state)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Figure");
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = HumanoidControllers.Bot();
        host.Step(2);
        foreach (var name in new[] { first, second })
        {
            if (name == null)
                continue;
            // The controller itself tells whether the name is a trigger or a bool, so the cases
            // need not; an unknown name throws here.
            var kind = HumanoidControllers.Bot().parameters.First(p => p.name == name).type;
            if (kind == AnimatorControllerParameterType.Trigger)
                animator.SetTrigger(name);
            else
                animator.SetBool(name, true);
        }
        host.RunFor(0.3f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(state), $"expected {state}");
    }

    [Fact]
    public void Moving_walks_and_fast_forward_runs_and_engaging_aims_the_upper_body()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Figure");
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = HumanoidControllers.Bot();
        host.Step(2);
        // Parameters are not reset between the stages, so each result builds on the last. Sideways
        // movement alone, even negative, must already count as walking.
        animator.SetFloat("Horizontal", -0.5f);
        host.RunFor(0.3f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        animator.SetFloat("Forwards", 0.9f);
        host.RunFor(0.3f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        animator.SetBool("Engaging", true);
        host.RunFor(0.3f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Aim"));
        // Engaging is still true here, so the reload has to take over from the aim pose.
        animator.SetTrigger("Reloading");
        host.RunFor(0.3f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Reload"));
    }
}
