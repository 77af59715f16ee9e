using Quillmoor.Platform.Native;

namespace Quillmoor.Framework;

/// <summary>
/// The native layer the device utilities talk to, with what they cache from it for the
/// process (platform level, region, installed packages). Start-up installs the desktop
/// stand-in; a test scopes its own device, which starts with empty caches.
/// </summary>
public sealed class DeviceBridge
{
    private static readonly Scoped<DeviceBridge> s_current = new(new DeviceBridge(new DesktopDevice()));

    public DeviceBridge(IDeviceInfoRetriever info, IAppPlatform apps)
    {
        Info = info ?? throw new ArgumentNullException(nameof(info));
        Apps = apps ?? throw new ArgumentNullException(nameof(apps));
    }

    public DeviceBridge(DesktopDevice device)
        : this(device, device)
    {
    }

    public static DeviceBridge Current => s_current.Current;

    public IDeviceInfoRetriever Info { get; }

    public IAppPlatform Apps { get; }

    internal int sdkVersion = -1;
    internal string regionId = string.Empty;
    internal string regionTimeZone = string.Empty;
    internal string regionLocal = string.Empty;
    internal List<string>? installedBundles;
    internal readonly Dictionary<string, bool> bundlesInfo = new(StringComparer.Ordinal);

    /// <summary>Installs the process device (start-up); its caches start empty.</summary>
    public static void Install(DeviceBridge bridge) => s_current.Default = bridge;

    /// <summary>Uses <paramref name="bridge"/> in this async flow until disposed.</summary>
    public static IDisposable Use(DeviceBridge bridge) => s_current.Use(bridge);
}
