using Quillmoor.Economy;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;

namespace Quillmoor.Profile.Goals;

/// <summary>
/// One daily quest at a time, up to a number a calendar day, drawn weighted from the pool. Each
/// claim opens the day's next reward crate; at local midnight the day's count resets. A quest
/// that is not wanted can be rerolled (after a rewarded video, on the screen).
/// </summary>
public class DailyQuestManager : Behaviour, ISaveable, IRestoreResettable
{
    public enum SaveTag
    {
        QuestResetDate = 0,
        CurrentQuest = 1,
        DailyCompletedQuestList = 2,
        DailyCompletedQuest = 3,
    }

    public const string ClaimedEvent = "QuestClaimed";
    public const string RerollEvent = "QuestReroll";

    public int unlockPlayCount = 1;
    public List<DailyQuestData> questDatas = [];
    public int totalQuestPerDay = 3;
    public List<StoreRandomItemPackData> questRewards = [];

    private DailyQuestItem? currentQuest;
    private int dailyCompletedQuest;
    private List<DailyQuestItem> dailyCompletedQuestList = [];
    private DateTime questResetDate = DateTime.MinValue;
    private readonly Action<int, int> _forwardProgress;
    private RandomSource? _random;

    public DailyQuestManager() => _forwardProgress = ForwardProgress;

    /// <summary>Whenever the current quest changes, also to none.</summary>
    public event Action? QuestScheduled;

    /// <summary>The current quest's progress changed.</summary>
    public event Action? QuestCompletedAmountChanged;

    public event Action<DailyQuestItem>? QuestClaimed;

    /// <summary>A claim opened its reward crate; a screen may reveal what it drew.</summary>
    public event Action<StoreRandomItemPackData>? RewardOpened;

    /// <summary>Enough matches were played.</summary>
    public bool Enabled => (ItemHost.Current?.PlayedCount ?? 0) >= unlockPlayCount;

    /// <summary>The smaller of the quests per day and the reward crates: no crate, no quest.</summary>
    public int TotalQuestPerDay => Math.Min(totalQuestPerDay, questRewards.Count);

    public int DailyCompletedQuest => dailyCompletedQuest;

    public IReadOnlyList<DailyQuestItem> DailyCompletedQuestList => dailyCompletedQuestList;

    public bool CompletedToday => dailyCompletedQuest >= TotalQuestPerDay;

    public DateTime QuestResetDate => questResetDate;

    public static DateTime CurrentDateTimeDay => GoalClock.Today;

    /// <summary>Until the day's reset; negative once passed.</summary>
    public TimeSpan ResetTimeRemain => questResetDate - GoalClock.LocalNow;

    public DailyQuestItem? CurrentQuest
    {
        get => currentQuest;
        set
        {
            if (ReferenceEquals(value, currentQuest))
                return;
            ReleaseCurrentQuest();
            currentQuest = value;
            if (value != null)
                value.QuestCompletedAmountChanged += _forwardProgress;
            EventUtil.InvokeEach(QuestScheduled, "DailyQuestManager");
        }
    }

    /// <summary>The crate of the day's next claim, else the first crate.</summary>
    public StoreRandomItemPackData? CurrentReward
    {
        get
        {
            if (questRewards.Count == 0)
                return null;
            return dailyCompletedQuest >= 0 && dailyCompletedQuest < questRewards.Count ? questRewards[dailyCompletedQuest] : questRewards[0];
        }
    }

    public bool CanClaim => Enabled && dailyCompletedQuest < TotalQuestPerDay && currentQuest is { CanClaim: true };

    public DailyQuestData? GetQuestById(string? id)
        => string.IsNullOrEmpty(id) ? null : questDatas.Find(q => q != null && q.UniqueId == id);

    /// <summary>Claims the current quest: opens the day's crate, logs it, counts it, then offers the next quest.</summary>
    public void Claim()
    {
        if (!CanClaim)
            return;
        var quest = currentQuest!;
        quest.Claim();
        var reward = CurrentReward;
        if (reward != null)
        {
            reward.BuyApply(1);
            EventUtil.InvokeEach(RewardOpened, reward, "DailyQuestManager");
        }
        QMA.Log(ClaimedEvent, new Dictionary<string, object?>
        {
            ["rwd"] = reward?.RawTitle ?? "",
            ["ttl"] = quest.QuestRawTitle,
            ["amt"] = quest.RequiredAmount,
            ["c-amt"] = quest.CompletedAmount,
        }, false);
        dailyCompletedQuestList.Add(quest);
        dailyCompletedQuest++;
        EventUtil.InvokeEach(QuestClaimed, quest);
        SchduleQuest();
    }

    /// <summary>Replaces the current quest (its progress is lost); the day's claimed count stays.</summary>
    public void Reroll()
    {
        if (currentQuest != null)
        {
            QMA.Log(RerollEvent, new Dictionary<string, object?>
            {
                ["ttl"] = currentQuest.QuestRawTitle,
                ["amt"] = currentQuest.RequiredAmount,
                ["c-amt"] = currentQuest.CompletedAmount,
            }, false);
        }
        ReleaseCurrentQuest();
        SchduleQuest();
    }

    /// <summary>Resets the day once local now passed the reset date (the local clock, never a trusted time), then schedules.</summary>
    public void CheckSchedule()
    {
        if (GoalClock.LocalNow > questResetDate)
        {
            dailyCompletedQuest = 0;
            dailyCompletedQuestList = [];
            CurrentQuest = null;
            questResetDate = CurrentDateTimeDay.AddDays(1);
        }
        SchduleQuest();
    }

    public void SchduleQuest()
    {
        if (dailyCompletedQuest >= TotalQuestPerDay)
        {
            CurrentQuest = null;
            return;
        }
        if (currentQuest is { QuestData: not null, Claimed: false })
            return;
        if (PickSchedulableQuestData() is not { } data)
            return;
        CurrentQuest = new DailyQuestItem(data);
    }

    public DailyQuestData? PickSchedulableQuestData()
    {
        if (questDatas.Count == 0)
            return null;
        var schedulable = questDatas.FindAll(q => q != null && q.CanSchedule);
        if (schedulable.Count == questDatas.Count)
            return PickQuestData();
        return schedulable.Count == 0 ? null : WeightedPick(schedulable);
    }

    public DailyQuestData? PickQuestData() => questDatas.Count == 0 ? null : WeightedPick(questDatas);

    /// <summary>
    /// The quests' own stream, seeded from the game's: a draw in the menu leaves the stream the
    /// matches use where it was, so a replayed run plays the same matches.
    /// </summary>
    private RandomSource Random => _random ??= new RandomSource(unchecked(RandomSource.Shared.seed * 31 + 0x0D41));

    public DailyQuestData? WeightedPick(IReadOnlyList<DailyQuestData> list) => WeightedPick(list, Random);

    /// <summary>Uniform when the weights sum to 0 or less; none when negative weights end the walk early.</summary>
    public static DailyQuestData? WeightedPick(IReadOnlyList<DailyQuestData> list, RandomSource random)
    {
        var sum = 0;
        foreach (var quest in list)
            sum += quest?.Weight ?? 0;
        if (sum <= 0)
            return list[random.Range(0, list.Count)];
        var r = random.Range(0, sum);
        foreach (var quest in list)
        {
            r -= quest?.Weight ?? 0;
            if (r < 0)
                return quest;
        }
        return null;
    }

    /// <summary>Drops the current quest (stopped unless claimed) without announcing it.</summary>
    public void ReleaseCurrentQuest()
    {
        if (currentQuest == null)
            return;
        currentQuest.QuestCompletedAmountChanged -= _forwardProgress;
        currentQuest.Release();
        currentQuest = null;
    }

    private void ForwardProgress(int oldAmount, int newAmount) => EventUtil.InvokeEach(QuestCompletedAmountChanged, "DailyQuestManager");

    public SaveValue? Save(SaveDocument document)
    {
        var node = new SaveObject();
        if (questResetDate != DateTime.MinValue)
            node[SaveTag.QuestResetDate] = SaveUtils.SaveDateTime(GoalClock.ToUtc(questResetDate));
        if (currentQuest != null)
            node[SaveTag.CurrentQuest] = currentQuest.Save(document);
        if (dailyCompletedQuestList.Count > 0)
        {
            var list = new SaveArray();
            foreach (var quest in dailyCompletedQuestList)
                list.Add(quest.Save(document));
            node[SaveTag.DailyCompletedQuestList] = list;
        }
        node[SaveTag.DailyCompletedQuest] = dailyCompletedQuest;
        return node;
    }

    public void Load(SaveValue? value, SaveDocument document)
    {
        if (value is SaveObject node)
        {
            if (node.Has(SaveTag.CurrentQuest))
                CurrentQuest = new DailyQuestItem(node[SaveTag.CurrentQuest], GetQuestById);
            dailyCompletedQuest = node[SaveTag.DailyCompletedQuest];
            if (node[SaveTag.DailyCompletedQuestList] is SaveArray list)
            {
                dailyCompletedQuestList = [];
                foreach (var entry in list)
                    dailyCompletedQuestList.Add(new DailyQuestItem(entry, GetQuestById));
            }
            if (node.Has(SaveTag.QuestResetDate))
                questResetDate = ReadDate(node[SaveTag.QuestResetDate]);
        }
        CheckSchedule();
    }

    private static DateTime ReadDate(SaveValue? value)
    {
        try
        {
            return GoalClock.FromUtc(SaveUtils.LoadDateTime(value, DateTime.MinValue));
        }
        catch (ArgumentException)
        {
            return DateTime.MinValue;
        }
    }

    public void ResetForRestore()
    {
        ReleaseCurrentQuest();
        dailyCompletedQuest = 0;
        dailyCompletedQuestList = [];
        questResetDate = DateTime.MinValue;
    }

    // Start, not Awake: the pool is filled after the component is added.
    protected override void Start()
    {
        base.Start();
        foreach (var quest in questDatas)
            (quest as DailyQuestMergeOrders)?.Enable();
    }

    protected override void OnDestroy()
    {
        ReleaseCurrentQuest();
        foreach (var quest in questDatas)
            (quest as DailyQuestMergeOrders)?.Disable();
        base.OnDestroy();
    }
}
