/*
 * Checks the quads that image graphics emit against rectangles and texture coordinates worked out
 * by hand. A test centres a graphic on a 1920 by 1080 canvas, sets its properties, calls Rebuild
 * and reads the draw list, so a changed property shows up only after another Rebuild. Command
 * rectangles are in screen pixels with y down, whereas v in the texture and the effect distances
 * run upward, which is why signs flip between the inputs and the expected values.
 */
using System.Numerics;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// The 8 pixel border and the square 32 by 32 shape feed the expected numbers below: caps of 8,
    /// a border of 8/32 of the texture, and a 100 by 100 fit.
    /// </summary>
    private static readonly Sprite s_panel = Sprite.Create(new Texture2D(32, 32), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100, new Vector4(8, 8, 8, 8));

    /// <summary>
    /// Ownership of the fixture passes to the caller, which disposes it through `using var _ = f`.
    /// </summary>
    private static (UiFixture f, Image img) Build(Vector2 size)
    {
        var f = new UiFixture();
        var img = f.AddWith<Image>("img", null, Vector2.Zero, size);
        img.sprite = s_panel;
        return (f, img);
    }

    /// <summary>
    /// Takes the smallest and largest coordinates over the four corners, so the result doesn't
    /// depend on the order of the corners; with y down, yMin is the upper edge.
    /// </summary>
    private static Rect Bounds(in UiDrawCommand c)
    {
        var min = Vector2.Min(Vector2.Min(c.p0, c.p1), Vector2.Min(c.p2, c.p3));
        var max = Vector2.Max(Vector2.Max(c.p0, c.p1), Vector2.Max(c.p2, c.p3));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// A cap is the 8 pixel border divided by the multiplier, so 2 gives 4, and the middle piece
    /// takes the rest: 200 - 2 * 4 = 192. The texture step stays 8/32 whatever the multiplier,
    /// since only the drawn size changes.
    /// </summary>
    [Theory]
    [InlineData(1f, 8f)]
    [InlineData(2f, 4f)]   // a higher multiplier draws thinner caps
    [InlineData(0.5f, 16f)]
    public void Sliced_draws_nine_pieces_with_caps_scaled_by_the_multiplier(float multiplier, float cap)
    {
        var (f, img) = Build(new Vector2(200, 100));
        using var _ = f;
        img.type = ImageType.Sliced;
        img.pixelsPerUnitMultiplier = multiplier;
        f.ui.Rebuild();
        var cmds = f.ui.drawList.commands;
        Assert.Equal(9, cmds.Length);
        Assert.Equal(cap, Bounds(cmds[0]).width, 3);
        Assert.Equal(200 - 2 * cap, Bounds(cmds[1]).width, 3);
        Assert.Equal(8f / 32, cmds[0].uv1.X - cmds[0].uv0.X, 4); // the corner piece shows the sprite's border pixels
    }

    /// <summary>
    /// The image covers x 860 to 1060 and y 490 to 590. A quarter of it is 50 wide or 25 high, so
    /// the fill from the right starts at 1060 - 50 = 1010 and the fill from the bottom at 590 - 25
    /// = 565. The texture is cut by the same quarter, not squeezed into the smaller quad.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 860f, 490f, 50f, 100f, 0f, 1f, 0.25f, 0f)]  // from the left
    [InlineData(FillMethod.Horizontal, 1, 1010f, 490f, 50f, 100f, 0.75f, 1f, 1f, 0f)] // from the right
    [InlineData(FillMethod.Vertical, 0, 860f, 565f, 200f, 25f, 0f, 0.25f, 1f, 0f)]    // from the bottom
    [InlineData(FillMethod.Vertical, 1, 860f, 490f, 200f, 25f, 0f, 1f, 1f, 0.75f)]    // from the top
    public void Linear_fills_show_the_filled_part_of_the_rect_and_of_the_sprite(FillMethod method, int origin,
        float x, float y, float w, float h, float u0, float v0, float u2, float v2)
    {
        var (f, img) = Build(new Vector2(200, 100));
        using var _ = f;
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = 0.25f;
        f.ui.Rebuild();
        var cmd = f.ui.drawList.commands[0];
        Assert.Equal(new Rect(x, y, w, h), Bounds(cmd));
        Assert.Equal(new Vector2(u0, v0), cmd.uv0); // top-left corner, v up
        Assert.Equal(new Vector2(u2, v2), cmd.uv2); // bottom-right
    }

    [Fact]
    public void Filled_horizontal_and_radial()
    {
        var (f, img) = Build(new Vector2(200, 100));
        using var _ = f;
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = 0.25f;
        f.ui.Rebuild();
        Assert.Equal(new Rect(860, 490, 50, 100), Bounds(f.ui.drawList.commands[0]));
        // The amount stays at 0.25, and origin and direction are left at their defaults, which the
        // quadrant check below relies on.
        img.fillMethod = FillMethod.Radial360;
        f.ui.Rebuild();
        var cmds = f.ui.drawList.commands;
        // A quarter, clockwise from the top: every piece lies in the upper-right quadrant (screen y down).
        Assert.True(cmds.Length > 1);
        foreach (var c in cmds)
        {
            var b = Bounds(c);
            Assert.True(b.xMin >= 960 - 0.01f && b.yMax <= 540 + 0.01f, b.ToString());
        }
        img.fillAmount = 0f;
        f.ui.Rebuild();
        Assert.Equal(0, f.ui.drawList.count);
    }

    [Fact]
    public void Preserve_aspect_fits_inside_the_rect_and_native_size_uses_the_sprite()
    {
        var (f, img) = Build(new Vector2(200, 100));
        using var _ = f;
        img.preserveAspect = true;
        f.ui.Rebuild();
        // The square sprite is limited by the height of 100, and the 100 spare pixels of width are
        // split evenly: 860 + 50 = 910.
        Assert.Equal(new Rect(910, 490, 100, 100), Bounds(f.ui.drawList.commands[0]));
        img.SetNativeSize();
        Assert.Equal(new Vector2(32, 32), img.rectTransform.rect.size);
    }

    [Fact]
    public void Alpha_zero_image_draws_nothing_but_still_blocks_the_pointer()
    {
        var (f, img) = Build(new Vector2(200, 100));
        using var _ = f;
        // Skipping the draw for a clear colour must not drop the graphic from raycasts, or an
        // invisible blocker would let clicks through.
        img.color = Quillmoor.Engine.Rendering.Color.clear;
        f.ui.Rebuild();
        Assert.Equal(0, f.ui.drawList.count);
        var hits = new List<RaycastResult>();
        f.ui.RaycastAll(new Vector2(960, 540), hits);
        Assert.Single(hits);
    }

    [Fact]
    public void Shadow_and_outline_draw_shifted_copies_in_their_colour_behind_the_graphic()
    {
        var (f, img) = Build(new Vector2(100, 100));
        using var _ = f;
        img.color = new Quillmoor.Engine.Rendering.Color(1f, 1f, 1f, 0.5f);
        var shadow = img.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Quillmoor.Engine.Rendering.Color(0f, 0f, 1f, 0.8f);
        shadow.effectDistance = new Vector2(4, -4); // right and down
        f.ui.Rebuild();
        var cmds = f.ui.drawList.commands;
        Assert.Equal(2, cmds.Length);
        Assert.Equal(new Rect(914, 494, 100, 100), Bounds(cmds[0]));
        // The shadow's alpha is multiplied by the graphic's, 0.8 * 0.5 = 0.4; without
        // useGraphicAlpha it stays 0.8.
        Assert.Equal(new Quillmoor.Engine.Rendering.Color(0f, 0f, 1f, 0.4f), cmds[0].color);
        Assert.Equal(new Rect(910, 490, 100, 100), Bounds(cmds[1]));
        Assert.Equal(img.color, cmds[1].color);

        shadow.useGraphicAlpha = false;
        f.ui.Rebuild();
        Assert.Equal(0.8f, f.ui.drawList.commands[0].color.a, 4);

        // The shadow has to go first, as its copy would add to the five commands counted for the
        // outline.
        Quillmoor.Engine.Core.EngineObject.DestroyImmediate(shadow);
        var outline = img.gameObject.AddComponent<Outline>();
        outline.effectDistance = new Vector2(2, 2);
        f.ui.Rebuild();
        cmds = f.ui.drawList.commands;
        Assert.Equal(5, cmds.Length);
        // The four copies sit at 910 ± 2 and 490 ± 2; a corner drawn twice would leave the set one
        // short.
        var corners = new HashSet<Vector2>();
        for (var i = 0; i < 4; i++)
            corners.Add(Bounds(cmds[i]).position);
        Assert.Equal([new(912, 488), new(912, 492), new(908, 488), new(908, 492)], corners);
        Assert.Equal(new Rect(910, 490, 100, 100), Bounds(cmds[4]));
    }

    [Fact]
    public void Raw_image_draws_its_uv_window_and_native_size_is_that_part_of_the_texture()
    {
        using var f = new UiFixture();
        var raw = f.AddWith<RawImage>("raw", null, Vector2.Zero, new Vector2(100, 50));
        raw.texture = new Texture2D(64, 32);
        raw.uvRect = new Rect(0.5f, 0f, 0.5f, 1f); // the right half
        f.ui.Rebuild();
        var cmd = f.ui.drawList.commands[0];
        Assert.Same(raw.texture, cmd.texture);
        Assert.Equal(new Rect(910, 515, 100, 50), Bounds(cmd));
        Assert.Equal(new Vector2(0.5f, 1f), cmd.uv0); // top-left corner, v up
        Assert.Equal(new Vector2(1f, 0f), cmd.uv2);   // bottom-right
        raw.SetNativeSize();
        // Half of the 64 pixel width and the full 32 pixel height, so the size comes from the
        // window and not from the whole texture.
        Assert.Equal(new Vector2(32, 32), raw.rectTransform.rect.size);
    }
}
