using System.Numerics;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

/// <summary>
/// The later contact passes of a step reuse what the tree answered in the first and the tests of
/// shapes that did not change; bodies must move exactly as walking the tree and testing every
/// pair in every pass moves them, also when a pass pushes a body far out of its first box or out
/// of its leaf in the tree.
/// </summary>
public class ContactPassTests
{
    public static TheoryData<string> Layouts => ["pile", "deep overlaps", "chains", "pushed neighbour"];

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Reused_candidates_and_tests_move_bodies_as_walking_the_tree_every_pass_would(string layout)
    {
        var fresh = Run(layout, reuse: false);
        var reused = Run(layout, reuse: true);
        Assert.Equal(fresh, reused);
    }

    /// <summary>The columns' answers, put in the tree's walk order, must solve and report the same pairs in the same order.</summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Candidates_from_the_columns_move_bodies_and_report_contacts_as_the_tree_would(string layout)
    {
        var tree = Run(layout, reuse: true, columns: false);
        var columns = Run(layout, reuse: true, columns: true);
        Assert.Equal(tree, columns);
    }

    private static List<(Vector3 Position, Quaternion Rotation, string Contacts)> Run(string layout, bool reuse, bool columns = true)
    {
        using var scene = new PhysicsScene();
        scene.World.ReuseContactCandidates = reuse;
        scene.World.GridCandidates = columns;
        scene.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), name: "floor");
        var bodies = new List<Rigidbody>();
        var random = new Random(5);
        if (layout == "pile")
        {
            // Crates and balls dropped on each other and on a few posts, touching many at once.
            for (var i = 0; i < 4; i++)
                scene.Box(new Vector3(i * 0.7f - 1f, 0.3f, 0.2f * i), new Vector3(0.4f, 0.6f, 0.4f), name: "post");
            for (var i = 0; i < 24; i++)
            {
                var at = new Vector3(random.NextSingle() * 2f - 1f, 0.5f + i * 0.35f, random.NextSingle() * 2f - 1f);
                bodies.Add(i % 2 == 0 ? scene.Ball(at, radius: 0.2f, name: "ball") : Crate(scene, at));
            }
        }
        else if (layout == "chains")
        {
            // Jointed chains dropped across each other and a post, one bone passing through the
            // post and one ball through a chain by their rules: what the step never solves is left
            // out of the kept candidates, yet a pass must still see bodies woken or moved since.
            var post = scene.Box(new Vector3(0.5f, 0.4f, 0f), new Vector3(0.3f, 0.8f, 0.3f), name: "post");
            for (var i = 0; i < 4; i++)
                bodies.AddRange(scene.JointChain(new Vector3(-0.4f + i * 0.1f, 1f + i * 0.45f, -0.3f + i * 0.2f)));
            PhysicsWorld.IgnoreCollision(bodies[4].GetComponent<BoxCollider>()!, post);
            scene.World.IgnoreLayerCollision(0, 5);
            var ball = scene.Ball(new Vector3(0.2f, 3f, 0f), radius: 0.25f, name: "ball");
            ball.gameObject.layer = 5;
            bodies.Add(ball);
            var resting = scene.Ball(new Vector3(-1.5f, 0.3f, 0f), radius: 0.3f, name: "resting");
            resting.Sleep();
            bodies.Add(resting);
        }
        else if (layout == "pushed neighbour")
        {
            // Two floating balls barely touching, the second deep in a wall that pushes it into the
            // first: in the later passes the first ball's shape is as it was, its neighbour's is not.
            scene.World.gravity = Vector3.Zero;
            bodies.Add(scene.Ball(new Vector3(0f, 2f, 0f), radius: 0.3f, name: "resting"));
            bodies.Add(scene.Ball(new Vector3(0.599f, 2f, 0f), radius: 0.3f, name: "pushed"));
            scene.Box(new Vector3(1f, 2f, 0f), new Vector3(0.4f, 1f, 1f), name: "wall");
        }
        else
        {
            // Bodies born deep inside the floor, walls and each other: the first pass throws them
            // well beyond their first boxes and out of their leaves, into what they did not touch.
            scene.Box(new Vector3(0.9f, 1f, 0), new Vector3(0.2f, 2f, 2f), name: "wall");
            scene.Box(new Vector3(0, 1.2f, 0), new Vector3(2f, 0.2f, 2f), name: "ceiling");
            for (var i = 0; i < 12; i++)
            {
                var at = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() * 0.4f - 0.3f, random.NextSingle() - 0.5f);
                bodies.Add(i % 3 == 0 ? Crate(scene, at) : scene.Ball(at, radius: 0.3f, name: "ball"));
            }
        }
        // Every step's poses: bodies that settle may meet again where they would have ended anyway.
        var poses = new List<(Vector3 Position, Quaternion Rotation, string Contacts)>();
        for (var i = 0; i < 60; i++)
        {
            scene.World.Step(0.02f);
            var contacts = string.Join(" ", scene.World.Events.Select(e => $"{e.Kind}:{e.Self.GetInstanceID()}/{e.Other.GetInstanceID()}"));
            scene.World.DeliverContacts();
            poses.AddRange(bodies.Select(b => (b.transform.position, b.transform.rotation, contacts)));
        }
        Assert.Contains(bodies, b => b.transform.position.Y > 0.1f);
        return poses;
    }

    private static Rigidbody Crate(PhysicsScene scene, Vector3 at)
    {
        var box = scene.Box(at, new Vector3(0.35f, 0.35f, 0.35f), rotation: Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f), name: "crate");
        return box.gameObject.AddComponent<Rigidbody>();
    }
}
