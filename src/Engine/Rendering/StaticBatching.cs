using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// Combines the static mesh renderers under a root into one mesh per material and per grid cell, so a
/// box-built map costs a few draw calls per material and layer and still culls by area. The originals keep
/// their objects (colliders and scripts stay) but stop drawing.
/// </summary>
public static class StaticBatching
{
    /// <summary>Returns how many renderers were folded in. Renderers with several materials are left alone.</summary>
    public static int Combine(GameObject root, float cellSize = 32f)
    {
        ArgumentNullException.ThrowIfNull(root);
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        var groups = new Dictionary<(Material Material, int Layer, int X, int Z), List<(Mesh, Matrix4x4)>>();
        var folded = new List<MeshRenderer>();
        foreach (var r in renderers)
        {
            if (!r.isActiveAndEnabled || r.materialCount != 1 || r.sharedMaterial is not { } material)
                continue;
            var mesh = r.GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh == null || mesh.vertexCount == 0)
                continue;
            var world = r.transform.localToWorldMatrix;
            var at = world.Translation;
            var key = (material, r.gameObject.layer, (int)MathF.Floor(at.X / cellSize), (int)MathF.Floor(at.Z / cellSize));
            if (!groups.TryGetValue(key, out var parts))
                groups[key] = parts = [];
            parts.Add((mesh, world));
            folded.Add(r);
        }
        var inverseRoot = root.transform.worldToLocalMatrix;
        foreach (var ((material, layer, x, z), parts) in groups)
        {
            foreach (var mesh in MeshCombiner.Combine(parts, $"Combined {material.name} {x},{z}"))
            {
                var go = new GameObject(mesh.name);
                go.transform.SetParent(root.transform, false);
                go.layer = layer;
                // Vertices are in world space; undo the root's matrix so the batch lands where the parts were.
                Matrix4x4.Decompose(inverseRoot, out var scale, out var rotation, out var translation);
                go.transform.localScale = scale;
                go.transform.localRotation = rotation;
                go.transform.localPosition = translation;
                go.AddComponent<MeshFilter>().sharedMesh = mesh;
                go.AddComponent<MeshRenderer>().sharedMaterial = material;
            }
        }
        foreach (var r in folded)
            r.enabled = false;
        return folded.Count;
    }
}
