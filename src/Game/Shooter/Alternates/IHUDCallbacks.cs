/*
 * Lists the drawing steps of the runtime HUD; HUDManager implements them and calls the health,
 * weapon and ammo steps from its LateUpdate.
 */
using Quillmoor.Engine.UI;

namespace VantageFPS.UI;

/// <summary>What the runtime HUD draws, each step overridable.</summary>
public interface IHUDCallbacks
{
    void HealthProcessing(int health, int maxHealth);
    void WeaponProcessing(string name, Sprite? sprite);
    void AmmoProcessing(int bullets, int clips);
    void DisplayHUD(bool display);
    void DisplayMessage(string message);
    void HideMessage();
    HUDComponents GetHUDComponents();
}
