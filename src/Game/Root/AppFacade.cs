using Quillmoor.MatchCore;
using Quillmoor.Battle.Launch;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Settings;
using Quillmoor.Kernel.UI;
using Quillmoor.Menus;
using Quillmoor.Platform.GameServices;
using Quillmoor.Profile;
using Quillmoor.Services;
using Quillmoor.Services.Ads;

namespace Quillmoor.Root;

/// <summary>
/// The root's long-standing static names (<c>App.GoToMenu</c>, <c>App.MenuLoaded</c>, <c>App.Ads</c> and the
/// rest), kept for the root's own callers, the tools and the tests. Each is a thin forward to the service
/// that owns it now: the scene flow (<see cref="SceneFlow"/>, the root's <see cref="RootSceneFlow"/>), the
/// battle entry (<see cref="BattleEntry"/>), the settings, the advertising and game services. Subsystems read
/// those services, never these names. <see cref="App"/> itself keeps the root's own work: the wake-up and
/// the wiring.
/// </summary>
public abstract partial class AppFacade : AppBase<App>
{
    public const string DefaultMenuScene = "Menu";
    public const string DefaultLoadingScene = LoadingScene.DefaultName;

    /// <summary>The root's scene flow, made first thing in its wake-up.</summary>
    internal RootSceneFlow Flow { get; private protected set; } = null!;

    /// <summary>The registered root, or none.</summary>
    public static App? Root => IsVaild ? Instance : null;

    /// <summary>Loading progress 0..1 of every scene load the root runs.</summary>
    public static event Action<float>? Progress
    {
        add => SceneFlow.Progress += value;
        remove => SceneFlow.Progress -= value;
    }

    /// <summary>After each menu load, once the menu's activation was allowed.</summary>
    public static event Action? MenuLoaded
    {
        add => SceneFlow.MenuLoaded += value;
        remove => SceneFlow.MenuLoaded -= value;
    }

    /// <summary>When a map has loaded to 90 %, before its objects exist.</summary>
    public static event Action? LevelLoaded
    {
        add => SceneFlow.LevelLoaded += value;
        remove => SceneFlow.LevelLoaded -= value;
    }

    public static event Action? StartShowLoadingPopupEvent
    {
        add => SceneFlow.StartShowLoadingPopupEvent += value;
        remove => SceneFlow.StartShowLoadingPopupEvent -= value;
    }

    public static event Action? EndShowLoadingPopupEvent
    {
        add => SceneFlow.EndShowLoadingPopupEvent += value;
        remove => SceneFlow.EndShowLoadingPopupEvent -= value;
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

    public static AppState State
    {
        get => Root?.Flow.State ?? AppState.None;
        set
        {
            if (Root is { } root)
                root.Flow.State = value;
        }
    }

    /// <summary>The menu scene is the loaded one.</summary>
    public static bool IsInMenus => State == AppState.Menus;

    /// <summary>A map scene is the loaded one.</summary>
    public static bool IsInLevel => State == AppState.Level;

    /// <summary>The map the player picked for the next battle, or none (the battle start then picks one).</summary>
    public static SceneInfo? SelectedScene
    {
        get => BattleEntry.SelectedScene;
        set => BattleEntry.SelectedScene = value;
    }

    public static void ShowLoadingPopup(bool show) => SceneFlow.ShowLoadingPopup(show);

    /// <summary>Opens the menu on <paramref name="screen"/>; ignored while a scene load is pending.</summary>
    public static void GoToMenu(UIScreenType screen) => Root?.Flow.GoToMenuInternal(screen);

    /// <summary>Starts a battle, then requests a save. A second start while one is loading is ignored.</summary>
    public static void LoadingLevel() => Root?.Flow.LoadingLevel();

    /// <summary>Preloads the selected map with activation held; ignored while a scene load is pending.</summary>
    public static void LoadingLevelScene() => Root?.Flow.LoadingLevelSceneIntenal();

    /// <summary>Lets the preloaded map activate and sets the state Level.</summary>
    public static void ActivateScene() => Root?.Flow.SceneActivation(AppState.Level);

    /// <inheritdoc cref="RootSceneFlow.LoadingCampaignLevel(int, int)"/>
    public static bool LoadingCampaignLevel(int regionIndex, int levelIndex) => RootSceneFlow.LoadingCampaignLevel(regionIndex, levelIndex);

    /// <inheritdoc cref="RootSceneFlow.LoadingCampaignLevel()"/>
    public static bool LoadingCampaignLevel() => RootSceneFlow.LoadingCampaignLevel();

    /// <inheritdoc cref="RootSceneFlow.LevelSceneInfo"/>
    public static SceneInfo LevelSceneInfo(RegionData region) => RootSceneFlow.LevelSceneInfo(region);

    public static AppSettings? Settings => Root?.InstalledSettings;

    // The settings values, read and written on the context's settings (the root installs its own at wake-up).

    public static bool AudioEnabled
    {
        get => AppSettings.Current.AudioEnabled;
        set => AppSettings.Current.AudioEnabled = value;
    }

    public static bool MusicEnable
    {
        get => AppSettings.Current.MusicEnable;
        set => AppSettings.Current.MusicEnable = value;
    }

    public static bool AssistTarget
    {
        get => AppSettings.Current.AssistTarget;
        set => AppSettings.Current.AssistTarget = value;
    }

    public static float Sensitivity
    {
        get => AppSettings.Current.Sensitivity;
        set => AppSettings.Current.Sensitivity = value;
    }

    public static bool AutoFire
    {
        get => AppSettings.Current.AutoFire;
        set => AppSettings.Current.AutoFire = value;
    }

    public static bool AutoPickupWeapon
    {
        get => AppSettings.Current.AutoPickupWeapon;
        set => AppSettings.Current.AutoPickupWeapon = value;
    }

    public static bool Vibrate
    {
        get => AppSettings.Current.Vibrate;
        set => AppSettings.Current.Vibrate = value;
    }

    public static int QualityLevel
    {
        get => AppSettings.Current.QualityLevel;
        set => AppSettings.Current.QualityLevel = value;
    }

    public static int TargetFrameRate
    {
        get => AppSettings.Current.TargetFrameRate;
        set => AppSettings.Current.TargetFrameRate = value;
    }

    /// <summary>The root's advertising controller; added to the root object when it has none.</summary>
    public static AdsController? Ads => Root?.AdsComponent;

    public static PlayGameServices? PlayGameServices => Root?.GameServicesComponent;

    /// <summary>The game services' sign-in state and its event, for screens that only show it.</summary>
    public static IAchievementService? GameServicesSignIn => Root?.GameServicesComponent;

    /// <summary>The game services as the leaderboard screen sees them.</summary>
    public static ILeaderboardPlayers? LeaderboardPlayers => Root?.GameServicesComponent;

    /// <summary>The menus' sign-in button: an interactive sign-in when signed out, a local sign-out when signed in.</summary>
    public static void ToggleGameServicesSignIn()
    {
        if (PlayGameServices is not { } services)
            return;
        if (services.Authenticated)
            services.SignOut();
        else
            services.Signin(true);
    }

    /// <inheritdoc cref="OutsideServices.EnableIAP"/>
    public static bool EnableIAP => OutsideServices.EnableIAP;

    public static string PrivacyPolicyUrl => OutsideServices.PrivacyPolicyUrl;

    public static string FeedbackUrl => OutsideServices.FeedbackUrl;

    public static void OpenPrivacyPolicy() => OutsideServices.OpenPrivacyPolicy();

    public static void OpenFeedBack() => OutsideServices.OpenFeedBack();

    public static void UnlockSuperUser() => OutsideServices.UnlockSuperUser();

    /// <summary>A menu or map load has not yet been allowed to activate.</summary>
    public bool IsSceneLoading => Flow.IsSceneLoading;

    public void GoToMenuInternal(UIScreenType screen) => Flow.GoToMenuInternal(screen);

    public IEnumerator<object?> LoadMenu(UIScreenType screen) => Flow.LoadMenu(screen);

    public void LoadingLevelSceneIntenal() => Flow.LoadingLevelSceneIntenal();

    public IEnumerator<object?> LoadSceneAsync(string sceneName, bool sceneActivation, AppState state) => Flow.LoadSceneAsync(sceneName, sceneActivation, state);

    public void SceneActivation(AppState state) => Flow.SceneActivation(state);

    public void OnProgress(float progress) => Flow.OnProgress(progress);

    public bool LoadingGameIntenal() => Flow.LoadingGameIntenal();

    public IEnumerator<object?> LoadingLevelInternal() => Flow.LoadingLevelInternal();
}
