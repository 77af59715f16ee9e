/*
 * Keeps one entry per engine mesh and compares version numbers on each request to decide whether
 * the device copy is still current. A changed version releases the old copy first, then builds a
 * new one from the mesh's arrays. The outcome is remembered with the version, so a mesh that could
 * not be uploaded is not tried again until its version changes. Disposing unloads every copy still
 * held.
 */
using System.Runtime.CompilerServices;
using EngineMesh = Quillmoor.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// Device copies of engine meshes, made on first draw and remade when a mesh's version moves.
/// Winding is reversed on the way (see <see cref="SceneSpace"/>). Meshes above 65,535 vertices
/// cannot be drawn with 16-bit indices and are skipped with one warning.
/// </summary>
internal sealed unsafe class MeshUploader : IDisposable
{
    /// <summary>
    /// Weak keys let an unused engine mesh be collected; the list beside it keeps the entries
    /// reachable, so Dispose can still unload their device copies.
    /// </summary>
    private readonly ConditionalWeakTable<EngineMesh, Entry> _entries = [];
    private readonly List<Entry> _all = [];

    private sealed class Entry
    {
        public RlMesh mesh;
        /// <summary>
        /// Starts at -1 so that a new entry differs from a mesh whose version counts from zero,
        /// which forces the first upload.
        /// </summary>
        public int version = -1;
        public bool valid;
        public bool warned;
    }

    /// <summary>
    /// On false the mesh handed out is the default value and must not be drawn.
    /// </summary>
    public bool TryGet(EngineMesh source, out RlMesh mesh)
    {
        if (!_entries.TryGetValue(source, out var entry))
        {
            entry = new Entry();
            _entries.Add(source, entry);
            _all.Add(entry);
        }
        if (entry.version != source.version)
        {
            Release(entry);
            entry.version = source.version;
            entry.valid = Upload(source, entry);
        }
        mesh = entry.mesh;
        return entry.valid;
    }

    private static bool Upload(EngineMesh source, Entry entry)
    {
        var v = source.vertices;
        var t = source.triangles;
        if (v.Length == 0 || t.Length == 0)
            return false;
        if (v.Length > ushort.MaxValue)
        {
            // The flag lives on the entry and outlasts version changes, so a mesh edited every
            // frame still warns once.
            if (!entry.warned)
                Logging.Log.Warning($"[SceneRenderer] mesh '{source.name}' has {v.Length} vertices, more than 16-bit indices reach");
            entry.warned = true;
            return false;
        }
        var n = source.normals;
        var uv = source.uv;
        var m = new RlMesh { VertexCount = v.Length, TriangleCount = t.Length / 3 };
        // These buffers come from raylib's own allocator because UnloadMesh frees them along with
        // the device copy.
        m.Vertices = (float*)RL.MemAlloc((uint)(v.Length * 3 * sizeof(float)));
        m.Normals = (float*)RL.MemAlloc((uint)(v.Length * 3 * sizeof(float)));
        m.TexCoords = (float*)RL.MemAlloc((uint)(v.Length * 2 * sizeof(float)));
        m.Indices = (ushort*)RL.MemAlloc((uint)(t.Length * sizeof(ushort)));
        for (var i = 0; i < v.Length; i++)
        {
            m.Vertices[i * 3] = v[i].X;
            m.Vertices[i * 3 + 1] = v[i].Y;
            m.Vertices[i * 3 + 2] = v[i].Z;
            // Normals and texture coordinates may be shorter than the vertices; the rest get an
            // upward normal and (0, 0).
            var normal = i < n.Length ? n[i] : System.Numerics.Vector3.UnitY;
            m.Normals[i * 3] = normal.X;
            m.Normals[i * 3 + 1] = normal.Y;
            m.Normals[i * 3 + 2] = normal.Z;
            var tex = i < uv.Length ? uv[i] : System.Numerics.Vector2.Zero;
            m.TexCoords[i * 2] = tex.X;
            m.TexCoords[i * 2 + 1] = tex.Y;
        }
        // Swapping the last two corners turns triangle 0, 1, 2 into 0, 2, 1. The index count must
        // be a multiple of three, since each step reads i + 2.
        for (var i = 0; i < t.Length; i += 3)
        {
            m.Indices[i] = (ushort)t[i];
            m.Indices[i + 1] = (ushort)t[i + 2];
            m.Indices[i + 2] = (ushort)t[i + 1];
        }
        // The upload writes the device handles into m, so the entry takes its copy only
        // afterwards; false asks for static buffers.
        RL.UploadMesh(ref m, false);
        entry.mesh = m;
        return true;
    }

    private static void Release(Entry entry)
    {
        // Only a successful upload owns anything to unload; clearing the flag makes a second
        // release harmless.
        if (entry.valid)
            RL.UnloadMesh(entry.mesh);
        entry.valid = false;
        entry.mesh = default;
    }

    public void Dispose()
    {
        foreach (var e in _all)
            Release(e);
        _all.Clear();
    }
}
