using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Rendering;

/// <summary>World bounds of everything a model draws (fitting a preview camera to it).</summary>
public static class RendererBounds
{
    /// <summary>
    /// The union of the active, enabled renderers under <paramref name="root"/>, particle renderers left
    /// out (their extent changes every frame). False when there is none.
    /// </summary>
    public static bool TryGet(GameObject root, out Bounds bounds)
    {
        bounds = default;
        var found = false;
        foreach (var r in root.GetComponentsInChildren<Renderer>())
        {
            if (!r.isActiveAndEnabled || r is ParticleSystemRenderer)
                continue;
            if (!found)
            {
                bounds = r.bounds;
                found = true;
            }
            else
            {
                bounds.Encapsulate(r.bounds);
            }
        }
        return found;
    }
}
