/*
 * Finds or makes the picture that stands for a kill-streak skill. Of prefers the texture named by
 * the skill and otherwise draws one; IconOf prefers the skill's icon and otherwise wraps the
 * result of Of in a sprite. Drawn textures and wrapped sprites are kept in dictionaries held as
 * services of the current EngineContext, so repeated calls return the same objects. Draw asks Ink
 * for the line strength at each pixel, and Ink builds its outlines from Line, Box and Max.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.KillStreaks.UI;

/// <summary>
/// A skill's blueprint picture: the shipped one when its resource exists, else one drawn here once
/// per skill and kept for the run: a blue grid with the outline of the kind of skill.
/// </summary>
public static class KSBlueprintArt
{
    public const int Width = 128;
    public const int Height = 96;

    private static readonly Color s_paper = new(0.05f, 0.16f, 0.36f, 1f);
    private static readonly Color s_grid = new(0.22f, 0.42f, 0.75f, 1f);
    private static readonly Color s_ink = new(0.78f, 0.92f, 1f, 1f);

    public static Texture? Of(KillStreakSkillData? skill)
    {
        if (skill == null)
            return null;
        // An empty name skips the load, and a name that loads nothing falls through to the drawn
        // picture, so a missing resource is not an error here.
        if (!string.IsNullOrEmpty(skill.BlueprintTexture) && Resources.Load<Texture>(skill.BlueprintTexture) is { } shipped)
            return shipped;
        var drawn = EngineContext.Current.GetService(static _ => new Dictionary<string, Texture2D>(StringComparer.Ordinal));
        // Without an id the type's name is the key, so two such skills of one type share a
        // picture.
        var key = skill.UniqueId ?? skill.Type.ToString();
        if (!drawn.TryGetValue(key, out var texture))
            drawn[key] = texture = Draw(skill.Type);
        return texture;
    }

    /// <summary>The skill's icon, or its blueprint as a picture when it has none.</summary>
    public static Sprite? IconOf(KillStreakSkillData? skill)
    {
        if (skill == null)
            return null;
        if (skill.Icon is { } icon)
            return icon;
        // A loaded texture that is not a Texture2D gives no sprite, so the result is null although
        // Of found a picture.
        if (Of(skill) is not Texture2D texture)
            return null;
        // Keyed by the texture object itself, so skills that share a texture share one sprite.
        var sprites = EngineContext.Current.GetService(static _ => new Dictionary<Texture2D, Sprite>(ReferenceEqualityComparer.Instance));
        if (!sprites.TryGetValue(texture, out var sprite))
            sprites[texture] = sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
        return sprite;
    }

    private static Texture2D Draw(KillStreakSkillData.SkillType type)
    {
        var texture = new Texture2D(Width, Height) { name = "KSBlueprint_" + type };
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Moves the origin to the middle of the texture: x runs from -64 to 63 and y from
                // -48 to 47, the coordinates in which Ink's shapes are written.
                var ink = Ink(type, x - Width / 2f, y - Height / 2f);
                var grid = x % 16 == 0 || y % 16 == 0;
                texture.SetPixel(x, y, ink > 0f ? Color.Lerp(grid ? s_grid : s_paper, s_ink, ink) : grid ? s_grid : s_paper);
            }
        }
        texture.Apply();
        return texture;
    }

    // How much line falls on a pixel (0..1), by the outline of the skill's kind.
    private static float Ink(KillStreakSkillData.SkillType type, float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        return type switch
        {
            KillStreakSkillData.SkillType.UAV or KillStreakSkillData.SkillType.RadarInterference or KillStreakSkillData.SkillType.Spy
                => Max(Line(r - 30f), Line(r - 16f), Line(MathF.Abs(x) < 34f ? y : 99f), Line(MathF.Abs(y) < 34f ? x : 99f)),
            KillStreakSkillData.SkillType.Turret or KillStreakSkillData.SkillType.TurretSupport
                => Max(Box(x, y + 18f, 28f, 8f), Box(x, y - 2f, 14f, 12f), Line(x > 10f && x < 44f ? y - 4f : 99f)),
            KillStreakSkillData.SkillType.RadioCar
                => Max(Box(x, y, 36f, 14f), Line(MathF.Sqrt((x + 20f) * (x + 20f) + (y + 16f) * (y + 16f)) - 7f), Line(MathF.Sqrt((x - 20f) * (x - 20f) + (y + 16f) * (y + 16f)) - 7f)),
            KillStreakSkillData.SkillType.Copter
                => Max(Box(x, y, 24f, 10f), Line(MathF.Abs(x) < 46f ? y - 18f : 99f), Line(x < -24f && x > -50f ? y - 2f : 99f)),
            KillStreakSkillData.SkillType.BattleDog
                => Max(Box(x, y, 26f, 9f), Box(x + 32f, y - 10f, 8f, 7f), Line(MathF.Abs(x + 16f) < 1.5f || MathF.Abs(x - 16f) < 1.5f ? (y < -9f && y > -30f ? 0f : 99f) : 99f)),
            KillStreakSkillData.SkillType.Artillery
                => Max(Line(r - 28f), Line(MathF.Abs(x - y) < 40f && MathF.Abs(x + y) < 40f ? MathF.Min(MathF.Abs(x - y), MathF.Abs(x + y)) : 99f)),
            _ => Max(Box(x, y, 40f, 8f), Box(x - 30f, y + 12f, 8f, 10f), Line(x > 40f && x < 54f ? y : 99f)),
        };
    }

    /// <summary>
    /// Full strength up to 0.6 pixels from the line, then a fade to nothing at 1.6: a distance of
    /// 1.1 gives 0.5. This is why Ink passes 99 where a stroke must not show.
    /// </summary>
    private static float Line(float distance) => Math.Clamp(1.6f - MathF.Abs(distance), 0f, 1f);

    // The outline of a box: the distance to its edge, inside or out.
    private static float Box(float x, float y, float halfWidth, float halfHeight)
        => Line(MathF.Max(MathF.Abs(x) - halfWidth, MathF.Abs(y) - halfHeight));

    /// <summary>
    /// The strongest stroke wins, so crossing lines do not add up beyond 1.
    /// </summary>
    private static float Max(params ReadOnlySpan<float> values)
    {
        var best = 0f;
        foreach (var v in values)
            best = MathF.Max(best, v);
        return best;
    }
}
