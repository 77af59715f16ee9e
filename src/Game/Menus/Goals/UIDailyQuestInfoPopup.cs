using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus.Goals;

/// <summary>The unfinished quest's details: its reward crate, its place in the day and the countdown to the reset.</summary>
public class UIDailyQuestInfoPopup : UIPopupWindow
{
    public Text? titleText;
    public Text? descText;
    public Text? progressText;

    /// <summary>A text key formatted with hours (not limited to 24), minutes and seconds.</summary>
    public string progressString = GoalText.DailyInfoReset;
    public Image? rewardIcon;
    public Image? rewardTx;
    public RectTransform? indicator;
    public Vector2[] indicationPos = [];
    public UIDailyQuestChangePopup? changePopup;

    private Coroutine? _countdown;

    public DailyQuestManager? Manager { get; set; }

    private DailyQuestManager? Quests => Manager ?? MenusHost.Quests;

    public override void WillShow()
    {
        base.WillShow();
        UpdateUI();
    }

    public void OnRefresh()
    {
        Dismiss();
        changePopup?.Show();
    }

    public void UpdateUI()
    {
        if (Quests is not { } quests || quests.CurrentQuest is not { } quest || quests.DailyCompletedQuest >= quests.TotalQuestPerDay)
        {
            Dismiss();
            return;
        }
        if (descText != null)
            descText.text = quest.QuestDescription;
        if (quests.CurrentReward is { } reward)
        {
            if (rewardTx != null)
                rewardTx.color = reward.TitleColor;
            // The crate's own picture when it names one; the slot's own image otherwise.
            if (rewardIcon != null && reward.Thumbnail is { } picture)
                rewardIcon.sprite = picture;
        }
        if (indicator != null && indicationPos.Length > 0)
            indicator.anchoredPosition = indicationPos[quests.DailyCompletedQuest < indicationPos.Length ? quests.DailyCompletedQuest : 0];
        if (_countdown != null)
            StopCoroutine(_countdown);
        _countdown = StartCoroutine(Countdown(quests));
    }

    /// <summary>The popup's form of a remaining time: whole hours (beyond a day too), minutes and seconds.</summary>
    public string FormatRemain(TimeSpan remain)
    {
        var s = (long)Math.Floor(remain.TotalSeconds);
        return Localization.Format(progressString, (int)(s / 3600), (int)(s % 3600 / 60), (int)(s % 60));
    }

    private IEnumerator<object?> Countdown(DailyQuestManager quests)
    {
        while (true)
        {
            var remain = quests.ResetTimeRemain;
            if (remain.TotalSeconds <= 0)
            {
                _countdown = null;
                Dismiss();
                yield break;
            }
            if (progressText != null)
                progressText.text = FormatRemain(remain);
            yield return new WaitForSeconds(1f);
        }
    }

    protected override void OnDisable()
    {
        if (_countdown != null)
            StopCoroutine(_countdown);
        _countdown = null;
        base.OnDisable();
    }
}
