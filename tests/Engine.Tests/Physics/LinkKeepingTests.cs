using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

/// <summary>
/// The links between bodies (nesting, joint partners, islands, joint groups) are kept from step to
/// step while nothing they come from changes; whatever changes between two steps, the bodies must
/// end exactly where a world that works them out afresh at every step puts them.
/// </summary>
public class LinkKeepingTests
{
    public static TheoryData<string> Changes =>
    [
        "bone moved under another bone", "bone made kinematic", "bone made kinematic and back", "bone under a bone made kinematic", "joint tied to another body", "joint lets its bodies collide",
        "joint disabled", "body disabled and enabled", "bone moved out of the hierarchy", "object between two bones moved away",
        "object between two bones given a body", "object between two bones given a body and it taken away", "bone above made kinematic after a death and back",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Bodies_end_where_links_worked_out_at_every_step_put_them(string change)
    {
        var fresh = Run(change, keep: false);
        var kept = Run(change, keep: true);
        Assert.Equal(fresh, kept);
    }

    private static List<(Vector3 Position, Quaternion Rotation, bool Sleeping)> Run(string change, bool keep)
    {
        using var scene = new PhysicsScene();
        scene.World.KeepLinks = keep;
        scene.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), name: "floor");
        var first = scene.JointChain(new Vector3(0, 1.5f, 0));
        var second = scene.JointChain(new Vector3(0.2f, 2.5f, 0.1f));
        // A plain object between two bones, as a figure's bones hang under plain transforms.
        var holder = new GameObject("holder");
        holder.transform.SetParent(first[2].transform, false);
        second[0].transform.SetParent(holder.transform, true);
        var bodies = first.Concat(second).ToList();
        scene.Steps(15);
        var joint = first[2].GetComponent<CharacterJoint>()!;
        switch (change)
        {
            case "bone moved under another bone":
                second[0].transform.SetParent(first[1].transform, true);
                break;
            case "bone made kinematic":
                first[1].isKinematic = true;
                break;
            case "bone under a bone made kinematic":
                // Kinematic, it rides on the bone above instead of keeping its place as that one moves.
                second[0].isKinematic = true;
                break;
            case "bone made kinematic and back":
                first[1].isKinematic = true;
                scene.Steps(10);
                first[1].isKinematic = false;
                break;
            case "joint tied to another body":
                joint.connectedBody = second[2];
                break;
            case "joint lets its bodies collide":
                // Pushed into the bone it hangs from: only a joint that lets the two collide parts them.
                joint.enableCollision = true;
                first[2].transform.position = first[1].transform.position + new Vector3(0.2f, 0.05f, 0f);
                break;
            case "joint disabled":
                joint.enabled = false;
                break;
            case "body disabled and enabled":
                first[1].enabled = false;
                scene.Steps(10);
                first[1].enabled = true;
                break;
            case "object between two bones given a body":
                // The bone under it now hangs from a nearer body, with no change to the hierarchy.
                holder.AddComponent<Rigidbody>().isKinematic = true;
                break;
            case "object between two bones given a body and it taken away":
                var between = holder.AddComponent<Rigidbody>();
                between.isKinematic = true;
                scene.Steps(10);
                between.enabled = false;
                break;
            case "bone above made kinematic after a death and back":
                // Bodies turn kinematic and dynamic as figures die and respawn; what is nested under what stays.
                for (var k = 0; k < 3; k++)
                {
                    first[2].isKinematic = true;
                    scene.Steps(3);
                    first[2].isKinematic = false;
                    scene.Steps(3);
                }
                break;
            case "bone moved out of the hierarchy":
                second[0].transform.SetParent(null, true);
                break;
            default:
                holder.transform.SetParent(null, true);
                break;
        }
        // Long enough for the chains to come to rest and fall asleep, island by island.
        var trace = new List<(Vector3 Position, Quaternion Rotation, bool Sleeping)>();
        for (var i = 0; i < 200; i++)
        {
            scene.Steps(1);
            trace.AddRange(bodies.Select(b => (b.transform.position, b.transform.rotation, b.IsSleeping())));
        }
        return trace;
    }
}
