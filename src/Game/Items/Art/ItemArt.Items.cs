/*
 * Chooses and draws the pictures of items in code, from simple shapes. ItemPainter matches an
 * item's type and returns a painter, wrapped by Wide or Square, that runs later with a canvas.
 * Each painter makes an ArtPen with a design space and calls a Paint method, which takes its form
 * from parts of the id and its colours and extras from the tier. Shapes are painted back to front,
 * so the order of calls in a chain decides what covers what. The palette, TierAccent and IdTint
 * are shared, so a change to one of them shows in several kinds of picture.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.Art;

public sealed partial class ItemArt
{
    /// <summary>
    /// The palette is shared by the drawings below. Where one needs transparency it takes a copy
    /// using "with { a = ... }", which leaves these values unchanged.
    /// </summary>
    internal static readonly Color Steel = new(0.23f, 0.25f, 0.28f);
    internal static readonly Color SteelLight = new(0.42f, 0.45f, 0.5f);
    internal static readonly Color Ink = new(0.1f, 0.11f, 0.13f);
    internal static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    internal static readonly Color Olive = new(0.38f, 0.43f, 0.27f);
    internal static readonly Color Gold = new(1f, 0.8f, 0.25f);
    internal static readonly Color GoldDeep = new(0.82f, 0.56f, 0.1f);
    internal static readonly Color Gem = new(0.35f, 0.9f, 0.95f);
    internal static readonly Color GemDeep = new(0.1f, 0.55f, 0.75f);
    internal static readonly Color Red = new(0.88f, 0.24f, 0.2f);
    internal static readonly Color Green = new(0.3f, 0.78f, 0.38f);
    internal static readonly Color Sky = new(0.35f, 0.62f, 0.98f);
    internal static readonly Color Paper = new(0.93f, 0.93f, 0.9f);
    internal static readonly Color Skin = new(0.93f, 0.74f, 0.58f);

    /// <summary>The accent of each rarity: plain, blue, gold, violet.</summary>
    internal static Color TierAccent(ItemTier tier) => tier switch
    {
        ItemTier.Rare => new Color(0.3f, 0.6f, 1f),
        ItemTier.Legendary => Gold,
        ItemTier.Supreme => new Color(0.78f, 0.42f, 1f),
        _ => new Color(0.62f, 0.68f, 0.6f),
    };

    // A hue of its own for each id, so items of one kind stay apart.
    internal static Color IdTint(string id, float saturation = 0.45f, float value = 0.72f)
    {
        // This is the 32-bit FNV-1a scheme applied per character, relying on uint wraparound. It
        // gives the same colour on each run, which string.GetHashCode would not, as .NET
        // randomises it per process.
        uint hash = 2166136261u;
        foreach (var ch in id)
            hash = (hash ^ ch) * 16777619u;
        // The remainder picks one of 360 whole-degree hues, so two ids can share a hue. The id "a"
        // hashes to 3826002220, whose remainder is 340, giving hue 340/360, a pinkish red.
        return Hsv(hash % 360 / 360f, saturation, value);
    }

    /// <summary>
    /// Converts hue, saturation and value to an opaque-style RGB triple by finding which sixth of
    /// the colour circle the hue lies in. Saturation and value are expected within 0 to 1 and are
    /// not clamped.
    /// </summary>
    internal static Color Hsv(float hue, float saturation, float value)
    {
        // Only the fraction of the hue counts, so 1.25 and 0.25 are the same. At saturation 0.45
        // and value 0.72, hue 0.25 gives h = 1.5, sector 1 and f = 0.5, hence q = 0.558 and p =
        // 0.396, and the colour (0.558, 0.72, 0.396).
        float h = (hue - MathF.Floor(hue)) * 6f;
        // The remainder covers a tiny negative hue, whose wrapped fraction can round up to 1 and
        // make h equal 6; that must land in sector 0.
        int sector = (int)h % 6;
        float f = h - MathF.Floor(h);
        float p = value * (1f - saturation), q = value * (1f - saturation * f), t = value * (1f - saturation * (1f - f));
        return sector switch
        {
            0 => new Color(value, t, p),
            1 => new Color(q, value, p),
            2 => new Color(p, value, t),
            3 => new Color(p, q, value),
            4 => new Color(t, p, value),
            _ => new Color(value, p, q),
        };
    }

    // Drawn by the picture's own name ("hm_pumpkin_helm"): ids may be opaque.
    private static Painter? ItemPainter(ItemData item, string id, bool thumbnail)
    {
        // Read once here and captured by the painters, which run later; the id is captured the
        // same way.
        var tier = item.ItemTier;
        // The first matching arm wins, so a new arm must stand before any broader one that would
        // also match. A weapon chip has its own drawing only as a thumbnail; as an icon it goes on
        // to the arms below. Null means this method has no drawing for the item.
        return item switch
        {
            WeaponSkinItemData skin => Wide(c => PaintSkin(c, skin)),
            WeaponData weapon => thumbnail ? Wide(c => PaintWeapon(new ArtPen(c, 100, 50), weapon.Catagory, id, tier, null))
                : Square(c => PaintWeaponIcon(c, weapon.Catagory, id, tier)),
            WeaponChipData chip when thumbnail => Wide(c => PaintBlueprintOf(c, chip)),
            ArmorData => Square(c => PaintArmor(new ArtPen(c, 100, 100), id, tier)),
            HelmetData => Square(c => PaintHelmet(new ArtPen(c, 100, 100), id, tier)),
            GlovesItemData => Square(c => PaintGloves(new ArtPen(c, 100, 100), id, tier)),
            CharacterData => Square(c => PaintCharacter(new ArtPen(c, 100, 100), id, tier)),
            _ when item.ItemType == ItemType.KillStreak => Square(c => PaintSkill(new ArtPen(c, 100, 100), id)),
            TalentData => Square(c => PaintTalent(new ArtPen(c, 100, 100), id)),
            PowerupData powerup => Square(c => PaintPowerup(new ArtPen(c, 100, 100), powerup.PowerupType)),
            _ => null,
        };
    }

    /// <summary>
    /// The weapon's band of 50 sits in a design 62 high, lifted by 6, which leaves equal room of 6
    /// above and below. On a square canvas the width of 100 still sets the scale.
    /// </summary>
    private static void PaintWeaponIcon(PixelCanvas c, WeaponCatagory category, string id, ItemTier tier)
        => PaintWeapon(new ArtPen(c, 100, 62), category, id, tier, null, 6f);

    // A blueprint sheet with its weapon drawn in white lines: what a chip of that weapon is.
    private static void PaintBlueprintOf(PixelCanvas c, WeaponChipData chip)
    {
        var pen = new ArtPen(c, 100, 50);
        var blue = new Color(0.2f, 0.45f, 0.85f);
        pen.Box(2, 2, 96, 46, 6, blue).Stroke(8, 8, 40, 8, 1.5f, Paper).Stroke(60, 42, 92, 42, 1.5f, Paper);
        // A chip without weapon data is drawn as an assault weapon, with its own id standing in
        // for the weapon's.
        var weapon = chip.weaponData;
        // The Paper body colour overrides metal and furniture alike, which gives the single-colour
        // look. Passing Common keeps the rarity glow and stripe off the sheet, whatever the chip's
        // own tier.
        PaintWeapon(pen, weapon?.Catagory ?? WeaponCatagory.Assault, weapon?.UniqueId ?? chip.UniqueId, ItemTier.Common, Paper with { a = 0.9f });
    }

    private static void PaintSkin(PixelCanvas c, WeaponSkinItemData skin)
    {
        // Null when the skin belongs to something other than a weapon; the drawing below then uses
        // the assault form and the skin's id.
        var weapon = skin.Skinable as WeaponData;
        var colour = skin.materialColor;
        var pen = new ArtPen(c, 100, 50);
        // A backdrop stripe in the skin's colour keeps dark skins readable.
        pen.Box(4, 4, 92, 42, 8, ArtPen.Mix(colour, Color.white, 0.25f) with { a = 0.35f });
        // The weapon's id is passed, not the skin's, because PaintWeapon finds special forms such
        // as "flamer" or "magnum" in it. The tier is the skin's, so the glow and stripe show the
        // rarity of the skin.
        PaintWeapon(pen, weapon?.Catagory ?? WeaponCatagory.Assault, weapon?.UniqueId ?? skin.UniqueId, skin.ItemTier, colour);
    }

    // Design space 100 x 50 (or a band of it, lifted by dy), muzzle to the right.
    internal static void PaintWeapon(ArtPen p, WeaponCatagory category, string id, ItemTier tier, Color? body, float dy = 0f)
    {
        // Without a given body colour, steel takes 35% of a muted id tint, so weapons of one
        // category differ slightly but all stay metallic.
        var metal = body ?? ArtPen.Mix(Steel, IdTint(id, 0.35f, 0.45f), 0.35f);
        // Highlights are forced opaque here, and strokes that need it lower the alpha again. The
        // dark shade keeps the body's alpha, such as 0.9 on a blueprint.
        var light = ArtPen.Shade(metal, 1.6f) with { a = 1f };
        var dark = ArtPen.Shade(metal, 0.6f);
        // Colour of grips, stocks and handles. A skin's colour takes precedence over tier;
        // otherwise Common is olive except for knives and axes, which get wood, Rare is wood and
        // higher tiers are near black.
        var furniture = body.HasValue ? ArtPen.Shade(body.Value, 0.8f) : tier switch
        {
            ItemTier.Common => id.Contains("knife", StringComparison.Ordinal) || id.Contains("axe", StringComparison.Ordinal) ? Wood : Olive,
            ItemTier.Rare => Wood,
            _ => Ink,
        };
        var accent = TierAccent(tier);
        // Each vertical coordinate below adds this lift. A new shape that leaves it out would look
        // right in the thumbnail, where it is 0, but sit 6 units too low in the icon.
        float y = dy;
        // Comparisons of tiers rely on the numeric order of ItemTier, with Common below Legendary.
        // The glow is painted first so that it stays behind the weapon.
        if (tier >= ItemTier.Legendary)
            p.Glow(50, 25 + y, 46, accent with { a = 0.35f });
        // Flamers and launchers are recognised by id before the category is looked at, so they
        // look the same in any category. Both return early and so do not get the rarity stripe,
        // whose place at x 30 to 40 is meant for the ordinary bodies.
        if (id.Contains("flamer", StringComparison.Ordinal))
        {
            p.Dot(30, 18 + y, 11, Red).Box(19, 18 + y, 22, 12, 4, Red).Dot(30, 30 + y, 11, ArtPen.Shade(Red, 1.15f))
                .Box(36, 22 + y, 40, 8, 3, metal).Box(74, 20 + y, 8, 12, 2, dark).Glow(90, 26 + y, 12, new Color(1f, 0.6f, 0.15f))
                .Tri(80, 22 + y, 80, 30 + y, 98, 26 + y, Gold).Quad(44, 22 + y, 52, 22 + y, 50, 10 + y, 44, 10 + y, furniture);
            return;
        }
        if (id.Contains("launcher", StringComparison.Ordinal))
        {
            // The tube comes first and the darker end bands go over it. The red tip starts at x =
            // 80, exactly where the front band ends, so no gap shows.
            p.Box(6, 24 + y, 74, 12, 5, ArtPen.Mix(Olive, metal, 0.3f)).Box(2, 22 + y, 8, 16, 2, dark).Box(72, 22 + y, 8, 16, 2, dark)
                .Tri(80, 23 + y, 80, 37 + y, 98, 30 + y, Red).Box(30, 36 + y, 14, 6, 2, dark)
                .Quad(36, 24 + y, 44, 24 + y, 42, 12 + y, 36, 12 + y, furniture).Stroke(12, 30 + y, 70, 30 + y, 1.5f, light with { a = 0.5f });
            return;
        }
        // Ids refine the form within a category through guarded cases, each placed ahead of its
        // plain category so that it gets the first chance to match.
        switch (category)
        {
            case WeaponCatagory.Pistol when id.Contains("magnum", StringComparison.Ordinal):
                // The cylinder is a dark disc of radius 9 with a metal one of radius 6 on top,
                // leaving a rim of 3. The frame is painted afterwards and covers its left part.
                p.Box(44, 28 + y, 44, 7, 2, metal).Box(84, 34 + y, 3, 3, 1, dark).Dot(42, 28 + y, 9, dark).Dot(42, 28 + y, 6, metal)
                    .Box(28, 24 + y, 20, 12, 3, metal).Quad(26, 26 + y, 36, 26 + y, 30, 6 + y, 18, 8 + y, furniture)
                    .Ring(42, 20 + y, 5, 2, dark).Stroke(46, 31 + y, 86, 31 + y, 1.5f, light with { a = 0.6f });
                break;
            case WeaponCatagory.Pistol:
                // The body box and the dark box overlap between y 28 and 30, and the grip rises to
                // 24, inside the dark box, so the parts join without seams.
                p.Box(24, 28 + y, 52, 11, 2, metal).Box(26, 22 + y, 40, 8, 2, dark).Box(74, 31 + y, 6, 5, 1, dark)
                    .Quad(28, 24 + y, 40, 24 + y, 36, 5 + y, 22, 6 + y, furniture).Ring(46, 20 + y, 5, 2, dark)
                    .Stroke(30, 36 + y, 72, 36 + y, 1.5f, light with { a = 0.6f }).Box(28, 39 + y, 4, 3, 1, dark).Box(68, 39 + y, 3, 3, 1, dark);
                break;
            case WeaponCatagory.Sniper:
                // The front lens uses the tier accent, so even a Common sniper, which gets no
                // stripe, carries its tier's colour. The barrel and muzzle reach x = 99, the
                // longest form here, just inside the design width of 100.
                p.Quad(2, 20 + y, 24, 26 + y, 24, 34 + y, 4, 32 + y, furniture).Box(22, 25 + y, 34, 9, 2, metal).Box(54, 28 + y, 44, 3, 1, dark)
                    .Box(94, 27 + y, 5, 5, 1, dark).Quad(30, 25 + y, 36, 25 + y, 34, 14 + y, 28, 14 + y, furniture)
                    .Box(26, 36 + y, 30, 6, 3, Ink).Dot(26, 39 + y, 4, dark).Dot(56, 39 + y, 4, dark).Dot(57, 39 + y, 2, accent)
                    .Stroke(66, 28 + y, 60, 16 + y, 1.5f, dark).Stroke(66, 28 + y, 72, 16 + y, 1.5f, dark);
                break;
            case WeaponCatagory.Shotgun:
                // The pump is painted after the barrel and tube so that it wraps over them. It
                // spans y 22 to 30, covering the tube at 25 to 29 and meeting the barrel at 30.
                p.Quad(2, 22 + y, 22, 26 + y, 22, 34 + y, 4, 34 + y, furniture).Box(20, 25 + y, 26, 10, 2, metal)
                    .Box(44, 30 + y, 52, 4, 1, dark).Box(44, 25 + y, 44, 4, 1, metal).Box(56, 22 + y, 20, 8, 3, furniture)
                    .Quad(28, 25 + y, 34, 25 + y, 32, 14 + y, 26, 14 + y, furniture).Ring(36, 22 + y, 4, 1.5f, dark);
                break;
            case WeaponCatagory.Submachine:
                // The magazine runs from y 4 to 26 and so overlaps the body, which starts at 24,
                // by 2 units. Two strokes sharing the corner (4, 30) form the wire stock.
                p.Stroke(4, 30 + y, 24, 30 + y, 2.5f, dark).Stroke(4, 30 + y, 4, 22 + y, 2.5f, dark).Box(22, 24 + y, 42, 13, 3, metal)
                    .Box(62, 28 + y, 18, 5, 1, dark).Box(78, 27 + y, 5, 7, 1, dark).Box(44, 4 + y, 8, 22, 2, dark)
                    .Quad(26, 25 + y, 34, 25 + y, 32, 12 + y, 24, 12 + y, furniture).Box(30, 37 + y, 14, 3, 1, dark)
                    .Stroke(26, 34 + y, 60, 34 + y, 1.5f, light with { a = 0.5f });
                break;
            case WeaponCatagory.Melee when id.Contains("axe", StringComparison.Ordinal):
                // The light stroke follows the blade's edge by reusing two of its corners, (78,
                // 38) and (88, 20). Move those corners together or the edge comes away from the
                // blade.
                p.Stroke(10, 8 + y, 74, 40 + y, 5, furniture).Quad(62, 30 + y, 78, 38 + y, 88, 20 + y, 70, 16 + y, metal)
                    .Stroke(78, 38 + y, 88, 20 + y, 2, light).Quad(60, 36 + y, 66, 40 + y, 60, 46 + y, 54, 42 + y, dark);
                break;
            case WeaponCatagory.Melee:
                // The guard, at x 34 to 39, overlaps the handle by 2 units and ends where the
                // blade begins, so it hides the joint.
                p.Box(6, 20 + y, 30, 10, 4, furniture).Box(34, 14 + y, 5, 22, 2, dark)
                    .Quad(39, 20 + y, 84, 20 + y, 98, 27 + y, 39, 30 + y, metal).Stroke(41, 27 + y, 90, 26 + y, 1.5f, light)
                    .Stroke(10, 25 + y, 32, 25 + y, 1.2f, Ink with { a = 0.5f });
                break;
            default:
                // Draws the assault form, and also serves any category that has no case above.
                p.Quad(2, 20 + y, 22, 26 + y, 22, 35 + y, 4, 35 + y, furniture).Box(20, 25 + y, 42, 12, 2, metal)
                    .Box(60, 29 + y, 34, 4, 1, dark).Box(58, 26 + y, 20, 9, 2, furniture).Box(92, 28 + y, 4, 6, 1, dark)
                    .Quad(40, 25 + y, 50, 25 + y, 48, 6 + y, 40, 8 + y, dark).Quad(26, 25 + y, 34, 25 + y, 32, 12 + y, 24, 12 + y, furniture)
                    .Box(32, 37 + y, 12, 4, 1, dark).Stroke(22, 33 + y, 58, 33 + y, 1.5f, light with { a = 0.5f });
                break;
        }
        // The rarity's mark: a stripe on the body.
        if (tier > ItemTier.Common)
            p.Stroke(30, 29 + y, 40, 29 + y, 2.5f, accent);
    }

    internal static void PaintArmor(ArtPen p, string id, ItemTier tier)
    {
        // Tiers above Rare share the near-black cloth; what sets them apart is the accent colour.
        var cloth = tier switch { ItemTier.Common => Olive, ItemTier.Rare => new Color(0.3f, 0.36f, 0.42f), _ => Ink };
        var accent = TierAccent(tier);
        if (tier >= ItemTier.Legendary)
            p.Glow(50, 50, 50, accent with { a = 0.3f });
        // Straps and body go down first and the neck is cut afterwards, since a cut can only act
        // on what is already painted. The body ends at y = 76 and the cut starts at 74, so it
        // takes a shallow notch between the straps. Pouches come last, over the cloth.
        p.Quad(22, 84, 38, 90, 40, 14, 20, 18, cloth).Quad(62, 90, 78, 84, 80, 18, 60, 14, cloth).Box(26, 12, 48, 64, 10, cloth)
            .Cut(40, 74, 20, 20, 8)
            .Box(32, 40, 36, 26, 4, ArtPen.Shade(cloth, 1.3f)).Box(30, 18, 16, 16, 3, ArtPen.Shade(cloth, 0.75f)).Box(54, 18, 16, 16, 3, ArtPen.Shade(cloth, 0.75f));
        // Extras add up by tier: Rare gains a chest plate with an accent line, and Legendary and
        // above have that plate plus the shoulder pads below.
        if (tier >= ItemTier.Rare)
            p.Box(36, 46, 28, 14, 3, ArtPen.Mix(SteelLight, IdTint(id), 0.2f)).Stroke(36, 53, 64, 53, 2, accent);
        if (tier >= ItemTier.Legendary)
            p.Box(18, 70, 14, 18, 5, SteelLight).Box(68, 70, 14, 18, 5, SteelLight);
    }

    internal static void PaintHelmet(ArtPen p, string id, ItemTier tier)
    {
        var accent = TierAccent(tier);
        // The id is tested for pumpkin, mask and cap in that order, and the first hit draws and
        // returns. Contains matches anywhere in the id, so a longer word that includes "cap" would
        // also be drawn as a cap.
        if (id.Contains("pumpkin", StringComparison.Ordinal))
        {
            var orange = new Color(1f, 0.55f, 0.12f);
            // The two side lobes are darker and painted before the middle one, which overlaps them
            // and makes the ribs. The glow appears at every tier here, while the ordinary helmet
            // below has it only from Legendary.
            p.Glow(50, 46, 50, accent with { a = 0.3f }).Dot(36, 44, 26, ArtPen.Shade(orange, 0.85f)).Dot(64, 44, 26, ArtPen.Shade(orange, 0.85f)).Dot(50, 44, 30, orange)
                .Box(46, 72, 8, 14, 3, new Color(0.3f, 0.5f, 0.2f)).Tri(36, 52, 44, 52, 40, 62, Ink).Tri(56, 52, 64, 52, 60, 62, Ink)
                .Quad(34, 36, 66, 36, 58, 28, 42, 28, Ink);
            return;
        }
        if (id.Contains("mask", StringComparison.Ordinal))
        {
            // Mostly paper white with 40% of a strong id tint, so different masks differ in colour
            // while the dark eyes and red mouth still stand out.
            var face = ArtPen.Mix(Paper, IdTint(id, 0.6f, 0.9f), 0.4f);
            p.Box(22, 16, 56, 70, 28, face).Tri(30, 58, 46, 58, 38, 48, Ink).Tri(54, 58, 70, 58, 62, 48, Ink)
                .Box(38, 28, 24, 6, 3, Red).Stroke(22, 70, 12, 84, 3, Gold).Stroke(78, 70, 88, 84, 3, Gold).Dot(50, 80, 5, accent);
            return;
        }
        if (id.Contains("cap", StringComparison.Ordinal))
        {
            // The cap uses neither tier nor accent, so it looks the same at each rarity.
            p.Box(24, 34, 52, 40, 22, Olive).Box(20, 34, 70, 10, 5, ArtPen.Shade(Olive, 0.7f)).Box(44, 60, 12, 8, 3, ArtPen.Shade(Olive, 1.3f));
            return;
        }
        // Only Rare has the greenish shell; Common shares the dark one with the higher tiers and
        // differs from them by lacking the glow and the blue visor.
        var shell = tier switch { ItemTier.Rare => new Color(0.36f, 0.42f, 0.36f), _ => new Color(0.2f, 0.23f, 0.27f) };
        if (tier >= ItemTier.Legendary)
            p.Glow(50, 50, 50, accent with { a = 0.3f });
        // The visor is painted before the shell. It reaches up to y = 38 and the shell starts at
        // 34, so the shell and its rim cover the visor's top edge.
        p.Box(28, 18, 44, 20, 6, tier >= ItemTier.Legendary ? new Color(0.2f, 0.55f, 0.8f) : ArtPen.Shade(shell, 0.5f))
            .Box(18, 34, 64, 50, 26, shell).Box(12, 34, 76, 10, 4, ArtPen.Shade(shell, 0.7f))
            .Stroke(50, 50, 50, 78, 3, ArtPen.Shade(shell, 1.3f)).Stroke(36, 62, 64, 62, 2.5f, accent);
    }

    internal static void PaintGloves(ArtPen p, string id, ItemTier tier)
    {
        // Leather depends on tier alone: tan for Common, dark grey for Rare and deep red above
        // that.
        var leather = tier switch { ItemTier.Common => new Color(0.6f, 0.5f, 0.35f), ItemTier.Rare => new Color(0.25f, 0.27f, 0.3f), _ => new Color(0.45f, 0.12f, 0.12f) };
        var accent = TierAccent(tier);
        if (tier >= ItemTier.Legendary)
            p.Glow(50, 50, 50, accent with { a = 0.3f });
        // An open hand, fingers up, the cuff below.
        p.Box(28, 12, 40, 16, 4, ArtPen.Shade(leather, 0.7f)).Box(28, 26, 40, 36, 10, leather);
        // The offset from 1.5 makes the two middle fingers longer: heights are 20, 24, 24 and 20
        // for i = 0 to 3. They start at x 29, 39, 49 and 59 with gaps of 2, and at y = 54, inside
        // the palm that ends at 62, so they join it.
        for (int i = 0; i < 4; i++)
            p.Box(29 + i * 10, 54, 8, 26 - Math.Abs(i - 1.5f) * 4, 4, leather);
        p.Quad(28, 36, 18, 54, 24, 58, 34, 44, leather).Stroke(30, 20, 66, 20, 2.5f, accent);
        // Marksman gloves get the knuckle plate even at Common; others need at least Rare.
        if (id.Contains("marksman", StringComparison.Ordinal) || tier >= ItemTier.Rare)
            p.Box(40, 36, 16, 10, 3, ArtPen.Shade(leather, 1.4f));
    }

    internal static void PaintCharacter(ArtPen p, string id, ItemTier tier)
    {
        // A third of olive is mixed into the id's tint, so uniforms vary by character but stay
        // subdued.
        var uniform = ArtPen.Mix(IdTint(id, 0.45f, 0.55f), Olive, 0.35f);
        var accent = TierAccent(tier);
        // The common portrait of glow, shoulders, neck, face and straps is painted first, and the
        // headgear chosen below goes over it.
        p.Glow(50, 50, 50, accent with { a = 0.3f })
            .Box(16, 4, 68, 40, 20, uniform).Box(40, 38, 20, 10, 3, ArtPen.Shade(Skin, 0.85f)).Dot(50, 60, 18, Skin)
            .Stroke(30, 34, 30, 6, 2, ArtPen.Shade(uniform, 0.7f)).Stroke(70, 34, 70, 6, 2, ArtPen.Shade(uniform, 0.7f))
            .Dot(43, 62, 2.2f, Ink).Dot(57, 62, 2.2f, Ink).Stroke(44, 52, 56, 52, 2, ArtPen.Shade(Skin, 0.6f));
        // The first word found in the id picks the outfit, and an id with none of them gets a
        // plain cap in the uniform's colour. The hats start at about y 66 to 70 to overlap the
        // head, whose circle tops out at 78. The sentinel branch repaints the torso in black,
        // which hides the base of the neck, so it then draws the neck again.
        if (id.Contains("engineer", StringComparison.Ordinal))
            p.Box(30, 68, 40, 14, 7, Gold).Box(26, 68, 48, 4, 2, GoldDeep).Stroke(50, 70, 50, 82, 3, GoldDeep);
        else if (id.Contains("medic", StringComparison.Ordinal))
            p.Box(30, 68, 40, 12, 5, Paper).Stroke(50, 70, 50, 78, 2.5f, Red).Stroke(46, 74, 54, 74, 2.5f, Red).Box(30, 16, 40, 8, 2, Paper).Stroke(50, 14, 50, 26, 3, Red);
        else if (id.Contains("quartermaster", StringComparison.Ordinal))
            p.Box(30, 68, 42, 10, 5, Red).Dot(64, 74, 4, Gold).Box(26, 30, 12, 4, 1, Gold).Box(62, 30, 12, 4, 1, Gold).Stroke(40, 54, 60, 54, 2.5f, Ink);
        else if (id.Contains("nomad", StringComparison.Ordinal))
            p.Box(28, 66, 44, 14, 7, new Color(0.82f, 0.7f, 0.5f)).Box(34, 74, 32, 10, 5, new Color(0.82f, 0.7f, 0.5f)).Box(32, 44, 36, 10, 4, new Color(0.82f, 0.7f, 0.5f));
        else if (id.Contains("sentinel", StringComparison.Ordinal))
            p.Box(30, 62, 40, 22, 11, Ink).Box(26, 62, 48, 5, 2, Ink).Box(34, 54, 32, 9, 3, new Color(0.2f, 0.55f, 0.8f)).Box(16, 4, 68, 40, 20, Ink)
                .Box(40, 38, 20, 10, 3, ArtPen.Shade(Skin, 0.85f)).Stroke(36, 30, 64, 30, 3, accent);
        else
            p.Box(30, 70, 40, 10, 5, ArtPen.Shade(uniform, 0.7f)).Box(30, 70, 46, 4, 2, ArtPen.Shade(uniform, 0.6f));
    }

    internal static void PaintSkill(ArtPen p, string id)
    {
        var ring = new Color(0.16f, 0.2f, 0.28f);
        // The same badge backs each skill, so the symbols below must stay inside the circle of
        // radius 46 round (50, 50).
        p.Dot(50, 50, 46, ring).Ring(50, 50, 46, 4, Gold);
        var w = Paper;
        // These ids are compared whole and with exact case, unlike the Contains tests used for
        // weapons and helmets. An id without a case gets the plain triangle.
        switch (id)
        {
            case "ks_uav":
                p.Box(30, 46, 40, 8, 4, w).Stroke(22, 60, 78, 60, 4, w).Stroke(50, 54, 50, 60, 3, w).Ring(50, 30, 8, 2.5f, Sky).Ring(50, 30, 16, 2.5f, Sky with { a = 0.6f });
                break;
            case "ks_jammer":
                // The red bar is painted last so that it crosses out the mast and its signal
                // rings.
                p.Box(42, 22, 16, 36, 3, w).Stroke(50, 58, 50, 76, 3, w).Ring(50, 76, 10, 2.5f, Sky).Ring(50, 76, 18, 2.5f, Sky with { a = 0.6f }).Stroke(24, 24, 76, 76, 5, Red);
                break;
            case "ks_artillery":
                p.Box(42, 30, 16, 34, 6, w).Tri(42, 64, 58, 64, 50, 80, w).Tri(40, 30, 60, 30, 50, 20, w).Glow(50, 22, 16, new Color(1f, 0.55f, 0.15f));
                break;
            case "ks_copter":
                p.Box(28, 40, 34, 18, 9, w).Box(60, 46, 20, 5, 2, w).Stroke(80, 42, 80, 56, 3, w).Stroke(18, 64, 72, 64, 3, w).Stroke(45, 58, 45, 64, 3, w)
                    .Box(30, 46, 12, 8, 3, Sky).Stroke(30, 34, 56, 34, 2.5f, w).Stroke(43, 40, 43, 34, 2.5f, w);
                break;
            case "ks_flamethrower":
                // A flame in two layers: the gold triangle and disc repeat the orange ones at a
                // smaller size, leaving an orange edge.
                p.Tri(34, 26, 66, 26, 50, 80, new Color(1f, 0.55f, 0.15f)).Dot(50, 36, 16, new Color(1f, 0.55f, 0.15f)).Tri(42, 30, 58, 30, 50, 62, Gold).Dot(50, 36, 9, Gold);
                break;
            case "ks_rocket_launcher":
                p.Stroke(26, 26, 70, 70, 12, w).Tri(64, 76, 76, 64, 84, 84, Red).Tri(26, 26, 18, 36, 36, 18, w).Glow(20, 20, 14, new Color(1f, 0.55f, 0.15f));
                break;
            case "ks_shield_gun":
                // The blue shield is a smaller copy of the white one on top of it, and what stays
                // uncovered forms the border. Resize both together.
                p.Quad(28, 72, 72, 72, 70, 38, 30, 38, w).Tri(30, 38, 70, 38, 50, 18, w).Quad(36, 66, 64, 66, 62, 40, 38, 40, Sky).Tri(38, 40, 62, 40, 50, 26, Sky);
                break;
            case "ks_turret":
                p.Box(30, 18, 40, 10, 3, w).Stroke(50, 28, 50, 40, 6, w).Box(34, 40, 28, 18, 6, w).Box(60, 46, 26, 6, 2, w).Stroke(36, 18, 26, 10, 3, w).Stroke(64, 18, 74, 10, 3, w);
                break;
            case "ks_battle_dog":
                // The ears are painted after the head disc and start inside it, so they join
                // without a gap; the red collar goes on last.
                p.Dot(48, 46, 20, w).Box(52, 34, 26, 16, 8, w).Dot(78, 42, 4, Ink).Tri(32, 58, 44, 62, 34, 80, w).Tri(50, 64, 60, 58, 58, 78, w).Dot(56, 50, 3, Ink)
                    .Stroke(36, 32, 60, 32, 3, Red);
                break;
            case "ks_radio_car":
                // The wheels are dark discs of radius 8 with light hubs of radius 4 at the same
                // centres, painted after the body so that they overlap its lower edge.
                p.Box(20, 32, 60, 18, 6, w).Box(32, 48, 32, 14, 6, w).Box(36, 50, 11, 9, 2, Sky).Box(50, 50, 11, 9, 2, Sky).Dot(32, 30, 8, Ink).Dot(68, 30, 8, Ink)
                    .Dot(32, 30, 4, w).Dot(68, 30, 4, w).Stroke(74, 50, 82, 76, 2, w).Dot(82, 76, 3, Red);
                break;
            default:
                p.Tri(50, 80, 28, 30, 72, 30, w);
                break;
        }
    }

    internal static void PaintTalent(ArtPen p, string id)
    {
        var back = new Color(0.2f, 0.16f, 0.3f);
        // Two nested tiles: the inner one is inset by 4 units, so the darker one shows as a frame.
        // Its shade of 1.35 is used again by the reload symbol.
        p.Box(6, 6, 88, 88, 20, back).Box(10, 10, 80, 80, 17, ArtPen.Shade(back, 1.35f));
        var w = Paper;
        // As with the skills, ids must match exactly, and an unknown one gets a plain disc.
        switch (id)
        {
            case "t_more_power":
                p.Quad(30, 30, 70, 30, 70, 66, 30, 66, Red).Box(30, 58, 40, 16, 7, Red).Stroke(40, 66, 40, 74, 2, ArtPen.Shade(Red, 0.6f))
                    .Stroke(50, 66, 50, 74, 2, ArtPen.Shade(Red, 0.6f)).Stroke(60, 66, 60, 74, 2, ArtPen.Shade(Red, 0.6f)).Box(32, 20, 36, 12, 4, w);
                break;
            case "t_rapid_fire":
                // Three cartridges 20 units apart, starting at x 22, 42 and 62. Each is 12 wide,
                // and its tip lies 6 units in, at x 28, 48 and 68, over the middle of the case.
                for (int i = 0; i < 3; i++)
                    p.Box(22 + i * 20, 26, 12, 36, 4, Gold).Tri(22 + i * 20, 62, 34 + i * 20, 62, 28 + i * 20, 76, Gold).Box(22 + i * 20, 26, 12, 6, 2, GoldDeep);
                break;
            case "t_rapid_reload":
                // The square hides the upper right quarter of the ring to leave an open arc, and
                // the triangle at the gap makes it an arrow. It works by matching the inner tile's
                // colour exactly, so a change of the 1.35 shade must be made in both places. The
                // cartridge is painted last, as the square would cover part of it.
                p.Ring(50, 50, 26, 8, w).Box(50, 50, 36, 36, 0, ArtPen.Shade(back, 1.35f)).Tri(62, 50, 90, 50, 76, 34, w).Box(42, 36, 16, 28, 4, Gold);
                break;
            case "t_more_bullets":
                p.Box(26, 22, 48, 54, 8, Olive).Box(32, 28, 36, 42, 5, ArtPen.Shade(Olive, 1.3f)).Dot(42, 49, 6, Gold).Dot(58, 49, 6, Gold).Stroke(50, 82, 50, 66, 5, w).Stroke(42, 74, 58, 74, 5, w);
                break;
            case "t_strong_health":
                // The heart is two discs on a triangle whose top edge, at y = 50, lies inside
                // them; the white cross goes over all three.
                p.Dot(38, 56, 15, Red).Dot(62, 56, 15, Red).Tri(24, 50, 76, 50, 50, 20, Red).Stroke(50, 40, 50, 66, 5, w).Stroke(37, 53, 63, 53, 5, w);
                break;
            case "t_valuable_coin":
                // The coin's rim is what remains of the deep gold disc of radius 28 around the
                // lighter one of radius 22.
                p.Dot(50, 50, 28, GoldDeep).Dot(50, 50, 22, Gold).Stroke(50, 38, 50, 62, 5, GoldDeep).Tri(66, 70, 84, 70, 75, 86, Green).Stroke(75, 72, 75, 58, 5, Green);
                break;
            default:
                p.Dot(50, 50, 20, w);
                break;
        }
    }

    internal static void PaintPowerup(ArtPen p, PowerupType type)
    {
        // Only the grenade has its own picture. Every other powerup type, including one added
        // later, gets the medical case below.
        if (type == PowerupType.Grenade)
        {
            p.Dot(48, 42, 28, Olive).Dot(48, 42, 22, ArtPen.Shade(Olive, 1.2f)).Stroke(30, 42, 66, 42, 2, ArtPen.Shade(Olive, 0.7f))
                .Stroke(48, 22, 48, 62, 2, ArtPen.Shade(Olive, 0.7f)).Box(40, 66, 16, 10, 3, SteelLight).Quad(52, 74, 76, 66, 78, 70, 56, 78, SteelLight)
                .Ring(36, 80, 6, 2.5f, SteelLight);
            return;
        }
        // The handle is a box with its middle cut out, leaving sides 6 wide and a bar 4 high. The
        // cut has to follow the box, and the red cross is painted last on the case.
        p.Box(14, 20, 72, 56, 10, Paper).Box(36, 74, 28, 10, 4, ArtPen.Shade(Paper, 0.7f)).Cut(42, 74, 16, 6, 2)
            .Stroke(50, 34, 50, 62, 10, Red).Stroke(36, 48, 64, 48, 10, Red);
    }

    private static void PaintFallback(PixelCanvas c)
    {
        var p = new ArtPen(c, 100, 100);
        // Makes a question mark from a ring whose lower left quarter is cut away. The cut covers x
        // 30 to 50 and the stem is 7 wide round x = 50, so the stem has to come after the cut or
        // lose its left half. It starts at y = 46, the bottom of the ring, and the dot goes below
        // it.
        p.Box(8, 8, 84, 84, 16, new Color(0.32f, 0.35f, 0.42f)).Ring(50, 60, 14, 7, Paper).Cut(30, 38, 20, 22, 0).Stroke(50, 46, 50, 38, 7, Paper).Dot(50, 24, 4.5f, Paper);
    }
}
