using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;

namespace VantageFPS.Runtime;

/// <summary>Who killed the local player, and how.</summary>
public readonly record struct LocalDeath(
    string Killer, Team KillerTeam, string KillerCountryCode, bool IsHeadshot, DamageCause Cause, string GunId, Player? Sender);
