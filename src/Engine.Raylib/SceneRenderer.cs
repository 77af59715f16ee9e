using System.Numerics;
using Quillmoor.Engine.Rendering;
using Raylib_cs;
using BlendMode = Quillmoor.Engine.Rendering.BlendMode;
using EngineColor = Quillmoor.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;
using RlBlend = Raylib_cs.BlendMode;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// Draws the cameras' draw lists with Raylib: each list into its render texture or its rectangle of
/// the screen, cleared as the camera asks; opaque meshes with the lit shader, then transparent
/// meshes, particles, lines, trails and billboards back to front with depth writes off.
/// Call <see cref="Draw"/> (or <see cref="Render"/> with lists already collected, in draw order) between
/// BeginDrawing and the canvas pass. The first call needs a live GL context.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly MeshUploader _meshes = new();
    private readonly UI.UiDrawList _canvasList = new();
    private UiRenderer? _canvasRenderer;
    private SceneShader? _shader;
    private SceneShader? _instancedShader;
    private RlMaterial _material;
    private RlMaterial _instancedMaterial;
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private bool _ready;

    /// <summary>Fewest items of one mesh, material and light set drawn as one instanced call.</summary>
    public const int MinInstancedRun = 2;

    public SceneTextures textures { get; }

    public SceneRenderer() => textures = new SceneTextures { renderer = this };

    /// <summary>Device draw calls issued by the last <see cref="Render"/> (batched quads and instanced runs count once).</summary>
    public int lastDrawCalls { get; private set; }

    /// <summary>Whether runs of one mesh, material and light set go out as one instanced call (on by default).</summary>
    public bool instancing { get; set; } = true;

    /// <summary>Opaque items of the last <see cref="Render"/> that were drawn inside instanced runs.</summary>
    public int lastInstancedItems { get; private set; }

    /// <summary>Collects every enabled camera of the context for a screen of this size and draws them.</summary>
    public void Draw(Core.EngineContext context, int screenWidth, int screenHeight)
        => Render(RenderWorld.Of(context).Collect(screenWidth, screenHeight));

    public void Render(IReadOnlyList<CameraDrawList> cameras) => Render(cameras, 0, cameras.Count);

    /// <summary>Draws <paramref name="count"/> of the lists from <paramref name="start"/> (the draw counts are theirs alone).</summary>
    public void Render(IReadOnlyList<CameraDrawList> cameras, int start, int count)
    {
        EnsureReady();
        textures.Sweep();
        lastDrawCalls = 0;
        lastInstancedItems = 0;
        for (var i = start; i < start + count; i++)
        {
            // Left for the canvas pass, which draws it where the texture shows.
            if (cameras[i].targetTexture is { drawInPlace: true })
                textures.HoldInPlace(cameras[i]);
            else if (!Unseen(cameras, i))
                RenderCamera(cameras[i]);
        }
        // Not the library's framebuffer size: drawing into a texture leaves that at the texture's.
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    /// <summary>
    /// A screen camera that only clears depth and has nothing to draw this frame (a weapon camera
    /// with the weapon away) changes nothing anyone sees, unless a later screen camera draws over
    /// the depth it would have cleared without clearing it itself.
    /// </summary>
    private static bool Unseen(IReadOnlyList<CameraDrawList> cameras, int index)
    {
        var list = cameras[index];
        if (list.targetTexture != null || list.clearFlags != CameraClearFlags.Depth || !list.drawsNothing)
            return false;
        for (var k = index + 1; k < cameras.Count; k++)
        {
            if (cameras[k].clearFlags == CameraClearFlags.Nothing && cameras[k].targetTexture is null or { drawInPlace: true })
                return false;
        }
        return true;
    }

    private void EnsureReady()
    {
        if (_ready)
            return;
        _ready = true;
        _shader = new SceneShader();
        if (!_shader.isValid)
            Logging.Log.Warning("[SceneRenderer] lit shader failed to compile; drawing unlit");
        _material = RL.LoadMaterialDefault();
        if (_shader.isValid)
            _material.Shader = _shader.shader;
        // Without its own variant every run is drawn item by item, as before.
        _instancedShader = new SceneShader(instanced: true);
        if (_instancedShader.isValid && _shader.isValid)
        {
            _instancedMaterial = RL.LoadMaterialDefault();
            _instancedMaterial.Shader = _instancedShader.shader;
        }
        else
        {
            if (_shader.isValid)
                Logging.Log.Warning("[SceneRenderer] instanced shader failed to compile; drawing item by item");
            _instancedShader.Dispose();
            _instancedShader = null;
        }
    }

    private void RenderCamera(CameraDrawList list)
    {
        var p = list.projection;
        var toTexture = list.targetTexture != null;
        int x, y, w, h;
        if (toTexture)
        {
            if (!textures.TryGetTarget(list.targetTexture!, out var target))
                return;
            RL.BeginTextureMode(target);
        }
        // The projection's pixel rectangle is already in the target's pixels (texture or screen).
        x = (int)p.pixelX;
        y = (int)p.pixelY;
        w = Math.Max(1, (int)p.pixelWidth);
        h = Math.Max(1, (int)p.pixelHeight);
        // Camera rectangles are y up from the bottom, as GL viewports are.
        Rlgl.Viewport(x, y, w, h);
        Clear(list, x, y, w, h);

        DrawView(list, w, h);
        if (toTexture)
            RL.EndTextureMode();
    }

    /// <summary>
    /// Draws a held camera onto the screen in place of its texture: its picture stretched over the
    /// viewport as the texture would be, only inside the scissor box (GL pixels, y up), which is
    /// cleared first. Colour, depth and scissor state are left for the caller to restore.
    /// </summary>
    internal void RenderInPlace(CameraDrawList list, int x, int y, int w, int h, int clipX, int clipY, int clipW, int clipH)
    {
        EnsureReady();
        var p = list.projection;
        Rlgl.DrawRenderBatchActive();
        Clear(list, clipX, clipY, clipW, clipH);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(clipX, clipY, clipW, clipH);
        // The texture's shape, not the viewport's, so the look matches the texture drawn over the same rectangle.
        DrawView(list, Math.Max(1, (int)p.pixelWidth), Math.Max(1, (int)p.pixelHeight));
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    /// <summary>Draws a held camera into its texture after all (where it cannot draw in place).</summary>
    internal void RenderToTexture(CameraDrawList list)
    {
        EnsureReady();
        RenderCamera(list);
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    /// <summary>The camera's things in the current viewport, for a picture of w by h pixels.</summary>
    private void DrawView(CameraDrawList list, int w, int h)
    {
        var p = list.projection;
        var camera = BeginCamera(p, w, h);
        _shader?.SetCamera(camera.Position, list.lights, list.settings);
        _instancedShader?.SetCamera(camera.Position, list.lights, list.settings);
        DrawMeshes(list.opaque, instance: instancing && _instancedShader != null);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawMeshes(list.transparent, instance: false);
        DrawParticles(list);
        DrawRibbons(list);
        DrawBillboards(list);
        DrawWorldCanvases(list);
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        EndCamera();
    }

    /// <summary>Loads the camera's projection and view for a viewport of w by h pixels, depth test on.</summary>
    internal static Camera3D BeginCamera(Projection p, int w, int h)
    {
        var camera = new Camera3D(SceneSpace.ToDevice(p.position), SceneSpace.ToDevice(p.position + p.forward),
            SceneSpace.ToDevice(p.up), p.fieldOfView, CameraProjection.Perspective);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(SceneSpace.Perspective(p.fieldOfView, w / (float)h, p.near, p.far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RL.GetCameraMatrix(camera));
        Rlgl.EnableDepthTest();
        return camera;
    }

    /// <summary>Back to the 2-D state BeginDrawing left (the projection pushed by <see cref="BeginCamera"/> is popped).</summary>
    internal static void EndCamera() => RL.EndMode3D();

    private static void Clear(CameraDrawList list, int x, int y, int w, int h)
    {
        if (list.clearFlags == CameraClearFlags.Nothing)
            return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (list.clearFlags == CameraClearFlags.Depth)
        {
            // A clear with colour writes masked touches depth only.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            RL.ClearBackground(ToRl(list.backgroundColor));
        }
        Rlgl.DisableScissorTest();
        if (list.clearFlags == CameraClearFlags.Skybox)
            Sky(list.backgroundColor, x, y, w, h);
    }

    /// <summary>A simple sky: the background colour at the horizon paling toward the top of the view.</summary>
    private static void Sky(EngineColor horizon, int x, int y, int w, int h)
    {
        var zenith = EngineColor.Lerp(horizon, new EngineColor(0.85f, 0.9f, 1f), 0.35f);
        zenith = new EngineColor(zenith.r * 0.8f, zenith.g * 0.85f, zenith.b, 1f);
        // In the 2-D pass y runs down from the top of the surface, while the viewport's runs up.
        Rlgl.Viewport(x, y, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, w, h, 0, -1, 1)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        RL.DrawRectangleGradientV(0, 0, w, h, ToRl(zenith), ToRl(horizon));
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>
    /// Draws the items in order; with <paramref name="instance"/>, a run of items that share mesh,
    /// material and lights (the opaque order keeps them together) goes out as one instanced call.
    /// </summary>
    private void DrawMeshes(List<DrawItem> items, bool instance)
    {
        BlendMode? blend = null;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.material == null || item.mesh == null || !_meshes.TryGet(item.mesh, out var mesh))
                continue;
            var want = item.material.shader.blend;
            if (want != BlendMode.Opaque && blend != want)
            {
                RL.EndBlendMode();
                RL.BeginBlendMode(want == BlendMode.Additive ? RlBlend.Additive : RlBlend.Alpha);
                blend = want;
            }
            var run = instance ? RunLength(items, i) : 1;
            if (run >= MinInstancedRun)
            {
                DrawRun(items, i, run, mesh);
                i += run - 1;
                continue;
            }
            _shader?.SetMaterial(item.material);
            _shader?.SetLights(item.lights);
            SetAlbedo(ref _material, item.material);
            RL.DrawMesh(mesh, _material, SceneSpace.ModelMatrix(item.world));
            lastDrawCalls++;
        }
        if (blend != null)
            RL.EndBlendMode();
    }

    private static int RunLength(List<DrawItem> items, int start)
    {
        var first = items[start];
        var end = start + 1;
        while (end < items.Count && items[end].mesh == first.mesh && items[end].material == first.material && items[end].lights == first.lights)
            end++;
        return end - start;
    }

    private void DrawRun(List<DrawItem> items, int start, int count, Raylib_cs.Mesh mesh)
    {
        var first = items[start];
        if (_instances.Length < count)
            _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
        for (var k = 0; k < count; k++)
            _instances[k] = SceneSpace.ModelMatrix(items[start + k].world);
        _instancedShader!.SetMaterial(first.material);
        _instancedShader.SetLights(first.lights);
        SetAlbedo(ref _instancedMaterial, first.material);
        RL.DrawMeshInstanced(mesh, _instancedMaterial, _instances, count);
        lastDrawCalls++;
        lastInstancedItems += count;
    }

    private void SetAlbedo(ref RlMaterial target, Rendering.Material material)
    {
        var map = &target.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = ToRl(material.EffectiveColor());
        map->Texture = textures.TryGetTexture(material.mainTexture, out var tex) ? tex : textures.white;
    }

    private void DrawParticles(CameraDrawList list)
    {
        var right = list.projection.right;
        var up = list.projection.up;
        for (var i = 0; i < list.particles.Count; i++)
        {
            var item = list.particles[i];
            var additive = item.material?.shader.blend == BlendMode.Additive;
            Rlgl.DrawRenderBatchActive();
            RL.BeginBlendMode(additive ? RlBlend.Additive : RlBlend.Alpha);
            var tint = item.material?.EffectiveColor() ?? EngineColor.white;
            var tex = textures.TryGetTexture(item.material?.mainTexture, out var t) ? t : textures.particle;
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var particle in item.simulation.particles)
            {
                var center = Vector3.Transform(particle.position, item.toWorld);
                var half = particle.size * 0.5f;
                Quad(center, right * half, up * half, particle.color * tint, FullUv);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            RL.EndBlendMode();
            lastDrawCalls++;
        }
    }

    private void DrawRibbons(CameraDrawList list)
    {
        var eye = list.projection.position;
        for (var i = 0; i < list.ribbons.Count; i++)
        {
            var r = list.ribbons[i];
            if (r.count < 2)
                continue;
            Rlgl.DrawRenderBatchActive();
            RL.BeginBlendMode(r.material?.shader.blend == BlendMode.Additive ? RlBlend.Additive : RlBlend.Alpha);
            Rlgl.SetTexture(textures.white.Id);
            Rlgl.Begin(DrawMode.Quads);
            var tint = r.material?.EffectiveColor() ?? EngineColor.white;
            for (var k = 0; k + 1 < r.count; k++)
            {
                var t0 = k / (float)(r.count - 1);
                var t1 = (k + 1) / (float)(r.count - 1);
                var a = r.points[k];
                var b = r.points[k + 1];
                var along = b - a;
                if (along.LengthSquared() < 1e-10f)
                    continue;
                var side = Vector3.Cross(along, eye - (a + b) * 0.5f);
                side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitY;
                var w0 = (r.startWidth + (r.endWidth - r.startWidth) * t0) * 0.5f;
                var w1 = (r.startWidth + (r.endWidth - r.startWidth) * t1) * 0.5f;
                var c0 = ToRl(EngineColor.LerpUnclamped(r.startColor, r.endColor, t0) * tint);
                var c1 = ToRl(EngineColor.LerpUnclamped(r.startColor, r.endColor, t1) * tint);
                Vertex(a - side * w0, c0, 0, 0);
                Vertex(a + side * w0, c0, 0, 1);
                Vertex(b + side * w1, c1, 1, 1);
                Vertex(b - side * w1, c1, 1, 0);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            RL.EndBlendMode();
            lastDrawCalls++;
        }
    }

    private void DrawBillboards(CameraDrawList list)
    {
        var right = list.projection.right;
        var up = list.projection.up;
        Texture? current = null;
        var open = false;
        for (var i = 0; i < list.billboards.Count; i++)
        {
            var b = list.billboards[i];
            if (!open || b.texture != current)
            {
                if (open)
                    Rlgl.End();
                Rlgl.DrawRenderBatchActive();
                RL.EndBlendMode();
                RL.BeginBlendMode(b.blend == BlendMode.Additive ? RlBlend.Additive : RlBlend.Alpha);
                var tex = textures.TryGetTexture(b.texture, out var t) ? t : textures.white;
                Rlgl.SetTexture(tex.Id);
                Rlgl.Begin(DrawMode.Quads);
                current = b.texture;
                open = true;
                lastDrawCalls++;
            }
            var r = b.faceCamera ? right * (b.size.X * 0.5f) : b.right;
            var u = b.faceCamera ? up * (b.size.Y * 0.5f) : b.up;
            Quad(b.position, r, u, b.color, b.uv == Vector4.Zero ? FullUv : b.uv);
        }
        if (open)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            RL.EndBlendMode();
        }
    }

    private static readonly Vector4 FullUv = new(0f, 0f, 1f, 1f);

    // Canvas draw lists run y down in the canvas's rect units; the transform places those units in the world.
    private static readonly Matrix4x4 CanvasFlip = Matrix4x4.CreateScale(1f, -1f, 1f);

    private void DrawWorldCanvases(CameraDrawList list)
    {
        if (list.worldCanvases.Count == 0)
            return;
        _canvasRenderer ??= new UiRenderer(textures);
        for (var i = 0; i < list.worldCanvases.Count; i++)
        {
            var item = list.worldCanvases[i];
            UI.UiSystem.Of(item.canvas.context).BuildWorldCanvas(item.canvas, _canvasList);
            // Screen scissor boxes mean nothing on a canvas in the world.
            for (var k = 0; k < _canvasList.count; k++)
                _canvasList[k].hasClip = false;
            Rlgl.DrawRenderBatchActive();
            RL.BeginBlendMode(RlBlend.Alpha);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(SceneSpace.ModelMatrix(CanvasFlip * item.world));
            _canvasRenderer.Draw(_canvasList);
            Rlgl.PopMatrix();
            RL.EndBlendMode();
            lastDrawCalls++;
        }
    }

    private static void Quad(Vector3 center, Vector3 right, Vector3 up, EngineColor color, Vector4 uv)
    {
        var c = ToRl(color);
        Vertex(center - right - up, c, uv.X, uv.Y);
        Vertex(center + right - up, c, uv.Z, uv.Y);
        Vertex(center + right + up, c, uv.Z, uv.W);
        Vertex(center - right + up, c, uv.X, uv.W);
    }

    private static void Vertex(Vector3 world, RlColor color, float u, float v)
    {
        var d = SceneSpace.ToDevice(world);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    private static RlColor ToRl(EngineColor c)
        => new((byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
               (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        _meshes.Dispose();
        _canvasRenderer?.Dispose();
        _canvasRenderer = null;
        textures.Dispose();
        _shader?.Dispose();
        _shader = null;
        _instancedShader?.Dispose();
        _instancedShader = null;
        _ready = false;
    }
}
