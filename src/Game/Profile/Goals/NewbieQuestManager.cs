/*
 * Runs a campaign as a state machine that Tick drives from Undecided through Eligible and Active
 * to Closed, or to NotEligible. Tick runs on each menu load and at the start of both claim
 * methods. Begin and Load build one item per configured task; the items count progress on their
 * own and report through Changed, while points are derived from claimed items rather than stored.
 * Rewards go out through Deliver, whether claimed by hand or by Close. Campaign steps and claims
 * set dirty, and FlushDirty turns that into one Changed event and one save request.
 */
using Quillmoor.Economy;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;

namespace Quillmoor.Profile.Goals;

/// <summary>
/// The one-time newbie campaign: decided once at the first tick, started after the first played
/// match, one more day unlocked on each new local date, tasks and point milestones claimed for
/// rewards, and closed after its last day with every reachable reward claimed automatically.
/// </summary>
public partial class NewbieQuestManager : Behaviour, ISaveable, IRestoreResettable
{
    public enum SaveTag
    {
        State = 0,
        StartDate = 1,
        LoginDays = 2,
        LastLoginDate = 3,
        ClaimedMilestones = 4,
        ClosedSummaryShown = 5,
        AutoClaimedTasks = 6,
        AutoClaimedMilestones = 7,
        PendingDayPopup = 8,
        Items = 9,
    }

    public const string LogPrefix = "[NewbieQuest] ";

    /// <summary>The campaign; none leaves the manager inert.</summary>
    public NewbieQuestConfig? config;

    private State state;
    /// <summary>
    /// Date number as GoalClock makes it; 0 means the campaign has not started.
    /// </summary>
    private int startDate;
    private int loginDays;
    private int lastLoginDate;
    /// <summary>
    /// Flat and day-major: with 5 tasks a day, day 1 task 2 (both from 0) sits at index 7.
    /// </summary>
    private List<NewbieQuestItem> items = [];
    /// <summary>
    /// Saved task entries that match no current task, held so that the next Save can write them
    /// back.
    /// </summary>
    private readonly UncoveredEntries _uncovered = new();
    /// <summary>
    /// Bit i is set once milestone i is claimed; claiming indexes 0 and 2 gives 5.
    /// </summary>
    private int claimedMilestones;
    private int autoClaimedTasks;
    private int autoClaimedMilestones;
    /// <summary>
    /// Number, from 1, of the newest unlocked day the player has not viewed; 0 when there is none.
    /// </summary>
    private int unreadDay;
    private bool dirty;
    private readonly Action _onItemChanged;
    private readonly Func<bool> _countGate;
    private readonly Action _tick;

    public NewbieQuestManager()
    {
        _onItemChanged = OnItemChanged;
        // Items ask this on each report, so progress stops at the close date even before Tick has
        // closed the campaign.
        _countGate = () => Enabled;
        _tick = Tick;
    }

    /// <summary>Raised on every flush and on every item change.</summary>
    public event Action? Changed;

    public NewbieQuestConfig? Config => config;

    public State CurrentState => state;

    public int StartDate => startDate;

    public int LoginDays => loginDays;

    public int LastLoginDate => lastLoginDate;

    public int UnreadDay => unreadDay;

    public int AutoClaimedTasks => autoClaimedTasks;

    public int AutoClaimedMilestones => autoClaimedMilestones;

    public int ClaimedMilestonesMask => claimedMilestones;

    public IReadOnlyList<NewbieQuestItem> Items => items;

    public int DayCount => config?.DayCount ?? 0;

    public int TasksPerDay => config?.TasksPerDay ?? 0;

    public int MilestoneCount => config?.milestones?.Count ?? 0;

    /// <summary>The start date's local midnight plus the campaign's days; the minimum date without a start.</summary>
    public DateTime CloseDate
    {
        get
        {
            if (config == null || startDate <= 0)
                return DateTime.MinValue;
            var start = GoalClock.FromDateNumber(startDate);
            if (start == DateTime.MinValue)
                return DateTime.MinValue;
            // The clamp keeps AddDays inside the DateTime range and turns a negative closeDays
            // into 0. With 14 days, a start on the 1st closes as the 15th begins.
            return start.AddDays(Math.Clamp(config.closeDays, 0, (DateTime.MaxValue - start).Days));
        }
    }

    public bool IsExpired => state == State.Active && startDate > 0 && GoalClock.TodayNumber >= GoalClock.ToDateNumber(CloseDate);

    public bool Enabled => config is { enabled: true } && state == State.Active && !IsExpired;

    public TimeSpan TimeLeft => state == State.Active ? CloseDate - GoalClock.LocalNow : TimeSpan.Zero;

    public int PointsPerTask => config == null ? 0 : Math.Max(0, config.pointsPerTask);

    public int TotalPoints => config?.TotalPoints ?? 0;

    /// <summary>Only claimed tasks earn points.</summary>
    public int Points
    {
        get
        {
            var claimed = 0;
            foreach (var item in items)
            {
                if (item.Claimed)
                    claimed++;
            }
            return PointsPerTask * claimed;
        }
    }

    public bool HasClaimable
    {
        get
        {
            if (!Enabled)
                return false;
            for (var day = 0; day < DayCount; day++)
            {
                for (var idx = 0; idx < TasksPerDay; idx++)
                {
                    if (CanClaimTask(day, idx))
                        return true;
                }
            }
            for (var i = 0; i < MilestoneCount; i++)
            {
                if (CanClaimMilestone(i))
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// loginDays counts from 1 and day from 0: with 2 login days, days 0 and 1 are open.
    /// </summary>
    public bool IsDayUnlocked(int day) => day >= 0 && state == State.Active && day < loginDays;

    public NewbieQuestItem? GetItem(int day, int idx)
    {
        // A row past the day's tasks is none, not a task of the next day.
        if (idx < 0 || idx >= TasksPerDay)
            return null;
        // Relies on every day having the same number of tasks, which Validate demands before Begin
        // starts the campaign. A negative day gives a negative index and so null.
        var index = day * TasksPerDay + idx;
        return index < 0 || index >= items.Count ? null : items[index];
    }

    public NewbieQuestTaskConfig? GetTaskConfig(int day, int idx)
    {
        if (config?.days is not { } days || day < 0 || day >= days.Count || days[day]?.tasks is not { } tasks || idx < 0 || idx >= tasks.Count)
            return null;
        return tasks[idx];
    }

    public NewbieQuestMilestoneConfig? GetMilestone(int i)
        => config?.milestones is { } list && i >= 0 && i < list.Count ? list[i] : null;

    /// <summary>
    /// Compared with 0 rather than tested for a positive value, because bit 31 makes the int
    /// negative.
    /// </summary>
    public bool IsMilestoneClaimed(int i) => (claimedMilestones & Bit(i)) != 0;

    public bool CanClaimTask(int day, int idx) => Enabled && IsDayUnlocked(day) && GetItem(day, idx) is { CanClaim: true };

    public bool CanClaimMilestone(int i)
        => Enabled && GetMilestone(i) is { } milestone && !IsMilestoneClaimed(i) && Points >= milestone.points;

    public ClaimResult ClaimTask(int day, int idx)
    {
        var result = new ClaimResult();
        // Tick comes first so that the date is current: if the campaign ends in it, Close has
        // already claimed for the player, the check below fails and the result stays empty.
        Tick();
        if (!CanClaimTask(day, idx))
            return result;
        var item = GetItem(day, idx)!;
        // A maxed-out chip in a task grants nothing, since no fallback is passed.
        if (GetTaskConfig(day, idx) is { } task)
            Deliver(task.rewards, null, result);
        // Claiming before the log call makes Points include this task. The item raises Changed
        // here, and FlushDirty raises it again with the save request.
        item.Claim();
        QMA.Log("newbie_task_claim", new Dictionary<string, object?>
        {
            ["day"] = day + 1,
            ["task"] = item.QuestData?.name ?? "",
            ["points"] = Points,
        }, false);
        dirty = true;
        FlushDirty();
        return result;
    }

    public ClaimResult ClaimMilestone(int i)
    {
        var result = new ClaimResult();
        Tick();
        if (!CanClaimMilestone(i))
            return result;
        var milestone = GetMilestone(i)!;
        Deliver(milestone.rewards, milestone.fallbackIfMaxOut, result);
        claimedMilestones |= Bit(i);
        QMA.Log("newbie_milestone_claim", new Dictionary<string, object?> { ["points"] = milestone.points }, false);
        dirty = true;
        FlushDirty();
        return result;
    }

    public void MarkDayViewed()
    {
        if (unreadDay == 0)
            return;
        unreadDay = 0;
        dirty = true;
        FlushDirty();
    }

    /// <summary>A maxed-out equipment chip gives way to the fallback (which may be none).</summary>
    public static RewardedItem? ResolveReward(RewardedItem? reward, RewardedItem? fallback)
    {
        if (reward == null)
            return null;
        return reward.RewardItem is EquipmentChipData { IsMaxOut: true } ? fallback : reward;
    }

    /// <summary>Grants each reward in order: a random pack is opened once per unit, anything else is claimed and listed.</summary>
    public static void Deliver(IReadOnlyList<RewardedItem>? rewards, RewardedItem? fallback, ClaimResult result)
    {
        if (rewards == null)
            return;
        foreach (var reward in rewards)
        {
            var resolved = ResolveReward(reward, fallback);
            if (resolved?.RewardItem == null)
                continue;
            if (resolved.RewardItem is StoreRandomItemPackData pack)
            {
                // An amount of 0 or less still opens one pack; an amount of 3 opens three and
                // lists the pack three times.
                for (var n = Math.Max(1, resolved.RewardAmount); n > 0; n--)
                {
                    pack.BuyApply(1);
                    result.Crates.Add(pack);
                }
                continue;
            }
            resolved.Claim();
            if (resolved.ToThankItem() is { } thanks)
                result.Thanks.AddRange(thanks);
        }
    }

    /// <summary>
    /// A new game decides its campaign at once (a new player is eligible), so a new game holds the
    /// same state whether or not the hub has shown yet; the save carries it with the new game.
    /// </summary>
    public void DecideForNewGame()
    {
        // Only an undecided campaign passes, so a verdict already reached is kept. Nothing is
        // flushed here: dirty waits for the next flush.
        if (config is not { enabled: true } || state != State.Undecided || ItemHost.Current is not { HasProfile: true } host)
            return;
        // At the default limit of 3, a profile with 3 played matches is still eligible and one
        // with 4 is not.
        state = host.PlayedCount > config.eligiblePlayedCount ? State.NotEligible : State.Eligible;
        dirty = true;
    }

    /// <summary>Advances the state machine: decide once, begin after the first played match, unlock a day per new date, close.</summary>
    public void Tick()
    {
        if (config is not { enabled: true } || ItemHost.Current is not { HasProfile: true } host)
            return;
        var played = host.PlayedCount;
        if (state == State.Undecided)
        {
            state = played > config.eligiblePlayedCount ? State.NotEligible : State.Eligible;
            dirty = true;
        }
        if (state == State.Eligible && played > 0)
            Begin(config, played);
        if (state == State.Active)
        {
            var today = GoalClock.TodayNumber;
            if (today >= GoalClock.ToDateNumber(CloseDate))
            {
                Close();
            }
            else if (today != lastLoginDate)
            {
                // Any other date counts, an earlier one too (the device clock may go back).
                lastLoginDate = today;
                // Past the last day the date is still recorded but nothing more unlocks, and
                // unreadDay keeps its value.
                if (loginDays < DayCount)
                {
                    loginDays++;
                    unreadDay = loginDays;
                    LogDayUnlock(loginDays);
                }
                dirty = true;
            }
        }
        FlushDirty();
    }

    private void Begin(NewbieQuestConfig configuration, int played)
    {
        // A failed check leaves the state at Eligible, so the next Tick tries again and logs the
        // error again.
        if (!configuration.Validate(out var error))
        {
            Log.Error(LogPrefix + "配置不完整,不开始:" + error);
            return;
        }
        var today = GoalClock.TodayNumber;
        // The state must be Active before the items attach, because the count gate reads it and
        // would drop a report made during activation.
        state = State.Active;
        startDate = today;
        loginDays = 1;
        // Recording today keeps the same Tick from unlocking day 2 at once.
        lastLoginDate = today;
        unreadDay = 1;
        claimedMilestones = 0;
        BuildItems(configuration);
        ActivateItems();
        QMA.Log("newbie_start", new Dictionary<string, object?> { ["play_count"] = played }, false);
        LogDayUnlock(1);
        dirty = true;
    }

    /// <summary>Claims every completed task (locked days too), then every reachable milestone, without any popup.</summary>
    private void Close()
    {
        autoClaimedTasks = 0;
        autoClaimedMilestones = 0;
        // Deliver needs a result to fill; this one is dropped, as the rewards are granted inside
        // Deliver itself.
        var collector = new ClaimResult();
        // Completion is checked directly rather than through CanClaimTask, which needs Enabled and
        // is false once the close date is reached.
        for (var day = 0; day < DayCount; day++)
        {
            for (var idx = 0; idx < TasksPerDay; idx++)
            {
                if (GetItem(day, idx) is not { Completed: true, Claimed: false } item)
                    continue;
                if (GetTaskConfig(day, idx) is { } task)
                    Deliver(task.rewards, null, collector);
                item.Claim();
                autoClaimedTasks++;
            }
        }
        // Milestones come after the tasks, whose claims raise Points: 50 points and two tasks
        // auto-claimed at 25 reach a milestone at 100.
        for (var i = 0; i < MilestoneCount; i++)
        {
            if (GetMilestone(i) is not { } milestone || IsMilestoneClaimed(i) || milestone.points > Points)
                continue;
            Deliver(milestone.rewards, milestone.fallbackIfMaxOut, collector);
            claimedMilestones |= Bit(i);
            autoClaimedMilestones++;
        }
        // The items stay in the list after release, so Points and Save still see them.
        ReleaseItems();
        state = State.Closed;
        unreadDay = 0;
        QMA.Log("newbie_end", new Dictionary<string, object?>
        {
            ["points"] = Points,
            ["days_active"] = loginDays,
            ["auto_claimed"] = autoClaimedTasks + autoClaimedMilestones,
        }, false);
        dirty = true;
    }

    private static void LogDayUnlock(int day) => QMA.Log("newbie_day_unlock", new Dictionary<string, object?> { ["day"] = day }, false);

    /// <summary>Releases the old items and makes one per task of every day, day-major.</summary>
    private void BuildItems(NewbieQuestConfig configuration)
    {
        // Old items must let go of their objectives before the list is replaced, or they would go
        // on counting unseen.
        ReleaseItems();
        items = [];
        if (configuration.days == null)
            return;
        foreach (var day in configuration.days)
        {
            if (day?.tasks == null)
                continue;
            foreach (var task in day.tasks)
            {
                // A missing task or objective still gets an item, which keeps later indexes in
                // place.
                var item = new NewbieQuestItem(task?.objective) { CountGate = _countGate };
                item.Changed += _onItemChanged;
                items.Add(item);
            }
        }
    }

    /// <summary>Every day's tasks count while the campaign runs, days not yet unlocked included.</summary>
    private void ActivateItems()
    {
        foreach (var item in items)
            item.Activate();
    }

    private void ReleaseItems()
    {
        foreach (var item in items)
        {
            item.Release();
            item.Changed -= _onItemChanged;
        }
    }

    /// <summary>
    /// Progress is announced but not marked dirty, so counting alone requests no save; Save writes
    /// the amounts held when it runs.
    /// </summary>
    private void OnItemChanged() => Changed?.Invoke();

    /// <summary>Announces and asks for a save once something changed since the last flush.</summary>
    public void FlushDirty()
    {
        if (!dirty)
            return;
        // Cleared before the event, so a listener that flushes again returns at once unless it
        // marked something new, and a mark it leaves waits for the next flush. The save request
        // comes after the listeners have run.
        dirty = false;
        Changed?.Invoke();
        AppBase.SaveGame();
    }

    /// <summary>Marks the state changed; the next flush announces and saves it.</summary>
    public void MarkDirty() => dirty = true;

    private static int Bit(int i) => 1 << (i & 31);

    public SaveValue? Save(SaveDocument document)
    {
        var node = new SaveObject
        {
            [SaveTag.State] = (int)state,
            [SaveTag.StartDate] = startDate,
            [SaveTag.LoginDays] = loginDays,
            [SaveTag.LastLoginDate] = lastLoginDate,
            [SaveTag.ClaimedMilestones] = claimedMilestones,
            [SaveTag.ClosedSummaryShown] = true,
            [SaveTag.AutoClaimedTasks] = autoClaimedTasks,
            [SaveTag.AutoClaimedMilestones] = autoClaimedMilestones,
            [SaveTag.PendingDayPopup] = unreadDay,
        };
        if (items.Count > 0 || _uncovered.Count > 0)
        {
            var array = new SaveArray();
            foreach (var item in items)
                array.Add(item.Save());
            node[SaveTag.Items] = _uncovered.AppendTo(array);
        }
        return node;
    }

    public void Load(SaveValue? value, SaveDocument document)
    {
        // Cleared even when no node follows, so entries of an earlier load cannot reach the next
        // save.
        _uncovered.Clear();
        if (value is not SaveObject node)
            return;
        var stored = (int)state;
        ReadInt(node, SaveTag.State, ref stored);
        state = (State)stored;
        ReadInt(node, SaveTag.StartDate, ref startDate);
        ReadInt(node, SaveTag.LoginDays, ref loginDays);
        ReadInt(node, SaveTag.LastLoginDate, ref lastLoginDate);
        ReadInt(node, SaveTag.ClaimedMilestones, ref claimedMilestones);
        ReadInt(node, SaveTag.AutoClaimedTasks, ref autoClaimedTasks);
        ReadInt(node, SaveTag.AutoClaimedMilestones, ref autoClaimedMilestones);
        ReadInt(node, SaveTag.PendingDayPopup, ref unreadDay);
        if (config == null || state is not (State.Active or State.Closed))
        {
            // No campaign runs on these tasks (no table, or not active): they stay as stored.
            if (node[SaveTag.Items] is SaveArray kept)
                _uncovered.KeepFrom(kept, 0);
            return;
        }
        BuildItems(config);
        var byId = new Dictionary<string, NewbieQuestItem>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            // The first task wins when two share an id; tasks without an id cannot be matched.
            if (item.QuestId.Length > 0)
                byId.TryAdd(item.QuestId, item);
        }
        if (node[SaveTag.Items] is SaveArray saved)
        {
            // Entries are matched by id and not by position, so reordering tasks in the
            // configuration keeps their progress.
            foreach (var entry in saved)
            {
                if (entry is not SaveObject record)
                    continue;
                var id = NewbieQuestItem.ReadQuestId(record) ?? "";
                if (id.Length == 0 || !byId.TryGetValue(id, out var item))
                {
                    Log.Warning(LogPrefix + "存档里的任务 " + id + " 不在当前配置里,丢弃其进度");
                    // The entry itself is held in _uncovered for the next Save; only the running
                    // campaign goes without it.
                    _uncovered.Keep(entry);
                    continue;
                }
                item.Load(record);
            }
        }
        // Activation waits until the records are loaded, so claimed tasks stay detached and new
        // reports add to the stored progress. A closed campaign keeps its items only for reading.
        if (state == State.Active)
            ActivateItems();
        else
            ReleaseItems();
    }

    private static void ReadInt(SaveObject node, SaveTag tag, ref int field)
    {
        // A missing tag leaves the field as it was.
        if (node.Has(tag))
            field = node[tag];
    }

    public void ResetForRestore()
    {
        // Releasing comes before the list is dropped, since afterwards nothing here could reach
        // the old items to detach them.
        ReleaseItems();
        items = [];
        _uncovered.Clear();
        state = State.Undecided;
        startDate = 0;
        loginDays = 0;
        lastLoginDate = 0;
        claimedMilestones = 0;
        autoClaimedTasks = 0;
        autoClaimedMilestones = 0;
        unreadDay = 0;
        // A pending flush is dropped, so the emptied state does not ask for a save by itself.
        dirty = false;
    }

    protected override void Awake()
    {
        base.Awake();
        SceneFlow.MenuLoaded += _tick;
    }

    protected override void OnDestroy()
    {
        // SceneFlow would otherwise keep calling Tick on a destroyed manager.
        SceneFlow.MenuLoaded -= _tick;
        ReleaseItems();
        base.OnDestroy();
    }
}
