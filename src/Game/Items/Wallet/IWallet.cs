namespace Quillmoor.Items.Wallet;

/// <summary>
/// The player's two currencies as every spender sees them: the store's purchases, the talents, the gear
/// upgrades and the station. Only <see cref="Currency.Soft"/> and <see cref="Currency.Hard"/> are held;
/// the others have no balance.
/// </summary>
public interface IWallet
{
    /// <summary>(currency, old amount, new amount) after a balance changed.</summary>
    event Action<Currency, int, int>? Changed;

    /// <summary>What the player holds of <paramref name="currency"/>; 0 for a currency the wallet does not hold.</summary>
    int Balance(Currency currency);

    /// <summary>
    /// Takes <paramref name="amount"/>; false, taking nothing, when the balance does not cover it (a balance never
    /// goes below 0) or the wallet does not hold the currency.
    /// </summary>
    bool Spend(Currency currency, int amount)
    {
        if (currency is not (Currency.Soft or Currency.Hard) || Balance(currency) < amount)
            return false;
        Add(currency, -amount);
        return true;
    }

    /// <summary>Adds <paramref name="amount"/> (saturating at the currency's maximum).</summary>
    void Add(Currency currency, int amount);
}
