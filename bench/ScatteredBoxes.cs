/*
 * Lays out static box colliders from a fixed random seed, so equal arguments give the same map in
 * each world being compared.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Bench;

/// <summary>The physics benches' static map: a 200 m floor and boxes of random sizes scattered in a ring around the yard.</summary>
public static class ScatteredBoxes
{
    public static void Build(int boxes, float innerRadius, float outerRadius)
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        var random = new Random(4321);
        // Starts at 1 because the floor counts as a box: 500 gives the floor and 499 scattered
        // ones.
        for (var i = 1; i < boxes; i++)
        {
            var size = new Vector3(0.5f + random.NextSingle() * 4f, 0.3f + random.NextSingle() * 3f, 0.5f + random.NextSingle() * 4f);
            var angle = random.NextSingle() * MathF.Tau;
            var radius = innerRadius + random.NextSingle() * (outerRadius - innerRadius);
            // A centre at half the height rests the box on y = 0, the floor's top (-0.5 + 0.5).
            Box(new Vector3(MathF.Cos(angle) * radius, size.Y / 2f, MathF.Sin(angle) * radius), size);
        }
    }

    private static void Box(Vector3 at, Vector3 size)
    {
        var go = new GameObject("box");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
    }
}
