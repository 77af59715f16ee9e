using System.Numerics;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

public class ColumnRemovalTests
{
    // Five posts inside one 3 m column, so removing one reorders the column's list.
    private static readonly Vector3[] s_posts =
        [new(0.3f, 0, 0.3f), new(0.9f, 0, 0.9f), new(1.5f, 0, 1.5f), new(2.1f, 0, 2.1f), new(2.7f, 0, 2.7f)];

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
            scene.World.SyncTransforms();
            boxes[moved].transform.position = new Vector3(1, 0, 1);
            scene.World.SyncTransforms();
        }
        Assert.True(scene.World.Raycast(new Vector3(1, 5, 1), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(boxes[0], hit.collider);
    }
}
