namespace Quillmoor.Kernel.Bridges;

public static class AndroidSystemInfo
{
    /// <summary>The platform level, asked of the native layer once and cached.</summary>
    public static int SDK_VERSION
    {
        get
        {
            var bridge = DeviceBridge.Current;
            if (bridge.sdkVersion < 0)
                bridge.sdkVersion = bridge.Info.GetAndroidVersion();
            return bridge.sdkVersion;
        }
    }
}
