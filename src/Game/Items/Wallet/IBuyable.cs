using Quillmoor.MatchCore.Vocabulary;

namespace Quillmoor.Items.Wallet;

/// <summary>
/// Anything the store sells. A buyable only says what it costs and what buying does; the store
/// takes the payment. An absent price means that currency is not offered; 0 is a free purchase.
/// The price members read <see cref="BuyableInfo"/> unless a buyable prices itself differently,
/// so a new buyable names its record and nothing else.
/// </summary>
public interface IBuyable
{
    /// <summary>Raised after the buyable was applied, so cards redraw.</summary>
    event Action? BuyApplyChanged;

    /// <summary>The price record; null sells nothing: no product id, no price, no videos, no delay.</summary>
    BuyableInfo? BuyableInfo { get; }

    /// <summary>Store product id; empty or null when not sold for real money.</summary>
    string? IapId => BuyableInfo?.IapId ?? "";

    bool FreeByVideo => BuyableInfo?.GetByVideo ?? false;

    int VideoCost => BuyableInfo?.VideoCost ?? 0;

    bool CanExchangeByChips => false;

    /// <summary>−1 where chips are no way to get the buyable.</summary>
    int ChipsCost => -1;

    int ChipsAmount => 0;

    int? SoftCurrencyCost => BuyableInfo?.SoftCurrencyCost;

    int? HardCurrencyCost => BuyableInfo?.HardCurrencyCost;

    TimeSpan DeliveryTime => BuyableInfo?.DeliveryTime ?? TimeSpan.Zero;

    bool InCase => BuyableInfo?.InCases ?? false;

    bool BattlePassOnly => BuyableInfo?.BattlePassOnly ?? false;

    /// <summary>Grants the buyable <paramref name="quantity"/> times; never takes payment.</summary>
    void BuyApply(int quantity);

    /// <summary>Whether applying <paramref name="quantity"/> is possible now; no side effects.</summary>
    bool CanBuyApply(int quantity);

    /// <summary>Applying asks for a save of its own (a gear upgrade), so the purchase asks for none after it.</summary>
    bool SavesWhenApplied => false;
}
