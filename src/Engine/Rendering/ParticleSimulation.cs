/*
 * Simulate scales the time step, ages the living particles, then emits new ones over the part of
 * the cycle the step covers. Emission and manual Emit both end in Spawn, which draws start values
 * from the seeded random source and fills the next free slot. The live particles are the first
 * _count entries of the array, in no lasting order. Play, Pause and Stop only change flags and
 * clocks, so Simulate must be called for anything to move.
 */
using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// The CPU simulation behind a particle system, stepped by an explicit clock. Particles live in a
/// fixed array sized by <c>main.maxParticles</c>; the dead are swapped out, so a step allocates nothing.
/// <para>Pinned: <see cref="isPlaying"/> stays true after emission stops until the last particle dies;
/// a non-looping system stops emitting at the end of its duration; <see cref="Play"/> on a system that
/// only stopped emitting starts a fresh cycle and keeps the living particles.</para>
/// </summary>
public sealed class ParticleSimulation
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// Bounds the work when a step is far longer than the cycle. With a duration of 0.1 s and a
    /// step of 10 s, 64 cycles cover 6.4 s and the rest is dropped.
    /// </summary>
    private const int MaxWrapsPerStep = 64;

    private Particle[] _particles = [];
    private int _count;
    private Random _random;
    private int _seed;
    private float _time;
    private float _delayLeft;
    /// <summary>
    /// The fraction of a particle owed by the rate, kept between steps so that low rates still
    /// emit.
    /// </summary>
    private float _rateCarry;

    public ParticleSimulation(int seed = 1)
    {
        _seed = seed;
        _random = new Random(seed);
    }

    public ParticleMainModule main { get; } = new();
    public ParticleEmissionModule emission { get; } = new();
    public ParticleShapeModule shape { get; } = new();
    public ParticleSizeOverLifetimeModule sizeOverLifetime { get; } = new();
    public ParticleColorOverLifetimeModule colorOverLifetime { get; } = new();

    /// <summary>A stopped simulation with the same settings (modules copied, particles not).</summary>
    public ParticleSimulation CloneSettings()
    {
        var copy = new ParticleSimulation(_seed);
        copy.main.CopyFrom(main);
        copy.emission.enabled = emission.enabled;
        copy.emission.rateOverTime = emission.rateOverTime;
        copy.emission.SetBursts(emission.bursts.ToArray());
        copy.shape.enabled = shape.enabled;
        copy.shape.shapeType = shape.shapeType;
        copy.shape.angle = shape.angle;
        copy.shape.radius = shape.radius;
        copy.sizeOverLifetime.enabled = sizeOverLifetime.enabled;
        copy.sizeOverLifetime.startMultiplier = sizeOverLifetime.startMultiplier;
        copy.sizeOverLifetime.endMultiplier = sizeOverLifetime.endMultiplier;
        copy.colorOverLifetime.enabled = colorOverLifetime.enabled;
        copy.colorOverLifetime.color = colorOverLifetime.color;
        return copy;
    }

    public bool isPlaying { get; private set; }
    public bool isEmitting { get; private set; }
    public bool isPaused { get; private set; }
    public bool isStopped => !isPlaying && !isPaused;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    public int particleCount => _count;

    /// <summary>
    /// A view of the live array, not a copy: later steps overwrite its entries, and a spawn may
    /// move the simulation to another array.
    /// </summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    /// <summary>
    /// Setting the seed, even to the same value, restarts the random sequence; living particles are
    /// untouched.
    /// </summary>
    public int randomSeed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = new Random(value);
        }
    }

    public void Play()
    {
        // Resuming from pause keeps the cycle time, the remaining delay and the carried fraction.
        if (isPaused)
        {
            isPaused = false;
            isPlaying = true;
            return;
        }
        if (isPlaying && isEmitting)
            return;
        isPlaying = true;
        isEmitting = true;
        _time = 0f;
        _rateCarry = 0f;
        _delayLeft = Math.Max(0f, main.startDelay);
    }

    public void Pause()
    {
        if (!isPlaying)
            return;
        isPlaying = false;
        isPaused = true;
    }

    /// <summary>
    /// With particles still alive, a plain stop leaves isPlaying as it was, so a playing system
    /// goes on ageing them and Simulate ends play once they are gone.
    /// </summary>
    public void Stop(ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        isEmitting = false;
        isPaused = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear)
        {
            Clear();
            isPlaying = false;
        }
        else if (_count == 0)
        {
            isPlaying = false;
        }
    }

    /// <summary>
    /// Old entries stay in the array; Spawn sets every field when it reuses a slot.
    /// </summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the system plays.</summary>
    public void Emit(int count, Vector3 emitterPosition, Quaternion emitterRotation)
    {
        for (var i = 0; i < count; i++)
            Spawn(emitterPosition, emitterRotation);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds with the emitter at the given pose.</summary>
    public void Simulate(float deltaTime, Vector3 emitterPosition, Quaternion emitterRotation)
    {
        if (!isPlaying || deltaTime <= 0f)
            return;
        var dt = deltaTime * Math.Max(0f, main.simulationSpeed);
        // Ageing comes before emission so that particles born in this step are not also moved by
        // it.
        Age(dt, emitterRotation);
        if (isEmitting)
            Advance(dt, emitterPosition, emitterRotation);
        if (!isEmitting && _count == 0)
            isPlaying = false;
    }

    private void Age(float dt, Quaternion emitterRotation)
    {
        var gravity = Gravity * main.gravityModifier;
        // Local particles turn with the emitter, so world gravity is rotated back into its frame.
        // With the emitter turned 90 degrees about X, gravity (0, -9.81, 0) becomes (0, 0, 9.81)
        // locally.
        if (main.simulationSpace == ParticleSystemSimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Vector3.Transform(gravity, Quaternion.Conjugate(emitterRotation));
        var sizeModule = sizeOverLifetime;
        var colorModule = colorOverLifetime;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.startLifetime)
            {
                // The last live particle fills the gap and i stays put, so the moved one is still
                // aged in this step. With five alive and slot 1 dying, slot 4 moves to slot 1 and
                // the count drops to four.
                _particles[i] = _particles[_count - 1];
                _count--;
                continue;
            }
            // Velocity changes before position, so the new speed already counts: from rest, a 0.1
            // s step under normal gravity gives -0.981 m/s and a drop of 0.0981 m.
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            var t = p.normalizedAge;
            p.size = p.startSize * sizeModule.Evaluate(t);
            p.color = p.startColor * colorModule.Evaluate(t);
            i++;
        }
    }

    private void Advance(float dt, Vector3 origin, Quaternion rotation)
    {
        // Only the time left after the delay emits: with 0.05 s of delay left and a 0.08 s step,
        // 0.03 s goes to the cycle.
        if (_delayLeft > 0f)
        {
            var used = Math.Min(_delayLeft, dt);
            _delayLeft -= used;
            dt -= used;
            if (dt <= 0f)
                return;
        }
        // The floor makes each pass use up some time even when the duration is zero or negative.
        var duration = Math.Max(1e-4f, main.duration);
        for (var wraps = 0; dt > 0f && wraps < MaxWrapsPerStep; wraps++)
        {
            var start = _time;
            var end = Math.Min(duration, start + dt);
            var last = end >= duration;
            // A step over the cycle's end is split there. At time 4.9 of a 5 s loop, a 0.3 s step
            // emits for 4.9 to 5 and then for 0 to 0.2.
            EmitSpan(start, end, last && !main.loop, origin, rotation);
            dt -= end - start;
            _time = end;
            if (!last)
                break;
            if (!main.loop)
            {
                isEmitting = false;
                break;
            }
            _time = 0f;
        }
    }

    private void EmitSpan(float start, float end, bool closesCycle, Vector3 origin, Quaternion rotation)
    {
        if (!emission.enabled)
            return;
        // One rate is picked for each span. At a rate of 10, a 0.25 s span owes 2.5: two spawn and
        // 0.5 is carried, so the next such span spawns three.
        _rateCarry += emission.rateOverTime.Evaluate(_random.NextSingle()) * (end - start);
        var whole = (int)_rateCarry;
        _rateCarry -= whole;
        for (var i = 0; i < whole; i++)
            Spawn(origin, rotation);

        foreach (var burst in emission.bursts)
        {
            // A cycle count of zero or less still fires once.
            var cycles = Math.Max(1, burst.cycleCount);
            for (var k = 0; k < cycles; k++)
            {
                var at = burst.time + k * burst.repeatInterval;
                // Spans include their start but not their end, so a burst on the border between
                // two fires once. The closing span of a non-looping system has no successor and
                // includes its end: a burst at 5 in a 5 s cycle fires there, but not when looping.
                if (at >= start && (at < end || (closesCycle && at <= end)))
                {
                    for (var n = 0; n < burst.count; n++)
                        Spawn(origin, rotation);
                }
            }
        }
    }

    private void Spawn(Vector3 origin, Quaternion rotation)
    {
        // Must run before the slot reference is taken, since it may replace the array. When the
        // array is full the new particle is dropped and no random numbers are drawn.
        EnsureCapacity();
        if (_count >= _particles.Length)
            return;
        // The order of random draws here is part of what a seed reproduces; reordering them
        // changes every later particle.
        var (localPos, localDir) = ShapePoint();
        var speed = main.startSpeed.Evaluate(_random.NextSingle());
        ref var p = ref _particles[_count++];
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            p.position = origin + Vector3.Transform(localPos, rotation);
            p.velocity = Vector3.Transform(localDir, rotation) * speed;
        }
        else
        {
            p.position = localPos;
            p.velocity = localDir * speed;
        }
        p.age = 0f;
        // The floor keeps the lifetime positive, which the normalised age divides by.
        p.startLifetime = Math.Max(1e-4f, main.startLifetime.Evaluate(_random.NextSingle()));
        p.startSize = main.startSize.Evaluate(_random.NextSingle());
        p.size = p.startSize * sizeOverLifetime.Evaluate(0f);
        p.startColor = main.startColor;
        p.color = p.startColor * colorOverLifetime.Evaluate(0f);
    }

    /// <summary>
    /// Called only by Spawn, so a changed maximum takes effect at the next spawn. Shrinking drops
    /// the particles at the end of the array.
    /// </summary>
    private void EnsureCapacity()
    {
        var wanted = Math.Max(0, main.maxParticles);
        if (_particles.Length == wanted)
            return;
        var grown = new Particle[wanted];
        _count = Math.Min(_count, wanted);
        Array.Copy(_particles, grown, _count);
        _particles = grown;
    }

    /// <summary>
    /// Returns a position and unit direction in the emitter's frame, with +Z as forward; Spawn
    /// turns them into world space when needed.
    /// </summary>
    private (Vector3 Position, Vector3 Direction) ShapePoint()
    {
        if (!shape.enabled)
            return (Vector3.Zero, Vector3.UnitZ);
        switch (shape.shapeType)
        {
            case ParticleShapeType.Cone:
            {
                var theta = _random.NextSingle() * MathF.Tau;
                // The square root spreads points evenly over the disc: a pick of 0.25 gives half
                // the radius, and that inner disc holds a quarter of the area.
                var along = MathF.Sqrt(_random.NextSingle());
                var radial = new Vector3(MathF.Cos(theta), MathF.Sin(theta), 0f);
                // Clamped below 90 degrees, where the tangent has no finite value.
                var spread = MathF.Tan(Math.Clamp(shape.angle, 0f, 89.9f) * MathF.PI / 180f);
                // The lean grows with distance from the axis: centre particles go straight ahead,
                // and those on the rim lean by the full angle.
                var dir = Vector3.Normalize(Vector3.UnitZ + radial * along * spread);
                return (radial * along * shape.radius, dir);
            }
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                var dir = RandomUnit();
                if (shape.shapeType == ParticleShapeType.Hemisphere && dir.Z < 0f)
                    dir.Z = -dir.Z;
                // The cube root fills the ball evenly: a pick of 0.125 gives half the radius,
                // which encloses an eighth of the volume.
                return (dir * shape.radius * MathF.Cbrt(_random.NextSingle()), dir);
            }
            default:
                return (Vector3.Zero, Vector3.UnitZ);
        }
    }

    private Vector3 RandomUnit()
    {
        // An even pick of z with an even turn about the axis covers the sphere uniformly; picking
        // two angles evenly would crowd the poles.
        var z = _random.NextSingle() * 2f - 1f;
        var theta = _random.NextSingle() * MathF.Tau;
        var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(theta), r * MathF.Sin(theta), z);
    }
}
