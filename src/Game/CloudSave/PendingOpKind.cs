namespace Quillmoor.CloudSave;

public enum PendingOpKind
{
    None = 0,
    FrozenRecovery = 1,
    AccountSwitch = 2,
    ConflictDecision = 3,
}
