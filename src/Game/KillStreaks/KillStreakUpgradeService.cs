using Quillmoor.Economy;
using Quillmoor.Items;

namespace Quillmoor.KillStreaks;

/// <summary>Whether a kill-streak skill can be upgraded now, as the slot red dot and the screens ask.</summary>
public static class KillStreakUpgradeService
{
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
        var currency = step.SoftCurrencyCost != null ? Currency.Soft : Currency.Hard;
        return store.CanBuy(step, currency, 1) == BuyResult.Succeeded;
    }
}
