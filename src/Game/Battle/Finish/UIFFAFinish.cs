/*
 * Presents the result of a free-for-all match in two steps, on figures the base class has
 * collected. The inherited Show gathers the data and then calls ShowStep1, so myRank and killDatas
 * are filled before the labels read them. The continue button leads to ShowStep2, which swaps the
 * scoreboard for the reward panel.
 */
using System.Globalization;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Host;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Battle.Finish;

/// <summary>The free-for-all finish: the player's place and kills over the result board, then the reward panel.</summary>
public sealed class UIFFAFinish : UIFinishBase
{
    public const string ContinueButtonName = "FinishContinue";

    public GameObject? step1Group;
    public Image? countryFlag;
    public Text? txtYourRank;
    public Text? txtYourName;
    public Text? txtYourPlace;
    public Text? txtYourKills;
    public UIFinishReward? reward;

    public override void ShowStep1()
    {
        step1Group?.SetActive(true);
        reward?.Dismiss();
        UIReference.Instance?.ShowScoreboard(true, true);
        if (countryFlag != null)
        {
            // The profile picture wins; the flag of the local player's country is used when there
            // is no player, profile or picture. With neither, the image is disabled rather than
            // drawn without a sprite.
            var flag = BattleHost.Player?.Profile?.Image ?? Flags.Get(QMNetwork.LocalPlayer.CountryCode);
            countryFlag.sprite = flag;
            countryFlag.enabled = flag != null;
        }
        if (txtYourName != null)
            txtYourName.text = BattleHost.Player?.Profile?.DisplayName ?? QMNetwork.NickName;
        // myRank counts from 0, so the winner's 0 is shown as 1.
        if (txtYourRank != null)
            txtYourRank.text = (myRank + 1).ToString(CultureInfo.InvariantCulture);
        if (txtYourPlace != null)
            txtYourPlace.text = UtilityHelper.GetRankText(myRank);
        // A missing kills entry reads as 0.
        if (txtYourKills != null)
            txtYourKills.text = "KILLS " + killDatas.GetValueOrDefault(PropertiesKeys.KillsKey).ToString(CultureInfo.InvariantCulture);
    }

    public void OnStep1ContinueClick() => ShowStep2();

    public void ShowStep2()
    {
        step1Group?.SetActive(false);
        UIReference.Instance?.ShowScoreboard(false);
        ShowReward(reward);
    }

    public void ShowReward() => ShowReward(reward);
}
