using System.Numerics;
using BenchmarkDotNet.Attributes;
using QMFramework.Framework.RagdollSystem;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Bench;

/// <summary>
/// One fixed step (with contact delivery) of a box map (a floor and 500 static boxes) with eight
/// box figures on it: standing animated, their ragdoll bodies kinematic (the baseline), against
/// fallen limp, every joint and contact solved. Nothing sleeps, so every step pays for settling.
/// Target: the ragdolls' step under 1 ms and nothing allocated in steady state (measured on a
/// loaded machine: about 0.75 ms against 0.03 ms for the standing figures, 0 bytes).
/// </summary>
[MemoryDiagnoser]
public class RagdollSettleBench
{
    private const int Figures = 8;

    private EngineContext _context = null!;
    private PhysicsWorld _world = null!;

    /// <summary>The figures' ragdoll bodies, for a run that checks where they ended up.</summary>
    public List<Rigidbody> Bodies { get; } = [];

    [GlobalSetup(Target = nameof(EightStanding))]
    public void SetupStanding() => Build(limp: false);

    [GlobalSetup(Target = nameof(EightRagdollsSettling))]
    public void SetupRagdolls() => Build(limp: true);

    private void Build(bool limp)
    {
        _context = new EngineContext();
        using var scope = _context.Use();
        _world = PhysicsWorld.For(_context);
        _world.sleepThreshold = -1f;
        ScatteredBoxes.Build(500, 20f, 95f);
        var bodies = Bodies;
        for (var i = 0; i < Figures; i++)
        {
            var figure = HumanoidFigure.Build("Figure " + i, new FigureStyle(new Color(0.3f, 0.4f, 0.8f)));
            figure.transform.position = new Vector3((i % 4 - 1.5f) * 2.5f, 0f, (i / 4 - 0.5f) * 2.5f);
            figure.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f);
            var (_, parts, _) = HumanoidRagdoll.Build(figure.transform);
            bodies.AddRange(parts);
        }
        if (limp)
        {
            // A push to fall over, then long enough to lie on the floor.
            foreach (var body in bodies)
            {
                body.isKinematic = false;
                body.velocity = new Vector3(0.5f, 0f, 0.8f);
            }
        }
        for (var i = 0; i < 300; i++)
            Step();
        foreach (var body in bodies)
        {
            if (limp && body.position.Y > 0.6f)
                throw new InvalidOperationException($"{body.name} still at {body.position}: the ragdolls must lie on the floor");
        }
    }

    private void Step()
    {
        _world.Step(0.02f);
        _world.DeliverContacts();
    }

    [Benchmark(Baseline = true)]
    public void EightStanding() => Step();

    [Benchmark]
    public void EightRagdollsSettling() => Step();
}
