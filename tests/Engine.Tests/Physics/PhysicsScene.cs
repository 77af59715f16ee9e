/*
 * Builds a small isolated physics world for a test and advances it by hand. The constructor makes
 * an engine context and enters it, and the helpers then create game objects without naming a
 * context, so they depend on that scope staying open until Dispose ends it. Bodies are made by
 * adding a Rigidbody to an object that already carries a collider. Nothing moves and no contact
 * callback arrives until Steps is called.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

/// <summary>A private engine context with helpers to build box maps and bodies; dispose to leave it.</summary>
internal sealed class PhysicsScene : IDisposable
{
    private readonly IDisposable _scope;

    public PhysicsScene()
    {
        Context = new EngineContext();
        _scope = Context.Use();
    }

    public EngineContext Context { get; }

    public PhysicsWorld World => PhysicsWorld.For(Context);

    public BoxCollider Box(Vector3 center, Vector3 size, int layer = 0, bool trigger = false, Quaternion? rotation = null, string name = "box")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = center;
        go.transform.rotation = rotation ?? Quaternion.Identity;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public SphereCollider Sphere(Vector3 center, float radius, int layer = 0, bool trigger = false, string name = "sphere")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = center;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return sphere;
    }

    public CapsuleCollider Capsule(Vector3 center, float radius, float height, int layer = 0, bool trigger = false, string name = "capsule")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = center;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = height;
        capsule.isTrigger = trigger;
        return capsule;
    }

    /// <summary>A sphere body at a position.</summary>
    public Rigidbody Ball(Vector3 center, float radius = 0.5f, float mass = 1f, PhysicMaterial? material = null, string name = "ball")
    {
        // The collider goes on first and the body joins it on the same game object. A null
        // material is assigned as it is.
        var sphere = Sphere(center, radius, name: name);
        sphere.sharedMaterial = material;
        var body = sphere.gameObject.AddComponent<Rigidbody>();
        body.mass = mass;
        return body;
    }

    /// <summary>Three boxes in a row along x, each tied by a ball joint to the one before (the first to <paramref name="hangFrom"/>).</summary>
    public List<Rigidbody> JointChain(Vector3 start, Rigidbody? hangFrom = null, float? angularDrag = null)
    {
        var bones = new List<Rigidbody>();
        var previous = hangFrom;
        for (var i = 0; i < 3; i++)
        {
            var box = Box(start + new Vector3(i * 0.5f, 0f, 0f), new Vector3(0.45f, 0.2f, 0.2f), name: "bone" + i);
            var bone = box.gameObject.AddComponent<Rigidbody>();
            bone.mass = 3f;
            if (angularDrag is { } drag)
                bone.angularDrag = drag;
            // With no hangFrom the first bone gets no joint, so the chain is free at both ends.
            if (previous != null)
            {
                var joint = bone.gameObject.AddComponent<CharacterJoint>();
                // Bones sit 0.5 apart, so -0.25 puts the joint halfway to the previous centre,
                // inside the 0.05 gap between boxes 0.45 long.
                joint.anchor = new Vector3(-0.25f, 0f, 0f);
                joint.connectedBody = previous;
            }
            bones.Add(bone);
            previous = bone;
        }
        return bones;
    }

    public void Steps(int count, float dt = 0.02f)
    {
        for (var i = 0; i < count; i++)
        {
            // Contacts are delivered after each step rather than once at the end, so a log sees
            // enter, stay and exit per step. At the default 0.02, 50 steps make one second.
            World.Step(dt);
            World.DeliverContacts();
        }
    }

    public void Dispose() => _scope.Dispose();
}
