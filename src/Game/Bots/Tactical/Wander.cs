using System.Numerics;
using Quillmoor.Engine.Maths;

namespace BrindleAI;

/// <summary>Roams to random points within half the wander diameter of its key transform (or where it started).</summary>
public sealed class Wander : CustomAIBehaviour
{
    public Vector3 centre;

    // A bot's slot behaviour outlives its deaths: the respawn takes it up again through Initiate.
    public override bool KeptBetweenUses => true;

    public override void Initiate()
    {
        base.Initiate();
        centre = baseScript?.keyTransform != null ? baseScript.keyTransform.position : transform.position;
        targetVector = transform.position;
    }

    public override void AICycle()
    {
        if (baseScript == null)
            return;
        var near = baseScript.GetDistToChooseNewWanderPoint();
        if (Vector3.DistanceSquared(transform.position, targetVector) > near * near)
            return;
        targetVector = NewPoint(RandomSource.Shared);
    }

    public Vector3 NewPoint(RandomSource random)
    {
        var radius = (baseScript?.GetWanderDiameter() ?? 50f) * 0.5f;
        var angle = random.Range(0f, MathF.PI * 2f);
        var distance = radius * MathF.Sqrt(random.value);
        var point = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * distance;
        var onMesh = NavmeshInterface.OnMesh(point);
        return Vector3.DistanceSquared(onMesh, centre) <= radius * radius ? onMesh : point;
    }
}
