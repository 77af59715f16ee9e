/*
 * Checks packing pictures into shared texture pages, delaying their painting until first use, and
 * the shapes and sprite geometry that this rests on. A picture added with a painter gets its place
 * at once, but its pixels are written only when its sprite's texture or the page's raw data is
 * read. Apply uploads a page and raises its version.
 */
using System.Numerics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class RuntimeSpriteAtlasTests
{
    [Fact]
    public void Packs_pictures_without_overlap_and_keeps_their_pixels()
    {
        var atlas = new RuntimeSpriteAtlas("ui", pageSize: 64, padding: 1);
        var a = atlas.Add("a", 30, 20, c => c.Fill(Color.red));
        var b = atlas.Add("b", 30, 20, c => c.Fill(Color.green));
        var d = atlas.Add("c", 30, 30, c => c.Fill(Color.blue), border: new Vector4(4, 4, 4, 4), pivot: Vector2.Zero, pixelsPerUnit: 50);
        var e = atlas.Add("big", 100, 10, c => c.Fill(Color.white));
        // Rectangles are relative to their page, so an overlap matters only when both sprites
        // share a texture.
        Assert.False(a.rect.Overlaps(b.rect) && a.texture == b.texture);
        Assert.False(a.rect.Overlaps(d.rect) && a.texture == d.texture);
        Assert.Equal(Color.green, b.texture.GetPixel((int)b.rect.x + 3, (int)b.rect.y + 3));
        Assert.Equal(Color.red, a.texture.GetPixel((int)a.rect.x, (int)a.rect.y));
        Assert.Equal(new Vector4(4, 4, 4, 4), d.border);
        Assert.Equal(50f, d.pixelsPerUnit);
        Assert.Equal(Vector2.Zero, d.pivot);
        // Too wide for a 64 pixel page, the picture gets a page of its own size plus padding on
        // both sides: 100 + 2 * 1.
        Assert.Equal(102, e.texture.width);
        Assert.Same(b, atlas.Find("b"));
        atlas.Apply();
        Assert.All(atlas.pages, p => Assert.Equal(1, p.version));
    }

    [Fact]
    public void A_painted_picture_waits_for_its_sprites_first_use_and_then_matches_a_picture_painted_at_once()
    {
        static void Disc(PixelCanvas c) => c.Circle(new Vector2(10, 10), 8, Color.red);
        static void Bar(PixelCanvas c) => c.RoundedRect(new Rect(1, 1, 20, 10), 3, Color.blue);
        var later = new RuntimeSpriteAtlas("later", pageSize: 64, padding: 2);
        var disc = later.Add("disc", 20, 20, Disc);
        var bar = later.Add("bar", 22, 12, Bar);
        later.Apply();
        var page = later.pages[0];
        // This has to read deviceData, because reading rawData would paint the waiting pictures
        // and spoil the check.
        Assert.All(page.deviceData.ToArray(), b => Assert.Equal(0, b));

        // Drawing the disc paints the disc alone, and the page is uploaded again.
        Assert.Same(page, disc.texture);
        // One upload came from Apply and the second from the disc's first use.
        Assert.Equal(2, page.version);
        Assert.NotEqual(0, page.deviceData[PixelIndex(page, disc.rect.center)]);
        Assert.Equal(0, page.deviceData[PixelIndex(page, bar.rect.center)]);

        // Sizes, order and padding match the first atlas, so the pictures land in the same places
        // and whole pages can be compared.
        var atOnce = new RuntimeSpriteAtlas("at once", pageSize: 64, padding: 2);
        atOnce.Add("disc", PixelCanvasOf(20, 20, Disc));
        atOnce.Add("bar", PixelCanvasOf(22, 12, Bar));
        // Reading the pixels paints what still waits.
        Assert.Equal(atOnce.pages[0].rawData.ToArray(), page.rawData.ToArray());
        Assert.Same(page, bar.texture);
    }

    /// <summary>
    /// Pixels take four bytes each, row after row; the offset 3 picks the last byte of the pixel,
    /// which is nonzero once something opaque is painted there.
    /// </summary>
    private static int PixelIndex(Texture2D page, Vector2 at) => ((int)at.Y * page.width + (int)at.X) * 4 + 3;

    private static PixelCanvas PixelCanvasOf(int w, int h, Action<PixelCanvas> paint)
    {
        var canvas = new PixelCanvas(w, h);
        paint(canvas);
        return canvas;
    }

    [Fact]
    public void Painted_shapes_cover_inside_and_leave_outside_clear()
    {
        var c = new PixelCanvas(32, 32).RoundedRect(new Rect(0, 0, 32, 32), 8, Color.white);
        Assert.Equal(1f, c[16, 16].a);
        // The corner pixel is about 10.6 from the arc's centre at (8, 8), beyond the radius of 8.
        Assert.Equal(0f, c[0, 0].a);
        Assert.True(c[0, 16].a > 0.95f);
        var ring = new PixelCanvas(32, 32).Ring(new Vector2(16, 16), 12, 2, Color.white);
        Assert.Equal(0f, ring[16, 16].a);
        Assert.True(ring[28, 16].a > 0.95f);
    }

    [Fact]
    public void Sprite_geometry_is_two_triangles_around_the_pivot()
    {
        // The pivot goes in as a fraction and is read back in pixels. At the default 100 pixels
        // per unit the sprite is 2 by 1 units, so its lower-left vertex is at (-1, -0.5).
        var s = Sprite.Create(new Texture2D(200, 100), new Rect(0, 0, 200, 100), new Vector2(0.5f, 0.5f));
        Assert.Equal(new Vector2(100, 50), s.pivot);
        Assert.Equal(new Vector2(-1f, -0.5f), s.vertices[0]);
        Assert.Equal(new Vector2(1f, 1f), s.uv[2]);
        Assert.Equal(6, s.triangles.Length);
    }
}
