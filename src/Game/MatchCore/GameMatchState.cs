/*
 * Numbers the phases of a match; an unset field reads Starting.
 */
namespace Quillmoor.MatchCore;

public enum GameMatchState
{
    Starting = 0,
    Playing = 1,
    Waiting = 2,
    Finishing = 3,
}
