using System.Numerics;

namespace Quillmoor.Engine.UI;

/// <summary>
/// A region of a texture with a pivot, a pixels-per-unit scale and an optional nine-slice border
/// (left, bottom, right, top in pixels).
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        _texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        float u0 = rect.x / texture.width, v0 = rect.y / texture.height;
        float u1 = rect.xMax / texture.width, v1 = rect.yMax / texture.height;
        uv = [new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1)];
        var o = pivot;
        vertices =
        [
            (new Vector2(0, 0) - o) / pixelsPerUnit,
            (new Vector2(rect.width, 0) - o) / pixelsPerUnit,
            (new Vector2(rect.width, rect.height) - o) / pixelsPerUnit,
            (new Vector2(0, rect.height) - o) / pixelsPerUnit,
        ];
    }

    /// <summary>
    /// Makes a sprite over <paramref name="rect"/> (pixels, clamped into the texture). <paramref name="pivot"/>
    /// is normalised (0.5, 0.5 = centre); the sprite's <see cref="pivot"/> reads back in pixels.
    /// </summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f,
        uint extrude = 0, SpriteMeshType meshType = SpriteMeshType.FullRect, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var r = Rect.Intersect(rect, new Rect(0, 0, texture.width, texture.height));
        if (pixelsPerUnit <= 0)
            pixelsPerUnit = 100f;
        return new Sprite(texture, r, new Vector2(pivot.X * r.width, pivot.Y * r.height), pixelsPerUnit, border);
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
        => Create(texture, rect, pivot, pixelsPerUnit, 0, SpriteMeshType.FullRect, border);

    private readonly Texture2D _texture;

    /// <summary>The picture's paint when it waits for this sprite's first use.</summary>
    internal DeferredPaint? deferred { get; set; }

    public string name { get; set; } = "";

    /// <summary>The texture, with this sprite's picture painted into it.</summary>
    public Texture2D texture
    {
        get
        {
            if (deferred is { } paint)
            {
                deferred = null;
                paint.Run();
            }
            return _texture;
        }
    }

    public Rect rect { get; }
    public Rect textureRect => rect;

    /// <summary>Pivot in pixels from the rect's lower-left corner.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }
    public Vector4 border { get; }
    public bool hasBorder => border != Vector4.Zero;

    /// <summary>Texture coordinates (0..1, y up) of the corners: lower-left, lower-right, upper-right, upper-left.</summary>
    public Vector2[] uv { get; }

    /// <summary>Corners in units around the pivot, in the order of <see cref="uv"/>.</summary>
    public Vector2[] vertices { get; }

    public ushort[] triangles { get; } = [0, 1, 2, 2, 3, 0];

    public override string ToString() => name;
}
