/*
 * Paints pictures asked for by a fixed name: currencies, stat and type marks, modes, crates and
 * offers. SymbolPainter matches the name exactly and returns a square painter, or null for a name
 * it does not list; the pen is created inside the callback, on the canvas passed in. Where several
 * names share an arm, the captured name can still choose a tint, as with type_talentchip and
 * stat_damage. The drawing methods here use a 100 by 100 space with y pointing up and paint back
 * to front. Some arms reuse the item painters, and GrandPrize also builds on Crate.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.Art;

public sealed partial class ItemArt
{
    // Pictures named in the tables rather than by an item: currencies in their sizes, type and stat marks, modes, cases.
    private static Painter? SymbolPainter(string name) => name switch
    {
        "coins" or "type_softcurrency" => Square(c => Coins(new ArtPen(c, 100, 100), 1)),
        "coins_s" => Square(c => Coins(new ArtPen(c, 100, 100), 2)),
        "coins_m" => Square(c => Coins(new ArtPen(c, 100, 100), 4)),
        "coins_l" or "coins_pile" => Square(c => Coins(new ArtPen(c, 100, 100), 7)),
        "gems" or "type_hardcurrency" => Square(c => Gems(new ArtPen(c, 100, 100), 1)),
        "gems_s" => Square(c => Gems(new ArtPen(c, 100, 100), 2)),
        "gems_m" => Square(c => Gems(new ArtPen(c, 100, 100), 3)),
        "gems_l" or "gems_pile" => Square(c => Gems(new ArtPen(c, 100, 100), 5)),
        "chip" or "type_weaponchip" or "type_talentchip" => Square(c => Chip(new ArtPen(c, 100, 100), name == "type_talentchip" ? new Color(0.55f, 0.35f, 0.85f) : GemDeep)),
        "no_ads" => Square(c => NoAds(new ArtPen(c, 100, 100))),
        "all_weapons" => Square(c => AllWeapons(c)),
        "campaign_kills" or "stat_damage" => Square(c => Crosshair(new ArtPen(c, 100, 100), name == "stat_damage" ? Red : Paper)),
        "campaign_headshots" or "stat_headshot" => Square(c => Skull(new ArtPen(c, 100, 100))),
        "stat_armor" or "type_armor" => Square(c => PaintArmor(new ArtPen(c, 100, 100), name, ItemTier.Rare)),
        "stat_shield" => Square(c => Shield(new ArtPen(c, 100, 100))),
        "stat_speed" => Square(c => Speed(new ArtPen(c, 100, 100))),
        "stat_range" => Square(c => Range(new ArtPen(c, 100, 100))),
        "stat_reload" => Square(c => Reload(new ArtPen(c, 100, 100))),
        "stat_health" or "type_aidkit" => Square(c => PaintPowerup(new ArtPen(c, 100, 100), PowerupType.Medkit)),
        "type_explosion" => Square(c => PaintPowerup(new ArtPen(c, 100, 100), PowerupType.Grenade)),
        "type_powerup" => Square(c => PaintPowerup(new ArtPen(c, 100, 100), PowerupType.Medkit)),
        "type_weapon" => Square(c => PaintWeaponIcon(c, WeaponCatagory.Assault, name, ItemTier.Common)),
        "type_helmet" => Square(c => PaintHelmet(new ArtPen(c, 100, 100), name, ItemTier.Common)),
        "type_gloves" => Square(c => PaintGloves(new ArtPen(c, 100, 100), name, ItemTier.Common)),
        "type_character" => Square(c => PaintCharacter(new ArtPen(c, 100, 100), name, ItemTier.Common)),
        "type_skin" => Square(c => Brush(new ArtPen(c, 100, 100))),
        "type_talent" => Square(c => PaintTalent(new ArtPen(c, 100, 100), "t_more_power")),
        "type_killstreak" => Square(c => PaintSkill(new ArtPen(c, 100, 100), "ks_uav")),
        "type_others" => Square(c => Crate(new ArtPen(c, 100, 100), Olive, Gold)),
        "mode_tdm" => Square(c => Mode(new ArtPen(c, 100, 100), true)),
        "mode_ffa" => Square(c => Mode(new ArtPen(c, 100, 100), false)),
        "field_crate" => Square(c => Crate(new ArtPen(c, 100, 100), Olive, Gold)),
        "blueprints" => Square(c => Blueprint(new ArtPen(c, 100, 100))),
        "reward_crate" => Square(c => RewardCrate(new ArtPen(c, 100, 100))),
        "pickup_ammo" => Square(c => Ammo(new ArtPen(c, 100, 100))),
        _ => null,
    };

    /// <summary>
    /// Only 1, 2 and 4 have layouts of their own; any other count, including 0 and 3, gets the
    /// seven-coin pile. Coins shrink as their number grows, from radius 34 down to 18, to stay
    /// inside the picture.
    /// </summary>
    internal static void Coins(ArtPen p, int count)
    {
        // A stack that grows up and outward with the amount.
        var spots = count switch
        {
            1 => new[] { (50f, 50f, 34f) },
            2 => [(40f, 42f, 26f), (60f, 58f, 26f)],
            4 => [(30f, 36f, 22f), (70f, 36f, 22f), (40f, 62f, 22f), (62f, 66f, 22f)],
            _ => [(22f, 28f, 18f), (50f, 24f, 18f), (78f, 28f, 18f), (34f, 52f, 18f), (66f, 52f, 18f), (50f, 76f, 18f), (50f, 48f, 18f)],
        };
        // Later spots cover earlier ones, so the order of the tuples is the stacking order; in the
        // pile of seven the middle coin is last and lies on top.
        foreach (var (x, y, r) in spots)
        {
            // Every measure scales with r. For r 34 the dark edge sits 3.4 lower, the face has
            // radius 27.9 and is raised by 1.4, which gives the coin its thickness. The edge must
            // be painted first or it would hide the face.
            p.Dot(x, y - r * 0.1f, r, ArtPen.Shade(GoldDeep, 0.8f)).Dot(x, y, r, GoldDeep).Dot(x, y + r * 0.04f, r * 0.82f, Gold)
                .Ring(x, y, r * 0.55f, r * 0.12f, GoldDeep).Stroke(x, y - r * 0.3f, x, y + r * 0.3f, r * 0.16f, GoldDeep);
        }
    }

    /// <summary>
    /// Layouts exist for 1, 2 and 3 gems; any other count gets five. These steps differ from those
    /// of Coins, so a count cannot be swapped between the two.
    /// </summary>
    internal static void Gems(ArtPen p, int count)
    {
        var spots = count switch
        {
            1 => new[] { (50f, 50f, 36f) },
            2 => [(38f, 44f, 26f), (62f, 56f, 26f)],
            3 => [(30f, 40f, 22f), (70f, 40f, 22f), (50f, 62f, 24f)],
            _ => [(24f, 30f, 18f), (50f, 26f, 18f), (76f, 30f, 18f), (36f, 58f, 20f), (64f, 58f, 20f)],
        };
        foreach (var (x, y, r) in spots)
        {
            // Crown and point share the edge at y + 0.25r and must move together. For one gem at
            // (50, 50) with r 36 the flat top is at y 77, that edge at 59 and the tip at 14. The
            // middle facet and the highlight follow because they lie on those shapes.
            p.Quad(x - r, y + r * 0.25f, x - r * 0.55f, y + r * 0.75f, x + r * 0.55f, y + r * 0.75f, x + r, y + r * 0.25f, Gem)
                .Tri(x - r, y + r * 0.25f, x + r, y + r * 0.25f, x, y - r, GemDeep)
                .Tri(x - r * 0.45f, y + r * 0.25f, x + r * 0.45f, y + r * 0.25f, x, y - r * 0.8f, ArtPen.Mix(Gem, GemDeep, 0.45f))
                .Stroke(x - r * 0.5f, y + r * 0.55f, x - r * 0.15f, y + r * 0.68f, r * 0.12f, Color.white with { a = 0.8f });
        }
    }

    /// <summary>
    /// Only the housing takes the given colour; the core is always Gem and the pins SteelLight.
    /// </summary>
    internal static void Chip(ArtPen p, Color body)
    {
        p.Box(22, 22, 56, 56, 8, body).Box(32, 32, 36, 36, 4, ArtPen.Shade(body, 0.6f)).Box(40, 40, 20, 20, 3, Gem);
        for (int i = 0; i < 4; i++)
        {
            // Pin centres along a side: 30, 43.3, 56.6 and 69.9. One value serves all four sides,
            // and the pins end at 22 and 78, exactly where the housing begins, so resizing the
            // housing means moving them too.
            float t = 30 + i * 13.3f;
            p.Box(t - 2.5f, 10, 5, 12, 1, SteelLight).Box(t - 2.5f, 78, 5, 12, 1, SteelLight).Box(10, t - 2.5f, 12, 5, 1, SteelLight).Box(78, t - 2.5f, 12, 5, 1, SteelLight);
        }
    }

    // A sight's ring between two arrows pointing apart: how far a weapon reaches.
    private static void Range(ArtPen p)
        => p.Stroke(16, 50, 84, 50, 6, Paper).Tri(4, 50, 22, 64, 22, 36, Paper).Tri(96, 50, 78, 64, 78, 36, Paper).Ring(50, 50, 14, 4, Sky);

    // Three rounds standing on an ammunition box.
    private static void Ammo(ArtPen p)
    {
        // The box comes first and its top is at y 36; the rounds start at 34, so they overlap it
        // and seem to stand on it.
        p.Box(12, 10, 76, 26, 5, Olive).Box(12, 28, 76, 6, 2, ArtPen.Shade(Olive, 0.7f)).Box(40, 16, 20, 8, 2, Gold);
        var tip = ArtPen.Mix(Gold, Red, 0.35f);
        for (var i = 0; i < 3; i++)
        {
            var x = 30f + i * 20f;
            // A round is built upward: a rim wider than the case, the case to y 70, then the tip
            // to 90. The dot at y 72 has the case's half width, 7, and rounds the tip's shoulders.
            p.Box(x - 8, 34, 16, 6, 1, GoldDeep).Box(x - 7, 38, 14, 32, 2, Gold).Stroke(x - 3, 42, x - 3, 66, 2, Color.white with { a = 0.55f })
                .Tri(x - 7, 70, x + 7, 70, x, 90, tip).Dot(x, 72, 7, tip);
        }
    }

    // A magazine in a turning arrow: how long a reload takes.
    private static void Reload(ArtPen p)
        => p.Ring(50, 50, 34, 7, Paper).Tri(50, 92, 66, 78, 50, 70, Paper).Box(40, 28, 20, 40, 4, Gold).Box(44, 60, 12, 4, 1, Ink);

    private static void NoAds(ArtPen p)
    {
        // The ring and slash come last to cross out the screen. The slash ends at (22, 22) and
        // (78, 78), about 39.6 from the centre, so its ends land on the ring of radius 40.
        p.Box(12, 24, 76, 52, 8, Paper).Box(18, 30, 64, 40, 5, Sky).Box(30, 42, 10, 16, 2, Paper).Box(46, 42, 10, 16, 2, Paper).Box(62, 42, 8, 16, 2, Paper)
            .Ring(50, 50, 40, 8, Red).Stroke(22, 22, 78, 78, 8, Red);
    }

    private static void AllWeapons(PixelCanvas c)
    {
        var p = new ArtPen(c, 100, 100);
        p.Glow(50, 50, 50, Gold with { a = 0.4f });
        // Painted from back to front, so the pistol ends up on top. The last argument falls by 22
        // each time, 42, 20 and -2, which sets the three weapons apart.
        PaintWeapon(p, WeaponCatagory.Sniper, "all_sniper", ItemTier.Legendary, null, 42f);
        PaintWeapon(p, WeaponCatagory.Assault, "all_assault", ItemTier.Rare, null, 20f);
        PaintWeapon(p, WeaponCatagory.Pistol, "all_pistol", ItemTier.Common, null, -2f);
    }

    /// <summary>
    /// The colour applies to the ring and arms, while the centre dot is always red. The arms stop
    /// 16 short of the centre, at 34 and 66, which leaves the dot free.
    /// </summary>
    internal static void Crosshair(ArtPen p, Color colour)
    {
        p.Ring(50, 50, 30, 6, colour).Stroke(50, 6, 50, 34, 6, colour).Stroke(50, 66, 50, 94, 6, colour).Stroke(6, 50, 34, 50, 6, colour)
            .Stroke(66, 50, 94, 50, 6, colour).Dot(50, 50, 5, Red);
    }

    internal static void Skull(ArtPen p)
    {
        // Cranium and jaw overlap between y 24 and 44 and must share one colour to read as a
        // single shape. The eyes, nose and teeth are dark shapes laid over them.
        p.Dot(50, 56, 32, Paper).Box(32, 18, 36, 26, 8, Paper).Dot(38, 56, 9, Ink).Dot(62, 56, 9, Ink).Tri(46, 40, 54, 40, 50, 48, Ink)
            .Stroke(42, 18, 42, 28, 3, Ink).Stroke(50, 18, 50, 28, 3, Ink).Stroke(58, 18, 58, 28, 3, Ink);
    }

    private static void Shield(ArtPen p)
    {
        // Each layer is a quad on top of a triangle with a common edge, at y 46 for the outer
        // shield and y 48 for the lighter inset; change both halves together or the outline
        // breaks.
        p.Quad(20, 84, 80, 84, 78, 46, 22, 46, Sky).Tri(22, 46, 78, 46, 50, 10, Sky).Quad(30, 76, 70, 76, 68, 48, 32, 48, ArtPen.Shade(Sky, 1.3f))
            .Tri(32, 48, 68, 48, 50, 22, ArtPen.Shade(Sky, 1.3f)).Stroke(50, 26, 50, 74, 4, Paper);
    }

    private static void Speed(ArtPen p)
    {
        // The two triangles meet only at (50, 52), which makes the kink of the bolt.
        p.Tri(40, 80, 70, 52, 50, 52, Gold).Tri(50, 52, 30, 52, 60, 20, Gold).Stroke(10, 66, 30, 66, 4, Paper).Stroke(6, 50, 26, 50, 4, Paper).Stroke(10, 34, 30, 34, 4, Paper);
    }

    private static void Brush(ArtPen p)
    {
        // The handle ends at (60, 60), the middle of the metal band's lower edge from (56, 64) to
        // (64, 56), so the parts join along the diagonal.
        p.Stroke(24, 24, 60, 60, 10, Wood).Quad(56, 64, 64, 56, 84, 76, 76, 84, SteelLight).Dot(84, 84, 10, Red).Dot(30, 78, 8, Sky).Dot(20, 60, 6, Gold);
    }

    private static void Mode(ArtPen p, bool teams)
    {
        // Teams are two figures of equal size in opposing colours; otherwise one gold figure
        // stands between two smaller grey ones.
        if (teams)
        {
            p.Dot(32, 62, 12, Sky).Box(18, 24, 28, 30, 12, Sky).Dot(68, 62, 12, Red).Box(54, 24, 28, 30, 12, Red);
            return;
        }
        p.Dot(50, 64, 12, Gold).Box(36, 26, 28, 30, 12, Gold).Dot(20, 50, 8, SteelLight).Box(10, 22, 20, 22, 8, SteelLight)
            .Dot(80, 50, 8, SteelLight).Box(70, 22, 20, 22, 8, SteelLight);
    }

    /// <summary>
    /// The lid, y 70 to 86, is painted after the braces so that it hides their upper ends, and it
    /// overhangs the body by 2 on each side. The clasp straddles the lid's lower edge, so it comes
    /// later still. GrandPrize and RewardCrate place their extras by these coordinates.
    /// </summary>
    internal static void Crate(ArtPen p, Color wood, Color accent)
    {
        var dark = ArtPen.Shade(wood, 0.6f);
        p.Box(10, 14, 80, 62, 8, dark).Box(15, 19, 70, 52, 5, wood).Stroke(18, 22, 82, 68, 6, dark).Stroke(18, 68, 82, 22, 6, dark)
            .Box(8, 70, 84, 16, 5, ArtPen.Shade(wood, 0.8f)).Box(42, 66, 16, 16, 3, accent).Dot(50, 74, 3, dark);
    }

    internal static void Blueprint(ArtPen p)
    {
        var blue = new Color(0.2f, 0.45f, 0.85f);
        p.Box(12, 16, 70, 68, 6, blue).Dot(82, 24, 10, ArtPen.Shade(blue, 0.7f)).Box(72, 14, 14, 70, 7, ArtPen.Shade(blue, 0.8f));
        // Uses a second pen with its own fourth argument, but on the same canvas, so the weapon
        // lands on the sheet already painted. The lines that follow go back to the first pen.
        PaintWeapon(new ArtPen(p.canvas, 100, 100, 0.16f), WeaponCatagory.Assault, "blueprint", ItemTier.Common, Paper with { a = 0.9f }, 25f);
        p.Stroke(20, 26, 64, 26, 2, Paper).Stroke(20, 74, 50, 74, 2, Paper);
    }

    private static void RewardCrate(ArtPen p)
    {
        p.Glow(50, 50, 50, Gold with { a = 0.35f });
        Crate(p, new Color(0.3f, 0.4f, 0.62f), Gold);
        // The dark disc spans y 29 to 59, within the crate's front panel and below the lid. The
        // stem starts at 43, where the ring of radius 6 around y 49 ends, so the two join into a
        // mark.
        p.Dot(50, 44, 15, Ink with { a = 0.7f }).Ring(50, 49, 6, 3, Paper).Stroke(50, 43, 50, 39, 3, Paper).Dot(50, 33, 1.8f, Paper);
    }
}
