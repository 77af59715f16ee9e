namespace Quillmoor.Economy;

/// <summary>
/// Anything the store sells. A buyable only says what it costs and what buying does; the store
/// takes the payment. An absent price means that currency is not offered; 0 is a free purchase.
/// </summary>
public interface IBuyable
{
    /// <summary>Raised after the buyable was applied, so cards redraw.</summary>
    event Action? BuyApplyChanged;

    /// <summary>Store product id; empty or null when not sold for real money.</summary>
    string? IapId { get; }

    bool FreeByVideo { get; }

    int VideoCost { get; }

    bool CanExchangeByChips { get; }

    int ChipsCost { get; }

    int ChipsAmount { get; }

    int? SoftCurrencyCost { get; }

    int? HardCurrencyCost { get; }

    TimeSpan DeliveryTime { get; }

    bool InCase { get; }

    bool BattlePassOnly { get; }

    /// <summary>Grants the buyable <paramref name="quantity"/> times; never takes payment.</summary>
    void BuyApply(int quantity);

    /// <summary>Whether applying <paramref name="quantity"/> is possible now; no side effects.</summary>
    bool CanBuyApply(int quantity);
}
