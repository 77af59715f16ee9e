/*
 * Fills the free-for-all panel's labels with the local player's kills and place and the leader's
 * kills, while ShowUp and Hide only switch the panel's content; SetScore does not open the panel,
 * so the two are called independently.
 */
using System.Globalization;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Hud;

/// <summary>The free-for-all panel: the local place and kills and the leader's kills.</summary>
public sealed class UIFreeForAll : QMMonoBehaviour
{
    public GameObject? content;
    public Text? txtYourRank;
    public Text? txtYourKills;
    public Text? txtFstKills;
    public string fstKillsString = "LEADER {0}";

    public void ShowUp() => content?.SetActive(true);

    public void Hide() => content?.SetActive(false);

    public void SetScore(FFAPlayer? leader, FFAPlayer local, int place)
    {
        if (txtYourKills != null)
            txtYourKills.text = local.Kills.ToString(CultureInfo.InvariantCulture);
        if (txtYourRank != null)
            txtYourRank.text = "#" + place.ToString(CultureInfo.InvariantCulture);
        // With no leader the count falls back to 0, so the default format gives "LEADER 0".
        if (txtFstKills != null)
            txtFstKills.text = string.Format(CultureInfo.InvariantCulture, fstKillsString, leader?.Kills ?? 0);
    }
}
