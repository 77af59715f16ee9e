using System.Text.Json.Serialization;
using Quillmoor.Kernel.Save;
using Quillmoor.Items;

namespace Quillmoor.Profile.Goals;

/// <summary>
/// A long-term goal counted across matches. It keeps its own count (not clamped), may be locked
/// behind a previous achievement, and pays its reward once when claimed.
/// </summary>
public abstract class AchievementData : ObjectiveDataBase, IComparable<AchievementData>, ISaveable
{
    public enum SaveTag
    {
        CompletedAmount = 0,
        Claimed = 1,
    }

    [JsonIgnore]
    public int completedAmount;

    [JsonPropertyName("reward")]
    public RewardedItem reward = new();

    [JsonPropertyName("pgsId")]
    public string pgsId = "";

    [JsonIgnore]
    public int pgsReportedSteps;

    /// <summary>The configured id of the achievement that must be completed first; empty for none.</summary>
    [JsonPropertyName("prev")]
    public string prevAchievementId = "";

    [JsonIgnore]
    public AchievementData? prevAchievement;

    [JsonIgnore]
    public bool isClaimed;

    [JsonIgnore]
    public string PgsId => pgsId ?? "";

    [JsonIgnore]
    public int PgsReportedSteps
    {
        get => pgsReportedSteps;
        set => pgsReportedSteps = value;
    }

    /// <summary>The predecessor is not yet complete (its claim does not matter).</summary>
    [JsonIgnore]
    public bool Locked => prevAchievement != null && prevAchievement.completedAmount < prevAchievement.requireAmount;

    [JsonIgnore]
    public int CompletedAmount => completedAmount;

    [JsonIgnore]
    public bool IsCompleted => completedAmount >= requireAmount;

    [JsonIgnore]
    public bool IsClaimed => isClaimed;

    /// <summary>Not claimed and completed; the lock is not consulted.</summary>
    [JsonIgnore]
    public bool CanClaim => !isClaimed && IsCompleted;

    [JsonIgnore]
    public RewardedItem Reward => reward;

    [JsonIgnore]
    public abstract AchievementType AchievementType { get; }

    public override bool UseInAppAction => false;

    public override bool UseInLevelAction => true;

    public override string Descrition() => FormatDescription(requireAmount);

    public override void StartAppAction()
    {
    }

    public override void FinalizeAppAction()
    {
    }

    /// <summary>A complete count no longer subscribes; otherwise the kind's event is watched for the match.</summary>
    public override void StartLevelAction()
    {
        if (IsCompleted || !BeginPhase(level: true))
            return;
        Subscribe();
    }

    public override void FinalizeLevelAction()
    {
        if (EndPhase())
            Unsubscribe();
    }

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    /// <summary>One more; a count past the goal keeps counting for the rest of the match.</summary>
    protected void Count()
    {
        completedAmount++;
        NotifyCompleted(1);
    }

    /// <summary>Stops counting, marks it claimed, then grants the reward.</summary>
    public void Claim()
    {
        FinalizeAction();
        isClaimed = true;
        reward?.Claim();
    }

    public void ResetForRestore()
    {
        completedAmount = 0;
        isClaimed = false;
    }

    /// <summary>Locked last, then completed first; incomplete ones by type, then by the larger goal, both descending.</summary>
    public int CompareTo(AchievementData? other)
    {
        if (other == null)
            return -1;
        if (Locked)
            return other.Locked ? 0 : 1;
        if (other.Locked)
            return -1;
        if (IsCompleted || other.IsCompleted)
            return IsCompleted == other.IsCompleted ? 0 : IsCompleted ? -1 : 1;
        if (AchievementType == other.AchievementType)
            return other.requireAmount.CompareTo(requireAmount);
        return ((int)other.AchievementType).CompareTo((int)AchievementType);
    }

    public SaveValue? Save(SaveDocument document) => new SaveObject
    {
        [SaveTag.CompletedAmount] = completedAmount,
        [SaveTag.Claimed] = isClaimed,
    };

    public void Load(SaveValue? value, SaveDocument document)
    {
        if (value is not SaveObject node)
            return;
        completedAmount = node[SaveTag.CompletedAmount];
        isClaimed = node[SaveTag.Claimed];
    }
}
