using Quillmoor.MatchCore;
using Quillmoor.Engine.UI;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Battle.Hud;

/// <summary>
/// The battle HUD's entry point for pickups: flying notices of what was taken (or that nothing could be),
/// and the HUD's fade while the scoreboard shows.
/// </summary>
public sealed class UIHUDManager : Behaviour, IPickupHud
{
    public Transform? _pickableSlot;
    public Func<GameObject>? _pickablePrefab;
    public CanvasGroup? _canvasGroup;
    public UIHUDPickup? pickup;
    public List<UIHUDWeaponSlot> slots = [];

    protected override void OnEnable()
    {
        EventHandler.OnLeaderBoardShown += OnLeaderBoardShown;
        EventHandler.onLocalPlayerSpawn += OnLocalPlayerSpawn;
        // Enabled while the scoreboard already shows, the HUD starts hidden.
        OnLeaderBoardShown(UIReference.Instance?.ScoreboardState ?? false);
    }

    protected override void OnDisable()
    {
        EventHandler.OnLeaderBoardShown -= OnLeaderBoardShown;
        EventHandler.onLocalPlayerSpawn -= OnLocalPlayerSpawn;
    }

    // The player's body is kept between lives, but a new one (the first life, or after a lost body) has its own inventory.
    private void OnLocalPlayerSpawn()
    {
        var player = GameObject.FindWithTag(TNC.PLAYER);
        BindInventory(player != null ? player.GetComponent<SimpleInventoryMobile>() : null);
    }

    /// <summary>Points the weapon slots at an inventory and refreshes them.</summary>
    public void BindInventory(SimpleInventoryMobile? inventory)
    {
        foreach (var slot in slots)
        {
            // Already listening to this inventory: a refresh, with no unsubscribe and subscribe again.
            if (slot.inventory == inventory && slot.isActiveAndEnabled)
            {
                slot.weapon = null;
                slot.weaponReloading = null;
                slot.OnWeaponChanged();
                continue;
            }
            var go = slot.gameObject;
            var wasActive = go.activeSelf;
            go.SetActive(false);
            slot.inventory = inventory;
            slot.weapon = null;
            slot.weaponReloading = null;
            go.SetActive(wasActive);
            slot.OnWeaponChanged();
        }
    }

    /// <summary>Shows the prompt for a weapon on the ground that needs the pick button.</summary>
    public void OnPickupStay(PickableItem? item) => pickup?.ShowPickup(item);

    public void OnPickupLeave() => pickup?.Hide();

    public void OnLeaderBoardShown(bool shown)
    {
        if (_canvasGroup != null)
            _canvasGroup.alpha = shown ? 0f : 1f;
    }

    /// <summary>A notice of the pick-up; none without a notice template.</summary>
    public void Pickup(PickableItem.ItemType kind, int amount)
    {
        if (_pickablePrefab == null || _pickableSlot == null)
            return;
        var notice = _pickablePrefab();
        notice.transform.SetParent(_pickableSlot, false);
        notice.GetComponent<UIHUDPickItem>()?.Set(kind, amount);
    }
}
