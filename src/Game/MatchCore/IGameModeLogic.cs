namespace Quillmoor.MatchCore;

/// <summary>The scoring and verdict of the one game mode a match runs.</summary>
public interface IGameModeLogic
{
    void Initialize();

    void OnFinishTime(bool gameOver);

    void OnLocalPoint(int points, Team team);

    void OnLocalPlayerKill();

    void OnLocalPlayerDeath();

    bool isLocalPlayerWinner { get; }
}
