namespace Quillmoor.CloudSave;

public enum PendingOpKind
{
    None = 0,
    FrozenRecovery = 1,
    AccountSwitch = 2,
    ConflictDecision = 3,

    /// <summary>The boot repair of an account switch failed: try again next launch, or continue.</summary>
    SwitchRecoveryNotice = 4,
}
