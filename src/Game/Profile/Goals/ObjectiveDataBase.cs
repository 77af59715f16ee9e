// Goals: achievements, daily quests and the newbie campaign, with the objectives they count.
using System.Text.Json.Serialization;
using Quillmoor.Engine.Content;

namespace Quillmoor.Profile.Goals;

/// <summary>
/// The base of every trackable goal. It watches the game in two phases (app and level) and
/// reports each advance through <see cref="NotifyCompletedHandler"/>; the owner keeps the count.
/// The two flags live on the asset and are not saved, so owners sharing an asset share one
/// subscription.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(AchievementKills), "AchievementKills")]
[JsonDerivedType(typeof(AchievementKillWithGunType), "AchievementKillWithGunType")]
[JsonDerivedType(typeof(AchievementHeadshot), "AchievementHeadshot")]
[JsonDerivedType(typeof(AchievementHeadshotWithGunType), "AchievementHeadshotWithGunType")]
[JsonDerivedType(typeof(AchievementVictory), "AchievementVictory")]
[JsonDerivedType(typeof(DailyQuestWin), "DailyQuestWin")]
[JsonDerivedType(typeof(DailyQuestKills), "DailyQuestKills")]
[JsonDerivedType(typeof(DailyQuestHeadKills), "DailyQuestHeadKills")]
[JsonDerivedType(typeof(DailyQuestPickup), "DailyQuestPickup")]
[JsonDerivedType(typeof(DailyQuestMatchs), "DailyQuestMatchs")]
[JsonDerivedType(typeof(DailyQuestMergeOrders), "DailyQuestMergeOrders")]
[JsonDerivedType(typeof(ObjDailyQuestClaim), "ObjDailyQuestClaim")]
[JsonDerivedType(typeof(ObjKsActivate), "ObjKsActivate")]
[JsonDerivedType(typeof(ObjRankReach), "ObjRankReach")]
[JsonDerivedType(typeof(ObjStorePurchase), "ObjStorePurchase")]
public abstract class ObjectiveDataBase : DataAsset
{
    [JsonPropertyName("id")]
    public string uniqueId = "";

    [JsonPropertyName("title")]
    public string title = "";

    [JsonPropertyName("description")]
    public string description = "";

    [JsonPropertyName("icon")]
    public string icon = "";

    [JsonPropertyName("requireAmount")]
    public int requireAmount = 1;

    [JsonIgnore]
    public bool isExcuteingInLevelAction;

    [JsonIgnore]
    public bool initialzed;

    private Action<int>? _notifyCompleted;

    /// <summary>The owners' progress callbacks.</summary>
    public event Action<int>? NotifyCompletedHandler
    {
        add => _notifyCompleted += value;
        remove => _notifyCompleted -= value;
    }

    [JsonIgnore]
    public string Title => string.IsNullOrEmpty(title) ? "" : Localization.Get(title);

    [JsonIgnore]
    public string RawTitle => title ?? "";

    [JsonIgnore]
    public string RawDescrition => description ?? "";

    [JsonIgnore]
    public string UniqueId => uniqueId ?? "";

    [JsonIgnore]
    public int RequiredAmount => requireAmount;

    /// <summary>The name of the icon's picture; empty without one.</summary>
    [JsonIgnore]
    public string Icon => icon ?? "";

    [JsonIgnore]
    public bool IsExcuteInLevelAction => isExcuteingInLevelAction;

    /// <summary>Whether anyone listens; a report with no owner attached is lost.</summary>
    [JsonIgnore]
    public bool HasOwner => _notifyCompleted != null;

    /// <summary>The player-facing description; the kinds format the key's text with their arguments.</summary>
    public virtual string Descrition() => string.IsNullOrEmpty(description) ? "" : Localization.Get(description);

    public abstract bool UseInAppAction { get; }

    public abstract bool UseInLevelAction { get; }

    public virtual void FinalizeAction()
    {
        FinalizeAppAction();
        FinalizeLevelAction();
    }

    public abstract void FinalizeAppAction();

    public abstract void FinalizeLevelAction();

    public abstract void StartAppAction();

    public abstract void StartLevelAction();

    public virtual void NotifyCompleted(int amount) => _notifyCompleted?.Invoke(amount);

    /// <summary>The start of a phase: false (nothing to do) while already subscribed; otherwise sets the flags.</summary>
    protected bool BeginPhase(bool level)
    {
        if (initialzed)
            return false;
        initialzed = true;
        if (level)
            isExcuteingInLevelAction = true;
        return true;
    }

    /// <summary>The end of a phase: false (nothing to do) when never started; otherwise clears the flags.</summary>
    protected bool EndPhase()
    {
        if (!initialzed)
            return false;
        initialzed = false;
        isExcuteingInLevelAction = false;
        return true;
    }

    /// <summary>The description key's text formatted with <paramref name="args"/>; empty without a key.</summary>
    protected string FormatDescription(params object?[] args)
        => string.IsNullOrEmpty(description) ? "" : Localization.Format(description, args);

    public override string ToString() => string.IsNullOrEmpty(uniqueId) ? base.ToString() : uniqueId;
}
