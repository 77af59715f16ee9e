using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// Draws the sibling <see cref="MeshFilter"/>'s mesh with its materials: one draw per material slot
/// (the whole mesh each time, as a single-submesh engine does). Culled by world bounds.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    private MeshFilter? filter => _filter != null && !_filter.IsDestroyed() ? _filter : _filter = GetComponent<MeshFilter>();

    public override Bounds bounds
    {
        get
        {
            var mesh = filter?.sharedMesh;
            if (mesh == null)
                return new Bounds(transform.position, Vector3.Zero);
            return mesh.bounds.Transformed(transform.localToWorldMatrix);
        }
    }

    internal override bool Collect(CameraDrawList list, in Frustum frustum, Vector3 eye)
        => CollectMesh(this, filter?.sharedMesh, transform.localToWorldMatrix, list, frustum, eye);

    /// <summary>One draw per material slot, culled by the mesh's world bounds.</summary>
    internal static bool CollectMesh(Renderer renderer, Mesh? mesh, Matrix4x4 world, CameraDrawList list, in Frustum frustum, Vector3 eye)
    {
        if (mesh == null || renderer.materialCount == 0)
            return false;
        var bounds = mesh.bounds.Transformed(world);
        if (!frustum.Intersects(bounds))
        {
            list.culled++;
            return false;
        }
        var distance = RenderWorld.DistanceSq(eye, world);
        var layer = renderer.gameObject.layer;
        var lights = list.LightsReaching(layer, bounds);
        for (var i = 0; i < renderer.materialCount; i++)
        {
            var m = renderer.GetDrawnMaterial(i);
            if (m == null)
                continue;
            var item = new DrawItem { mesh = mesh, material = m, world = world, distanceSq = distance, layer = layer, lights = lights };
            if (m.isTransparent)
                list.transparent.Add(item);
            else
                list.opaque.Add(item);
        }
        return true;
    }
}
