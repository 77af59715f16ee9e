/*
 * Checks that the physics world's 3 m column lists stay correct and stop allocating as colliders
 * leave, return and travel. Tests change colliders by disabling or moving them, call
 * SyncTransforms after moves so that the world takes up the new positions, then query with rays
 * and overlaps. The two allocation tests warm up first, then measure rounds on the current thread
 * until one allocates nothing.
 */
using System.Numerics;

namespace Quillmoor.Engine.Tests.Physics;

public class ColumnRemovalTests
{
    // Five posts inside one 3 m column, so removing one reorders the column's list.
    private static readonly Vector3[] s_posts =
        [new(0.3f, 0, 0.3f), new(0.9f, 0, 0.9f), new(1.5f, 0, 1.5f), new(2.1f, 0, 2.1f), new(2.7f, 0, 2.7f)];

    /// <summary>
    /// The cases take out the first, a middle and the last post created, since each leaves a
    /// different gap in the list.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void Removing_one_of_a_column_keeps_every_other_findable(int removed)
    {
        using var scene = new PhysicsScene();
        var posts = s_posts.Select((p, i) => scene.Box(p, new Vector3(0.2f, 2f, 0.2f), name: "post" + i)).ToList();
        posts[removed].enabled = false;
        for (var i = 0; i < posts.Count; i++)
        {
            var top = s_posts[i] + new Vector3(0, 5f, 0);
            var hitDown = scene.World.Raycast(top, -Vector3.UnitY, out var hit, 10f);
            // The small sphere lies wholly inside its own post and the neighbours stand 0.6 m away
            // on both axes, so a second result would mean a wrong or duplicate entry.
            var overlaps = scene.World.OverlapSphere(s_posts[i], 0.05f);
            if (i == removed)
            {
                Assert.False(hitDown, $"removed post {i} still hit");
                Assert.Empty(overlaps);
                continue;
            }
            Assert.True(hitDown, $"post {i} lost");
            Assert.Equal(posts[i], hit.collider);
            Assert.Equal(posts[i], Assert.Single(overlaps));
        }
    }

    /// <summary>
    /// Both boxes fill the same space, so the ray meets them at the same distance of 4.5 and list
    /// order alone must not decide. With -1 nothing moves, which gives the plain case.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    public void Equal_distance_ray_hits_go_to_the_first_created_whatever_moved_since(int moved)
    {
        using var scene = new PhysicsScene();
        var boxes = new[] { scene.Box(new Vector3(1, 0, 1), Vector3.One, name: "first"), scene.Box(new Vector3(1, 0, 1), Vector3.One, name: "second") };
        // Moving one away and back puts it last in its column.
        if (moved >= 0)
        {
            boxes[moved].transform.position = new Vector3(40, 0, 40);
            // Syncing here makes the world see the box leave; otherwise the two writes would end
            // where they began and the list order would not change.
            scene.World.SyncTransforms();
            boxes[moved].transform.position = new Vector3(1, 0, 1);
            scene.World.SyncTransforms();
        }
        Assert.True(scene.World.Raycast(new Vector3(1, 5, 1), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(boxes[0], hit.collider);
    }

    [Fact]
    public void A_body_roaming_into_new_columns_reuses_the_lists_it_left_behind()
    {
        using var scene = new PhysicsScene();
        // Two far corner posts make the grid cover the whole route up front.
        scene.Box(new Vector3(-5, 0, -5), Vector3.One, name: "corner");
        scene.Box(new Vector3(905, 0, 5), Vector3.One, name: "corner");
        var crate = scene.Box(Vector3.Zero, Vector3.One, name: "crate");
        var x = 0f;
        void Roam(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                x += 1.1f;
                crate.transform.position = new Vector3(x, 0, 0);
                scene.World.SyncTransforms();
            }
        }
        // Lets the lists and the code paths come into use before anything is measured. Warm-up and
        // five full rounds end at x = 605, well inside the grid that reaches 905.
        Roam(50);
        // Every lap enters columns never touched before; best of a few rounds rides out a one-off recompile.
        long least = long.MaxValue;
        for (var round = 0; round < 5 && least > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Roam(100);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.True(scene.World.Raycast(new Vector3(x, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(crate, hit.collider);
        // A ray 30 m behind the crate must find nothing, which shows that the reused lists kept no
        // stale entry for it.
        Assert.False(scene.World.Raycast(new Vector3(x - 30f, 5, 0), -Vector3.UnitY, out _, 10f));
    }

    [Fact]
    public void A_crowd_visiting_columns_that_never_empty_takes_one_wide_list_round_with_it()
    {
        using var scene = new PhysicsScene();
        const int columns = 12;
        // A post in each 3 m column keeps its list from ever emptying.
        var posts = Enumerable.Range(0, columns).Select(c => scene.Box(new Vector3(c * 3f + 0.2f, 0, 0.2f), new Vector3(0.2f, 1f, 0.2f), name: "post")).ToList();
        // Forty small boxes in five rows of eight, offset by 0.4 to 2.5 m on X and 0.8 to 2.0 m on
        // Z, so the whole crowd fits in one column and clear of its post.
        var crowd = Enumerable.Range(0, 40).Select(i => scene.Box(new Vector3(i % 8 * 0.3f + 0.4f, 0, i / 8 * 0.3f + 0.8f), new Vector3(0.1f), name: "crowd")).ToList();
        var column = 0;
        void Visit()
        {
            column++;
            for (var i = 0; i < crowd.Count; i++)
                crowd[i].transform.position = new Vector3(column * 3f + i % 8 * 0.3f + 0.4f, 0, i / 8 * 0.3f + 0.8f);
            scene.World.SyncTransforms();
        }
        // Two visits before measuring let the wide list come into being. With at most eight more,
        // the crowd gets no further than column 10, so it stays among the 12 posts.
        Visit();
        Visit();
        long least = long.MaxValue;
        for (var round = 0; round < 4 && least > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Visit();
            Visit();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // Every member is found where the crowd stands, and nothing where it was.
        for (var i = 0; i < crowd.Count; i++)
            Assert.Equal(crowd[i], Assert.Single(scene.World.OverlapSphere(crowd[i].transform.position, 0.01f)));
        // Half extents of 1.4 around the middle cover 0.1 to 2.9 m of the column just left, so the
        // result must be its post alone, with no crowd member remaining.
        Assert.Equal(posts[column - 1], Assert.Single(scene.World.OverlapBox(new Vector3((column - 1) * 3f + 1.5f, 0, 1.5f), new Vector3(1.4f, 0.4f, 1.4f), Quaternion.Identity)));
    }
}
