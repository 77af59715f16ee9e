using System.Numerics;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

/// <summary>
/// Joint groups that came to rest sit out the later position passes of a step; the poses must come
/// out exactly as when every joint runs every pass, also where one group's moves carry another's
/// bodies or anchors along through the hierarchy, and where groups lie asleep (left out of the
/// passes) while others move, are woken part by part, or hang asleep from a moving group's body.
/// </summary>
public class JointPassTests
{
    public static TheoryData<string> Layouts =>
        ["apart", "hung from a carried body", "dragged through a carried body", "asleep apart, then hit", "partly asleep", "hung asleep from a carried body"];

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Groups_sitting_out_passes_end_where_running_every_joint_would(string layout)
    {
        var everyJoint = Run(layout, grouped: false);
        var grouped = Run(layout, grouped: true);
        Assert.Equal(everyJoint, grouped);
    }

    private static List<(Vector3 Position, Quaternion Rotation)> Run(string layout, bool grouped)
    {
        using var scene = new PhysicsScene();
        scene.World.GroupJointPasses = grouped;
        scene.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), name: "floor");
        var hook = scene.Ball(new Vector3(0, 6, 0), radius: 0.1f, name: "hook");
        hook.isKinematic = true;
        // Hung level from a fixed hook, this chain swings and pulls at its joints every pass.
        var swinging = scene.JointChain(new Vector3(0.3f, 6, 0), hook);
        var bodies = new List<Rigidbody>(swinging);
        List<Rigidbody>? sleepers = null;
        switch (layout)
        {
            case "asleep apart, then hit":
                sleepers = scene.JointChain(new Vector3(10, 0.1f, 0), null);
                bodies.AddRange(sleepers);
                break;
            case "partly asleep":
                sleepers = swinging.GetRange(1, 2);
                break;
            case "hung asleep from a carried body":
            {
                var carried = Carried(scene, swinging[^1]);
                sleepers = scene.JointChain(carried.transform.position + new Vector3(0.3f, 0, 0), carried);
                bodies.AddRange(sleepers);
                break;
            }
            case "apart":
                // Lying on the floor far off, this one settles within a pass or two.
                bodies.AddRange(scene.JointChain(new Vector3(10, 0.1f, 0), null));
                break;
            case "hung from a carried body":
            {
                var carried = Carried(scene, swinging[^1]);
                bodies.AddRange(scene.JointChain(carried.transform.position + new Vector3(0.3f, 0, 0), carried));
                break;
            }
            default:
            {
                // The second chain's first bone sits under the carried body, which drags it along.
                var carried = Carried(scene, swinging[^1]);
                var chain = scene.JointChain(carried.transform.position + new Vector3(0, -0.3f, 0.3f), null);
                chain[0].transform.SetParent(carried.transform, true);
                bodies.AddRange(chain);
                break;
            }
        }
        if (sleepers != null)
        {
            foreach (var sleeper in sleepers)
                sleeper.Sleep();
            scene.Steps(20);
            // A hit wakes one bone; its island wakes with it at the next step.
            sleepers[^1].AddForce(new Vector3(0, 40, 25), ForceMode.Impulse);
            scene.Steps(20);
        }
        else
        {
            scene.Steps(40);
        }
        return bodies.Select(b => (b.transform.position, b.transform.rotation)).ToList();
    }

    // A kinematic body riding on a bone, as a weapon or a planted part rides on a ragdoll.
    private static Rigidbody Carried(PhysicsScene scene, Rigidbody bone)
    {
        var carried = scene.Ball(bone.transform.position + new Vector3(0, -0.3f, 0), radius: 0.05f, name: "carried");
        carried.isKinematic = true;
        carried.transform.SetParent(bone.transform, true);
        return carried;
    }
}
