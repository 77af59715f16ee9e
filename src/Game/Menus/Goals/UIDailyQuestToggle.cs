
namespace Quillmoor.Menus.Goals;

/// <summary>One step marker of the day's quests: completed, current or next, counted from 1.</summary>
public class UIDailyQuestToggle : Behaviour
{
    public int index;
    public GameObject? completed;
    public GameObject? current;
    public GameObject? next;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateUI(MenusHost.Quests?.DailyCompletedQuest ?? 0);
    }

    public void UpdateUI(int dailyCompleted)
    {
        var n = dailyCompleted + 1;
        completed?.SetActive(index < n);
        current?.SetActive(index == n);
        next?.SetActive(index > n);
    }
}
