namespace Quillmoor.CloudSave;

/// <summary>A device key with the group digest of the physical device that made it.</summary>
public sealed class DeviceGroupEntry
{
    public string Key = string.Empty;
    public string Digest = string.Empty;
    public IdentityOrigin Origin = IdentityOrigin.FreshInstall;

    public DeviceGroupEntry Clone() => new() { Key = Key, Digest = Digest, Origin = Origin };
}
