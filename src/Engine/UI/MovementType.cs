/*
 * Names three movement modes; Unrestricted is zero, so a default value means that.
 */
namespace Quillmoor.Engine.UI;

public enum MovementType
{
    Unrestricted,
    Elastic,
    Clamped,
}
