/*
 * Reads the player's inventory and health every frame and writes them to the HUD widgets. Awake
 * looks up the player's components, so the player must be assigned before it runs. LateUpdate then
 * compares the weapon in hand with the last one seen, fetches its reloading component again only
 * on a change, and passes the values to the virtual processing steps. Those steps skip missing
 * widgets, and the health and ammo steps remember the last values to avoid needless writes.
 */
using System.Globalization;
using Quillmoor.Engine.UI;
using VantageFPS.Runtime;

namespace VantageFPS.UI;

/// <summary>
/// The shooter runtime's own HUD, for scenes that place it: the player's health as text and bar, the weapon in
/// hand by name and picture, the magazine and reserve; a message and the whole window can be shown and hidden.
/// The health and the counts are written only when they change.
/// </summary>
public class HUDManager : Behaviour, IHUDCallbacks
{
    public const string EmptyWeaponName = "Empty";
    public const string UnnamedPrefix = "UnNamed Weapon: ";

    public Transform? player;
    public HUDComponents components = new();
    public RandomSource random = RandomSource.Shared;

    private IInventory? inventory;
    private IHealth? health;
    private IWeaponReloading? weaponReloading;
    private WeaponID? lastWeaponID;
    private int lastHealth;
    private int lastBulletCount;
    private int lastClipCount;

    public HUDComponents GetHUDComponents() => components;

    public void SetComponents(HUDComponents value) => components = value;

    public Transform? GetPlayer() => player;

    public void SetPlayer(Transform? value) => player = value;

    protected override void Awake()
    {
        if (player == null)
            return;
        inventory = player.GetComponent<IInventory>();
        health = player.GetComponent<IHealth>();
        if (inventory != null)
        {
            lastWeaponID = inventory.GetActiveWeaponID();
            // Null when nothing is in hand or the weapon has no reloading component; both counts
            // then read as 0.
            weaponReloading = inventory.GetActiveWeaponTransform()?.GetComponent<IWeaponReloading>();
        }
    }

    protected override void LateUpdate()
    {
        if (inventory != null)
        {
            var id = inventory.GetActiveWeaponID();
            // The static Equals accepts null on either side, so taking out a first weapon and
            // emptying the hand both count as changes.
            if (!Equals(id, lastWeaponID))
            {
                lastWeaponID = id;
                weaponReloading = inventory.GetActiveWeaponTransform()?.GetComponent<IWeaponReloading>();
            }
            // Stay 0 with empty hands, which sets the counters back to zero.
            int bullets = 0, clips = 0;
            if (id != null)
            {
                WeaponProcessing(id.displayName ?? "", id.GetImage());
                bullets = weaponReloading?.GetBulletCount() ?? 0;
                clips = weaponReloading?.GetClipCount() ?? 0;
            }
            else
            {
                WeaponProcessing(EmptyWeaponName, null);
            }
            AmmoProcessing(bullets, clips);
        }
        if (health != null)
            HealthProcessing(health.GetHealth(), health.GetMaxHealth());
    }

    public virtual void HealthProcessing(int health, int maxHealth)
    {
        if (health == lastHealth)
            return;
        if (components.healthPoint != null)
            components.healthPoint.text = health.ToString(CultureInfo.InvariantCulture) + "%";
        // The cast avoids integer division: 50 of 200 gives 0.25, not 0. A maximum of 0 gives an
        // empty bar instead of a division by zero, and 250 of 200 is held at 1.
        if (components.healthScrollbar != null)
            components.healthScrollbar.size = maxHealth == 0 ? 0f : Math.Clamp(health / (float)maxHealth, 0f, 1f);
        lastHealth = health;
    }

    public virtual void WeaponProcessing(string name, Sprite? sprite)
    {
        if (components.weaponName != null)
            components.weaponName.text = name.Length > 0 ? name : UnnamedPrefix + random.Range(0, 99).ToString(CultureInfo.InvariantCulture);
        // A null sprite, as passed for empty hands, leaves the picture unchanged.
        if (components.weaponImage != null && sprite != null)
            components.weaponImage.sprite = sprite;
    }

    public virtual void AmmoProcessing(int bullets, int clips)
    {
        // The count is remembered only when it was really written, so a text widget assigned later
        // still gets the current number on the next call.
        if (bullets != lastBulletCount && components.bulletCount != null)
        {
            components.bulletCount.text = bullets.ToString(CultureInfo.InvariantCulture);
            lastBulletCount = bullets;
        }
        if (clips != lastClipCount && components.clipCount != null)
        {
            components.clipCount.text = clips.ToString(CultureInfo.InvariantCulture);
            lastClipCount = clips;
        }
    }

    public virtual void DisplayHUD(bool display) => components.hudWindow?.gameObject.SetActive(display);

    public virtual void DisplayMessage(string message)
    {
        if (components.messageWindow == null)
            return;
        // The text is set before the window is shown, so the previous message does not appear
        // first.
        if (components.message != null)
            components.message.text = message;
        components.messageWindow.gameObject.SetActive(true);
    }

    public virtual void HideMessage()
    {
        if (components.messageWindow == null)
            return;
        if (components.message != null)
            components.message.text = "";
        components.messageWindow.gameObject.SetActive(false);
    }
}
