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
        Assert.False(a.rect.Overlaps(b.rect) && a.texture == b.texture);
        Assert.False(a.rect.Overlaps(d.rect) && a.texture == d.texture);
        Assert.Equal(Color.green, b.texture.GetPixel((int)b.rect.x + 3, (int)b.rect.y + 3));
        Assert.Equal(Color.red, a.texture.GetPixel((int)a.rect.x, (int)a.rect.y));
        Assert.Equal(new Vector4(4, 4, 4, 4), d.border);
        Assert.Equal(50f, d.pixelsPerUnit);
        Assert.Equal(Vector2.Zero, d.pivot);
        Assert.Equal(102, e.texture.width);
        Assert.Same(b, atlas.Find("b"));
        atlas.Apply();
        Assert.All(atlas.pages, p => Assert.Equal(1, p.version));
    }

    [Fact]
    public void Painted_shapes_cover_inside_and_leave_outside_clear()
    {
        var c = new PixelCanvas(32, 32).RoundedRect(new Rect(0, 0, 32, 32), 8, Color.white);
        Assert.Equal(1f, c[16, 16].a);
        Assert.Equal(0f, c[0, 0].a);
        Assert.True(c[0, 16].a > 0.95f);
        var ring = new PixelCanvas(32, 32).Ring(new Vector2(16, 16), 12, 2, Color.white);
        Assert.Equal(0f, ring[16, 16].a);
        Assert.True(ring[28, 16].a > 0.95f);
    }

    [Fact]
    public void Sprite_geometry_is_two_triangles_around_the_pivot()
    {
        var s = Sprite.Create(new Texture2D(200, 100), new Rect(0, 0, 200, 100), new Vector2(0.5f, 0.5f));
        Assert.Equal(new Vector2(100, 50), s.pivot);
        Assert.Equal(new Vector2(-1f, -0.5f), s.vertices[0]);
        Assert.Equal(new Vector2(1f, 1f), s.uv[2]);
        Assert.Equal(6, s.triangles.Length);
    }
}
