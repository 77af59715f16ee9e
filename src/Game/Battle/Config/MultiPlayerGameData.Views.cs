/*
 * Serves the configuration asset to other subsystems through explicit interface members, each
 * reading a member of the same object. An interface property cannot be satisfied by a field, so
 * these forwarders let the fields stay plain while callers hold only the interface. Nothing is
 * cached here, so a field changed at run time shows in the next read through a view.
 */
using Quillmoor.MatchCore;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Items;
using Quillmoor.Menus;
using Quillmoor.Merge;
using Quillmoor.Profile;

namespace Quillmoor.Battle.Config;

// The parts below the battle read this asset through views of their own (see MatchConfig): the
// members kept as plain fields for the configuration's readers and tests answer them here.
public sealed partial class MultiPlayerGameData : IMatchSettings, IItemsConfig, IBotsConfig, IProfileRules, IMergeConfig, IMenusConfig
{
    int IMatchSettings.PlayerSpawnProtectTime => PlayerSpawnProtectTime;

    float IMatchSettings.PlayerRespawnTime => PlayerRespawnTime;

    Color IMatchSettings.PlayerProtectBlinkColorFrom => PlayerProtectBlinkColorFrom;

    Color IMatchSettings.PlayerProtectBlinkColorTo => PlayerProtectBlinkColorTo;

    KillCameraType IMatchSettings.KillCameraType => killCameraType;

    Color IMatchSettings.Team1Color => Team1Color;

    Color IMatchSettings.Team2Color => Team2Color;

    string IMatchSettings.Team1Name => Team1Name;

    string IMatchSettings.Team2Name => Team2Name;

    string IMatchSettings.TeamAllName => TeamAllName;

    List<BotTemplate> IBotsConfig.BotsTeam1
    {
        // Hands out the stored list itself, so edits made through the view change the asset's own
        // list.
        get => BotsTeam1;
        set => BotsTeam1 = value;
    }

    List<BotTemplate> IBotsConfig.BotsTeam2
    {
        get => BotsTeam2;
        set => BotsTeam2 = value;
    }

    AnimationCurve IBotsConfig.WinStreakBiasCurve => WinStreakBiasCurve;

    bool IBotsConfig.AutoHideNameByAngle => AutoHideNameByAngle;

    float IBotsConfig.NameHideAngle => NameHideAngle;

    /// <summary>
    /// Null means that no replacement table is set on the asset.
    /// </summary>
    RankConfigData? IProfileRules.RankConfig => RankConfig;

    RankXPConfig? IProfileRules.RankXPConfig => RankXPConfig;

    int IProfileRules.StreakWhenGameWin => StreakWhenGameWin;

    int IProfileRules.StreakWhenGameLose => StreakWhenGameLose;

    int IProfileRules.StreakWhenUpgradeOrBuyWeapon => StreakWhenUpgradeOrBuyWeapon;

    /// <summary>
    /// Null when no entry matches the mode; with duplicate entries the first one's name wins.
    /// </summary>
    string? IProfileRules.GameModeName(GameMode mode) => GetGameModeData(mode)?.GameModeName;

    IReadOnlyList<SceneInfo> IMenusConfig.AllScenes => AllScenes;
}
