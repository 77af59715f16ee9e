using Quillmoor.Economy;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.Services;
using Quillmoor.Services.LiveOperations;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.KillStreaks;

/// <summary>
/// May the player unlock or upgrade a kill-streak skill now, and the two purchases that do it, both
/// through the store's one buy entry. A discounted unlock needs a server contact after the decision.
/// </summary>
public static class KillStreakUpgradeService
{
    public enum UnlockResult
    {
        Success = 0,
        AlreadyOwned = 1,
        InsufficientRank = 2,
        InsufficientMaterials = 3,
        NeedsServerRefresh = 4,
    }

    public enum UpgradeResult
    {
        Success = 0,
        NotOwned = 1,
        InvalidLevel = 2,
        AlreadyMaxLevel = 3,
        InsufficientRank = 4,
        InsufficientMaterials = 5,
    }

    /// <summary>Soft when the skill has an offered soft price, else hard.</summary>
    public static Currency GetUnlockCurrency(KillStreakSkillData? skill) => skill?.SoftCurrencyCost != null ? Currency.Soft : Currency.Hard;

    public static bool CanUnlock(KillStreakSkillData? skill, int rank)
    {
        var host = ItemHost.Current;
        var progress = host is { HasProfile: true } ? host.KillStreakProgress : null;
        if (skill == null || progress == null || progress.IsOwned(skill.UniqueId) || rank + 1 < skill.UnlockPlayerRankRequired || host!.Store is not { } store)
            return false;
        return store.CanBuy(skill, GetUnlockCurrency(skill), 1) == BuyResult.Succeeded;
    }

    public static bool RequiresServerConfirmation(KillStreakSkillData? skill) => skill?.ActiveUnlockDiscount != null;

    /// <summary>True without a discount; otherwise only for a decision no later than the last confirmed server contact.</summary>
    public static bool DiscountConfirmedSince(KillStreakSkillData? skill, double decisionMono)
    {
        if (!RequiresServerConfirmation(skill))
            return true;
        return !double.IsNaN(decisionMono) && decisionMono <= RemoteConfigContact.LastContactMono;
    }

    /// <summary>
    /// Buys the skill in its unlock currency. <paramref name="decisionMono"/> is NaN when the screen did
    /// not wait for a confirmation, else the time of the click; a discounted unlock redeems the discount.
    /// </summary>
    public static UnlockResult TryUnlock(KillStreakSkillData? skill, double decisionMono)
    {
        var host = ItemHost.Current;
        var progress = host is { HasProfile: true } ? host.KillStreakProgress : null;
        if (skill == null || progress == null)
            return UnlockResult.InsufficientMaterials;
        if (progress.IsOwned(skill.UniqueId))
            return UnlockResult.AlreadyOwned;
        if ((host!.RankIndex is { } rank ? rank + 1 : 1) < skill.UnlockPlayerRankRequired)
            return UnlockResult.InsufficientRank;
        if (!DiscountConfirmedSince(skill, decisionMono))
            return UnlockResult.NeedsServerRefresh;
        var currency = GetUnlockCurrency(skill);
        var discount = skill.ActiveUnlockDiscount;
        var price = currency == Currency.Soft ? skill.SoftCurrencyCost : skill.HardCurrencyCost;
        var basePrice = currency == Currency.Soft ? skill.BaseSoftCurrencyCost : skill.BaseHardCurrencyCost;
        var result = UnlockResult.InsufficientMaterials;
        (host.Store as Store)?.Buy(skill, currency, 1, bought =>
        {
            if (bought <= 0)
                return;
            result = UnlockResult.Success;
            if (discount != null)
                LiveOpsTelemetry.Redeem(discount, skill.UniqueId, currency.ToString(), price ?? 0, basePrice ?? 0);
        });
        return result;
    }

    /// <summary>
    /// Owned, the target is the next level within the maximum and allowed at the rank, a step
    /// exists for it, and the store accepts that step (soft when it has a soft price, else hard).
    /// </summary>
    public static bool CanUpgrade(KillStreakSkillData? skill, int targetLevel, int playerRank)
    {
        var host = ItemHost.Current;
        var progress = host is { HasProfile: true } ? host.KillStreakProgress : null;
        if (skill == null || progress == null || !progress.IsOwned(skill.UniqueId))
            return false;
        if (targetLevel != progress.GetLevel(skill.UniqueId) + 1 || targetLevel > skill.MaxLevel)
            return false;
        if (!skill.CanUpgradeToLevelByRank(targetLevel, playerRank))
            return false;
        IBuyable? step = skill.GetUpgradeRequirement(targetLevel);
        var store = host!.Store;
        if (step == null || store == null)
            return false;
        return store.CanBuy(step, StepCurrency(step), 1) == BuyResult.Succeeded;
    }

    public static UpgradeResult TryUpgrade(KillStreakSkillData? skill, int targetLevel)
    {
        if (skill == null)
            return UpgradeResult.InvalidLevel;
        var host = ItemHost.Current;
        var progress = host is { HasProfile: true } ? host.KillStreakProgress : null;
        if (progress == null || !progress.IsOwned(skill.UniqueId))
            return UpgradeResult.NotOwned;
        if (targetLevel != progress.GetLevel(skill.UniqueId) + 1)
            return UpgradeResult.InvalidLevel;
        if (targetLevel > skill.MaxLevel)
            return UpgradeResult.AlreadyMaxLevel;
        // A missing step is an invalid level, not a rank question (the rank rule also fails without one).
        if (skill.GetUpgradeRequirement(targetLevel) is not { } step)
            return UpgradeResult.InvalidLevel;
        if (!skill.CanUpgradeToLevelByRank(targetLevel, host!.RankIndex ?? 0))
            return UpgradeResult.InsufficientRank;
        var result = UpgradeResult.InsufficientMaterials;
        (host.Store as Store)?.Buy(step, StepCurrency(step), 1, bought =>
        {
            if (bought > 0)
                result = UpgradeResult.Success;
        });
        return result;
    }

    private static Currency StepCurrency(IBuyable step) => step.SoftCurrencyCost != null ? Currency.Soft : Currency.Hard;
}
