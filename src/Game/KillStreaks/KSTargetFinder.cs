using BrindleAI;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using VantageFPS.Runtime;

namespace Quillmoor.KillStreaks;

/// <summary>The targeting rules of kill-streak units and skills: who is hostile to whom, the nearest enemy with hysteresis, and blast sight.</summary>
public static class KSTargetFinder
{
    private static readonly List<int> AnyTeam = [TargetScript.AllTeams];

    /// <summary>Hostile to the local player's side.</summary>
    public static bool IsHostile(HealthScript? botHealth) => IsHostile(botHealth, null);

    /// <summary>
    /// False for none, a dead bot or one without an agent. For the local player's side (no owner): in a team match a bot
    /// of another side, in free-for-all every bot. For a bot's unit: the other team, or in free-for-all everyone but the owner.
    /// </summary>
    public static bool IsHostile(HealthScript? botHealth, KSUnitOwner? owner)
    {
        if (owner == null)
            return botHealth != null && botHealth.HostileToLocalPlayer;
        if (botHealth?.LiveAgent is not { } agent)
            return false;
        return BotMatchHost.IsTeamMatch ? agent.AITeam != owner.OwnerTeam : agent.AIName != owner.OwnerName;
    }

    /// <summary>The local player, for a hostile bot's unit while he lives; never for the player's side.</summary>
    public static Transform? GetTargetableLocalPlayer(KSUnitOwner? owner)
    {
        if (owner is not { HostileToLocalPlayer: true } || GameManagerMultiPlayer.Instance is not { IsLocalAlive: true })
            return null;
        return GameObject.FindGameObjectWithTag(TNC.PLAYER)?.transform;
    }

    /// <summary>
    /// The nearest hostile bot within <paramref name="maxRange"/> (unlimited at 0 or less). A live current target is kept
    /// unless the nearest is closer than <paramref name="retargetFactor"/> times its distance.
    /// </summary>
    public static HealthScript? FindNearestEnemy(Vector3 from, HealthScript? current, float retargetFactor, float maxRange, HealthScript? exclude, KSUnitOwner? owner)
    {
        if (ControllerScript.currentController is not { } controller)
            return null;
        var rangeSq = maxRange > 0f ? maxRange * maxRange : float.PositiveInfinity;
        HealthScript? nearest = null;
        var nearestSq = float.PositiveInfinity;
        // Units scan several times a second: the registry is read into a reused list.
        var targets = EngineContext.Current.GetService(static _ => new Scratch()).targets;
        targets.Clear();
        controller.FillTargetsWithIDs(AnyTeam, targets);
        foreach (var target in targets)
        {
            var health = HealthOf(target);
            if (health == null || health == exclude || !IsHostile(health, owner))
                continue;
            var d = Vector3.DistanceSquared(from, health.transform.position);
            if (d <= rangeSq && d < nearestSq)
            {
                nearest = health;
                nearestSq = d;
            }
        }
        targets.Clear();
        if (current != null && current != exclude && !current.IsDestroyed() && current.IsAlive() && nearest != null && nearest != current)
        {
            var currentSq = Vector3.DistanceSquared(from, current.transform.position);
            if (currentSq <= rangeSq && nearestSq > currentSq * retargetFactor * retargetFactor)
                return current;
        }
        return nearest;
    }

    /// <summary>A hostile bot picked uniformly at random, or none.</summary>
    public static HealthScript? PickRandomEnemy(KSUnitOwner? owner)
    {
        if (ControllerScript.currentController is not { } controller)
            return null;
        // Every shell of a barrage picks one: the registry and the candidates go into reused lists.
        var scratch = EngineContext.Current.GetService(static _ => new Scratch());
        var targets = scratch.targets;
        var hostile = scratch.hostile;
        targets.Clear();
        hostile.Clear();
        controller.FillTargetsWithIDs(AnyTeam, targets);
        foreach (var target in targets)
        {
            if (HealthOf(target) is { } health && IsHostile(health, owner))
                hostile.Add(health);
        }
        targets.Clear();
        var picked = hostile.Count == 0 ? null : hostile[RandomSource.Shared.Range(0, hostile.Count)];
        hostile.Clear();
        return picked;
    }

    /// <summary>Nothing is in the way from just above the blast to the victim's chest, or the first thing hit is the victim's own hit zone.</summary>
    public static bool HasBlastLos(Vector3 point, HealthScript victim)
    {
        var from = point + new Vector3(0f, 0.5f, 0f);
        var to = victim.transform.position + new Vector3(0f, 1f, 0f);
        if (!Physics.Linecast(from, to, out var hit, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            return true;
        return hit.collider?.GetComponent<HitBox>() is { } zone && zone.myScript == victim;
    }

    public static bool HasBlastLosToPlayer(Vector3 point, Transform player)
    {
        var from = point + new Vector3(0f, 0.5f, 0f);
        var to = player.position + new Vector3(0f, 1f, 0f);
        if (!Physics.Linecast(from, to, out var hit, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            return true;
        return hit.collider?.transform.root.CompareTag(TNC.PLAYER) ?? false;
    }

    private sealed class Scratch
    {
        public readonly List<Target> targets = [];
        public readonly List<HealthScript> hostile = [];
    }

    private static HealthScript? HealthOf(Target target)
        => target.targetScript is { } script && !script.IsDestroyed()
            ? script.GetComponent<HealthScript>() ?? script.GetComponentInParent<HealthScript>()
            : null;
}
