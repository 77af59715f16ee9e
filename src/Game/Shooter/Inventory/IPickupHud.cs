namespace VantageFPS.Runtime;

/// <summary>The HUD's side of picking things up: the prompt for the pick-up the player touches, and the notice of what was taken.</summary>
public interface IPickupHud
{
    void OnPickupStay(PickableItem? item);

    void OnPickupLeave();

    void Pickup(PickableItem.ItemType kind, int amount);
}
