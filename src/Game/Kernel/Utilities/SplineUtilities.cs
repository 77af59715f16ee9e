/*
 * Samples a smooth curve through control points and builds a ribbon mesh along a list of points.
 * The two public methods keep no state and do not call each other; the points returned by the
 * first can be passed to the second. Each curve segment is evaluated by the Hermite helper from
 * its two ends and their tangents, and the derivative helper supplies the speed used for even
 * spacing.
 */
namespace Quillmoor.Kernel.Utilities;

/// <summary>Cubic Hermite (Catmull-Rom style) sampling through control points.</summary>
public static class SplineUtilities
{
    private const float DefaultStep = 0.01f;

    /// <summary>
    /// Points along the curve through <paramref name="controlPoints"/>. With
    /// <paramref name="uniform"/> the parameter step is divided by the curve's speed, so points
    /// come out about <paramref name="step"/> apart.
    /// </summary>
    public static List<Vector3> GenerateSplinePoints(IReadOnlyList<Vector3> controlPoints, float step, bool uniform)
    {
        var points = new List<Vector3>();
        if (controlPoints == null || controlPoints.Count < 2)
            return points;
        // Two points make a straight line, so only the ends are returned, whatever the step.
        if (controlPoints.Count == 2)
        {
            points.Add(controlPoints[0]);
            points.Add(controlPoints[1]);
            return points;
        }
        if (step <= 0f)
            step = DefaultStep;

        var last = controlPoints.Count - 1;
        // Carried across segments so the spacing does not restart at each control point: with a
        // plain step of 0.3, t runs 0, 0.3, 0.6, 0.9, then 1.2 becomes 0.2 in the next segment.
        var t = 0f;
        for (var i = 0; i < last; i++)
        {
            var p0 = controlPoints[i];
            var p1 = controlPoints[i + 1];
            // Inner tangents are half the span between both neighbours, so adjoining segments
            // share them and the curve has no kink; the two ends use their own segment.
            var m0 = i == 0 ? p1 - p0 : (p1 - controlPoints[i - 1]) / 2f;
            var m1 = i + 1 == last ? p1 - p0 : (controlPoints[i + 2] - p0) / 2f;
            while (t < 1f)
            {
                points.Add(Hermite(p0, m0, p1, m1, t));
                var d = uniform ? HermiteDerivative(p0, m0, p1, m1, t).Length() : 1f;
                // Dividing by zero speed would make t infinite and skip the remaining segments.
                if (d <= 0f)
                    d = 1f;
                t += step / d;
            }
            t -= 1f;
        }
        // Sampling stops before t reaches 1, so the end point is added here.
        points.Add(controlPoints[last]);
        return points;
    }

    /// <summary>
    /// Fills <paramref name="mesh"/> with a ribbon of <paramref name="width"/> along the points:
    /// two vertices per point, offset across the direction to the next point.
    /// </summary>
    public static void GenerateGeometry(IReadOnlyList<Vector3> points, Mesh mesh, Vector3 normalDirection, float width)
    {
        var count = points.Count;
        var vertices = new Vector3[count * 2];
        var tangents = new Vector4[count * 2];
        var uv = new Vector2[count * 2];
        var triangles = new int[Math.Max(0, count - 1) * 6];
        for (var j = 0; j < count; j++)
        {
            // The last point has no next one and reuses the incoming direction; a lone point gets
            // zero.
            var direction = j + 1 < count ? points[j + 1] - points[j] : j > 0 ? points[j] - points[j - 1] : Vector3.Zero;
            var across = Normalized(Vector3.Cross(normalDirection, direction)) * (width / 2f);
            var tangent = Normalized(direction);
            var c = j * 2;
            vertices[c] = points[j] + across;
            vertices[c + 1] = points[j] - across;
            tangents[c] = tangents[c + 1] = new Vector4(tangent, 0f);
            uv[c] = new Vector2(j / (float)count, 0f);
            uv[c + 1] = new Vector2(j / (float)count, 1f);
            if (j + 1 < count)
            {
                // Two triangles join this vertex pair to the next: j = 1 gives 2, 3, 5 and 2, 5,
                // 4.
                var t = j * 6;
                triangles[t] = c;
                triangles[t + 1] = c + 1;
                triangles[t + 2] = c + 3;
                triangles[t + 3] = c;
                triangles[t + 4] = c + 3;
                triangles[t + 5] = c + 2;
            }
        }
        mesh.Clear();
        mesh.vertices = vertices;
        mesh.tangents = tangents;
        mesh.uv = uv;
        mesh.triangles = triangles;
        mesh.RecalculateNormals();
    }

    /// <summary>
    /// Normalizing a zero vector would give NaN; zero instead places both ribbon vertices on the
    /// point itself.
    /// </summary>
    private static Vector3 Normalized(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;

    private static Vector3 Hermite(Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * p0 + (t3 - 2 * t2 + t) * m0 + (-2 * t3 + 3 * t2) * p1 + (t3 - t2) * m1;
    }

    private static Vector3 HermiteDerivative(Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1, float t)
    {
        var t2 = t * t;
        return (6 * t2 - 6 * t) * p0 + (3 * t2 - 4 * t + 1) * m0 + (-6 * t2 + 6 * t) * p1 + (3 * t2 - 2 * t) * m1;
    }
}
