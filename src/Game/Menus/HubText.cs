/*
 * Holds lookup keys, not display text: a key only becomes words when it goes through the
 * localisation lookup, so a value changed here needs the same change in the localisation data.
 * Being constants, the values are compiled into any assembly that uses them, which must be rebuilt
 * to see a new one.
 */
namespace Quillmoor.Menus;

/// <summary>The localisation keys of the hub's own texts (screen titles use the screen type's name).</summary>
public static class HubText
{
    public const string GameTitle = "hub_game_title";
    public const string Battle = "hub_battle";
    public const string BattleHint = "hub_battle_hint";
    public const string ModeTitle = "hub_mode_tdm";
    public const string ModeDetail = "hub_mode_tdm_detail";
    public const string ModeMap = "hub_mode_random_map";
    public const string ComingSoon = "hub_coming_soon";
    public const string Back = "hub_back";
    public const string PrivacyOptions = "hub_privacy_options";
    public const string ExitTitle = "hub_exit_title";
    public const string ExitMessage = "hub_exit_message";
    public const string SaveFailing = "hub_save_failing";
    public const string SaveNotKept = "hub_save_not_kept";
    public const string ExitConfirm = "hub_exit_confirm";
    public const string ExitCancel = "hub_exit_cancel";
    public const string PlayerName = "hub_player_name";
    public const string PlayerRank = "hub_player_rank";
}
