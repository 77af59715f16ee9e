namespace Quillmoor.CloudSave;

/// <summary>
/// The cloud metadata at the root of every save this system writes: owner, writing device,
/// version clock, a few summary values and the identity-control facts devices share.
/// </summary>
public sealed class CloudMeta
{
    public const string RootKey = "CloudMeta";
    public const int CurrentSchemaVersion = 2;
    public const int MaxSupportedSchemaVersion = 2;
    public const int MaxRetiredKeys = 128;
    public const int MaxDeviceGroups = 128;

    public int SchemaVersion = CurrentSchemaVersion;
    public string OwnerPlayerId = string.Empty;
    public string DeviceInstallId = string.Empty;
    public VectorClock Clock = new();
    public List<string> RetiredKeys = [];
    public List<DeviceGroupEntry> DeviceGroups = [];

    /// <summary>Set by the reader when a field could not be read; never stored.</summary>
    public bool Malformed;

    public long TotalXP;

    /// <summary>Total playing time in 100-nanosecond ticks.</summary>
    public long PlaytimeTicks;

    public long WriteUtcTicks;

    /// <summary>0 to 2^31 - 1; the cloud-save manager writes 0.</summary>
    public int AppBuild;

    public CloudMeta Clone() => new()
    {
        SchemaVersion = SchemaVersion,
        OwnerPlayerId = OwnerPlayerId,
        DeviceInstallId = DeviceInstallId,
        Clock = Clock?.Clone() ?? new VectorClock(),
        RetiredKeys = [.. RetiredKeys],
        DeviceGroups = DeviceGroups.Select(g => g?.Clone()!).ToList(),
        Malformed = Malformed,
        TotalXP = TotalXP,
        PlaytimeTicks = PlaytimeTicks,
        WriteUtcTicks = WriteUtcTicks,
        AppBuild = AppBuild,
    };
}
