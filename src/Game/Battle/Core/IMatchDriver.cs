namespace Quillmoor.Battle.Core;

/// <summary>The running match's driver as the parts below the battle see it.</summary>
public interface IMatchDriver
{
    GameMode GameMode { get; }

    /// <summary>Free-for-all: every other player is an enemy.</summary>
    bool IsOneTeamMode { get; }

    Team LocalPlayerTeam { get; }

    bool IsLocalPlayerWin { get; }

    /// <summary>A spawn point of <paramref name="team"/>: the next in turn, or any.</summary>
    Transform? GetAnTeamSpawnPoint(Team team, bool sequential);

    /// <summary>Adds <paramref name="points"/> to <paramref name="team"/> in a match of <paramref name="mode"/>.</summary>
    void SetPoint(int points, GameMode mode, Team team);

    /// <summary>The record of the player or bot named <paramref name="nickName"/>; none when unknown.</summary>
    MultiPlayer? GetVEVOPlayer(string nickName);

    /// <summary>The camera that draws the match, as its cameras registered themselves; the engine's current one before.</summary>
    Camera? CameraRendered { get; }
}
