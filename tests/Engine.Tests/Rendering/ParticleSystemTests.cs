/*
 * Tests the particle component inside a running scene: play and stop through the hierarchy,
 * automatic start, cloning and draw collection. Systems are built with automatic start off, so a
 * test controls when emission begins, and particles appear only after the host steps. Both the
 * liveness of a system and its presence in the draw list depend on particles still being alive or
 * in view.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem MakeBurst(string name, int count, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
            go.transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 1f;
        ps.main.startLifetime = 0.5f;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new ParticleBurst(0f, count)]);
        return ps;
    }

    [Fact]
    public void Play_and_stop_reach_child_systems_unless_told_not_to()
    {
        using var host = new HeadlessHost();
        var root = MakeBurst("Explosion", 20);
        var sparks = MakeBurst("Sparks", 5, root.transform);
        Assert.NotNull(root.GetComponent<ParticleSystemRenderer>());
        root.Play();
        host.Step();
        Assert.Equal(20, root.particleCount);
        Assert.Equal(5, sparks.particleCount);
        root.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, sparks.particleCount);
        // Clearing leaves no particles, so the system is no longer alive at once.
        Assert.False(root.IsAlive());

        root.Play(withChildren: false);
        host.Step();
        Assert.Equal(20, root.particleCount);
        // The child was cleared above and is left out of this Play, so it must stay empty while
        // the root emits again.
        Assert.Equal(0, sparks.particleCount);
        root.Stop(true, ParticleSystemStopBehavior.StopEmitting);
        Assert.True(root.IsAlive());
        // Longer than the 0.5 lifetime, so the remaining particles die and the root stops being
        // alive.
        host.RunFor(0.6);
        Assert.False(root.IsAlive());
    }

    [Fact]
    public void A_system_that_plays_on_awake_starts_by_itself_and_ends_after_its_duration()
    {
        using var host = new HeadlessHost();
        var ps = MakeBurst("Flash", 3);
        // The helper turned this off; it goes back on before the first step, and Play is never
        // called here.
        ps.main.playOnAwake = true;
        host.Step();
        host.Step();
        Assert.True(ps.isPlaying);
        Assert.Equal(3, ps.particleCount);
        // Runs past the duration of 1; the particles are gone after 0.5.
        host.RunFor(1.2);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void A_copied_system_keeps_the_settings_but_not_the_particles()
    {
        using var host = new HeadlessHost();
        var ps = MakeBurst("Muzzle", 7);
        ps.main.startSize = 0.25f;
        ps.Play();
        host.Step();
        var copy = EngineObject.Instantiate(ps.gameObject).GetComponent<ParticleSystem>()!;
        // Settings are copied by value into a separate simulation, so the clone starts empty while
        // the source keeps its seven.
        Assert.NotSame(ps.simulation, copy.simulation);
        Assert.Equal(0.25f, copy.main.startSize.constant);
        Assert.Equal(0, copy.particleCount);
        Assert.Equal(7, ps.particleCount);
    }

    [Fact]
    public void Live_particles_are_drawn_and_culled_with_the_camera()
    {
        using var host = new HeadlessHost();
        var camGo = new GameObject("Cam");
        camGo.transform.position = new Vector3(0, 0, -10);
        camGo.AddComponent<Camera>();
        var ps = MakeBurst("Smoke", 10);
        ps.main.startSpeed = 0f;
        ps.Play();
        host.Step();
        var world = RenderWorld.Of(host.context);
        // One entry stands for the whole system, not one per particle.
        Assert.Single(world.Collect(1280, 720)[0].particles);
        // Moves the system behind the camera, which sits at z = -10 looking along +Z. No step
        // follows, so collection itself must use the current transform.
        ps.transform.position = new Vector3(0, 0, -50);
        Assert.Empty(world.Collect(1280, 720)[0].particles);
    }
}
