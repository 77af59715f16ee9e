using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.KillStreaks.UI;

/// <summary>Turns a skill's model into a pure visual drawn with one hologram material, or an icon billboard when it has no mesh.</summary>
public static class KSHologramUtil
{
    public const string BillboardMeshName = "KSIconBillboard";
    public const string IconHologramName = "IconHologram";

    /// <summary>The skill's hologram template (its unit template when it has none), or none.</summary>
    public static Template? HologramTemplateOf(KillStreakSkillData? skill)
        => skill == null || string.IsNullOrEmpty(skill.HologramTemplate) ? null : Resources.Load<Template>(skill.HologramTemplate);

    /// <summary>Leaves only what draws: scripts, agents, bodies, colliders and sounds go at once; particle systems go with their renderer.</summary>
    public static void StripToVisual(GameObject root, Material? material)
    {
        foreach (var particles in root.GetComponentsInChildren<ParticleSystem>(true))
        {
            if (particles.gameObject == root)
            {
                if (particles.GetComponent<ParticleSystemRenderer>() is { } renderer)
                    EngineObject.DestroyImmediate(renderer);
                EngineObject.DestroyImmediate(particles);
            }
            else
            {
                EngineObject.DestroyImmediate(particles.gameObject);
            }
        }
        foreach (var component in root.GetComponentsInChildren<Component>(true))
        {
            if (component.IsDestroyed() || component is Transform or MeshFilter or Renderer or Animator)
                continue;
            EngineObject.DestroyImmediate(component);
        }
        ApplyMaterial(root, material);
    }

    /// <summary>Every renderer draws the material in each of its slots, with no shadows cast or received.</summary>
    public static void ApplyMaterial(GameObject root, Material? material)
    {
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(true))
        {
            var slots = new Material?[Math.Max(1, renderer.materialCount)];
            Array.Fill(slots, material);
            renderer.sharedMaterials = slots;
            renderer.shadowCastingMode = ShadowCastingMode.Off;
            renderer.receiveShadows = false;
        }
    }

    /// <summary>A mesh renderer or a skinned mesh renderer somewhere in the tree.</summary>
    public static bool HasProjectableMesh(GameObject? root)
        => root != null && (root.GetComponentInChildren<MeshRenderer>(true) != null || root.GetComponentInChildren<SkinnedMeshRenderer>(true) != null);

    /// <summary>The skill's model as a hologram under <paramref name="parent"/>, else its icon as a billboard; none without skill, parent or material.</summary>
    public static GameObject? BuildProjection(KillStreakSkillData? skill, Transform? parent, Material? material)
    {
        if (skill == null || parent == null || material == null)
            return null;
        if (HologramTemplateOf(skill) is { } template)
        {
            var model = template.Instantiate(parent);
            if (HasProjectableMesh(model))
            {
                model.transform.localPosition = Vector3.Zero;
                model.transform.localRotation = Quaternion.Identity;
                StripToVisual(model, material);
                return model;
            }
            EngineObject.DestroyImmediate(model);
        }
        return BuildIconBillboard(skill.Icon, parent, material);
    }

    /// <summary>A flat mesh of the icon's outline, textured with the icon over a copy of the hologram material.</summary>
    public static GameObject? BuildIconBillboard(Sprite? icon, Transform? parent, Material? material)
    {
        if (icon == null || parent == null || material == null || icon.vertices.Length == 0)
            return null;
        var vertices = new Vector3[icon.vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = new Vector3(icon.vertices[i], 0f);
        var triangles = new int[icon.triangles.Length];
        for (var i = 0; i < triangles.Length; i++)
            triangles[i] = icon.triangles[i];
        var mesh = new Mesh(BillboardMeshName) { vertices = vertices, uv = [.. icon.uv], triangles = triangles };
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
        var go = new GameObject(IconHologramName);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(material) { mainTexture = icon.texture };
        renderer.shadowCastingMode = ShadowCastingMode.Off;
        renderer.receiveShadows = false;
        return go;
    }

    public static void SetLayerRecursively(GameObject? root, int layer)
    {
        if (root == null)
            return;
        root.layer = layer;
        foreach (Transform child in root.transform)
            SetLayerRecursively(child.gameObject, layer);
    }
}
