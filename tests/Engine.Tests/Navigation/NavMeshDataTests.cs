/*
 * Checks NavMeshData, the walkable grid that NavGridBuilder.Build makes from surfaces added cell
 * by cell, with no scene or physics involved. Several tests take their mesh from WalledFloor and
 * ask it for paths, nearest points or rays. There cells are 1 m wide and start at zero, so cell
 * (x, z) reaches from x to x + 1 and from z to z + 1 and its centre ends in .5. Two tests compare
 * against a reference: a search on an unused mesh, and a plain scan of all columns.
 */
using System.Numerics;
using Quillmoor.Engine.Navigation;

namespace Quillmoor.Engine.Tests.Navigation;

public class NavMeshDataTests
{
    // 20 x 20 cells of 1 m on the floor; a wall along x = 10 leaves a gap at z = 17..18.
    private static NavMeshData WalledFloor(bool gap = true)
    {
        var builder = new NavGridBuilder(Vector3.Zero, 20, 20, new NavMeshBuildSettings { cellSize = 1f });
        for (var z = 0; z < 20; z++)
        {
            for (var x = 0; x < 20; x++)
            {
                // "is 17 or 18" is one pattern, so column 10 is skipped except at those two rows,
                // and there too when gap is false. A cell without a surface is not walkable.
                if (x == 10 && !(gap && z is 17 or 18))
                    continue;
                builder.AddSurface(x, z, 0f, Vector3.UnitY);
            }
        }
        return builder.Build();
    }

    [Fact]
    public void Path_goes_through_the_gap_and_is_smoothed_to_few_corners()
    {
        var mesh = WalledFloor();
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(2.5f, 0, 2.5f), new Vector3(17.5f, 0, 2.5f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var corners = path.corners;
        Assert.Equal(new Vector3(2.5f, 0, 2.5f), corners[0]);
        Assert.Equal(new Vector3(17.5f, 0, 2.5f), corners[^1]);
        // Start and goal plus one or two turns at the gap; without smoothing there would be far
        // more corners along the cells.
        Assert.InRange(corners.Length, 3, 4);
        Assert.Contains(corners, c => c.X is > 9f and < 11f && c.Z >= 16.9f);
        // Every leg stays on walkable cells.
        for (var i = 1; i < corners.Length; i++)
            Assert.False(mesh.Raycast(corners[i - 1], corners[i], out _), $"leg {i} blocked");
        // By way of the gap's near corners (10, 17) and (11, 17) the legs are about 16.3, 1 and
        // 15.9 m, 33.2 in all, against 15 m straight through the wall.
        Assert.True(path.Length() is > 30f and < 36f, string.Join(" ", corners));
    }

    [Fact]
    public void Unreachable_goal_gives_a_partial_path_to_the_nearest_cell()
    {
        var mesh = WalledFloor(gap: false);
        var path = new NavMeshPath();
        // The call returns true for a partial path as well, so a caller has to read status to
        // learn whether the goal was reached.
        Assert.True(mesh.CalculatePath(new Vector3(2.5f, 0, 2.5f), new Vector3(17.5f, 0, 2.5f), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        // 9.5 is the centre of the last column before the wall, the nearest that the start's side
        // comes to the goal.
        Assert.Equal(9.5f, path.corners[^1].X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_search_finds_the_same_route_whatever_was_searched_on_the_mesh_before(bool gap)
    {
        var from = new Vector3(2.5f, 0, 2.5f);
        var to = new Vector3(17.5f, 0, 2.5f);
        // The reference route comes from a mesh that has not been searched before.
        var fresh = new NavMeshPath();
        Assert.True(WalledFloor(gap).CalculatePath(from, to, fresh));

        // The search keeps its per-cell state between calls: other goals, and partial searches that
        // close every reachable cell, must leave nothing behind that steers the next one (without the
        // gap, the cell nearest the goal is picked by its distance to this goal alone).
        var mesh = WalledFloor(gap);
        var path = new NavMeshPath();
        // The fixed seed gives the same 40 searches on each run, so a failure can be repeated.
        var random = new Random(7);
        for (var i = 0; i < 40; i++)
        {
            var a = new Vector3(random.Next(20) + 0.5f, 0, random.Next(20) + 0.5f);
            var b = new Vector3(random.Next(20) + 0.5f, 0, random.Next(20) + 0.5f);
            // The result is ignored on purpose: random points may fall into the wall, and only the
            // state left behind matters here.
            mesh.CalculatePath(a, b, path);
        }
        Assert.True(mesh.CalculatePath(from, to, path));
        Assert.Equal(fresh.status, path.status);
        Assert.Equal(fresh.corners, path.corners);
    }

    [Fact]
    public void Sample_finds_the_nearest_surface_point_within_reach()
    {
        var mesh = WalledFloor();
        Assert.True(mesh.SamplePosition(new Vector3(3.2f, 1.5f, 4.7f), out var hit, 3f));
        Assert.True(hit.hit);
        // The point lies straight above a walkable cell, so x and z stay as given, without
        // snapping to the cell's centre, and the distance is the 1.5 m drop.
        Assert.Equal(new Vector3(3.2f, 0f, 4.7f), hit.position);
        Assert.Equal(1.5f, hit.distance, 4);

        // Over the wall: the nearest cell edge beside it.
        Assert.True(mesh.SamplePosition(new Vector3(10.5f, 0f, 5.5f), out hit, 3f));
        // 10.5 is the middle of the wall column, so the cells on both sides begin 0.5 m away.
        Assert.Equal(0.5f, hit.distance, 4);

        Assert.False(mesh.SamplePosition(new Vector3(3f, 10f, 3f), out hit, 3f));
        // hit still held the success from above, so this shows that a failed call resets it.
        Assert.False(hit.hit);
    }

    // The scan bounds its window by the column under the source; it must still pick exactly the
    // point a scan of every column picks, ties (the last in row order) included.
    [Fact]
    public void Sample_matches_a_scan_of_every_column_on_a_layered_grid()
    {
        const float cell = 0.5f;
        var origin = new Vector3(-3f, 0f, 2f);
        var random = new Random(7);
        float[] levels = [0f, 0.25f, 0.5f, 1.5f, 3f];
        var columns = new List<(float Y, Vector3 Normal)>[16, 16];
        var builder = new NavGridBuilder(origin, 16, 16, new NavMeshBuildSettings { cellSize = cell });
        for (var z = 0; z < 16; z++)
        {
            for (var x = 0; x < 16; x++)
            {
                // Picks 0 to 3 of the five levels and sorts them again, so surfaces are added from
                // the bottom up and some columns stay empty.
                var layers = levels.OrderBy(_ => random.Next()).Take(random.Next(4)).Order().ToList();
                columns[x, z] = [];
                foreach (var y in layers)
                {
                    // The normal varies with x and z, so a hit taken from the wrong column can
                    // show up here even where the positions agree.
                    var normal = Vector3.Normalize(new Vector3(x % 3 - 1, 4f, z % 2));
                    builder.AddSurface(x, z, y, normal);
                    columns[x, z].Add((y, normal));
                }
            }
        }
        var mesh = builder.Build();
        // Reach 0 accepts nothing but an exact touch, while 40 spans far more than the 8 m grid,
        // so the window is tested at both extremes.
        float[] reaches = [0f, 0.3f, 1f, 2.5f, 40f];
        for (var n = 0; n < 3000; n++)
        {
            // The grid is 8 m wide, so sources fall up to 1 m outside it on either side.
            var sx = origin.X - 1f + (float)random.NextDouble() * 10f;
            var sz = origin.Z - 1f + (float)random.NextDouble() * 10f;
            // Points on cell borders make equally near candidates in two columns.
            if (n % 3 == 0)
                sx = origin.X + random.Next(-1, 18) * cell;
            // When n is a multiple of 15 both coordinates sit on borders, so the source is above a
            // cell corner where up to four columns can tie.
            if (n % 5 == 0)
                sz = origin.Z + random.Next(-1, 18) * cell;
            var source = new Vector3(sx, -1f + (float)random.NextDouble() * 5f, sz);
            var reach = reaches[n % reaches.Length];

            var found = -1f;
            // The reach serves as the first best distance, so the loop below takes only points
            // within it and tightens from there.
            var expected = new NavMeshHit { distance = reach };
            for (var z = 0; z < 16; z++)
            {
                for (var x = 0; x < 16; x++)
                {
                    var minX = origin.X + x * cell;
                    var minZ = origin.Z + z * cell;
                    foreach (var (y, normal) in columns[x, z])
                    {
                        var p = new Vector3(Math.Clamp(sx, minX, minX + cell), y, Math.Clamp(sz, minZ, minZ + cell));
                        var d = Vector3.Distance(p, source);
                        // With <= the last of several equally near points wins, in order of z,
                        // then x, then layer, and a point exactly at the reach still counts.
                        if (d <= expected.distance)
                        {
                            expected = new NavMeshHit { position = p, normal = normal, distance = d, hit = true };
                            found = d;
                        }
                    }
                }
            }

            var sampled = mesh.SamplePosition(source, out var hit, reach);
            // found stays at -1 when nothing is in reach; 0 is a real distance, for a source lying
            // on a surface.
            Assert.Equal(found >= 0f, sampled);
            if (!sampled)
                continue;
            // No tolerance is used: the mesh must arrive at the same floats as the loop above, so
            // even reordering its arithmetic can break this.
            Assert.Equal(expected.position, hit.position);
            Assert.Equal(expected.normal, hit.normal);
            Assert.Equal(expected.distance, hit.distance);
        }
    }

    [Fact]
    public void Mesh_ray_stops_at_the_wall()
    {
        var mesh = WalledFloor();
        Assert.True(mesh.Raycast(new Vector3(2.5f, 0, 2.5f), new Vector3(17.5f, 0, 2.5f), out var hit));
        // The wall begins at x = 10; the lower bound lets the ray stop up to half a cell before
        // it.
        Assert.InRange(hit.position.X, 9.5f, 10.01f);
        Assert.False(mesh.Raycast(new Vector3(2.5f, 0, 2.5f), new Vector3(2.5f, 0, 15.5f), out hit));
        Assert.False(hit.hit);
    }

    [Fact]
    public void Steps_connect_only_when_climbable()
    {
        var builder = new NavGridBuilder(Vector3.Zero, 6, 1, new NavMeshBuildSettings { cellSize = 1f, agentClimb = 0.4f });
        // The climbs of 0.3 m stay under the limit of 0.4, but the one from 0.6 to 1.5 is 0.9 m.
        // The path therefore ends on the third cell, at height 0.6.
        float[] heights = [0f, 0.3f, 0.6f, 1.5f, 1.5f, 1.5f];
        for (var x = 0; x < 6; x++)
            builder.AddSurface(x, 0, heights[x], Vector3.UnitY);
        var mesh = builder.Build();
        var path = new NavMeshPath();
        mesh.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(5.5f, 1.5f, 0.5f), path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.Equal(0.6f, path.corners[^1].Y, 3);
        var tri = mesh.CalculateTriangulation();
        // Six surfaces give six vertices here, not four corners for each cell.
        Assert.Equal(6, tri.vertices.Length);
    }
}
