namespace Quillmoor.MatchCore;

/// <summary>
/// One death in the match, the local player's or a bot's, as its victim saw it: who killed whom with which
/// weapon (its id, empty for none), the teams and country codes as the kill feed shows them, and what it counts for.
/// </summary>
public readonly record struct KillRecord(
    string Killer,
    Team KillerTeam,
    string KillerCountryCode,
    string Victim,
    Team VictimTeam,
    string VictimCountryCode,
    string GunId,
    bool Headshot,
    DamageCause Cause)
{
    /// <summary>The local player made the kill.</summary>
    public bool ByLocalPlayer { get; init; }

    /// <summary>The local player died.</summary>
    public bool OfLocalPlayer { get; init; }

    /// <summary>The kill scores (a grenade into a teammate of the local player is no kill).</summary>
    public bool Scores { get; init; } = true;

    /// <summary>The local player hurt the victim in the last seconds before another killed it.</summary>
    public bool LocalAssist { get; init; }
}
