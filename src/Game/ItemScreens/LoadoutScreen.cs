/*
 * Lays out the loadout window once, in code, and hands it back with its fields wired to the
 * objects made here. Build creates the window, then one set button as a template, then a slot
 * button for each entry of Slots, and last the kill streak labels. Slot and SetButton each attach
 * their component, bind the click to it and fill its fields with the pictures and labels they
 * create. Names, icons and amounts stay blank here, since only fixed labels get their text.
 */
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.UI;

namespace Quillmoor.ItemScreens;

/// <summary>Builds the loadout screen: the set buttons over two columns of slot buttons on either side of the 3D character.</summary>
internal static class LoadoutScreen
{
    /// <summary>
    /// The order is the layout: Build places four entries per row, left to right, so moving an
    /// entry moves its button. It also sets the order of the window's loadoutSlots.
    /// </summary>
    public static readonly LoadoutSlotType[] Slots =
    [
        LoadoutSlotType.Primary, LoadoutSlotType.Secondary, LoadoutSlotType.Knife, LoadoutSlotType.Character,
        LoadoutSlotType.Head, LoadoutSlotType.Armor, LoadoutSlotType.Gloves, LoadoutSlotType.Exlosive,
        LoadoutSlotType.AidKits, LoadoutSlotType.KillStreak1, LoadoutSlotType.KillStreak2, LoadoutSlotType.KillStreak3,
    ];

    /// <summary>
    /// Object name of a slot's button, built from the enum member's exact spelling, so Primary
    /// gives Slot_Primary. Renaming a member renames the object.
    /// </summary>
    public static string SlotName(LoadoutSlotType type) => "Slot_" + type;

    public const string SetButtonPrefix = "SetButton";

    public static UILoadoutWindow Build(Transform canvas, UIEquipmentWindow equipment)
    {
        var (panel, window) = GearKit.Window<UILoadoutWindow>(canvas, UIScreenType.Loadout);
        window.equipmentWindow = equipment;
        var sets = SceneKit.Rect(panel, "Sets", new Vector2(80f, 248f), new Vector2(900f, 80f));
        StoreUiKit.Row(sets.gameObject, 14f);
        // The window receives a template rather than a finished button; SetButton leaves it
        // inactive, so a copy has to be switched on before it shows.
        window.setObject = SetButton(sets, window).gameObject;

        // The menu's 3D character stands in the middle, behind the window: the panel leaves it
        // uncovered, two columns of slots stand on either side.
        if (panel.GetComponent<Image>() is { } backing)
            backing.enabled = false;
        for (var i = 0; i < Slots.Length; i++)
        {
            // Columns 0 to 3 sit at x -505, -280, 280 and 505, leaving the middle free. The row is
            // the integer quotient i / 4, giving y 120, -20 and -160. Gloves, index 6, is column 2
            // of row 1 and lands at (280, -20).
            var column = i % 4;
            var x = (column < 2 ? -1f : 1f) * (column is 0 or 3 ? 505f : 280f);
            var slot = Slot(panel, Slots[i], new Vector2(x, 120f - i / 4 * 140f));
            window.loadoutSlots.Add(slot);
        }

        // Both labels fill the same rectangle, so they are only readable when one of the two
        // groups is active; the toggle component is given both.
        var toggle = SceneKit.Rect(panel, "KillStreakState", new Vector2(435f, -280f), new Vector2(260f, 30f)).gameObject.AddComponent<UILoadoutSlotsStateToggle>();
        toggle._equippedGroup = GearKit.Label(toggle.transform, "Equipped", Vector2.Zero, new Vector2(260f, 30f), Localization.Get("gear_equipped_streaks"), 16, GearKit.Green, bold: true).gameObject;
        toggle._emptyGroup = GearKit.Label(toggle.transform, "Empty", Vector2.Zero, new Vector2(260f, 30f), Localization.Get("gear_empty"), 16, GearKit.TextDim, bold: true).gameObject;
        return window;
    }

    /// <summary>
    /// Makes the set button template with two overlapping faces, owned and locked, and two frames,
    /// normal and selected. The menu component holds each as a group, so it can switch them without
    /// rebuilding the button.
    /// </summary>
    private static UILoadoutSetMenu SetButton(Transform parent, UILoadoutWindow window)
    {
        var back = StoreUiKit.Panel9(parent, SetButtonPrefix, Vector2.Zero, new Vector2(200f, 70f), GearKit.Panel, raycast: true);
        var menu = back.gameObject.AddComponent<UILoadoutSetMenu>();
        menu.window = window;
        // One copy of this template per set: a bound call travels with each copy.
        back.gameObject.AddComponent<Button>().onClick.AddPersistentListener(menu, nameof(UILoadoutSetMenu.OnClick));
        var rect = back.rectTransform;
        var normal = GearKit.Picture(rect, "Normal", Vector2.Zero, new Vector2(200f, 70f), new Color(1f, 1f, 1f, 0.04f));
        // Six units larger than the button each way, so the gold outline stands three units
        // outside the edge.
        var select = GearKit.Picture(rect, "Selected", Vector2.Zero, new Vector2(206f, 76f), GearKit.Gold, StoreUiKit.Sprites.panelOutline);
        menu.normalGroup = normal.gameObject;
        menu.selectGroup = select.gameObject;
        var owned = SceneKit.Rect(rect, "Owned", Vector2.Zero, new Vector2(200f, 70f));
        menu.ownedGroup = owned.gameObject;
        menu.priviewImage = GearKit.Picture(owned, "Preview", new Vector2(-62f, 0f), new Vector2(56f, 40f), GearKit.Blue);
        menu.setNameText = GearKit.Label(owned, "Name", new Vector2(28f, 0f), new Vector2(130f, 40f), "", 22, GearKit.Text, bold: true);
        var locked = SceneKit.Rect(rect, "Locked", Vector2.Zero, new Vector2(200f, 70f));
        menu.lockedGroup = locked.gameObject;
        GearKit.Label(locked, "Label", new Vector2(0f, 14f), new Vector2(190f, 26f), Localization.Get("gear_set_locked"), 16, GearKit.TextDim, bold: true);
        menu.hardCurrencyCostText = GearKit.Label(locked, "Cost", new Vector2(0f, -14f), new Vector2(190f, 28f), "", 20, MenuPalette.Gem, bold: true);
        // Selection frame off first, then the whole template, so a fresh copy does not start out
        // looking selected.
        select.gameObject.SetActive(false);
        back.gameObject.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Makes one slot button and fills its UILoadoutSlot. The slot type is set here and decides the
    /// object name and the label.
    /// </summary>
    private static UILoadoutSlot Slot(Transform parent, LoadoutSlotType type, Vector2 position)
    {
        var size = new Vector2(210f, 124f);
        var back = StoreUiKit.Panel9(parent, SlotName(type), position, size, GearKit.Panel, raycast: true);
        var slot = back.gameObject.AddComponent<UILoadoutSlot>();
        slot.slotType = type;
        // A plain listener is enough here, because each slot is built on its own and not copied
        // from a template.
        back.gameObject.AddComponent<Button>().onClick.AddListener(slot.OnClick);
        var rect = back.rectTransform;
        // The text key carries the enum name as spelled, such as slot_Primary, so a new or renamed
        // slot type needs a matching localisation entry.
        GearKit.Label(rect, "SlotLabel", new Vector2(-28f, 44f), new Vector2(144f, 26f), Localization.Get("slot_" + type), 15, GearKit.TextDim, bold: true, TextAnchor.MiddleLeft);
        slot.weaponTx = GearKit.Picture(rect, "Tier", new Vector2(-52f, -8f), new Vector2(96f, 64f), GearKit.PanelDeep);
        // Child of the tier picture, so its position is relative to that picture and it moves
        // along with it.
        slot.weaponIcon = GearKit.Picture(slot.weaponTx.rectTransform, "Icon", Vector2.Zero, new Vector2(84f, 50f), new Color(1f, 1f, 1f, 0.85f), StoreUiKit.Sprites.badge);
        slot.weaponIcon.type = ImageType.Simple;
        slot.weaponName = GearKit.Label(rect, "Name", new Vector2(52f, 8f), new Vector2(100f, 48f), "", 16, GearKit.Text, bold: true, TextAnchor.MiddleLeft);
        slot.weaponName.horizontalOverflow = HorizontalWrapMode.Wrap;
        var quantity = SceneKit.Rect(rect, "Quantity", new Vector2(66f, 44f), new Vector2(64f, 24f));
        slot.quantityGroup = quantity.gameObject;
        slot.quantity = GearKit.Label(quantity, "Amount", Vector2.Zero, new Vector2(64f, 24f), "", 15, GearKit.TextDim, alignment: TextAnchor.MiddleRight);
        slot.upgradeStars = GearKit.Stars(rect, new Vector2(52f, -36f), 11f);
        slot.redDot = GearKit.RedDot(rect, new Vector2(94f, 52f));
        return slot;
    }
}
