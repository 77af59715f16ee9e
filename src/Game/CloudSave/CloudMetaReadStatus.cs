/*
 * Three outcomes of reading cloud metadata, with Absent as the default value.
 */
namespace Quillmoor.CloudSave;

public enum CloudMetaReadStatus
{
    Absent = 0,
    Valid = 1,
    Malformed = 2,
}
