/*
 * Drives TrailPath directly with positions and times, without a host. The tests cover when a point
 * is laid, when it expires, what a full buffer drops, and that updating and reading allocate
 * nothing.
 */
using System.Numerics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Tests.Rendering;

public class TrailPathTests
{
    [Fact]
    public void Points_are_laid_by_distance_and_expire_by_time()
    {
        var trail = new TrailPath { time = 0.5f, minVertexDistance = 1f };
        for (var i = 0; i <= 10; i++)
            trail.Update(new Vector3(i * 0.5f, 0, 0), i * 0.1f, emitting: true);
        // Laid at x = 0, 1, 2, 3, 4, 5 (times 0 .. 1.0); those older than 0.5 s are gone.
        var points = trail.GetPositions(out var count);
        Assert.Equal(trail.positionCount, count);
        // At the last update the time is 1.0. The point at x = 3 was laid at 0.6 and is 0.4 s old,
        // while x = 2 from 0.4 is past the limit. The returned array may be longer than count, so
        // only that many entries are read.
        Assert.Equal([3f, 4f, 5f], points.Take(count).Select(p => p.X));
    }

    [Fact]
    public void The_head_trails_the_last_laid_point_and_clear_empties()
    {
        var trail = new TrailPath { time = 10f, minVertexDistance = 1f };
        trail.Update(Vector3.Zero, 0f, true);
        // A move of 0.4 is below the minimum distance, so no new point is laid, yet the current
        // position is still reported as the trail's end.
        trail.Update(new Vector3(0.4f, 0, 0), 0.1f, true);
        var points = trail.GetPositions(out var count);
        Assert.Equal(2, count);
        Assert.Equal(0.4f, points[1].X);
        trail.Clear();
        trail.GetPositions(out count);
        Assert.Equal(0, count);
    }

    [Fact]
    public void A_full_ring_drops_the_oldest_and_updates_allocate_nothing()
    {
        // The long lifetime keeps expiry out of play, so only the capacity of four can remove
        // points; after x = 19 that leaves 16 to 19.
        var trail = new TrailPath(4) { time = 100f, minVertexDistance = 0.5f };
        for (var i = 0; i < 10; i++)
            trail.Update(new Vector3(i, 0, 0), i, true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 10; i < 20; i++)
        {
            trail.Update(new Vector3(i, 0, 0), i, true);
            trail.GetPositions(out _);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        var points = trail.GetPositions(out var count);
        Assert.Equal([16f, 17f, 18f, 19f], points.Take(count).Select(p => p.X));
    }
}
