/*
 * Holds the string constants under which room, player and kill-feed values are stored and looked
 * up. Keys match as exact strings, so writer and reader have to use the same constant.
 * KillStreakTypeExtension.FromString repeats the award keys as literals, so a value changed here
 * must change there too.
 */
namespace Quillmoor.MatchCore.Network;

/// <summary>Every room ("r"), player ("p") and kill-feed ("kf") property key.</summary>
public static class PropertiesKeys
{
    /// <summary>
    /// The value must be a boxed byte: constructing a Room with an int under this key throws
    /// InvalidCastException.
    /// </summary>
    public const string RoomMaxPlayer = "rmxp";
    /// <summary>
    /// An int; OfflineRoom writes its GameTime here, 180 unless set otherwise.
    /// </summary>
    public const string RoomTimeKey = "rTk";
    public const string RoomTimeRemainKey = "rTrk";
    public const string RoomBotHealthKey = "rBhK";
    public const string RoomBotHealthFactoryKey = "rBhfK";
    public const string RoomPlayerDamageFactoryKey = "rPdfK";
    public const string Team1Score = "rTs1";
    public const string Team2Score = "rTs2";
    /// <summary>
    /// Holds the mode's name as text, since OfflineRoom writes gameMode.ToString().
    /// </summary>
    public const string GameModeKey = "rGm";
    public const string RoomRadarInterferenceTeamKey = "rRit";
    public const string RoomRadarInterferenceUntilKey = "rRiu";

    /// <summary>
    /// One letter away from TripleKillKey ("ptkk"); the value is a team name, not a counter.
    /// </summary>
    public const string TeamKey = "ptk";
    public const string KillsKey = "pkk";
    /// <summary>
    /// One letter away from DoubleKillKey ("pdkk"), and not in the award list below.
    /// </summary>
    public const string DeathsKey = "pdk";
    public const string HeadshotKey = "phsk";
    public const string BombKey = "pbk";
    public const string KnifeKey = "pnfk";
    public const string DoubleKillKey = "pdkk";
    public const string TripleKillKey = "ptkk";
    public const string FourKillKey = "pfkk";
    public const string FiveKillKey = "pfvk";
    public const string SixKillKey = "pskk";
    public const string TenKillKey = "ptnk";
    public const string FifteenKillKey = "pftk";
    public const string TwentyKillKey = "ptwk";
    public const string FirstBloodKey = "pfbk";
    public const string AssistKey = "pask";
    public const string RevengeKey = "prvk";
    public const string DominationKey = "pdmk";
    public const string MVPKey = "pmvk";

    public const string KFKiller = "kfkr";
    public const string KFKilled = "kfkd";
    public const string KFGunID = "kfgid";
    public const string KFKillerTeam = "kfkrt";
    public const string KFKillerCountryCode = "kfkcc";
    public const string KFKilledTeam = "kfkdt";
    public const string KFKilledCountryCode = "kfkdcc";
    public const string KFHeadshot = "kfhs";
    public const string KFMessageType = "kfmt";
    public const string KFMessage = "kfmsg";

    /// <summary>The 16 award keys the finish screens read ("pmvk" is not among them).</summary>
    public static IReadOnlyList<string> lstRewardDataKeys { get; } =
    [
        KillsKey, HeadshotKey, BombKey, KnifeKey, DoubleKillKey, TripleKillKey, FourKillKey, FiveKillKey,
        SixKillKey, TenKillKey, FifteenKillKey, TwentyKillKey, FirstBloodKey, AssistKey, RevengeKey, DominationKey,
    ];
}
