namespace Quillmoor.CloudSave;

/// <summary>Why this device's key does not fit a clock.</summary>
public enum CapacityExhaustionKind
{
    None = 0,
    Active = 1,
    Total = 2,
    Counter = 3,
}
