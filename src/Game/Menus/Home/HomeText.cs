/*
 * Constants that tie the menu builders to the localisation table: each value is a lookup key, not
 * display text, so changing one here without changing the table breaks the lookup.
 */
namespace Quillmoor.Menus.Home;

/// <summary>The localisation keys of the home, map selection and campaign map texts.</summary>
public static class HomeText
{
    public const string ModeFfa = "hub_mode_ffa";
    public const string ModeFfaDetail = "hub_mode_ffa_detail";
    public const string QuickStartHint = "hub_quick_start_hint";
    public const string Skip = "hub_skip";
    public const string MapSelectionTitle = "map_selection_title";
    public const string RandomMap = "map_random";
    public const string RandomMapDetail = "map_random_detail";
    public const string Start = "map_start";
    /// <summary>
    /// This key and the two player-count keys are handed to the map cards as keys;
    /// MapSelectionScreen does not look them up while building.
    /// </summary>
    public const string RoomTime = "map_room_time";
    public const string MaxPlayer = "map_max_player";
    public const string MaxPlayerFfa = "map_max_player_ffa";
    public const string ModeTdmToggle = "mode_tdm";
    public const string ModeFfaToggle = "mode_ffa";
    public const string RegionNumber = "map_region_number";
    public const string RegionLocked = "map_region_locked";
    public const string VideoUnlock = "map_video_unlock";
    public const string CampaignStart = "map_campaign_start";
    public const string CampaignEmpty = "map_campaign_empty";
}
