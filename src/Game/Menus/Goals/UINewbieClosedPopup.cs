using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus.Goals;

/// <summary>Tells the player the campaign ended and how many tasks and milestones were claimed for them.</summary>
public class UINewbieClosedPopup : UIPopupWindow
{
    public Text? titleText;
    public Text? descriptionText;

    public NewbieQuestManager? Manager { get; set; }

    public override void Show(Action<UIPopupWindow>? onClosed)
    {
        var manager = Manager ?? MenusHost.NewbieQuests;
        if (titleText != null)
            titleText.text = Localization.Get("nq_closed_title");
        if (descriptionText != null)
            descriptionText.text = Localization.Format("nq_closed_desc", manager?.AutoClaimedTasks ?? 0, manager?.AutoClaimedMilestones ?? 0);
        base.Show(onClosed);
    }
}
