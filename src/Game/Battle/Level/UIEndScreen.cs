/*
 * Shows how a level ended and animates the result. Show reads the level, works the rank back to
 * where it stood before the match, fills the texts through UpdateUI, then starts PlayTween, whose
 * last callback reveals the buttons. Two animations run side by side: the tween sequence for the
 * rows and the total, and the AnimateXPBar coroutine, which ends in PlayRankUpEffect when the rank
 * index rose. Both read fields that Show and UpdateUI set, so the order inside Show matters.
 * OnDoubleClicked pays the reward again after a video, with _doubleRewarded as the guard.
 */
using System.Globalization;
using Quillmoor.Battle.Host;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.Settlement;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Talents;
using Quillmoor.Profile;
using Quillmoor.Services;
using Quillmoor.Services.Ads;

namespace Quillmoor.Battle.Level;

/// <summary>
/// The window that closes a level: the outcome, the coin lines, the total and the rank XP bar (with a
/// rank-up flourish), a double-coins video, and, once the player picks next, retry or back, the follow-up
/// popups (an unlock, the video bonus, the rate prompt) before the chosen action runs. The coins and XP
/// were settled by the level before it opens.
/// </summary>
public sealed partial class UIEndScreen : UIWindow
{
    public const string NextButtonName = "EndNext";
    public const string RetryButtonName = "EndRetry";
    public const string BackButtonName = "EndBack";
    public const string UpgradeButtonName = "EndUpgrade";
    public const string DoubleButtonName = "EndDouble";
    public const float XPBarSeconds = 1.2f;
    public const float RowFadeSeconds = 0.5f;
    public const string DailyUnlockKey = "prop_main_daily";
    public const string TalentsUnlockKey = "prop_main_talents";
    public const string EndActionErrorPrefix = "EndAction Exception:";

    public GameObject? _panel;
    /// <summary>
    /// PlayTween fades these rows in one after another, so the list order is the order on screen;
    /// null entries are skipped.
    /// </summary>
    public readonly List<CanvasGroup> _tweens = [];
    public GameObject? _buttons;
    public GameObject? _btnDouble;
    public readonly List<GameObject> _succeedObjs = [];
    public readonly List<GameObject> _failedObjs = [];
    public Text? _killedCountText;
    public Text? _killedRewardText;
    public Text? _headshotCountText;
    public Text? _headshotRewardText;
    /// <summary>
    /// Either a localization key or a plain format string; Format tries it as a key first, so
    /// "x{0}" with 7 gives "x7" when no such key exists.
    /// </summary>
    public string _numberString = "x{0}";
    public Text? _timeLeftText;
    public Text? _timeLeftReward;
    public Text? _pickedCoinText;
    public Text? _pickedCoinReward;
    public string _pickedString = "x{0}";
    public CanvasGroup? _talentGroup;
    public Image? _talentIcon;
    public Text? _talentVal;
    public Text? _talentRewardVal;
    /// <summary>
    /// Must be a valid format string: it goes directly to string.Format, with no localization
    /// lookup and no fallback to the bare number.
    /// </summary>
    public string _talentRewardFormat = "+{0}";
    public Text? _totalReward;
    public GameObject? _rankXPGroup;
    public Text? _txtXPGained;
    public Text? _txtRankName;
    public Image? _rankIcon;
    public Image? _xpBarFill;
    public Image? _rankUpFlash;
    public AudioClipInfo? _rankUpSfx;

    /// <summary>The level whose result shows; the scene's driver when not set.</summary>
    public GameManager? manager;

    /// <summary>The profile whose rank shows; the level's when not set.</summary>
    public ProfileData? profile;

    /// <summary>The rank XP of a level's record (won or not) when set; else what the level's settlement granted.</summary>
    public Func<SceneStatisticData, bool, int>? xpOf;

    private bool _doubleRewarded;
    private bool _talentEnabled;
    private int _xpGainedThisMatch;
    /// <summary>
    /// Bar fill from 0 to 1, measured within the rank held after the match; AnimateXPBar starts
    /// from it.
    /// </summary>
    private float _xpBarBeforeMatch;
    private int _rankIndexBeforeMatch;
    private int _rankIndexAfterMatch;
    private Action? _onContinue;
    private Action? _onRetry;
    private Action? _onUpgrade;
    private Action? _actionClosed;
    private int _actionIndex = -1;
    /// <summary>
    /// Kept so that a later Show can kill a sequence still running before it builds the next one.
    /// </summary>
    private Tween? _sequence;
    /// <summary>
    /// Set while the bar is filling; the coroutine clears it at its end, and UpdateRankXP stops it
    /// before starting another.
    /// </summary>
    private Coroutine? _xpBar;

    public int XPGained => _xpGainedThisMatch;

    public float XPBarBeforeMatch => _xpBarBeforeMatch;

    public int RankIndexBeforeMatch => _rankIndexBeforeMatch;

    public int RankIndexAfterMatch => _rankIndexAfterMatch;

    public bool DoubleRewarded => _doubleRewarded;

    public bool TalentEnabled => _talentEnabled;

    public int ActionIndex => _actionIndex;

    /// <summary>Raised when the rank-up flourish starts.</summary>
    public event Action? RankUpPlayed;

    private GameManager? Manager => manager ?? GameManager.Instance;

    private ProfileData? User => profile ?? Manager?.Profile ?? BattleHost.Player;

    private static ILevelServices Services => LevelServices.Current;

    public void Show(Action? onContinue, Action? onRetry, Action? onUpgrade)
    {
        // Cleared at each opening, so one payment is possible per Show.
        _doubleRewarded = false;
        var level = Manager;
        // Only GAMECOMPLETED counts as a win; another state, or no level at all, shows the failed
        // objects.
        var won = level?.GameSubState == GameSubState.GAMECOMPLETED;
        var record = new SceneStatisticData
        {
            Kills = level?.Killed ?? 0,
            Headshots = level?.Headshot ?? 0,
            Deaths = 0,
            WinTimes = won ? 1 : 0,
        };
        // What the level settled; the formula only for a window shown without a settled level.
        _xpGainedThisMatch = xpOf?.Invoke(record, won) ?? level?.Settled?.Xp ?? RankXPCalculator.Calculate(record, won, -1, null);
        if (User?.Rank is { } rank)
        {
            var progress = rank.GetProgressInRank();
            var span = rank.GetNextThreshold() - RankData.Threshold(rank.RankIndex);
            // The profile already holds this match's XP, so the earlier bar is found by
            // subtraction. With a rank span of 500, 100 XP gained is 0.2, and a progress of 0.5
            // now means 0.3 before. At the top rank, or with no positive span, nothing is
            // subtracted, which also avoids dividing by zero.
            var fraction = rank.IsMaxRank || span <= 0 ? 0f : _xpGainedThisMatch / (float)span;
            // After a rank-up the subtraction can go below zero: 0.1 - 0.4 clamps to 0, so the bar
            // fills from the start of the new rank.
            _xpBarBeforeMatch = Math.Clamp(progress - fraction, 0f, 1f);
            _rankIndexAfterMatch = rank.RankIndex;
            // A gain larger than the stored total (50 - 80) counts as 0 XP, which gives the first
            // rank.
            _rankIndexBeforeMatch = GetRankIndexFromTotalXP(Math.Max(0L, rank.TotalXP - _xpGainedThisMatch));
        }
        else
        {
            _xpBarBeforeMatch = 0f;
            _rankIndexAfterMatch = 0;
            _rankIndexBeforeMatch = 0;
        }
        base.Show(null);
        gameObject.SetActive(true);
        _panel?.SetActive(true);
        _onContinue = onContinue;
        _onRetry = onRetry;
        _onUpgrade = onUpgrade;
        _actionIndex = -1;
        // Hidden until the last callback of PlayTween, so the player cannot choose while the rows
        // are still fading in.
        _buttons?.SetActive(false);
        // Must run before PlayTween, which reads the _talentEnabled set here to decide whether the
        // talent row is animated.
        UpdateUI(won);
        PlayTween();
    }

    /// <summary>The rank of a total XP: the last rank whose threshold it reaches; 0 without a rank table.</summary>
    public static int GetRankIndexFromTotalXP(long totalXP)
    {
        if (RankData.Config is not { Count: >= 1 } config)
            return 0;
        var i = 0;
        // Needs thresholds in rising order. With 0, 100 and 300, a total of 99 stays at 0, 100
        // gives 1 and 300 gives 2. Stopping at Count - 1 keeps the result a valid index however
        // large the total is.
        while (i < config.Count - 1 && totalXP >= config.GetXPThreshold(i + 1))
            i++;
        return i;
    }

    private void UpdateUI(bool won)
    {
        foreach (var go in _succeedObjs)
            go?.SetActive(won);
        foreach (var go in _failedObjs)
            go?.SetActive(!won);
        var level = Manager;
        SetText(_killedCountText, Format(_numberString, level?.Killed ?? 0));
        SetText(_killedRewardText, (level?.KillReward ?? 0).FormattedString());
        SetText(_headshotCountText, Format(_numberString, level?.Headshot ?? 0));
        SetText(_headshotRewardText, (level?.HeadshotReward ?? 0).FormattedString());
        if (_timeLeftText != null)
            _timeLeftText.text = Clock(level?.TimeLeft ?? 0);
        SetText(_timeLeftReward, (level?.TimeLeftReward ?? 0).FormattedString());
        SetText(_pickedCoinText, Format(_pickedString, level?.PickedCoinCount ?? 0));
        SetText(_pickedCoinReward, (level?.PickedCoinReward ?? 0).FormattedString());
        // The level's own talents come first, then the account's; with neither, the talent row
        // stays off.
        var talent = (level?.talents ?? PlayerAccount.Current?.Talents)?.GetTalentItem(TalentType.MoreCoin);
        _talentEnabled = talent is { Owned: true };
        if (_talentEnabled)
        {
            if (_talentIcon != null)
                _talentIcon.sprite = talent!.info.Icon;
            SetText(_talentVal, talent!.GetCurrentLevelVal);
            SetText(_talentRewardVal, string.Format(CultureInfo.InvariantCulture, _talentRewardFormat, level?.TalentReward ?? 0));
        }
        // The total starts without the talent bonus, which a PlayTween callback adds once the
        // bonus text has reached it: 200 becomes 220 for a bonus of 20.
        SetText(_totalReward, (level?.Reward ?? 0).FormattedString());
        UpdateRankXP();
    }

    /// <summary>Minutes and seconds, two digits each at least.</summary>
    public static string Clock(int seconds) => ClockText.Of(seconds);

    private static string Format(string keyOrFormat, int value)
    {
        // A translated text may carry broken or wrong placeholders; the catch below then shows the
        // bare number instead of failing the window.
        var format = Localization.Current.Exists(keyOrFormat) ? Localization.Get(keyOrFormat) : keyOrFormat;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    private void UpdateRankXP()
    {
        _rankXPGroup?.SetActive(true);
        // Without a rank the group is still shown, but its texts, icon and bar keep what they had.
        if (User?.Rank is not { } rank)
            return;
        if (_rankIcon != null)
        {
            // No badge is drawn as nothing rather than as a blank square.
            _rankIcon.sprite = rank.RankIcon;
            _rankIcon.enabled = _rankIcon.sprite != null;
        }
        SetText(_txtRankName, rank.RankName);
        SetText(_txtXPGained, _xpGainedThisMatch > 0 ? "+" + _xpGainedThisMatch.ToString(CultureInfo.InvariantCulture) + " XP" : "0 XP");
        if (_xpBarFill != null)
        {
            // Two coroutines would both write fillAmount and make the bar jump, so the running one
            // is stopped first.
            if (_xpBar != null)
                StopCoroutine(_xpBar);
            _xpBar = StartCoroutine(AnimateXPBar(_xpBarBeforeMatch, rank.GetProgressInRank()));
        }
    }

    private System.Collections.IEnumerator AnimateXPBar(float from, float to)
    {
        var elapsed = 0f;
        _xpBarFill!.fillAmount = from;
        while (elapsed < XPBarSeconds)
        {
            yield return null;
            elapsed += Time.deltaTime;
            // Linear fill over XPBarSeconds: from 0.3 to 0.5, at 0.6 of 1.2 seconds, gives 0.4.
            // The clamp keeps a long last frame from overshooting.
            _xpBarFill.fillAmount = from + Math.Clamp(elapsed / XPBarSeconds, 0f, 1f) * (to - from);
        }
        _xpBarFill.fillAmount = to;
        _xpBar = null;
        // The flourish waits for the bar to finish. As UpdateRankXP starts this coroutine only
        // when there is a bar image, a window without one plays no flourish.
        if (_rankIndexBeforeMatch < _rankIndexAfterMatch)
            PlayRankUpEffect();
    }

    private void PlayTween()
    {
        _sequence?.Kill();
        var sequence = Tweens.Sequence();
        foreach (var row in _tweens)
        {
            if (row == null)
                continue;
            row.alpha = 0f;
            // Append queues the fades end to end, so four rows take two seconds before the next
            // step begins.
            sequence.Append(row.DOFade(1f, RowFadeSeconds).SetEase(Ease.InOutBounce));
        }
        if (_talentEnabled && _talentGroup != null)
        {
            _talentGroup.gameObject.SetActive(true);
            _talentGroup.alpha = 0f;
            sequence.Append(_talentGroup.DOFade(1f, RowFadeSeconds));
            if (_talentRewardVal != null && _totalReward != null)
            {
                _talentRewardVal.gameObject.SetActive(true);
                sequence.Append(_talentRewardVal.transform.DOMove(_totalReward.transform.position, RowFadeSeconds).SetEase(Ease.InOutSine));
            }
            // Captured here so the callback reads this level even if Manager gives another one by
            // the time it runs.
            var level = Manager;
            sequence.AppendCallback(() =>
            {
                _talentRewardVal?.gameObject.SetActive(false);
                SetText(_totalReward, ((level?.Reward ?? 0) + (level?.TalentReward ?? 0)).FormattedString());
            });
        }
        else
        {
            _talentGroup?.gameObject.SetActive(false);
        }
        // Appended last, so both branches above end by showing the buttons and unlocking the top
        // bar.
        sequence.AppendCallback(() =>
        {
            _buttons?.SetActive(true);
            Services.LockTopBar(false);
        });
        sequence.SetAutoKill(true);
        _sequence = sequence;
    }

    private void PlayRankUpEffect()
    {
        // With no icon, name or group to animate, neither the event nor the sound is raised.
        if (_rankIcon == null && _txtRankName == null && _rankXPGroup == null)
            return;
        EventUtil.InvokeEach(RankUpPlayed, nameof(UIEndScreen));
        SoundManager.PlayClip(_rankUpSfx);
        var sequence = Tweens.Sequence();
        if (_rankXPGroup != null)
            sequence.Join(_rankXPGroup.transform.DOPunchPosition(new Vector3(0f, 18f, 0f), 0.35f, 10, 1f));
        if (_rankIcon != null)
        {
            // The punch swings around the current scale, so it is set back to one first; otherwise
            // a punch cut short could leave its distorted size as the new base.
            _rankIcon.transform.localScale = Vector3.One;
            sequence.Join(_rankIcon.transform.DOPunchScale(new Vector3(0.52f, 0.52f, 0f), 0.55f, 12, 0.9f));
        }
        if (_txtRankName != null)
        {
            _txtRankName.transform.localScale = Vector3.One;
            sequence.Join(_txtRankName.transform.DOPunchScale(new Vector3(0.28f, 0.28f, 0f), 0.5f, 10, 0.9f));
        }
        if (_xpBarFill != null)
        {
            _xpBarFill.transform.localScale = Vector3.One;
            sequence.Join(_xpBarFill.transform.DOPunchScale(new Vector3(0.1f, 0.22f, 0f), 0.42f, 10, 0.9f));
        }
        if (_rankUpFlash != null)
        {
            var flash = _rankUpFlash;
            flash.color = new Color(flash.color.r, flash.color.g, flash.color.b, 0f);
            flash.gameObject.SetActive(true);
            // Two yoyo loops of 0.08 seconds take the flash from clear to 0.65 and back; the
            // appended callback then switches the object off.
            sequence.Join(flash.DOFade(0.65f, 0.08f).SetLoops(2, LoopType.Yoyo));
            sequence.AppendInterval(0.08f);
            sequence.AppendCallback(() => flash.gameObject.SetActive(false));
        }
        sequence.SetAutoKill(true);
    }

    protected override void Update()
    {
        if (_btnDouble == null)
            return;
        // Checked every frame because a video can become available, or stop being so, while the
        // window is open; SetActive is called only on a change.
        var show = !_doubleRewarded && Services.CanShowVideo;
        if (_btnDouble.activeSelf != show)
            _btnDouble.SetActive(show);
    }

    /// <summary>Pays a doubled level's coins again (the talent bonus not included).</summary>
    public static void GrantDoubleReward(int reward, ProfileData? user) => MatchSettlement.Current.SettleDoubledLevel(user, reward);

    public void OnDoubleClicked()
    {
        _btnDouble?.SetActive(false);
        // Reward and profile are taken at the click, so the payment after the video uses these
        // values whatever Manager and User return by then.
        var snapshot = Manager?.Reward ?? 0;
        var user = User;
        Services.ShowVideo(VideoLocation.LevelEnd, granted =>
        {
            if (!granted || _doubleRewarded)
                return;
            // Set before paying, so a repeated callback returns at the check above and the coins
            // are granted once.
            _doubleRewarded = true;
            GrantDoubleReward(snapshot, user);
            SetText(_totalReward, (2 * snapshot).FormattedString());
        }, () =>
        {
            // The button comes back only when nothing was paid, which lets the player try again.
            if (!_doubleRewarded)
                _btnDouble?.SetActive(true);
        });
    }
}
