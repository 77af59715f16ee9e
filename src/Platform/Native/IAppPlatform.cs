namespace Quillmoor.Platform.Native;

/// <summary>
/// The parts of the phone platform the game asks about other apps and the store: installed
/// packages, the store's install views and address intents, and the developer page.
/// </summary>
public interface IAppPlatform
{
    /// <summary>This app's own identifier (its package name).</summary>
    string ApplicationIdentifier { get; }

    /// <summary>The package name of the store that installed this app; null when none did (a desktop or side-loaded copy).</summary>
    /// <exception cref="InvalidOperationException">The package manager could not be asked.</exception>
    string? GetInstallerPackageName() => null;

    /// <summary>Every installed package's name.</summary>
    IReadOnlyList<string> GetInstalledPackages();

    /// <summary>True when <paramref name="packageName"/> is installed.</summary>
    /// <exception cref="InvalidOperationException">The package manager could not be asked.</exception>
    bool IsPackageInstalled(string packageName);

    /// <summary>Starts the store's inline install view for <paramref name="url"/>.</summary>
    /// <exception cref="InvalidOperationException">The store app is missing or refused the view.</exception>
    void StartInlineInstall(string url, string storePackage, string callerId);

    /// <summary>Opens an address (a store link or a web page) with the system.</summary>
    void OpenUrl(string url);

    /// <summary>Opens the developer's page in the store; false when it could not.</summary>
    bool OpenDevPage(string developerId);
}
