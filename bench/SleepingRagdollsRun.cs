using System.Globalization;
using System.Numerics;
using QMFramework.Framework.RagdollSystem;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- physics-sleeping [ragdolls] [steps] [rounds]</c>: a box map with ragdolls that fell and
/// went to sleep on its floor, stepped by hand, against the same map without them, each in a world
/// of its own. Prints the median time per step of both and what each sleeping ragdoll adds to a
/// step; a sleeping body should add nothing.
/// </summary>
public static class SleepingRagdollsRun
{
    public static int Run(TextWriter output, int ragdolls, int steps, int rounds)
    {
        var asleep = Time(ragdolls, steps, rounds);
        var empty = Time(0, steps, rounds);
        if (asleep < 0)
        {
            output.WriteLine("physics-sleeping: the ragdolls did not all fall asleep");
            return 1;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"physics-sleeping: {asleep:0.0} us/step with {ragdolls} ragdolls asleep, {empty:0.0} us/step without, {(ragdolls == 0 ? 0 : (asleep - empty) / ragdolls):0.00} us a sleeping ragdoll"));
        return 0;
    }

    // The median time per step over the rounds, or -1 when the ragdolls never all slept.
    private static double Time(int ragdolls, int steps, int rounds)
    {
        var context = new EngineContext();
        using var scope = context.Use();
        var world = PhysicsWorld.For(context);
        ScatteredBoxes.Build(500, 20f, 95f);
        var bodies = new List<Rigidbody>();
        var side = (int)MathF.Ceiling(MathF.Sqrt(ragdolls));
        for (var i = 0; i < ragdolls; i++)
        {
            var figure = HumanoidFigure.Build("Figure " + i, new FigureStyle(new Color(0.3f, 0.4f, 0.8f)));
            figure.transform.position = new Vector3((i % side - side / 2f) * 2.5f, 0f, (i / side - side / 2f) * 2.5f);
            figure.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f);
            var (_, parts, _) = HumanoidRagdoll.Build(figure.transform);
            foreach (var body in parts)
            {
                body.isKinematic = false;
                body.angularVelocity = new Vector3(1.5f, 0f, 0f);
            }
            bodies.AddRange(parts);
        }
        for (var i = 0; i < 3000 && !bodies.TrueForAll(b => b.IsSleeping()); i++)
            Step(world);
        if (!bodies.TrueForAll(b => b.IsSleeping()))
            return -1;
        return SteppedTimes.Of(() => Step(world), steps, rounds).Median;
    }

    private static void Step(PhysicsWorld world)
    {
        world.Step(0.02f);
        world.DeliverContacts();
    }
}
