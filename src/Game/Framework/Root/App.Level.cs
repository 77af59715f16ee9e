using Quillmoor.Battle.Config;
using Quillmoor.Battle.Core;
using Quillmoor.Profile;

namespace Quillmoor.Framework.Root;

/// <summary>The campaign's level start: the region's level scene through the same battle start as every other road.</summary>
public sealed partial class App
{
    /// <summary>
    /// Selects region <paramref name="regionIndex"/> and its level <paramref name="levelIndex"/> (both from 0; the
    /// region clamps the level to the ones reached), then starts it. False (logged) for an unknown or locked region.
    /// </summary>
    public static bool LoadingCampaignLevel(int regionIndex, int levelIndex)
    {
        if (User?.Regions is not { } regions || regionIndex < 0 || regionIndex >= regions.Count)
        {
            Log.Error($"[App] level start refused: no region {regionIndex}");
            return false;
        }
        var region = regions[regionIndex];
        if (!region.Unlocked)
        {
            Log.Error($"[App] level start refused: region {regionIndex} is locked");
            return false;
        }
        regions.Selected = region;
        region.SelecetdLevel = levelIndex;
        return LoadingCampaignLevel();
    }

    /// <summary>Starts the selected region's selected level; the next and replay buttons of a level call it.</summary>
    public static bool LoadingCampaignLevel()
    {
        if (User?.Regions.Selected is not { } region || string.IsNullOrEmpty(region.SceneName))
        {
            Log.Error("[App] level start refused: no region with a level scene is selected");
            return false;
        }
        // The level's scene stands in for the picked map for this start only: the next battle picks its own.
        var picked = SelectedScene;
        SelectedScene = LevelSceneInfo(region);
        try
        {
            LoadingLevel();
        }
        finally
        {
            SelectedScene = picked;
        }
        return true;
    }

    /// <summary>The battle-start map entry of a region's level scene.</summary>
    public static SceneInfo LevelSceneInfo(RegionData region) => new()
    {
        SceneName = region.SceneName,
        ShowName = region.Title is { Length: > 0 } title ? title : region.SceneName,
        // The loading screen shows the region's picture for its level.
        Preview = region._sceneThumbnail,
        SceneView = region._sceneThumbnail,
        MaxPlayer = 1,
    };
}
