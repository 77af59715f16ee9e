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
    /// <summary>Seconds a moving bot may go without coming half a metre further before it gives its point up.</summary>
    public const float NoProgressSeconds = 3f;

    private const float ProgressStep = 0.5f;

    // Given-up points are not given up again at once: a body off the mesh finds no path to any point.
    private const float DetourPause = 1f;

    private float _wait = -1f;
    private Vector3 _progressFrom;
    private float _still;
    private float _detourHold;
    private RandomSource? _ownDetourRandom;

    // A bot's slot behaviour outlives its deaths: the respawn takes it up again through Initiate.
    public override bool KeptBetweenUses => true;

    public override void Initiate()
    {
        base.Initiate();
        _wait = -1f;
        _still = 0f;
        _detourHold = 0f;
        _progressFrom = transform.position;
    }

    public override void AICycle()
    {
        if (baseScript == null || Enemy is not { } enemy)
            return;
        if (_wait < 0f && navI != null && navI.ReachedDestination())
            _wait = RandomSource.Shared.Range(0f, baseScript.maxTimeToWaitAtEachSkirmishPoint);
        if (_wait > 0f)
            return;
        if (_wait < 0f && Vector3.DistanceSquared(targetVector, transform.position) > 1f)
        {
            if (_detourHold > 0f || !(_still >= NoProgressSeconds || navI != null && navI.CannotReach(targetVector)))
                return;
            // The point is out of reach or the bot is held: another one, drawn apart so the usual picks stay as they were.
            targetVector = PickPoint(enemy.position, transform.position, DetourRandom);
            _detourHold = DetourPause;
            RestartProgress();
            return;
        }
        targetVector = PickPoint(enemy.position, transform.position, RandomSource.Shared);
        _wait = -1f;
    }

    public override void EachFrame()
    {
        var dt = Time.deltaTime;
        if (_wait > 0f)
            _wait = MathF.Max(0f, _wait - dt);
        if (_detourHold > 0f)
            _detourHold = MathF.Max(0f, _detourHold - dt);
        if (_wait >= 0f || baseScript is { isMeleeing: true } || Vector3.DistanceSquared(transform.position, _progressFrom) > ProgressStep * ProgressStep)
            RestartProgress();
        else
            _still += dt;
    }

    private void RestartProgress()
    {
        _still = 0f;
        _progressFrom = transform.position;
    }

    private RandomSource DetourRandom
        => ControllerScript.currentController?.DetourRandom ?? (_ownDetourRandom ??= ControllerScript.NewDetourRandom());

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
