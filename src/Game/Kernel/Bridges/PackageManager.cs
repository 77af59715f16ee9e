using System.Globalization;

namespace Quillmoor.Kernel.Bridges;

/// <summary>Installed-app queries and store links (cross-promotion, the rate prompt, the developer page).</summary>
public static class PackageManager
{
    public const string StorePackage = "com.android.vending";
    public const string InlineInstallAddress = "https://play.google.com/d";
    private const string ReferrerFormat = "utm_source%3D{0}%26utm_medium%3D{1}%26utm_campaign%3D{2}";

    /// <summary>Every installed package's name, asked once per process and logged.</summary>
    public static IReadOnlyList<string> InstalledBundles
    {
        get
        {
            var bridge = DeviceBridge.Current;
            if (bridge.installedBundles != null)
                return bridge.installedBundles;
            var names = new List<string>();
            foreach (var name in bridge.Apps.GetInstalledPackages())
            {
                if (string.IsNullOrEmpty(name))
                    continue;
                Log.Info(name);
                names.Add(name);
            }
            bridge.installedBundles = names;
            return names;
        }
    }

    /// <summary>The store that installed this app, as the platform answers; null when none did.</summary>
    public static string? InstallerPackageName() => DeviceBridge.Current.Apps.GetInstallerPackageName();

    /// <summary>True when installed; a positive answer is cached, a negative or failed one is asked again next time.</summary>
    public static bool IsPackageInstalled(string packageName)
    {
        var bridge = DeviceBridge.Current;
        if (bridge.bundlesInfo.ContainsKey(packageName))
            return true;
        try
        {
            if (!bridge.Apps.IsPackageInstalled(packageName))
                return false;
        }
        catch (Exception)
        {
            return false;
        }
        bridge.bundlesInfo[packageName] = true;
        return true;
    }

    /// <summary>Opens the app, or its store listing (with this app as referrer) when it cannot be opened.</summary>
    public static void OpenApp(string packageName)
    {
        var bridge = DeviceBridge.Current;
        try
        {
            bridge.Info.OpenApp(packageName);
        }
        catch (Exception ex)
        {
            Log.Warning("Open app exception:" + ex.Message);
            var self = bridge.Apps.ApplicationIdentifier;
            OpenStoreListing(packageName, string.Format(CultureInfo.InvariantCulture, ReferrerFormat, self, "icon", self));
        }
    }

    /// <summary>The store's inline install view, else the store app's details link.</summary>
    public static void OpenStoreListing(string packageName, string? referrer)
    {
        var apps = DeviceBridge.Current.Apps;
        var referrerPart = !string.IsNullOrEmpty(packageName) && !string.IsNullOrEmpty(referrer) ? "&referrer=" + referrer : string.Empty;
        // The name may come from a downloaded manifest: escape it so it cannot add query keys.
        var id = Uri.EscapeDataString(packageName ?? string.Empty);
        try
        {
            apps.StartInlineInstall(InlineInstallAddress + "?id=" + id + referrerPart, StorePackage, apps.ApplicationIdentifier);
        }
        catch (Exception ex)
        {
            Log.Warning("OpenStoreListing inline install failed:" + ex.Message);
            apps.OpenUrl("market://details?id=" + id + referrerPart);
        }
    }

    public static bool OpenDevPage(string developerId)
    {
        try
        {
            return DeviceBridge.Current.Apps.OpenDevPage(developerId);
        }
        catch (Exception ex)
        {
            Log.Warning("OpenDevPage:" + ex.Message);
            return false;
        }
    }
}
