/*
 * Three ascending levels of bot behaviour; a field left unset reads None.
 */
namespace BrindleAI;

public enum BehaviourLevel
{
    None = 0,
    Idle = 1,
    Combat = 2,
}
