/*
 * Paints small flag and weapon sprites in code and groups them into the sets that rich text draws
 * from. RegisterFlags paints one flag per country code and hands the finished array to a resource
 * registry. Separately, Current obtains the library that Create builds, which takes its flags from
 * Flags.DictFlags and paints the weapons itself. Create walks that dictionary once and does not
 * call RegisterFlags, so flags entering the dictionary later do not reach a library already built.
 */
using System.Numerics;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.Kernel.Utilities;

/// <summary>
/// The inline sprite sets of rich-text lines, painted in code: "EmojiFlags" (the flags sheet, by
/// lower-case country code, the same sprites <see cref="Flags.Get"/> returns) and "EmojiWeapons"
/// (by index: 0 the headshot mark, then one glyph per weapon kind). One set per engine context.
/// </summary>
public sealed class EmojiSprites
{
    public const string FlagsAsset = "EmojiFlags";
    public const string WeaponsAsset = "EmojiWeapons";

    /// <summary>
    /// These indices mirror the order of the set.Add calls in PaintWeapons: headshot is added first
    /// and gets 0, grenade is added eighth and gets 7. Reordering or inserting a glyph there means
    /// renumbering here.
    /// </summary>
    public const int HeadshotIndex = 0;
    public const int PistolIndex = 1;
    public const int AssaultIndex = 2;
    public const int SniperIndex = 3;
    public const int ShotgunIndex = 4;
    public const int SubmachineIndex = 5;
    public const int MeleeIndex = 6;
    public const int GrenadeIndex = 7;

    /// <summary>The country codes a flag is painted for: every country bots come from, and the usual device regions.</summary>
    public static readonly string[] CountryCodes =
    [
        "ae", "af", "am", "ar", "au", "az", "bd", "bg", "bo", "br", "by", "ca", "ci", "cl", "cm", "cn", "co", "cz", "de", "dk",
        "do", "dz", "ec", "eg", "es", "et", "fi", "fr", "gb", "ge", "gh", "gr", "gt", "hk", "hu", "id", "ie", "in", "iq", "it",
        "jo", "jp", "ke", "kg", "kh", "kr", "kw", "kz", "la", "lb", "lk", "ly", "ma", "md", "ml", "mm", "mo", "mx", "my", "ng",
        "nl", "no", "np", "nz", "om", "pe", "ph", "pk", "pl", "ps", "pt", "py", "qa", "ro", "rs", "ru", "sa", "se", "sg", "sn",
        "sy", "th", "tj", "tn", "tr", "tw", "tz", "ua", "ug", "us", "uy", "uz", "ve", "vn", "ye", "za", "zm", "zw",
    ];

    private EmojiSprites(TextSpriteLibrary library) => this.library = library;

    public static EmojiSprites Current => EngineContext.Current.GetService(static _ => Create());

    /// <summary>Both sets, for a label's <see cref="Text.spriteLibrary"/>.</summary>
    public TextSpriteLibrary library { get; }

    /// <summary>Makes the painted flags the registry's flags sheet, unless it already has one.</summary>
    public static void RegisterFlags(ResourceRegistry registry)
    {
        // A non-empty sheet wins, so a second call on the same registry paints nothing new.
        if (registry.LoadAll<Sprite>(Flags.SheetPath).Length > 0)
            return;
        // Painting happens now, not inside the callback, so each load from the registry gets this
        // same array.
        var painted = PaintFlags();
        registry.RegisterAll(Flags.SheetPath, () => painted);
    }

    private static EmojiSprites Create()
    {
        var flags = new TextSpriteAsset(FlagsAsset);
        foreach (var (code, sprite) in Flags.DictFlags)
            flags.Add(sprite, code);
        var library = new TextSpriteLibrary();
        library.Add(PaintWeapons());
        library.Add(flags);
        return new EmojiSprites(library);
    }

    private static Sprite[] PaintFlags()
    {
        var atlas = new RuntimeSpriteAtlas("EmojiFlags", 512);
        var sprites = new Sprite[CountryCodes.Length];
        for (var i = 0; i < CountryCodes.Length; i++)
        {
            // A local per iteration gives each lambda its own code; capturing the loop variable
            // instead would share one changing index among them.
            var code = CountryCodes[i];
            sprites[i] = atlas.Add(code, 36, 24, canvas => PaintFlag(canvas, code));
        }
        atlas.Apply();
        return sprites;
    }

    /// <summary>
    /// PaintFlag reduces its indices modulo a literal 8, this array's length: with fewer entries an
    /// index could run out of range, and extra ones would never be picked. Reordering entries
    /// recolours the flags.
    /// </summary>
    private static readonly Color[] s_palette =
    [
        new(0.80f, 0.10f, 0.15f), new(1f, 1f, 1f), new(0.05f, 0.25f, 0.60f), new(0.05f, 0.55f, 0.25f),
        new(1f, 0.80f, 0.10f), new(0.10f, 0.10f, 0.10f), new(0.35f, 0.65f, 0.90f), new(0.95f, 0.45f, 0.10f),
    ];

    // Three bands in colours and a direction drawn from the code, so each country keeps one recognisable flag.
    private static void PaintFlag(PixelCanvas canvas, string code)
    {
        // Only the first and last characters count, and the product wraps at 32 bits. For "us",
        // 117 * 31 + 115 = 3742 and the hash is 2934229310, giving palette entries 6, 5 and 4 in
        // horizontal bands, with a disc in entry 6.
        var hash = (uint)(code[0] * 31 + code[^1]) * 2654435761u;
        var a = s_palette[hash % 8];
        var b = s_palette[(hash / 8 + 1 + hash % 7) % 8];
        var c = s_palette[(hash / 64) % 8];
        // Moving 3 places round 8 distinct colours cannot land on the same one, so the second and
        // third bands differ.
        if (c.Equals(b))
            c = s_palette[(hash / 64 + 3) % 8];
        var vertical = (hash >> 12 & 1) == 1;
        float w = canvas.width, h = canvas.height;
        for (var band = 0; band < 3; band++)
        {
            var color = band == 0 ? a : band == 1 ? b : c;
            // Each band runs half a pixel into the next, which is painted over it, so rounding
            // leaves no gap at the seam.
            var rect = vertical ? new Rect(band * w / 3f, 0, w / 3f + 0.5f, h) : new Rect(0, band * h / 3f, w, h / 3f + 0.5f);
            canvas.RoundedRect(rect, 0.01f, color);
        }
        // Two hash bits must both be zero, so one in four of their values adds a centred disc.
        if ((hash >> 16 & 3) == 0)
            canvas.Circle(new Vector2(w / 2f, h / 2f), h / 5f, s_palette[(hash >> 20) % 8]);
    }

    private static TextSpriteAsset PaintWeapons()
    {
        var atlas = new RuntimeSpriteAtlas("EmojiWeapons", 512);
        var w = Color.white;
        var set = new TextSpriteAsset(WeaponsAsset);
        // A skull-like mark: a head with two eye holes.
        set.Add(atlas.Add("headshot", 32, 32, c => c.Circle(new Vector2(16, 18), 12, new Color(1f, 0.3f, 0.25f))
            .CutRoundedRect(new Rect(7.5f, 14.5f, 7, 7), 3.5f).CutRoundedRect(new Rect(17.5f, 14.5f, 7, 7), 3.5f)
            .RoundedRect(new Rect(11, 3, 10, 7), 2, new Color(1f, 0.3f, 0.25f))));
        // The grip spans y 4 to 20 and the barrel 18 to 26; the overlap joins them into one
        // silhouette.
        set.Add(atlas.Add("pistol", 56, 32, c => c.RoundedRect(new Rect(8, 18, 40, 8), 2, w).RoundedRect(new Rect(10, 4, 9, 16), 2, w)));
        set.Add(atlas.Add("assault", 56, 32, c => c.RoundedRect(new Rect(2, 16, 52, 7), 2, w).RoundedRect(new Rect(2, 10, 10, 10), 2, w)
            .RoundedRect(new Rect(24, 4, 6, 14), 2, w).RoundedRect(new Rect(32, 6, 5, 12), 2, w)));
        set.Add(atlas.Add("sniper", 56, 32, c => c.RoundedRect(new Rect(0, 15, 56, 5), 2, w).RoundedRect(new Rect(18, 21, 18, 6), 3, w)
            .RoundedRect(new Rect(2, 8, 10, 10), 2, w).RoundedRect(new Rect(22, 6, 5, 10), 2, w)));
        set.Add(atlas.Add("shotgun", 56, 32, c => c.RoundedRect(new Rect(4, 16, 50, 8), 3, w).RoundedRect(new Rect(4, 8, 12, 11), 2, w)
            .RoundedRect(new Rect(30, 10, 14, 6), 2, w)));
        set.Add(atlas.Add("submachine", 56, 32, c => c.RoundedRect(new Rect(8, 16, 40, 8), 2, w).RoundedRect(new Rect(22, 2, 6, 16), 2, w)
            .RoundedRect(new Rect(12, 6, 6, 12), 2, w)));
        // The handle ends at x 18, exactly where the blade's base starts, and the blade tapers to
        // a point at x 54.
        set.Add(atlas.Add("melee", 56, 32, c => c.Triangle(new Vector2(18, 12), new Vector2(18, 22), new Vector2(54, 17), w)
            .RoundedRect(new Rect(2, 13, 16, 8), 3, w)));
        set.Add(atlas.Add("grenade", 32, 32, c => c.Circle(new Vector2(16, 13), 11, w).RoundedRect(new Rect(12, 22, 8, 6), 1, w)));
        atlas.Apply();
        return set;
    }
}
