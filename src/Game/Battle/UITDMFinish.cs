/*
 * Plays the team result and then hands over to the reward panel. ShowStep1 writes the inherited
 * team scores and starts the Step1 coroutine, which sets the result text and holds back the
 * continue button until both effect times have passed. OnStep1ContinueClick then closes the group
 * and opens the reward panel.
 */
using System.Collections;
using System.Globalization;
using Quillmoor.Engine.UI;

namespace Quillmoor.Battle;

/// <summary>The team-deathmatch finish: victory or defeat with the team scores, a continue after the effects, then the reward panel.</summary>
public sealed class UITDMFinish : UIFinishBase
{
    public const string ContinueButtonName = "FinishContinue";

    public float effect1Time = 1.5f;
    public float effect2Time = 3f;
    public GameObject? step1Group;
    public Text? txtResult;
    public Text? txtTeam1Score;
    public Text? txtTeam2Score;
    public GameObject? step1ContinueButton;
    public UIFinishReward? reward;

    public override void ShowStep1()
    {
        reward?.Dismiss();
        if (txtTeam1Score != null)
            txtTeam1Score.text = team1kills.ToString(CultureInfo.InvariantCulture);
        if (txtTeam2Score != null)
            txtTeam2Score.text = team2kills.ToString(CultureInfo.InvariantCulture);
        step1Group?.SetActive(true);
        // Hidden before the coroutine starts, because Step1 shows it again only after 1.5 + 3 =
        // 4.5 seconds at the default times.
        step1ContinueButton?.SetActive(false);
        StartCoroutine(Step1());
    }

    private IEnumerator Step1()
    {
        if (txtResult != null)
            txtResult.text = win ? "VICTORY" : "DEFEAT";
        yield return new WaitForSeconds(effect1Time);
        yield return new WaitForSeconds(effect2Time);
        step1ContinueButton?.SetActive(true);
    }

    public void OnStep1ContinueClick()
    {
        step1Group?.SetActive(false);
        ShowReward(reward);
    }
}
