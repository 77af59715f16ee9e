using Quillmoor.Kernel.UI;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus.Goals;

/// <summary>Another quest for a rewarded video: watched to the end, the quest is rerolled.</summary>
public class UIDailyQuestChangePopup : UIPopupWindow
{
    /// <summary>The rewarded-video placement of the reroll.</summary>
    public const int DailyObjectiveReroll = 12;

    public DailyQuestManager? Manager { get; set; }

    /// <summary>The hub's services; by default the hub controller's.</summary>
    public IHubServices? Services { get; set; }

    public void OnChange()
    {
        Dismiss();
        var services = Services ?? UIControl.Instance?.Services;
        if (services == null || !services.CanShowIncentivizedVideo)
        {
            UIPopupMessage.ShowKey(GoalText.NoAdsNow);
            return;
        }
        services.ShowIncentivizedVideo(DailyObjectiveReroll, watched =>
        {
            if (watched)
                (Manager ?? MenusHost.Quests)?.Reroll();
        });
    }
}
