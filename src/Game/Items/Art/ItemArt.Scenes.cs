/*
 * Paints the wide pictures for maps and campaign regions. MapPainter matches a name exactly and
 * returns a 256 by 144 painter, or null for a name it does not list. Apart from RandomMap, the
 * scenes start with SkyBands, which works in canvas pixels, and then build their shapes with a pen
 * in a 160 by 90 space with y pointing up. Shapes are painted back to front, so the order of the
 * chained calls decides what hides what.
 */
using Quillmoor.Engine.UI;

namespace Quillmoor.Items.Art;

public sealed partial class ItemArt
{
    /// <summary>
    /// 256 by 144 is 1.6 times the 160 by 90 design space on both axes, so circles stay round; keep
    /// that ratio when changing the size.
    /// </summary>
    private static Painter? MapPainter(string name) => name switch
    {
        "depot" => new(256, 144, c => Map(c, new Color(0.55f, 0.7f, 0.85f), new Color(0.42f, 0.4f, 0.36f), depot: true)),
        "yard" => new(256, 144, c => Map(c, new Color(0.95f, 0.7f, 0.45f), new Color(0.5f, 0.42f, 0.3f), depot: false)),
        "courtyard" => new(256, 144, c => Courtyard(c)),
        "random" => new(256, 144, c => RandomMap(c)),
        "region_harbour" => new(256, 144, c => Harbour(c)),
        "region_quarry" => new(256, 144, c => Quarry(c)),
        "region_citadel" => new(256, 144, c => Citadel(c)),
        _ => null,
    };

    /// <summary>
    /// Fakes a gradient with twelve flat bands, mixed from bottom at t 0 to top at t 1. Nothing
    /// below 0.35 of the height is painted here.
    /// </summary>
    private static void SkyBands(PixelCanvas c, Color top, Color bottom)
    {
        for (int i = 0; i < 12; i++)
        {
            float t = i / 11f;
            // Bands start about 0.059 of the height apart but are 0.07 tall, so each overlaps the
            // one before and no seam shows. At height 144 that is a step of 8.5 and a band of
            // 10.1.
            c.RoundedRect(new Rect(0, c.height * (0.35f + t * 0.65f), c.width, c.height * 0.07f), 0.01f, ArtPen.Mix(bottom, top, t));
        }
    }

    // Design space 160 x 90: sky, a skyline of the map's own and the ground.
    private static void Map(PixelCanvas c, Color sky, Color ground, bool depot)
    {
        SkyBands(c, ArtPen.Shade(sky, 0.8f), ArtPen.Mix(sky, Color.white, 0.4f));
        var p = new ArtPen(c, 160, 90, 0f);
        // Halfway between ground and sky, so the distant buildings look hazy.
        var far = ArtPen.Mix(ground, sky, 0.5f);
        // Order matters in both skylines: the containers hide the crane's foot, and the water
        // tower covers part of the sun disc painted before it.
        if (depot)
        {
            // Warehouses with sawtooth roofs, a crane and stacked containers.
            p.Box(0, 28, 70, 30, 0, far).Tri(0, 58, 14, 58, 14, 68, far).Tri(14, 58, 28, 58, 28, 68, far).Tri(28, 58, 42, 58, 42, 68, far)
                .Tri(42, 58, 56, 58, 56, 68, far).Tri(56, 58, 70, 58, 70, 68, far)
                .Stroke(112, 28, 112, 80, 3, Ink).Stroke(96, 80, 150, 80, 3, Ink).Stroke(140, 80, 140, 60, 1.2f, Ink)
                .Box(84, 22, 30, 12, 1, new Color(0.75f, 0.3f, 0.2f)).Box(88, 34, 28, 12, 1, new Color(0.25f, 0.45f, 0.7f)).Box(118, 22, 30, 12, 1, new Color(0.3f, 0.55f, 0.35f));
        }
        else
        {
            // A rail yard at dusk: sheds, a water tower and a wagon.
            p.Dot(120, 66, 12, new Color(1f, 0.85f, 0.5f)).Box(6, 28, 40, 22, 1, far).Tri(4, 50, 48, 50, 26, 62, far).Box(58, 28, 26, 16, 1, far)
                .Stroke(96, 28, 96, 58, 2, Ink).Stroke(110, 28, 110, 58, 2, Ink).Box(90, 56, 26, 16, 6, Ink)
                .Box(60, 22, 48, 14, 2, new Color(0.5f, 0.25f, 0.18f)).Dot(68, 22, 4, Ink).Dot(100, 22, 4, Ink);
        }
        // The ground comes last and reaches y 24, burying the feet of shapes that start at 22,
        // such as the containers, the wagon and the lower part of its wheels.
        p.Box(0, 0, 160, 24, 0, ground).Stroke(0, 12, 160, 12, 1.5f, ArtPen.Shade(ground, 0.7f)).Stroke(0, 6, 160, 6, 1.5f, ArtPen.Shade(ground, 0.7f));
    }

    private static void Courtyard(PixelCanvas c)
    {
        SkyBands(c, new Color(0.3f, 0.45f, 0.7f), new Color(0.7f, 0.8f, 0.9f));
        var p = new ArtPen(c, 160, 90, 0f);
        var stone = new Color(0.72f, 0.66f, 0.56f);
        // Walls round a square with arches, a tower and a fountain.
        p.Box(0, 20, 160, 40, 0, stone).Box(66, 20, 28, 62, 0, ArtPen.Shade(stone, 0.9f)).Tri(62, 82, 98, 82, 80, 90, new Color(0.6f, 0.25f, 0.2f));
        // Five arches on each side of the tower, which fills x 66 to 94: the left ones end at 62
        // and the right ones start at 102. A corner radius of 4 on a width of 8 rounds their heads
        // fully.
        for (int i = 0; i < 5; i++)
            p.Box(6 + i * 12, 24, 8, 22, 4, ArtPen.Shade(stone, 0.55f)).Box(102 + i * 12, 24, 8, 22, 4, ArtPen.Shade(stone, 0.55f));
        // The fountain follows the door and the paving because its jet, at x 80, rises in front of
        // the door.
        p.Box(74, 20, 12, 26, 6, Ink).Box(0, 0, 160, 20, 0, new Color(0.55f, 0.52f, 0.46f)).Box(58, 6, 44, 10, 5, ArtPen.Shade(stone, 0.8f))
            .Box(64, 14, 32, 3, 1, Sky).Stroke(80, 16, 80, 26, 3, ArtPen.Shade(stone, 0.8f)).Dot(80, 28, 3, Sky);
    }

    // The campaign's regions, in the maps' design space: a harbour's water and cranes, a quarry's cut terraces, a citadel on its hill.
    private static void Harbour(PixelCanvas c)
    {
        SkyBands(c, new Color(0.35f, 0.55f, 0.8f), new Color(0.8f, 0.88f, 0.95f));
        var p = new ArtPen(c, 160, 90, 0f);
        var water = new Color(0.18f, 0.38f, 0.6f);
        // Heights stack up: water to y 30, where quay and hull both begin, the crane from the
        // quay's top at 38, the cabin from the hull's top at 40 and the mast from 50.
        p.Box(0, 0, 160, 30, 0, water).Stroke(10, 12, 40, 12, 1.5f, ArtPen.Shade(water, 1.4f)).Stroke(90, 20, 130, 20, 1.5f, ArtPen.Shade(water, 1.4f))
            .Box(0, 30, 70, 8, 0, new Color(0.45f, 0.42f, 0.38f)).Stroke(30, 38, 30, 78, 3, Ink).Stroke(18, 78, 62, 78, 3, Ink).Stroke(56, 78, 56, 60, 1.2f, Ink)
            .Box(84, 30, 56, 10, 3, new Color(0.7f, 0.3f, 0.22f)).Box(96, 40, 26, 10, 2, Paper).Stroke(110, 50, 110, 66, 2, Ink);
    }

    private static void Quarry(PixelCanvas c)
    {
        SkyBands(c, new Color(0.85f, 0.6f, 0.4f), new Color(0.95f, 0.85f, 0.7f));
        var p = new ArtPen(c, 160, 90, 0f);
        var rock = new Color(0.62f, 0.52f, 0.42f);
        // Each terrace is 28 narrower, 12 lower and darker than the last, from 160 by 58 to 76 by
        // 22. The tallest must come first, or it would cover the others.
        for (int i = 0; i < 4; i++)
            p.Box(i * 14, 0, 160 - i * 28, 58 - i * 12, 0, ArtPen.Shade(rock, 1f - i * 0.12f));
        // The truck sits at y 46, the top of the second terrace (58 - 12), against the wall of the
        // first.
        p.Box(100, 46, 30, 12, 2, new Color(0.85f, 0.65f, 0.15f)).Dot(106, 46, 4, Ink).Dot(124, 46, 4, Ink).Stroke(20, 58, 60, 80, 2, Ink);
    }

    private static void Citadel(PixelCanvas c)
    {
        SkyBands(c, new Color(0.25f, 0.25f, 0.45f), new Color(0.6f, 0.55f, 0.7f));
        var p = new ArtPen(c, 160, 90, 0f);
        var stone = new Color(0.5f, 0.48f, 0.52f);
        // Each roof overhangs its tower by 4 on both sides, with its peak over the tower's middle:
        // the left tower spans x 48 to 62, its roof 44 to 66, its peak 55. Move them together.
        p.Tri(0, 0, 160, 0, 80, 40, new Color(0.3f, 0.38f, 0.28f)).Box(40, 30, 80, 26, 0, stone).Box(48, 30, 14, 44, 0, ArtPen.Shade(stone, 0.9f))
            .Box(98, 30, 14, 44, 0, ArtPen.Shade(stone, 0.9f)).Box(72, 30, 16, 16, 7, Ink).Tri(44, 74, 66, 74, 55, 86, new Color(0.6f, 0.2f, 0.2f))
            .Tri(94, 74, 116, 74, 105, 86, new Color(0.6f, 0.2f, 0.2f)).Dot(130, 72, 6, new Color(0.95f, 0.92f, 0.75f));
    }

    // The map the game picks: the shipped maps' skies in three slices under a question mark.
    private static void RandomMap(PixelCanvas c)
    {
        var p = new ArtPen(c, 160, 90, 0f);
        // The slices start at x 0, 53 and 106 and are 54 wide, so they overlap by one unit and
        // leave no seam. Their colours repeat the sky values of depot, yard and courtyard, and the
        // ground is depot's, so a change there has to be copied here. The cut over the ring's
        // lower left comes before the stem, whose left edge reaches into the same area.
        p.Box(0, 0, 54, 90, 0, new Color(0.55f, 0.7f, 0.85f)).Box(53, 0, 54, 90, 0, new Color(0.95f, 0.7f, 0.45f)).Box(106, 0, 54, 90, 0, new Color(0.3f, 0.45f, 0.7f))
            .Box(0, 0, 160, 18, 0, new Color(0.42f, 0.4f, 0.36f)).Dot(80, 46, 30, Ink with { a = 0.75f })
            .Ring(80, 56, 11, 5, Paper).Cut(66, 44, 14, 12, 0).Stroke(80, 46, 80, 40, 5, Paper).Dot(80, 30, 3.5f, Paper);
    }
}
