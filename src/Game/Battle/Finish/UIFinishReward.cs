/*
 * Shows what a match earned and then takes the player to the home screen. The finish window calls
 * Show, which opens the panel and starts the countdown, and then Setup, which fills in the
 * figures, starts the XP bar and may offer the video. The countdown and the continue button both
 * end in OnContinueClick; from there ShowNextRankUp works through the queued rank-ups, Proceed may
 * open the victory box, and GoHome loads the menu. Amounts are stored unmultiplied, and the factor
 * is applied only when they are drawn.
 */
using System.Collections;
using System.Globalization;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Battle.Host;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Menus;
using Quillmoor.Merge;
using Quillmoor.Merge.UI;
using Quillmoor.Profile;

namespace Quillmoor.Battle.Finish;

/// <summary>
/// The reward panel: place, award rows, totals, Merge Station supply and the XP bar climbing through its rank-ups,
/// the offer to multiply the rewards with a rewarded video, and a countdown home; leaving shows the pending
/// rank-ups one by one before the home screen loads.
/// </summary>
public sealed partial class UIFinishReward : Behaviour
{
    public const string ContinueButtonName = "RewardContinue";
    public const string DoubleButtonName = "RewardMultiply";
    public const int LevelEndVideoLocation = 4;
    public const string CounterFormat = "<color=#FFFFFF>{0}</color><color=#8A8F98>/{1}</color>";
    public const string SupplyFullKey = "merge_sp_full";
    public const string SupplyFullFallback = "SP FULL";

    public GameObject? content;
    public Func<GameObject>? streakItemPrefab;
    public Transform? streakItemContent;
    public Text? txtPlacePrizeName;
    public Text? txtPlacePrizeAmount;
    public Image? placeIcon;
    public Func<GameObject>? streakRewardPrefab;
    public Transform? streakRewardContent;

    /// <summary>The height the award rows may fill (0: no limit); more rows shrink together, so every one stays in sight.</summary>
    public float streakRewardHeight;
    public Text? txtTotalCurrencyReward;
    public Text? txtTotalKeyReward;
    public GameObject? mergeSupplyRow;
    public Text? txtMergeSupplyReward;
    public GameObject? DoubleRewardsGroup;
    public TweenAnimation? rewardAnimation;
    public Text? multiplyRewardText;
    public GameObject? multiplyRewardButton;
    public int timeToMenuDelay = 15;
    public Text? txtContinue;
    public string strContinue = "";
    public UIRankUpPopup? rankUpPopup;
    public UIVictoryBoxPopup? victoryBoxPopup;
    public UIVictoryBoxIcon? victoryBoxIcon;
    public GameObject? btnTestXP;

    private readonly List<FinishUIRewardItem> detailRewards = [];
    /// <summary>
    /// Each row is kept with its plain subtotal, so ShowTotals can redraw it for any factor.
    /// </summary>
    private readonly List<(UIFinishRewardItem Item, int SubTotal)> _rowsShown = [];
    private int placeReward;
    private int totalSoftcurrencyReward;
    private int totalKeyReward;
    private int multiplyReward = 2;
    private bool _multiplyBonusAccepted;
    private bool _doubleRewardGranted;
    private Coroutine? _countdown;
    private Coroutine? _factorDisplay;
    /// <summary>
    /// Set by the first attempt to leave; together with an open rank-up popup it makes
    /// OnContinueClick ignore further clicks.
    /// </summary>
    private bool _leaving;
    private bool _wentHome;

    public bool Showing => content != null && content.activeSelf;

    /// <summary>The factor the video offer multiplies by.</summary>
    public int MultiplyFactor => multiplyReward;

    /// <summary>The number the countdown label shows now; −1 before the first second.</summary>
    public int CountdownShown { get; private set; } = -1;

    public void Show()
    {
        content?.SetActive(true);
        BattleHost.Challenges?.FlushPending();
        btnTestXP?.SetActive(false);
        // A second Show would otherwise leave two countdowns running, each of them leading home.
        StopCountdown();
        _countdown = StartCoroutine(Countdown(timeToMenuDelay));
    }

    public void Dismiss() => content?.SetActive(false);

    public void Setup(int myRank, int placeReward, int ttlSoftcurrencyReward, int ttlKeyReward, IReadOnlyDictionary<string, int>? killDatas, IReadOnlyList<FinishUIRewardItem> rows, int xpGained)
    {
        _multiplyBonusAccepted = false;
        _doubleRewardGranted = false;
        // Kept because the video offer later needs the plain gain to work out the multiplied one.
        _xpGained = xpGained;
        UpdateRankXP(xpGained);
        SetText(txtPlacePrizeName, UtilityHelper.GetRankText(myRank));
        this.placeReward = placeReward;
        if (placeIcon != null)
        {
            // Ranks count from 0, so 0 to 2 get a medal; for any other rank, or a medal without
            // data, the icon is hidden.
            var medal = myRank switch
            {
                0 => KillNotifierData.Instance.GetKillStreakInfo(KillStreakType.FirstPlace),
                1 => KillNotifierData.Instance.GetKillStreakInfo(KillStreakType.SecondPlace),
                2 => KillNotifierData.Instance.GetKillStreakInfo(KillStreakType.ThirdPlace),
                _ => null,
            };
            placeIcon.sprite = medal?.KillIcon;
            placeIcon.gameObject.SetActive(medal != null);
        }
        detailRewards.Clear();
        detailRewards.AddRange(rows);
        foreach (var row in rows)
            AddRewardRow(row);
        // Runs after all rows are in, since the scale depends on their combined height.
        FitRewardRows();
        totalSoftcurrencyReward = ttlSoftcurrencyReward;
        totalKeyReward = ttlKeyReward;
        // Needs the rows and both totals set above; a factor of 1 shows them as earned.
        ShowTotals(1);
        RefreshMergeSupply();
        SetupMultiplyOffer();
    }

    private void AddRewardRow(FinishUIRewardItem row)
    {
        if (streakRewardPrefab == null)
            return;
        var go = streakRewardPrefab();
        // A template without the row component can't show an award, so its instance is destroyed
        // instead of staying behind as an empty object.
        if (go.GetComponent<UIFinishRewardItem>() is not { } item)
        {
            Destroy(go);
            return;
        }
        if (streakRewardContent != null)
            go.transform.SetParent(streakRewardContent, false);
        item.Set(row.Quantity, row.Name, row.SubTotal, KillNotifierData.Instance.GetKillStreakInfo(row.StreakType)?.KillIcon);
        go.SetActive(true);
        _rowsShown.Add((item, row.SubTotal));
    }

    // Rows clipped away would leave the total larger than what the player can add up.
    private void FitRewardRows()
    {
        if (streakRewardContent is not RectTransform rows || streakRewardHeight <= 0f)
            return;
        var spacing = rows.GetComponent<VerticalLayoutGroup>()?.spacing ?? 0f;
        float needed = 0f;
        var count = 0;
        foreach (var child in rows)
        {
            // Inactive children take up no room and are left out of the height and of the gaps.
            if (child is RectTransform row && row.gameObject.activeSelf)
            {
                needed += row.sizeDelta.Y;
                count++;
            }
        }
        // There is one gap fewer than rows, and none without rows. Six rows of 50 with a spacing
        // of 10 need 350; with 280 allowed the scale is 0.8, and the container is made 350 high so
        // that it measures 280 once scaled.
        needed += spacing * Math.Max(0, count - 1);
        var scale = needed > streakRewardHeight ? streakRewardHeight / needed : 1f;
        rows.sizeDelta = new Vector2(rows.sizeDelta.X, Math.Max(streakRewardHeight, needed));
        rows.localScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>An award badge; none for a count of 0 or a template without the badge.</summary>
    public void CreateStreakItem(KillStreakType type, int count, bool showCount)
    {
        if (count <= 0 || streakItemPrefab == null)
            return;
        var go = streakItemPrefab();
        if (go.GetComponent<UIFinishKillStreak>() is not { } badge)
        {
            Destroy(go);
            return;
        }
        if (streakItemContent != null)
            go.transform.SetParent(streakItemContent, false);
        badge.Set(type, count, showCount);
    }

    // A multiplied reward multiplies every line, so the lines still add up to the total.
    private void ShowTotals(int factor)
    {
        // Multiplies the stored amounts and not what the labels show, so a call with 3 after one
        // with 1 gives three times the earned reward, and repeating a call changes nothing.
        SetText(txtPlacePrizeAmount, Number(placeReward * factor));
        foreach (var (item, subTotal) in _rowsShown)
            SetText(item.txtAmount, Number(subTotal * factor));
        SetText(txtTotalCurrencyReward, Number(totalSoftcurrencyReward * factor));
        SetText(txtTotalKeyReward, Number(totalKeyReward * factor));
    }

    private void RefreshMergeSupply()
    {
        // Read again on each call, because the panel refreshes this row after the multiplied
        // rewards are settled too. A capped match shows the text for a full supply in place of a
        // number.
        var station = MergeStationService.Instance;
        var eligible = station.LastMatchEligible;
        mergeSupplyRow?.SetActive(eligible);
        if (!eligible || txtMergeSupplyReward == null)
            return;
        txtMergeSupplyReward.text = station.LastMatchCapped ? MergeUi.T(SupplyFullKey, SupplyFullFallback) : Number(station.LastMatchTotalGranted);
    }

    private IEnumerator Countdown(int seconds)
    {
        // Zero is shown for a second as well, so 15 gives sixteen labels and leaves after about 16
        // s of waiting.
        for (var t = seconds; t >= 0; t--)
        {
            CountdownShown = t;
            SetText(txtContinue, ContinueLabel(t));
            yield return new WaitForSeconds(1f);
        }
        // Cleared first, so the StopCountdown inside OnContinueClick doesn't try to stop the
        // coroutine that is calling it.
        _countdown = null;
        OnContinueClick();
    }

    private string ContinueLabel(int t)
        => !string.IsNullOrEmpty(strContinue) && Localization.Exists(strContinue)
            ? Localization.Format(strContinue, t)
            : string.Format(CultureInfo.InvariantCulture, "CONTINUE ({0})", t);

    private void StopCountdown()
    {
        if (_countdown != null)
            StopCoroutine(_countdown);
        _countdown = null;
    }

    /// <summary>True while the countdown home runs.</summary>
    public bool CountdownRunning => _countdown != null;

    /// <summary>Leaves for home after every pending rank-up has been shown.</summary>
    public void OnContinueClick()
    {
        StopCountdown();
        // While a rank-up is on display its own close moves the queue on. A click let through here
        // would take the next rank-up from the queue and show it over the current one.
        if (_leaving && rankUpPopup is { Showing: true })
            return;
        _leaving = true;
        ShowNextRankUp();
    }

    public void DelayGoToMenu() => OnContinueClick();

    private void ShowNextRankUp()
    {
        // Takes one rank-up from the queue and passes itself as the popup's callback, so the queue
        // empties one popup at a time and then goes on to Proceed. Without a popup the test stops
        // before dequeuing, and the rank-ups stay in the queue.
        if (rankUpPopup != null && BattleHost.Player?.Rank is { } rank && rank.TryDequeueRankUp(out var up))
        {
            rankUpPopup.Show(up.NewRankIndex, up.Rewards, ShowNextRankUp);
            return;
        }
        Proceed();
    }

    // An armed victory box opens its reel first when a video can pay for the spin; its close goes home.
    private void Proceed()
    {
        // Further clicks while the box is open are ignored, since its close callback already leads
        // home.
        if (_wentHome || victoryBoxPopup is { IsDisplaying: true })
            return;
        var box = Offers.VictoryBox;
        if (victoryBoxPopup != null && box.CanShowOffer && CanShowVideo())
        {
            // Hands over this panel's own video delegate, so a replacement set in ShowVideo also
            // applies to the spin.
            victoryBoxPopup.showVideo = ShowVideo;
            victoryBoxPopup.Show(_ => GoHome());
            box.Shown();
            return;
        }
        GoHome();
    }

    // Once: a click landing after the menu activated, while this scene still stands, would load the menu a second time.
    private void GoHome()
    {
        if (_wentHome)
            return;
        // Set before the scene change, so a call arriving during it is already turned away.
        _wentHome = true;
        SceneFlow.GoToMenu(UIScreenType.Home);
    }

    public void OnDebugTestXPClick()
    {
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Labels are optional: one that isn't assigned is skipped, so a layout may leave some out.
    /// </summary>
    private static void SetText(Text? label, string text)
    {
        if (label != null)
            label.text = text;
    }
}
