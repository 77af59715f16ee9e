/*
 * Names the cause of a freeze; the zero default means no cause.
 */
namespace Quillmoor.CloudSave;

public enum CloudFreezeKind
{
    None = 0,
    MalformedMeta = 1,
    FutureSchema = 2,
    OwnerMismatch = 3,
    ClockUnusable = 4,
    CapacityExhausted = 5,
    SwitchRecoveryFailed = 6,
    CausalPersistenceFailed = 7,
}
