using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Launch;

/// <summary>
/// A box map's picture: its plan from above, north up, with the walls, the crates and the two teams' spawn rows in
/// the teams' colours, as the map selection and the loading screen show it.
/// </summary>
public static class MapPlan
{
    public const int Size = 256;

    private static readonly Color Floor = new(0.35f, 0.37f, 0.33f);
    private static readonly Color Wall = new(0.55f, 0.5f, 0.42f);
    private static readonly Color Crate = new(0.6f, 0.42f, 0.2f);
    private static readonly Color Team1 = new(0.22f, 0.42f, 0.85f);
    private static readonly Color Team2 = new(0.82f, 0.26f, 0.2f);

    public static Sprite Draw(string name, float halfSize, IEnumerable<(Vector3 At, float Size)> crates)
    {
        var pixels = new Color[Size * Size];
        Array.Fill(pixels, Floor);
        var scale = Size / (halfSize * 2f);
        void Fill(float x0, float z0, float x1, float z1, Color color)
        {
            var left = Math.Clamp((int)((x0 + halfSize) * scale), 0, Size);
            var right = Math.Clamp((int)MathF.Ceiling((x1 + halfSize) * scale), 0, Size);
            var bottom = Math.Clamp((int)((z0 + halfSize) * scale), 0, Size);
            var top = Math.Clamp((int)MathF.Ceiling((z1 + halfSize) * scale), 0, Size);
            for (var y = bottom; y < top; y++)
                pixels.AsSpan(y * Size + left, Math.Max(0, right - left)).Fill(color);
        }
        // Spawn rows first, so a crate near them still shows whole.
        Fill(-8f, -halfSize + 1.5f, 8f, -halfSize + 4.5f, Team1 with { a = 1f });
        Fill(-8f, halfSize - 4.5f, 8f, halfSize - 1.5f, Team2 with { a = 1f });
        foreach (var (at, size) in crates)
            Fill(at.X - size / 2f, at.Z - size / 2f, at.X + size / 2f, at.Z + size / 2f, Crate);
        Fill(-halfSize, -halfSize, halfSize, -halfSize + 1f, Wall);
        Fill(-halfSize, halfSize - 1f, halfSize, halfSize, Wall);
        Fill(-halfSize, -halfSize, -halfSize + 1f, halfSize, Wall);
        Fill(halfSize - 1f, -halfSize, halfSize, halfSize, Wall);
        var texture = new Texture2D(Size, Size) { name = "Plan " + name, filterMode = FilterMode.Point };
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f), 100f);
    }
}
