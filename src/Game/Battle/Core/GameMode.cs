namespace Quillmoor.Battle.Core;

/// <summary>Stored in the room by member name ("rGm").</summary>
public enum GameMode
{
    TDM = 0,
    FFA = 1,
}
