namespace Quillmoor.Kernel.Bridges;

/// <summary>The device's region code, time zone and language code, asked of the native layer when first needed.</summary>
public static class Region
{
    public static string Id => Read(static bridge => bridge.regionId);

    public static string TimeZone => Read(static bridge => bridge.regionTimeZone);

    public static string Local => Read(static bridge => bridge.regionLocal);

    /// <summary>Asks the native layer for all three; its errors reach the caller.</summary>
    public static void UpdateInfo()
    {
        var bridge = DeviceBridge.Current;
        bridge.regionId = bridge.Info.GetRegionCode() ?? string.Empty;
        Log.Info("Region:" + bridge.regionId);
        bridge.regionTimeZone = bridge.Info.GetRegionTimeZone() ?? string.Empty;
        bridge.regionLocal = bridge.Info.GetLanguageCode() ?? string.Empty;
    }

    // Each text is asked for again while it is empty.
    private static string Read(Func<DeviceBridge, string> cached)
    {
        var bridge = DeviceBridge.Current;
        if (string.IsNullOrEmpty(cached(bridge)))
            UpdateInfo();
        return cached(bridge);
    }
}
