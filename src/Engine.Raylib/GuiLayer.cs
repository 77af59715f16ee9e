/*
 * Replays the recorded GUI commands in list order, so a later command paints over an earlier one;
 * the list is only read here, not emptied. Textures are stretched over their rectangle, while
 * labels go through tag stripping, font choice, measuring and alignment before they are drawn. The
 * stripped texts and the font cache persist between frames. Disposing releases the fonts but
 * leaves the scene textures, which were passed in, alone.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Gui;
using Quillmoor.Engine.UI;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// Draws what the immediate-mode GUI passes recorded this frame (crosshair, hit markers, damage
/// numbers), after the canvases. Coordinates are already screen pixels with y down.
/// </summary>
public sealed partial class GuiLayer(SceneTextures textures) : IWindowLayer
{
    private readonly SceneTextures _textures = textures;
    private readonly Dictionary<string, string> _plain = [];
    private readonly FontAtlasCache _fonts = new();

    public void Draw(EngineContext context)
    {
        var commands = GUI.drawList;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            var color = ToRl(command.color);
            var r = command.rect;
            switch (command.kind)
            {
                case GUIDrawKind.Texture:
                    if (_textures.TryGetTexture(command.texture, out var texture))
                        RL.DrawTexturePro(texture, new RlRectangle(0, 0, texture.Width, texture.Height),
                            new RlRectangle(r.x, r.y, r.width, r.height), Vector2.Zero, 0f, color);
                    else
                        RL.DrawRectangleRec(new RlRectangle(r.x, r.y, r.width, r.height), color);
                    break;
                case GUIDrawKind.Label:
                    DrawLabel(command, color);
                    break;
            }
        }
    }

    private void DrawLabel(in GUIDrawCommand command, RlColor color)
    {
        var text = command.text ?? "";
        if (command.richText && text.Contains('<'))
        {
            // Labels repeat frame after frame; strip the tags of each distinct text once.
            if (!_plain.TryGetValue(text, out var plain))
            {
                // Texts that keep changing, such as numbers, would grow the cache without end, so
                // it is emptied once it holds more than 512.
                if (_plain.Count > 512)
                    _plain.Clear();
                plain = Tags().Replace(text, "");
                _plain[text] = plain;
            }
            text = plain;
        }
        var size = Math.Max(1, command.fontSize);
        // The first code point picks the font for the whole label; 'A' stands in for empty text,
        // where reading index 0 would throw.
        var font = _fonts.Get(text.Length > 0 ? char.ConvertToUtf32(text, 0) : 'A', size, bold: false, out var drawSize);
        var width = RL.MeasureTextEx(font, text, drawSize, 0f).X;
        var r = command.rect;
        // For a rectangle at x 100, 200 wide, and text 50 wide, the three columns give 100, 175
        // and 250.
        var x = Column(command.alignment) switch
        {
            0 => r.x,
            1 => r.x + (r.width - width) / 2f,
            _ => r.x + r.width - width,
        };
        var y = Row(command.alignment) switch
        {
            0 => r.y,
            1 => r.y + (r.height - size) / 2f,
            _ => r.y + r.height - size,
        };
        // Whole-pixel positions keep centred text from landing between pixels and blurring.
        RL.DrawTextEx(font, text, new Vector2(MathF.Round(x), MathF.Round(y)), drawSize, 0f, color);
    }

    /// <summary>
    /// Anchors count row by row, three to a row: value 5 gives column 2 and row 1, right-aligned at
    /// mid-height.
    /// </summary>
    private static int Column(TextAnchor anchor) => (int)anchor % 3;

    private static int Row(TextAnchor anchor) => (int)anchor / 3;

    /// <summary>
    /// Clamping comes before the cast because a byte cannot hold values outside 0 to 255; fractions
    /// are cut, so 0.5 becomes 127.
    /// </summary>
    private static RlColor ToRl(Rendering.Color c)
        => new((byte)Math.Clamp(c.r * 255f, 0f, 255f), (byte)Math.Clamp(c.g * 255f, 0f, 255f),
            (byte)Math.Clamp(c.b * 255f, 0f, 255f), (byte)Math.Clamp(c.a * 255f, 0f, 255f));

    /// <summary>
    /// Matches a '&lt;' up to the next '&gt;' with no other bracket between, so
    /// "&lt;b&gt;Hit&lt;/b&gt;" becomes "Hit" and an unclosed '&lt;' stays.
    /// </summary>
    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex Tags();

    public void Dispose() => _fonts.Dispose();
}
