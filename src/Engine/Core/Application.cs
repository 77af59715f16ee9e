using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Core;

/// <summary>
/// The running application, of the current context: quitting, identity, folders, platform flags,
/// the target frame rate. Nothing here is an editor: <see cref="isEditor"/> is always false.
/// </summary>
public static class Application
{
    private static EngineContext Context => EngineContext.Current;

    private static ApplicationState State => Context.application;

    /// <summary>Asks to quit: the quit sequence runs at the end of the current frame (at once outside a frame).</summary>
    public static void Quit() => Context.loop.Quit();

    /// <summary>True from the start of the quit sequence on (singletons stop recreating themselves).</summary>
    public static bool isQuitting => State.isQuitting;

    public static event Action quitting
    {
        add => State.quitting += value;
        remove => State.quitting -= value;
    }

    public static event Action<bool> focusChanged
    {
        add => State.focusChanged += value;
        remove => State.focusChanged -= value;
    }

    /// <summary>Raised with the address whenever <see cref="OpenURL"/> is called; the platform layer opens it.</summary>
    public static event Action<string> urlOpened
    {
        add => State.urlOpened += value;
        remove => State.urlOpened -= value;
    }

    public static SystemLanguage systemLanguage
    {
        get => State.systemLanguage;
        set => State.systemLanguage = value;
    }

    public static string version
    {
        get => State.version;
        set => State.version = value ?? "";
    }

    public static string identifier
    {
        get => State.identifier;
        set => State.identifier = value ?? "";
    }

    public static string productName
    {
        get => State.productName;
        set => State.productName = value ?? "";
    }

    public static string companyName
    {
        get => State.companyName;
        set => State.companyName = value ?? "";
    }

    /// <summary>The player's data folder; <c>--data-dir</c> (see <see cref="ApplyCommandLine"/>) or a set value overrides the default.</summary>
    public static string persistentDataPath
    {
        get => State.PersistentDataPath;
        set => State.persistentDataPath = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>The read-only shipped assets.</summary>
    public static string streamingAssetsPath => AssetPaths.AssetsFolder;

    public static string dataPath => AssetPaths.AssetsFolder;

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    public static bool isEditor => false;

    public static bool isMobilePlatform => false;

    public static bool isPlaying => true;

    /// <summary>Running with no window (the headless host).</summary>
    public static bool isBatchMode
    {
        get => State.isBatchMode;
        set => State.isBatchMode = value;
    }

#if DEBUG
    public static bool isDebugBuild => true;
#else
    public static bool isDebugBuild => false;
#endif

    public static bool isFocused => Context.loop.isFocused;

    public static bool runInBackground
    {
        get => State.runInBackground;
        set => State.runInBackground = value;
    }

    /// <summary>Frames per second the window host aims for; −1 lets it pick its default.</summary>
    public static int targetFrameRate
    {
        get => State.targetFrameRate;
        set => State.targetFrameRate = value;
    }

    public static NetworkReachability internetReachability
    {
        get => State.internetReachability;
        set => State.internetReachability = value;
    }

    /// <summary>Logs the address and hands it to <see cref="urlOpened"/> subscribers.</summary>
    public static void OpenURL(string url)
    {
        if (string.IsNullOrWhiteSpace(url))
            return;
        Log.Info($"[Application] Open URL {url}");
        SafeEvents.Raise(State.urlOpened, url, "Application");
    }

    /// <summary>A full collection, asked for after a level has been built.</summary>
    public static void RequestGarbageCollection() => GC.Collect();

    /// <summary>
    /// Applies the engine's command-line options: <c>--data-dir DIR</c> (or <c>--data-dir=DIR</c>)
    /// sets <see cref="persistentDataPath"/>. Other options are left to the program.
    /// </summary>
    public static void ApplyCommandLine(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == "--data-dir" && i + 1 < args.Count)
                persistentDataPath = args[++i];
            else if (arg.StartsWith("--data-dir=", StringComparison.Ordinal))
                persistentDataPath = arg["--data-dir=".Length..];
        }
    }
}
