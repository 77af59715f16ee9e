/*
 * Offers to multiply the match rewards for watching a video. SetupMultiplyOffer runs at the end of
 * Setup and fixes the factor in multiplyReward, either from an armed bonus or as the plain double.
 * OnDoubleRewardClick plays the video, OnVideoCompleted settles and redraws the rewards, and
 * OnVideoClosed reports the bonus as accepted. Two flags, cleared by Setup, keep the grant and the
 * acceptance to one each per match.
 */
using Quillmoor.Services.Ads;
using System.Collections;
using System.Globalization;
using Quillmoor.Battle.Host;
using Quillmoor.Battle.Settlement;
using Quillmoor.Economy;

namespace Quillmoor.Battle.Finish;

// The rewarded-video offer: it multiplies the coins, keys and XP of the match once.
public sealed partial class UIFinishReward
{
    /// <summary>Whether a rewarded video can show now; the advertising controller's answer unless set.</summary>
    public Func<bool> CanShowVideo { get; set; } = static () => AdsHost.Ads is { CanShowIncentivizedVideo: true };

    /// <summary>Plays a rewarded video (location, rewarded, closed); through the advertising controller unless set.</summary>
    public Action<int, Action<bool>, Action> ShowVideo { get; set; } = static (location, rewarded, closed) =>
    {
        if (AdsHost.Ads is { } ads)
            ads.ShowIncentivizedVideo(location, rewarded, closed);
        else
        {
            // With no advertising controller both callbacks still run, in the order of reward
            // first and close second, so a caller waiting for the close isn't left hanging.
            rewarded(false);
            closed();
        }
    };

    private void SetupMultiplyOffer()
    {
        if (!CanShowVideo())
            return;
        DoubleRewardsGroup?.SetActive(true);
        var bonus = Offers.MultiplyBonus;
        // A bonus without a factor above the plain double is no bonus: it stays armed and the double is offered.
        if (bonus.canShowOffer && bonus.GetMultiply() is var factor and >= 2)
        {
            multiplyReward = factor;
            bonus.Shown();
            // Two running displays would write the same label and scale.
            if (_factorDisplay != null)
                StopCoroutine(_factorDisplay);
            _factorDisplay = StartCoroutine(FactorDisplay(multiplyReward));
            return;
        }
        multiplyReward = 2;
        if (multiplyRewardText != null)
        {
            multiplyRewardText.text = "X2";
            multiplyRewardText.transform.localScale = Vector3.One;
        }
        rewardAnimation?.DOPlayForward();
    }

    private IEnumerator FactorDisplay(int factor)
    {
        yield return new WaitForSeconds(0.5f);
        if (multiplyRewardText != null)
        {
            var label = multiplyRewardText.transform;
            var s0 = label.localScale;
            for (var n = 1; n <= factor; n++)
            {
                multiplyRewardText.text = string.Format(CultureInfo.InvariantCulture, "X{0}", n);
                // Each step scales from s0, not from the last step, so growth is linear: a factor
                // of 3 shows X1, X2, X3 at 1.1, 1.2 and 1.3 times the starting size, before the
                // label shrinks back.
                label.localScale = s0 * (1f + 0.1f * n);
                yield return new WaitForSeconds(0.05f);
            }
            var from = label.localScale;
            for (var t = 0f; t < 0.15f; t += Time.deltaTime)
            {
                label.localScale = Vector3.Lerp(from, s0, t / 0.15f);
                yield return null;
            }
            label.localScale = s0;
        }
        _factorDisplay = null;
        if (multiplyRewardButton != null)
            multiplyRewardButton.transform.DOPunchRotation(new Vector3(0f, 0f, 8f), 0.2f, 20, 1f).OnComplete(() => rewardAnimation?.DOPlayForward());
        else
            rewardAnimation?.DOPlayForward();
    }

    /// <summary>The offer button: a rewarded video, with the countdown stopped until the player decides.</summary>
    public void OnDoubleRewardClick()
    {
        // Only the label animation is cut short; multiplyReward was fixed before it started, so
        // the reward doesn't depend on how far it got.
        if (_factorDisplay != null)
            StopCoroutine(_factorDisplay);
        _factorDisplay = null;
        if (DoubleRewardsGroup is not { activeInHierarchy: true } || !CanShowVideo())
            return;
        // Otherwise the countdown could reach zero and leave for home while the video plays.
        StopCountdown();
        ShowVideo(LevelEndVideoLocation, OnVideoCompleted, OnVideoClosed);
    }

    private void OnVideoCompleted(bool rewarded)
    {
        if (!rewarded || _doubleRewardGranted)
            return;
        // Set before settling, so a repeated callback can't settle the multiplied rewards twice.
        _doubleRewardGranted = true;
        DoubleRewardsGroup?.SetActive(false);
        var m = multiplyReward;
        var added = MatchSettlement.Current.SettleMultiplied(m, totalSoftcurrencyReward, totalKeyReward, _xpGained);
        ShowTotals(m);
        // The bar already shows a total by now, so it climbs on from there to the new one. The
        // label gives the whole multiplied gain: 100 XP at a factor of 3 reads +300 XP.
        if (added.Xp > 0)
            UpdateRankXP(_xpGained * m);
        RefreshMergeSupply();
    }

    private void OnVideoClosed()
    {
        if (_multiplyBonusAccepted)
            return;
        _multiplyBonusAccepted = true;
        Offers.MultiplyBonus.Accept(multiplyReward);
    }
}
