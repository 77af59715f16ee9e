/*
 * Turns the station's rewards into calls on the current player account, the items themselves, the
 * configured blueprint pool and buyable crates. It keeps no state and looks the account up on each
 * call, so one instance keeps working when the account appears later or changes. Without an
 * account, coin and key grants do nothing and the lookups, draws and crates return their empty
 * result.
 */
using Quillmoor.MatchCore;
using Quillmoor.Economy;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;
using Quillmoor.Profile;

namespace Quillmoor.Merge.Rewards;

/// <summary>The reward sink of the running game: the player's profile, the inventory, the blueprint pool and the store's crates.</summary>
public sealed class MergeAppRewardSink : IMergeRewardSink
{
    /// <summary>The application root exists and holds a player profile.</summary>
    public static bool Ready => PlayerAccount.Current != null;

    public void GrantCoins(int coins)
    {
        if (coins > 0 && Ready)
            PlayerAccount.Current!.User.GainReward(coins, 0);
    }

    public void GrantKeys(int keys)
    {
        if (keys > 0 && Ready)
            PlayerAccount.Current!.User.GainReward(0, keys);
    }

    /// <summary>
    /// An item already over its maximum, say 12 of 10, has room 0 rather than -2.
    /// </summary>
    public int RoomFor(ItemData? item) => item == null ? 0 : Math.Max(0, item.MaxQuantity - item.Amount);

    public void GrantItem(ItemData? item, int amount)
    {
        if (amount > 0 && item != null)
            item.Claim(amount);
    }

    public WeaponChipData? FindChip(string? chipId)
    {
        if (string.IsNullOrEmpty(chipId) || PlayerAccount.Current?.Inventory is not { } inventory)
            return null;
        // An id that belongs to another kind of item gives null as well.
        return inventory.Find(chipId) as WeaponChipData;
    }

    /// <summary>
    /// Runs lazily: the account and each weapon's ownership are read during enumeration, not at the
    /// call.
    /// </summary>
    public IEnumerable<WeaponChipData> ChipCandidates()
    {
        if (PlayerAccount.Current?.Inventory is not { } inventory)
            yield break;
        foreach (var weapon in inventory.AllWeapons)
        {
            if (weapon != null && !weapon.Owned && weapon.ChipData is { } chip)
                yield return chip;
        }
    }

    public int DrawBlueprint(out int overflowCoins)
    {
        overflowCoins = 0;
        if (!Ready || MatchConfig.View<IMergeConfig>()?.VideoBonusBlueprintSupport?.Pool is not { } pool || pool.RandomItems.Count == 0 || pool.IsExhausted)
            return 0;
        var results = new List<PackItem>();
        pool.DrawInto(1, results);
        var pieces = 0;
        foreach (var line in results)
        {
            if (line?.Item == null)
                continue;
            // A line in the pool's overflow currency is not a piece. It adds to the reported coins
            // only if that currency is the soft one.
            if (line.Item.Equals(pool.OverflowCurrency))
            {
                if (line.Item.ItemType == ItemType.SoftCurrency)
                    overflowCoins += line.Amount;
            }
            else
            {
                pieces += line.Amount;
            }
        }
        if (results.Count > 0)
            PlayerAccount.Current!.User.RecordPoolThanks(pool, results);
        return pieces;
    }

    public bool OpenCrate(object? crate, int count)
    {
        // Every refusal comes before BuyApply, so false means nothing was applied.
        if (count <= 0 || crate is not IBuyable buyable || !Ready)
            return false;
        buyable.BuyApply(count);
        return true;
    }
}
