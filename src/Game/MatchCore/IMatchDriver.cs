namespace Quillmoor.MatchCore;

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

    /// <summary>The local player's "alive" mark.</summary>
    bool IsLocalAlive { get; set; }

    /// <summary>The fallen local player's kill camera, kept for the death screen's way back.</summary>
    GameObject? KillCameraCache { get; set; }

    /// <summary>Switches the local player's body to its ragdoll; gives the fallen body, or none.</summary>
    Transform? SetLocalRagdoll(GameObject player);

    /// <summary>Makes the kill camera at the fallen player's pose, or none.</summary>
    IKillCamera? CreateKillCamera(Vector3 position, Quaternion rotation);

    /// <summary>Fills the death screen with the killer and the weapon's id ("" for none).</summary>
    void SetDeathScreen(string killer, string gunId);

    /// <summary>The camera that draws the match, as its cameras registered themselves; the engine's current one before.</summary>
    Camera? CameraRendered { get; }
}
