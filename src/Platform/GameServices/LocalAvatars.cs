using System.Numerics;
using System.Text;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;

namespace Quillmoor.Platform.GameServices;

/// <summary>
/// The stand-in platform's avatar pictures: a head and shoulders on a rounded backdrop, coloured from the
/// player's id, so every local player has a picture of their own and the same one on every device.
/// </summary>
public static class LocalAvatars
{
    public const int Side = 64;

    private static readonly Color[] s_backdrops =
    [
        new(0.22f, 0.45f, 0.78f), new(0.78f, 0.35f, 0.25f), new(0.25f, 0.62f, 0.36f), new(0.62f, 0.38f, 0.72f),
        new(0.85f, 0.62f, 0.2f), new(0.2f, 0.6f, 0.66f), new(0.55f, 0.55f, 0.58f), new(0.75f, 0.3f, 0.5f),
    ];

    private static readonly Color[] s_skins = [new(0.96f, 0.8f, 0.66f), new(0.86f, 0.66f, 0.5f), new(0.66f, 0.46f, 0.32f), new(0.45f, 0.31f, 0.22f)];

    public static Texture2D Draw(string playerId)
    {
        var hash = Fnv(playerId ?? "");
        var backdrop = s_backdrops[hash % (uint)s_backdrops.Length];
        var skin = s_skins[(hash >> 8) % (uint)s_skins.Length];
        var shirt = Color.Lerp(backdrop, Color.black, 0.45f);
        var canvas = new PixelCanvas(Side, Side)
            .RoundedRect(new Rect(0, 0, Side, Side), 12, backdrop)
            .Circle(new Vector2(32, 2), 24, shirt)
            .Circle(new Vector2(32, 38), 13, skin);
        var texture = new Texture2D(Side, Side) { name = "avatar_" + playerId };
        texture.SetPixels(canvas.pixels);
        texture.Apply();
        return texture;
    }

    // FNV-1a: stable across runs and devices, unlike string hash codes.
    private static uint Fnv(string text)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(text))
            hash = (hash ^ b) * 16777619u;
        return hash;
    }
}
