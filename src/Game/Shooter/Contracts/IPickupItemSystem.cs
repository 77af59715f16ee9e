namespace VantageFPS.Runtime;

/// <summary>Applies the pick-ups the player touches.</summary>
public interface IPickupItemSystem
{
    void Pickup(PickableItem? item);
}
