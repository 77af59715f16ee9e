namespace Quillmoor.CloudSave;

/// <summary>What the cloud save asks of the game around it: the profile's ads-free mirror, and the way home after a replaced profile.</summary>
public interface ICloudSaveHost
{
    /// <summary>The live profile's ads-free mirror; none before the profile exists.</summary>
    IAdsFreeMirror? AdsFreeMirror { get; }

    /// <summary>Loads the menu with the home screen, freshly.</summary>
    void GoHome();
}
