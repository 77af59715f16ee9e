/*
 * Names how an account-switch repair ended; a new report starts at None.
 */
namespace Quillmoor.CloudSave;

public enum SwitchRecoveryOutcome
{
    None = 0,
    ClearedBeforeFiles = 1,
    ClosedByVerifiedMain = 2,
    RolledBack = 3,
    RolledForward = 4,
    FreshTargetNoArchive = 5,
    Failed = 6,
}
