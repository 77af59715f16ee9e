using Quillmoor.Battle.Core;

namespace VantageFPS.Runtime;

/// <summary>One kill as the kill feed shows it.</summary>
public readonly record struct KillFeedLine(
    string Killer, string Killed, string GunId, Team KillerTeam, Team KilledTeam, bool IsHeadshot, string KillerCountryCode, string KilledCountryCode);
