/*
 * Counts one daily quest's progress by adding up the amounts its asset reports, and keeps the
 * claim state beside it. The constructors call Init, which subscribes to the asset and to
 * SceneFlow; those scene events then start the asset's menu or match phase, and a menu load also
 * ends the match phase. Completion is computed from the count and is not stored. Claim, or Release
 * while unclaimed, detaches the item through Stop. Saving writes the asset by id, so loading needs
 * a lookup from id to asset.
 */
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Profile.Goals;

/// <summary>
/// One scheduled daily quest: its asset, its progress (not clamped) and its claim. While it is
/// open it is attached to its asset's reports and to the root's scene events.
/// </summary>
public sealed class DailyQuestItem : ISaveable
{
    /// <summary>
    /// Save and Load key the saved node by these members, so changing one cuts off the values
    /// stored under it.
    /// </summary>
    public enum SaveTag
    {
        QuestId = 0,
        CompletedAmount = 1,
        Claimed = 2,
        ClaimNotified = 3,
    }

    private DailyQuestData? questInfo;
    private int completedAmount;
    private bool claimed;
    private bool claimNotified;
    private bool _attached;
    private readonly Action<int> _onNotify;
    private readonly Action _onMenuLoaded;
    private readonly Action _onLevelLoaded;

    /// <summary>(old, new) when the progress changes.</summary>
    public event Action<int, int>? QuestCompletedAmountChanged;

    private DailyQuestItem()
    {
        _onNotify = OnNotifyCompelted;
        _onMenuLoaded = OnMenuLoaded;
        _onLevelLoaded = OnLevelLoaded;
    }

    public DailyQuestItem(DailyQuestData? quest)
        : this()
    {
        questInfo = quest;
        Init();
    }

    /// <summary>A saved quest; its asset is looked up through <paramref name="find"/>, and only a found one is attached.</summary>
    public DailyQuestItem(SaveValue? value, Func<string, DailyQuestData?> find)
        : this()
    {
        Load(value, find);
        // Load has already restored the claim here, so Init leaves a claimed quest unattached.
        if (questInfo != null)
            Init();
    }

    public DailyQuestData? QuestData => questInfo;

    /// <summary>
    /// The fallback of 1 keeps a fresh item without an asset incomplete: 0 &gt;= 1 is false, so it
    /// cannot be claimed.
    /// </summary>
    public int RequiredAmount => questInfo?.RequiredAmount ?? 1;

    public int CompletedAmount
    {
        get => completedAmount;
        set
        {
            if (value == completedAmount)
                return;
            var old = completedAmount;
            // The field changes before the event is raised, so a handler that reads the property
            // sees the new value.
            completedAmount = value;
            QuestCompletedAmountChanged?.Invoke(old, value);
        }
    }

    public bool Completed => completedAmount >= RequiredAmount;

    public bool Processing => completedAmount < RequiredAmount;

    public bool CanClaim => Completed && !claimed;

    public string QuestTitle => questInfo?.Title ?? "";

    public string QuestRawTitle => questInfo?.RawTitle ?? "";

    public string QuestDescription => questInfo?.Descrition() ?? "";

    public string QuestIcon => questInfo?.Icon ?? "";

    public DailyQuestType QuestType => questInfo?.QuestType ?? DailyQuestType.Empty;

    public bool Claimed
    {
        get => claimed;
        set => claimed = value;
    }

    public bool ClaimedNotified
    {
        get => claimNotified;
        set => claimNotified = value;
    }

    /// <summary>Whether it listens to its asset and the scene events.</summary>
    public bool IsAttached => _attached;

    public void Init()
    {
        // A second subscription would count each report twice, hence the _attached test.
        if (claimed || questInfo == null || _attached)
            return;
        _attached = true;
        questInfo.NotifyCompletedHandler += _onNotify;
        SceneFlow.LevelLoaded += _onLevelLoaded;
        SceneFlow.MenuLoaded += _onMenuLoaded;
    }

    public void OnMenuLoaded()
    {
        if (questInfo == null)
            return;
        if (claimed)
        {
            Stop();
            return;
        }
        questInfo.StartAppAction();
        // For a match quest StartAppAction does nothing; ending the match phase here stops its
        // event from counting until the next level load.
        if (questInfo.IsExcuteInLevelAction)
            questInfo.FinalizeLevelAction();
    }

    public void OnLevelLoaded()
    {
        if (questInfo == null)
            return;
        if (claimed)
        {
            Stop();
            return;
        }
        questInfo.StartLevelAction();
    }

    public void Stop()
    {
        if (questInfo != null)
        {
            questInfo.NotifyCompletedHandler -= _onNotify;
            questInfo.FinalizeAction();
        }
        SceneFlow.LevelLoaded -= _onLevelLoaded;
        SceneFlow.MenuLoaded -= _onMenuLoaded;
        _attached = false;
    }

    public void Release()
    {
        // Claim has already stopped a claimed item, and by now the next item may be attached to
        // the same asset, which another Stop would finalize.
        if (!claimed)
            Stop();
    }

    public void Claim()
    {
        if (questInfo == null)
            return;
        Stop();
        claimed = true;
        claimNotified = true;
    }

    /// <summary>
    /// Goes through the property so that the change is announced; the sum may pass the requirement,
    /// as 9 + 3 = 12 of 10.
    /// </summary>
    private void OnNotifyCompelted(int amount) => CompletedAmount = completedAmount + amount;

    public SaveValue? Save(SaveDocument document)
    {
        var node = new SaveObject();
        if (questInfo != null)
            node[SaveTag.QuestId] = questInfo.UniqueId;
        node[SaveTag.CompletedAmount] = completedAmount;
        node[SaveTag.Claimed] = claimed;
        node[SaveTag.ClaimNotified] = claimNotified;
        return node;
    }

    void ISaveable.Load(SaveValue? value, SaveDocument document) => Load(value, id => PlayerAccount.Current?.Quests?.GetQuestById(id));

    private void Load(SaveValue? value, Func<string, DailyQuestData?> find)
    {
        if (value is not SaveObject node)
            return;
        if (node.Has(SaveTag.QuestId))
            questInfo = find(node[SaveTag.QuestId]);
        // Without an asset the saved count and claim are not read, so a new item stays at zero and
        // unclaimed.
        if (questInfo == null)
            return;
        // Writes the fields directly, so restoring raises no progress event.
        if (node.Has(SaveTag.CompletedAmount))
            completedAmount = node[SaveTag.CompletedAmount];
        if (node.Has(SaveTag.Claimed))
            claimed = node[SaveTag.Claimed];
        if (node.Has(SaveTag.ClaimNotified))
            claimNotified = node[SaveTag.ClaimNotified];
    }
}
