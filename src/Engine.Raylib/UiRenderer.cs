using System.Numerics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Raylib_cs;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// Draws the canvases' flat draw list with Raylib: quads through rlgl (textured or flat, any shape,
/// so rotated and radial pieces come out right), glyphs from cached atlases, clip rectangles as
/// scissor boxes. Call inside BeginDrawing, after the 3D pass.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly UiTextureCache _textures = new(drawnSpritesOnly: true);
    private readonly SceneTextures? _scene;
    private readonly FontAtlasCache _fonts = new();
    private FontFaceMetrics? _metrics;
    private (Quillmoor.Engine.UI.Font Font, IFontMetrics Previous)? _installedOn;
    private readonly bool _screen;

    public UiRenderer()
    {
    }

    /// <summary>
    /// Shares the scene pass's device textures, so pictures upload once and raw images can show camera
    /// targets; on the screen (<paramref name="screen"/>) a camera held to draw in place draws where its
    /// target shows.
    /// </summary>
    public UiRenderer(SceneTextures sceneTextures, bool screen = false)
    {
        _scene = sceneTextures;
        _screen = screen;
    }

    /// <summary>
    /// Gives the library's default font the real face's advance widths (call once the window exists).
    /// Labels re-lay out on their own because the font's version moves.
    /// </summary>
    public void InstallFontMetrics(FontLibrary library)
    {
        _metrics ??= new FontFaceMetrics(_fonts.regularFile, _fonts.cjkFile);
        var font = library.defaultFont;
        if (ReferenceEquals(font.metrics, _metrics))
            return;
        _installedOn = (font, font.metrics);
        font.metrics = _metrics;
    }

    /// <summary>Draws everything <paramref name="ui"/> built in its last rebuild.</summary>
    public void Draw(UiSystem ui) => Draw(ui.drawList);

    public void Draw(UiDrawList list)
    {
        _fonts.Refresh();
        _textures.Sweep();
        // Mirrored scales and fan pieces wind either way; the UI has no back faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        bool scissor = false;
        Quillmoor.Engine.UI.Rect currentClip = default;
        // The list is read run by run, as the canvas pass left it.
        for (int r = 0; r < list.runCount; r++)
        {
            var commands = list.Run(r);
            for (int i = 0; i < commands.Length; i++)
            {
                ref readonly var cmd = ref commands[i];
                if (cmd.hasClip != scissor || (cmd.hasClip && cmd.clip != currentClip))
                {
                    if (scissor)
                        Raylib_cs.Raylib.EndScissorMode();
                    scissor = cmd.hasClip;
                    currentClip = cmd.clip;
                    if (scissor)
                        Scissor(cmd.clip);
                }
                if (cmd.kind == UiDrawKind.Quad && cmd.texture is RenderTexture { drawInPlace: true } target && _scene?.InPlace(target) is { } held)
                    DrawHeld(in cmd, held, scissor);
                else if (cmd.kind == UiDrawKind.Quad)
                    DrawQuad(in cmd);
                else
                    DrawGlyph(in cmd);
            }
        }
        if (scissor)
            Raylib_cs.Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawQuad(in UiDrawCommand cmd)
    {
        uint id = TextureId(cmd.texture);
        var c = ToColor(cmd.color);
        Rlgl.SetTexture(id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // rlgl quads run counter-clockwise on screen: top-left, bottom-left, bottom-right, top-right.
        Vertex(cmd.p0, cmd.uv0);
        Vertex(cmd.p3, cmd.uv3);
        Vertex(cmd.p2, cmd.uv2);
        Vertex(cmd.p1, cmd.uv1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A camera held for this pass: drawn onto the screen over the quad's rectangle when the quad shows
    /// its whole texture upright and untinted, else drawn into its texture now and shown as usual.
    /// </summary>
    private void DrawHeld(in UiDrawCommand cmd, CameraDrawList held, bool scissor)
    {
        var renderer = _scene!.renderer!;
        Rlgl.DrawRenderBatchActive();
        if (_screen && InPlaceRect(in cmd, held, out var view, out var clip))
        {
            if (clip.w > 0 && clip.h > 0)
                renderer.RenderInPlace(held, view.x, view.y, view.w, view.h, clip.x, clip.y, clip.w, clip.h);
        }
        else
        {
            // Later showings of the texture use this picture.
            _scene.Release(held);
            renderer.RenderToTexture(held);
            DrawQuad(in cmd);
        }
        // The scene pass leaves culling on and the scissor box off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (scissor)
            Scissor(cmd.clip);
    }

    /// <summary>The quad's rectangle and its visible part in GL pixels (y up), when drawing in place looks as the texture would.</summary>
    private static bool InPlaceRect(in UiDrawCommand cmd, CameraDrawList held, out (int x, int y, int w, int h) view, out (int x, int y, int w, int h) clip)
    {
        view = clip = default;
        var opaque = held.clearFlags == CameraClearFlags.SolidColor && held.backgroundColor.a >= 1f;
        var c = ToColor(cmd.color);
        if (!opaque || c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255)
            return false;
        var min = Vector2.Min(Vector2.Min(cmd.p0, cmd.p1), Vector2.Min(cmd.p2, cmd.p3));
        var max = Vector2.Max(Vector2.Max(cmd.p0, cmd.p1), Vector2.Max(cmd.p2, cmd.p3));
        if (max.X <= min.X || max.Y <= min.Y || !Upright(cmd.p0, cmd.uv0, min, max) || !Upright(cmd.p1, cmd.uv1, min, max)
            || !Upright(cmd.p2, cmd.uv2, min, max) || !Upright(cmd.p3, cmd.uv3, min, max))
            return false;
        var screenWidth = Math.Max(1, Raylib_cs.Raylib.GetScreenWidth());
        var screenHeight = Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
        var scaleX = Raylib_cs.Raylib.GetRenderWidth() / (float)screenWidth;
        var scaleY = Raylib_cs.Raylib.GetRenderHeight() / (float)screenHeight;
        var height = Raylib_cs.Raylib.GetRenderHeight();
        // The pixels whose centres the textured quad covers.
        var x0 = (int)MathF.Round(min.X * scaleX);
        var x1 = (int)MathF.Round(max.X * scaleX);
        var y0 = (int)MathF.Round(min.Y * scaleY);
        var y1 = (int)MathF.Round(max.Y * scaleY);
        view = (x0, height - y1, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
        if (cmd.hasClip)
        {
            var k = cmd.clip;
            x0 = Math.Max(x0, (int)(MathF.Floor(k.x) * scaleX));
            y0 = Math.Max(y0, (int)(MathF.Floor(k.y) * scaleY));
            x1 = Math.Min(x1, (int)((MathF.Floor(k.x) + MathF.Ceiling(k.width)) * scaleX));
            y1 = Math.Min(y1, (int)((MathF.Floor(k.y) + MathF.Ceiling(k.height)) * scaleY));
        }
        // Never a scissor box off the screen: a quad hanging over an edge is drawn only where it shows.
        (x0, y0) = (Math.Max(x0, 0), Math.Max(y0, 0));
        (x1, y1) = (Math.Min(x1, Raylib_cs.Raylib.GetRenderWidth()), Math.Min(y1, height));
        clip = (x0, height - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        return true;
    }

    // A corner of the box with the texture's matching corner: v = 0 at the bottom, no turn or mirror.
    private static bool Upright(Vector2 p, Vector2 uv, Vector2 min, Vector2 max)
        => (p.X == min.X || p.X == max.X) && (p.Y == min.Y || p.Y == max.Y)
           && uv.X == (p.X == max.X ? 1f : 0f) && uv.Y == (p.Y == min.Y ? 1f : 0f);

    private static void Scissor(Quillmoor.Engine.UI.Rect c)
        => Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(c.x), (int)MathF.Floor(c.y), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));

    // Both pictures (uploaded bottom row first) and GL targets put v = 0 at the bottom, as the draw list does.
    private uint TextureId(Quillmoor.Engine.Rendering.Texture? texture)
    {
        if (texture == null)
            return Rlgl.GetTextureIdDefault();
        if (_scene != null && _scene.TryGetTexture(texture, out var device))
            return device.Id;
        return texture is Quillmoor.Engine.UI.Texture2D picture ? _textures.Get(picture) : Rlgl.GetTextureIdDefault();
    }

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawGlyph(in UiDrawCommand cmd)
    {
        var font = _fonts.Get(cmd.codepoint, cmd.fontSize, cmd.bold, out float size);
        var color = ToColor(cmd.color);
        if (cmd.rotation == 0f)
        {
            // Whole-pixel pen positions keep upright text sharp.
            Raylib_cs.Raylib.DrawTextCodepoint(font, cmd.codepoint, new Vector2(MathF.Round(cmd.p0.X), MathF.Round(cmd.p0.Y)), size, color);
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(cmd.p0.X, cmd.p0.Y, 0f);
        Rlgl.Rotatef(cmd.rotation, 0f, 0f, 1f);
        Raylib_cs.Raylib.DrawTextCodepoint(font, cmd.codepoint, Vector2.Zero, size, color);
        Rlgl.PopMatrix();
    }

    private static Raylib_cs.Color ToColor(Quillmoor.Engine.Rendering.Color c)
        => new((byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
        // The face's metrics die with the window: the font measures as before again, or a later run would read freed glyphs.
        if (_installedOn is var (font, previous) && ReferenceEquals(font.metrics, _metrics))
            font.metrics = previous;
        _installedOn = null;
        _metrics?.Dispose();
    }
}
