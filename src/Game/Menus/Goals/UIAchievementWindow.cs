using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus.Goals;

/// <summary>
/// The achievements screen: a "current" tab (open ones, completed first and locked last) and a
/// "done" tab (claimed ones). Rows come from a pool that only grows; a claimed row is hidden at once.
/// </summary>
public class UIAchievementWindow : UIWindow
{
    public Toggle? toggleCurrent;
    public Toggle? toggleDone;
    public Transform? achievementItemRoot;

    /// <summary>Makes one row under the row parent.</summary>
    public Func<Transform, UIAchievementItem>? achievementItemPrefab;

    public readonly List<UIAchievementItem> achievementItems = [];

    private AchievementManager? _subscribed;

    public AchievementManager? Manager { get; set; }

    /// <summary>Shows what a claim granted; the hub's reward popup when it has one.</summary>
    public Action<AchievementData>? ShowReward { get; set; }

    private AchievementManager? Achievements => Manager ?? MenusHost.Achievement;

    public override void OnLateEnable()
    {
        base.OnLateEnable();
        _subscribed = Achievements;
        if (_subscribed != null)
            _subscribed.OnAchievementClaimed += OnAchievementClaimed;
        toggleDone?.SetIsOnWithoutNotify(false);
        toggleCurrent?.SetIsOnWithoutNotify(true);
        OnToggleCurrent(true);
    }

    protected override void OnDisable()
    {
        if (_subscribed != null)
            _subscribed.OnAchievementClaimed -= OnAchievementClaimed;
        _subscribed = null;
        base.OnDisable();
    }

    /// <summary>True: the open achievements, sorted; false: the claimed ones in list order.</summary>
    public void OnToggleCurrent(bool selected)
    {
        if (Achievements is not { } manager)
            return;
        var list = new List<AchievementData>();
        foreach (var achievement in manager.Achievements)
        {
            if (achievement != null && achievement.IsClaimed != selected)
                list.Add(achievement);
        }
        if (selected)
        {
            // A stable sort: equal ones keep their list order.
            var ordered = list.Select((a, i) => (a, i)).ToList();
            ordered.Sort((x, y) => x.a.CompareTo(y.a) is var c && c != 0 ? c : x.i.CompareTo(y.i));
            list = [.. ordered.Select(x => x.a)];
        }
        ShowAchievements(list);
    }

    public void ShowAchievements(IReadOnlyList<AchievementData> list)
    {
        while (achievementItems.Count < list.Count && achievementItemPrefab != null && achievementItemRoot != null)
        {
            var row = achievementItemPrefab(achievementItemRoot);
            row.ClaimAction = a => Achievements?.Claim(a);
            achievementItems.Add(row);
        }
        for (var i = 0; i < achievementItems.Count; i++)
        {
            if (i < list.Count)
                achievementItems[i].Set(list[i]);
            else
                achievementItems[i].gameObject.SetActive(false);
        }
    }

    private void OnAchievementClaimed(AchievementData achievement)
    {
        var row = achievementItems.Find(r => r.gameObject.activeSelf && ReferenceEquals(r.AchievementData, achievement));
        row?.gameObject.SetActive(false);
        if (ShowReward != null)
            ShowReward(achievement);
        else
            GoalRewards.ShowReward(achievement.Reward);
    }

    public void OnBackClick() => UIControl.Instance?.BackAction();
}
