/*
 * Lists the outcomes a sync decision can carry, from NoOp to repair.
 */
namespace Quillmoor.CloudSave;

public enum CloudDecisionKind
{
    NoOp = 0,
    UploadLocal = 1,
    ApplyCloud = 2,
    ConvergeEquivalent = 3,
    Prompt = 4,
    FrozenSchema = 5,
    FrozenOwner = 6,
    CloudCorruptRepair = 7,
}
