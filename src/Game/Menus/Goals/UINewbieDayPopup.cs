/*
 * Fills a popup for one campaign day and opens it. Show(int) writes the title, looks up the theme
 * and tasks through the campaign manager, then calls the inherited Show; OnGo dismisses the popup
 * before it opens the campaign screen.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus.Goals;

/// <summary>Announces a newly unlocked campaign day with its theme and tasks; its button opens the campaign.</summary>
public class UINewbieDayPopup : UIPopupWindow
{
    public Text? titleText;
    public Text? themeText;
    public List<Text> taskTexts = [];
    public int day;

    public NewbieQuestManager? Manager { get; set; }

    private NewbieQuestManager? Campaign => Manager ?? MenusHost.NewbieQuests;

    /// <summary>Fills the popup for day <paramref name="n"/> (1-based) and opens it.</summary>
    public void Show(int n)
    {
        day = n;
        if (titleText != null)
            titleText.text = Localization.Format("nq_day_unlocked", n);
        var manager = Campaign;
        if (themeText != null)
        {
            var days = manager?.Config?.days;
            // n counts from 1 and the list from 0, so day 3 reads days[2]; a day out of range or
            // without a key gives an empty theme.
            var key = days != null && n >= 1 && n <= days.Count ? days[n - 1]?.themeKey : null;
            themeText.text = string.IsNullOrEmpty(key) ? "" : Localization.Get(key);
        }
        for (var i = 0; i < taskTexts.Count; i++)
        {
            var item = manager?.GetItem(n - 1, i);
            taskTexts[i].gameObject.SetActive(item != null);
            if (item != null)
                taskTexts[i].text = item.Description;
        }
        Show();
    }

    public void OnGo()
    {
        Dismiss();
        UIControl.Instance?.ShowScreen(UIScreenType.NewbieQuest);
    }
}
