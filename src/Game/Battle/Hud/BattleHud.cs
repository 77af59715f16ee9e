/*
 * Assembles the pick-up notices, the pick-up prompt and three weapon slots in code and hands them
 * to one UIHUDManager on the canvas. Build makes the fixed parts at once but gives the manager a
 * factory for notices, so Notice runs whenever that factory is called. Slot, Prompt and Notice
 * share one order: the root object is switched off, its component is added and wired, and only
 * then may it be activated, so the component does not start with empty fields. Slot activates its
 * own root; the other two return theirs inactive.
 */
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Art;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Hud;

/// <summary>Builds the battle HUD's pick-up notices and the three weapon slots (bottom right) on a battle canvas; each spawn binds the slots to the new player.</summary>
public static class BattleHud
{
    public const string ManagerName = "HUDManager";
    /// <summary>
    /// Slot appends the slot type's name to this, as in WeaponSlot_Primary, so renaming an enum
    /// member renames the object.
    /// </summary>
    public const string SlotPrefix = "WeaponSlot_";

    public static UIHUDManager Build(Transform canvas, SimpleInventoryMobile? inventory)
    {
        // Takes the manager and the group that the canvas already has, and adds them only where
        // they are missing.
        var manager = canvas.gameObject.GetComponent<UIHUDManager>() ?? canvas.gameObject.AddComponent<UIHUDManager>();
        manager._canvasGroup = canvas.gameObject.GetComponent<CanvasGroup>() ?? canvas.gameObject.AddComponent<CanvasGroup>();
        var slot = SceneKit.Rect(canvas, "PickableSlot", new Vector2(0f, -120f), new Vector2(300f, 60f));
        var target = SceneKit.Rect(canvas, "PickableTarget", new Vector2(0f, 60f), new Vector2(10f, 10f));
        manager._pickableSlot = slot;
        // The lambda keeps the target, so every notice it makes gets the same _moveTo.
        manager._pickablePrefab = () => Notice(target);
        manager.pickup = Prompt(canvas);
        // Slots 80 high stand 90 apart, which leaves 10 between neighbours; they enter the list as
        // primary, secondary, melee.
        manager.slots.Add(Slot(canvas, inventory, WeaponSlotType.Primary, new Vector2(760f, -300f)));
        manager.slots.Add(Slot(canvas, inventory, WeaponSlotType.Secondary, new Vector2(760f, -390f)));
        manager.slots.Add(Slot(canvas, inventory, WeaponSlotType.Melee, new Vector2(760f, -480f)));
        return manager;
    }

    private static UIHUDWeaponSlot Slot(Transform canvas, SimpleInventoryMobile? inventory, WeaponSlotType type, Vector2 position)
    {
        var rect = SceneKit.Rect(canvas, SlotPrefix + type, position, new Vector2(360f, 80f));
        rect.gameObject.SetActive(false);
        rect.gameObject.AddComponent<Image>().color = new Color(0.08f, 0.09f, 0.11f, 0.7f);
        var selected = SceneKit.Rect(rect, "Selected", Vector2.Zero, new Vector2(360f, 80f));
        // Added before the icon and the texts, so it draws beneath them; it takes no raycasts, so
        // a tap reaches the slot's own background.
        var glow = selected.gameObject.AddComponent<Image>();
        glow.color = new Color(1f, 0.8f, 0.2f, 0.35f);
        glow.raycastTarget = false;
        selected.gameObject.SetActive(false);
        var icon = SceneKit.Rect(rect, "Icon", new Vector2(-110f, 0f), new Vector2(120f, 64f)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        // Off while there is no sprite, as an image without one would draw a plain rectangle.
        icon.enabled = false;
        icon.raycastTarget = false;
        var name = SceneKit.Label(rect, "Name", new Vector2(60f, 20f), new Vector2(220f, 34f), "", 22);
        name.alignment = TextAnchor.MiddleLeft;
        SceneKit.FitOneLine(name, 14);
        // The two counts meet at x 85: the magazine spans -5 to 85 and is right-aligned, the
        // reserve starts at 85 and is left-aligned, so they read as one pair whatever their
        // digits.
        var magazine = SceneKit.Label(rect, "Magazine", new Vector2(40f, -16f), new Vector2(90f, 40f), "", 32);
        magazine.alignment = TextAnchor.MiddleRight;
        var reserve = SceneKit.Label(rect, "Reserve", new Vector2(135f, -18f), new Vector2(100f, 36f), "", 24);
        reserve.alignment = TextAnchor.MiddleLeft;
        var slot = rect.gameObject.AddComponent<UIHUDWeaponSlot>();
        slot.slotType = type;
        slot.inventory = inventory;
        slot.selected = selected.gameObject;
        slot.weaponIcon = icon;
        slot.txtWeaponName = name;
        slot.txtCurrentBullet = magazine;
        slot.txtMaxBullet = reserve;
        rect.gameObject.AddComponent<Button>().onClick.AddListener(slot.OnSlotClick);
        rect.gameObject.SetActive(true);
        return slot;
    }

    public const string PromptName = "PickupPrompt";

    // Above the slots' left edge: the weapon on the ground and the button that takes it (F on a keyboard).
    private static UIHUDPickup Prompt(Transform canvas)
    {
        var rect = SceneKit.Rect(canvas, PromptName, new Vector2(0f, -230f), new Vector2(420f, 90f));
        rect.gameObject.SetActive(false);
        var back = rect.gameObject.AddComponent<Image>();
        back.color = new Color(0.08f, 0.09f, 0.11f, 0.75f);
        back.raycastTarget = false;
        var icon = SceneKit.Rect(rect, "Icon", new Vector2(-140f, 0f), new Vector2(120f, 64f)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        // All the room between the picture and the button, the longest names shrunk onto one line there.
        var name = SceneKit.Label(rect, "Name", new Vector2(11f, 0f), new Vector2(174f, 40f), "", 22);
        name.alignment = TextAnchor.MiddleLeft;
        SceneKit.FitOneLine(name, 14);
        SceneKit.Button(rect, "Pick", new Vector2(150f, 0f), new Vector2(100f, 60f), "F", new Color(1f, 0.75f, 0.2f), static () =>
        {
            // A tap is a whole press: the down edge reaches the contact step on the next frame.
            Input.current.SetButtonDown(InputNames.Pick);
            Input.current.SetButtonUp(InputNames.Pick);
        });
        var prompt = rect.gameObject.AddComponent<UIHUDPickup>();
        prompt.imgWeaponIcon = icon;
        prompt.txtWeaponName = name;
        return prompt;
    }

    /// <summary>The notice's picture of each pick-up kind, in the kinds' order: weapon, ammo, health box, coins.</summary>
    public static readonly string[] PickupPictures = ["icons/type_weapon", "icons/pickup_ammo", "icons/type_aidkit", "icons/coins"];

    private static GameObject Notice(RectTransform target)
    {
        var go = new GameObject("PickItem", typeof(RectTransform));
        ((RectTransform)go.transform).sizeDelta = new Vector2(300f, 60f);
        go.SetActive(false);
        var item = go.AddComponent<UIHUDPickItem>();
        item._moveTo = target;
        // The index serves as the kind's number: 1 takes the second picture and is stored as
        // (ItemType)1. A new or moved entry in PickupPictures must therefore match the enum's
        // order. The images all lie on the same spot, told apart by the kind stored beside each.
        for (var i = 0; i < PickupPictures.Length; i++)
        {
            var image = SceneKit.Rect(go.transform, "Icon" + (PickableItem.ItemType)i, new Vector2(-100f, 0f), new Vector2(48f, 48f)).gameObject;
            var picture = image.AddComponent<Image>();
            picture.sprite = ItemArt.Current.Picture(PickupPictures[i]);
            picture.preserveAspect = true;
            picture.raycastTarget = false;
            item._images.Add(new UIHUDPickItem.PickTypeImage { ItemType = (PickableItem.ItemType)i, Image = image });
        }
        var amount = SceneKit.Label(go.transform, "Amount", new Vector2(40f, 0f), new Vector2(220f, 60f), "", 34);
        amount.alignment = TextAnchor.MiddleLeft;
        item._txtAmount = amount;
        // Gives the pictures and the amount one common alpha.
        go.AddComponent<CanvasGroup>();
        return go;
    }
}
