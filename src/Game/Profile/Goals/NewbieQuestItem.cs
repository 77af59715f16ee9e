/*
 * Counts reports from one objective toward a goal and records whether the reward was taken.
 * Activate attaches the item to the objective and to scene changes, OnNotifyCompleted adds up the
 * reports, and Claim or Release detaches it again. Saved state has to be loaded before Activate,
 * because a claimed item does not attach. Rewards are granted by the caller; the item only holds
 * the flag.
 */
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Profile.Goals;

/// <summary>
/// One campaign task at run time: its objective, its progress (clamped to the goal) and its claim.
/// While active it listens to the objective and to the root's scene events.
/// </summary>
public sealed class NewbieQuestItem
{
    public enum SaveTag
    {
        QuestId = 0,
        CompletedAmount = 1,
        Claimed = 2,
    }

    private readonly ObjectiveDataBase? questInfo;
    private int completedAmount;
    private bool claimed;
    private bool active;
    private readonly Action<int> _onNotify;
    private readonly Action _onMenuLoaded;
    private readonly Action _onLevelLoaded;

    public NewbieQuestItem(ObjectiveDataBase? objective)
    {
        questInfo = objective;
        _onNotify = OnNotifyCompleted;
        _onMenuLoaded = OnMenuLoaded;
        _onLevelLoaded = OnLevelLoaded;
    }

    /// <summary>Raised when the progress or the claimed flag changes.</summary>
    public event Action? Changed;

    /// <summary>When set and false, reports are ignored.</summary>
    public Func<bool>? CountGate { get; set; }

    public ObjectiveDataBase? QuestData => questInfo;

    public string QuestId => questInfo?.UniqueId ?? "";

    /// <summary>
    /// At least 1, so an item without progress never counts as completed, even with no objective or
    /// a goal of 0.
    /// </summary>
    public int RequiredAmount => questInfo == null ? 1 : Math.Max(1, questInfo.RequiredAmount);

    public int CompletedAmount => completedAmount;

    public bool Claimed => claimed;

    public bool Active => active;

    public bool Completed => completedAmount >= RequiredAmount;

    public bool CanClaim => Completed && !claimed;

    public string Description => questInfo?.Descrition() ?? "";

    public string Icon => questInfo?.Icon ?? "";

    public void Activate()
    {
        if (questInfo == null || claimed || active)
            return;
        active = true;
        questInfo.NotifyCompletedHandler += _onNotify;
        SceneFlow.LevelLoaded += _onLevelLoaded;
        SceneFlow.MenuLoaded += _onMenuLoaded;
        // The scene may have loaded before the item attached, so the matching handler is run by
        // hand once.
        if (SceneFlow.IsInMenus)
            OnMenuLoaded();
        else if (SceneFlow.IsInLevel)
            OnLevelLoaded();
    }

    public void Release()
    {
        if (!active)
            return;
        active = false;
        SceneFlow.LevelLoaded -= _onLevelLoaded;
        SceneFlow.MenuLoaded -= _onMenuLoaded;
        if (questInfo != null)
        {
            questInfo.NotifyCompletedHandler -= _onNotify;
            questInfo.FinalizeAction();
        }
    }

    public void Claim()
    {
        if (claimed)
            return;
        // The objective is detached before Changed is raised, so listeners see an item that is
        // both released and claimed.
        Release();
        claimed = true;
        Changed?.Invoke();
    }

    public void OnNotifyCompleted(int amount)
    {
        if (amount <= 0 || claimed)
            return;
        if (CountGate != null && !CountGate())
            return;
        // The sum is taken as long so that a huge amount cannot overflow: with goal 5, progress 3
        // and amount 4, the 7 is cut to 5.
        var next = (int)Math.Min(RequiredAmount, (long)completedAmount + amount);
        if (next == completedAmount)
            return;
        completedAmount = next;
        Changed?.Invoke();
    }

    public void OnMenuLoaded()
    {
        if (questInfo == null || claimed)
            return;
        questInfo.StartAppAction();
        // An objective flagged for level actions has its level action ended here, the counterpart
        // of StartLevelAction in OnLevelLoaded.
        if (questInfo.IsExcuteInLevelAction)
            questInfo.FinalizeLevelAction();
    }

    public void OnLevelLoaded()
    {
        if (questInfo == null || claimed)
            return;
        questInfo.StartLevelAction();
    }

    public SaveObject Save() => new()
    {
        [SaveTag.QuestId] = QuestId,
        [SaveTag.CompletedAmount] = completedAmount,
        [SaveTag.Claimed] = claimed,
    };

    /// <summary>The stored progress clamped to 0 .. the goal, and the claim.</summary>
    public void Load(SaveObject node)
    {
        // Clamping also covers a goal lowered since the save: 8 stored against a goal of 5 loads
        // as 5, hence completed. Changed is not raised.
        completedAmount = Math.Clamp((int)node[SaveTag.CompletedAmount], 0, RequiredAmount);
        claimed = node[SaveTag.Claimed];
    }

    public static string? ReadQuestId(SaveObject node) => node[SaveTag.QuestId] is SaveString text ? text.Value : null;
}
