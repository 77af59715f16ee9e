using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Hud;

/// <summary>The team-deathmatch panel: the two team scores, refreshed when the room's scores change.</summary>
public sealed class UITeamDeathMatch : QMMonoBehaviour, IRoomCallback
{
    public GameObject? content;
    public Text? team1Score;
    public Text? team2Score;

    public void ShowUp() => content?.SetActive(true);

    public void Hide() => content?.SetActive(false);

    // The labels show the room's scores from the start, and their digits are held where later scores are written.
    protected override void Start()
        => SetScores(QMNetwork.CurrentRoom?.GetRoomScore(Team.Team1) ?? 0, QMNetwork.CurrentRoom?.GetRoomScore(Team.Team2) ?? 0);

    public void SetScores(int t1, int t2)
    {
        if (team1Score != null)
            team1Score.SetText(t1);
        if (team2Score != null)
            team2Score.SetText(t2);
    }

    public void OnCustomPropertiesUpdate(PropertyTable changed)
    {
        if (QMNetwork.CurrentRoom is { } room && (changed.ContainsKey(PropertiesKeys.Team1Score) || changed.ContainsKey(PropertiesKeys.Team2Score)))
            SetScores(room.GetRoomScore(Team.Team1), room.GetRoomScore(Team.Team2));
    }

    public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed)
    {
    }
}
