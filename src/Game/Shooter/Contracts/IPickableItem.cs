/*
 * Reads and sets an item's used flag through two overloads.
 */
namespace VantageFPS.Runtime;

public interface IPickableItem
{
    bool IsUsed();

    void IsUsed(bool value);
}
