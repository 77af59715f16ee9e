namespace Quillmoor.MatchCore;

/// <summary>Stored in the room by member name ("rGm").</summary>
public enum GameMode
{
    TDM = 0,
    FFA = 1,
}
