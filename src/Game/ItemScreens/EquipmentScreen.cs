/*
 * Builds the equipment screen's object tree in code and wires its parts into the fields of the
 * window and popup components, which drive them afterwards. UpgradePopup has to run first, because
 * Build takes the finished popup and stores it on the window. Build then lays out the slot tabs,
 * the item preview, the info column, the buttons and the strip of cells. Cell and ParamRow make
 * single templates for the cells and stat rows, while Column and RowLabel are shared by the screen
 * and the popup. Nothing is kept between calls apart from the fixed tab order.
 */
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.UI;
using Quillmoor.Items.Weapons;

namespace Quillmoor.ItemScreens;

/// <summary>Builds the equipment screen and its upgrade popup.</summary>
internal static class EquipmentScreen
{
    /// <summary>
    /// The order here is the order of the tabs from left to right, as Build places each by its
    /// index.
    /// </summary>
    public static readonly LoadoutSlotType[] TabSlots =
        [LoadoutSlotType.Primary, LoadoutSlotType.Secondary, LoadoutSlotType.Knife, LoadoutSlotType.Head, LoadoutSlotType.Armor, LoadoutSlotType.Gloves];

    /// <summary>
    /// The thanks and shortage popups may be null; they are only passed on to the buy panel.
    /// </summary>
    public static UIEquipmentWindow Build(Transform canvas, UIBuyThanks? thanks, UIBuyNotEnoughCurrency? shortage, UIEquipmentUpgradePopup upgradePopup)
    {
        var (panel, window) = GearKit.Window<UIEquipmentWindow>(canvas, UIScreenType.Equipment);
        window.upgradePopup = upgradePopup;

        // Tabs: one per gear slot of the set.
        var tabs = SceneKit.Rect(panel, "SlotTabs", new Vector2(80f, 272f), new Vector2(960f, 46f));
        window._slotTabsRoot = tabs.gameObject;
        for (var i = 0; i < TabSlots.Length; i++)
        {
            var type = TabSlots[i];
            // Centres run from -400 for index 0 to 400 for index 5. At 150 wide the tabs leave
            // gaps of 10 and reach from -475 to 475, inside the 960-wide strip; a seventh would be
            // centred on 560 and fall outside it.
            var image = StoreUiKit.Panel9(tabs, "Tab_" + type, new Vector2(-400f + i * 160f, 0f), new Vector2(150f, 42f), GearKit.Panel, raycast: true);
            var tab = image.gameObject.AddComponent<UIEquipmentSlotTab>();
            tab._slotType = type;
            // The click goes to the tab component, so its slot type has to be the one that matches
            // the label.
            image.gameObject.AddComponent<Button>().onClick.AddListener(tab.OnClick);
            // The key is built from the enum member's name, such as slot_Primary, so renaming a
            // member also needs a new text key.
            GearKit.Label(image.rectTransform, "Label", Vector2.Zero, new Vector2(140f, 40f), Localization.Get("slot_" + type), 18, GearKit.Text, bold: true);
            var mark = GearKit.Picture(image.rectTransform, "Selected", new Vector2(0f, -19f), new Vector2(130f, 4f), GearKit.Gold);
            tab._selected = mark.gameObject;
            // The marks start hidden, so no tab looks selected until one is chosen.
            mark.gameObject.SetActive(false);
            window._slotTabs.Add(tab);
        }

        // The turntable on the left, the info column on the right.
        var backdrop = GearKit.Picture(panel, "TierBackdrop", new Vector2(-250f, 40f), new Vector2(580f, 400f), GearKit.Panel);
        window._itemColor = backdrop.gameObject.AddComponent<UIItemColor>();
        window._itemColor.imgColor = backdrop;
        window._itemColor.colorTranTime = 0.25f;
        // Shares the backdrop's centre and is 20 smaller each way, which leaves a rim of 10 of the
        // tier colour around the preview.
        var turntable = GearKit.Preview<UIWeaponTurnTable>(panel, "Preview", new Vector2(-250f, 40f), new Vector2(560f, 380f), 0, out var stage, GearKit.ThreeQuarterView);
        turntable.stage = stage;
        window._weaponTurnTable = turntable;
        // The preview and the info column both go into _panels, so the window can treat them as a
        // group.
        window._panels.Add(turntable.gameObject);

        var info = SceneKit.Rect(panel, "Info", new Vector2(310f, 40f), new Vector2(480f, 400f)).gameObject.AddComponent<UIEquipmentInfo>();
        var (title, tier) = GearKit.Heading(info.transform, new Vector2(0f, 170f));
        info.txtEquipmentTitle = title;
        info.txtEquipmentTier = tier;
        var zone = SceneKit.Rect(info.transform, "Params", new Vector2(0f, 20f), new Vector2(470f, 220f));
        // With the pivot on the top edge, the next line puts that edge at 112, and the 220-high
        // zone reaches down to -108. The position must be set after the pivot, since it is
        // measured to the pivot.
        zone.pivot = new Vector2(0.5f, 1f);
        zone.anchoredPosition = new Vector2(0f, 112f);
        Column(zone);
        info.equipmentParams.Add(ParamRow(zone));
        window._weaponInfo = info;
        window._panels.Add(info.gameObject);

        // The item's buttons stand on the row above the grid, clear of its top edge (-190).
        window._equip = GearKit.Button(panel, "EquipButton", new Vector2(230f, -145f), new Vector2(200f, 56f), "gear_equip", GearKit.Orange, window.OnEquip, 24).gameObject;
        // Takes the same place and size as the equip button, so the two are meant to be shown in
        // turn.
        window._equipped = GearKit.EquippedMark(panel, new Vector2(230f, -145f), new Vector2(200f, 56f));
        var upgrade = GearKit.Button(panel, "UpgradeButton", new Vector2(440f, -145f), new Vector2(190f, 56f), "gear_upgrade", GearKit.Blue, window.OnUpgrade, 22);
        window._upgrade = upgrade.gameObject;
        // A child of the button, so hiding the button hides the alert as well.
        window._upgradeAlert = GearKit.RedDot(upgrade.transform, new Vector2(86f, 20f));
        window._skinButton = GearKit.Button(panel, "SkinButton", new Vector2(440f, -92f), new Vector2(190f, 40f), "gear_skins", GearKit.Panel, window.OnSkin, 18).gameObject;
        // Centred on 335, midway between the equip button at 230 and the upgrade button at 440, so
        // it covers their row and should not be shown together with them.
        window._buyPanel = GearPanels.BuyPanel(panel, new Vector2(335f, -145f), thanks, shortage);
        // These three start inactive, so none can be pressed before the window has an item to show
        // them for.
        foreach (var go in (ReadOnlySpan<GameObject?>)[window._equip, window._upgrade, window._skinButton])
            go?.SetActive(false);

        // The grid: one cell per fitting piece of gear, left to right.
        var (scroll, content) = GearKit.Strip(panel, "Cells", new Vector2(0f, -245f), new Vector2(1180f, 110f));
        window.scrollView = scroll;
        window._weaponCellRoot = content;
        // The template hangs under the panel and not under the strip's content, so it does not
        // take up a place among the real cells.
        var template = Cell(panel);
        window._weaponCellPrefab = template.gameObject;
        // The cast throws if the template has no RectTransform, so a wrong template fails here and
        // not when cells are made.
        window._weaponCellPrefabRect = (RectTransform)template.transform;
        return window;
    }

    /// <summary>
    /// Makes the template cell. At 96 high it fits the 110-high strip, and parts that a copy must
    /// show or change have to be reachable through the cell's fields.
    /// </summary>
    private static UIEquipmentCell Cell(Transform parent)
    {
        var cell = GearKit.Cell<UIEquipmentCell>(parent, "EquipmentCellTemplate", new Vector2(150f, 96f));
        var rect = (RectTransform)cell.transform;
        cell._armorSprite = GearKit.Picture(rect, "GearPicture", new Vector2(0f, 12f), new Vector2(110f, 44f), Color.white);
        cell.upgradeStars = GearKit.Stars(rect, new Vector2(10f, -14f), 9f);
        cell._redDot = GearKit.RedDot(rect, new Vector2(65f, 38f));
        var category = SceneKit.Rect(rect, "Category", new Vector2(-62f, 34f), new Vector2(20f, 20f));
        // The category object and its toggle are stored separately: the first can hide the whole
        // marker, the second only its check mark.
        cell._catagoryObject = category.gameObject;
        var toggle = category.gameObject.AddComponent<UIWeaponInfoCatagoryToggle>();
        toggle._catagory = WeaponCatagory.Assault;
        toggle._checkmark = GearKit.Picture(category, "Check", Vector2.Zero, new Vector2(16f, 16f), GearKit.Gold, StoreUiKit.Sprites.badge).gameObject;
        cell._catagoryToggles.Add(toggle);
        return cell;
    }

    /// <summary>The one row the editor would have made (health); the configuration's rows are copied from it.</summary>
    private static UIEquipmentParam ParamRow(Transform zone)
    {
        var rect = SceneKit.Rect(zone, "WeaponStatItem_HealthPoint", Vector2.Zero, new Vector2(470f, 30f));
        var row = rect.gameObject.AddComponent<UIEquipmentParam>();
        row.paramType = EquipmentParamType.HealthPoint;
        RowLabel(rect, -222f, new Vector2(-130f, 0f), new Vector2(150f, 28f), 17);
        // Bar, value and the upgrade maximum side by side, each clear of the next (the value is right-aligned against the maximum).
        var bar = StoreUiKit.Panel9(rect, "Bar", new Vector2(15f, 0f), new Vector2(150f, 12f), GearKit.Panel).rectTransform;
        // Created with no size and then stretched to the bar, so the bar's size is given in one
        // place only.
        var fill = SceneKit.Rect(bar, "Fill", Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = StoreUiKit.Sprites.panel;
        fillImage.type = ImageType.Sliced;
        fillImage.color = GearKit.Blue;
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        // The slider serves only as a gauge; the player must not be able to drag a stat.
        slider.interactable = false;
        slider.value = 0f;
        row.sliderValue = slider;
        row.txtValue = GearKit.Label(rect, "Value", new Vector2(128f, 0f), new Vector2(66f, 28f), "", 17, GearKit.Text, bold: true, TextAnchor.MiddleRight);
        // A long value shrinks inside its box rather than running into the maximum beside it.
        SceneKit.FitOneLine(row.txtValue, 10);
        // The row is 470 wide, so its right edge is at 235. The bar covers -60 to 90, the value 95
        // to 161 and this label 165 to 235; widening one means moving the others.
        var max = GearKit.Label(rect, "Max", new Vector2(200f, 0f), new Vector2(70f, 28f), "", 12, GearKit.Gold, alignment: TextAnchor.MiddleLeft);
        // The same label is held twice, as an object to show or hide and as a text to write.
        row.maxObj = max.gameObject;
        row.txtMaxValue = max;
        return row;
    }

    /// <summary>Rows stacked from the top, each at its own size.</summary>
    private static void Column(RectTransform zone)
    {
        var column = zone.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 4f;
        // With control and forced expansion both off, the group only places the rows. At 30 high
        // with 4 between them, six rows need 200 of the screen's 220, and five need 166 of the
        // popup's 180; one more would overflow either zone.
        column.childControlWidth = column.childControlHeight = false;
        column.childForceExpandWidth = column.childForceExpandHeight = false;
        column.childAlignment = TextAnchor.UpperCenter;
    }

    /// <summary>A stat row's "Icon" and localised "Title", which the row definitions relabel.</summary>
    private static void RowLabel(RectTransform row, float iconX, Vector2 titlePosition, Vector2 titleSize, int fontSize)
    {
        // The icon's offset is a parameter because the two kinds of row differ in width: -222
        // suits 470 and -255 suits 540.
        var icon = GearKit.Picture(row, "Icon", new Vector2(iconX, 0f), new Vector2(22f, 22f), GearKit.TextDim, StoreUiKit.Sprites.circle);
        icon.type = ImageType.Simple;
        var title = GearKit.Label(row, "Title", titlePosition, titleSize, Localization.Get("stat_health"), fontSize, GearKit.TextDim, alignment: TextAnchor.MiddleLeft);
        // The key is kept on the label beside the text already set from it, so the two must be
        // changed together.
        title.gameObject.AddComponent<UILocalizeTMP>().key = "stat_health";
    }

    /// <summary>
    /// Returns the popup component; the visible parts go on the panel that the kit hands back. The
    /// title, level and value texts start empty, to be filled when the popup is given an item.
    /// </summary>
    public static UIEquipmentUpgradePopup UpgradePopup(Transform canvas, UIBuyThanks? thanks, UIBuyNotEnoughCurrency? shortage)
    {
        var popup = StoreUiKit.Popup<UIEquipmentUpgradePopup>(canvas, "EquipmentUpgradePopup", new Vector2(640f, 460f), out var panel);
        popup.txtEquipmentTitle = GearKit.Label(panel, "Title", new Vector2(0f, 190f), new Vector2(580f, 44f), "", 30, GearKit.Text, bold: true);
        // Formatting with an empty level leaves just the wording; the number has its own label, so
        // it can change and be coloured separately.
        GearKit.Label(panel, "LevelLabel", new Vector2(-150f, 145f), new Vector2(160f, 30f), Localization.Format("gear_level", ""), 20, GearKit.TextDim);
        popup.txtCurrentLevel = GearKit.Label(panel, "Level", new Vector2(-80f, 145f), new Vector2(60f, 30f), "", 22, GearKit.Gold, bold: true);
        popup.txtUpgrTo = GearKit.Label(panel, "UpgradeTo", new Vector2(120f, 145f), new Vector2(280f, 30f), "", 20, GearKit.Text);
        var zone = SceneKit.Rect(panel, "Rows", new Vector2(0f, 30f), new Vector2(560f, 180f));
        Column(zone);
        var rect = SceneKit.Rect(zone, "WeaponStatItem_HealthPoint", Vector2.Zero, new Vector2(540f, 30f));
        var row = rect.gameObject.AddComponent<UIEquipmentParamUpgrade>();
        row.paramType = EquipmentParamType.HealthPoint;
        RowLabel(rect, -255f, new Vector2(-150f, 0f), new Vector2(180f, 28f), 18);
        // The value covers 30 to 150 and the increment 155 to 265, inside the 540-wide row's right
        // edge at 270.
        row.txtValueAfterUpgrade = GearKit.Label(rect, "Value", new Vector2(90f, 0f), new Vector2(120f, 28f), "", 18, GearKit.Text, bold: true);
        row.txtValueUpgr = GearKit.Label(rect, "Increment", new Vector2(210f, 0f), new Vector2(110f, 28f), "", 18, GearKit.Green, bold: true);
        popup.paramUpgrades.Add(row);
        // Unlike the screen's buy panel, this one is given the popup's own purchase method, so the
        // popup handles the soft-currency purchase.
        popup.buyPanel = GearPanels.BuyPanel(panel, new Vector2(0f, -110f), thanks, shortage, popup.BuySoftCurrency);
        // The equipment screen shows its buy panel only for gear not owned; the popup's is always its way to buy.
        popup.buyPanel.gameObject.SetActive(true);
        GearKit.Button(panel, "CloseButton", new Vector2(0f, -185f), new Vector2(200f, 50f), "gear_close", GearKit.Panel, popup.Dismiss, 20);
        return popup;
    }
}
