using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;

namespace BrindleAI;

/// <summary>Flight from a grenade that landed near the bot in cover, to a point drawn around it.</summary>
public sealed class RunAwayFromGrenade : CustomAIBehaviour
{
    public float giveUpSeconds = 3f;
    public float timeToGiveUp = 3f;

    private Transform? _grenade;

    // Disabled between flights and started over at the next grenade: a warning adds no component.
    public override bool KeptBetweenUses => true;

    public override void Initiate()
    {
        base.Initiate();
        timeToGiveUp = giveUpSeconds;
        if (baseScript == null)
            return;
        _grenade = baseScript.transformToRunFrom;
        var distance = baseScript.distToRunFromGrenades;
        var from = _grenade != null ? _grenade.position : transform.position;
        var point = from + new Vector3((RandomSource.Shared.value - 0.5f) * distance, 0f, (RandomSource.Shared.value - 0.5f) * distance);
        targetVector = NavmeshInterface.OnMesh(point, distance);
    }

    public override void AICycle()
    {
        if (timeToGiveUp < 0f || _grenade == null || _grenade.IsDestroyed())
        {
            End();
            return;
        }
        // Only once the brain has sent this flight's point: before that the distance is the old path's.
        var sent = baseScript != null && Vector3.DistanceSquared(baseScript.vectorLast, targetVector) < 1e-10f;
        if (sent && navI != null && !navI.PathPending() && navI.GetRemainingDistance() < 1f)
        {
            End();
            return;
        }
        timeToGiveUp -= Time.deltaTime;
    }

    private void End()
    {
        if (baseScript != null && ReferenceEquals(baseScript.currentBehaviour, this))
            baseScript.KillOverrideBehaviour();
        else
            KillBehaviour();
    }
}
