/*
 * Paints the levelled merge items and their generators, the npc_ characters and the grand-prize
 * pictures. MergePainter turns a name into a painter, or null when the name is not one it knows;
 * drawing happens only when the painter's callback runs. PaintMergeItem splits the name again,
 * because it can also be called directly, and lays down the body, then a generator's mark, then
 * the level pips, so later shapes cover earlier ones. Merge items use literal 64 by 64 coordinates
 * with y pointing up, while characters and prizes use a 100 by 100 pen.
 */
using Quillmoor.Engine.UI;

namespace Quillmoor.Items.Art;

public sealed partial class ItemArt
{
    /// <summary>
    /// The merge shapes are placed with literal numbers for this size, such as a centre at x 32, so
    /// changing it alone does not rescale them.
    /// </summary>
    private const int MergeSide = 64;

    /// <summary>
    /// Keep in step with the switch in PaintMergeItem: a family listed only here is drawn as the
    /// grey default disc, and one with only a case there is refused by MergePainter.
    /// </summary>
    private static readonly string[] s_mergeFamilies = ["coin", "parts", "explo", "medic", "spcan", "ration", "assembly"];

    // Item levels and generators by their family; the order cards' characters; the pass's grand prizes.
    private static Painter? MergePainter(string name)
    {
        if (name.StartsWith("npc_", StringComparison.Ordinal))
            return Square(c => PaintCharacter(new ArtPen(c, 100, 100), name, name == "npc_quartermaster" ? ItemTier.Legendary : ItemTier.Rare));
        // Tested before the level split, which would read pass_grand_1 as family "pass_grand" and
        // return null.
        if (name.StartsWith("pass_grand_", StringComparison.Ordinal))
            return new(256, 256, c => GrandPrize(c, name.EndsWith('1')));
        int cut = name.LastIndexOf('_');
        // Cuts at the last underscore because families contain underscores too: gen_crate_open_2
        // gives "gen_crate_open" and 2. A name with no family or no whole number after the cut is
        // refused.
        if (cut <= 0 || !int.TryParse(name.AsSpan(cut + 1), out _))
            return null;
        var family = name[..cut];
        // Any gen_ family passes, even one without its own colour; it gets the default body and no
        // mark.
        if (!family.StartsWith("gen_", StringComparison.Ordinal) && Array.IndexOf(s_mergeFamilies, family) < 0)
            return null;
        return new(MergeSide, MergeSide, c => PaintMergeItem(c, name));
    }

    private static void GrandPrize(PixelCanvas c, bool weaponCase)
    {
        // Pen units are hundredths of the picture's side. The glow goes first so that the case or
        // crate covers its middle.
        var p = new ArtPen(c, 100, 100);
        p.Glow(50, 50, 50, Gold with { a = 0.55f });
        if (weaponCase)
        {
            p.Box(8, 22, 84, 44, 8, Ink).Box(12, 26, 76, 36, 6, new Color(0.22f, 0.2f, 0.26f)).Box(40, 64, 20, 8, 3, SteelLight);
            PaintWeapon(new ArtPen(c, 100, 100, 0.14f), Items.Weapons.WeaponCatagory.Sniper, "grand_prize", ItemTier.Legendary, null, 20f);
            return;
        }
        Crate(p, new Color(0.62f, 0.45f, 0.18f), Gold);
        // Drawn after the crate, so the light lies over its lid, which spans y 70 to 86 in Crate.
        p.Glow(50, 82, 20, Color.white with { a = 0.7f }).Dot(50, 80, 5, Gold);
    }

    internal static void PaintMergeCrate(PixelCanvas c, Color wood)
    {
        var dark = new Color(wood.r * 0.6f, wood.g * 0.6f, wood.b * 0.6f);
        c.RoundedRect(new Rect(6, 6, 52, 52), 6, dark).RoundedRect(new Rect(10, 10, 44, 44), 4, wood)
            .Line(new Vector2(12, 12), new Vector2(52, 52), 5, dark).Line(new Vector2(12, 52), new Vector2(52, 12), 5, dark);
    }

    internal static void PaintGenerator(PixelCanvas c, Color body)
    {
        // The screen covers x 12 to 52 and y 12 to 42, so its middle is (32, 27), the point
        // GeneratorMark also draws around; move both together. The top piece starts at y 50, two
        // below the body's edge, to leave no gap.
        c.RoundedRect(new Rect(6, 6, 52, 46), 8, body).RoundedRect(new Rect(12, 12, 40, 30), 5, new Color(0.15f, 0.17f, 0.18f))
            .Circle(new Vector2(32, 27), 9, new Color(1f, 0.75f, 0.2f)).RoundedRect(new Rect(20, 50, 24, 8), 3, body);
    }

    // The family (the name before the last "_") picks shape and colour; the level grows the picture and adds pips.
    internal static void PaintMergeItem(PixelCanvas c, string iconName)
    {
        var name = iconName[(iconName.LastIndexOf('/') + 1)..];
        int cut = name.LastIndexOf('_');
        var family = cut > 0 ? name[..cut] : name;
        // A missing or unreadable level counts as 1. A generator needs its suffix, since plain
        // gen_armory would be cut to family "gen" and miss the branch below.
        int lv = cut > 0 && int.TryParse(name[(cut + 1)..], out var n) ? Math.Clamp(n, 1, 9) : 1;
        // Radius runs from 16.8 at level 1 to 29.4 at level 8 and stops there: around y 34 that
        // reaches 63.4, while level 9 would reach 65.2 and leave the picture. Generators ignore it
        // and show their level by pips alone.
        float r = 15f + Math.Min(lv, 8) * 1.8f;
        var centre = new Vector2(32, 34);
        if (family.StartsWith("gen_", StringComparison.Ordinal))
        {
            PaintGenerator(c, family switch
            {
                "gen_armory" => new Color(0.55f, 0.45f, 0.3f),
                "gen_pay" => new Color(0.75f, 0.6f, 0.2f),
                "gen_medbay" => new Color(0.75f, 0.3f, 0.3f),
                "gen_drone" => new Color(0.3f, 0.5f, 0.7f),
                "gen_crate" or "gen_crate_open" => new Color(0.5f, 0.36f, 0.2f),
                "gen_pack" => new Color(0.3f, 0.55f, 0.35f),
                "gen_cache" => new Color(0.4f, 0.35f, 0.5f),
                _ => new Color(0.45f, 0.5f, 0.55f),
            });
            GeneratorMark(c, family);
        }
        else
        {
            switch (family)
            {
                case "coin":
                    c.Circle(centre, r, new Color(0.85f, 0.62f, 0.1f)).Circle(centre, r - 5, new Color(1f, 0.84f, 0.3f));
                    break;
                case "parts":
                    c.Ring(centre, r - 4, 8, new Color(0.7f, 0.72f, 0.75f)).Circle(centre, r * 0.3f, new Color(0.45f, 0.47f, 0.5f));
                    break;
                case "explo":
                    c.Circle(centre, r, new Color(0.75f, 0.22f, 0.15f)).Triangle(centre + new Vector2(0, r * 0.7f), centre + new Vector2(-r * 0.6f, -r * 0.5f), centre + new Vector2(r * 0.6f, -r * 0.5f), new Color(1f, 0.8f, 0.2f));
                    break;
                case "medic":
                    c.RoundedRect(new Rect(32 - r, 34 - r, 2 * r, 2 * r), 6, Color.white).Line(centre - new Vector2(r * 0.6f, 0), centre + new Vector2(r * 0.6f, 0), r * 0.4f, new Color(0.85f, 0.15f, 0.15f)).Line(centre - new Vector2(0, r * 0.6f), centre + new Vector2(0, r * 0.6f), r * 0.4f, new Color(0.85f, 0.15f, 0.15f));
                    break;
                case "spcan":
                    c.RoundedRect(new Rect(32 - r * 0.7f, 34 - r, 1.4f * r, 2 * r), 8, new Color(0.2f, 0.65f, 0.3f)).Circle(centre, r * 0.35f, new Color(0.7f, 1f, 0.5f));
                    break;
                case "ration":
                    c.RoundedRect(new Rect(32 - r, 34 - r * 0.7f, 2 * r, 1.4f * r), 6, new Color(0.6f, 0.45f, 0.25f)).Line(new Vector2(32 - r, 34), new Vector2(32 + r, 34), 3, new Color(0.35f, 0.25f, 0.12f));
                    break;
                case "assembly":
                    c.RoundedRect(new Rect(32 - r, 34 - r * 0.8f, 2 * r, 1.6f * r), 5, new Color(0.35f, 0.5f, 0.65f)).Circle(new Vector2(32 - r * 0.45f, 34), r * 0.25f, new Color(0.85f, 0.9f, 0.95f)).Circle(new Vector2(32 + r * 0.45f, 34), r * 0.25f, new Color(0.85f, 0.9f, 0.95f));
                    break;
                default:
                    c.Circle(centre, r, new Color(0.6f, 0.6f, 0.65f));
                    break;
            }
        }
        // Pips are 7 apart and centred on x 32: level 3 puts them at 25, 32 and 39. Nine span x 4
        // to 60, the widest row that fits, hence the clamp. They come last because large items
        // reach down to their height.
        for (int i = 0; i < lv; i++)
            c.Circle(new Vector2(32 - (lv - 1) * 3.5f + i * 7f, 5), 2.6f, Color.white);
    }

    // What a generator makes, on its screen, so generators of one colour family stay apart.
    private static void GeneratorMark(PixelCanvas c, string family)
    {
        // Marks go over the amber disc PaintGenerator left here. A family without a case, such as
        // gen_pay, keeps that disc as its mark.
        var screen = new Vector2(32, 27);
        switch (family)
        {
            case "gen_armory":
                c.Ring(screen, 7, 4, new Color(0.8f, 0.82f, 0.85f));
                break;
            case "gen_medbay":
                c.Line(screen - new Vector2(7, 0), screen + new Vector2(7, 0), 4, Color.white).Line(screen - new Vector2(0, 7), screen + new Vector2(0, 7), 4, Color.white);
                break;
            case "gen_drone":
                c.Line(screen - new Vector2(11, 4), screen + new Vector2(11, 4), 3, Color.white).Line(screen - new Vector2(11, -4), screen + new Vector2(11, -4), 3, Color.white);
                break;
            case "gen_crate":
                c.RoundedRect(new Rect(22, 19, 20, 16), 2, new Color(0.55f, 0.38f, 0.2f)).Line(new Vector2(23, 20), new Vector2(41, 34), 2.5f, new Color(0.3f, 0.2f, 0.1f));
                break;
            case "gen_crate_open":
                c.RoundedRect(new Rect(22, 17, 20, 12), 2, new Color(0.55f, 0.38f, 0.2f)).RoundedRect(new Rect(20, 32, 24, 5), 2, new Color(0.7f, 0.5f, 0.28f)).Circle(new Vector2(32, 30), 3, new Color(1f, 0.84f, 0.3f));
                break;
            case "gen_pack":
                c.RoundedRect(new Rect(22, 18, 20, 18), 3, new Color(0.55f, 0.8f, 0.45f)).Line(new Vector2(32, 18), new Vector2(32, 36), 3, new Color(1f, 0.84f, 0.3f));
                break;
            case "gen_cache":
                c.RoundedRect(new Rect(21, 18, 22, 16), 4, new Color(0.6f, 0.45f, 0.25f)).Circle(new Vector2(32, 26), 3, new Color(1f, 0.84f, 0.3f));
                break;
        }
    }
}
