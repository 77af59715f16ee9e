/*
 * Runs a two-team match from a scene object that first asks the match driver whether this mode is
 * being played. If it is, the match moves to Starting and the score panel appears; if not, the
 * object removes itself. Local kills and points go straight to the room's team scores, and the
 * winner is worked out from those scores on request, so no score is held here.
 */
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;

namespace Quillmoor.Battle.MatchFlow;

/// <summary>Two teams; scores live in the room ("rTs1", "rTs2") and the higher one wins. A tie is a loss.</summary>
public class TeamDeathMatch : QMMonoBehaviour, IGameModeLogic, IRoomCallback
{
    public UITeamDeathMatch? panel;

    protected override void Awake() => Initialize();

    public virtual void Initialize()
    {
        var driver = GameManagerMultiPlayer.Instance;
        if (driver != null && driver.IsGameMode(GameMode.TDM, this))
        {
            driver.GameMatchSate = GameMatchState.Starting;
            panel?.ShowUp();
            return;
        }
        // Also reached when there is no driver.
        panel?.Hide();
        Destroy(gameObject);
    }

    public virtual void OnFinishTime(bool gameOver)
    {
    }

    public virtual void OnLocalPoint(int points, Team team) => QMNetwork.CurrentRoom?.SetTeamScore(team, points);

    public virtual void OnLocalPlayerKill() => QMNetwork.CurrentRoom?.SetTeamScore(QMNetwork.LocalPlayer.GetPlayerTeam(), 1);

    public virtual void OnLocalPlayerDeath()
    {
    }

    /// <summary>
    /// Scores of 20 and 18 give Team1, 5 and 5 give None. Without a room both read 0, which is None
    /// too.
    /// </summary>
    public Team GetWinnerTeam()
    {
        var room = QMNetwork.CurrentRoom;
        var team1 = room?.GetRoomScore(Team.Team1) ?? 0;
        var team2 = room?.GetRoomScore(Team.Team2) ?? 0;
        return team1 > team2 ? Team.Team1 : team2 > team1 ? Team.Team2 : Team.None;
    }

    public virtual bool isLocalPlayerWinner => GetWinnerTeam() == Team.Team1;

    public virtual void OnCustomPropertiesUpdate(PropertyTable changed)
    {
    }

    public virtual void OnPlayerPropertiesUpdate(Player player, PropertyTable changed)
    {
    }
}
