using System.Collections;
using System.Numerics;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Navigation;

/// <summary>
/// Bakes the walkable grid from a physics world's static solid colliders: each column is probed
/// from above, every upward surface no steeper than the agent's slope becomes a cell, and a cell
/// is dropped where an agent-sized capsule (lifted by the climb height) would overlap something.
/// <see cref="Run"/> spreads the work over frames for a routine; <see cref="Bake"/> does it at once.
/// </summary>
public sealed class NavMeshBaker
{
    private readonly PhysicsWorld _world;
    private readonly NavMeshBuildSettings _settings;
    private readonly NavGridBuilder? _builder;
    private readonly float _top;
    private readonly float _depth;
    private readonly float _minNormalY;
    private readonly RaycastHit[] _hits = new RaycastHit[64];
    private readonly Collider[] _overlaps = new Collider[32];
    private int _next;

    public NavMeshBaker(PhysicsWorld world, NavMeshBuildSettings? settings = null, Bounds? area = null)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _settings = settings ?? new NavMeshBuildSettings();
        _minNormalY = MathF.Cos(Math.Clamp(_settings.agentSlope, 0f, 89f) * MathF.PI / 180f) - 1e-4f;
        var box = area ?? StaticBounds(world, _settings.layerMask);
        if (box is not { } b || _settings.cellSize <= 0f)
        {
            isDone = true;
            return;
        }
        var cs = _settings.cellSize;
        var width = Math.Max(1, (int)MathF.Ceiling(b.size.X / cs));
        var depth = Math.Max(1, (int)MathF.Ceiling(b.size.Z / cs));
        _builder = new NavGridBuilder(new Vector3(b.min.X, 0f, b.min.Z), width, depth, _settings);
        _top = b.max.Y + 1f;
        _depth = b.size.Y + 2f;
    }

    public float progress => _builder == null ? 1f : (float)_next / (_builder.Width * _builder.Depth);
    public bool isDone { get; private set; }
    public NavMeshData? result { get; private set; }

    public static NavMeshData? Bake(PhysicsWorld world, NavMeshBuildSettings? settings = null, Bounds? area = null)
    {
        var baker = new NavMeshBaker(world, settings, area);
        baker.Step(int.MaxValue);
        return baker.result;
    }

    /// <summary>A routine that bakes <paramref name="columnsPerFrame"/> columns a frame.</summary>
    public IEnumerator Run(int columnsPerFrame = 2000)
    {
        while (!Step(columnsPerFrame))
            yield return null;
    }

    /// <summary>Bakes up to <paramref name="columns"/> more columns; true when finished.</summary>
    public bool Step(int columns)
    {
        if (isDone)
            return true;
        var builder = _builder!;
        var total = builder.Width * builder.Depth;
        var end = (int)Math.Min(total, (long)_next + Math.Max(1, columns));
        for (; _next < end; _next++)
            BakeColumn(builder, _next % builder.Width, _next / builder.Width);
        if (_next >= total)
        {
            result = builder.Build();
            isDone = true;
        }
        return isDone;
    }

    private void BakeColumn(NavGridBuilder builder, int x, int z)
    {
        var c = builder.CellCenter(x, z);
        var origin = new Vector3(c.X, _top, c.Y);
        var count = _world.RaycastNonAlloc(origin, -Vector3.UnitY, _hits, _depth, _settings.layerMask, QueryTriggerInteraction.Ignore);
        var r = _settings.agentRadius;
        for (var i = 0; i < count; i++)
        {
            var hit = _hits[i];
            if (!IsStatic(hit.collider!) || hit.normal.Y < _minNormalY)
                continue;
            var y = hit.point.Y;
            var bottom = new Vector3(c.X, y + _settings.agentClimb + r, c.Y);
            var top = new Vector3(c.X, MathF.Max(bottom.Y, y + _settings.agentHeight - r), c.Y);
            if (!Blocked(bottom, top, r))
                builder.AddSurface(x, z, y, hit.normal);
        }
    }

    private bool Blocked(Vector3 bottom, Vector3 top, float radius)
    {
        var n = _world.OverlapCapsuleNonAlloc(bottom, top, radius, _overlaps, _settings.layerMask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < n; i++)
        {
            if (IsStatic(_overlaps[i]))
                return true;
        }
        return false;
    }

    // Bodies and characters move; only the map itself makes the walkable grid.
    private static bool IsStatic(Collider c) => c.attachedRigidbody == null && c is not CharacterController;

    private static Bounds? StaticBounds(PhysicsWorld world, int mask)
    {
        Bounds? result = null;
        foreach (var c in world.Colliders)
        {
            if (c.isTrigger || !IsStatic(c) || (mask & (1 << c.gameObject.layer)) == 0)
                continue;
            var b = c.bounds;
            if (result is { } r)
            {
                r.Encapsulate(b);
                result = r;
            }
            else
            {
                result = b;
            }
        }
        return result;
    }
}
