namespace Quillmoor.CloudSave;

/// <summary>Why the player is asked; the first three show both sides in two columns.</summary>
public enum CloudConflictScenario
{
    Divergence = 0,
    PgsFork = 1,
    GuestBind = 2,
    AccountSwitch = 3,
    FrozenLocalRecovery = 4,
    SwitchRecoveryFailed = 5,
}
