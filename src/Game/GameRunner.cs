using Quillmoor.Engine.Content;
using Quillmoor.Engine.Raylib;

namespace Quillmoor;

/// <summary>Builds the engine for the options given and runs it in a window or headless.</summary>
public static class GameRunner
{
    /// <summary>Frames a bare headless run stays on the hub before it ends.</summary>
    public const int HeadlessHubFrames = 60;

    /// <summary>Game seconds after which a bare headless run ends even when the hub never came.</summary>
    public const float HeadlessLimitSeconds = 60f;

    public static int Run(GameOptions options, TextWriter output)
    {
        var context = new EngineContext();
        using var scope = context.Use();
        Prepare(context, options);
        // Services are scoped to this run, so several runs in one process (the tests) never share them.
        using var prefs = Prefs.Use(new PrefsStore(PhysicalFileSystem.Instance,
            Path.Combine(Application.persistentDataPath, Prefs.FileName)));
        var seed = options.Seed ?? Environment.TickCount;
        using var random = RandomSource.Use(new RandomSource(seed));
        Log.Info($"[Boot] Data folder {Application.persistentDataPath}, seed {seed}");

        using var pilot = options.Autoplay ? new AutoPilot(context, output) : null;
        int code;
        FrameTimeStats? stats;
        if (options.Headless)
        {
            code = RunHeadless(context, options, out stats);
        }
        else
        {
            using var host = new WindowHost(new WindowHostOptions
            {
                Frames = options.Frames,
                ScreenshotPath = options.Screenshot,
                TimeScale = options.TimeScale,
            }, context);
            code = host.Run(() => StartupScene.Load());
            stats = host.frameTimes;
        }
        if (!Prefs.Save())
            Log.Warning("[Boot] The preferences could not be saved.");
        if (stats != null)
            output.WriteLine(stats.Summary());
        if (pilot != null)
        {
            output.WriteLine(pilot.succeeded ? "[Autoplay] done" : "[Autoplay] did not finish its round");
            if (code == 0 && !pilot.succeeded)
                code = 1;
        }
        return code;
    }

    /// <summary>Applies the options to a fresh context: data folder, time scale, the game's scenes.</summary>
    public static void Prepare(EngineContext context, GameOptions options)
    {
        using var scope = context.Use();
        Application.productName = "Quillmoor Skirmish";
        Application.companyName = "Quillmoor";
        Application.version = BuildVersion.Current;
        Application.persistentDataPath = options.DataDir ?? DefaultDataDir();
        Application.isBatchMode = options.Headless;
        var content = ItemContent.LoadShipped();
        content.Register(Resources.Current);
        Profile.ProgressContent.RegisterShipped(Resources.Current);
        Resources.Register(StartupScene.ItemCatalogResource, () => content.Catalog);
        RegisterGame(content.GameData.AllScenes.Count > 0 ? new MultiPlayerBattleConfig(content.GameData) : BuiltInBattleConfig.Instance);
        AppEnvironment.Install(new AppEnvironment { InstallProcessServices = true });
    }

    /// <summary>The game's scenes (start-up, menu, loading, one per map) and the root's template.</summary>
    public static void RegisterGame(IBattleConfig config)
    {
        StartupScene.Register();
        StartupScene.RegisterAppTemplate();
        MenuScene.Register();
        LoadingScene.Register();
        BoxMapScene.Register(config.AllScenes);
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

    private static int RunHeadless(EngineContext context, GameOptions options, out FrameTimeStats? stats)
    {
        const double frame = 1.0 / 60.0;
        var previousSync = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context.synchronizationContext);
        try
        {
            var loop = context.loop;
            loop.BindToCurrentThread();
            // A bare headless run has nothing to wait for: it ends once the hub has shown for a moment.
            var bare = options.Frames == null && !options.Autoplay;
            var hubFrames = -1;
            Action onMenu = () => hubFrames = 0;
            App.MenuLoaded += onMenu;
            StartupScene.Load();
            stats = options.Frames is int n ? new FrameTimeStats(n) : null;
            var frames = 0;
            while (!loop.hasQuit && (options.Frames is not int limit || frames < limit))
            {
                if (bare && (hubFrames >= HeadlessHubFrames || Time.time >= HeadlessLimitSeconds))
                    break;
                if (hubFrames >= 0)
                    hubFrames++;
                stats?.BeginFrame();
                loop.RunFrame(frame * options.TimeScale);
                stats?.EndFrame();
                frames++;
            }
            App.MenuLoaded -= onMenu;
            loop.Quit();
            return 0;
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousSync);
        }
    }
}
