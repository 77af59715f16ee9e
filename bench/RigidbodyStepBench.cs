using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Bench;

/// <summary>
/// One fixed step (with contact delivery) of crates standing side by side in a square on a floor
/// ringed by 500 static boxes, each crate touching the floor and up to eight others; target: the
/// cost per body at 1,024 bodies within 2x of that at 16 (divide the mean by
/// <see cref="Bodies"/>; a crate inside the square has more neighbours than one on its edge, so
/// some growth is the work itself), and nothing allocated in steady state.
/// </summary>
[MemoryDiagnoser]
public class RigidbodyStepBench
{
    private const float Crate = 0.5f;

    private EngineContext _context = null!;
    private PhysicsWorld _world = null!;
    private readonly List<Rigidbody> _bodies = [];

    [Params(16, 64, 256, 1024)]
    public int Bodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _context = new EngineContext();
        using var scope = _context.Use();
        _world = PhysicsWorld.For(_context);
        // Nothing sleeps, so every step solves every contact.
        _world.sleepThreshold = -1f;
        // The static map: crates and walls outside the bodies' yard.
        ScatteredBoxes.Build(500, 50f, 95f);
        var side = (int)MathF.Ceiling(MathF.Sqrt(Bodies));
        for (var i = 0; i < Bodies; i++)
            _bodies.Add(MakeCrate(new Vector3((i % side - side / 2f) * Crate, Crate / 2f, (i / side - side / 2f) * Crate)));
        var start = _bodies.ConvertAll(b => b.position);
        for (var i = 0; i < 100; i++)
            Step();
        // The square must still stand, or the bench would time scattering crates instead of contacts.
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (Vector3.Distance(_bodies[i].position, start[i]) > 0.05f)
                throw new InvalidOperationException($"crate {i} at {_bodies[i].position}, expected {start[i]}");
        }
    }

    private Rigidbody MakeCrate(Vector3 at)
    {
        var go = new GameObject("crate");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(Crate);
        return go.AddComponent<Rigidbody>();
    }

    [Benchmark]
    public void Step()
    {
        _world.Step(0.02f);
        _world.DeliverContacts();
    }
}
