using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// What one camera draws this frame, after culling: its settings, the lights, opaque items sorted
/// so equal materials and meshes sit together, and transparent things sorted back to front.
/// Reused frame to frame; the lists keep their capacity, so collecting allocates nothing.
/// </summary>
public sealed class CameraDrawList
{
    private static readonly Comparison<DrawItem> s_opaqueOrder = CompareOpaque;
    private static readonly Comparison<DrawItem> s_backToFront = (a, b) => b.distanceSq.CompareTo(a.distanceSq);
    private static readonly Comparison<ParticleItem> s_particlesBackToFront = (a, b) => b.distanceSq.CompareTo(a.distanceSq);
    private static readonly Comparison<BillboardItem> s_billboardsBackToFront = (a, b) => b.distanceSq.CompareTo(a.distanceSq);
    private static readonly Comparison<WorldCanvasItem> s_canvasesBackToFront = (a, b) => b.distanceSq.CompareTo(a.distanceSq);

    public Projection projection { get; set; }
    public float depth { get; set; }
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public RenderTexture? targetTexture { get; set; }
    public RenderSettings settings { get; set; } = new();

    public List<LightData> lights { get; } = [];
    public List<DrawItem> opaque { get; } = [];
    public List<DrawItem> transparent { get; } = [];
    public List<RibbonItem> ribbons { get; } = [];
    public List<ParticleItem> particles { get; } = [];
    public List<BillboardItem> billboards { get; } = [];
    public List<WorldCanvasItem> worldCanvases { get; } = [];

    /// <summary>Whether the camera has nothing to draw this frame (all of it culled or hidden).</summary>
    public bool drawsNothing => opaque.Count == 0 && transparent.Count == 0 && ribbons.Count == 0 && particles.Count == 0
        && billboards.Count == 0 && worldCanvases.Count == 0;

    /// <summary>Renderers left out by the frustum this frame.</summary>
    public int culled { get; set; }

    /// <summary>One per mesh item, ribbon, particle system and world canvas; billboards share one batch per texture run.</summary>
    public int drawCalls
    {
        get
        {
            var calls = opaque.Count + transparent.Count + ribbons.Count + particles.Count + worldCanvases.Count;
            Texture? last = null;
            for (var i = 0; i < billboards.Count; i++)
            {
                if (i == 0 || billboards[i].texture != last)
                    calls++;
                last = billboards[i].texture;
            }
            return calls;
        }
    }

    /// <summary>
    /// Bits of the first 32 <see cref="lights"/> that reach something on <paramref name="layer"/> inside
    /// <paramref name="bounds"/>: a directional light always does when its mask holds the layer; a point
    /// light only when its range touches the bounds, as beyond its range it adds nothing.
    /// </summary>
    public int LightsReaching(int layer, in Bounds bounds)
    {
        var bits = 0;
        var count = Math.Min(lights.Count, 32);
        for (var i = 0; i < count; i++)
        {
            var l = lights[i];
            if ((l.cullingMask & (1 << layer)) == 0)
                continue;
            if (l.type != LightType.Directional)
            {
                var nearest = Vector3.Clamp(l.position, bounds.min, bounds.max);
                if (Vector3.DistanceSquared(nearest, l.position) > l.range * l.range)
                    continue;
            }
            bits |= 1 << i;
        }
        return bits;
    }

    public void Clear()
    {
        lights.Clear();
        opaque.Clear();
        transparent.Clear();
        ribbons.Clear();
        particles.Clear();
        billboards.Clear();
        worldCanvases.Clear();
        culled = 0;
        targetTexture = null;
    }

    public void Sort()
    {
        opaque.Sort(s_opaqueOrder);
        transparent.Sort(s_backToFront);
        particles.Sort(s_particlesBackToFront);
        billboards.Sort(s_billboardsBackToFront);
        worldCanvases.Sort(s_canvasesBackToFront);
    }

    private static int CompareOpaque(DrawItem a, DrawItem b)
    {
        var byMaterial = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a.material)
            .CompareTo(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(b.material));
        if (byMaterial != 0)
            return byMaterial;
        var byMesh = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a.mesh)
            .CompareTo(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(b.mesh));
        // Front to back within a batch saves fill.
        return byMesh != 0 ? byMesh : a.distanceSq.CompareTo(b.distanceSq);
    }
}
