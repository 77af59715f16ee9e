/*
 * Pins the point counts of the spline sampler and the vertex layout of the ribbon mesh, using
 * control points simple enough to work out by hand.
 */
using System.Numerics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Game.Tests.Kernel;

public class SplineUtilitiesTests
{
    [Fact]
    public void Short_inputs_give_nothing_or_the_two_points()
    {
        // One point makes no segment, so nothing comes back. Two points are returned as they are,
        // with none added between them despite the 0.1 step.
        Assert.Empty(SplineUtilities.GenerateSplinePoints([Vector3.One], 0.1f, false));
        Assert.Equal([Vector3.Zero, Vector3.One], SplineUtilities.GenerateSplinePoints([Vector3.Zero, Vector3.One], 0.1f, false));
    }

    [Fact]
    public void The_curve_passes_through_every_control_point_and_ends_on_the_last()
    {
        Vector3[] control = [new(0, 0, 0), new(1, 0, 0), new(2, 1, 0), new(3, 1, 0)];
        var points = SplineUtilities.GenerateSplinePoints(control, 0.25f, false);
        Assert.Equal(13, points.Count); // four steps per segment, then the last point
        Assert.Equal(control[0], points[0]);
        // With four steps to a segment, control point i lands at index 4 × i.
        Assert.Equal(control[1], points[4]);
        Assert.Equal(control[2], points[8]);
        Assert.Equal(control[3], points[^1]);
    }

    [Fact]
    public void Uniform_sampling_spaces_points_by_about_the_step()
    {
        Vector3[] control = [new(0, 0, 0), new(10, 0, 0), new(20, 0, 0)];
        var points = SplineUtilities.GenerateSplinePoints(control, 0.5f, true);
        // The last gap is left out because it closes on the final point and need not be a full
        // step.
        for (var i = 1; i < points.Count - 1; i++)
            Assert.InRange(Vector3.Distance(points[i - 1], points[i]), 0.3f, 0.7f);
        // A step of -1 must give as many points as 0.01. Used as it stands, it would never move
        // forward along the curve.
        Assert.Equal(SplineUtilities.GenerateSplinePoints(control, 0.01f, false).Count, SplineUtilities.GenerateSplinePoints(control, -1f, false).Count);
    }

    [Fact]
    public void The_ribbon_has_two_vertices_per_point_and_two_triangles_per_segment()
    {
        var mesh = new Mesh();
        SplineUtilities.GenerateGeometry([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)], mesh, Vector3.UnitY, 2f);
        Assert.Equal(6, mesh.vertexCount);
        // Point i owns vertices 2i and 2i + 1. The first segment gives 0 1 3 and 0 3 2, and the
        // second is the same with 2 added.
        Assert.Equal([0, 1, 3, 0, 3, 2, 2, 3, 5, 2, 5, 4], mesh.triangles);
        Assert.Equal(new Vector3(0, 0, -1), mesh.vertices[0]); // up × forward points to -z
        Assert.Equal(new Vector3(2, 0, 1), mesh.vertices[5]);
        // Vertex 3 belongs to point 1 of 3, so u is index over point count. Distance along the
        // ribbon would give 1 / 2.
        Assert.Equal(new Vector2(1 / 3f, 1f), mesh.uv[3]);
        Assert.Equal(new Vector4(1, 0, 0, 0), mesh.tangents[4]);
    }
}
