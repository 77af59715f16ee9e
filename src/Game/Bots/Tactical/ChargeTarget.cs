using System.Numerics;

namespace BrindleAI;

/// <summary>Runs at the enemy (or the key transform when one is set), stopping close by only while it can see him.</summary>
public sealed class ChargeTarget : CustomAIBehaviour
{
    /// <summary>Squared at initiation from the brain's distance.</summary>
    public float minDistToTargetIfNotInCover = 5f;

    // A bot's slot behaviour outlives its deaths: the respawn takes it up again through Initiate.
    public override bool KeptBetweenUses => true;

    public override void Initiate()
    {
        base.Initiate();
        var min = baseScript?.minDistToTargetIfNotInCover ?? minDistToTargetIfNotInCover;
        minDistToTargetIfNotInCover = min * min;
    }

    public override void AICycle()
    {
        if (baseScript?.keyTransform is { } key)
        {
            targetVector = key.position;
            return;
        }
        if (Enemy is not { } enemy)
            return;
        var close = Vector3.DistanceSquared(transform.position, enemy.position) <= minDistToTargetIfNotInCover;
        targetVector = close && baseScript != null && LineClear(baseScript.GetEyePos(), enemy.position) ? transform.position : enemy.position;
    }
}
