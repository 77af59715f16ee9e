/*
 * Checks the world size of a sprite and the billboard that Collect makes from it when the
 * material's fill is below one.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    [Fact]
    public void A_world_sprite_is_sized_by_pixels_per_unit_and_cropped_by_fill()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("Cam");
        cam.transform.position = new Vector3(0, 0, -5);
        cam.AddComponent<Camera>();
        var texture = new Texture2D(128, 64);
        var go = new GameObject("Ring");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(texture, new Rect(0, 0, 128, 64), new Vector2(0.5f, 0.5f), 64f);
        // Pixels divided by pixels per unit: 128 / 64 = 2 wide and 64 / 64 = 1 high.
        Assert.Equal(new Vector3(2f, 1f, 0f), sr.bounds.size);

        sr.sharedMaterial = new Material(Shader.Sprite);
        sr.sharedMaterial.SetFloat("_Fill", 0.25f);
        var item = Assert.Single(RenderWorld.Of(host.context).Collect(1280, 720)[0].billboards);
        Assert.Same(texture, item.texture);
        Assert.Equal(0.25f, item.uv.Z, 4);
        // A quarter of the 2 unit width is 0.5, so the half extent is 0.25. The left edge stays at
        // -1, which moves the centre to -1 + 0.25 = -0.75.
        Assert.Equal(0.25f, item.right.X, 4);
        Assert.Equal(-0.75f, item.position.X, 4);
    }
}
