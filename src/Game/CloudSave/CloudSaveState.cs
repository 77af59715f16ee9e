namespace Quillmoor.CloudSave;

/// <summary>The cloud-save state of this device: its install id, made once and kept in the preferences.</summary>
public sealed class CloudSaveState(string deviceInstallId)
{
    public const string DeviceInstallIdKey = "cloud_device_install_id";

    public string DeviceInstallId { get; } = deviceInstallId;

    /// <summary>The stored install id, else a new one (32 hex digits) stored and flushed at once.</summary>
    public static string LoadOrCreateDeviceInstallId()
    {
        var stored = Prefs.GetString(DeviceInstallIdKey, string.Empty);
        if (!string.IsNullOrEmpty(stored))
            return stored;
        var created = Guid.NewGuid().ToString("N");
        Prefs.SetString(DeviceInstallIdKey, created);
        Prefs.Save();
        return created;
    }
}
