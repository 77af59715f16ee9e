namespace Quillmoor.CloudSave;

/// <summary>How a device key came to exist.</summary>
public enum IdentityOrigin
{
    FreshInstall = 0,
    Rollback = 1,
    Retired = 2,
}
