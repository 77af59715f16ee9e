namespace Quillmoor.CloudSave;

/// <summary>What the cloud save asks of the player's account: the profile's ads-free mirror.</summary>
public interface ICloudSaveHost
{
    /// <summary>The live profile's ads-free mirror; none before the profile exists.</summary>
    IAdsFreeMirror? AdsFreeMirror { get; }
}
