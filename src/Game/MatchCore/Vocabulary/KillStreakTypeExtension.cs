/*
 * Translates a player-property key, such as one from PropertiesKeys.lstRewardDataKeys, into its
 * award type with a single switch. The literals equal the constants in PropertiesKeys and must be
 * kept in step with them.
 */
using Quillmoor.MatchCore.Vocabulary;

namespace Quillmoor.MatchCore.Vocabulary;

/// <summary>The award type of a player-property key of the match's award counters.</summary>
public static class KillStreakTypeExtension
{
    /// <summary>
    /// Matching is exact and case-sensitive. Null and unknown keys give Kill, as "pkk" does, so the
    /// result alone cannot tell a kill from an unrecognised key: "pdk", the death counter, also
    /// gives Kill.
    /// </summary>
    public static KillStreakType FromString(string? key) => key switch
    {
        "pkk" => KillStreakType.Kill,
        "phsk" => KillStreakType.Headshot,
        "pask" => KillStreakType.Assist,
        "pdkk" => KillStreakType.DoubleKill,
        "ptkk" => KillStreakType.TripleKill,
        "pfkk" => KillStreakType.FourKill,
        "pfvk" => KillStreakType.FiveKill,
        "pskk" => KillStreakType.SixKill,
        "pnfk" => KillStreakType.Knife,
        "pfbk" => KillStreakType.FirstBlood,
        "pbk" => KillStreakType.BombKill,
        "ptnk" => KillStreakType.TenKill,
        "pftk" => KillStreakType.FifteenKill,
        "ptwk" => KillStreakType.TwentyKill,
        "prvk" => KillStreakType.Revenge,
        "pdmk" => KillStreakType.Domination,
        "pmvk" => KillStreakType.MVP,
        _ => KillStreakType.Kill,
    };
}
