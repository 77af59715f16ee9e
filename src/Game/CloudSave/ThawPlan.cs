namespace Quillmoor.CloudSave;

/// <summary>How a device frozen by a full clock can go on issuing events.</summary>
public enum ThawPlan
{
    NotNeeded = 0,
    TickCurrentIdentity = 1,
    RotateThenTick = 2,
    StayFrozen = 3,
}
