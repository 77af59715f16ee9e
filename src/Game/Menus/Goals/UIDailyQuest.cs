/*
 * Shows the day's quest state and redraws it whenever the quest manager reports a change. OnEnable
 * subscribes and calls UpdateUI, which picks one of three views: disabled, countdown or quest. The
 * countdown is a coroutine that ticks each second and, at zero, calls CheckSchedule and UpdateUI
 * to move on. OnDisable unsubscribes and stops the countdown.
 */
using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus.Goals;

/// <summary>
/// The home screen's daily-quest widget: the day's step markers, then the quest on offer with its
/// progress and claim button, or the countdown to the reset (which makes the day's first check).
/// </summary>
public class UIDailyQuest : Behaviour
{
    public List<UIDailyQuestToggle> toggles = [];
    public GameObject? disabledGroup;
    public GameObject? enabledGroup;
    public GameObject? resetGroup;
    public Text? resetRemainTimeText;
    public GameObject? questGroup;
    public Text? questDesText;
    public Slider? questProgress;
    public Text? questProgressText;
    public GameObject? claimGroup;
    public UIDailyQuestInfoPopup? popup;

    private Coroutine? _countdown;
    /// <summary>
    /// The manager subscribed to in OnEnable, kept so that the handlers are removed from the same
    /// one.
    /// </summary>
    private DailyQuestManager? _subscribed;

    public DailyQuestManager? Manager { get; set; }

    private DailyQuestManager? Quests => Manager ?? MenusHost.Quests;

    protected override void OnEnable()
    {
        base.OnEnable();
        _subscribed = Quests;
        if (_subscribed != null)
        {
            _subscribed.QuestScheduled += UpdateUI;
            _subscribed.QuestCompletedAmountChanged += UpdateUI;
            _subscribed.RewardOpened += GoalRewards.RevealCrate;
        }
        // Runs without a manager too, since UpdateUI then shows the disabled group.
        UpdateUI();
    }

    protected override void OnDisable()
    {
        if (_subscribed != null)
        {
            _subscribed.QuestScheduled -= UpdateUI;
            _subscribed.QuestCompletedAmountChanged -= UpdateUI;
            _subscribed.RewardOpened -= GoalRewards.RevealCrate;
        }
        _subscribed = null;
        StopCountdown();
        base.OnDisable();
    }

    public void Claim() => Quests?.Claim();

    /// <summary>Opens the information popup only for an unfinished quest; a finished one is claimed with its button.</summary>
    public void OnPoint()
    {
        if (Quests is { Enabled: true } quests && quests.DailyCompletedQuest < quests.TotalQuestPerDay && quests.CurrentQuest != null && !quests.CanClaim)
            popup?.Show();
    }

    public void UpdateUI()
    {
        // Each redraw ends the old countdown first, so repeated events cannot leave two loops
        // running.
        StopCountdown();
        if (Quests is not { } quests || !quests.Enabled)
        {
            enabledGroup?.SetActive(false);
            disabledGroup?.SetActive(true);
            return;
        }
        enabledGroup?.SetActive(true);
        disabledGroup?.SetActive(false);
        // With 2 quests completed, markers 1 and 2 show as completed, 3 as current and 4 onwards
        // as next.
        foreach (var toggle in toggles)
            toggle.UpdateUI(quests.DailyCompletedQuest);
        if (quests.DailyCompletedQuest >= quests.TotalQuestPerDay || quests.CurrentQuest is not { } quest)
        {
            resetGroup?.SetActive(true);
            questGroup?.SetActive(false);
            // A coroutine cannot start on an inactive object. Skipping it loses nothing, as
            // OnEnable calls UpdateUI again.
            if (gameObject.activeInHierarchy)
                _countdown = StartCoroutine(Countdown(quests));
            return;
        }
        questGroup?.SetActive(true);
        resetGroup?.SetActive(false);
        if (questDesText != null)
            questDesText.text = quest.QuestDescription;
        if (questProgress != null)
        {
            questProgress.minValue = 0f;
            questProgress.maxValue = quest.RequiredAmount;
            questProgress.value = quest.CompletedAmount;
        }
        if (questProgressText != null)
            questProgressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", quest.CompletedAmount, quest.RequiredAmount);
        claimGroup?.SetActive(quest.CanClaim);
    }

    private IEnumerator<object?> Countdown(DailyQuestManager quests)
    {
        while (true)
        {
            // The time is read afresh on each pass rather than counted down, so late ticks do not
            // add up to an error.
            var remain = quests.ResetTimeRemain;
            if (remain.TotalSeconds <= 0)
            {
                // Cleared before UpdateUI runs, so that StopCountdown does not try to stop the
                // coroutine that is calling it.
                _countdown = null;
                quests.CheckSchedule();
                UpdateUI();
                yield break;
            }
            if (resetRemainTimeText != null)
                resetRemainTimeText.text = remain.FormatTimeSpan2();
            yield return new WaitForSeconds(1f);
        }
    }

    private void StopCountdown()
    {
        if (_countdown != null)
            StopCoroutine(_countdown);
        _countdown = null;
    }
}
