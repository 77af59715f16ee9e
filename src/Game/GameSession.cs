using Quillmoor.Engine.Content;
using Quillmoor.Framework.Analytics;
using Quillmoor.Platform.Analytics;
using Quillmoor.Platform.RemoteConfig;

namespace Quillmoor;

/// <summary>
/// What one run of the game holds while it runs, set up as a player's start sets it up: the
/// options applied to the engine context and the shipped content, the data folder's lock, the
/// preferences, the log file, analytics, remote configuration, the stand-in ads and game services,
/// and the random stream. Every piece belongs to the context or to the async flow that opened it,
/// so two sessions in one process (two devices in a test) share nothing; disposing ends them in
/// reverse order.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>The run's log file in the data folder, rotated at <see cref="FileLogSink.DefaultMaxBytes"/> keeping one older file.</summary>
    public const string LogFileName = "game.log";

    /// <summary>analytics.jsonl is rotated when it would grow past this, keeping one older file.</summary>
    public const long AnalyticsMaxBytes = 4L * 1024 * 1024;

    private readonly List<IDisposable> _scopes = [];

    private GameSession()
    {
    }

    /// <summary>The data folder the run uses.</summary>
    public string DataFolder { get; private set; } = "";

    public string LogFilePath => Path.Combine(DataFolder, LogFileName);

    /// <summary>
    /// Prepares <paramref name="context"/> for <paramref name="options"/>; none (with the exit code in
    /// <paramref name="refusedCode"/>) when the game must not start: broken shipped tables, or the
    /// data folder already in use.
    /// </summary>
    public static GameSession? Open(EngineContext context, GameOptions options, TextWriter output, out int refusedCode)
    {
        refusedCode = 0;
        var session = new GameSession();
        try
        {
            var contentErrors = GameRunner.Prepare(context, options);
            if (contentErrors.Count > 0)
            {
                refusedCode = GameRunner.Refuse(options, output, "The game cannot start: a shipped configuration file did not load.",
                    [.. contentErrors.Select(m => m.ToString())]);
                session.Dispose();
                return null;
            }
            var dataFolder = Application.persistentDataPath;
            session.DataFolder = dataFolder;
            var folderLock = GameRunner.LockDataFolder(dataFolder, out var lockStatus);
            if (folderLock != null)
                session._scopes.Add(folderLock);
            if (lockStatus == FileLockStatus.InUse)
            {
                refusedCode = GameRunner.Refuse(options, output, "Quillmoor Skirmish is already running on this data folder.",
                    [dataFolder, "Close the other game first, or start this one with another --data-dir."]);
                session.Dispose();
                return null;
            }
            // The log file is the second folder file the lock covers: one writer per folder.
            if (lockStatus == FileLockStatus.Held)
            {
                var logFile = new FileLogSink(Path.Combine(dataFolder, LogFileName), static () => Framework.Utilities.AppDateTime.UtcNow);
                session._scopes.Add(logFile);
                session._scopes.Add(Log.AlsoTo(logFile));
            }
            session._scopes.Add(Prefs.Use(new PrefsStore(PhysicalFileSystem.Instance, Path.Combine(dataFolder, Prefs.FileName))));
            // Analytics lines go to the data folder, appended off the frame once a second and at pause and quit.
            var analytics = new LocalAnalyticsService(PhysicalFileSystem.Instance, Path.Combine(dataFolder, LocalAnalyticsService.FileName),
                static () => Framework.Utilities.AppDateTime.UtcNow, TimeSpan.FromSeconds(1)) { MaxFileBytes = AnalyticsMaxBytes };
            session._scopes.Add(analytics);
            AnalyticsPlatform.Service = analytics;
            // The remote-configuration server is a file in the data folder; editing it pushes an update.
            var remoteConfig = new LocalRemoteConfigService(PhysicalFileSystem.Instance, Path.Combine(dataFolder, LocalRemoteConfigService.FileName), watch: true);
            session._scopes.Add(remoteConfig);
            Services.PlatformServices.RemoteConfig = remoteConfig;
            GameRunner.InstallAds(options, dataFolder);
            GameRunner.InstallGameServices(options, dataFolder);
            var seed = options.Seed ?? Environment.TickCount;
            session._scopes.Add(RandomSource.Use(new RandomSource(seed)));
            Log.Info($"[Boot] Data folder {Application.persistentDataPath}, seed {seed}");
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    /// <summary>Writes the preferences at the end of a run.</summary>
    public void SavePreferences()
    {
        if (!Prefs.Save())
            Log.Warning("[Boot] The preferences could not be saved.");
    }

    public void Dispose()
    {
        for (var i = _scopes.Count - 1; i >= 0; i--)
            _scopes[i].Dispose();
        _scopes.Clear();
    }
}
