/*
 * Ranks sync requests; CommitScheduler keeps the larger value, so the numeric order matters.
 */
namespace Quillmoor.CloudSave;

public enum CommitPriority
{
    Throttled = 0,
    Immediate = 1,
}
