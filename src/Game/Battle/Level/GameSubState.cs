namespace Quillmoor.Battle.Level;

/// <summary>How a level match ended; <see cref="PLAYING"/> until it does.</summary>
public enum GameSubState
{
    PLAYING = 0,
    GAMEOVER = 1,
    GAMECOMPLETED = 2,
    TIMEOUT = 3,
}
