using Quillmoor.Engine.UI;

namespace Quillmoor.Menus.Home;

/// <summary>
/// The pictures the event dock and the challenge overlay paint in code, each made once per engine
/// context on first use and kept for its life. Rows count from the bottom; pixel centres are at +0.5.
/// </summary>
public static class EventSprites
{
    public static Sprite Circle() => Cache.Get(nameof(Circle), static () => Paint(32, 32, true, static (px, py) =>
        Clamp01(0.5f - (Distance(px, py, 16f, 16f) - 15f))));

    public static Sprite SoftShadow() => Cache.Get(nameof(SoftShadow), static () => Paint(64, 64, true, static (px, py) =>
    {
        var d = MathF.Min(1f, Distance(px, py, 32f, 32f) / 32f);
        var fade = 1f - SmoothStep(d);
        return fade * fade;
    }));

    /// <summary>Dark and clear over the left 40 % of the width, 0.08 from 56 % on.</summary>
    public static Sprite BackdropGradient() => Cache.Get(nameof(BackdropGradient), static () => Paint(64, 8, true,
        static (px, _) => 0.08f * SmoothStep(Clamp01((px / 64f - 0.4f) / 0.16f)), new Color(0.02f, 0.04f, 0.065f, 1f)));

    /// <summary>A downward triangle, narrow at the bottom row.</summary>
    public static Sprite Caret() => Cache.Get(nameof(Caret), static () => Paint(32, 16, false, static (px, py) =>
        Clamp01(MathF.Floor(py) + 1f - MathF.Abs(MathF.Floor(px) - 15.5f))));

    public static Sprite Clock() => Cache.Get(nameof(Clock), static () => Paint(64, 64, false, static (px, py) =>
    {
        float dx = MathF.Floor(px) - 31.5f, dy = MathF.Floor(py) - 31.5f;
        if ((dy >= -1f && dy < 18f && MathF.Abs(dx) < 1.5f) || (dx >= -1f && dx < 15f && MathF.Abs(dy) < 1.5f))
            return 1f;
        return Clamp01(2f - MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - 27f));
    }));

    /// <summary>A "&gt;" stroke with its tip at 72 % of the width on the middle row.</summary>
    public static Sprite RightChevron() => Cache.Get(nameof(RightChevron), static () => Paint(32, 32, true, static (px, py) =>
    {
        var a = MathF.Abs(py / 32f - 0.5f);
        var d = px / 32f;
        return Clamp01((0.76f - d) * 32f + 0.5f) * Clamp01((d - 0.24f) * 32f + 0.5f) * Clamp01((0.28f - a) * 32f + 0.5f)
            * Clamp01(1.3f - 0.48f * 32f * MathF.Abs(1.5714285f * a + d - 0.72f) / 1.8626292f);
    }));

    /// <summary>Opaque at the bottom, clear at the top.</summary>
    public static Sprite VerticalWash() => Cache.Get(nameof(VerticalWash), static () => Paint(1, 128, true,
        static (_, py) => 1f - SmoothStep(MathF.Floor(py) / 127f)));

    /// <summary>The home's crate button: a wooden box with a lid band and a gold lock.</summary>
    public static Sprite Crate() => Cache.Get(nameof(Crate), static () =>
    {
        var texture = new Texture2D(64, 64) { wrapMode = TextureWrapMode.Clamp };
        Color wood = new(0.72f, 0.47f, 0.24f, 1f), dark = new(0.42f, 0.25f, 0.12f, 1f), gold = new(1f, 0.8f, 0.25f, 1f);
        var pixels = new Color[64 * 64];
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var inBox = x >= 6 && x < 58 && y >= 8 && y < 52;
                if (!inBox)
                    continue;
                var edge = x < 9 || x >= 55 || y < 11 || y >= 49;
                var lid = y >= 36 && y < 40;
                var plank = (y - 11) % 9 == 0;
                var lockPlate = x >= 27 && x < 37 && y >= 30 && y < 44;
                pixels[y * 64 + x] = lockPlate ? gold : edge || lid ? dark : plank ? (wood * 0.85f) with { a = 1f } : wood;
            }
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return WholeSprite(texture);
    });

    /// <summary>A coin-like disc in one colour with a darker ring, for currencies without a picture of their own.</summary>
    public static Sprite Coin(string kind, Color colour) => Cache.Get("Coin " + kind, () =>
    {
        var texture = new Texture2D(64, 64) { wrapMode = TextureWrapMode.Clamp };
        var pixels = new Color[64 * 64];
        var rim = (colour * 0.7f) with { a = 1f };
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var d = Distance(x + 0.5f, y + 0.5f, 32f, 32f);
                var c = d > 24f ? rim : colour;
                pixels[y * 64 + x] = c with { a = Clamp01(0.5f - (d - 30f)) };
            }
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return WholeSprite(texture);
    });

    /// <summary>A helmet-like dome with a visor in the gear's colour, for gear without a picture of its own.</summary>
    public static Sprite Gear(string kind, Color colour) => Cache.Get("Gear " + kind, () =>
    {
        var texture = new Texture2D(96, 80) { wrapMode = TextureWrapMode.Clamp };
        var pixels = new Color[96 * 80];
        var visor = new Color(0.1f, 0.14f, 0.2f, 1f);
        var shade = (colour * 0.7f) with { a = 1f };
        for (var y = 0; y < 80; y++)
        {
            for (var x = 0; x < 96; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var dome = Distance(px, py, 48f, 26f);
                if (py < 26f ? py < 8f || MathF.Abs(px - 48f) > 40f : dome > 40f)
                    continue;
                var isVisor = py > 22f && py < 36f && MathF.Abs(px - 48f) < 30f;
                var c = isVisor ? visor : py < 14f || dome > 36f ? shade : colour;
                pixels[y * 96 + x] = c with { a = 1f };
            }
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return WholeSprite(texture);
    });

    public static float SmoothStep(float x) => x * x * (3f - 2f * x);

    /// <summary>A sprite over the whole texture with its pivot at the centre and 100 pixels per unit.</summary>
    public static Sprite WholeSprite(Texture2D texture) => Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f);

    private static Sprite Paint(int width, int height, bool bilinear, Func<float, float, float> alpha, Color? colour = null)
    {
        var texture = new Texture2D(width, height) { wrapMode = TextureWrapMode.Clamp };
        if (bilinear)
            texture.filterMode = FilterMode.Bilinear;
        var c = colour ?? Color.white;
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = new Color(c.r, c.g, c.b, Clamp01(alpha(x + 0.5f, y + 0.5f)));
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return WholeSprite(texture);
    }

    private static float Distance(float px, float py, float cx, float cy) => MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    private static Holder Cache => EngineContext.Current.GetService(static _ => new Holder());

    private sealed class Holder
    {
        private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

        public Sprite Get(string kind, Func<Sprite> make)
        {
            if (!_sprites.TryGetValue(kind, out var sprite))
                _sprites[kind] = sprite = make();
            return sprite;
        }
    }
}
