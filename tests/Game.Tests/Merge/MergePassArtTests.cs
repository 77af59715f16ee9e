/*
 * Checks the shapes MergePassArt draws into textures, mostly by sampling the alpha of single
 * pixels. Sprites are kept per EngineContext, so each test enters its own context with Use and
 * leaves it on dispose.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge;

public sealed class MergePassArtTests
{
    /// <summary>
    /// A pixel takes four bytes with alpha last, stored row by row: pixel (80, 95) of the 160-wide
    /// tab is at (95 * 160 + 80) * 4 + 3 = 61123.
    /// </summary>
    private static byte Alpha(Sprite sprite, int x, int y) => sprite.texture.rawData[(y * sprite.texture.width + x) * 4 + 3];

    [Fact]
    public void A_shape_is_drawn_once_per_context_and_again_after_its_texture_is_destroyed()
    {
        using (new EngineContext().Use())
        {
            var first = MergePassArt.Clock;
            Assert.Same(first, MergePassArt.Clock);
            Assert.NotSame(first, MergePassArt.Glow);

            // A kept sprite whose texture is gone must not be handed out again, so the next read
            // has to draw a new one.
            first.texture.Destroy();
            var redrawn = MergePassArt.Clock;
            Assert.NotSame(first, redrawn);
            Assert.False(redrawn.texture.isDestroyed);
            Assert.False(redrawn.texture.isReadable);
        }

        using (new EngineContext().Use())
        {
            // A second context (another game in the process) draws its own.
            var other = MergePassArt.Glow;
            using (new EngineContext().Use())
                Assert.NotSame(other, MergePassArt.Glow);
        }
    }

    [Fact]
    public void The_round_fill_is_clear_in_its_corner_and_opaque_from_fourteen_inwards()
    {
        using var _ = new EngineContext().Use();
        var fill = MergePassArt.RoundFill;
        Assert.Equal(0, Alpha(fill, 0, 0));
        for (var y = 14; y < 50; y++)
            for (var x = 14; x < 50; x++)
                Assert.Equal(255, Alpha(fill, x, y));
        // The border of 16 reaches past the 14 pixels by which the fill is opaque, so the rounding
        // stays inside the border.
        Assert.Equal(new Vector4(16, 16, 16, 16), fill.border);
        Assert.Equal(new Vector4(12, 12, 12, 12), MergePassArt.PageBar.border);
        Assert.Equal(Vector4.Zero, MergePassArt.Glow.border);
    }

    [Fact]
    public void The_arrow_tabs_leftmost_column_has_alpha_only_in_its_two_middle_rows()
    {
        using var _ = new EngineContext().Use();
        var tab = MergePassArt.ArrowTab;
        Assert.Equal((160, 96), (tab.texture.width, tab.texture.height));
        // With 96 rows there is no single middle row, so the point is shared by rows 47 and 48.
        for (var y = 0; y < 96; y++)
            Assert.Equal(y is 47 or 48 ? 174 : 0, Alpha(tab, 0, y));
        // The body right of the point is a full-height bar.
        Assert.Equal(255, Alpha(tab, 80, 0));
        Assert.Equal(255, Alpha(tab, 80, 95));
    }

    [Fact]
    public void The_chevron_is_a_left_pointing_angle()
    {
        using var _ = new EngineContext().Use();
        var chevron = MergePassArt.Chevron;
        // The "<" tip sits at (8, 28); its open ends at x 24, rows 6 and 50.
        Assert.Equal(255, Alpha(chevron, 8, 27));
        Assert.Equal(255, Alpha(chevron, 23, 6));
        Assert.Equal(0, Alpha(chevron, 24, 27));
        // Column 23 mirrors the tip at column 8, so a right-pointing or symmetric shape would fail
        // here.
        Assert.Equal(0, Alpha(chevron, 31 - 8, 27));
    }

    [Fact]
    public void Guide_shapes_follow_their_rings_and_corners()
    {
        using var _ = new EngineContext().Use();
        var ripple = MergePassArt.GuideRipple;
        // The ring is sampled 27 pixels right of the centre at (32, 32), which itself stays clear.
        Assert.Equal(255, Alpha(ripple, 32 + 27, 32));
        Assert.Equal(0, Alpha(ripple, 32, 32));

        var shade = MergePassArt.GuideCornerShade;
        Assert.Equal(0, Alpha(shade, 31, 31));
        Assert.Equal(255, Alpha(shade, 0, 0));
    }
}
