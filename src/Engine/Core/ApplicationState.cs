/*
 * Holds the values the static Application facade reads and writes, so each context keeps its own
 * set. Initialisers supply the defaults, while the data path is worked out on first read.
 */
using System.Globalization;
using System.Reflection;
using Quillmoor.Engine.Content;

namespace Quillmoor.Engine.Core;

/// <summary>The per-context state behind <see cref="Application"/> and <see cref="QualitySettings"/>.</summary>
internal sealed class ApplicationState
{
    public bool quitRequested;
    public bool isQuitting;
    public Action? quitting;
    public Action<bool>? focusChanged;
    public Action<string>? urlOpened;
    public Action<int, int>? qualityLevelChanged;

    public SystemLanguage systemLanguage = SystemLanguages.FromCulture(CultureInfo.CurrentUICulture);
    public string version = DefaultVersion();
    public string identifier = "com.quillmoor.skirmish";
    public string productName = "Quillmoor Skirmish";
    public string companyName = "Quillmoor";
    /// <summary>
    /// Null means not resolved yet; a blank value set through Application stores null again, so the
    /// next read falls back to the default.
    /// </summary>
    public string? persistentDataPath;
    public int targetFrameRate = -1;
    public bool runInBackground;
    public bool isBatchMode;
    public NetworkReachability internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    public int qualityLevel = 2;

    public string PersistentDataPath => persistentDataPath ??= DataPaths.PersistentDataPath();

    private static string DefaultVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // Build metadata after the plus is cut off: "1.4.0+abc" gives "1.4.0". Without an
            // informational version, the first three parts of the assembly version serve.
            var plus = informational.IndexOf('+');
            return plus < 0 ? informational : informational[..plus];
        }
        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
