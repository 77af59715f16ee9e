using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// The built-in shapes at their conventional sizes: unit cube, sphere of radius 0.5, cylinder and
/// capsule 2 tall with radius 0.5 (axis Y), a 10 x 10 plane facing +Y and a unit quad facing -Z.
/// Every call makes a fresh mesh; share one per type where many renderers draw the same shape.
/// </summary>
public static class Primitives
{
    private const int Segments = 24;
    private const int Rings = 16;

    private static readonly Mesh?[] s_shared = new Mesh?[Enum.GetValues<PrimitiveType>().Length];

    /// <summary>
    /// One mesh per type shared by everything built from primitives, so their draws batch. Treat it as
    /// read-only (a filter's <c>mesh</c> hands out a copy for editing).
    /// </summary>
    public static Mesh Shared(PrimitiveType type) => s_shared[(int)type] ??= Create(type);

    /// <summary>
    /// An object drawing the shared mesh of <paramref name="type"/> with <paramref name="material"/>
    /// (a plain lit white one when none is given). Colliders are the physics side's to add.
    /// </summary>
    public static Core.GameObject CreateObject(PrimitiveType type, Material? material = null)
    {
        var go = new Core.GameObject(type.ToString());
        go.AddComponent<MeshFilter>().sharedMesh = Shared(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = material ?? Material.Lit(Color.white);
        return go;
    }

    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Sphere(),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Capsule => Capsule(),
        PrimitiveType.Plane => Plane(),
        PrimitiveType.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    public static Mesh Cube()
    {
        var b = new MeshBuilder();
        const float h = 0.5f;
        b.AddFace(new(0, 0, h), Vector3.UnitZ, -Vector3.UnitX * h, Vector3.UnitY * h);
        b.AddFace(new(0, 0, -h), -Vector3.UnitZ, Vector3.UnitX * h, Vector3.UnitY * h);
        b.AddFace(new(h, 0, 0), Vector3.UnitX, Vector3.UnitZ * h, Vector3.UnitY * h);
        b.AddFace(new(-h, 0, 0), -Vector3.UnitX, -Vector3.UnitZ * h, Vector3.UnitY * h);
        b.AddFace(new(0, h, 0), Vector3.UnitY, Vector3.UnitX * h, Vector3.UnitZ * h);
        b.AddFace(new(0, -h, 0), -Vector3.UnitY, Vector3.UnitX * h, -Vector3.UnitZ * h);
        return b.ToMesh("Cube");
    }

    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f);
        return b.ToMesh("Quad");
    }

    /// <summary>10 x 10 units in 10 x 10 cells (121 vertices, 200 triangles), front facing +Y.</summary>
    public static Mesh Plane()
    {
        var b = new MeshBuilder();
        const int cells = 10;
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
                b.AddVertex(new Vector3(x - 5f, 0, z - 5f), Vector3.UnitY, new Vector2(x / (float)cells, z / (float)cells));
        }
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var i = z * (cells + 1) + x;
                b.AddQuadFacing(i, i + 1, i + cells + 2, i + cells + 1, Vector3.UnitY);
            }
        }
        return b.ToMesh("Plane");
    }

    public static Mesh Sphere() => RoundedTube("Sphere", 0f);

    public static Mesh Capsule() => RoundedTube("Capsule", 0.5f);

    public static Mesh Cylinder()
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        const float h = 1f;
        var bottom = new int[Segments + 1];
        var top = new int[Segments + 1];
        for (var s = 0; s <= Segments; s++)
        {
            var (dir, u) = Around(s);
            bottom[s] = b.AddVertex(dir * r - Vector3.UnitY * h, dir, new Vector2(u, 0));
            top[s] = b.AddVertex(dir * r + Vector3.UnitY * h, dir, new Vector2(u, 1));
        }
        for (var s = 0; s < Segments; s++)
        {
            var (dir, _) = Around(s, 0.5f);
            b.AddQuadFacing(bottom[s], bottom[s + 1], top[s + 1], top[s], dir);
        }
        Cap(b, h, Vector3.UnitY, r);
        Cap(b, -h, -Vector3.UnitY, r);
        return b.ToMesh("Cylinder");
    }

    private static void Cap(MeshBuilder b, float y, Vector3 normal, float r)
    {
        var center = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = b.vertexCount;
        for (var s = 0; s <= Segments; s++)
        {
            var (dir, _) = Around(s);
            b.AddVertex(dir * r + new Vector3(0, y, 0), normal, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (var s = 0; s < Segments; s++)
            b.AddTriangleFacing(center, first + s, first + s + 1, normal);
    }

    /// <summary>
    /// A sphere of radius 0.5 whose upper half is lifted and lower half lowered by <paramref name="halfGap"/>;
    /// the two copies of the equator are joined by a straight band (the capsule's sides).
    /// </summary>
    private static Mesh RoundedTube(string name, float halfGap)
    {
        const float r = 0.5f;
        var b = new MeshBuilder();
        var rings = new List<int[]>();
        var half = Rings / 2;
        for (var ring = 0; ring <= Rings; ring++)
        {
            AddRing(ring, ring <= half ? halfGap : -halfGap);
            if (ring == half && halfGap > 0f)
                AddRing(ring, -halfGap);
        }

        for (var k = 0; k + 1 < rings.Count; k++)
        {
            var upper = rings[k];
            var lower = rings[k + 1];
            for (var s = 0; s < Segments; s++)
            {
                var (dir, _) = Around(s, 0.5f);
                if (k == 0)
                    b.AddTriangleFacing(upper[s], lower[s + 1], lower[s], Vector3.UnitY);
                else if (k + 2 == rings.Count)
                    b.AddTriangleFacing(upper[s], upper[s + 1], lower[s], -Vector3.UnitY);
                else
                    b.AddQuadFacing(upper[s], upper[s + 1], lower[s + 1], lower[s], dir);
            }
        }
        return b.ToMesh(name);

        void AddRing(int ring, float lift)
        {
            var polar = MathF.PI * ring / Rings;
            var y = MathF.Cos(polar);
            var radial = MathF.Sin(polar);
            var ids = new int[Segments + 1];
            for (var s = 0; s <= Segments; s++)
            {
                var (dir, u) = Around(s);
                var n = ring == 0 ? Vector3.UnitY : ring == Rings ? -Vector3.UnitY : dir * radial + Vector3.UnitY * y;
                var p = (ring == 0 || ring == Rings ? Vector3.UnitY * y : dir * radial + Vector3.UnitY * y) * r;
                ids[s] = b.AddVertex(p + Vector3.UnitY * lift, n, new Vector2(u, 1f - ring / (float)Rings));
            }
            rings.Add(ids);
        }
    }

    private static (Vector3 Dir, float U) Around(int segment, float shift = 0f)
    {
        var u = (segment + shift) / Segments;
        var angle = u * MathF.Tau;
        return (new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)), segment / (float)Segments);
    }
}
