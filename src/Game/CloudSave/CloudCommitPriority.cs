/*
 * Separates commits that may be throttled, the zero default, from immediate ones.
 */
namespace Quillmoor.CloudSave;

public enum CloudCommitPriority
{
    Throttled = 0,
    Immediate = 1,
}
