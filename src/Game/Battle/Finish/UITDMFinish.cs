/*
 * Carries a finished team match from the verdict to the rewards as three screens, one shown at a
 * time. ShowStep1 starts the Step1 coroutine, and each continue click leads to the next Show
 * method, which hides the earlier groups before it shows its own. The kill counts and the win flag
 * are inherited and must be set before ShowStep1 reads them. Scene parts left null are skipped.
 */
using System.Collections;
using System.Globalization;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Finish;

/// <summary>
/// The team-deathmatch finish in three steps: victory or defeat with the team scores and a continue after the
/// effects; the scores over the result board; then the reward panel.
/// </summary>
public sealed class UITDMFinish : UIFinishBase
{
    public const string ContinueButtonName = "FinishContinue";
    public const string Step2ContinueButtonName = "FinishStep2Continue";

    /// <summary>
    /// Step1 waits this long and then effect2Time, in seconds: with 1.5 and 3 the continue button
    /// appears about 4.5 seconds after the start.
    /// </summary>
    public float effect1Time = 1.5f;
    public float effect2Time = 3f;
    public GameObject? backdrop;
    public GameObject? step1Group;
    public GameObject? step1Win;
    public GameObject? step1Lose;
    public GameObject? step1ContinueButton;
    public GameObject? step2Group;
    public Text? txtTeam1Score;
    public Text? txtTeam2Score;
    public Text? txtStep2Team1Score;
    public Text? txtStep2Team2Score;
    public TweenAnimation? scoreDisplayAnim;
    public UIFinishReward? reward;

    public override void ShowStep1()
    {
        // Clears what a former showing may have left, and hides the continue button until Step1
        // brings it up after its waits.
        step2Group?.SetActive(false);
        reward?.Dismiss();
        SetScores(txtTeam1Score, txtTeam2Score);
        step1Group?.SetActive(true);
        backdrop?.SetActive(false);
        step1ContinueButton?.SetActive(false);
        StartCoroutine(Step1());
    }

    private IEnumerator Step1()
    {
        step1Win?.SetActive(win);
        step1Lose?.SetActive(!win);
        yield return new WaitForSeconds(effect1Time);
        scoreDisplayAnim?.DORestart();
        yield return new WaitForSeconds(effect2Time);
        step1ContinueButton?.SetActive(true);
    }

    public void OnStep1ContinueClick() => ShowStep2();

    public void ShowStep2()
    {
        step = 2;
        backdrop?.SetActive(true);
        step1Group?.SetActive(false);
        reward?.Dismiss();
        step2Group?.SetActive(true);
        SetScores(txtStep2Team1Score, txtStep2Team2Score);
        UIReference.Instance?.ShowScoreboard(true, true);
    }

    public void OnStep2ContinueClick() => ShowStep3();

    public void ShowStep3()
    {
        step = 3;
        UIReference.Instance?.ShowScoreboard(false);
        backdrop?.SetActive(true);
        step1Group?.SetActive(false);
        step2Group?.SetActive(false);
        SetupStep3UI();
    }

    public void SetupStep3UI() => ShowReward(reward);

    /// <summary>
    /// Invariant digits, so a score of 12 reads the same in every culture; a missing label is
    /// skipped.
    /// </summary>
    private void SetScores(Text? team1, Text? team2)
    {
        if (team1 != null)
            team1.text = team1kills.ToString(CultureInfo.InvariantCulture);
        if (team2 != null)
            team2.text = team2kills.ToString(CultureInfo.InvariantCulture);
    }
}
