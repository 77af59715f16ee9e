using Quillmoor.Battle.Config;
using Quillmoor.Battle.Launch;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Raylib;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Root;
using Quillmoor.Platform.Ads;
using Quillmoor.Platform.Analytics;
using Quillmoor.Platform.GameServices;
using Quillmoor.Platform.RemoteConfig;

namespace Quillmoor.Root;

/// <summary>Builds the engine for the options given and runs it in a window or headless.</summary>
public static class GameRunner
{
    /// <summary>Frames a bare headless run stays on the hub before it ends.</summary>
    public const int HeadlessHubFrames = 60;

    /// <summary>Game seconds after which a bare headless run ends even when the hub never came.</summary>
    public const float HeadlessLimitSeconds = 60f;

    /// <summary>Real seconds each headless frame stands for, before the time scale.</summary>
    public const double HeadlessFrameSeconds = 1.0 / 60.0;

    public static int Run(GameOptions options, TextWriter output)
    {
        // Every service of a run belongs to its engine context or to this flow (the session owns
        // the flow's), so several runs in one process (the tests) never share them.
        if (options.Headless)
        {
            using var host = new HeadlessHost(HeadlessFrameSeconds * options.TimeScale);
            return Run(host.context, options, output, () => RunHeadless(host, options));
        }
        var context = new EngineContext();
        using var scope = context.Use();
        if (options.DrawCompare)
            return Run(context, options, output, () => DrawCompare.Run(context, options, output));
        return Run(context, options, output, () =>
        {
            using var window = new WindowHost(new WindowHostOptions
            {
                Frames = options.Frames,
                // Without a frame count the pilot takes the picture, on the map.
                ScreenshotPath = options.Frames != null ? options.Screenshot : null,
                TimeScale = options.TimeScale,
            }, context);
            var code = window.Run(() => StartupScene.Load());
            return (code, window.frameTimes);
        });
    }

    private static int Run(EngineContext context, GameOptions options, TextWriter output, Func<(int Code, FrameTimeStats? Stats)> drive)
    {
        using var session = GameSession.Open(context, options, output, out var refusal);
        if (session == null)
            return refusal;
        var (code, stats) = drive();
        session.SavePreferences();
        if (stats != null)
            output.WriteLine(stats.Summary());
        if (session.Pilot is { } pilot)
        {
            output.WriteLine(pilot.succeeded ? "[Autoplay] done" : "[Autoplay] did not finish its round");
            if (code == 0 && !pilot.succeeded)
                code = 1;
        }
        return code;
    }

    /// <summary>
    /// Applies the options to a fresh context: data folder, time scale, the game's scenes. Returns
    /// the errors of the shipped tables: with any, the game must not run (it would save a profile
    /// read against broken tables).
    /// </summary>
    public static IReadOnlyList<ConfigMessage> Prepare(EngineContext context, GameOptions options)
    {
        using var scope = context.Use();
        Application.productName = "Quillmoor Skirmish";
        Application.companyName = "Quillmoor";
        Application.version = BuildVersion.Current;
        Application.persistentDataPath = options.DataDir ?? DefaultDataDir();
        Application.isBatchMode = options.Headless;
        var loader = new ConfigLoader(PhysicalFileSystem.Instance, options.ConfigFolder ?? AssetPaths.ConfigFolder);
        var content = ItemContent.Load(loader);
        content.Register(Resources.Current);
        KillStreaks.KillStreakContent.Register(Resources.Current, content.Catalog);
        Kernel.Utilities.EmojiSprites.RegisterFlags(Resources.Current);
        var progress = Profile.ProgressContent.Register(Resources.Current, loader);
        var bots = Bots.BotContent.Register(Resources.Current, loader, content.Catalog);
        var goals = Profile.Goals.GoalContent.Register(Resources.Current, loader, content.Catalog);
        var saveKey = loader.Load<Kernel.Save.SaveKeyConfig>().Messages;
        Bots.BotTemplates.Install(content.GameData);
        Resources.Register(StartupScene.ItemCatalogResource, () => content.Catalog);
        RegisterGame(content.GameData.AllScenes.Count > 0 ? new MultiPlayerBattleConfig(content.GameData) : BuiltInBattleConfig.Instance);
        AppEnvironment.Install(new AppEnvironment());
        return [.. content.Messages.Concat(progress).Concat(bots).Concat(goals).Concat(saveKey).Where(m => m.IsError)];
    }

    /// <summary>
    /// The stand-in ads SDK and consent: the shipped settings under the data folder's "ads.json",
    /// drawn on the overlay canvas. As shipped only the rewarded videos a player asks for fill; the
    /// app-open, interstitial and rectangle formats fill only when "ads.json" sets "forcedFill".
    /// A bare headless run has nobody to press close, so its ads close themselves when their
    /// countdown ends.
    /// </summary>
    internal static void InstallAds(GameOptions options, string dataFolder)
    {
        var config = AdsStandInConfig.Load(PhysicalFileSystem.Instance, Path.Combine(options.ConfigFolder ?? AssetPaths.ConfigFolder, AdsStandInConfig.ShippedFileName),
            Path.Combine(dataFolder, AdsStandInConfig.FileName));
        var view = new AdOverlayView();
        Services.PlatformServices.AdsSdk = new LocalAdsSdk(config, static () => Time.realtimeSinceStartupAsDouble)
        {
            View = view,
            AutoCloseAtCountdownEnd = options.Headless && !options.Autoplay,
        };
        Services.PlatformServices.Consent = new LocalConsentService(config) { View = options.Headless && !options.Autoplay ? null : view };
    }

    /// <summary>Where a successful sign-in records its account, the next start's default.</summary>
    public const string LastAccountFileName = "gameservices_account.txt";

    /// <summary>
    /// With a cloud folder, the local game-services platform over it, signed in as the asked-for
    /// account; without one there is no platform and sign-in reports that the player is not signed in.
    /// </summary>
    internal static void InstallGameServices(GameOptions options, string dataFolder)
    {
        if (options.CloudDir == null)
            return;
        var lastAccount = Path.Combine(dataFolder, LastAccountFileName);
        var account = LocalGameServices.ResolveAccount(PhysicalFileSystem.Instance, options.Account, lastAccount);
        // Each data folder is one device; its name is a hash so no local path reaches the shared folder.
        var writer = "desktop-" + CloudSave.CloudSaveDiag.ShortHash(Path.GetFullPath(dataFolder));
        var platform = new LocalGameServices(PhysicalFileSystem.Instance, Path.GetFullPath(options.CloudDir), account, writer,
            static () => Kernel.Utilities.AppDateTime.UtcNow, lastAccount);
        platform.Screens = new Menus.Leaderboard.HubPlatformScreens();
        Services.PlatformServices.GameServices = platform;
        Services.PlatformServices.SignIn = platform;
        Log.Info($"[Boot] Game services over {options.CloudDir} as {account}");
    }

    /// <summary>The lock file in the data folder that one running game holds.</summary>
    public const string LockFileName = "instance.lock";

    /// <summary>
    /// One game per data folder, for the whole run: two would race on the save and the
    /// preferences. The operating system drops the lock when the process dies, so a crash
    /// never leaves the folder locked. A folder that cannot be written cannot be raced on.
    /// </summary>
    internal static IDisposable? LockDataFolder(string folder, out FileLockStatus status)
    {
        var files = PhysicalFileSystem.Instance;
        try
        {
            if (!files.DirectoryExists(folder))
                files.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Boot] The data folder cannot be made: " + ex.Message);
        }
        var held = ((IFileSystem)files).TryLock(Path.Combine(folder, LockFileName), out status);
        if (status == FileLockStatus.Unavailable)
            Log.Warning("[Boot] The data folder cannot be locked; it cannot be written either.");
        return held;
    }

    /// <summary>
    /// Stops before anything runs or is written: the lines go to the error stream and the log,
    /// and a window run shows them on a plain screen until the player closes it. Exit code 1.
    /// </summary>
    internal static int Refuse(GameOptions options, TextWriter output, string headline, IReadOnlyList<string> lines)
    {
        Log.Error("[Boot] " + headline);
        foreach (var line in lines)
            Log.Error("[Boot] " + line);
        output.WriteLine(headline);
        foreach (var line in lines)
            output.WriteLine(line);
        if (!options.Headless)
            MessageScreen.Show(headline, lines, options.Frames, options.Frames != null ? options.Screenshot : null);
        return 1;
    }

    /// <summary>The game's scenes (start-up, menu, loading, one per map) and the root's template.</summary>
    public static void RegisterGame(IBattleConfig config)
    {
        StartupScene.Register();
        StartupScene.RegisterAppTemplate();
        MenuScene.Register();
        LoadingScene.Register(new AppMapLoading());
        BoxMapScene.Register(config.AllScenes);
        Battle.Level.LevelScene.Register(Profile.RegionCatalog.Current.SceneNames);
    }

    /// <summary>$XDG_DATA_HOME/QuillmoorSkirmish, else ~/.local/share/QuillmoorSkirmish.</summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrWhiteSpace(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "QuillmoorSkirmish");
    }

    private static (int Code, FrameTimeStats? Stats) RunHeadless(HeadlessHost host, GameOptions options)
    {
        var loop = host.loop;
        // A bare headless run has nothing to wait for: it ends once the hub has shown for a moment.
        var bare = options.Frames == null && !options.Autoplay;
        var hubFrames = -1;
        Action onMenu = () => hubFrames = 0;
        App.MenuLoaded += onMenu;
        StartupScene.Load();
        var stats = options.Frames is int ? new FrameTimeStats() : null;
        var frames = 0;
        while (!loop.hasQuit && (options.Frames is not int limit || frames < limit))
        {
            if (bare && (hubFrames >= HeadlessHubFrames || Time.time >= HeadlessLimitSeconds))
                break;
            if (hubFrames >= 0)
                hubFrames++;
            stats?.BeginFrame();
            host.Step();
            stats?.EndFrame();
            frames++;
        }
        App.MenuLoaded -= onMenu;
        host.Quit();
        return (0, stats);
    }
}
