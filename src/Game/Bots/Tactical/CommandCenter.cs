/*
 * Polls on a countdown and switches between two states held in currentlyCommanding: looking for a
 * captain, and waiting for the defended area to empty. Update picks TryToStartCommand or
 * TryToEndCommand by that flag, and both judge the area through EnemyInArea. The current
 * ControllerScript supplies the nearby bodies, while the accepted CaptainScript hands out and ends
 * the orders.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace BrindleAI;

/// <summary>
/// A scene's command post: when an enemy enters the defended area it asks the agents near its
/// attacking start for a captain, who sends the squad on flanking routes and to suppressing
/// positions; when the area empties the orders end.
/// </summary>
public sealed class CommandCenter : Behaviour
{
    public Transform? attackingStartingPos;
    public Transform? defendingStartingPos;
    public List<FlankingRoute> flankingRoutes = [];
    public List<Transform> suppressingPositions = [];
    /// <summary>
    /// Ids match exactly, with no all-teams wildcard; an empty list never starts a command.
    /// </summary>
    public List<int> targetTeams = [];
    public List<int> commandTeams = [];
    public float checkInterval = 1f;
    public float timeTillNextCheck = 1f;
    public float targetAreaRadius = 20f;
    public float commandAreaRadius = 50f;
    public bool currentlyCommanding;
    public CaptainScript? currentCaptain;
    public float visualizationRadius = 0.5f;
    public bool showGizmos = true;
    public bool visualizeInfluenceSpheres = true;

    /// <summary>
    /// Reused between checks; the controller only appends, so it must be emptied after each use.
    /// </summary>
    private readonly List<Target> _near = [];

    protected override void Update()
    {
        timeTillNextCheck -= Time.deltaTime;
        if (timeTillNextCheck >= 0f)
            return;
        if (currentlyCommanding)
            TryToEndCommand();
        else
            TryToStartCommand();
        timeTillNextCheck = checkInterval;
    }

    /// <summary>
    /// False without a defending position, so no command starts and a running one ends. The
    /// distance test is strict: at radius 20, a target exactly 20 away is outside.
    /// </summary>
    private bool EnemyInArea(ControllerScript controller)
        => defendingStartingPos != null && controller.TargetOnTeamsInRadius(targetTeams, targetAreaRadius, defendingStartingPos.position);

    public void TryToStartCommand()
    {
        if (ControllerScript.currentController is not { } controller || attackingStartingPos == null || !EnemyInArea(controller))
            return;
        controller.GetCurrentAIsWithinRadius(commandTeams, commandAreaRadius, attackingStartingPos.position, _near);
        // List order decides, not distance; if every captain refuses, the next check asks again.
        foreach (var agent in _near)
        {
            if (agent.targetScript == null || agent.targetScript.GetComponent<CaptainScript>() is not { } captain)
                continue;
            if (!captain.AskForCaptain(flankingRoutes, suppressingPositions))
                continue;
            currentCaptain = captain;
            currentlyCommanding = true;
            Log.Info($"[CommandCenter] {name}: {captain.name} commands (an enemy is in the defended area)");
            break;
        }
        _near.Clear();
    }

    public void TryToEndCommand()
    {
        // A missing controller counts as a clear area, so the orders end.
        if (ControllerScript.currentController is { } controller && EnemyInArea(controller))
            return;
        currentlyCommanding = false;
        if (currentCaptain != null && !currentCaptain.IsDestroyed())
            currentCaptain.EndOrders();
        Log.Info($"[CommandCenter] {name}: orders end (the defended area is clear)");
    }
}
