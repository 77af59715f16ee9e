using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// Something a camera draws. <see cref="material"/> and <see cref="materials"/> hand out copies made
/// on first access (one per slot, kept for the renderer's life), so a change there stays on this
/// renderer; <see cref="sharedMaterial"/> and <see cref="sharedMaterials"/> are the shared originals.
/// A material given through <see cref="material"/>, <see cref="materials"/> or <see cref="SetMaterial"/>
/// counts as the renderer's own and is drawn as given, never copied again.
/// </summary>
public abstract class Renderer : Behaviour
{
    // Registration and copy-ownership belong to this object, not to a copy made of it.
    [NonSerialized] internal bool _registered;
    // Still in the world's list: a renderer taken out stays there, unregistered, until the list is next read.
    [NonSerialized] internal bool _listed;
    private Material?[] _shared = [];
    [NonSerialized] private bool[] _instanced = [];

    /// <summary>Set when some camera drew this renderer in the last collected frame.</summary>
    public bool isVisible { get; internal set; }

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;
    public bool receiveShadows { get; set; } = true;
    public int sortingOrder { get; set; }

    /// <summary>World-space bounds of what is drawn.</summary>
    public abstract Bounds bounds { get; }

    public Material? sharedMaterial
    {
        get => _shared.Length > 0 ? _shared[0] : null;
        set => SetSlot(0, value, instanced: false);
    }

    public Material?[] sharedMaterials
    {
        get => [.. _shared];
        set
        {
            _shared = value is null ? [] : [.. value];
            _instanced = new bool[_shared.Length];
        }
    }

    public int materialCount => _shared.Length;

    /// <summary>This renderer's own copy of the first material (made on first access).</summary>
    public Material? material
    {
        get => Instance(0);
        set => SetSlot(0, value, instanced: true);
    }

    /// <summary>This renderer's own copies of every material (made on first access).</summary>
    public Material?[] materials
    {
        get
        {
            var result = new Material?[_shared.Length];
            for (var i = 0; i < result.Length; i++)
                result[i] = Instance(i);
            return result;
        }
        set
        {
            _shared = value is null ? [] : [.. value];
            _instanced = new bool[_shared.Length];
            Array.Fill(_instanced, true);
        }
    }

    /// <summary>Replaces the material at one slot, growing the array when needed.</summary>
    public void SetMaterial(int index, Material? value) => SetSlot(index, value, instanced: true);

    /// <summary>The material drawn in slot <paramref name="index"/> (no copy made).</summary>
    public Material? GetDrawnMaterial(int index) => (uint)index < (uint)_shared.Length ? _shared[index] : null;

    private Material? Instance(int index)
    {
        if ((uint)index >= (uint)_shared.Length || _shared[index] is null)
            return null;
        // A copy of a renderer shares what its original drew until it asks for its own.
        if (_instanced.Length != _shared.Length)
            Array.Resize(ref _instanced, _shared.Length);
        if (!_instanced[index])
        {
            var copy = new Material(_shared[index]!);
            copy.name = _shared[index]!.name + " (Instance)";
            _shared[index] = copy;
            _instanced[index] = true;
        }
        return _shared[index];
    }

    private void SetSlot(int index, Material? value, bool instanced)
    {
        if (index < 0)
            return;
        if (index >= _shared.Length)
            Array.Resize(ref _shared, index + 1);
        if (_instanced.Length != _shared.Length)
            Array.Resize(ref _instanced, _shared.Length);
        _shared[index] = value;
        _instanced[index] = instanced;
    }

    protected override void OnEnable() => RenderWorld.Of(context).Add(this);

    protected override void OnDisable() => RenderWorld.Of(context).Remove(this);

    /// <summary>Adds what this renderer draws to the camera's list; false when nothing was in view.</summary>
    internal abstract bool Collect(CameraDrawList list, in Frustum frustum, Vector3 eye);
}
