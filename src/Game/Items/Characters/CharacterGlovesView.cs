/*
 * Puts gloves on a preview body by swapping mesh and materials on a fixed set of renderers, and
 * can undo it. Initialize runs once, from Start or from the first Apply, and records each
 * renderer's mesh and materials; both dressing and restoring work from that record. Apply either
 * dresses every recorded renderer or falls back to Restore. One glove material is created on the
 * first swap and repainted for each later pair.
 */
using Quillmoor.Engine.Logging;
using Quillmoor.Items.Equipment;

namespace Quillmoor.Items.Characters;

/// <summary>
/// Dresses a preview body's hands in the chosen gloves: each hand takes the split mesh and two
/// materials, its own and a copy of it carrying the gloves' textures and colour. Gloves without a
/// material put the hands back as they were found.
/// </summary>
public sealed class CharacterGlovesView : Behaviour
{
    public static readonly string[] AlbedoProps = ["_MainTex", "_AlbedoMap"];
    public static readonly string[] NormalProps = ["_BumpMap", "_NormalMap"];

    public List<Renderer> _body = [];
    public Mesh? _glovesSplitMesh;
    public List<GameObject> _hideInMenu = [];

    /// <summary>
    /// Filled once by Initialize, so a renderer added to _body afterwards is neither dressed nor
    /// restored.
    /// </summary>
    private readonly List<(Renderer Renderer, Mesh? Mesh, Material?[] Materials)> _original = [];
    private Material? _gloveMaterial;
    private bool _initialized;

    /// <summary>
    /// Holds the last gloves passed to Apply, even when they led to a restore; setting it directly
    /// changes nothing on the body.
    /// </summary>
    public GlovesItemData? Current { get; set; }

    /// <summary>
    /// The count check matters because TrueForAll is true for an empty list. Only meshes are
    /// compared, not materials.
    /// </summary>
    public bool Swapped => _glovesSplitMesh != null && _original.Count > 0 && _original.TrueForAll(o => ReferenceEquals(MeshOf(o.Renderer), _glovesSplitMesh));

    protected override void Start() => Initialize();

    private void Initialize()
    {
        if (_initialized)
            return;
        _initialized = true;
        foreach (var part in _hideInMenu)
            part?.SetActive(false);
        foreach (var renderer in _body)
        {
            if (renderer != null)
                _original.Add((renderer, MeshOf(renderer), renderer.sharedMaterials));
        }
    }

    public void Apply(GlovesItemData? gloves)
    {
        // Apply may come before Start, and the originals must be recorded before the first swap
        // overwrites them.
        Initialize();
        Current = gloves;
        if (_original.Count == 0)
            return;
        var first = _original[0].Materials.Length > 0 ? _original[0].Materials[0] : null;
        // Gloves that do not override the arm count as having no material, so they take the
        // restore path below.
        var material = gloves != null && gloves.OverridesArm ? gloves.Material : null;
        if (material == null || _glovesSplitMesh == null || first == null)
        {
            Restore();
            Log.Info("[CharacterGlovesView] " + name + " applied " + (gloves?.name ?? "null") + " swapped=False");
            return;
        }
        _gloveMaterial ??= new Material(first) { name = first.name + "_gloves" };
        var albedo = material.HasProperty("_MainTex") ? material.GetTexture("_MainTex") : null;
        var normal = material.HasProperty("_BumpMap") ? material.GetTexture("_BumpMap") : null;
        // A property the shader has is set even when the texture is null, which clears what the
        // previous pair left on the shared material.
        foreach (var property in AlbedoProps)
        {
            if (_gloveMaterial.HasProperty(property))
                _gloveMaterial.SetTexture(property, albedo);
        }
        foreach (var property in NormalProps)
        {
            if (_gloveMaterial.HasProperty(property))
                _gloveMaterial.SetTexture(property, normal);
        }
        _gloveMaterial.color = material.color;
        foreach (var (renderer, _, materials) in _original)
        {
            if (renderer == null || renderer.IsDestroyed())
                continue;
            if (!ReferenceEquals(MeshOf(renderer), _glovesSplitMesh))
                SetMesh(renderer, _glovesSplitMesh);
            // Slot 0 keeps the renderer's own recorded material and slot 1 takes the gloves, so
            // the array is rewritten only if it differs from that pair.
            var own = materials.Length > 0 ? materials[0] : null;
            var current = renderer.sharedMaterials;
            if (current.Length != 2 || !ReferenceEquals(current[0], own) || !ReferenceEquals(current[1], _gloveMaterial))
                renderer.sharedMaterials = [own, _gloveMaterial];
        }
        Log.Info("[CharacterGlovesView] " + name + " applied " + gloves!.name + " swapped=True texture=" + (albedo?.name ?? "null"));
    }

    /// <summary>
    /// Does nothing before Initialize has recorded anything, and leaves Current as it is.
    /// </summary>
    public void Restore()
    {
        foreach (var (renderer, mesh, materials) in _original)
        {
            if (renderer == null || renderer.IsDestroyed())
                continue;
            if (!ReferenceEquals(MeshOf(renderer), mesh))
                SetMesh(renderer, mesh);
            if (!SameMaterials(renderer.sharedMaterials, materials))
                renderer.sharedMaterials = materials;
        }
    }

    protected override void OnDestroy() => _gloveMaterial = null;

    /// <summary>
    /// Compares by reference and in order: the same two materials in swapped slots count as
    /// different.
    /// </summary>
    internal static bool SameMaterials(Material?[] a, Material?[] b)
    {
        if (a.Length != b.Length)
            return false;
        for (var i = 0; i < a.Length; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
                return false;
        }
        return true;
    }

    internal static Mesh? MeshOf(Renderer renderer) => renderer switch
    {
        SkinnedMeshRenderer skinned => skinned.sharedMesh,
        _ => renderer.GetComponent<MeshFilter>()?.sharedMesh,
    };

    /// <summary>
    /// A renderer that is not skinned and has no MeshFilter is left unchanged.
    /// </summary>
    internal static void SetMesh(Renderer renderer, Mesh? mesh)
    {
        if (renderer is SkinnedMeshRenderer skinned)
            skinned.sharedMesh = mesh;
        else if (renderer.GetComponent<MeshFilter>() is { } filter)
            filter.sharedMesh = mesh;
    }
}
