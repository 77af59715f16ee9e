/*
 * Drives the particle simulation directly, with no scene or host, by passing a time step and an
 * emitter pose to each call. Settings are made first, then Play, then steps; nothing is emitted
 * until a step runs. Most tests start from one burst at time zero with rate emission off, so the
 * expected counts can be worked out exactly. Times are chosen to fall clearly before or after a
 * lifetime or cycle boundary, to stay clear of rounding.
 */
using System.Numerics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Tests.Rendering;

public class ParticleSimulationTests
{
    /// <summary>
    /// Turns off the steady rate so that the burst at time zero is the only source of particles.
    /// </summary>
    private static ParticleSimulation Burst(int count, float lifetime = 1f, bool loop = false, float duration = 1f)
    {
        var sim = new ParticleSimulation(7);
        sim.main.loop = loop;
        sim.main.duration = duration;
        sim.main.startLifetime = lifetime;
        sim.emission.rateOverTime = 0f;
        sim.emission.SetBursts([new ParticleBurst(0f, count)]);
        return sim;
    }

    private static void Run(ParticleSimulation sim, float seconds, float step = 0.02f)
    {
        // The small margin stops accumulated rounding in t from adding an extra step at the end.
        for (var t = 0f; t < seconds - 1e-5f; t += step)
            sim.Simulate(step, Vector3.Zero, Quaternion.Identity);
    }

    [Fact]
    public void A_burst_emits_its_count_once_and_the_particles_die_at_their_lifetime()
    {
        var sim = Burst(30, lifetime: 0.5f);
        sim.Play();
        sim.Simulate(0.02f, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(30, sim.particleCount);
        // Total time is now 0.48, just under the 0.5 lifetime; the next run takes it to 0.54, past
        // it.
        Run(sim, 0.46f);
        Assert.Equal(30, sim.particleCount);
        Run(sim, 0.06f);
        Assert.Equal(0, sim.particleCount);
        // Not looping: past its duration with nothing alive, it stops by itself.
        Run(sim, 0.6f);
        Assert.False(sim.isPlaying);
        Assert.True(sim.isStopped);
    }

    [Fact]
    public void A_looping_burst_fires_again_each_cycle_even_when_one_step_spans_the_wrap()
    {
        var sim = Burst(5, lifetime: 10f, loop: true, duration: 0.5f);
        sim.Play();
        sim.Simulate(0.1f, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(5, sim.particleCount);
        sim.Simulate(1.0f, Vector3.Zero, Quaternion.Identity); // crosses two cycle starts
        // Time goes from 0.1 to 1.1 with a cycle of 0.5, so new cycles start at 0.5 and 1.0: 5 + 2
        // x 5 = 15. The long lifetime keeps them all alive to be counted.
        Assert.Equal(15, sim.particleCount);
    }

    [Fact]
    public void Repeated_burst_cycles_each_emit()
    {
        var sim = new ParticleSimulation();
        sim.emission.rateOverTime = 0f;
        // Fires at 0.1, 0.3 and 0.5, four particles each time, giving 12.
        sim.emission.SetBursts([new ParticleBurst(0.1f, 4, cycleCount: 3, repeatInterval: 0.2f)]);
        sim.main.loop = false;
        sim.Play();
        Run(sim, 1f);
        Assert.Equal(12, sim.particleCount);
    }

    [Fact]
    public void Rate_emission_carries_fractions_between_steps()
    {
        var sim = new ParticleSimulation();
        sim.emission.rateOverTime = 25f;
        sim.main.startLifetime = 100f;
        sim.Play();
        Run(sim, 2f, step: 1f / 60f);
        // Each step owes 25 / 60, about 0.42 of a particle, so dropping the fraction every step
        // would emit none. Two seconds owe 50, and rounding may leave the last one pending.
        Assert.InRange(sim.particleCount, 49, 50);
    }

    [Fact]
    public void Stop_emitting_lets_particles_finish_but_stop_and_clear_removes_them()
    {
        var a = Burst(10, lifetime: 1f, loop: true);
        a.Play();
        Run(a, 0.1f);
        a.Stop(ParticleSystemStopBehavior.StopEmitting);
        Assert.False(a.isEmitting);
        // Still counted as playing while particles remain, although emission has ended.
        Assert.True(a.isPlaying);
        Assert.Equal(10, a.particleCount);
        // Total time reaches 1.1, past the lifetime of 1, so the last particle dies and playing
        // ends with it.
        Run(a, 1f);
        Assert.Equal(0, a.particleCount);
        Assert.False(a.isPlaying);

        var b = Burst(10, lifetime: 1f, loop: true);
        b.Play();
        Run(b, 0.1f);
        b.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, b.particleCount);
        Assert.False(b.isPlaying);
        Assert.False(b.isEmitting);
    }

    [Fact]
    public void Gravity_size_and_colour_follow_life()
    {
        var sim = Burst(1, lifetime: 2f);
        sim.main.startSpeed = 0f;
        sim.main.gravityModifier = 1f;
        sim.main.startSize = 2f;
        sim.main.startColor = new Color(1f, 0.5f, 0.5f, 1f);
        sim.main.simulationSpace = ParticleSystemSimulationSpace.World;
        sim.shape.shapeType = ParticleShapeType.Point;
        sim.sizeOverLifetime.enabled = true;
        sim.sizeOverLifetime.endMultiplier = 0f;
        sim.colorOverLifetime.enabled = true;
        sim.colorOverLifetime.color = Gradient.Between(Color.white, new Color(1, 1, 1, 0));
        sim.Play();
        // A tiny first step creates the particle at height 5 with almost no age, so the run that
        // follows measures one second of life.
        sim.Simulate(0.001f, new Vector3(0, 5, 0), Quaternion.Identity);
        Run(sim, 1f, step: 0.001f);
        var p = sim.particles[0];
        Assert.Equal(0.5f, p.normalizedAge, 2);
        // Half way through life the size multiplier has gone from 1 to 0.5, so a start size of 2
        // gives 1.
        Assert.Equal(1f, p.size, 2);
        Assert.Equal(0.5f, p.color.a, 2);
        // The gradient multiplies the start colour: green stays 0.5 x 1, while alpha falls to 1 x
        // 0.5.
        Assert.Equal(0.5f, p.color.g, 2);
        // Free fall for one second: about 4.9 m.
        Assert.Equal(5f - 4.905f, p.position.Y, 1);
    }

    [Fact]
    public void World_space_particles_start_at_the_emitter_and_local_ones_at_the_origin()
    {
        var world = Burst(3);
        world.main.simulationSpace = ParticleSystemSimulationSpace.World;
        world.shape.shapeType = ParticleShapeType.Point;
        world.Play();
        // The step is so short that the start speed cannot move a particle noticeably from its
        // birth point.
        world.Simulate(1e-4f, new Vector3(10, 0, 0), Quaternion.Identity);
        Assert.All(world.particles.ToArray(), p => Assert.Equal(10f, p.position.X, 2));

        // The simulation space is not set here, so this also pins local space as the default.
        var local = Burst(3);
        local.shape.shapeType = ParticleShapeType.Point;
        local.Play();
        local.Simulate(1e-4f, new Vector3(10, 0, 0), Quaternion.Identity);
        Assert.All(local.particles.ToArray(), p => Assert.Equal(0f, p.position.X, 2));
    }

    [Fact]
    public void The_particle_cap_holds()
    {
        var sim = Burst(500);
        sim.main.maxParticles = 50;
        sim.Play();
        Run(sim, 0.1f);
        // The burst asks for 500, and only the 50 that fit under the cap are created.
        Assert.Equal(50, sim.particleCount);
    }

    [Fact]
    public void Steady_state_steps_allocate_nothing()
    {
        var sim = new ParticleSimulation();
        sim.emission.rateOverTime = 200f;
        sim.main.startLifetime = 0.5f;
        sim.Play();
        // Warms up past the 0.5 lifetime, so births and deaths balance at about 100 particles and
        // any buffers have grown before measuring starts.
        Run(sim, 1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(sim, 1f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
