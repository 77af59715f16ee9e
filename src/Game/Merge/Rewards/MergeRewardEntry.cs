using System.Globalization;

namespace Quillmoor.Merge.Rewards;

/// <summary>One reward line on a screen: its icon, amount, generator and the asset whose picture stands for it.</summary>
public readonly record struct MergeRewardEntry(MergeRewardIcon Icon, int Amount, string? GeneratorId, int GeneratorLevel, object? Asset)
{
    public MergeRewardEntry(MergeRewardIcon icon, int amount)
        : this(icon, amount, null, 0, null)
    {
    }

    /// <summary>"250" for currencies and SP, "L2" for a generator, "×3" for everything else.</summary>
    public string Label => Icon switch
    {
        MergeRewardIcon.Coins or MergeRewardIcon.Keys or MergeRewardIcon.SupplyPoints => Amount.ToString(CultureInfo.InvariantCulture),
        MergeRewardIcon.Generator => "L" + Math.Max(1, GeneratorLevel).ToString(CultureInfo.InvariantCulture),
        _ => "×" + Amount.ToString(CultureInfo.InvariantCulture),
    };
}
