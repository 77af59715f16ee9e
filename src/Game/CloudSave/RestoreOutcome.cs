/*
 * Tells an applied restore from one rolled back, refused or ended in disaster.
 */
namespace Quillmoor.CloudSave;

public enum RestoreOutcome
{
    Applied = 0,
    RolledBack = 1,
    Disaster = 2,
    Refused = 3,
}
