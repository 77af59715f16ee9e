using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Preferences;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Platform.Analytics;
using Quillmoor.Platform.RemoteConfig;

namespace Quillmoor.Root;

/// <summary>
/// The game as a player's run composes it on one engine context: the shipped content, the locked
/// data folder, preferences, analytics, remote configuration, ads, game services, the seeded random
/// stream and, with --autoplay, the pilot; the log goes to a file in the data folder as well. The window, the headless runner and the tests all open
/// this one composition, so a test plays the game a player gets.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>The run's log file in the data folder, rotated at <see cref="FileLogSink.DefaultMaxBytes"/> keeping one older file.</summary>
    public const string LogFileName = "game.log";

    /// <summary>analytics.jsonl is rotated when it would grow past this, keeping one older file.</summary>
    public const long AnalyticsMaxBytes = 4L * 1024 * 1024;

    private readonly Stack<IDisposable> _owned = new();
    private bool _disposed;

    private GameSession(EngineContext context, GameOptions options)
    {
        Context = context;
        Options = options;
    }

    public EngineContext Context { get; }

    public GameOptions Options { get; }

    /// <summary>The data folder the run uses.</summary>
    public string DataFolder { get; private set; } = "";

    /// <summary>The run's log file.</summary>
    public string LogFilePath => Path.Combine(DataFolder, LogFileName);

    /// <summary>The seed every random stream of this run starts from.</summary>
    public int Seed { get; private set; }

    public AutoPilot? Pilot { get; private set; }

    /// <summary>
    /// Composes the run on <paramref name="context"/>, in the current flow; null when the game must
    /// not start (broken shipped tables, or the data folder is in use), with the exit code in
    /// <paramref name="refusal"/>. Resources scoped to the flow are owned by the session.
    /// </summary>
    public static GameSession? Open(EngineContext context, GameOptions options, TextWriter output, out int refusal)
    {
        refusal = 0;
        var session = new GameSession(context, options);
        try
        {
            if (!session.Compose(output, out refusal))
            {
                session.Dispose();
                return null;
            }
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    private bool Compose(TextWriter output, out int refusal)
    {
        refusal = 0;
        var options = Options;
        Own(Resources.Use(new ResourceRegistry(PhysicalFileSystem.Instance, AssetPaths.ResourcesFolder)));
        var contentErrors = GameRunner.Prepare(Context, options);
        if (contentErrors.Count > 0)
        {
            refusal = GameRunner.Refuse(options, output, "The game cannot start: a shipped configuration file did not load.",
                [.. contentErrors.Select(m => m.ToString())]);
            return false;
        }
        using var scope = Context.Use();
        var dataFolder = Application.persistentDataPath;
        DataFolder = dataFolder;
        // The player's files go through the context's disk: the real one unless a bench or test put another there.
        var disk = Kernel.Utilities.FileSystemFinder.FileSystem;
        var folderLock = GameRunner.LockDataFolder(dataFolder, out var lockStatus);
        if (folderLock != null)
            Own(folderLock);
        if (lockStatus == FileLockStatus.InUse)
        {
            refusal = GameRunner.Refuse(options, output, "Quillmoor Skirmish is already running on this data folder.",
                [dataFolder, "Close the other game first, or start this one with another --data-dir."]);
            return false;
        }
        // The log file is one more file the folder's lock covers: one writer per folder.
        if (lockStatus == FileLockStatus.Held)
            Own(Log.AlsoTo(Own(new FileLogSink(LogFilePath, static () => Kernel.Utilities.AppDateTime.UtcNow))));
        Own(Prefs.Use(new PrefsStore(disk, Path.Combine(dataFolder, Prefs.FileName))));
        // Analytics lines go to the data folder, appended off the frame once a second and at pause and quit.
        var analytics = Own(new LocalAnalyticsService(disk,
            Path.Combine(dataFolder, LocalAnalyticsService.FileName), static () => Kernel.Utilities.AppDateTime.UtcNow, TimeSpan.FromSeconds(1))
        {
            MaxFileBytes = AnalyticsMaxBytes,
        });
        AnalyticsPlatform.Service = analytics;
        // The remote-configuration server is a file in the data folder; editing it pushes an update.
        var remoteConfig = Own(new LocalRemoteConfigService(PhysicalFileSystem.Instance,
            Path.Combine(dataFolder, LocalRemoteConfigService.FileName), watch: true));
        Services.PlatformServices.RemoteConfig = remoteConfig;
        GameRunner.InstallAds(options, dataFolder);
        GameRunner.InstallGameServices(options, dataFolder);
        Seed = options.Seed ?? Environment.TickCount;
        Own(RandomSource.Use(new RandomSource(Seed)));
        Log.Info($"[Boot] Data folder {dataFolder}, seed {Seed}");
        var mapShot = options.Frames == null && !options.Headless ? options.Screenshot : null;
        if (options.Autoplay)
            Pilot = Own(new AutoPilot(Context, output, mapShot, options.Plan));
        return true;
    }

    /// <summary>Writes the preferences as the run ends.</summary>
    public void SavePreferences()
    {
        using var scope = Context.Use();
        if (!Prefs.Save())
            Log.Warning("[Boot] The preferences could not be saved.");
    }

    private T Own<T>(T owned) where T : IDisposable
    {
        _owned.Push(owned);
        return owned;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        while (_owned.Count > 0)
            _owned.Pop().Dispose();
    }
}
