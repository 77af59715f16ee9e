using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Navigation;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Bench;

/// <summary>
/// Queries on a box-built map (a 100 m floor with walls, crates and steps); targets: 10,000 rays
/// on the 500-box map under 3 ms, and nothing allocated by the NonAlloc forms.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBench
{
    private readonly RaycastHit[] _hits = new RaycastHit[32];
    private readonly Collider[] _overlaps = new Collider[64];
    private Vector3[] _origins = [];
    private Vector3[] _directions = [];
    private EngineContext _context = null!;
    private PhysicsWorld _world = null!;
    private readonly List<CharacterController> _movers = [];
    private NavMeshPath _path = new();
    private NavMeshData? _mesh;
    private Vector3 _pathFrom;
    private Vector3 _pathTo;

    [Params(500, 3000)]
    public int Boxes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _context = new EngineContext();
        using var scope = _context.Use();
        _world = PhysicsWorld.For(_context);
        var random = new Random(1234);
        Box(new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        for (var i = 1; i < Boxes; i++)
        {
            var size = new Vector3(0.5f + random.NextSingle() * 4f, 0.3f + random.NextSingle() * 3f, 0.5f + random.NextSingle() * 4f);
            var at = new Vector3(random.NextSingle() * 96f - 48f, size.Y / 2f, random.NextSingle() * 96f - 48f);
            Box(at, size);
        }
        _origins = new Vector3[10_000];
        _directions = new Vector3[10_000];
        for (var i = 0; i < _origins.Length; i++)
        {
            _origins[i] = new Vector3(random.NextSingle() * 90f - 45f, 1.6f, random.NextSingle() * 90f - 45f);
            var yaw = random.NextSingle() * MathF.Tau;
            _directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(yaw), random.NextSingle() * 0.4f - 0.2f, MathF.Sin(yaw)));
        }
        for (var i = 0; i < 16; i++)
        {
            var go = new GameObject("mover" + i);
            go.transform.position = new Vector3(-40 + i * 5f, 3f, -45f);
            _movers.Add(go.AddComponent<CharacterController>());
        }
        _mesh = NavMeshBaker.Bake(_world, new NavMeshBuildSettings { cellSize = 0.5f });
        // Free corner cells, so the path really crosses the map even when crates stand on the corners.
        if (_mesh != null && _mesh.SamplePosition(new Vector3(-47, 0, -47), out var from, 20f) && _mesh.SamplePosition(new Vector3(47, 0, 47), out var to, 20f))
        {
            _pathFrom = from.position;
            _pathTo = to.position;
        }
    }

    private void Box(Vector3 at, Vector3 size)
    {
        var go = new GameObject("box");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
    }

    [Benchmark]
    public int Rays10000()
    {
        var n = 0;
        for (var i = 0; i < _origins.Length; i++)
        {
            if (_world.Raycast(_origins[i], _directions[i], out _, 100f))
                n++;
        }
        return n;
    }

    [Benchmark]
    public int RaycastNonAlloc1000()
    {
        var n = 0;
        for (var i = 0; i < 1000; i++)
            n += _world.RaycastNonAlloc(_origins[i], _directions[i], _hits, 100f);
        return n;
    }

    [Benchmark]
    public int SphereCasts1000()
    {
        var n = 0;
        for (var i = 0; i < 1000; i++)
        {
            if (_world.SphereCast(_origins[i], 0.3f, _directions[i], out _, 50f))
                n++;
        }
        return n;
    }

    [Benchmark]
    public int OverlapSphereNonAlloc1000()
    {
        var n = 0;
        for (var i = 0; i < 1000; i++)
            n += _world.OverlapSphereNonAlloc(_origins[i], 3f, _overlaps);
        return n;
    }

    private float _moveSign = 1f;

    /// <summary>Walks back and forth, so the movers stay on the map's floor among its crates however many runs there are.</summary>
    [Benchmark]
    public void CharacterMoves16()
    {
        _moveSign = -_moveSign;
        for (var i = 0; i < _movers.Count; i++)
            _movers[i].Move(new Vector3(0.05f * _moveSign, -0.2f, 0.1f * _moveSign));
    }

    /// <summary>One fixed step of the whole world: transform sync, bodies, triggers.</summary>
    [Benchmark]
    public void PhysicsStep() => _world.Step(0.02f);

    [Benchmark]
    public int NavPathAcrossTheMap()
    {
        _mesh?.CalculatePath(_pathFrom, _pathTo, _path);
        return _path.cornerCount;
    }
}
