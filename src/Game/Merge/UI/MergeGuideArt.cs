using Quillmoor.Engine.UI;

namespace Quillmoor.Merge.UI;

/// <summary>
/// The guide's two pictures, drawn in code: the pointing hand (fingertip at 8 % from its lower left
/// corner, where the overlay pivots it) and the HQ commander who speaks the guide's lines.
/// </summary>
public static class MergeGuideArt
{
    public const int FingerSide = 64;
    public const int CommanderWidth = 112;
    public const int CommanderHeight = 160;

    private static readonly Color s_outline = new(0.18f, 0.12f, 0.08f, 1f);
    private static readonly Color s_skin = new(1f, 0.86f, 0.7f, 1f);
    private static readonly Color s_skinShade = new(0.9f, 0.72f, 0.56f, 1f);
    private static readonly Color s_uniform = new(0.33f, 0.4f, 0.22f, 1f);
    private static readonly Color s_uniformDark = new(0.22f, 0.27f, 0.15f, 1f);
    private static readonly Color s_gold = new(1f, 0.82f, 0.3f, 1f);

    /// <summary>Adds the hand and the commander to the atlas (the caller applies it).</summary>
    public static void AddTo(RuntimeSpriteAtlas atlas, MergeUiArt art)
    {
        art.guideFinger = atlas.Add("merge_guide_finger", FingerSide, FingerSide, Finger);
        art.guideCommander = atlas.Add("merge_guide_commander", CommanderWidth, CommanderHeight, Commander);
    }

    // The index finger runs from the tip up and right into a fist and a short wrist; outline first,
    // skin over it. Every stroke ends a few pixels inside the square, so no edge cuts the hand.
    private static void Finger(PixelCanvas c)
    {
        var tip = new Vector2(9f, 9f);
        var knuckle = new Vector2(27f, 27f);
        var fist = new Vector2(38f, 38f);
        c.Line(tip, knuckle, 14f, s_outline).Circle(fist, 18f, s_outline)
            .Line(new Vector2(44f, 44f), new Vector2(52f, 52f), 16f, s_outline);
        c.Line(tip, knuckle, 9.5f, s_skin).Circle(fist, 14.5f, s_skin)
            .Line(new Vector2(44f, 44f), new Vector2(52f, 52f), 11.5f, s_skinShade);
        c.Line(new Vector2(29f, 45f), new Vector2(41f, 33f), 2.5f, s_skinShade)
            .Line(new Vector2(34f, 50f), new Vector2(46f, 38f), 2.5f, s_skinShade)
            .Circle(new Vector2(11f, 11f), 2.5f, new Color(1f, 0.95f, 0.9f, 1f));
    }

    private static void Commander(PixelCanvas c)
    {
        // Shoulders and chest.
        c.RoundedRect(new Rect(4f, 0f, 104f, 70f), 26f, s_uniformDark).RoundedRect(new Rect(8f, 0f, 96f, 64f), 22f, s_uniform);
        c.Triangle(new Vector2(42f, 64f), new Vector2(70f, 64f), new Vector2(56f, 36f), s_skinShade);
        c.RoundedRect(new Rect(16f, 46f, 22f, 8f), 3f, s_gold).RoundedRect(new Rect(74f, 46f, 22f, 8f), 3f, s_gold);
        c.Circle(new Vector2(30f, 26f), 5f, s_gold).Circle(new Vector2(42f, 26f), 5f, new Color(0.8f, 0.25f, 0.2f, 1f));
        // Neck, head, eyes and a firm mouth.
        c.RoundedRect(new Rect(46f, 58f, 20f, 18f), 5f, s_skinShade);
        c.Circle(new Vector2(56f, 98f), 28f, s_skin);
        c.Circle(new Vector2(46f, 100f), 3.2f, s_outline).Circle(new Vector2(66f, 100f), 3.2f, s_outline);
        c.Line(new Vector2(48f, 84f), new Vector2(64f, 84f), 3f, new Color(0.6f, 0.3f, 0.25f, 1f));
        c.Line(new Vector2(40f, 108f), new Vector2(51f, 106f), 2.5f, s_outline).Line(new Vector2(61f, 106f), new Vector2(72f, 108f), 2.5f, s_outline);
        // Peaked cap with its badge.
        c.RoundedRect(new Rect(26f, 112f, 60f, 30f), 12f, s_uniformDark).RoundedRect(new Rect(20f, 110f, 72f, 9f), 4f, s_outline);
        c.Circle(new Vector2(56f, 128f), 6f, s_gold);
    }
}
