namespace Quillmoor.CloudSave;

/// <summary>The settings that stay with the device and never come from another device's save.</summary>
public static class CloudFieldPolicy
{
    private static readonly string[] s_deviceLocalKeys = ["QualityLevel", "TargetFrameRate", "Sensitivity", "Vibrate"];

    public static IReadOnlyList<string> DeviceLocalKeys => s_deviceLocalKeys;

    public static bool IsDeviceLocal(string? customPrefsKey)
        => customPrefsKey != null && Array.IndexOf(s_deviceLocalKeys, customPrefsKey) >= 0;
}
