using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.Battle.Launch;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Menus;
using Quillmoor.Merge;
using Quillmoor.Profile;
using Quillmoor.Services.LiveOperations;

namespace Quillmoor.Root;

/// <summary>
/// The root's scene flow and application state: the menu and map loads with activation held, the battle
/// start and its loading scene, the campaign level's start. One per root, installed in the engine context
/// at the root's wake-up; its routines run on the root, and once that root is gone it does nothing.
/// </summary>
public sealed class RootSceneFlow : ISceneFlow, IBattleEntry
{
    private readonly App _root;
    private readonly AppEnvironment _environment;
    private readonly Func<IBattleProfile> _profile;
    private bool _isSceneLoading;
    private bool _levelStarting;
    private AsyncOperation? asyncOperation;

    public RootSceneFlow(App root, AppEnvironment environment, Func<IBattleProfile> profile)
    {
        _root = root;
        _environment = environment;
        _profile = profile;
    }

    /// <summary>The maps the battle start picks from, in order.</summary>
    public IReadOnlyList<SceneInfo> BattleMaps => BattleConfig.AllScenes;

    /// <summary>The environment's maps and curves, else the central configuration asset's, else the built-in ones.</summary>
    private IBattleConfig BattleConfig
        => _environment.BattleConfig
           ?? (MultiPlayerGameData.Instance is { AllScenes.Count: > 0 } data ? new MultiPlayerBattleConfig(data) : BuiltInBattleConfig.Instance);

    /// <summary>The application state; the start-up scene's until the first menu load.</summary>
    public AppState State { get; set; } = AppState.Splash;

    /// <summary>A menu or map load has not yet been allowed to activate.</summary>
    public bool IsSceneLoading => _isSceneLoading;

    /// <summary>This flow's root is the registered one.</summary>
    private bool Live => ReferenceEquals(App.Root, _root);

    public bool IsValid => App.IsVaild;

    public bool IsInMenus => Live && State == AppState.Menus;

    public bool IsInLevel => Live && State == AppState.Level;

    public void GoToMenu(UIScreenType screen)
    {
        if (Live)
            GoToMenuInternal(screen);
    }

    public void LoadingLevelScene()
    {
        if (Live)
            LoadingLevelSceneIntenal();
    }

    public void ActivateScene()
    {
        if (Live)
            SceneActivation(AppState.Level);
    }

    public void GoToMenuInternal(UIScreenType screen)
    {
        if (_isSceneLoading)
        {
            Log.Info("[App] menu requested while a scene load is pending: ignored");
            return;
        }
        _root.StartCoroutine(LoadMenu(screen));
    }

    public IEnumerator<object?> LoadMenu(UIScreenType screen)
    {
        State = AppState.Menus;
        _levelStarting = false;
        UIControl.StartupScreen = screen;
        yield return _root.StartCoroutine(LoadSceneAsync(_environment.MenuScene, true, AppState.Menus));
        MergeStationPlatform.Install();
        MergeStationService.Instance.OnMenuLoaded();
        SceneFlow.RaiseMenuLoaded();
        LiveOps.SyncUserProperties();
    }

    public void LoadingLevelSceneIntenal()
    {
        if (_isSceneLoading)
            return;
        if (BattleLaunch.Current?.Map is not { } map)
        {
            Log.Error("[App] no map selected to preload");
            return;
        }
        _root.StartCoroutine(LoadSceneAsync(map.SceneName, false, AppState.Level));
    }

    /// <summary>
    /// Starts the engine's load, holds activation and reports progress each frame until 90 %;
    /// then activates when asked, and raises the level-loaded event for a map.
    /// </summary>
    public IEnumerator<object?> LoadSceneAsync(string sceneName, bool sceneActivation, AppState state)
    {
        _isSceneLoading = true;
        asyncOperation = SceneManager.LoadSceneAsync(sceneName);
        if (asyncOperation != null)
        {
            asyncOperation.allowSceneActivation = false;
            while (asyncOperation.progress < 0.9f)
            {
                OnProgress(asyncOperation.progress);
                yield return null;
            }
        }
        else
        {
            Log.Error($"[App] unknown scene \"{sceneName}\"");
        }
        OnProgress(1f);
        if (sceneActivation)
            SceneActivation(state);
        Log.Info("[App] " + state);
        if (state == AppState.Level)
            SceneFlow.RaiseLevelLoaded();
    }

    public void SceneActivation(AppState state)
    {
        State = state;
        if (asyncOperation != null)
        {
            asyncOperation.allowSceneActivation = true;
            asyncOperation = null;
        }
        _isSceneLoading = false;
        if (state == AppState.Level)
            _levelStarting = false;
    }

    public void OnProgress(float progress) => SceneFlow.RaiseProgress(progress);

    /// <summary>Starts a battle, then requests a save. A second start while one is loading is ignored.</summary>
    public void LoadingLevel()
    {
        if (!Live)
            return;
        if (_levelStarting)
        {
            Log.Info("[App] battle start ignored: one is already loading");
            return;
        }
        if (!LoadingGameIntenal())
            return;
        AppBase.SaveGame();
    }

    /// <summary>Plans the battle and hands the plan to its start; false (logged) when no map can be chosen.</summary>
    public bool LoadingGameIntenal()
    {
        var plan = BattleStart.Plan(BattleEntry.SelectedScene, BattleConfig, _profile());
        if (plan == null)
            return false;
        _levelStarting = true;
        BattleLaunch.Begin(plan, () => _root.StartCoroutine(LoadingLevelInternal()));
        return true;
    }

    /// <summary>Loads the loading scene (activation allowed, the pending-load flag untouched).</summary>
    public IEnumerator<object?> LoadingLevelInternal()
    {
        var operation = SceneManager.LoadSceneAsync(_environment.LoadingScene);
        if (operation == null)
        {
            // Without a loading scene nothing will activate the map: let the player start again.
            Log.Error($"[App] unknown loading scene \"{_environment.LoadingScene}\"");
            _levelStarting = false;
            yield break;
        }
        while (!operation.isDone)
            yield return null;
    }

    public bool LoadCampaignLevel() => LoadingCampaignLevel();

    /// <summary>
    /// Selects region <paramref name="regionIndex"/> and its level <paramref name="levelIndex"/> (both from 0; the
    /// region clamps the level to the ones reached), then starts it. False (logged) for an unknown or locked region.
    /// </summary>
    public static bool LoadingCampaignLevel(int regionIndex, int levelIndex)
    {
        if (App.User?.Regions is not { } regions || regionIndex < 0 || regionIndex >= regions.Count)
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
        if (App.User?.Regions.Selected is not { } region || string.IsNullOrEmpty(region.SceneName))
        {
            Log.Error("[App] level start refused: no region with a level scene is selected");
            return false;
        }
        // The level's scene stands in for the picked map for this start only: the next battle picks its own.
        var picked = BattleEntry.SelectedScene;
        BattleEntry.SelectedScene = LevelSceneInfo(region);
        try
        {
            App.LoadingLevel();
        }
        finally
        {
            BattleEntry.SelectedScene = picked;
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
