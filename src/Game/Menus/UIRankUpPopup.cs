/*
 * Plays a rank-up over one content object that is hidden and shown again, so a single instance
 * serves many rank-ups. Show resets the state, sums the rewards and picks one of two button
 * groups. Watching a video passes a context object to ShowVideo, and both callbacks bring it back,
 * so an answer is matched to its request by comparing its token with the current generation. The
 * exits meet in CompleteAndContinue, which hides the content and runs the stored completion.
 * Disabling the component stops the number animation.
 */
using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.Profile;

namespace Quillmoor.Menus;

/// <summary>
/// A rank-up: the level number counts on (gold at a milestone), the rank's coin and gem rewards,
/// and, while a rewarded video can be shown, the offer to watch one for the rewards a second time.
/// Leaving runs the completion once. A video answered after a newer rank-up still grants what it
/// promised, but leaves the newer popup alone.
/// </summary>
public sealed class UIRankUpPopup : Behaviour
{
    public const string OkButtonName = "RankUpOk";
    public const string SkipButtonName = "RankUpSkip";
    public const string WatchAdButtonName = "RankUpWatchAd";
    /// <summary>
    /// How long the old level number stays on the label before it is swapped for the new one.
    /// </summary>
    public const float NumberDelay = 0.55f;
    public const int VideoPlacement = 4;

    public static readonly Color LevelBlue = new(0.18f, 0.61f, 1f, 1f);
    public static readonly Color LevelGold = new(1f, 0.8f, 0.26f, 1f);

    public GameObject? content;
    public Text? _txtLevelNumber;
    public Text? _txtLevelTransition;
    public GameObject? _milestoneRoot;
    /// <summary>
    /// Holds the choice between watching and skipping; Show turns on either this group or the
    /// continue group, never both.
    /// </summary>
    public GameObject? _btnGroupInitial;
    public GameObject? _btnGroupContinue;
    public GameObject? _rewardGroup;
    public GameObject? _softItem;
    public GameObject? _hardItem;
    public Text? _txtRewardSoft;
    public Text? _txtRewardHard;

    /// <summary>A rewarded video can be shown now; absent: never.</summary>
    public Func<bool>? CanShowVideo { get; set; }

    /// <summary>Shows a rewarded video: placement, reward callback, closed callback.</summary>
    public Action<int, Action<bool>, Action>? ShowVideo { get; set; }

    /// <summary>The milestone flag of a rank index; absent reads the rank configuration.</summary>
    public Func<int, bool>? IsMilestone { get; set; }

    /// <summary>Adds the second copy of the rewards (soft, hard); absent adds them to the profile.</summary>
    public Action<int, int>? Grant { get; set; }

    private Sequence? _numberSeq;
    private Action? _onComplete;
    /// <summary>
    /// The sums of the current rank-up's rewards, without the second copy; the next Show overwrites
    /// them, so a video request keeps its own.
    /// </summary>
    private int _baseSoft;
    private int _baseHard;
    private bool _adRequestInFlight;
    /// <summary>
    /// Raised by each Show and by each video request. If Show makes it 1, a click makes it 2 and
    /// stamps token 2; the next Show makes it 3, and answers carrying token 2 no longer touch the
    /// popup.
    /// </summary>
    private int _adRequestGeneration;

    /// <summary>One video request: the generation it was made in and the rewards it promised.</summary>
    public sealed class AdRequestContext
    {
        public int Token { get; init; }
        public int Soft { get; init; }
        public int Hard { get; init; }
        /// <summary>
        /// Keeps a repeated reward callback from granting twice, and tells OnVideoClosed whether
        /// the video paid out.
        /// </summary>
        public bool RewardGranted { get; set; }
    }

    public bool Showing => content != null && content.activeSelf;

    public bool AdRequestInFlight => _adRequestInFlight;

    public void Show(int newRankIndex, RankConfigData.RankReward[]? rewards, Action? onComplete)
        => Show(new RankData.RankUpResult(newRankIndex, rewards), onComplete);

    public void Show(RankData.RankUpResult result, Action? onComplete)
    {
        _onComplete = onComplete;
        // The delegate decides when it is set, then the rank configuration; with neither, the rank
        // is no milestone.
        var milestone = IsMilestone?.Invoke(result.NewRankIndex) ?? RankData.Config?.GetIsMilestone(result.NewRankIndex) ?? false;
        // Ranks count from zero and shown levels from one: index 4 counts from 4 to 5 and reads
        // "Lv.4 → Lv.5".
        PlayLevelNumber(result.NewRankIndex + 1, milestone);
        if (_txtLevelTransition != null)
            _txtLevelTransition.text = string.Format(CultureInfo.InvariantCulture, "Lv.{0} → Lv.{1}", result.NewRankIndex, result.NewRankIndex + 1);
        _milestoneRoot?.SetActive(milestone);
        _baseSoft = 0;
        _baseHard = 0;
        foreach (var reward in result.Rewards ?? [])
        {
            // Null entries and other reward types add nothing, and several rewards of one currency
            // are summed.
            if (reward == null)
                continue;
            if (reward.type == RankConfigData.RewardType.SoftCurrency)
                _baseSoft += reward.amount;
            else if (reward.type == RankConfigData.RewardType.HardCurrency)
                _baseHard += reward.amount;
        }
        var hasRewards = _baseSoft > 0 || _baseHard > 0;
        var canVideo = CanShowVideo?.Invoke() ?? false;
        // Whatever an earlier request answers now belongs to an older popup.
        _adRequestInFlight = false;
        // Makes the tokens of earlier requests stale, so their callbacks can still grant but
        // cannot change this popup.
        _adRequestGeneration++;
        // An earlier request may have left these buttons disabled, and its stale answer will not
        // enable them again.
        SetInitialButtonsInteractable(true);
        WriteRewards(1);
        _rewardGroup?.SetActive(hasRewards);
        // The video offer needs both a video and something to double; otherwise the player gets
        // the plain continue button.
        _btnGroupInitial?.SetActive(canVideo && hasRewards);
        _btnGroupContinue?.SetActive(!(canVideo && hasRewards));
        content?.SetActive(true);
    }

    private void PlayLevelNumber(int level, bool milestone)
    {
        if (_txtLevelNumber == null)
            return;
        // Stops the previous rank-up's sequence, whose pending callback would otherwise write its
        // old level over this one.
        _numberSeq?.Kill();
        _txtLevelNumber.transform.DOKill(true);
        // A punch cut short can leave the label at an odd size, so the scale is put back before
        // the next one starts.
        _txtLevelNumber.transform.localScale = Vector3.One;
        _txtLevelNumber.text = (level - 1).ToString(CultureInfo.InvariantCulture);
        _txtLevelNumber.color = LevelBlue;
        var label = _txtLevelNumber;
        _numberSeq = Tweens.Sequence()
            .AppendInterval(NumberDelay)
            .AppendCallback(() =>
            {
                label.text = level.ToString(CultureInfo.InvariantCulture);
                label.color = milestone ? LevelGold : LevelBlue;
            })
            .Append(label.transform.DOPunchScale(new Vector3(0.6f, 0.6f, 0.6f), 0.5f, 6, 0.7f));
    }

    protected override void OnDisable()
    {
        _numberSeq?.Kill();
        _numberSeq = null;
        if (_txtLevelNumber != null && !_txtLevelNumber.IsDestroyed())
        {
            _txtLevelNumber.transform.DOKill();
            // With the animation killed, nothing else would bring the label back to its normal
            // size.
            _txtLevelNumber.transform.localScale = Vector3.One;
        }
    }

    private void WriteRewards(int multiplier)
    {
        _softItem?.SetActive(_baseSoft > 0);
        _hardItem?.SetActive(_baseHard > 0);
        // With a base of 1500, multiplier 1 gives "+1,500" and multiplier 2 gives "+3,000"; only
        // the text is multiplied, not the stored sum.
        if (_txtRewardSoft != null)
            _txtRewardSoft.text = "+" + (multiplier * _baseSoft).ToString("N0", CultureInfo.InvariantCulture);
        if (_txtRewardHard != null)
            _txtRewardHard.text = "+" + (multiplier * _baseHard).ToString("N0", CultureInfo.InvariantCulture);
    }

    private void SetInitialButtonsInteractable(bool value)
    {
        if (_btnGroupInitial == null)
            return;
        // Passing true includes inactive buttons, so the state is right even while the group is
        // hidden.
        foreach (var button in _btnGroupInitial.GetComponentsInChildren<Button>(true))
            button.interactable = value;
    }

    private void CompleteAndContinue()
    {
        // The completion is taken out and cleared before it runs, so a second click finds nothing
        // to run, and a completion that calls Show again does not lose the new callback or have
        // its content hidden.
        var complete = _onComplete;
        _onComplete = null;
        content?.SetActive(false);
        complete?.Invoke();
    }

    public void OnWatchAdClick()
    {
        if (_adRequestInFlight)
            return;
        // The video offered by Show may have gone by the time of the click; the popup then simply
        // completes without a second copy.
        if (!(CanShowVideo?.Invoke() ?? false) || ShowVideo == null)
        {
            CompleteAndContinue();
            return;
        }
        // Set before ShowVideo, so the state is already right if a callback arrives during that
        // call.
        _adRequestInFlight = true;
        SetInitialButtonsInteractable(false);
        var context = new AdRequestContext { Token = ++_adRequestGeneration, Soft = _baseSoft, Hard = _baseHard };
        ShowVideo(VideoPlacement, rewarded =>
        {
            if (rewarded)
                OnRewarded(context);
        }, () => OnVideoClosed(context));
    }

    private void OnRewarded(AdRequestContext context)
    {
        if (context.RewardGranted)
            return;
        // Marked before granting, so a second report during the grant adds nothing.
        context.RewardGranted = true;
        if (context.Soft > 0 || context.Hard > 0)
        {
            if (Grant != null)
                Grant(context.Soft, context.Hard);
            else if (PlayerAccount.Current?.User is { } user)
                user.GainReward(context.Soft, context.Hard);
        }
        // The grant above is made even for an older request; everything from here on changes the
        // popup and needs the current token.
        if (context.Token != _adRequestGeneration)
            return;
        _adRequestInFlight = false;
        SetInitialButtonsInteractable(true);
        // The labels show both copies together, though only the second was granted here: a base of
        // 100 grants 100 and reads "+200".
        WriteRewards(2);
        _rewardGroup?.SetActive(true);
        _btnGroupInitial?.SetActive(false);
        _btnGroupContinue?.SetActive(true);
    }

    private void OnVideoClosed(AdRequestContext context)
    {
        if (context.Token != _adRequestGeneration)
            return;
        _adRequestInFlight = false;
        SetInitialButtonsInteractable(true);
        // A video closed without a reward ends the popup; after a reward it stays open with the
        // doubled amounts until the player continues.
        if (!context.RewardGranted)
            CompleteAndContinue();
    }

    public void OnSkipClick()
    {
        // Skipping waits for the video's answer, so the completion does not run while a request is
        // open.
        if (!_adRequestInFlight)
            CompleteAndContinue();
    }

    public void OnContinueAfterAdClick() => CompleteAndContinue();

    /// <summary>The continue button.</summary>
    public void OnOkClick() => CompleteAndContinue();
}
