using Quillmoor.Items.Wallet;
using Quillmoor.MatchCore.Vocabulary;

namespace Quillmoor.Services.LiveOperations;

/// <summary>
/// A buyable whose unlock price a live-operations discount may lower: the offered prices are its
/// <see cref="IBuyable"/> prices, the base prices stand here. The purchase analytics read it.
/// </summary>
public interface IDiscountedUnlock : IBuyable
{
    int? BaseSoftCurrencyCost { get; }

    int? BaseHardCurrencyCost { get; }

    /// <summary>The discount running now, or none.</summary>
    LiveOpsEvent? ActiveUnlockDiscount { get; }
}
