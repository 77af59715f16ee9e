namespace Quillmoor.CloudSave;

/// <summary>Where the cloud-save manager stands; stored as an integer.</summary>
public enum CloudSaveManagerState
{
    Idle = 0,
    WaitAuth = 1,
    Opening = 2,
    Reading = 3,
    Resolving = 4,
    Applying = 5,
    Committing = 6,
    Ready = 7,
    Backoff = 8,
    FrozenBySchema = 9,
    PendingPrompt = 10,
    Disabled = 11,
}
