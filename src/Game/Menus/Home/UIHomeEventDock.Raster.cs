/*
 * Redraws an engine sprite on the CPU into two new textures, a cropped copy and a white
 * silhouette. GetEntrySprite looks in the dock's `_entrySprites` cache and calls Rasterise on a
 * miss. Rasterise fills a canvas the size of the sprite's rect triangle by triangle, noting the
 * bounds of the visible pixels, then copies those bounds with a clear margin and has
 * MakeEntrySprite upload both results. The cached textures belong to the dock, which destroys them
 * in OnDestroy.
 */
using Quillmoor.Engine.UI;

namespace Quillmoor.Menus.Home;

public sealed partial class UIHomeEventDock
{
    /// <summary>
    /// Lowest alpha byte, out of 255, that stretches the crop bounds: a pixel with alpha 8 is still
    /// copied to the canvas but does not widen the crop.
    /// </summary>
    private const int VisibleAlpha = 9;

    /// <summary>
    /// The source sprite's visible pixels, cropped with a margin, and their white silhouette; made
    /// once per source sprite. The sprite's own mesh is drawn from the texture's pixels in memory,
    /// so sprites cut from an atlas come out as the player sees them.
    /// </summary>
    public EntrySprite GetEntrySprite(Sprite source)
    {
        if (_entrySprites.TryGetValue(source, out var cached))
            return cached;
        var made = Rasterise(source);
        _entrySprites[source] = made;
        return made;
    }

    /// <summary>
    /// Needs a texture whose `rawData` is in memory with four bytes per pixel, alpha last. Nothing
    /// is cached here, so a direct caller owns the two new textures.
    /// </summary>
    public static EntrySprite Rasterise(Sprite source)
    {
        var texture = source.texture;
        var pixels = texture.rawData;
        int tw = texture.width, th = texture.height;
        var cw = Math.Max(1, (int)MathF.Round(source.rect.width, MidpointRounding.ToEven));
        var ch = Math.Max(1, (int)MathF.Round(source.rect.height, MidpointRounding.ToEven));
        var canvas = new byte[cw * ch * 4];
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        var vertices = source.vertices;
        var uv = source.uv;
        var triangles = source.triangles;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int ia = triangles[t], ib = triangles[t + 1], ic = triangles[t + 2];
            // Vertices are in units around the pivot; scaling and adding the pivot gives canvas
            // pixels. At 100 pixels per unit and pivot (50, 50), x = -0.5 lands on 0.
            var a = vertices[ia] * source.pixelsPerUnit + source.pivot;
            var b = vertices[ib] * source.pixelsPerUnit + source.pivot;
            var c = vertices[ic] * source.pixelsPerUnit + source.pivot;
            // Twice the signed area. Dividing by it below cancels the sign, so triangles of either
            // winding are filled; near-zero ones are skipped before the division.
            var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(area) < 1e-4f)
                continue;
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            var x1 = Math.Min(cw, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            var y1 = Math.Min(ch, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    // Weights of corners b and c at the pixel's centre; a has the rest. The small
                    // tolerance keeps pixels on a shared edge from being dropped by rounding, at
                    // worst writing them twice.
                    var u = ((c.Y - a.Y) * (px - a.X) - (c.X - a.X) * (py - a.Y)) / area;
                    var v = ((b.X - a.X) * (py - a.Y) - (b.Y - a.Y) * (px - a.X)) / area;
                    if (u < -1e-4f || v < -1e-4f || u + v > 1.0001f)
                        continue;
                    var coordinate = uv[ia] + u * (uv[ib] - uv[ia]) + v * (uv[ic] - uv[ia]);
                    // Takes the nearest texel without blending; the clamp is for a coordinate of
                    // exactly 1, which would index one past the last column.
                    var sx = Math.Clamp((int)(coordinate.X * tw), 0, tw - 1);
                    var sy = Math.Clamp((int)(coordinate.Y * th), 0, th - 1);
                    var from = (sy * tw + sx) * 4;
                    var to = (y * cw + x) * 4;
                    for (var k = 0; k < 4; k++)
                        canvas[to + k] = pixels[from + k];
                    if (pixels[from + 3] >= VisibleAlpha)
                    {
                        minX = Math.Min(minX, x);
                        minY = Math.Min(minY, y);
                        maxX = Math.Max(maxX, x);
                        maxY = Math.Max(maxY, y);
                    }
                }
            }
        }
        // No visible pixel was met, so the bounds still hold their start values; the whole canvas
        // is used instead.
        if (minX > maxX)
            (minX, minY, maxX, maxY) = (0, 0, cw - 1, ch - 1);
        int n = maxX - minX + 1, m = maxY - minY + 1;
        // For a visible area of 110 by 50, 6% of 110 is 6.6, so the margin is 7 and the output 124
        // by 64.
        var margin = Math.Max(4, (int)MathF.Ceiling(0.06f * Math.Max(n, m)));
        int ow = n + 2 * margin, oh = m + 2 * margin;
        var icon = new Color[ow * oh];
        var silhouette = new Color[ow * oh];
        for (var y = 0; y < m; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var i = ((minY + y) * cw + minX + x) * 4;
                var o = (margin + y) * ow + margin + x;
                icon[o] = Color.FromBytes(canvas[i], canvas[i + 1], canvas[i + 2], canvas[i + 3]);
                silhouette[o] = new Color(1f, 1f, 1f, canvas[i + 3] / 255f);
            }
        }
        // The rect gives the visible area as fractions of the canvas, margin left out, so a caller
        // can place the crop where it stood in the source.
        return new EntrySprite(MakeEntrySprite(icon, ow, oh), MakeEntrySprite(silhouette, ow, oh),
            new Rect((float)minX / cw, (float)minY / ch, (float)n / cw, (float)m / ch));
    }

    /// <summary>A texture of the pixels, uploaded and then no longer readable, as a centred sprite at 100 pixels per unit.</summary>
    public static Sprite MakeEntrySprite(Color[] pixels, int width, int height)
    {
        var texture = new Texture2D(width, height) { wrapMode = TextureWrapMode.Clamp };
        texture.SetPixels(pixels);
        texture.Apply(false, makeNoLongerReadable: true);
        return EventSprites.WholeSprite(texture);
    }
}
