/*
 * Turns a sprite into a world-space quad and queues it in the camera's billboard list. TryCorners
 * works out the centre and two half-edge vectors, which both bounds and Collect use, so culling
 * and drawing agree on the shape. Nothing is cached: size, fill and flips are read afresh on each
 * call.
 */
using System.Numerics;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// Draws a sprite flat in the world at its transform (add a <see cref="Billboard"/> to face the
/// camera), tinted by <see cref="color"/> and the material's colour. A material float "_Fill" below 1
/// shows only that part of the sprite, from the left.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    public override Bounds bounds
    {
        get
        {
            if (!TryCorners(out var center, out var right, out var up, out _))
                return new Bounds(transform.position, Vector3.Zero);
            // All four corners are needed, since a rotated quad can reach furthest at any of them.
            var b = new Bounds(center, Vector3.Zero);
            b.Encapsulate(center + right + up);
            b.Encapsulate(center - right - up);
            b.Encapsulate(center + right - up);
            b.Encapsulate(center - right + up);
            return b;
        }
    }

    /// <summary>
    /// Returns false when there is nothing to draw: no sprite, an empty rect or a fill of 0.
    /// </summary>
    private bool TryCorners(out Vector3 center, out Vector3 right, out Vector3 up, out float fill)
    {
        center = right = up = default;
        fill = 1f;
        var s = sprite;
        if (s == null || s.rect.width <= 0f || s.rect.height <= 0f)
            return false;
        var m = sharedMaterial;
        if (m != null && m.HasProperty("_Fill"))
            fill = Math.Clamp(m.GetFloat("_Fill"), 0f, 1f);
        var ppu = s.pixelsPerUnit;
        var w = s.rect.width * fill / ppu;
        var h = s.rect.height / ppu;
        var lowerLeft = -s.pivot / ppu;
        var t = transform;
        // The left edge stays put as fill shrinks the width. A 200 pixel wide sprite at 100 pixels
        // per unit with its pivot at 100 starts at -1; at fill 0.5 it is 1 wide, centred at -0.5.
        var mid = new Vector3(lowerLeft.X + w * 0.5f, lowerLeft.Y + h * 0.5f, 0f);
        center = t.TransformPoint(mid);
        // A flip only negates the half-edge, so the picture mirrors in place and covers the same
        // area.
        right = t.TransformVector(new Vector3(w * 0.5f * (flipX ? -1f : 1f), 0f, 0f));
        up = t.TransformVector(new Vector3(0f, h * 0.5f * (flipY ? -1f : 1f), 0f));
        return fill > 0f;
    }

    internal override bool Collect(CameraDrawList list, in Frustum frustum, Vector3 eye)
    {
        if (!TryCorners(out var center, out var right, out var up, out var fill))
            return false;
        var b = bounds;
        if (!frustum.Intersects(b))
        {
            list.culled++;
            return false;
        }
        var s = sprite!;
        var tw = (float)s.texture.width;
        var th = (float)s.texture.height;
        var r = s.rect;
        var m = sharedMaterial;
        // The right uv edge is cut by the same fill as the width, so the picture is cropped rather
        // than squeezed.
        list.billboards.Add(new BillboardItem
        {
            position = center,
            right = right,
            up = up,
            uv = new Vector4(r.x / tw, r.y / th, (r.x + r.width * fill) / tw, (r.y + r.height) / th),
            color = m != null ? color * m.EffectiveColor() : color,
            texture = s.texture,
            faceCamera = false,
            blend = m?.shader.blend == BlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha,
            distanceSq = Vector3.DistanceSquared(eye, center),
        });
        return true;
    }
}
