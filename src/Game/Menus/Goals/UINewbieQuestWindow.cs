/*
 * Runs the campaign screen on top of the manager, which holds the progress. OnLateEnable marks the
 * unread day as viewed, subscribes to Changed, picks the current day, builds the rows and starts a
 * one-second timer; OnDisable undoes the subscriptions and the timer. RebuildAll creates task
 * rows, while RefreshAll redraws what exists and is what Changed triggers. A milestone click
 * either claims and shows the result or opens a preview. LateUpdate keeps the preview and the
 * offer placed. SetUpOffer should run before the window is enabled, because OnLateEnable fills the
 * offer's rows.
 */
using System.Globalization;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus.Goals;

/// <summary>
/// The newbie campaign's screen: day tabs, the chosen day's task rows, the points bar with its
/// milestone boxes and their preview bubble, and the time left. Opening it clears the unread day.
/// </summary>
public class UINewbieQuestWindow : UIWindow
{
    public const float DayRowWidth = 794f;

    /// <summary>
    /// Toggles, locks and labels are parallel lists indexed by the 0-based day.
    /// </summary>
    public List<Toggle> dayToggles = [];
    public List<GameObject> dayLocks = [];
    public List<Text> dayLabels = [];
    public Text? themeText;
    public Func<Transform, UINewbieTaskItem>? taskItemPrefab;
    public RectTransform? taskRoot;
    public Slider? pointsSlider;
    public Text? pointsText;
    public List<UINewbieMilestone> milestones = [];
    public Text? daysLeftText;
    public RectTransform? firstPurchaseCardRoot;
    /// <summary>
    /// Compared with the 0-based currentDay, so 2 shows the offer on the first two days and hides
    /// it from the third.
    /// </summary>
    public int firstPurchaseCardMaxDay = 2;
    public UICaseRandomPickItem? blueprintTemplate;

    public readonly List<UINewbieTaskItem> taskItems = [];
    /// <summary>
    /// 0-based; -1 until OnLateEnable picks a day.
    /// </summary>
    public int currentDay = -1;
    /// <summary>
    /// True while OnLateEnable rebuilds the screen; OnDayToggled ignores toggles during that time.
    /// </summary>
    public bool switching;
    public NewbieMilestonePreview? preview;
    /// <summary>
    /// The milestone the bubble belongs to, or -1 when none is open; RefreshAll uses it to update
    /// or close the bubble.
    /// </summary>
    public int previewIndex = -1;
    public RectTransform? taskZone;
    public RectTransform? offer;
    public GameObject? offerCard;
    public UINewbieOfferCard? offerView;

    private NewbieQuestManager? _subscribed;
    private Coroutine? _timer;
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was added; it is created
    /// once and reused on later openings.
    /// </summary>
    private Action<string, string>? _languageChanged;

    public NewbieQuestManager? Manager { get; set; }

    /// <summary>Shows an opened random pack's draw; the hub's case reveal when it has one.</summary>
    public Action<StoreRandomItemPackData>? RevealCrate { get; set; }

    /// <summary>Shows granted items; the hub's thank-you popup when it has one, then the callback.</summary>
    public Action<BuyThankItem, Action>? ShowThanks { get; set; }

    /// <summary>Where the campaign's close is told when it ends while the window is open; the hub's when unset.</summary>
    public UINewbieClosedPopup? ClosedPopup { get; set; }

    private NewbieQuestManager? Campaign => Manager ?? MenusHost.NewbieQuests;

    /// <summary>
    /// Wires the offer: the store pack card under <see cref="firstPurchaseCardRoot"/> becomes the offer card,
    /// and the offer is pinned to the task zone's top-right corner.
    /// </summary>
    public void SetUpOffer(Image? rowPlate)
    {
        // The zone is the task list's parent, or the list itself when that parent is no
        // RectTransform; a zone assigned beforehand is kept.
        taskZone ??= taskRoot?.parent as RectTransform ?? taskRoot;
        if (firstPurchaseCardRoot == null)
            return;
        offer = firstPurchaseCardRoot;
        if (offer.GetComponentInChildren<UIStoreItemPack>(true) is { } card)
        {
            offerCard = card.gameObject;
            offerView = new UINewbieOfferCard(card, rowPlate, dayLabels.Count > 0 ? dayLabels[0].font : null);
        }
        // Takes over the zone's top anchor and top offset so that the offer's upper edge lines up
        // with the task list, 32 in from the right.
        var top = taskZone?.anchorMax.Y ?? 1f;
        offer.anchorMin = offer.anchorMax = new Vector2(1f, top);
        offer.pivot = new Vector2(1f, 1f);
        offer.anchoredPosition = new Vector2(-32f, taskZone?.offsetMax.Y ?? 0f);
    }

    public override void OnLateEnable()
    {
        base.OnLateEnable();
        if (Campaign is not { } manager)
            return;
        // Done before subscribing, so a Changed raised by it cannot redraw this window while
        // currentDay still holds its old value.
        if (manager.UnreadDay != 0)
            manager.MarkDayViewed();
        _subscribed = manager;
        manager.Changed += RefreshAll;
        var last = manager.LoginDays - 1;
        // Opens on the newest unlocked day, kept within the campaign: with 7 days, 3 login days
        // give index 2, 9 give index 6, and 0 give index 0.
        currentDay = last < 0 ? 0 : Math.Min(last, Math.Max(manager.DayCount - 1, 0));
        switching = true;
        RebuildAll();
        switching = false;
        offerView?.Refresh();
        _languageChanged ??= (_, _) =>
        {
            RefreshAll();
            offerView?.Refresh();
        };
        Localization.LanguageChanged += _languageChanged;
        // A coroutine needs an active object to run on, hence the check.
        if (gameObject.activeInHierarchy)
            _timer = StartCoroutine(Timer());
    }

    protected override void OnDisable()
    {
        // The steps below also hold when OnLateEnable returned early without a manager: the fields
        // are then null, and removing a handler that was not added does nothing.
        ClosePreview();
        if (_languageChanged != null)
            Localization.LanguageChanged -= _languageChanged;
        if (_timer != null)
            StopCoroutine(_timer);
        _timer = null;
        if (_subscribed != null)
            _subscribed.Changed -= RefreshAll;
        _subscribed = null;
        base.OnDisable();
    }

    private IEnumerator<object?> Timer()
    {
        while (true)
        {
            if (Campaign is { IsExpired: true } manager)
            {
                // Expiry is noticed here while the window is open. The tick lets the manager
                // change state, and the popup follows only if that state is now Closed; the
                // manager is handed over first because the popup reads its claim counts when
                // shown.
                manager.Tick();
                if (manager.CurrentState == NewbieQuestManager.State.Closed && (ClosedPopup ?? UIControl.Instance?.GetPopup<UINewbieClosedPopup>()) is { } closed)
                {
                    closed.Manager = manager;
                    closed.Show();
                }
            }
            RefreshTimer();
            yield return new WaitForSeconds(1f);
        }
    }

    public void RebuildAll()
    {
        if (Campaign is not { } manager)
            return;
        for (var i = 0; i < dayToggles.Count; i++)
        {
            dayToggles[i].gameObject.SetActive(i < manager.DayCount);
            // Set without notification so that selecting the current tab in code does not run the
            // toggle handler.
            dayToggles[i].SetIsOnWithoutNotify(i == currentDay);
        }
        // Rows are destroyed and made anew, one per task slot; changing the day later just rebinds
        // them.
        foreach (var row in taskItems)
            Destroy(row.gameObject);
        taskItems.Clear();
        if (taskItemPrefab != null && taskRoot != null)
        {
            for (var i = 0; i < manager.TasksPerDay; i++)
            {
                var row = taskItemPrefab(taskRoot);
                row.Set(manager, currentDay, i, OnClaimTask);
                taskItems.Add(row);
            }
        }
        for (var i = 0; i < milestones.Count; i++)
            milestones[i].Set(manager, i, OnMilestoneClicked);
        RefreshAll();
    }

    public void RefreshAll()
    {
        if (Campaign is not { } manager)
            return;
        var active = manager.CurrentState == NewbieQuestManager.State.Active;
        // Day i is open while i is below LoginDays: 3 login days open indexes 0 to 2. Outside the
        // active state every tab shows its lock. This must precede LayoutDayTabs, which reads the
        // locks to size the labels.
        for (var i = 0; i < dayLocks.Count; i++)
            dayLocks[i].SetActive(!active || i >= manager.LoginDays);
        LayoutDayTabs(manager);
        foreach (var row in taskItems)
            row.Refresh(manager);
        if (pointsSlider != null)
        {
            pointsSlider.minValue = 0f;
            // A maximum of at least 1 keeps the slider's range from collapsing when the campaign
            // has no points.
            pointsSlider.maxValue = manager.TotalPoints < 2 ? 1 : manager.TotalPoints;
            pointsSlider.value = manager.Points;
        }
        if (pointsText != null)
            pointsText.text = Localization.Format("nq_points", manager.Points, manager.TotalPoints);
        foreach (var box in milestones)
            box.Refresh(manager);
        // An open bubble is for a milestone still out of reach, so it closes once that milestone
        // is claimed or claimable, or the campaign is no longer active; otherwise it is shown
        // again with the new figures.
        if (!active)
            ClosePreview();
        else if (previewIndex >= 0 && (manager.IsMilestoneClaimed(previewIndex) || manager.CanClaimMilestone(previewIndex)))
            ClosePreview();
        else if (previewIndex >= 0 && previewIndex < milestones.Count)
            preview?.Show(manager, previewIndex, (RectTransform)milestones[previewIndex].transform);
        firstPurchaseCardRoot?.gameObject.SetActive(currentDay < firstPurchaseCardMaxDay);
        RefreshTimer();
    }

    /// <summary>Every tab one unit of the row and the current tab two; the current one carries the day's theme.</summary>
    private void LayoutDayTabs(NewbieQuestManager manager)
    {
        // The extra unit is the current tab's second share. With 7 labels the row has 8 units of
        // 99.25, so the current tab is 198.5 wide and the other six fill the rest.
        var units = dayLabels.Count + 1;
        var unit = DayRowWidth / units;
        var x = 0f;
        for (var i = 0; i < dayToggles.Count; i++)
        {
            var width = unit * (i == currentDay ? 2 : 1);
            var rect = (RectTransform)dayToggles[i].transform;
            rect.anchorMin = new Vector2(0f, 0f);
            rect.anchorMax = new Vector2(0f, 1f);
            rect.pivot = new Vector2(0f, 0.5f);
            // An inset of 2 on both sides leaves a gap of 4 between neighbouring tabs.
            rect.offsetMin = new Vector2(x + 2f, 0f);
            rect.offsetMax = new Vector2(x + width - 2f, 0f);
            x += width;
        }
        for (var i = 0; i < dayLabels.Count; i++)
        {
            var text = Localization.Format("nq_day_n", i + 1);
            if (i == currentDay && manager.Config?.days is { } days && i < days.Count && !string.IsNullOrEmpty(days[i]?.themeKey))
                text += " · " + Localization.Get(days[i].themeKey);
            var label = dayLabels[i];
            label.text = text;
            var lockShown = i < dayLocks.Count && dayLocks[i].activeSelf;
            // A visible lock takes 23 units at the label's right end; without one the margin is 4.
            label.rectTransform.offsetMax = new Vector2(lockShown ? -23f : -4f, label.rectTransform.offsetMax.Y);
            // Back to the largest size before measuring, or a label shrunk earlier would be
            // measured small and not grow back. The size is then scaled by the ratio: at size 30,
            // a text 125 wide in 100 gets 24, but not less than the label's minimum.
            label.fontSize = label.resizeTextMaxSize;
            var preferred = label.preferredWidth;
            var width = label.rectTransform.rect.width;
            if (preferred > width && preferred > 0f)
                label.fontSize = Math.Max(label.resizeTextMinSize, (int)MathF.Floor(width * label.fontSize / preferred));
        }
    }

    /// <summary>"1d 02:03:04" with a day or more left, else "02:03:04"; a negative time reads as zero.</summary>
    public static string FormatTimeLeft(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
            left = TimeSpan.Zero;
        return left.Days >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}d {1:D2}:{2:D2}:{3:D2}", left.Days, left.Hours, left.Minutes, left.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
    }

    public void RefreshTimer()
    {
        if (daysLeftText != null && Campaign is { } manager)
            daysLeftText.text = Localization.Format("nq_days_left", FormatTimeLeft(manager.TimeLeft));
    }

    public void OnDayToggled(int day)
    {
        // A tab being switched off also reports here, hence the isOn check. Choosing the current
        // day again or an unknown index changes nothing; locked days may be opened.
        if (switching || day < 0 || day >= dayToggles.Count || !dayToggles[day].isOn || day == currentDay || Campaign is not { } manager)
            return;
        ClosePreview();
        currentDay = day;
        // Rebinds the existing rows to the new day; a row whose slot has no task there hides
        // itself.
        for (var i = 0; i < taskItems.Count; i++)
            taskItems[i].Set(manager, day, i, OnClaimTask);
        RefreshAll();
    }

    /// <summary>A task's claim shows nothing: no thank-you and no reveal.</summary>
    public void OnClaimTask(int day, int index) => Campaign?.ClaimTask(day, index);

    public void OnMilestoneClicked(int index)
    {
        // Three outcomes: a claimed milestone ignores the click, one out of reach opens its
        // preview, and a claimable one is claimed and its result shown.
        if (Campaign is not { } manager || manager.IsMilestoneClaimed(index))
            return;
        if (!manager.CanClaimMilestone(index))
        {
            OpenPreview(index);
            return;
        }
        ClosePreview();
        ShowClaimResult(manager.ClaimMilestone(index));
    }

    public void OpenPreview(int index)
    {
        if (Campaign is not { } manager || preview == null || index < 0 || index >= milestones.Count)
            return;
        previewIndex = index;
        preview.Show(manager, index, (RectTransform)milestones[index].transform);
    }

    public void ClosePreview()
    {
        previewIndex = -1;
        preview?.Hide();
    }

    public void ShowClaimResult(NewbieQuestManager.ClaimResult result)
    {
        if (!result.Any)
            return;
        // The crate reveal is passed as the callback of the thank-you display, so it waits its
        // turn; without items to thank for it starts at once.
        if (result.Thanks.Count > 0)
            (ShowThanks ?? GoalRewards.ShowThanks)(result.Thanks, () => ShowCrates(result.Crates));
        else
            ShowCrates(result.Crates);
    }

    /// <summary>Only the first opened pack is revealed.</summary>
    public void ShowCrates(IReadOnlyList<StoreRandomItemPackData> packs)
    {
        if (packs.Count == 0)
            return;
        (RevealCrate ?? GoalRewards.RevealCrate)(packs[0]);
        if (packs.Count > 1)
            Log.Warning(NewbieQuestManager.LogPrefix + "一次领取开了 " + packs.Count + " 个箱子,只展示第一个的结果");
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (preview is { IsShown: true })
        {
            // Positioned again each frame, before the pointer test, so the bubble follows its
            // milestone box; a press outside closes it.
            preview.Position();
            if (Input.GetMouseButtonDown(0) && !preview.ContainsPointer(new Vector2(Input.mousePosition.X, Input.mousePosition.Y), milestones, null))
                ClosePreview();
        }
        LayOutOffer();
    }

    /// <summary>With the offer shown the tasks leave room for it at the right; otherwise they stay centred.</summary>
    public void LayOutOffer()
    {
        if (taskZone == null)
            return;
        // The offer's width on screen plus a gap of 20. At width 300 and scale 0.8 this is 260:
        // shown, the margins are 32 and 292; hidden, 162 on both sides. Both add up to 324, so the
        // task zone moves without changing its width.
        var w = offer != null ? offer.rect.width * offer.localScale.X + 20f : 0f;
        var shown = offer != null && offer.gameObject.activeSelf;
        var left = shown ? 32f : w / 2f + 32f;
        var right = shown ? w + 32f : w / 2f + 32f;
        var min = taskZone.offsetMin;
        var max = taskZone.offsetMax;
        // Runs every frame, so the offsets are written only when they differ noticeably, which
        // avoids needless layout work.
        if (MathF.Abs(min.X - left) > 0.001f || MathF.Abs(-max.X - right) > 0.001f)
        {
            taskZone.offsetMin = new Vector2(left, min.Y);
            taskZone.offsetMax = new Vector2(-right, max.Y);
        }
        if (!shown || taskRoot == null || offer!.localScale.Y == 0f)
            return;
        // Dividing by the scale turns the wanted height into the offer's own units: 600 at scale
        // 0.8 gives 750. The lower of zone and list is used, so a short list gets an equally short
        // offer. The result can go straight into sizeDelta because SetUpOffer made both anchors
        // equal.
        var height = Math.Min(taskZone.rect.height, taskRoot.rect.height) / offer.localScale.Y;
        if (height > 0f && MathF.Abs(offer.sizeDelta.Y - height) > 0.001f)
            offer.sizeDelta = new Vector2(offer.sizeDelta.X, height);
    }

    public void OnBackClick() => UIControl.Instance?.BackAction();
}
