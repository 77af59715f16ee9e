namespace Quillmoor.CloudSave;

/// <summary>The live profile's ads-free entitlement against its device mirror, for restores.</summary>
public interface IAdsFreeMirror
{
    /// <summary>Raises the mirror to 1 when the entitlement is owned; false when that write failed.</summary>
    bool ElevateAdsFreeMirror();

    /// <summary>Lowers the mirror to 0 when the entitlement is not owned; false when that write failed.</summary>
    bool DemoteAdsFreeMirror();

    /// <summary>Sets the mirror to the entitlement.</summary>
    void SyncAdsFreeMirror();
}
