/*
 * Builds a headless scene for ragdoll tests: a floor, a box figure with an animator, and the rigid
 * bodies and colliders the ragdoll builder adds to it. The constructor creates the host first,
 * since the scene objects are made within it, and Dispose ends it. A test then calls AddManager,
 * which attaches the manager and steps one frame so that it starts, and moves time on with Step,
 * RunFor or StepUntil. Bones, Bodies and Colliders share one index order, that of BodyParts.
 */
using System.Numerics;
using BrindleAI;
using QMFramework.Framework.RagdollSystem;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Game.Tests.Shooter;

/// <summary>A headless host with a floor and the engine's box figure made a ragdoll, standing on the floor.</summary>
internal sealed class RagdollFigure : IDisposable
{
    public const string GetUpFromBack = "GetUp.GetUpFromBack";
    public const string GetUpFromBelly = "GetUp.GetUpFromBelly";

    public RagdollFigure(Action<GameObject>? adjust = null, bool hitBoxes = true)
    {
        Host = new HeadlessHost();
        // The box is 1 m high with its centre at -0.5, so its top face is at y = 0, the height
        // tests measure the body against.
        Floor = SceneKit.Box("Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), new Color(0.5f, 0.5f, 0.5f)).GetComponent<BoxCollider>()!;
        Root = HumanoidFigure.Build("Figure", new FigureStyle(new Color(0.3f, 0.4f, 0.8f)), Controller());
        (Bones, Bodies, Colliders) = HumanoidRagdoll.Build(Root.transform);
        if (hitBoxes)
        {
            // The hit box index equals the bone's place in Bones, so a hit can be traced back to
            // its body part.
            for (var i = 0; i < Bones.Length; i++)
                Bones[i].gameObject.AddComponent<HitBox>().index = i;
        }
        // Runs last, so the callback finds the bodies, colliders and hit boxes already in place.
        adjust?.Invoke(Root);
    }

    public HeadlessHost Host { get; }

    public BoxCollider Floor { get; }

    public GameObject Root { get; }

    public Transform[] Bones { get; }

    public Rigidbody[] Bodies { get; }

    public BoxCollider[] Colliders { get; }

    public Animator Animator => Root.GetComponent<Animator>()!;

    public Transform Bone(BodyParts part) => Bones[(int)part];

    public Rigidbody Body(BodyParts part) => Bodies[(int)part];

    /// <summary>A humanoid manager over the figure's bones, started by the next frame.</summary>
    public RagdollManagerHum AddManager(Action<RagdollManagerHum>? setUp = null)
    {
        var manager = Root.AddComponent<RagdollManagerHum>();
        manager.RagdollBones = Bones;
        // Called after RagdollBones is assigned and before the first step, so a test can replace
        // the bones or change settings ahead of the manager's start.
        setUp?.Invoke(manager);
        Step();
        return manager;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(double seconds) => Host.RunFor(seconds);

    /// <summary>Frames until the condition holds, failing after <paramref name="seconds"/>.</summary>
    public int StepUntil(Func<bool> condition, double seconds, string what)
    {
        // Turns seconds into frames at 60 per second, rounded up: 1 s allows 60 tries. The
        // condition is checked only after a step, so the result is at least 1.
        var limit = (int)Math.Ceiling(seconds * 60);
        for (var frame = 1; frame <= limit; frame++)
        {
            Step();
            if (condition())
                return frame;
        }
        throw new Xunit.Sdk.XunitException($"{what} not within {seconds} s");
    }

    /// <summary>An idle body with the get-up states both ragdoll components may ask for, and foot curves.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Ragdoll Figure");
        c.AddParameter("IK Left Foot", AnimatorControllerParameterType.Float);
        c.AddParameter("IK Right Foot", AnimatorControllerParameterType.Float);
        var body = c.AddLayer("Base Layer");
        body.AddState("Idle", HumanoidClips.Idle());
        // Each get-up state resets the pose for its one second clip and then goes to Idle, so a
        // get-up ends without help from the test.
        foreach (var name in new[] { GetUpFromBack, GetUpFromBelly, "GetUpBack", "GetUpFront" })
            body.AddState(name, new AnimationClip(name, 1f, false, static (_, pose) => pose.Reset())).AddTransition("Idle").AfterExitTime(1f);
        return c;
    }

    public void Dispose() => Host.Dispose();
}
