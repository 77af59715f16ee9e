namespace BrindleAI;

/// <summary>
/// A body's team registration for perception: its team id, the ids it fights (−1 = every team) and
/// the point others aim at. Carried by every bot. The perception loops build on it.
/// </summary>
public sealed class TargetScript : Behaviour
{
    public const int AllTeams = -1;

    public int myTeamID;
    public readonly List<int> enemyTeamIDs = [];
    public readonly List<int> alliedTeamsIDs = [];

    /// <summary>Where other agents aim; the body itself when unset.</summary>
    public Transform? targetObjectTransform;

    /// <summary>Seconds between line-of-sight checks; the bot's reaction time.</summary>
    public float timeBetweenLOSChecks = 0.5f;

    /// <summary>Times the body was made aware of an attacker (the perception reacts to it).</summary>
    public int awarenessChecks;

    public Transform AimTransform => targetObjectTransform != null ? targetObjectTransform : transform;

    public void SetNewTeam(int teamId) => myTeamID = teamId;

    public void CheckForLOSAwareness(bool fromDamage)
    {
        if (fromDamage)
            awarenessChecks++;
    }
}
