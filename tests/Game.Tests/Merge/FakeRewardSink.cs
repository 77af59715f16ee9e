/*
 * Stands in for the app's reward sink, so that merge rewards can be tested without a running game.
 * Tests fill the chips and blueprint queue beforehand and read the totals and crate list
 * afterwards, while items passed in are really changed through Claim.
 */
using Quillmoor.Items;
using Quillmoor.Items.Weapons;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Game.Tests.Merge;

/// <summary>A reward sink that records what it was asked to pay; blueprint draws come from a queue (0 when it is empty).</summary>
internal sealed class FakeRewardSink : IMergeRewardSink
{
    public int Coins { get; private set; }
    public int Keys { get; private set; }
    public List<WeaponChipData> Chips { get; } = [];
    public Queue<(int pieces, int overflow)> Blueprints { get; } = new();
    public List<(object crate, int count)> Crates { get; } = [];
    public bool CratesOpen { get; set; } = true;

    /// <summary>
    /// Negative amounts count as 0, so a total never goes down by a grant.
    /// </summary>
    public void GrantCoins(int coins) => Coins += Math.Max(0, coins);

    public void GrantKeys(int keys) => Keys += Math.Max(0, keys);

    /// <summary>
    /// An item held beyond its maximum has room 0, not a negative number: 7 of 5 gives 0.
    /// </summary>
    public int RoomFor(ItemData? item) => item == null ? 0 : Math.Max(0, item.MaxQuantity - item.Amount);

    public void GrantItem(ItemData? item, int amount)
    {
        if (item != null && amount > 0)
            item.Claim(amount);
    }

    public WeaponChipData? FindChip(string? chipId) => Chips.Find(c => c.UniqueId == chipId);

    public IEnumerable<WeaponChipData> ChipCandidates() => Chips;

    public int DrawBlueprint(out int overflowCoins)
    {
        var (pieces, overflow) = Blueprints.Count > 0 ? Blueprints.Dequeue() : (0, 0);
        overflowCoins = overflow;
        return pieces;
    }

    /// <summary>
    /// A refusal, by the switch or by a null crate, returns false and leaves no record.
    /// </summary>
    public bool OpenCrate(object? crate, int count)
    {
        if (!CratesOpen || crate == null)
            return false;
        Crates.Add((crate, count));
        return true;
    }
}
