/*
 * Carries one received line from KillFeedManager to the item that shows it; the manager refills
 * one instance, so readers must not keep it.
 */
using Quillmoor.MatchCore;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Hud;

/// <summary>One line of the kill feed as received.</summary>
public sealed class KillFeed
{
    public string Killer = "";
    public string KillerCountryCode = "";
    public string Killed = "";
    public string KilledCountryCode = "";
    public string Message = "";
    public bool HeadShot;
    public WeaponID? GunID;
    public Team KillerTeam;
    public Team KilledTeam;
    public KillFeedMessageType messageType;
}
