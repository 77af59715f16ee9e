/*
 * Checks that a death swaps a body part's material and spawns an effect only if the part's hit box
 * took enough damage in that frame, and that a revival restores the part. Build hangs a head with
 * hit box, renderer and DismembermentScript under a fixture bot and returns the pieces as a Part.
 * Each test then writes damageTakenThisFrame and calls KillAI with no frame in between, so the
 * value still counts as this frame's damage.
 */
using System.Numerics;
using BrindleAI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Game.Tests.Bots;

/// <summary>A body part's torn look on death: the damage it took in the frame of death decides.</summary>
public class DismembermentTests
{
    private sealed record Part(BaseScript Brain, HitBox HitBox, MeshRenderer Renderer, DismembermentScript Script, Material Own, Material Torn, Transform Spawn);

    private static Part Build(TacticalFixture f, bool parentEffect = false)
    {
        var body = f.Body("Bot", Vector3.Zero, 1, [2]);
        var head = new GameObject("Head");
        head.transform.SetParent(body.transform, false);
        head.transform.localPosition = new Vector3(0f, 1.7f, 0f);
        var hitBox = head.AddComponent<HitBox>();
        var own = new Material(Shader.Standard) { name = "Skin" };
        var torn = new Material(Shader.Standard) { name = "Torn" };
        var renderer = head.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = own;
        var spawn = new GameObject("Neck").transform;
        spawn.SetParent(head.transform, false);
        // A local offset, so the effect point lies 0.2 below the head's origin, at a height of
        // 1.5.
        spawn.localPosition = new Vector3(0f, -0.2f, 0f);
        var script = head.AddComponent<DismembermentScript>();
        script.myHitBox = hitBox;
        script.myRenderer = renderer;
        script.materialSet = [torn];
        // The tests find the spawned copy by name as "Burst(Clone)", so renaming the effect means
        // changing those lookups too.
        script.effect = new Template("Burst", static () => new GameObject("Burst"));
        script.effectSpawn = spawn;
        script.shouldParentEffectToSpawn = parentEffect;
        return new Part(body.myAIBaseScript!, hitBox, renderer, script, own, torn, spawn);
    }

    /// <summary>
    /// The minimum stays at the script's own value. Damage of exactly 1 leaves the part whole and
    /// 1.5 tears it, so the comparison is strict. The last case shows that a disabled script
    /// ignores even heavy damage.
    /// </summary>
    [Theory]
    [InlineData(40f, true, true)]
    [InlineData(1.5f, true, true)]
    [InlineData(1f, true, false)]
    [InlineData(0f, true, false)]
    [InlineData(40f, false, false)]
    public void A_death_tears_the_part_only_when_it_took_more_than_the_minimum_in_that_frame(float damage, bool enabled, bool torn)
    {
        using var f = new TacticalFixture();
        var part = Build(f);
        part.Script.isEnabled = enabled;
        part.HitBox.damageTakenThisFrame = damage;

        part.Brain.KillAI();

        Assert.Same(torn ? part.Torn : part.Own, part.Renderer.sharedMaterial);
        Assert.Equal(torn, GameObject.Find("Burst(Clone)") != null);
        Assert.Equal(torn, part.Script.Dismembered);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_effect_appears_at_its_spawn_point_parented_to_it_when_asked(bool parent)
    {
        using var f = new TacticalFixture();
        var part = Build(f, parent);
        part.HitBox.damageTakenThisFrame = 30f;

        part.Brain.KillAI();

        var burst = GameObject.Find("Burst(Clone)")!;
        Assert.Equal(part.Spawn.position, burst.transform.position);
        // Without parenting the effect must have no parent at all, so it does not follow the body.
        Assert.Equal(parent ? part.Spawn : null, burst.transform.parent);
    }

    [Fact]
    public void A_body_brought_back_wears_its_own_materials_again_and_can_be_torn_anew()
    {
        using var f = new TacticalFixture();
        var part = Build(f);
        part.HitBox.damageTakenThisFrame = 30f;
        part.Brain.KillAI();

        part.Brain.Revive(new Vector3(5f, 0f, 5f));
        Assert.Same(part.Own, part.Renderer.sharedMaterial);
        Assert.False(part.Script.Dismembered);

        // The damage is not written again. No frame has passed since the first death, so the 30
        // still counts for this one.
        part.Brain.KillAI();
        Assert.Same(part.Torn, part.Renderer.sharedMaterial);
    }
}
