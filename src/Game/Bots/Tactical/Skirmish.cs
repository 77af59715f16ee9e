using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;

namespace BrindleAI;

/// <summary>
/// Keeps moving between points at a fighting distance around the enemy, waiting a while at each;
/// a point behind a wall is pulled in to where the line from the enemy hits it.
/// </summary>
public sealed class Skirmish : CustomAIBehaviour
{
    private float _wait = -1f;

    // A bot's slot behaviour outlives its deaths: the respawn takes it up again through Initiate.
    public override bool KeptBetweenUses => true;

    public override void Initiate()
    {
        base.Initiate();
        _wait = -1f;
    }

    public override void AICycle()
    {
        if (baseScript == null || Enemy is not { } enemy)
            return;
        if (_wait < 0f && navI != null && navI.ReachedDestination())
            _wait = RandomSource.Shared.Range(0f, baseScript.maxTimeToWaitAtEachSkirmishPoint);
        if (_wait > 0f || (_wait < 0f && Vector3.DistanceSquared(targetVector, transform.position) > 1f))
            return;
        targetVector = PickPoint(enemy.position, transform.position, RandomSource.Shared);
        _wait = -1f;
    }

    public override void EachFrame()
    {
        if (_wait > 0f)
            _wait = MathF.Max(0f, _wait - Time.deltaTime);
    }

    /// <summary>A point at a skirmish distance from the enemy; one that may not cross stays on the bot's side.</summary>
    public Vector3 PickPoint(Vector3 enemy, Vector3 me, RandomSource random)
    {
        var min = baseScript?.minSkirmishDistFromTarget ?? 7f;
        var max = baseScript?.maxSkirmishDistFromTarget ?? 20f;
        var cross = baseScript?.canCrossBehindTarget ?? true;
        var toMe = me - enemy;
        toMe.Y = 0f;
        var facing = toMe.LengthSquared() > 1e-6f ? MathF.Atan2(toMe.X, toMe.Z) : 0f;
        var spread = cross ? MathF.PI : MathF.PI / 2f * 0.95f;
        var angle = facing + random.Range(-spread, spread);
        var distance = random.Range(min, max);
        var point = enemy + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * distance;
        var from = enemy + Vector3.UnitY;
        if (Sight is { } sight && Physicsless(sight, from, point + Vector3.UnitY, out var pulled))
            point = pulled;
        return NavmeshInterface.OnMesh(point);
    }

    private bool Physicsless(ISightQuery sight, Vector3 from, Vector3 to, out Vector3 pulled)
    {
        pulled = to;
        if (!sight.Blocked(from, to, layerMask))
            return false;
        // Walk the line back in steps until it is clear: the last clear step is where the wall is.
        var step = to - from;
        for (var f = 0.9f; f > 0f; f -= 0.1f)
        {
            var candidate = from + step * f;
            if (!sight.Blocked(from, candidate, layerMask))
            {
                pulled = candidate - Vector3.UnitY;
                return true;
            }
        }
        pulled = from - Vector3.UnitY;
        return true;
    }
}
