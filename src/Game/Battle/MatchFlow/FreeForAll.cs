/*
 * Scores a match where each player stands alone. On Awake it asks the match driver to accept it as
 * the mode's logic; if refused, it hides its panel and destroys its own object. CheckScore is the
 * centre: it rebuilds the ranking from the room and the bots and updates the panel, and the point,
 * kill and winner members all go through it.
 */
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Bots;

namespace Quillmoor.Battle.MatchFlow;

/// <summary>Everyone alone, ranked by kills; the local player wins when first.</summary>
public class FreeForAll : QMMonoBehaviour, IGameModeLogic, IRoomCallback
{
    public UIFreeForAll? panel;

    public List<FFAPlayer> FFAPlayerSort { get; } = [];

    protected override void Awake() => Initialize();

    public virtual void Initialize()
    {
        var driver = GameManagerMultiPlayer.Instance;
        // Also false when another logic is already registered, so a duplicate removes itself here.
        if (driver != null && driver.IsGameMode(GameMode.FFA, this))
        {
            driver.GameMatchSate = GameMatchState.Starting;
            CheckScore();
            panel?.ShowUp();
            return;
        }
        panel?.Hide();
        Destroy(gameObject);
    }

    /// <summary>Rebuilds the ranking: the room's players, then the bots in roster order, most kills first.</summary>
    public (FFAPlayer? Leader, FFAPlayer Local, int Place) CheckScore()
    {
        FFAPlayerSort.Clear();
        foreach (var player in QMNetwork.PlayerList)
            FFAPlayerSort.Add(new FFAPlayer { NickName = player.NickName, Kills = player.GetKills() });
        if (AIManager.Instance is { } roster)
        {
            foreach (var row in roster.BotsStatistics)
                FFAPlayerSort.Add(row);
        }
        var local = new FFAPlayer { NickName = QMNetwork.NickName, Kills = LocalKills };
        FFAPlayer? leader = null;
        var place = 1;
        if (FFAPlayerSort.Count > 0)
        {
            // List.Sort keeps equal rows in order for 2 and 4 to 16 rows, as every ranking of the match does.
            FFAPlayerSort.Sort(FFAPlayer.Compare);
            leader = FFAPlayerSort[0];
            // Last place is the fallback when the local name is not in the list; otherwise the
            // index plus one is used, so index 2 is place 3. With an empty list the place stays 1.
            place = FFAPlayerSort.Count;
            for (var i = 0; i < FFAPlayerSort.Count; i++)
            {
                if (FFAPlayerSort[i].NickName == QMNetwork.NickName)
                {
                    place = i + 1;
                    break;
                }
            }
        }
        panel?.SetScore(leader, local, place);
        return (leader, local, place);
    }

    /// <summary>
    /// Outside a room the kills count as 0 and the local player is not asked.
    /// </summary>
    private static int LocalKills => QMNetwork.CurrentRoom != null ? QMNetwork.LocalPlayer.GetKills() : 0;

    public FFAPlayer GetBestPlayer()
    {
        CheckScore();
        return FFAPlayerSort.Count > 0 ? FFAPlayerSort[0] : new FFAPlayer { NickName = QMNetwork.NickName, Kills = LocalKills };
    }

    public virtual void OnFinishTime(bool gameOver)
    {
    }

    /// <summary>
    /// Points and team are ignored: the ranking is read from the kill counts.
    /// </summary>
    public virtual void OnLocalPoint(int points, Team team) => CheckScore();

    public virtual void OnLocalPlayerKill()
    {
    }

    public virtual void OnLocalPlayerDeath()
    {
    }

    /// <summary>
    /// Reading this rebuilds the ranking and redraws the panel. Players are compared by nickname,
    /// and with an empty list the local player wins.
    /// </summary>
    public virtual bool isLocalPlayerWinner => GetBestPlayer().NickName == QMNetwork.NickName;

    public virtual void OnCustomPropertiesUpdate(PropertyTable changed)
    {
    }

    public virtual void OnPlayerPropertiesUpdate(Player player, PropertyTable changed)
    {
        // Other property changes cannot alter the ranking, so they cause no rebuild.
        if (changed.ContainsKey(PropertiesKeys.KillsKey))
            CheckScore();
    }
}
