using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// Raylib alone drawing a fixed scene: the opaque items of one camera's draw list, copied once,
/// each drawn with DrawMesh and the lit shader, with none of the engine's collecting, culling,
/// sorting or batching. A timing run sets it beside the scene layer to show what the engine adds.
/// </summary>
public sealed unsafe class ReferenceSceneLayer : IWindowLayer
{
    private readonly Projection _projection;
    private readonly Rendering.Color _background;
    private readonly RenderSettings _settings;
    private readonly List<LightData> _lights;
    private readonly DrawItem[] _items;
    private readonly MeshUploader _meshes = new();
    private SceneShader? _shader;
    private RlMaterial _material;

    /// <param name="list">A draw list collected for the window's size; it is copied, not kept.</param>
    public ReferenceSceneLayer(CameraDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        _projection = list.projection;
        _background = list.backgroundColor;
        _settings = list.settings;
        _lights = [.. list.lights];
        _items = [.. list.opaque];
    }

    /// <summary>Items drawn each frame, one draw call each.</summary>
    public int count => _items.Length;

    public void Draw(EngineContext context)
    {
        if (_shader == null)
        {
            _shader = new SceneShader();
            _material = RL.LoadMaterialDefault();
            if (_shader.isValid)
                _material.Shader = _shader.shader;
        }
        RL.ClearBackground(new Raylib_cs.Color((byte)(_background.r * 255f), (byte)(_background.g * 255f), (byte)(_background.b * 255f), (byte)255));
        var camera = SceneRenderer.BeginCamera(_projection, Math.Max(1, (int)_projection.pixelWidth), Math.Max(1, (int)_projection.pixelHeight));
        _shader.SetCamera(camera.Position, _lights, _settings);
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        foreach (ref readonly var item in _items.AsSpan())
        {
            if (!_meshes.TryGet(item.mesh, out var mesh))
                continue;
            _shader.SetMaterial(item.material);
            _shader.SetLights(item.lights);
            var c = item.material.EffectiveColor();
            map->Color = new Raylib_cs.Color((byte)(c.r * 255f), (byte)(c.g * 255f), (byte)(c.b * 255f), (byte)(c.a * 255f));
            RL.DrawMesh(mesh, _material, SceneSpace.ModelMatrix(item.world));
        }
        SceneRenderer.EndCamera();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader?.Dispose();
        _shader = null;
    }
}
