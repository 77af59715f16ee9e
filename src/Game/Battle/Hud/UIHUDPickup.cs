using Quillmoor.Engine.Pooling;
using Quillmoor.Engine.UI;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Hud;

/// <summary>
/// The pick-up prompt: the offered weapon's icon and name while the player stands on it. A second
/// weapon touched while the prompt shows keeps the first one's look; the prompt follows the newest item.
/// </summary>
public sealed class UIHUDPickup : Behaviour, IPoolable
{
    public Image? imgWeaponIcon;
    public Text? txtWeaponName;

    public PickableItem? current;

    public void ShowPickup(PickableItem? item)
    {
        if (item == null)
            return;
        var data = item.GetData();
        var skin = data.Length > 3 ? data[3] : 0;
        var id = item.GetWeapon();
        ShowPickup(id?.GetImage(skin), id?.GetDisplayName());
        current = item;
    }

    public void ShowPickup(Sprite? icon, string? name)
    {
        if (gameObject.activeSelf)
            return;
        if (imgWeaponIcon != null)
        {
            imgWeaponIcon.sprite = icon;
            imgWeaponIcon.enabled = icon != null;
        }
        if (txtWeaponName != null)
            txtWeaponName.text = name ?? "";
        gameObject.SetActive(true);
    }

    public void Hide()
    {
        current = null;
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (current == null || current.IsDestroyed() || !current.gameObject.activeInHierarchy)
            Hide();
    }

    public void OnSpawned()
    {
    }

    public void OnDespawned() => Hide();
}
