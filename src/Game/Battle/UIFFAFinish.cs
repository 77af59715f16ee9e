/*
 * Runs the free-for-all result in two steps, using the rank and kill figures inherited from the
 * base class. ShowStep1 fills the first panel and hides the reward panel; OnStep1ContinueClick
 * then swaps them through ShowReward.
 */
using System.Globalization;
using Quillmoor.Engine.UI;

namespace Quillmoor.Battle;

/// <summary>The free-for-all finish: the player's place and kills, then the reward panel.</summary>
public sealed class UIFFAFinish : UIFinishBase
{
    public const string ContinueButtonName = "FinishContinue";

    public GameObject? step1Group;
    public Text? txtYourRank;
    public Text? txtYourPlace;
    public Text? txtYourKills;
    public UIFinishReward? reward;

    public override void ShowStep1()
    {
        step1Group?.SetActive(true);
        reward?.Dismiss();
        // The rank counts from zero, so myRank 0 shows "1", while GetRankText below takes the raw
        // value.
        if (txtYourRank != null)
            txtYourRank.text = (myRank + 1).ToString(CultureInfo.InvariantCulture);
        if (txtYourPlace != null)
            txtYourPlace.text = UtilityHelper.GetRankText(myRank);
        if (txtYourKills != null)
            txtYourKills.text = "KILLS " + killDatas.GetValueOrDefault(PropertiesKeys.KillsKey).ToString(CultureInfo.InvariantCulture);
    }

    public void OnStep1ContinueClick()
    {
        step1Group?.SetActive(false);
        ShowReward(reward);
    }
}
