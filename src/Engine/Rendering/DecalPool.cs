using System.Numerics;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// A fixed set of quads laid on surfaces (bullet holes, scorch marks): each placement reuses the
/// oldest one. A decal lies <see cref="surfaceOffset"/> off the surface along the hit normal, facing
/// out of it, turned by a random roll, and may be parented to what it hit so it moves with it.
/// </summary>
public sealed class DecalPool
{
    private readonly GameObject[] _decals;
    private readonly Mesh _quad = Primitives.Quad();
    private readonly Random _random;
    private readonly GameObject _root;
    private int _next;

    public DecalPool(int capacity = 64, int seed = 1)
    {
        _random = new Random(seed);
        _root = new GameObject("Decals");
        _decals = new GameObject[Math.Max(1, capacity)];
    }

    /// <summary>Lift off the surface that keeps the decal from flickering into it.</summary>
    public float surfaceOffset { get; set; } = 0.01f;

    public int capacity => _decals.Length;

    /// <summary>Decals placed so far that are still showing.</summary>
    public int activeCount
    {
        get
        {
            var n = 0;
            foreach (var d in _decals)
            {
                if (d != null && !d.IsDestroyed() && d.activeSelf)
                    n++;
            }
            return n;
        }
    }

    public GameObject Place(Vector3 point, Vector3 normal, Material material, float size = 0.15f, Transform? parent = null)
    {
        var decal = _decals[_next];
        if (decal == null || decal.IsDestroyed())
        {
            decal = new GameObject("Decal");
            decal.AddComponent<MeshFilter>().sharedMesh = _quad;
            decal.AddComponent<MeshRenderer>().shadowCastingMode = ShadowCastingMode.Off;
            _decals[_next] = decal;
        }
        _next = (_next + 1) % _decals.Length;

        var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        // The quad's front faces its local -Z; turn that onto the normal, then roll about it.
        var face = IkSolver.FromTo(-Vector3.UnitZ, n);
        var roll = Quaternion.CreateFromAxisAngle(n, _random.NextSingle() * MathF.Tau);
        var t = decal.transform;
        t.SetParent(parent ?? _root.transform, true);
        t.SetPositionAndRotation(point + n * surfaceOffset, roll * face);
        var parentScale = t.parent?.lossyScale ?? Vector3.One;
        t.localScale = new Vector3(size / Safe(parentScale.X), size / Safe(parentScale.Y), size / Safe(parentScale.Z));
        decal.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        decal.SetActive(true);
        return decal;
    }

    /// <summary>Hides every decal (a new round).</summary>
    public void Clear()
    {
        foreach (var d in _decals)
        {
            if (d != null && !d.IsDestroyed())
                d.SetActive(false);
        }
    }

    private static float Safe(float s) => MathF.Abs(s) < 1e-6f ? 1f : s;
}
