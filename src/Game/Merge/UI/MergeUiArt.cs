/*
 * Draws the merge screens' pictures in code and hands them to widgets as sprites. Create adds the
 * pictures to a RuntimeSpriteAtlas, stores each sprite in a public field and calls Apply after the
 * last one. Item level icons and the season's grand prize are not drawn there; ForIcon and
 * posterShowcase fetch them from ItemArt on demand. RewardSprite, ChainSprite and SealedCrateAt
 * choose among the finished sprites. A set made with the public constructor has no atlas, and its
 * sprites stay null unless a caller assigns them.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Items.Art;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

/// <summary>
/// The merge screens' pictures, drawn in code into one atlas: panels and tiles, reward icons, crates,
/// locks and checks, and an icon for every item level named by the configuration. Any of them may be
/// missing for a widget; the widgets leave the picture out then.
/// </summary>
public sealed class MergeUiArt
{
    /// <summary>
    /// The drawings use fixed coordinates on a 64 by 64 canvas, such as the centre (32, 32), so
    /// another side length would move the canvas edges but not scale the shapes.
    /// </summary>
    private const int IconSide = 64;
    private const string GrandPrizePicture = "merge/pass_grand_0";

    /// <summary>
    /// Paints eight rays 45 degrees apart, from 10 to 30 units off the centre. Even k gives the
    /// four rays along the axes a width of 5, odd k the diagonals a width of 3; the glow goes on
    /// last and covers the rays' inner ends.
    /// </summary>
    private static void Burst(PixelCanvas c)
    {
        var centre = new Vector2(32, 32);
        var warm = new Color(1f, 0.82f, 0.35f, 0.95f);
        for (int k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(centre + dir * 10f, centre + dir * 30f, k % 2 == 0 ? 5f : 3f, warm);
        }
        c.Glow(centre, 16f, new Color(1f, 0.95f, 0.7f, 1f));
        c.Ring(centre, 20f, 2.5f, new Color(0.75f, 0.55f, 0.25f, 0.9f));
    }

    private static readonly Color s_white = Color.white;
    /// <summary>
    /// Null marks the empty set. ForIcon and posterShowcase test it first, so an empty set asks
    /// ItemArt for nothing.
    /// </summary>
    private readonly RuntimeSpriteAtlas? _atlas;
    /// <summary>
    /// Keyed by the name exactly as asked for, case included. A null value is kept too, so a name
    /// that gave no picture is not looked up again.
    /// </summary>
    private readonly Dictionary<string, Sprite?> _icons = new(StringComparer.Ordinal);

    public Sprite? guideCommander, guideFinger;
    public Sprite? crateSealed, crateSealedBrown, coin, key, sp, level, blueprint, generator, infoKnob;
    public Sprite? passTrackPremium, passSafe;
    public Sprite? catalogPanel, storageLock, passLock, tile, tileHighlight, swapIcon, swapVideoIcon, checkMark;

    /// <summary>The captured-supplies bubble: a glassy ball, the parachute that carries its crate, and a crate's burst.</summary>
    public Sprite? bubble, parachute, crateBurst;

    /// <summary>The pass poster's pictures: its showcase is the season's grand prize; the background and ribbon fall back to plain ones.</summary>
    public Sprite? posterBackground, posterRibbon;
    private Sprite? _posterShowcase;

    /// <summary>Painted when a poster first asks for it; the empty set has none.</summary>
    public Sprite? posterShowcase
    {
        // Only a sprite is remembered: while ItemArt returns null, each read asks again. A sprite
        // set from outside wins over the look-up, and setting null brings the look-up back.
        get => _posterShowcase ??= _atlas != null ? ItemArt.Current.Picture(GrandPrizePicture) : null;
        set => _posterShowcase = value;
    }

    public Sprite? discoveryBadge, chainCoin, chainParts, chainExplo, chainMedic;
    /// <summary>
    /// The f suffix keeps the division in floating point: 98 / 255f is about 0.38, whereas 98 / 255
    /// would be 0.
    /// </summary>
    public Color checkerLight = new(98f / 255f, 112f / 255f, 78f / 255f, 1f);
    public Color checkerDark = new(68f / 255f, 80f / 255f, 54f / 255f, 1f);

    /// <summary>An empty set: only the two checker colours.</summary>
    public MergeUiArt()
    {
    }

    private MergeUiArt(RuntimeSpriteAtlas atlas) => _atlas = atlas;

    /// <summary>The drawn set.</summary>
    public static MergeUiArt Create()
    {
        var atlas = new RuntimeSpriteAtlas("MergeUiArt", 1024);
        var art = new MergeUiArt(atlas);
        // The border of 12 holds the tiles' corner radius of 10, so slicing stretches only the
        // middle 12 of the 36 units and the corners keep their shape. MergeUiBuild.Img chooses
        // sliced drawing when a sprite has a border.
        var border = new Vector4(12, 12, 12, 12);
        art.tile = atlas.Add("merge_tile", 36, 36, c => c.RoundedRect(new Rect(0, 0, 36, 36), 10, s_white), border);
        art.tileHighlight = atlas.Add("merge_tile_hi", 36, 36, c => c.RoundedRect(new Rect(0, 0, 36, 36), 10, s_white).CutRoundedRect(new Rect(4, 4, 28, 28), 7), border);
        // The colours are painted in here, a dark rim 3 wide around a lighter face, unlike the
        // white tiles. The radius of 12 needs the wider border of 14.
        art.catalogPanel = atlas.Add("merge_panel", 40, 40, c => c.RoundedRect(new Rect(0, 0, 40, 40), 12, new Color(0.16f, 0.2f, 0.12f)).RoundedRect(new Rect(3, 3, 34, 34), 10, new Color(0.3f, 0.36f, 0.22f)), new Vector4(14, 14, 14, 14));
        art.coin = atlas.Add("merge_coin", IconSide, IconSide, c => c.Circle(new Vector2(32, 32), 28, new Color(0.85f, 0.62f, 0.1f)).Circle(new Vector2(32, 32), 22, new Color(1f, 0.84f, 0.3f)).Ring(new Vector2(32, 32), 13, 4, new Color(0.85f, 0.62f, 0.1f)));
        art.key = atlas.Add("merge_key", IconSide, IconSide, c => c.Ring(new Vector2(20, 32), 11, 7, new Color(0.55f, 0.8f, 1f)).Line(new Vector2(30, 32), new Vector2(58, 32), 8, new Color(0.55f, 0.8f, 1f)).Line(new Vector2(50, 32), new Vector2(50, 20), 6, new Color(0.55f, 0.8f, 1f)).Line(new Vector2(42, 32), new Vector2(42, 22), 6, new Color(0.55f, 0.8f, 1f)));
        art.sp = atlas.Add("merge_sp", IconSide, IconSide, c => c.Circle(new Vector2(32, 32), 28, new Color(0.12f, 0.45f, 0.2f)).Triangle(new Vector2(36, 56), new Vector2(18, 30), new Vector2(34, 30), new Color(0.6f, 1f, 0.45f)).Triangle(new Vector2(30, 34), new Vector2(46, 34), new Vector2(28, 8), new Color(0.6f, 1f, 0.45f)));
        art.level = atlas.Add("merge_level", IconSide, IconSide, c => c.Triangle(new Vector2(32, 60), new Vector2(6, 26), new Vector2(58, 26), new Color(1f, 0.8f, 0.25f)).Triangle(new Vector2(6, 38), new Vector2(58, 38), new Vector2(32, 4), new Color(1f, 0.8f, 0.25f)));
        art.blueprint = atlas.Add("merge_blueprint", IconSide, IconSide, c => c.RoundedRect(new Rect(8, 8, 48, 48), 6, new Color(0.2f, 0.45f, 0.85f)).Line(new Vector2(16, 20), new Vector2(48, 20), 3, s_white).Line(new Vector2(16, 32), new Vector2(40, 32), 3, s_white).Line(new Vector2(16, 44), new Vector2(48, 44), 3, s_white));
        art.generator = atlas.Add("merge_generator", IconSide, IconSide, c => ItemArt.PaintGenerator(c, new Color(0.45f, 0.5f, 0.55f)));
        art.crateSealed = atlas.Add("merge_crate", IconSide, IconSide, c => ItemArt.PaintMergeCrate(c, new Color(0.45f, 0.5f, 0.35f)));
        art.crateSealedBrown = atlas.Add("merge_crate_brown", IconSide, IconSide, c => ItemArt.PaintMergeCrate(c, new Color(0.5f, 0.36f, 0.2f)));
        art.storageLock = atlas.Add("merge_lock", IconSide, IconSide, c => c.Ring(new Vector2(32, 40), 13, 6, s_white).RoundedRect(new Rect(14, 6, 36, 30), 5, s_white));
        // Both fields share one sprite, so storageLock has to be drawn first; earlier than that,
        // this would copy null.
        art.passLock = art.storageLock;
        art.passTrackPremium = atlas.Add("merge_pass_premium", IconSide, IconSide, c => c.Triangle(new Vector2(32, 60), new Vector2(8, 22), new Vector2(56, 22), new Color(1f, 0.82f, 0.3f)).RoundedRect(new Rect(12, 6, 40, 14), 4, new Color(0.85f, 0.6f, 0.15f)));
        art.passSafe = atlas.Add("merge_pass_safe", IconSide, IconSide, c => c.RoundedRect(new Rect(6, 6, 52, 52), 8, new Color(0.42f, 0.45f, 0.5f)).Ring(new Vector2(32, 32), 13, 5, new Color(1f, 0.82f, 0.3f)).Circle(new Vector2(32, 32), 4, new Color(1f, 0.82f, 0.3f)));
        art.checkMark = atlas.Add("merge_check", 48, 48, c => c.Circle(new Vector2(24, 24), 23, new Color(0.2f, 0.7f, 0.25f)).Line(new Vector2(12, 25), new Vector2(21, 15), 6, s_white).Line(new Vector2(21, 15), new Vector2(37, 34), 6, s_white));
        art.swapIcon = atlas.Add("merge_swap", 48, 48, c => c.Ring(new Vector2(24, 24), 16, 5, s_white).Triangle(new Vector2(34, 34), new Vector2(46, 30), new Vector2(40, 20), s_white));
        art.swapVideoIcon = atlas.Add("merge_swap_video", 48, 48, c => c.Triangle(new Vector2(14, 8), new Vector2(14, 40), new Vector2(40, 24), s_white));
        art.infoKnob = atlas.Add("merge_knob", 48, 48, c => c.Circle(new Vector2(24, 24), 23, s_white));
        art.bubble = atlas.Add("merge_bubble", IconSide, IconSide, c => c.Circle(new Vector2(32, 32), 30, new Color(0.62f, 0.86f, 1f, 0.28f))
            .Ring(new Vector2(32, 32), 29, 3, new Color(0.85f, 0.96f, 1f, 0.9f)).Circle(new Vector2(21, 44), 6, new Color(1f, 1f, 1f, 0.75f)).Circle(new Vector2(44, 20), 2.5f, new Color(1f, 1f, 1f, 0.5f)));
        // The order matters: the cut removes the circle below y = 30 and leaves the dome. The
        // scalloped edge and the cords lie between 2 and 30, so they are drawn afterwards or they
        // would be cut away too.
        art.parachute = atlas.Add("merge_parachute", IconSide, IconSide, c => c.Circle(new Vector2(32, 30), 28, new Color(0.92f, 0.36f, 0.22f))
            .CutRoundedRect(new Rect(0, 0, 64, 30), 0f).Triangle(new Vector2(4, 30), new Vector2(22, 30), new Vector2(13, 24), new Color(0.98f, 0.9f, 0.8f))
            .Triangle(new Vector2(23, 30), new Vector2(41, 30), new Vector2(32, 24), new Color(0.98f, 0.9f, 0.8f)).Triangle(new Vector2(42, 30), new Vector2(60, 30), new Vector2(51, 24), new Color(0.98f, 0.9f, 0.8f))
            .Line(new Vector2(6, 29), new Vector2(26, 2), 2, s_white).Line(new Vector2(32, 29), new Vector2(32, 2), 2, s_white).Line(new Vector2(58, 29), new Vector2(38, 2), 2, s_white));
        art.crateBurst = atlas.Add("merge_crate_burst", IconSide, IconSide, c => Burst(c));
        MergeGuideArt.AddTo(atlas, art);
        // The claim badge leaves its left end for the supply mark; the amount sits right of it.
        art.discoveryBadge = atlas.Add("merge_discovery_badge", 88, 36, c => c.RoundedRect(new Rect(0, 0, 88, 36), 18, new Color(0.62f, 0.42f, 0.08f))
            .RoundedRect(new Rect(2, 2, 84, 32), 16, new Color(0.86f, 0.58f, 0.12f)).Circle(new Vector2(17, 18), 12, new Color(0.12f, 0.45f, 0.2f))
            .Triangle(new Vector2(19, 28), new Vector2(11, 17), new Vector2(18, 17), new Color(0.6f, 1f, 0.45f)).Triangle(new Vector2(16, 19), new Vector2(23, 19), new Vector2(15, 8), new Color(0.6f, 1f, 0.45f)));
        art.chainCoin = atlas.Add("merge_chain_coin", IconSide, IconSide, c => ItemArt.PaintMergeItem(c, "coin_3"));
        art.chainParts = atlas.Add("merge_chain_parts", IconSide, IconSide, c => ItemArt.PaintMergeItem(c, "parts_3"));
        art.chainExplo = atlas.Add("merge_chain_explo", IconSide, IconSide, c => ItemArt.PaintMergeItem(c, "explo_3"));
        art.chainMedic = atlas.Add("merge_chain_medic", IconSide, IconSide, c => ItemArt.PaintMergeItem(c, "medic_3"));
        // Comes after all the additions, so that one call covers the whole atlas.
        atlas.Apply();
        return art;
    }

    /// <summary>The picture of an item level's icon name ("merge/parts_3"), drawn on first use.</summary>
    public Sprite? ForIcon(string? iconName)
    {
        if (_atlas == null || string.IsNullOrEmpty(iconName))
            return null;
        if (_icons.TryGetValue(iconName, out var known))
            return known;
        // The item pictures live with every other item's; this set keeps its own look-up.
        var sprite = ItemArt.Current.Picture(iconName.Contains('/', StringComparison.Ordinal) ? iconName : "merge/" + iconName);
        // Stored under the name as given, so "parts_3" and "merge/parts_3" take two entries
        // although both ask for "merge/parts_3".
        _icons[iconName] = sprite;
        return sprite;
    }

    /// <summary>
    /// Matches chain ids exactly, case included; null or an id not listed gives null. A new chain
    /// needs a case here and a field filled in Create.
    /// </summary>
    public Sprite? ChainSprite(string? chainId) => chainId switch
    {
        "coin" => chainCoin,
        "parts" => chainParts,
        "explo" => chainExplo,
        "medic" => chainMedic,
        _ => null,
    };

    /// <summary>Sealed crates alternate in a pattern that mirrors in odd seasons.</summary>
    public Sprite? SealedCrateAt(int cell, int columns, int season)
    {
        // Guards the division and remainder below against zero or negative columns.
        columns = Math.Max(1, columns);
        int row = cell / columns, col = cell % columns;
        if ((season & 1) != 0)
            col = columns - 1 - col;
        // The integer divisions row / 2 and col / 3 add an extra step now and then, so the pattern
        // is not a plain diagonal. With 7 columns, cell 0 gives v = 0 and the brown crate in an
        // even season; in an odd one col becomes 6 and v = (18 + 2) % 7 = 6, the plain crate.
        int v = (5 * row + row / 2 + 3 * col + col / 3) % 7;
        return v <= 2 && crateSealedBrown != null ? crateSealedBrown : crateSealed;
    }

    public Sprite? RewardSprite(MergeStationConfig? c, MergeRewardIcon icon) => RewardSprite(c, new MergeRewardEntry(icon, 0));

    /// <summary>
    /// Only the Generator case reads the configuration. Levels below 1 are looked up as 1, and a
    /// null configuration, an unknown generator, a missing icon name or a missing picture each end
    /// in the generic generator picture.
    /// </summary>
    public Sprite? RewardSprite(MergeStationConfig? c, MergeRewardEntry e) => e.Icon switch
    {
        MergeRewardIcon.Coins => coin,
        MergeRewardIcon.Keys => key,
        MergeRewardIcon.SupplyPoints => sp,
        MergeRewardIcon.Blueprint or MergeRewardIcon.Fragment => blueprint,
        MergeRewardIcon.Generator => ForIcon(c?.GetGenerator(e.GeneratorId)?.GetLevel(Math.Max(1, e.GeneratorLevel))?.Icon) ?? generator,
        MergeRewardIcon.Crate => crateSealed,
        MergeRewardIcon.Xp => level,
        MergeRewardIcon.Pack => generator,
        MergeRewardIcon.Grenade or MergeRewardIcon.Medkit or MergeRewardIcon.Item => generator,
        _ => null,
    };
}
