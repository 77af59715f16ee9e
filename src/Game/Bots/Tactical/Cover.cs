/*
 * Drives a bot between cover spots by setting targetVector, which the base class leaves to the
 * brain to act on. AICycle makes the decisions: it asks the cover finder for a spot, claims it
 * through SetCover, and calls EnterCover on arrival. EachFrame runs the timers that end a stay or,
 * without cover, let a charge begin. Both work on cover state kept in baseScript, so Initiate must
 * run first to fetch that script and its settings. Every exit goes through LeaveCover, which gives
 * the claimed spot back.
 */
using System.Numerics;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;

namespace BrindleAI;

/// <summary>
/// Fights from cover: walks to a node, crouches there, steps to its sight point while the gun fires,
/// leaves when the node stops hiding it or its time is up; with no cover at all it charges.
/// </summary>
public sealed class Cover : CustomAIBehaviour
{
    public float maxTimeInCover = 10f;
    public float minTimeInCover = 5f;
    public float minDistToTargetIfNotInCover = 5f;
    public float maxTimeTilNoCoverCharge = 3f;
    public float timeTilNoCoverCharge;
    public float timeBetweenSafetyChecks = 1f;

    private float _leaveTimer;
    /// <summary>
    /// The firing position exactly as the finder gave it, kept so that LeaveCover removes the same
    /// point SetCover registered.
    /// </summary>
    private Vector3 _spot;
    private float _safetyTimer;

    /// <summary>Cover moves made: each node taken counts one.</summary>
    public int CoverMoves { get; private set; }

    // A bot's slot behaviour outlives its deaths: the respawn takes it up again through Initiate.
    public override bool KeptBetweenUses => true;

    public override void Initiate()
    {
        base.Initiate();
        // The component is reused across respawns, so values from the previous life must be
        // cleared here.
        _leaveTimer = _safetyTimer = 0f;
        _spot = Vector3.Zero;
        CoverMoves = 0;
        if (baseScript != null)
        {
            maxTimeInCover = baseScript.maxTimeInCover;
            minTimeInCover = baseScript.minTimeInCover;
            // Squared once here because AICycle compares it with a squared distance: a setting of
            // 5 becomes 25.
            minDistToTargetIfNotInCover = baseScript.minDistToTargetIfNotInCover * baseScript.minDistToTargetIfNotInCover;
            timeBetweenSafetyChecks = baseScript.timeBetweenSafetyChecks;
        }
        timeTilNoCoverCharge = maxTimeTilNoCoverCharge;
    }

    public override void AICycle()
    {
        if (baseScript == null)
            return;
        if (coverFinderScript != null)
        {
            // Only plain cover moves the bot out to its firing position; with advanced cover the
            // target stays the hiding position.
            var firing = !baseScript.useAdvancedCover && gunScript != null && gunScript.IsFiring && baseScript.shouldFireFromCover;
            targetVector = firing ? baseScript.currentCoverNodeFiringPos : baseScript.currentCoverNodePos;
            if (baseScript.HaveCover)
            {
                if (navI != null && navI.PathPartial())
                {
                    LeaveCover("path broke");
                }
                else if (!baseScript.inCover && navI != null && navI.ReachedDestination())
                {
                    EnterCover();
                }
                // Holding or approaching cover ends the cycle here, so neither a new search nor
                // the charge below can overwrite targetVector.
                return;
            }
            var found = coverFinderScript.FindCover(Enemy, baseScript.keyTransform);
            if (found.foundCover)
            {
                SetCover(found);
                return;
            }
        }
        if (Enemy is { } enemy && timeTilNoCoverCharge < 0f)
        {
            var far = Vector3.DistanceSquared(transform.position, enemy.position) > minDistToTargetIfNotInCover;
            // The bot closes in while it is too far or its view is blocked, else it stands still.
            // With a limit of 25, an enemy 4 m away in clear view (16) stops it.
            targetVector = far || !LineClear(baseScript.GetEyePos(), enemy.position) ? enemy.position : transform.position;
        }
    }

    /// <summary>At the spot: in cover for a while between the shortest and the longest hold.</summary>
    public void EnterCover()
    {
        if (baseScript == null)
            return;
        baseScript.inCover = true;
        _leaveTimer = RandomSource.Shared.Range(minTimeInCover, maxTimeInCover);
        _safetyTimer = timeBetweenSafetyChecks;
    }

    public override void EachFrame()
    {
        if (baseScript == null)
            return;
        var dt = Quillmoor.Engine.Core.Time.deltaTime;
        if (!baseScript.HaveCover)
        {
            timeTilNoCoverCharge -= dt;
            return;
        }
        // Refilled on each frame with cover, so the charge delay counts only an unbroken spell
        // without it.
        timeTilNoCoverCharge = maxTimeTilNoCoverCharge;
        if (!baseScript.inCover)
            return;
        _leaveTimer -= dt;
        if (_leaveTimer <= 0f)
        {
            LeaveCover("time in cover is up");
            return;
        }
        _safetyTimer -= dt;
        if (_safetyTimer <= 0f)
        {
            // Restarted before the enemy test, so a check with no enemy also waits a full interval
            // before the next.
            _safetyTimer = timeBetweenSafetyChecks;
            if (Enemy is not { } enemy || Sight is not { } sight)
                return;
            // Dynamic cover has no node to ask, so the line from the hiding position to the enemy
            // is tested directly.
            if (baseScript.currentCoverNodeScript is { } node ? !node.CheckForSafety(enemy.position, sight) : !sight.Blocked(baseScript.currentCoverNodePos, enemy.position, layerMask))
                LeaveCover("exposed");
        }
    }

    private void SetCover(CoverData found)
    {
        if (baseScript == null)
            return;
        baseScript.currentCoverNodeScript = found.coverNodeScript;
        // Marks the node as taken so that other bots' searches skip it until LeaveCover frees it.
        found.coverNodeScript?.setOccupied(true);
        baseScript.currentCoverNodePos = found.hidingPosition;
        baseScript.currentCoverNodeFiringPos = NavmeshInterface.OnMesh(found.firingPosition);
        baseScript.foundDynamicCover = found.isDynamicCover;
        if (found.isDynamicCover)
            ControllerScript.currentController?.AddACoverSpot(found.firingPosition);
        else if (baseScript.useAdvancedCover && found.coverNodeScript is { } node)
            animationScript?.StartAdvancedCover(node.advancedCoverDirection, node.faceDir);
        _spot = found.firingPosition;
        targetVector = found.hidingPosition;
        CoverMoves++;
        baseScript.audioScript?.PlayCoverAudio();
        BotFightStats.For().coverMoves++;
        if (Log.IsEnabled(LogLevel.Info))
            Log.Info($"[Cover] {name}: to cover at {found.hidingPosition} (a node hides it from the enemy)");
    }

    public void LeaveCover(string reason)
    {
        if (baseScript == null)
            return;
        if (baseScript.HaveCover && Log.IsEnabled(LogLevel.Info))
            Log.Info($"[Cover] {name}: leaves cover ({reason})");
        // The node and the dynamic spot must be released before the fields below are cleared,
        // since those fields tell what is held.
        baseScript.currentCoverNodeScript?.setOccupied(false);
        if (baseScript.foundDynamicCover)
            ControllerScript.currentController?.RemoveACoverSpot(_spot);
        baseScript.currentCoverNodeScript = null;
        baseScript.foundDynamicCover = false;
        baseScript.inCover = false;
        if (baseScript.useAdvancedCover)
            animationScript?.EndAdvancedCover();
    }

    /// <summary>
    /// Without this, a behaviour ended while holding a node would leave it occupied.
    /// </summary>
    public override void OnEndBehaviour() => LeaveCover("behaviour ended");
}
