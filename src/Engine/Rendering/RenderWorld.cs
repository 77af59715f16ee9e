// Rendering: the model of what to draw (meshes, materials, renderers, cameras, lights, particles, trails) that a host draws.
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// The rendering side of one engine context: the enabled cameras, lights and renderers, the scene's
/// lighting settings, and the per-camera draw lists built from them each frame.
/// <para>Pinned draw order: cameras with a target texture first, then by <c>depth</c> ascending, ties
/// in the order they were enabled. A light reaches a camera when its culling mask shares a layer with
/// the camera's, and then lights only the renderers on layers in its mask. Collecting allocates
/// nothing once the lists have grown.</para>
/// </summary>
public sealed class RenderWorld
{
    private static readonly Comparison<Camera> s_cameraOrder = CompareCameras;
    private static readonly Predicate<Renderer> s_leaves = static r =>
    {
        if (r._registered)
            return false;
        r._listed = false;
        return true;
    };

    private readonly List<Camera> _cameras = [];
    private readonly List<Camera> _ordered = [];
    private readonly List<Light> _lights = [];
    private readonly List<Renderer> _renderers = [];
    // Renderers taken out since the list was last read: a crowd's deaths take out many in a frame,
    // and each taken out at once walked the whole list.
    private int _leftRenderers;
    private readonly List<CameraDrawList> _lists = [];
    private readonly List<CameraDrawList> _active = [];
    private readonly EngineContext _context;
    private long _nextOrder;

    private RenderWorld(EngineContext context) => _context = context;

    public static RenderWorld Of(EngineContext context) => context.GetService(static c => new RenderWorld(c));

    public static RenderWorld current => Of(EngineContext.Current);

    public RenderSettings settings { get; } = new();

    public IReadOnlyList<Camera> cameras => _cameras;
    public IReadOnlyList<Light> lights => _lights;
    public IReadOnlyList<Renderer> renderers
    {
        get
        {
            DropLeftRenderers();
            return _renderers;
        }
    }

    /// <summary>The camera whose list is being built or drawn.</summary>
    public Camera? currentCamera { get; private set; }

    /// <summary>True once any frame was collected for drawing (never in a headless run).</summary>
    public bool hasCollected { get; private set; }

    /// <summary>Draw calls the last <see cref="Collect"/> asked for over all cameras.</summary>
    public int drawCalls { get; private set; }

    internal void Add(Camera camera)
    {
        if (_cameras.Contains(camera))
            return;
        camera._order = ++_nextOrder;
        _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Light light)
    {
        if (!_lights.Contains(light))
            _lights.Add(light);
    }

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(Renderer renderer)
    {
        if (renderer._registered)
            return;
        // One taken out and back before the list was read goes to the end, as if it had left at once.
        if (renderer._listed)
            DropLeftRenderers();
        renderer._registered = true;
        renderer._listed = true;
        _renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        if (!renderer._registered)
            return;
        renderer._registered = false;
        _leftRenderers++;
    }

    // The renderers taken out leave the list in one pass, the rest keeping their order.
    private void DropLeftRenderers()
    {
        if (_leftRenderers == 0)
            return;
        _renderers.RemoveAll(s_leaves);
        _leftRenderers = 0;
    }

    /// <summary>First enabled camera tagged "MainCamera", in enable order.</summary>
    public Camera? main
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.isActiveAndEnabled && c.CompareTag("MainCamera"))
                    return c;
            }
            return null;
        }
    }

    /// <summary>The lists the last <see cref="Collect(int, int)"/> built, valid until the next one.</summary>
    public IReadOnlyList<CameraDrawList> lastCollected => _active;

    /// <summary>Builds every enabled camera's draw list for a screen of the given size, in draw order.</summary>
    public IReadOnlyList<CameraDrawList> Collect(int screenWidth, int screenHeight)
    {
        _ordered.Clear();
        foreach (var c in _cameras)
        {
            if (c.isActiveAndEnabled)
                _ordered.Add(c);
        }
        _ordered.Sort(s_cameraOrder);
        hasCollected = true;
        DropLeftRenderers();
        foreach (var r in _renderers)
            r.isVisible = false;

        _active.Clear();
        drawCalls = 0;
        for (var i = 0; i < _ordered.Count; i++)
        {
            if (_lists.Count <= i)
                _lists.Add(new CameraDrawList());
            var list = _lists[i];
            Collect(_ordered[i], list, screenWidth, screenHeight);
            drawCalls += list.drawCalls;
            _active.Add(list);
        }
        currentCamera = null;
        return _active;
    }

    /// <summary>Fills <paramref name="list"/> with what <paramref name="camera"/> sees.</summary>
    public void Collect(Camera camera, CameraDrawList list, int screenWidth, int screenHeight)
    {
        currentCamera = camera;
        list.Clear();
        var projection = camera.GetProjection(screenWidth, screenHeight);
        list.projection = projection;
        list.depth = camera.depth;
        list.clearFlags = camera.clearFlags;
        list.backgroundColor = camera.backgroundColor;
        list.targetTexture = camera.targetTexture;
        list.settings = settings;
        var mask = camera.cullingMask;
        foreach (var light in _lights)
        {
            if (light.isActiveAndEnabled && (light.cullingMask & mask) != 0)
                list.lights.Add(light.ToData());
        }
        var frustum = projection.frustum;
        var eye = projection.position;
        DropLeftRenderers();
        foreach (var r in _renderers)
        {
            if (!r.isActiveAndEnabled || (mask & (1 << r.gameObject.layer)) == 0)
                continue;
            if (r.Collect(list, frustum, eye))
                r.isVisible = true;
        }
        CollectWorldCanvases(list, frustum, eye, mask);
        list.Sort();
    }

    private void CollectWorldCanvases(CameraDrawList list, in Frustum frustum, Vector3 eye, int mask)
    {
        if (!_context.TryGetService<UiSystem>(out var ui) || ui == null)
            return;
        var canvases = ui.canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.renderMode != RenderMode.WorldSpace || !c.isActiveAndEnabled || !c.isRootCanvas || (mask & (1 << c.gameObject.layer)) == 0)
                continue;
            var rt = c.rectTransform;
            var world = rt.localToWorldMatrix;
            var r = rt.rect;
            var local = Bounds.FromMinMax(new Vector3(r.xMin, r.yMin, 0f), new Vector3(r.xMax, r.yMax, 0f));
            if (!frustum.Intersects(local.Transformed(world)))
            {
                list.culled++;
                continue;
            }
            list.worldCanvases.Add(new WorldCanvasItem { canvas = c, world = world, distanceSq = DistanceSq(eye, world) });
        }
    }

    private static int CompareCameras(Camera a, Camera b)
    {
        var ta = a.targetTexture != null ? 0 : 1;
        var tb = b.targetTexture != null ? 0 : 1;
        if (ta != tb)
            return ta.CompareTo(tb);
        var byDepth = a.depth.CompareTo(b.depth);
        return byDepth != 0 ? byDepth : a._order.CompareTo(b._order);
    }

    internal static float DistanceSq(Vector3 eye, in Matrix4x4 world) => Vector3.DistanceSquared(eye, world.Translation);
}
