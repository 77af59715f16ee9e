using Quillmoor.Battle.Core;
using Quillmoor.Battle.Core.Network;
using Quillmoor.Engine.UI;
using Quillmoor.Framework.Utilities;

namespace Quillmoor.Battle.Hud;

/// <summary>The team-deathmatch panel: the two team scores, refreshed when the room's scores change.</summary>
public sealed class UITeamDeathMatch : QMMonoBehaviour, IRoomCallback
{
    public GameObject? content;
    public Text? team1Score;
    public Text? team2Score;

    private readonly NumberTexts _numbers = new(1000);

    public void ShowUp() => content?.SetActive(true);

    public void Hide() => content?.SetActive(false);

    public void SetScores(int t1, int t2)
    {
        if (team1Score != null)
            team1Score.text = _numbers.Get(t1);
        if (team2Score != null)
            team2Score.text = _numbers.Get(t2);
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
