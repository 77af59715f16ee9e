/*
 * Names the kinds of value an animator parameter can hold.
 */
namespace Quillmoor.Engine.Animation;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
