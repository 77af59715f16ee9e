/*
 * Checks that the palette hands out one shared lit material per colour, compared by value, so
 * equal colours built separately give the same instance.
 */
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Tests.Rendering;

public class MaterialPaletteTests
{
    [Fact]
    public void One_lit_material_per_colour_and_distinct_colours_apart()
    {
        var palette = new MaterialPalette();
        var wall = palette.Lit(new Color(0.55f, 0.5f, 0.42f));
        Assert.Same(wall, palette.Lit(new Color(0.55f, 0.5f, 0.42f)));
        var crate = palette.Lit(new Color(0.6f, 0.42f, 0.2f));
        Assert.NotSame(wall, crate);
        Assert.Equal(new Color(0.6f, 0.42f, 0.2f), crate.color);
        Assert.Equal(ShaderKind.Lit, crate.shader.kind);
        // Three requests, two colours: the repeated one adds nothing.
        Assert.Equal(2, palette.count);
    }
}
