using Quillmoor.Battle.Config;
using Quillmoor.Battle.Core;
using Quillmoor.Battle.Launch;
using Quillmoor.Framework.UI;
using Quillmoor.Framework.Utilities;
using Quillmoor.Menus;
using Quillmoor.Merge;
using Quillmoor.Services;
using Quillmoor.Services.LiveOperations;

namespace Quillmoor.Framework.Root;

/// <summary>
/// Scene flow: the menu and map loads with activation held, the loading scene of a battle and
/// the events the rest of the game hangs on.
/// </summary>
public sealed partial class App
{
    private bool _isSceneLoading;
    private bool _levelStarting;
    private AsyncOperation? asyncOperation;

    /// <summary>Loading progress 0..1 of every scene load the root runs.</summary>
    public static event Action<float>? Progress
    {
        add => Events.progress += value;
        remove => Events.progress -= value;
    }

    /// <summary>After each menu load, once the menu's activation was allowed.</summary>
    public static event Action? MenuLoaded
    {
        add => Events.menuLoaded += value;
        remove => Events.menuLoaded -= value;
    }

    /// <summary>When a map has loaded to 90 %, before its objects exist.</summary>
    public static event Action? LevelLoaded
    {
        add => Events.levelLoaded += value;
        remove => Events.levelLoaded -= value;
    }

    public static event Action? StartShowLoadingPopupEvent
    {
        add => Events.startLoadingPopup += value;
        remove => Events.startLoadingPopup -= value;
    }

    public static event Action? EndShowLoadingPopupEvent
    {
        add => Events.endLoadingPopup += value;
        remove => Events.endLoadingPopup -= value;
    }

    /// <summary>(soft, hard) currency to thank the player for (offer-wall credits); the hub shows its thank-you popup.</summary>
    public static event Action<int, int>? BuyThanksRequested
    {
        add => UIControl.BuyThanksRequested += value;
        remove => UIControl.BuyThanksRequested -= value;
    }

    /// <summary>The screen the next hub opens on (the hub resets it to Home once used).</summary>
    public static UIScreenType StartupScreen
    {
        get => UIControl.StartupScreen;
        set => UIControl.StartupScreen = value;
    }

    /// <summary>A menu or map load has not yet been allowed to activate.</summary>
    public bool IsSceneLoading => _isSceneLoading;

    public static void ShowLoadingPopup(bool show)
        => EventUtil.InvokeEach(show ? Events.startLoadingPopup : Events.endLoadingPopup, nameof(App));

    /// <summary>Opens the menu on <paramref name="screen"/>; ignored while a scene load is pending.</summary>
    public static void GoToMenu(UIScreenType screen) => Root?.GoToMenuInternal(screen);

    /// <summary>Preloads the selected map with activation held; ignored while a scene load is pending.</summary>
    public static void LoadingLevelScene() => Root?.LoadingLevelSceneIntenal();

    /// <summary>Lets the preloaded map activate and sets the state Level.</summary>
    public static void ActivateScene() => Root?.SceneActivation(AppState.Level);

    public void GoToMenuInternal(UIScreenType screen)
    {
        if (_isSceneLoading)
        {
            Log.Info("[App] menu requested while a scene load is pending: ignored");
            return;
        }
        StartCoroutine(LoadMenu(screen));
    }

    public IEnumerator<object?> LoadMenu(UIScreenType screen)
    {
        _appState = AppState.Menus;
        _levelStarting = false;
        StartupScreen = screen;
        yield return StartCoroutine(LoadSceneAsync(_environment.MenuScene, true, AppState.Menus));
        MergeStationPlatform.Install();
        MergeStationService.Instance.OnMenuLoaded();
        EventUtil.InvokeEach(Events.menuLoaded, nameof(App));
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
        StartCoroutine(LoadSceneAsync(map.SceneName, false, AppState.Level));
    }

    /// <summary>
    /// Starts the engine's load, holds activation and reports progress each frame until 90 %;
    /// then activates when asked, and raises <see cref="LevelLoaded"/> for a map.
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
            EventUtil.InvokeEach(Events.levelLoaded, nameof(App));
    }

    public void SceneActivation(AppState state)
    {
        _appState = state;
        if (asyncOperation != null)
        {
            asyncOperation.allowSceneActivation = true;
            asyncOperation = null;
        }
        _isSceneLoading = false;
        if (state == AppState.Level)
            _levelStarting = false;
    }

    public void OnProgress(float progress) => EventUtil.InvokeEach(Events.progress, progress);

    private static SceneEvents Events => EngineContext.Current.GetService(static _ => new SceneEvents());

    private sealed class SceneEvents
    {
        public Action<float>? progress;
        public Action? menuLoaded;
        public Action? levelLoaded;
        public Action? startLoadingPopup;
        public Action? endLoadingPopup;
        public SceneInfo? selectedScene;
    }
}
