using Quillmoor.MatchCore;
using Quillmoor.Engine.Input;
using Quillmoor.Root;
using Quillmoor.Kernel.Settings;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace VantageFPS.Runtime;

/// <summary>
/// The controller's pick-up side: chooses the pick-up the player touches, shows the prompt for one
/// that needs the pick button, and applies pick-ups to the weapons, the health or the coins.
/// </summary>
[Serializable]
public class PickupItemSystem : IPickupItemSystem
{
    public IPickupHud? hud;

    private IInventory? inventory;
    private IHealth? health;
    private PickableItem? item;

    /// <summary>The pick button went down in the frame before; set by the controller each frame.</summary>
    public bool PickPressedLastFrame { get; set; }

    /// <summary>The pick-up the player is touching now, or none.</summary>
    public PickableItem? Candidate => item;

    public virtual void Initialize(IInventory? inventory, IHealth? health)
    {
        this.inventory = inventory;
        this.health = health;
    }

    /// <summary>Touching nothing and no press pending, as a new life starts.</summary>
    public void ResetForSpawn()
    {
        item = null;
        PickPressedLastFrame = false;
    }

    public IInventory? GetInventory() => inventory;

    public void SetInventory(IInventory? value) => inventory = value;

    public IHealth? GetHealth() => health;

    public void SetHealth(IHealth? value) => health = value;

    public IPickupHud? GetHUD() => hud;

    public void SetHUD(IPickupHud? value) => hud = value;

    /// <summary>The player's auto pick-up setting.</summary>
    public Func<bool> AutoPickupSource { get; set; } = static () => AppSettings.Current.AutoPickupWeapon;

    private bool AutoPickup => AutoPickupSource();

    public virtual void OnContactStart(Collider? other)
    {
        item = PickupOf(other);
        if (item != null && !item.IsUsed() && item.pickupType == PickupType.ByKey && !AutoPickup)
            hud?.OnPickupStay(item);
    }

    public virtual void OnContactStep(Collider? other)
    {
        if (item == null && PickupOf(other) is { } touched)
        {
            item = touched;
            return;
        }
        // Rounds touched while the hands are between two weapons wait for the next one, rather than being used up on none.
        if (item != null && !item.IsUsed() && !WaitsForWeapon(item))
        {
            if (item.pickupType == PickupType.Auto || AutoPickup)
                Pickup(item);
            else if (item.pickupType == PickupType.ByKey && (UInput.GetButtonDown(InputNames.Pick) || PickPressedLastFrame))
                Pickup(item);
        }
        if (item == null)
            hud?.OnPickupLeave();
    }

    public virtual void OnContactEnd(Collider? other)
    {
        if (PickupOf(other) == null)
            return;
        item = null;
        hud?.OnPickupLeave();
    }

    private bool WaitsForWeapon(PickableItem pickup)
        => pickup.objectType == PickableItem.ItemType.Ammo && inventory is { IsSwitching: true } hands && hands.GetActiveWeaponTransform() == null;

    private static PickableItem? PickupOf(Collider? other) => other != null ? other.GetComponent<PickableItem>() : null;

    public virtual void Pickup(PickableItem? pickup)
    {
        if (pickup == null)
            return;
        var amount = pickup.value;
        var notice = true;
        switch (pickup.objectType)
        {
            case PickableItem.ItemType.Weapon:
                WeaponProcessing(pickup);
                notice = false;
                break;
            case PickableItem.ItemType.Ammo:
                amount = AmmoProcessing(pickup);
                break;
            case PickableItem.ItemType.HealthBox:
                HealthProcessing(pickup);
                break;
            case PickableItem.ItemType.SoftCurrency:
                CoinProcessing(pickup);
                break;
        }
        if (notice)
            hud?.Pickup(pickup.objectType, amount);
        hud?.OnPickupLeave();
    }

    private void WeaponProcessing(PickableItem pickup)
    {
        if (pickup.autoActivate && pickup.weapon is { } id && inventory?.GetWeapon(id) is { } weaponObject)
        {
            // The reload system then keeps the picked rounds instead of refilling when the weapon comes out.
            id.IsPicked = true;
            _ = inventory.Replace(id);
            var data = pickup.GetData();
            if (weaponObject.GetComponent<IWeaponReloading>() is { } reload)
            {
                reload.SetBulletCount(data[0]);
                reload.SetClipCount(data[1]);
            }
            id.CurrentWeaponSkinIndex = data.Length >= 4 ? data[3] : -1;
            id.CurreentWeaponLevel = data.Length >= 3 ? data[2] : 0;
            EventHandler.CallOnWeaponPicked(id);
        }
        pickup.IsUsed(true);
    }

    private int AmmoProcessing(PickableItem pickup)
    {
        pickup.IsUsed(true);
        if (inventory == null)
        {
            Log.Error("AmmoProcessing:don't find inventory.");
            return 0;
        }
        var active = inventory.GetActiveWeaponTransform();
        if (active == null)
        {
            Log.Error("AmmoProcessing:miss weapon");
            return 0;
        }
        if (active.GetComponent<IWeaponReloading>() is not { } reload)
        {
            Log.Error("AmmoProcessing:weapon " + active.name + " miss weapon reloading component.");
            return 0;
        }
        return reload.AddClips(pickup.value);
    }

    private void HealthProcessing(PickableItem pickup)
    {
        if (health != null)
            health.SetHealth(health.GetHealth() + pickup.value);
        pickup.IsUsed(true);
    }

    // Coins count only toward a level match's pay-out; on a multiplayer map the pick-up is taken and credits nothing.
    private static void CoinProcessing(PickableItem pickup)
    {
        GameRuntime.LevelPickedCoin?.Invoke(pickup.value);
        pickup.IsUsed(true);
    }
}
