/*
 * Paints the award icons in the constructor and afterwards only looks them up by kill-streak type.
 * Paint picks the drawing for a type and builds it from chained canvas shapes, where order matters
 * because later shapes cover or cut earlier ones. Types to which KillNotifierData gives no default
 * name are skipped and have no sprite.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Hud;

/// <summary>The award icons, painted in code into one atlas per engine context.</summary>
public sealed class KillAwardIcons
{
    /// <summary>
    /// The shapes below use literal coordinates for a 64 by 64 canvas, so changing this does not
    /// scale them.
    /// </summary>
    public const int Size = 64;

    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color Silver = new(0.78f, 0.8f, 0.86f);
    private static readonly Color Bronze = new(0.8f, 0.5f, 0.25f);
    private static readonly Color Red = new(0.95f, 0.3f, 0.25f);
    private static readonly Color Blue = new(0.3f, 0.6f, 1f);
    private static readonly Color Light = new(0.95f, 0.95f, 0.95f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.12f);

    private readonly Dictionary<KillStreakType, Sprite> _icons = [];

    private KillAwardIcons()
    {
        var atlas = new RuntimeSpriteAtlas("KillAwards", 512);
        foreach (var type in Enum.GetValues<KillStreakType>())
        {
            // A named type that Paint has no case for still gets an entry, with nothing drawn on
            // it.
            if (KillNotifierData.DefaultName(type) != null)
                _icons[type] = atlas.Add("award_" + type, Size, Size, canvas => Paint(canvas, type));
        }
        atlas.Apply();
    }

    public static KillAwardIcons Current => EngineContext.Current.GetService(static _ => new KillAwardIcons());

    /// <summary>
    /// Gives null for a type that was skipped in the constructor, so callers must accept a missing
    /// icon.
    /// </summary>
    public Sprite? Get(KillStreakType type) => _icons.GetValueOrDefault(type);

    private static readonly Vector2 C = new(32f, 32f);

    private static void Paint(PixelCanvas c, KillStreakType type)
    {
        switch (type)
        {
            case KillStreakType.Kill:
                Crosshair(c, Light);
                break;
            case KillStreakType.Headshot:
                Skull(c, Red);
                break;
            case KillStreakType.Knife:
                c.Triangle(new Vector2(22, 26), new Vector2(22, 38), new Vector2(60, 32), Light).RoundedRect(new Rect(4, 27, 18, 10), 3, Bronze);
                break;
            case KillStreakType.BombKill:
                c.Circle(new Vector2(30, 28), 20, Dark).Ring(new Vector2(30, 28), 20, 3, Light).Line(new Vector2(42, 44), new Vector2(52, 56), 4, Gold).Glow(new Vector2(54, 58), 8, Red);
                break;
            case KillStreakType.DoubleKill or KillStreakType.TripleKill or KillStreakType.FourKill or KillStreakType.FiveKill or KillStreakType.SixKill:
                // DoubleKill gives 2 + 0 dots and SixKill 2 + 4, which relies on the five enum
                // values being consecutive and in this order.
                MultiKill(c, 2 + (type - KillStreakType.DoubleKill));
                break;
            case KillStreakType.TenKill or KillStreakType.FifteenKill or KillStreakType.TwentyKill:
                Flames(c, type == KillStreakType.TenKill ? Gold : type == KillStreakType.FifteenKill ? new Color(1f, 0.55f, 0.15f) : Red);
                break;
            case KillStreakType.FirstBlood:
                c.Circle(new Vector2(32, 24), 16, Red).Triangle(new Vector2(17, 28), new Vector2(47, 28), new Vector2(32, 58), Red);
                break;
            case KillStreakType.FirstPlace or KillStreakType.SecondPlace or KillStreakType.ThirdPlace:
                Medal(c, type == KillStreakType.FirstPlace ? Gold : type == KillStreakType.SecondPlace ? Silver : Bronze);
                break;
            case KillStreakType.Assist:
                c.Circle(new Vector2(22, 32), 12, Blue).Circle(new Vector2(42, 32), 12, Light).Ring(new Vector2(42, 32), 12, 3, Blue);
                break;
            case KillStreakType.Revenge:
                c.Ring(C, 22, 6, Red).Triangle(new Vector2(44, 4), new Vector2(60, 16), new Vector2(42, 22), Red);
                break;
            case KillStreakType.Domination:
                // Neighbouring triangles share the corners (24, 40) and (40, 40), and the bar,
                // drawn last, covers the outer corners at y 48.
                c.Triangle(new Vector2(8, 48), new Vector2(14, 18), new Vector2(24, 40), Gold).Triangle(new Vector2(24, 40), new Vector2(32, 12), new Vector2(40, 40), Gold)
                    .Triangle(new Vector2(40, 40), new Vector2(50, 18), new Vector2(56, 48), Gold).RoundedRect(new Rect(8, 44, 48, 8), 2, Gold);
                break;
            case KillStreakType.MVP:
                Star(c, Gold);
                break;
        }
    }

    /// <summary>
    /// The arms run from 28 to 12 units off the centre, crossing the ring at 20 and leaving room
    /// for the dot, which is red whatever colour is passed.
    /// </summary>
    private static void Crosshair(PixelCanvas c, Color color)
        => c.Ring(C, 20, 4, color).Line(new Vector2(32, 4), new Vector2(32, 20), 4, color).Line(new Vector2(32, 44), new Vector2(32, 60), 4, color)
            .Line(new Vector2(4, 32), new Vector2(20, 32), 4, color).Line(new Vector2(44, 32), new Vector2(60, 32), 4, color).Circle(C, 4, Red);

    /// <summary>
    /// The head must be drawn before the cuts that open its eyes. A corner radius of 5.5, half of
    /// 11, makes the square cuts round.
    /// </summary>
    private static void Skull(PixelCanvas c, Color color)
        => c.Circle(new Vector2(32, 28), 22, color).CutRoundedRect(new Rect(18, 22, 11, 11), 5.5f).CutRoundedRect(new Rect(35, 22, 11, 11), 5.5f)
            .RoundedRect(new Rect(22, 44, 20, 12), 3, color);

    private static void MultiKill(PixelCanvas c, int count)
    {
        c.Circle(C, 30, Dark).Ring(C, 30, 3, Gold);
        for (var i = 0; i < count; i++)
        {
            // Dots are spaced evenly from -90 degrees: two land at (32, 22) and (32, 42). From
            // four up they shrink to radius 6, since six on a circle of radius 16 stand 16 apart
            // and dots of radius 8 would touch.
            var angle = MathF.PI * 2f * i / count - MathF.PI / 2f;
            c.Circle(C + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (count <= 2 ? 10f : 16f), count <= 3 ? 8f : 6f, Red);
        }
    }

    /// <summary>
    /// The three triangles overlap on a shared base at y 58 and merge into one shape. The gold
    /// circle shows only against another colour, so it blends in for TenKill.
    /// </summary>
    private static void Flames(PixelCanvas c, Color color)
        => c.Triangle(new Vector2(10, 58), new Vector2(22, 14), new Vector2(34, 58), color).Triangle(new Vector2(22, 58), new Vector2(34, 4), new Vector2(46, 58), color)
            .Triangle(new Vector2(30, 58), new Vector2(44, 20), new Vector2(56, 58), color).Circle(new Vector2(32, 48), 10, Gold);

    /// <summary>
    /// The ribbons come first so that the disc covers their inner tips at y 30.
    /// </summary>
    private static void Medal(PixelCanvas c, Color color)
        => c.Triangle(new Vector2(14, 2), new Vector2(30, 2), new Vector2(30, 30), Blue).Triangle(new Vector2(34, 2), new Vector2(50, 2), new Vector2(34, 30), Red)
            .Circle(new Vector2(32, 40), 20, color).Ring(new Vector2(32, 40), 15, 2, Dark);

    private static void Star(PixelCanvas c, Color color)
    {
        for (var i = 0; i < 5; i++)
        {
            // One point every 72 degrees, the first at (32, 2). The 0.63 radians used below is
            // about 36 degrees, half that step, so neighbouring points meet at their inner
            // corners.
            var a = MathF.PI * 2f * i / 5f - MathF.PI / 2f;
            var tip = C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 30f;
            var left = C + new Vector2(MathF.Cos(a - 0.63f), MathF.Sin(a - 0.63f)) * 12f;
            var right = C + new Vector2(MathF.Cos(a + 0.63f), MathF.Sin(a + 0.63f)) * 12f;
            c.Triangle(tip, left, right, color);
        }
        // The triangles leave the middle open; radius 13 reaches just past their inner corners at
        // 12 and fills it.
        c.Circle(C, 13, color);
    }
}
