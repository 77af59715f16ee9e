using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// A CPU particle emitter stepped each frame in scaled time. <see cref="Play"/>, <see cref="Stop"/>
/// and <see cref="Clear"/> reach the systems on child objects too unless asked not to. Drawn by the
/// <see cref="ParticleSystemRenderer"/> it adds beside itself.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private readonly List<ParticleSystem> _family = [];
    private ParticleSimulation _simulation = new();

    public ParticleSimulation simulation => _simulation;
    public ParticleMainModule main => _simulation.main;
    public ParticleEmissionModule emission => _simulation.emission;
    public ParticleShapeModule shape => _simulation.shape;
    public ParticleSizeOverLifetimeModule sizeOverLifetime => _simulation.sizeOverLifetime;
    public ParticleColorOverLifetimeModule colorOverLifetime => _simulation.colorOverLifetime;

    public bool isPlaying => _simulation.isPlaying;
    public bool isEmitting => _simulation.isEmitting;
    public bool isPaused => _simulation.isPaused;
    public bool isStopped => _simulation.isStopped;
    public int particleCount => _simulation.particleCount;
    public float time => _simulation.time;

    public int randomSeed
    {
        get => _simulation.randomSeed;
        set => _simulation.randomSeed = value;
    }

    protected override void Awake()
    {
        // A copied object must not share its original's particles.
        _simulation = _simulation.CloneSettings();
        if (GetComponent<ParticleSystemRenderer>() == null)
            gameObject.AddComponent<ParticleSystemRenderer>();
    }

    protected override void Start()
    {
        if (main.playOnAwake && !_simulation.isPlaying)
            _simulation.Play();
    }

    protected override void Update()
    {
        var t = transform;
        _simulation.Simulate(Time.deltaTime, t.position, t.rotation);
    }

    public void Play(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
            ps._simulation.Play();
    }

    public void Pause(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
            ps._simulation.Pause();
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var ps in Family(withChildren))
            ps._simulation.Stop(stopBehavior);
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
            ps._simulation.Clear();
    }

    /// <summary>Emits now at the system's current pose.</summary>
    public void Emit(int count)
    {
        var t = transform;
        _simulation.Emit(count, t.position, t.rotation);
    }

    /// <summary>Runs the simulation forward by hand (tests, pre-warming).</summary>
    public void Simulate(float seconds, bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
        {
            var t = ps.transform;
            ps._simulation.Simulate(seconds, t.position, t.rotation);
        }
    }

    /// <summary>Is this system, or with children any below it, still alive (playing or holding particles)?</summary>
    public bool IsAlive(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
        {
            if (ps._simulation.isPlaying || ps._simulation.particleCount > 0)
                return true;
        }
        return false;
    }

    internal Matrix4x4 ParticleToWorld()
    {
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
            return Matrix4x4.Identity;
        var t = transform;
        return Matrix4x4.CreateScale(t.lossyScale) * Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
    }

    private List<ParticleSystem> Family(bool withChildren)
    {
        _family.Clear();
        if (withChildren)
            GetComponentsInChildren(true, _family);
        else
            _family.Add(this);
        return _family;
    }
}
