using Quillmoor.MatchCore;

namespace Quillmoor.Bots;

/// <summary>
/// What the bots need of the running match: the driver's mode, teams, spawn points, scoring and
/// camera, the kill feed's join lines, floating damage numbers and haptics (a death itself is a record of the match's events). The match driver installs
/// itself through <see cref="BotMatchHost"/>; until it exists the map session installs a stand-in.
/// </summary>
public interface IBotMatchHost
{
    GameMode GameMode { get; }

    /// <summary>True in free-for-all.</summary>
    bool IsOneTeamMode { get; }

    Team LocalPlayerTeam { get; }

    /// <summary>The camera the match renders through, else the current one; none without a camera.</summary>
    Camera? CameraRendered { get; }

    /// <summary>A spawn point of the team (all points for other teams): the next in turn when sequential, else a random one.</summary>
    Transform? GetAnTeamSpawnPoint(Team team, bool sequential);

    /// <summary>Credits the points to the team when <paramref name="mode"/> is the match's mode.</summary>
    void SetPoint(int points, GameMode mode, Team team);

    /// <summary>The actor record of that name (a bot, or the local player for the local nick), or none.</summary>
    MultiPlayer? GetVEVOPlayer(string name);

    void SendTeamHighlightMessage(string name, string countryCode, string messageKey, Team team);

    /// <summary>A floating damage number at a hit.</summary>
    void ShowDamage(int damage, Transform? hit, Vector3 point, float multiplier);

    void PlayHeavyHaptic();
}
