/*
 * Names the states a Touch can report for its finger.
 */
namespace Quillmoor.Engine.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
