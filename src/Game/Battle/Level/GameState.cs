namespace Quillmoor.Battle.Level;

/// <summary>Where a level match is: opening, running, paused (pause window or revive offer), or over.</summary>
public enum GameState
{
    INIT = 0,
    PLAYING = 1,
    PAUSED = 2,
    COMPLETED = 3,
}
