// Bridges: what the game asks of the device and the platform (identifiers, region, installed apps, keychain, network time).
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.Native;

namespace Quillmoor.Kernel.Bridges;

/// <summary>
/// The native layer the device utilities talk to, with what they cache from it for the
/// engine context (platform level, region, installed packages). Each context starts with the
/// desktop stand-in; a test installs its own device, which starts with empty caches.
/// </summary>
public sealed class DeviceBridge
{
    public DeviceBridge(IDeviceInfoRetriever info, IAppPlatform apps)
    {
        Info = info ?? throw new ArgumentNullException(nameof(info));
        Apps = apps ?? throw new ArgumentNullException(nameof(apps));
    }

    public DeviceBridge(DesktopDevice device)
        : this(device, device)
    {
    }

    public static DeviceBridge Current => EngineContext.Current.GetService(static _ => new DeviceBridge(new DesktopDevice(dataFolder: FileSystemFinder.GetFilePath)));

    public IDeviceInfoRetriever Info { get; }

    public IAppPlatform Apps { get; }

    internal int sdkVersion = -1;
    internal string regionId = string.Empty;
    internal string regionTimeZone = string.Empty;
    internal string regionLocal = string.Empty;
    internal List<string>? installedBundles;
    internal readonly Dictionary<string, bool> bundlesInfo = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="bridge"/> the device of the current engine context; its caches start empty.</summary>
    public static void Install(DeviceBridge bridge) => EngineContext.Current.SetService(bridge ?? throw new ArgumentNullException(nameof(bridge)));
}
