/*
 * Runs five segments through one batch call and compares the answers with expected values and with
 * single line casts, then repeats the batch to measure allocation and passes a span that is too
 * short.
 */
using System.Numerics;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

public class LinecastBatchTests
{
    [Fact]
    public void A_batch_answers_each_segment_as_its_own_line_cast_would_into_the_callers_spans_without_allocating()
    {
        using var scene = new PhysicsScene();
        scene.Box(new Vector3(5, 0, 0), new Vector3(1, 2, 1));
        scene.Box(new Vector3(0, 0, 5), new Vector3(1, 2, 1), layer: 3);
        scene.World.SyncTransforms();
        Vector3[] starts = [Vector3.Zero, Vector3.Zero, Vector3.Zero, new(6, 0, 0), Vector3.Zero];
        // In order: through the box on x, through the masked layer 3 box, into empty space, away
        // from the far side of the first box, and no length.
        Vector3[] ends = [new(10, 0, 0), new(0, 0, 10), new(-10, 0, 0), new(10, 0, 0), Vector3.Zero];
        var blocked = new bool[5];
        var hits = new RaycastHit[5];

        var count = scene.World.LinecastBatch(starts, ends, blocked, hits, ~(1 << 3));
        Assert.Equal(1, count);
        Assert.Equal([true, false, false, false, false], blocked);
        // The box is centred at x = 5 and 1 wide, so its near face is at 4.5.
        Assert.Equal(4.5f, hits[0].distance, 3);
        for (var i = 0; i < starts.Length; i++)
            Assert.Equal(scene.World.Linecast(starts[i], ends[i], ~(1 << 3)), blocked[i]);

        // Empty hits are accepted when only the yes or no answers are wanted.
        scene.World.LinecastBatch(starts, ends, blocked, [], Quillmoor.Engine.Physics.Physics.DefaultRaycastLayers);
        Assert.True(blocked[1]);
        // Measured after earlier calls, so first-call allocations stay out of the count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            scene.World.LinecastBatch(starts, ends, blocked, hits);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Throws<ArgumentException>(() => scene.World.LinecastBatch(starts, ends, new bool[2], hits));
    }
}
