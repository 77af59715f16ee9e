using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Navigation;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Bench;

/// <summary>
/// Queries on a box-built map (a 100 m floor with walls, crates and steps); targets: 10,000 rays
/// on the 500-box map under 3 ms, every query kind on the 3,000-box map within 2x of its cost on
/// the 500-box map, and nothing allocated by the NonAlloc forms. The 3,000 boxes on the 100 m
/// floor stand six times as close, so overlaps and all-hits rays there answer about five times as
/// many colliders; the same 3,000 spread over a 245 m floor, as thinly as the 500, show what the
/// broad phase alone adds for the larger count. The Answers and Per answer columns give each
/// batch's answers and its time per answer.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PerAnswerColumn.Config))]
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
    private NavMeshData _mesh = null!;
    private Vector3 _pathFrom;
    private Vector3 _pathTo;

    public static IEnumerable<BoxMap> Maps => [new(500, 100f), new(3000, 100f), new(3000, 245f)];

    [ParamsSource(nameof(Maps))]
    public BoxMap Map { get; set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        _context = new EngineContext();
        using var scope = _context.Use();
        _world = PhysicsWorld.For(_context);
        var random = new Random(1234);
        // Positions scale with the floor; on the 100 m floor they are exactly those of the plain map.
        var scale = Map.Side / 100f;
        Box(new Vector3(0, -0.5f, 0), new Vector3(Map.Side, 1, Map.Side));
        for (var i = 1; i < Map.Boxes; i++)
        {
            var size = new Vector3(0.5f + random.NextSingle() * 4f, 0.3f + random.NextSingle() * 3f, 0.5f + random.NextSingle() * 4f);
            var at = new Vector3((random.NextSingle() * 96f - 48f) * scale, size.Y / 2f, (random.NextSingle() * 96f - 48f) * scale);
            Box(at, size);
        }
        _origins = new Vector3[10_000];
        _directions = new Vector3[10_000];
        for (var i = 0; i < _origins.Length; i++)
        {
            _origins[i] = new Vector3((random.NextSingle() * 90f - 45f) * scale, 1.6f, (random.NextSingle() * 90f - 45f) * scale);
            var yaw = random.NextSingle() * MathF.Tau;
            _directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(yaw), random.NextSingle() * 0.4f - 0.2f, MathF.Sin(yaw)));
        }
        for (var i = 0; i < 16; i++)
        {
            var go = new GameObject("mover" + i);
            go.transform.position = new Vector3(-40 + i * 5f, 3f, -45f);
            _movers.Add(go.AddComponent<CharacterController>());
        }
        _mesh = NavMeshBaker.Bake(_world, new NavMeshBuildSettings { cellSize = 0.5f })
            ?? throw new InvalidOperationException("the map baked no navigation grid");
        (_pathFrom, _pathTo) = LongestCrossing(_mesh);
    }

    /// <summary>
    /// Ends of the longest complete path found between points and their mirror images across the
    /// map's centre. The crowded map walls many cells in, so a goal that cannot be reached is
    /// swapped for the reachable cell nearest it; the path is asserted whole and long, or the
    /// bench would time a search that gives up.
    /// </summary>
    private static (Vector3 From, Vector3 To) LongestCrossing(NavMeshData mesh)
    {
        var path = new NavMeshPath();
        var best = (From: Vector3.Zero, To: Vector3.Zero, Length: 0f);
        for (var x = -46; x <= 46 && best.Length < 100f; x += 4)
        {
            for (var z = -46; z <= 46 && best.Length < 100f; z += 4)
            {
                if (!mesh.SamplePosition(new Vector3(x, 0, z), out var from, 3f) || !mesh.SamplePosition(new Vector3(-x, 0, -z), out var to, 3f))
                    continue;
                if (!mesh.CalculatePath(from.position, to.position, path))
                    continue;
                var goal = path.corners[^1];
                if (path.status != NavMeshPathStatus.PathComplete
                    && (!mesh.CalculatePath(from.position, goal, path) || path.status != NavMeshPathStatus.PathComplete))
                    continue;
                var length = path.Length();
                if (length > best.Length)
                    best = (from.position, goal, length);
            }
        }
        Console.WriteLine($"// path across the map: {best.From} to {best.To}, {best.Length:F1} m");
        if (best.Length < 40f)
            throw new InvalidOperationException($"no complete path across the map (longest {best.Length:F1} m)");
        return (best.From, best.To);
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

    /// <summary>A standing figure's capsule swept along each ray.</summary>
    [Benchmark]
    public int CapsuleCasts1000()
    {
        var n = 0;
        for (var i = 0; i < 1000; i++)
        {
            var feet = _origins[i] - new Vector3(0f, 0.9f, 0f);
            if (_world.CapsuleCast(feet, _origins[i], 0.3f, _directions[i], out _, 50f))
                n++;
        }
        return n;
    }

    [Benchmark]
    public int OverlapBoxNonAlloc1000()
    {
        var n = 0;
        for (var i = 0; i < 1000; i++)
            n += _world.OverlapBoxNonAlloc(_origins[i], new Vector3(1.5f, 1f, 1.5f), _overlaps, Quaternion.CreateFromYawPitchRoll(i * 0.1f, 0f, 0f));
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
        _mesh.CalculatePath(_pathFrom, _pathTo, _path);
        return _path.cornerCount;
    }
}
