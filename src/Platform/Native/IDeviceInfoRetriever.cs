namespace Quillmoor.Platform.Native;

/// <summary>
/// The device-information service of the native layer: the platform level, the device's region,
/// time zone and language, and opening another installed app. Errors surface as exceptions,
/// as a native call's would; callers decide whether to catch them.
/// </summary>
public interface IDeviceInfoRetriever
{
    /// <summary>The platform (SDK) level; 0 on a device that is not a phone.</summary>
    int GetAndroidVersion();

    /// <summary>The two-letter region code, such as "US" or "DE".</summary>
    string GetRegionCode();

    /// <summary>The time zone's identifier, such as "Europe/Berlin".</summary>
    string GetRegionTimeZone();

    /// <summary>The two-letter language code, such as "en".</summary>
    string GetLanguageCode();

    /// <summary>Opens the installed app of <paramref name="packageName"/>.</summary>
    /// <exception cref="InvalidOperationException">The app is not installed or cannot be opened.</exception>
    void OpenApp(string packageName);

    /// <summary>The app's folder that device backups leave out (absolute).</summary>
    /// <exception cref="InvalidOperationException">The platform could not name it.</exception>
    string GetNoBackupFilesDir() => throw new InvalidOperationException("no no-backup folder on this platform");
}
