/*
 * Gives the four room-time states fixed numbers, None being the default value.
 */
namespace Quillmoor.MatchCore;

public enum RoomTimeState
{
    None = 0,
    Started = 1,
    Countdown = 2,
    Waiting = 3,
}
