/*
 * Takes the last heard noise position as its target once, in Initiate; AICycle then ends the
 * override on engaging or arriving.
 */
using System.Numerics;

namespace BrindleAI;

/// <summary>Goes to where a sound came from and ends there.</summary>
public sealed class InvestigateSound : CustomAIBehaviour
{
    public override bool KeptBetweenUses => true;

    public override void Initiate()
    {
        base.Initiate();
        if (baseScript != null)
            targetVector = baseScript.lastHeardNoisePos;
    }

    public override void AICycle()
    {
        if (baseScript == null)
            return;
        // Squared to match the squared distance: radius 5 ends it below 25, radius 0 only on
        // engaging.
        var r = baseScript.radiusToCallOffSearch;
        if (baseScript.engaging || Vector3.DistanceSquared(transform.position, targetVector) < r * r)
            baseScript.KillOverrideBehaviour();
    }
}
