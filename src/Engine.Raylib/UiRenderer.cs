using System.Numerics;
using Raylib_cs;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// Draws the canvases' flat draw list with Raylib: quads through rlgl (textured or flat, any shape,
/// so rotated and radial pieces come out right), glyphs from cached atlases, clip rectangles as
/// scissor boxes. Call inside BeginDrawing, after the 3D pass.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly UiTextureCache _textures = new();
    private readonly SceneTextures? _scene;
    private readonly FontAtlasCache _fonts = new();
    private FontFaceMetrics? _metrics;

    public UiRenderer()
    {
    }

    /// <summary>Shares the scene pass's device textures, so pictures upload once and raw images can show camera targets.</summary>
    public UiRenderer(SceneTextures sceneTextures) => _scene = sceneTextures;

    /// <summary>
    /// Gives the library's default font the real face's advance widths (call once the window exists).
    /// Labels re-lay out on their own because the font's version moves.
    /// </summary>
    public void InstallFontMetrics(FontLibrary library)
    {
        _metrics ??= new FontFaceMetrics(_fonts.regularFile, _fonts.cjkFile);
        library.defaultFont.metrics = _metrics;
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
                    {
                        var c = cmd.clip;
                        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(c.x), (int)MathF.Floor(c.y), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
                    }
                }
                if (cmd.kind == UiDrawKind.Quad)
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

    private static Color ToColor(Quillmoor.Engine.Rendering.Color c)
        => new((byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
        _metrics?.Dispose();
    }
}
