using System.Numerics;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

/// <summary>
/// The line cast that answers only whether a line is blocked stops at the first hit it meets: it must
/// answer as the nearest-hit cast does for lines through several colliders, lines that start inside
/// one, that stop short, that pass masked or trigger colliders, and through a floor too wide for the columns.
/// </summary>
public class LinecastAnyHitTests
{
    private const int Everything = Quillmoor.Engine.Physics.Physics.DefaultRaycastLayers;
    private const int NotLayer3 = ~(1 << 3);

    private static PhysicsScene Clutter()
    {
        var scene = new PhysicsScene();
        // A row of shapes along +x: a box, a turned box, a sphere, a capsule.
        scene.Box(new Vector3(3, 0, 0), new Vector3(1, 2, 1));
        scene.Box(new Vector3(5, 0, 0), new Vector3(1, 2, 1), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f));
        scene.Sphere(new Vector3(7, 0, 0), 0.5f);
        scene.Capsule(new Vector3(9, 0, 0), 0.4f, 2f);
        // Along +z: only a box on layer 3 and a trigger.
        scene.Box(new Vector3(0, 0, 4), new Vector3(1, 2, 1), layer: 3);
        scene.Sphere(new Vector3(0, 0, 7), 0.5f, trigger: true);
        // A floor far wider than the columns hold.
        scene.Box(new Vector3(0, -3, 0), new Vector3(4000, 1, 4000));
        scene.World.SyncTransforms();
        return scene;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 12f, 0f, 0f, Everything, QueryTriggerInteraction.Ignore, true)] // through the whole row
    [InlineData(12f, 0f, 0f, 0f, 0f, 0f, Everything, QueryTriggerInteraction.Ignore, true)] // the row the other way
    [InlineData(0f, 0f, 0f, 2.4f, 0f, 0f, Everything, QueryTriggerInteraction.Ignore, false)] // stops short of the first box
    [InlineData(3f, 0f, 0f, 3.2f, 0f, 0f, Everything, QueryTriggerInteraction.Ignore, false)] // starts and ends inside a box
    [InlineData(3f, 0f, 0f, 6f, 0f, 0f, Everything, QueryTriggerInteraction.Ignore, true)] // starts inside one, meets the next
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f, Everything, QueryTriggerInteraction.Ignore, true)] // the layer-3 box
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f, NotLayer3, QueryTriggerInteraction.Ignore, false)] // masked box, ignored trigger
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f, NotLayer3, QueryTriggerInteraction.Collide, true)] // the trigger counts
    [InlineData(0f, 0f, -1f, 12f, 0f, -1f, Everything, QueryTriggerInteraction.Ignore, false)] // beside the row
    [InlineData(1f, 0f, -1f, 1f, -5f, -1f, Everything, QueryTriggerInteraction.Ignore, true)] // down into the wide floor
    [InlineData(-20f, -2.4f, 3f, 30f, -2.4f, 3f, Everything, QueryTriggerInteraction.Ignore, false)] // just above the floor
    [InlineData(2f, 0f, 0f, 2f, 0f, 0f, Everything, QueryTriggerInteraction.Ignore, false)] // no length
    public void Whether_a_line_is_blocked_is_answered_as_the_nearest_hit_cast_answers(
        float x0, float y0, float z0, float x1, float y1, float z1, int mask, QueryTriggerInteraction triggers, bool blocked)
    {
        using var scene = Clutter();
        var start = new Vector3(x0, y0, z0);
        var end = new Vector3(x1, y1, z1);

        var nearest = scene.World.Linecast(start, end, out _, mask, triggers);
        Assert.Equal(blocked, nearest);
        Assert.Equal(nearest, scene.World.Linecast(start, end, mask, triggers));
        bool[] answer = [!blocked];
        scene.World.LinecastBatch([start], [end], answer, [], mask, triggers);
        Assert.Equal(blocked, answer[0]);
    }
}
