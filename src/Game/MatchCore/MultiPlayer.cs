/*
 * Holds the match's view of one player or bot; IMatchDriver.GetVEVOPlayer looks it up by name and
 * RemoteActorsChange hands it to listeners.
 */
using VantageFPS.Runtime;

namespace Quillmoor.MatchCore;

/// <summary>The actor record of one match participant, found by its name.</summary>
public class MultiPlayer
{
    public string? Name { get; set; }

    public string? CountryCode { get; set; }

    public Transform? Actor { get; set; }

    /// <summary>
    /// A new record counts as a real, living player without a team until its maker sets otherwise.
    /// </summary>
    public bool IsRealPlayer { get; set; } = true;

    public bool IsAlive { get; set; } = true;

    public Team Team { get; set; } = Team.None;

    public Transform? AimPosition { get; set; }

    public WeaponID? weaponID { get; set; }

    public int weaponLevel { get; set; }

    public int weaponSkinIndex { get; set; }
}
