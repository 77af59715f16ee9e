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
/// Several frames' lists can be kept and are drawn in turn, so a moving view is replayed as it was.
/// </summary>
public sealed unsafe class ReferenceSceneLayer : IWindowLayer
{
    private readonly List<Frame> _frames = [];
    private readonly MeshUploader _meshes = new();
    private SceneShader? _shader;
    private RlMaterial _material;
    private int _next;

    /// <param name="list">A draw list collected for the window's size; it is copied, not kept.</param>
    public ReferenceSceneLayer(CameraDrawList list) => Append(list);

    /// <summary>Keeps a copy of <paramref name="list"/> as one more frame to draw.</summary>
    public void Append(CameraDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        _frames.Add(new Frame(list.projection, list.backgroundColor, list.settings, [.. list.lights], [.. list.opaque]));
    }

    /// <summary>Items drawn per frame, one draw call each (the mean over the kept frames).</summary>
    public int count => _frames.Count == 0 ? 0 : (int)Math.Round(_frames.Average(f => f.items.Length));

    /// <summary>Frames kept.</summary>
    public int frames => _frames.Count;

    public void Draw(EngineContext context)
    {
        if (_shader == null)
        {
            _shader = new SceneShader();
            _material = RL.LoadMaterialDefault();
            if (_shader.isValid)
                _material.Shader = _shader.shader;
        }
        var frame = _frames[_next];
        _next = (_next + 1) % _frames.Count;
        var background = frame.background;
        RL.ClearBackground(new Raylib_cs.Color((byte)(background.r * 255f), (byte)(background.g * 255f), (byte)(background.b * 255f), (byte)255));
        var projection = frame.projection;
        var camera = SceneRenderer.BeginCamera(projection, Math.Max(1, (int)projection.pixelWidth), Math.Max(1, (int)projection.pixelHeight));
        _shader.SetCamera(camera.Position, frame.lights, frame.settings);
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        foreach (ref readonly var item in frame.items.AsSpan())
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

    private sealed record Frame(Projection projection, Rendering.Color background, RenderSettings settings, List<LightData> lights, DrawItem[] items);

    public void Dispose()
    {
        _meshes.Dispose();
        _shader?.Dispose();
        _shader = null;
    }
}
