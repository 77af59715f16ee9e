/*
 * Tells which test in ControlMetaAdmission.Check failed first, or Admitted if none did.
 */
namespace Quillmoor.CloudSave;

public enum ControlAdmissionResult
{
    Admitted = 0,
    NotValid = 1,
    SchemaUnsupported = 2,
    OwnerMissing = 3,
    ScopeMissing = 4,
    OwnerMismatch = 5,
    ClockUnusable = 6,
    ControlBudget = 7,
}
