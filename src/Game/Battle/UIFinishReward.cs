/*
 * Shows a match's rewards and leads the player from there to the home screen. Setup only writes
 * the figures it is given and the current rank progress; it grants nothing. Show opens the panel
 * and starts the countdown, whose end calls the same OnContinueClick as an early continue. From
 * there ShowNextRankUp takes one queued rank-up at a time, passing itself to the popup as the
 * callback, until none is left and the home screen loads.
 */
using Quillmoor.Framework.Root;
using System.Collections;
using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.Framework;
using Quillmoor.Framework.UI;
using Quillmoor.Menus;
using Quillmoor.Profile;

namespace Quillmoor.Battle;

/// <summary>
/// The reward panel: place, coins, keys and XP of the match, a countdown to the home screen, then the pending
/// rank-ups one by one before the home screen loads.
/// </summary>
public sealed class UIFinishReward : Behaviour
{
    public const string ContinueButtonName = "RewardContinue";

    public float timeToMenuDelay = 15f;
    public GameObject? content;
    public Text? txtPlacePrizeName;
    public Text? txtPlacePrizeAmount;
    public Text? txtTotalCurrencyReward;
    public Text? txtTotalKeyReward;
    public Text? txtXPReward;
    public Text? txtLevel;
    public Text? txtContinue;
    public Image? imgXPFill;
    public UIRankUpPopup? rankUpPopup;

    private Coroutine? _countdown;
    private bool _leaving;

    public bool Showing => content != null && content.activeSelf;

    public void Show()
    {
        content?.SetActive(true);
        App.Challenges?.FlushPending();
        // A repeated Show restarts the count; without this stop, two countdowns would write the
        // same label and both would continue.
        if (_countdown != null)
            StopCoroutine(_countdown);
        _countdown = StartCoroutine(Countdown(timeToMenuDelay));
    }

    public void Dismiss() => content?.SetActive(false);

    public void Setup(int myRank, int placeReward, int ttlSoftcurrencyReward, int ttlKeyReward, IReadOnlyList<FinishUIRewardItem> rows, int xpGained)
    {
        SetText(txtPlacePrizeName, UtilityHelper.GetRankText(myRank));
        SetText(txtPlacePrizeAmount, placeReward.ToString(CultureInfo.InvariantCulture));
        SetText(txtTotalCurrencyReward, ttlSoftcurrencyReward.ToString(CultureInfo.InvariantCulture));
        SetText(txtTotalKeyReward, ttlKeyReward.ToString(CultureInfo.InvariantCulture));
        // A gain of 120 reads "+120 XP"; zero or less reads a bare "0".
        SetText(txtXPReward, xpGained <= 0 ? "0" : "+" + xpGained.ToString(CultureInfo.InvariantCulture) + " XP");
        if (App.User?.Rank is { } rank)
        {
            SetText(txtLevel, RankData.GetLevelLabel(rank.RankIndex));
            if (imgXPFill != null)
                imgXPFill.fillAmount = rank.IsMaxRank ? 1f : Math.Clamp(rank.GetProgressInRank(), 0f, 1f);
        }
    }

    private IEnumerator Countdown(float seconds)
    {
        // Zero is counted too, so 15 gives the labels 15 to 0 and sixteen one-second waits before
        // leaving. A fraction is cut off by the cast.
        for (var t = (int)seconds; t >= 0; t--)
        {
            SetText(txtContinue, string.Format(CultureInfo.InvariantCulture, "CONTINUE ({0})", t));
            yield return new WaitForSeconds(1f);
        }
        OnContinueClick();
    }

    /// <summary>Leaves for home after every pending rank-up has been shown.</summary>
    public void OnContinueClick()
    {
        if (_countdown != null)
            StopCoroutine(_countdown);
        _countdown = null;
        // While a rank-up popup is up, a further continue is ignored, so it cannot dequeue the
        // next rank-up over the one being shown.
        if (_leaving && rankUpPopup is { Showing: true })
            return;
        _leaving = true;
        ShowNextRankUp();
    }

    private void ShowNextRankUp()
    {
        // Without a popup the test stops before TryDequeueRankUp, so pending rank-ups stay queued
        // and the menu loads directly.
        if (rankUpPopup != null && App.User?.Rank is { } rank && rank.TryDequeueRankUp(out var up))
        {
            rankUpPopup.Show(up.NewRankIndex, up.Rewards, ShowNextRankUp);
            return;
        }
        App.GoToMenu(UIScreenType.Home);
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null)
            label.text = text;
    }
}
