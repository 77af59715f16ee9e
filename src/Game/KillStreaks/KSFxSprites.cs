using Quillmoor.Engine.UI;

namespace Quillmoor.KillStreaks;

/// <summary>The artillery's generated pictures, drawn once per run: the shell's glow and the warning ring.</summary>
public static class KSFxSprites
{
    /// <summary>A soft white dot: alpha (1 − d/32)², 64 pixels a unit.</summary>
    public static Sprite Glow()
    {
        var cache = Cache;
        if (cache.glow != null)
            return cache.glow;
        var texture = new Texture2D(64, 64) { filterMode = FilterMode.Bilinear };
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var d = MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f));
                var a = Math.Clamp(1f - d / 32f, 0f, 1f);
                texture.SetPixel(x, y, Color.FromBytes(255, 255, 255, (byte)(a * a * 255f)));
            }
        }
        texture.Apply();
        return cache.glow = Sprite.Create(texture, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 64f);
    }

    /// <summary>A bright rim at 0.9 of the radius over a faint disc, transparent outside; one unit wide.</summary>
    public static Sprite Ring()
    {
        var cache = Cache;
        if (cache.ring != null)
            return cache.ring;
        const int size = KSArtilleryWarningFx.TexSize;
        var texture = new Texture2D(size, size) { filterMode = FilterMode.Bilinear };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var r = MathF.Sqrt((x - 63.5f) * (x - 63.5f) + (y - 63.5f) * (y - 63.5f)) / 64f;
                var alpha = r > 1f ? 0f : MathF.Max(Math.Clamp(1f - MathF.Abs(r - 0.9f) / 0.08f, 0f, 1f), r < 0.86f ? 0.18f : 0f);
                texture.SetPixel(x, y, Color.FromBytes(255, 255, 255, (byte)(alpha * 255f)));
            }
        }
        texture.Apply();
        return cache.ring = Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), size);
    }

    private static Sprites Cache => EngineContext.Current.GetService(static _ => new Sprites());

    private sealed class Sprites
    {
        public Sprite? glow;
        public Sprite? ring;
    }
}
