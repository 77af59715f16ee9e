/*
 * Advances a goal when the store reports a purchase that passes a set of configured filters.
 * Subscribe attaches OnItemBought to the current account's store and returns false while there is
 * none. Each purchase then goes through Matches, which asks KindMatches first and then applies the
 * price, currency and whitelist tests. What passes is reported to the goal's owner through
 * NotifyCompleted.
 */
using Quillmoor.Kernel.UI;
using System.Text.Json.Serialization;
using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Skills;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Profile.Goals;

/// <summary>Counts store purchases of chosen kinds of goods, optionally paid ones, in one currency, or of listed assets only.</summary>
public sealed class ObjStorePurchase : AppObjective
{
    [Flags]
    public enum Kind
    {
        None = 0,
        KillStreakSkill = 1,
        KillStreakUpgrade = 2,
        EquipmentUpgrade = 4,
        Armor = 8,
        Crate = 16,
    }

    /// <summary>
    /// Flags combine, and one matching kind is enough; with none set no purchase counts.
    /// </summary>
    [JsonPropertyName("kinds")]
    public Kind kinds;

    [JsonPropertyName("requirePaid")]
    public bool requirePaid;

    [JsonPropertyName("useCurrencyFilter")]
    public bool useCurrencyFilter;

    [JsonPropertyName("currency")]
    public Currency currency = Currency.Soft;

    [JsonPropertyName("upgradeTargetLevel")]
    public int upgradeTargetLevel;

    /// <summary>The configured ids of the whitelist; resolved into <see cref="assetWhitelist"/>.</summary>
    [JsonPropertyName("whitelist")]
    public List<string> assetWhitelistIds = [];

    /// <summary>
    /// Matches reads this list, not the ids, and an empty one lifts the restriction.
    /// </summary>
    [JsonIgnore]
    public List<object> assetWhitelist = [];

    private Action<IBuyable, int, Currency>? _handler;

    [JsonIgnore]
    public Kind Kinds => kinds;

    /// <summary>A bought pile of crates counts its quantity; any other matching purchase counts 1.</summary>
    public void OnItemBought(IBuyable buyable, int quantity, Currency paidWith)
    {
        // An exception is logged here and does not travel back into the store's event.
        try
        {
            if (!Matches(buyable, paidWith))
                return;
            // Five crates count 5, and a quantity of 0 or less still counts 1.
            NotifyCompleted(buyable is StoreRandomItemPackData && (kinds & Kind.Crate) != 0 && quantity > 1 ? quantity : 1);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[ObjStorePurchase]");
        }
    }

    public bool Matches(IBuyable? buyable, Currency paidWith)
    {
        if (buyable == null || !KindMatches(buyable))
            return false;
        // A missing price reads as 0, and one price above 0 is enough. The test looks at the
        // listed costs, not at what was paid.
        if (requirePaid && (buyable.SoftCurrencyCost ?? 0) <= 0 && (buyable.HardCurrencyCost ?? 0) <= 0)
            return false;
        if (useCurrencyFilter && paidWith != currency)
            return false;
        // The very asset sold, not another of its type.
        return assetWhitelist.Count == 0 || (buyable is DataAsset && assetWhitelist.Exists(a => ReferenceEquals(a, buyable)));
    }

    public bool KindMatches(IBuyable? buyable)
    {
        if (buyable == null)
            return false;
        if ((kinds & Kind.KillStreakSkill) != 0 && buyable is IKillStreakSkill)
            return true;
        // A target level of 0 or less accepts any step; with 3, a step to level 2 fails here and
        // falls through to the kinds below.
        if ((kinds & Kind.KillStreakUpgrade) != 0 && buyable is IKillStreakUpgradeStep step
            && (upgradeTargetLevel <= 0 || step.TargetLevel == upgradeTargetLevel))
            return true;
        if ((kinds & Kind.EquipmentUpgrade) != 0 && buyable is EquipmentUpgrade)
            return true;
        if ((kinds & Kind.Armor) != 0 && buyable is ArmorData)
            return true;
        return (kinds & Kind.Crate) != 0 && buyable is StoreRandomItemPackData;
    }

    protected override bool Subscribe()
    {
        if (PlayerAccount.Current?.Store is not { } store)
            return false;
        store.OnItemBought += _handler ??= OnItemBought;
        return true;
    }

    protected override void Unsubscribe()
    {
        if (PlayerAccount.Current?.Store is { } store)
            store.OnItemBought -= _handler;
    }
}
