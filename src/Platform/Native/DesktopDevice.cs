using System.Globalization;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Platform.Native;

/// <summary>
/// The desktop stand-in for the phone's native layer. Region and language come from the
/// process culture unless given; the installed packages are a list from the settings; store
/// and web intents are logged and handed to <see cref="UrlOpened"/>, never launched.
/// </summary>
public sealed class DesktopDevice : IDeviceInfoRetriever, IAppPlatform
{
    public const string NoBackupFolderName = "nobackup";

    private const string LogPrefix = "[Native]";
    private readonly HashSet<string> _installed;
    private readonly List<string> _installedOrder;
    private readonly Func<string> _dataFolder;

    public DesktopDevice(
        IEnumerable<string>? installedPackages = null,
        string? regionCode = null,
        string? languageCode = null,
        string? timeZone = null,
        int platformLevel = 0,
        string applicationIdentifier = "com.quillmoor.skirmish",
        Func<string>? dataFolder = null)
    {
        _dataFolder = dataFolder ?? (static () => Application.persistentDataPath);
        _installedOrder = [.. (installedPackages ?? []).Where(p => !string.IsNullOrEmpty(p)).Distinct(StringComparer.Ordinal)];
        _installed = new HashSet<string>(_installedOrder, StringComparer.Ordinal);
        RegionCode = regionCode ?? CurrentRegion();
        LanguageCode = languageCode ?? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        TimeZone = timeZone ?? TimeZoneInfo.Local.Id;
        PlatformLevel = platformLevel;
        ApplicationIdentifier = applicationIdentifier;
    }

    public string RegionCode { get; set; }
    public string LanguageCode { get; set; }
    public string TimeZone { get; set; }
    public int PlatformLevel { get; set; }
    public string ApplicationIdentifier { get; }

    /// <summary>Switch on to make the package manager and the store fail, as a broken device would.</summary>
    public bool FailPlatformCalls { get; set; }

    /// <summary>Every address the game asked to open, in order.</summary>
    public event Action<string>? UrlOpened;

    public int GetAndroidVersion() => PlatformLevel;

    /// <summary>"nobackup" inside the player's data folder; the folder is made by its first writer.</summary>
    public string GetNoBackupFilesDir()
    {
        if (FailPlatformCalls)
            throw new InvalidOperationException("no files folder");
        return Path.Combine(_dataFolder(), NoBackupFolderName);
    }

    public string GetRegionCode() => RegionCode;

    public string GetRegionTimeZone() => TimeZone;

    public string GetLanguageCode() => LanguageCode;

    public void OpenApp(string packageName)
    {
        if (FailPlatformCalls || !_installed.Contains(packageName))
            throw new InvalidOperationException($"no launchable app {packageName}");
        Log.Info($"{LogPrefix} open app {packageName}");
    }

    public IReadOnlyList<string> GetInstalledPackages()
    {
        ThrowIfFailing();
        return _installedOrder;
    }

    public bool IsPackageInstalled(string packageName)
    {
        ThrowIfFailing();
        return _installed.Contains(packageName);
    }

    public void StartInlineInstall(string url, string storePackage, string callerId)
    {
        // A desktop has no store app to host the inline view; the caller falls back to the store link.
        throw new InvalidOperationException($"no store app {storePackage}");
    }

    public void OpenUrl(string url)
    {
        Log.Info($"{LogPrefix} open {url}");
        UrlOpened?.Invoke(url);
    }

    public bool OpenDevPage(string developerId)
    {
        ThrowIfFailing();
        OpenUrl("https://play.google.com/store/apps/dev?id=" + Uri.EscapeDataString(developerId));
        return true;
    }

    private void ThrowIfFailing()
    {
        if (FailPlatformCalls)
            throw new InvalidOperationException("platform call failed");
    }

    private static string CurrentRegion()
    {
        try
        {
            var name = CultureInfo.CurrentCulture.Name;
            return string.IsNullOrEmpty(name) ? "US" : new RegionInfo(name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            // A neutral or invariant culture names no region.
            return "US";
        }
    }
}
