using System.Numerics;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

/// <summary>
/// Colliders that all ignore one another (a figure's bones) form a clique: a member's contact
/// query passes over the tree's subtrees that hold only its clique, and drops the members the
/// columns hand it without reading their lists. Bodies must move exactly as without cliques,
/// from the tree and from the columns alike: with figures piled on each other, with a collider
/// that ignores only part of a figure, and when a pair is taken off or a bone leaves the world
/// and comes back mid-fall.
/// </summary>
public class CliqueSkipTests
{
    public static TheoryData<string, bool> Layouts => new()
    {
        { "piled figures", true }, { "partial ignorer", true }, { "pair taken off mid-fall", true }, { "bone disabled and back", true },
        { "piled figures", false }, { "partial ignorer", false }, { "pair taken off mid-fall", false }, { "bone disabled and back", false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Cliques_move_bodies_as_reading_every_candidate_would(string layout, bool columns)
    {
        var whole = Run(layout, cliques: false, columns);
        var skipped = Run(layout, cliques: true, columns);
        Assert.Equal(whole, skipped);
    }

    [Fact]
    public void A_pair_taken_off_a_clique_collides_again()
    {
        using var scene = new PhysicsScene();
        scene.World.gravity = Vector3.Zero;
        // Three loose boxes in one clique, two of them inside each other: they stay so while ignored.
        var boxes = new List<BoxCollider>();
        for (var i = 0; i < 3; i++)
        {
            var box = scene.Box(new Vector3(i == 2 ? 0.1f : i * 2f, 2, 0), new Vector3(0.4f, 0.4f, 0.4f), name: "part" + i);
            box.gameObject.AddComponent<Rigidbody>();
            boxes.Add(box);
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = i + 1; j < 3; j++)
                PhysicsWorld.IgnoreCollision(boxes[i], boxes[j]);
        }
        scene.Steps(5);
        Assert.Equal(0.1f, Vector3.Distance(boxes[0].transform.position, boxes[2].transform.position), 4);
        PhysicsWorld.IgnoreCollision(boxes[0], boxes[2], false);
        scene.Steps(5);
        Assert.True(Vector3.Distance(boxes[0].transform.position, boxes[2].transform.position) > 0.3f);
    }

    private static List<Vector3> Run(string layout, bool cliques, bool columns)
    {
        using var scene = new PhysicsScene();
        scene.World.UseCliques = cliques;
        scene.World.GridCandidates = columns;
        scene.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), name: "floor");
        scene.Box(new Vector3(0.5f, 0.4f, 0f), new Vector3(0.3f, 0.8f, 0.3f), name: "post");
        var figures = new List<List<Rigidbody>>();
        for (var i = 0; i < 4; i++)
            figures.Add(Figure(scene, new Vector3(-0.4f + i * 0.15f, 1f + i * 0.45f, -0.3f + i * 0.2f)));
        var bodies = figures.SelectMany(f => f).ToList();
        if (layout == "partial ignorer")
        {
            // A ball that ignores one bone of the lying figure it lands on, and so still meets the one below it.
            var lying = Figure(scene, new Vector3(3f, 0.1f, 0f));
            var ball = scene.Ball(new Vector3(3.5f, 1.5f, 0f), radius: 0.2f, name: "ball");
            PhysicsWorld.IgnoreCollision(ball.GetComponent<SphereCollider>()!, lying[0].GetComponent<BoxCollider>()!);
            bodies.AddRange(lying);
            bodies.Add(ball);
        }
        var trace = new List<Vector3>();
        for (var step = 0; step < 120; step++)
        {
            if (step == 30 && layout == "pair taken off mid-fall")
                PhysicsWorld.IgnoreCollision(figures[1][0].GetComponent<BoxCollider>()!, figures[1][2].GetComponent<BoxCollider>()!, false);
            if (layout == "bone disabled and back" && step is 30 or 40)
                figures[2][1].GetComponent<BoxCollider>()!.enabled = step == 40;
            scene.Steps(1);
            trace.AddRange(bodies.Select(b => b.transform.position));
        }
        return trace;
    }

    // A jointed chain whose bones all ignore one another, as a ragdoll's do.
    private static List<Rigidbody> Figure(PhysicsScene scene, Vector3 at)
    {
        var bones = scene.JointChain(at);
        for (var i = 0; i < bones.Count; i++)
        {
            for (var j = i + 1; j < bones.Count; j++)
                PhysicsWorld.IgnoreCollision(bones[i].GetComponent<BoxCollider>()!, bones[j].GetComponent<BoxCollider>()!);
        }
        return bones;
    }
}
