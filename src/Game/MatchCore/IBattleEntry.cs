namespace Quillmoor.MatchCore;

/// <summary>
/// The way into a battle as the menus, the loading scene and the level reach it: the battle start, the
/// held preload of the map and its activation, and the campaign level's start. The root installs its own.
/// </summary>
public interface IBattleEntry
{
    /// <summary>Starts a battle on the selected map (or one the start picks); a second start while one loads is ignored.</summary>
    void LoadingLevel();

    /// <summary>Preloads the selected map with activation held; ignored while a scene load is pending.</summary>
    void LoadingLevelScene();

    /// <summary>Lets the preloaded map activate.</summary>
    void ActivateScene();

    /// <summary>Starts the region's selected campaign level; false when it cannot.</summary>
    bool LoadCampaignLevel();
}
