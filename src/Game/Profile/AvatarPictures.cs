/*
 * Paints the built-in avatars pixel by pixel, one for each colour pair in the palette, and hands
 * them out as sprites. The first call to All runs Paint for each palette index and leaves the
 * array in a Cache held by the engine context; later calls under that context return the same
 * array. Paint blends head and shoulders over the back colour and uses the disc alone as alpha, so
 * the figure is cut off at the rim.
 */
using Quillmoor.Engine.UI;

namespace Quillmoor.Profile;

/// <summary>The built-in avatar pictures, painted once per run: a head and shoulders over a coloured disc.</summary>
public static class AvatarPictures
{
    public const int Size = 96;

    /// <summary>
    /// A picture's index is its position here, so reordering changes which picture an index stands
    /// for.
    /// </summary>
    private static readonly (Color Back, Color Figure)[] s_palette =
    [
        (Color.FromBytes(46, 110, 214, 255), Color.FromBytes(232, 238, 248, 255)),
        (Color.FromBytes(232, 124, 40, 255), Color.FromBytes(255, 240, 220, 255)),
        (Color.FromBytes(60, 160, 96, 255), Color.FromBytes(226, 248, 232, 255)),
        (Color.FromBytes(170, 60, 70, 255), Color.FromBytes(252, 228, 230, 255)),
        (Color.FromBytes(120, 84, 196, 255), Color.FromBytes(238, 230, 252, 255)),
        (Color.FromBytes(214, 176, 52, 255), Color.FromBytes(60, 46, 20, 255)),
        (Color.FromBytes(40, 148, 160, 255), Color.FromBytes(20, 44, 52, 255)),
        (Color.FromBytes(88, 96, 112, 255), Color.FromBytes(246, 196, 90, 255)),
    ];

    public static int Count => s_palette.Length;

    /// <summary>Every picture, in index order.</summary>
    public static Sprite[] All()
    {
        var cache = EngineContext.Current.GetService(static _ => new Cache());
        return cache.sprites ??= [.. Enumerable.Range(0, s_palette.Length).Select(Paint)];
    }

    private static Sprite Paint(int index)
    {
        var (back, figure) = s_palette[index];
        var texture = new Texture2D(Size, Size) { name = "Avatar" + index, filterMode = FilterMode.Bilinear };
        // 47.5, the middle between pixels 0 and 95.
        const float c = (Size - 1) / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var disc = Coverage(Distance(x, y, c, c), Size / 2f);
                // Rows count from the bottom: the head sits above the centre, the shoulders below it.
                var head = Coverage(Distance(x, y, c, c + 12f), 17f);
                // Rows 0 to 41 only, since c - 6 is 41.5: this cuts the shoulders flat below the
                // head. Dividing by 1.25 widens the circle's radius from 30 to 37.5 pixels.
                var shoulders = y < c - 6f ? Coverage(Distance(x, y, c, c - 40f) / 1.25f, 30f) : 0f;
                var person = MathF.Max(head, shoulders);
                var color = Color.Lerp(back, figure, person);
                texture.SetPixel(x, y, color with { a = disc });
            }
        }
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f), Size);
    }

    private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    // One pixel of soft edge keeps the rims smooth.
    private static float Coverage(float distance, float radius) => Math.Clamp(radius - distance, 0f, 1f);

    private sealed class Cache
    {
        public Sprite[]? sprites;
    }
}
