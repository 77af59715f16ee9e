using System.Numerics;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

/// <summary>
/// The later contact passes of a step reuse what the tree answered in the first; bodies must end
/// exactly where walking the tree in every pass puts them, also when a pass pushes a body far
/// out of its first box or out of its leaf in the tree.
/// </summary>
public class ContactPassTests
{
    public static TheoryData<string> Layouts => ["pile", "deep overlaps"];

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Reused_candidates_end_where_walking_the_tree_every_pass_would(string layout)
    {
        var fresh = Run(layout, reuse: false);
        var reused = Run(layout, reuse: true);
        Assert.Equal(fresh, reused);
    }

    private static List<(Vector3 Position, Quaternion Rotation)> Run(string layout, bool reuse)
    {
        using var scene = new PhysicsScene();
        scene.World.ReuseContactCandidates = reuse;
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
        scene.Steps(60);
        Assert.Contains(bodies, b => b.transform.position.Y > 0.1f);
        return bodies.Select(b => (b.transform.position, b.transform.rotation)).ToList();
    }

    private static Rigidbody Crate(PhysicsScene scene, Vector3 at)
    {
        var box = scene.Box(at, new Vector3(0.35f, 0.35f, 0.35f), rotation: Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f), name: "crate");
        return box.gameObject.AddComponent<Rigidbody>();
    }
}
