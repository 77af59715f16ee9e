using Quillmoor.Items.Wallet;
using Quillmoor.MatchCore.Vocabulary;

namespace Quillmoor.Items;

/// <summary>What an item asks of the store: whether a purchase would pass, without making it.</summary>
public interface IPurchaseCheck
{
    /// <summary>The store's answer for <paramref name="quantity"/> units of <paramref name="buyable"/> paid in <paramref name="currency"/>.</summary>
    BuyResult CanBuy(IBuyable? buyable, Currency currency, int quantity);
}
