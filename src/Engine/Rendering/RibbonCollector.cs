/*
 * Bounds a strip's points, tests them against the camera's frustum, and either queues the strip or
 * counts it as culled.
 */
using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>What lines and trails share: the bounds of their points and adding them as a strip.</summary>
internal static class RibbonCollector
{
    /// <summary>
    /// Reads only the first count entries, so the array may be longer; fallback places the empty
    /// box when count is zero.
    /// </summary>
    public static Bounds BoundsOf(Vector3[] points, int count, Vector3 fallback)
    {
        if (count == 0)
            return new Bounds(fallback, Vector3.Zero);
        var b = new Bounds(points[0], Vector3.Zero);
        for (var i = 1; i < count; i++)
            b.Encapsulate(points[i]);
        return b;
    }

    public static bool Collect(CameraDrawList list, in Frustum frustum, in RibbonItem ribbon)
    {
        // One point makes no segment; this exit leaves the culled count alone.
        if (ribbon.count < 2)
            return false;
        var b = BoundsOf(ribbon.points, ribbon.count, Vector3.Zero);
        // A camera-facing strip can spread along any axis, so widths 0.2 and 0.5 add 0.5 to each
        // extent before the test.
        b.extents += new Vector3(Math.Max(ribbon.startWidth, ribbon.endWidth));
        if (!frustum.Intersects(b))
        {
            list.culled++;
            return false;
        }
        list.ribbons.Add(ribbon);
        return true;
    }
}
