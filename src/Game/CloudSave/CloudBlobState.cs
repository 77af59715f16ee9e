namespace Quillmoor.CloudSave;

/// <summary>What the saved game held.</summary>
public enum CloudBlobState
{
    Missing = 0,
    Valid = 1,
    Corrupt = 2,
    FutureWire = 3,
    KeyMissing = 4,
}
