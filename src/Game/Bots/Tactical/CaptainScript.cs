using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;

namespace BrindleAI;

/// <summary>A squad's leader: hands its members flank and suppress orders when a command post asks.</summary>
public sealed class CaptainScript : Behaviour
{
    public List<FormationFollower?> squadMembers = [];
    public BaseScript? baseScript;
    public bool shouldCancelOrdersOnDeath;

    protected override void Start() => baseScript ??= GetComponent<BaseScript>();

    /// <summary>Accepted when the captain is free to command; the orders go out at once.</summary>
    public bool AskForCaptain(List<FlankingRoute> flankingRoutes, List<Transform> suppressingPositions)
    {
        baseScript ??= GetComponent<BaseScript>();
        if (baseScript == null || !baseScript.CanStartCommand())
            return false;
        DistributeOrders(flankingRoutes, suppressingPositions);
        return true;
    }

    /// <summary>The first member flanks; then suppress and flank alternate until the positions run out.</summary>
    public void DistributeOrders(List<FlankingRoute> flankingRoutes, List<Transform> suppressingPositions)
    {
        var flankers = 0;
        var suppressors = 0;
        foreach (var member in squadMembers)
        {
            if (member == null || member.IsDestroyed())
                continue;
            if (flankers > suppressors && suppressors < suppressingPositions.Count && member.canSuppress)
            {
                member.Suppress(suppressingPositions[suppressors]);
                suppressors++;
            }
            else if (member.canFlank && flankingRoutes.Count > 0)
            {
                member.Flank(flankingRoutes[RandomSource.Shared.Range(0, flankingRoutes.Count)].route);
                flankers++;
            }
        }
        Log.Info($"[CaptainScript] {name}: orders out ({flankers} flank, {suppressors} suppress)");
    }

    public void EndOrders()
    {
        foreach (var member in squadMembers)
        {
            if (member != null && !member.IsDestroyed())
                member.EndOrders();
        }
    }

    public void OnAIDeath()
    {
        if (shouldCancelOrdersOnDeath)
            EndOrders();
    }
}
