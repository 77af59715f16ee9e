/*
 * Separates an absent pending operation from one queued or being presented.
 */
namespace Quillmoor.CloudSave;

public enum PendingOpState
{
    None = 0,
    Queued = 1,
    Presenting = 2,
}
