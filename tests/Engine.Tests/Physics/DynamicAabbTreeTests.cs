/*
 * Checks the tree against a plain dictionary: the same boxes are added, moved and removed in both,
 * then random box queries and rays must report each item that a direct test of its stored box
 * finds. The fixed seed makes a failure repeatable.
 */
using System.Numerics;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

public class DynamicAabbTreeTests
{
    private struct Collect : ITreeRayVisitor
    {
        /// <summary>
        /// Must be set before the cast, since a default struct leaves it null and Visit would
        /// throw.
        /// </summary>
        public List<int> Items;

        public readonly float Visit(int item, float maxDistance)
        {
            Items.Add(item);
            // Returning the distance unshortened keeps the ray at full length, so boxes behind the
            // first are visited too.
            return maxDistance;
        }
    }

    [Fact]
    public void Queries_match_brute_force_through_adds_moves_and_removes()
    {
        var random = new Random(7);
        var tree = new DynamicAabbTree(0.05f);
        var boxes = new Dictionary<int, (int Leaf, Aabb Box)>();
        Aabb RandomBox()
        {
            var c = new Vector3(random.NextSingle() * 100f, random.NextSingle() * 10f, random.NextSingle() * 100f);
            var e = new Vector3(0.2f + random.NextSingle() * 3f, 0.2f + random.NextSingle(), 0.2f + random.NextSingle() * 3f);
            return new Aabb(c - e, c + e);
        }
        for (var i = 0; i < 500; i++)
        {
            var box = RandomBox();
            boxes[i] = (tree.Add(box, i), box);
        }
        for (var i = 0; i < 200; i++)
        {
            var (leaf, _) = boxes[i];
            var moved = RandomBox();
            tree.Update(leaf, moved);
            boxes[i] = (leaf, moved);
        }
        for (var i = 200; i < 300; i++)
        {
            tree.Remove(boxes[i].Leaf);
            boxes.Remove(i);
        }
        Assert.Equal(400, tree.Count);
        // A balanced binary tree over 400 leaves is about 9 levels high, so 20 leaves slack yet
        // catches one degenerating into a list.
        Assert.True(tree.Height < 20, $"height {tree.Height}");

        var found = new List<int>();
        for (var q = 0; q < 50; q++)
        {
            var query = RandomBox();
            found.Clear();
            tree.Query(query, found);
            // Only a missed box fails the test; extra items the tree reports are accepted.
            foreach (var (item, (_, box)) in boxes)
            {
                if (box.Overlaps(query))
                    Assert.Contains(item, found);
            }

            // Starts in front of all boxes, as none reaches below z = -3.2.
            var origin = new Vector3(random.NextSingle() * 100f, 5f, -5f);
            var dir = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, 0f, 1f));
            var visitor = new Collect { Items = [] };
            tree.RayCast(origin, dir, 200f, Vector3.Zero, ref visitor);
            foreach (var (item, (_, box)) in boxes)
            {
                if (box.RayOverlap(origin, Aabb.SafeInverse(dir), 200f, out _))
                    Assert.Contains(item, visitor.Items);
            }
        }
    }
}
