/*
 * Assembles the weapon picker's object tree in code and sets the component fields that tie its
 * parts together. Build makes the root window and its panel, then the turntable, info column,
 * equip and buy controls and the cell strip, handing each to the window as it goes. Cell makes the
 * template for the strip, while Category and ModRow fill the info column; Cell and Category both
 * get their badges from Mark. The tree comes back inactive, with several texts still empty, so it
 * has to be filled and shown by its user.
 */
using System.Numerics;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.ItemScreens;
using Quillmoor.Items.UI;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Kit;

/// <summary>Builds the weapon picker, which the game does not ship and tests build: turntable and info column above, buy and equip controls, the weapon strip below.</summary>
public static class WeaponScreen
{
    /// <summary>
    /// The public names are given to the built objects, so a lookup by name in the finished tree
    /// depends on them.
    /// </summary>
    public const string WindowName = "WeaponWindow";
    public const string CellTemplateName = "WeaponCellTemplate";
    public const string EquipButtonName = "EquipButton";
    public const int ModRows = 3;

    /// <summary>
    /// Array order is the order of the bars down the column, because Build derives each position
    /// from the index. Label holds a localisation key that Build looks up, so the bar is handed
    /// finished text and not the key.
    /// </summary>
    private static readonly (Param Stat, string Label, string Format)[] s_bars =
        [(Param.Damage, "stat_damage", "{0}"), (Param.FireRate, "stat_fire_rate", "{0}/s"), (Param.ClipSize, "stat_clip_size", "{0}")];

    /// <summary>The window, hidden; whoever shows it hands its buy panel the store's thank-you and shortage popups.</summary>
    public static UIWeaponWindow Build(Transform canvas)
    {
        var rect = StoreUiKit.Stretch(canvas, WindowName, GearKit.Top);
        var window = rect.gameObject.AddComponent<UIWeaponWindow>();
        var panel = StoreUiKit.Panel9(rect, "Panel", new Vector2(0f, -6f), new Vector2(1220f, 600f), GearKit.PanelDeep).rectTransform;
        StoreUiKit.Label(panel, "ScreenTitle", new Vector2(-470f, 272f), new Vector2(260f, 44f), Localization.Get("pi_weapons"), 28, GearKit.Text, bold: true);

        // The stage comes back separately through the out argument, so the turntable has to be
        // given it on the next line.
        var turntable = GearKit.Preview<UIWeaponTurnTable>(panel, "Preview", new Vector2(-250f, 40f), new Vector2(560f, 380f), 0, out var stage, GearKit.ThreeQuarterView);
        turntable.stage = stage;
        window._weaponTurnTable = turntable;
        window._panels.Add(turntable.gameObject);

        var infoRect = SceneKit.Rect(panel, "Info", new Vector2(310f, 40f), new Vector2(480f, 400f));
        var info = infoRect.gameObject.AddComponent<UIWeaponInfo>();
        info._titleText = GearKit.Label(infoRect, "Title", new Vector2(0f, 170f), new Vector2(460f, 44f), "", 28, GearKit.Text, bold: true);
        // Bars land at y 110, 80 and 50, with the category row following at 10. A fourth entry in
        // the table would land at 20, only 10 from that row, so adding a stat means moving what
        // comes after it.
        for (var i = 0; i < s_bars.Length; i++)
            info._weaponParams.Add(GearKit.StatBar(infoRect, new Vector2(0f, 110f - i * 30f), s_bars[i].Stat, Localization.Get(s_bars[i].Label), s_bars[i].Format));
        info._catagory = Category(infoRect, new Vector2(0f, 10f));
        // Rows land at y -30, -56 and -82; the step of 26 leaves 2 units between rows 24 high.
        for (var i = 0; i < ModRows; i++)
            info._modItems.Add(ModRow(infoRect, new Vector2(0f, -30f - i * 26f)));
        window._weaponInfo = info;
        window._panels.Add(info.gameObject);

        // The click handler is bound to this window instance, so the window component must exist
        // before the button. The button and the equipped mark share one position and size, and
        // would cover each other if both were shown.
        window._equip = GearKit.Button(panel, EquipButtonName, new Vector2(230f, -145f), new Vector2(200f, 56f), "gear_equip", GearKit.Orange, window.OnEquip, 24).gameObject;
        window._equipped = GearKit.EquippedMark(panel, new Vector2(230f, -145f), new Vector2(200f, 56f));
        window._buyPanel = GearPanels.BuyPanel(panel, new Vector2(335f, -145f), null, null);
        window._equip.SetActive(false);

        // The strip is 110 high for cells of 96, which leaves 14 units to spare; a taller cell
        // needs a taller strip.
        var (scroll, content) = GearKit.Strip(panel, "Cells", new Vector2(0f, -245f), new Vector2(1180f, 110f));
        window.scrollView = scroll;
        window._weaponCellRoot = content;
        // The template hangs under the panel and not under the strip's content, so it is not
        // counted among the content's children. Both prefab fields must point at this same object,
        // one as the object and one as its rect.
        var template = Cell(panel);
        window._weaponCellPrefab = template.gameObject;
        window._weaponCellPrefabRect = (RectTransform)template.transform;
        // The root is switched off last, once the parts are attached and wired.
        rect.gameObject.SetActive(false);
        return window;
    }

    private static UIWeaponCell Cell(Transform parent)
    {
        var cell = GearKit.Cell<UIWeaponCell>(parent, CellTemplateName, new Vector2(150f, 96f));
        var rect = (RectTransform)cell.transform;
        // One backdrop per tier under the picture; the supreme tier shows none of them.
        (GameObject Backdrop, Color Color)[] tiers = [(null!, new Color(0.3f, 0.34f, 0.4f, 0.6f)), (null!, new Color(0.25f, 0.45f, 0.85f, 0.6f)), (null!, new Color(0.85f, 0.6f, 0.2f, 0.6f))];
        // Each backdrop is moved to the front of the sibling list, which puts it behind what the
        // cell already holds. The children therefore end up as Tier2, Tier1, Tier0 and then the
        // rest. The loop goes by index because it writes the new object back into the array's
        // tuple, replacing the null it starts with.
        for (var i = 0; i < tiers.Length; i++)
        {
            var backdrop = GearKit.Picture(rect, "Tier" + i, Vector2.Zero, new Vector2(146f, 92f), tiers[i].Color);
            // The backdrop takes no pointer hits, so it does not catch clicks meant for the cell.
            backdrop.raycastTarget = false;
            backdrop.transform.SetAsFirstSibling();
            tiers[i].Backdrop = backdrop.gameObject;
        }
        (cell._bgNormal, cell._bgSpecial, cell._bgRare) = (tiers[0].Backdrop, tiers[1].Backdrop, tiers[2].Backdrop);
        cell._redDot = GearKit.RedDot(rect, new Vector2(65f, 38f));
        var category = SceneKit.Rect(rect, "Category", new Vector2(-62f, 34f), new Vector2(20f, 20f));
        // The object stored here is the one that carries the toggle, so hiding it hides the mark
        // as well. The template gets a single mark, for Assault, where the info column gets one
        // per category.
        cell._catagoryObject = category.gameObject;
        cell._catagoryToggles.Add(Mark(category, WeaponCatagory.Assault));
        return cell;
    }

    /// <summary>
    /// The toggle sits on the given place itself and the check is a child of it, so hiding the
    /// check leaves the place and its other children as they were.
    /// </summary>
    private static UIWeaponInfoCatagoryToggle Mark(RectTransform place, WeaponCatagory category)
    {
        var toggle = place.gameObject.AddComponent<UIWeaponInfoCatagoryToggle>();
        toggle._catagory = category;
        toggle._checkmark = GearKit.Picture(place, "Check", Vector2.Zero, new Vector2(16f, 16f), GearKit.Gold, StoreUiKit.Sprites.badge).gameObject;
        return toggle;
    }

    // One mark per category in a row, the shown category's name beside them.
    private static UIWeaponInfoCatagory Category(RectTransform parent, Vector2 position)
    {
        var row = SceneKit.Rect(parent, "Category", position, new Vector2(460f, 26f));
        var view = row.gameObject.AddComponent<UIWeaponInfoCatagory>();
        var categories = Enum.GetValues<WeaponCatagory>();
        // Enum.GetValues orders by numeric value, so that decides the row's order. Marks start at
        // x -220 and step by 24, giving -220, -196, -172 and so on. Taking positions as centres,
        // the name label begins at 20, so ten marks fit before they run into it.
        for (var i = 0; i < categories.Length; i++)
        {
            var place = SceneKit.Rect(row, "Mark_" + categories[i], new Vector2(-220f + i * 24f, 0f), new Vector2(20f, 20f));
            // The back is made before the mark's check, so the check comes later among the
            // siblings and is drawn over it.
            GearKit.Picture(place, "Back", Vector2.Zero, new Vector2(18f, 18f), GearKit.Panel, StoreUiKit.Sprites.badge);
            view._toggle.Add(Mark(place, categories[i]));
        }
        view._catagoryText = GearKit.Label(row, "Name", new Vector2(120f, 0f), new Vector2(200f, 26f), "", 18, GearKit.TextDim, alignment: TextAnchor.MiddleLeft);
        return view;
    }

    private static UIWeaponInfoModItem ModRow(RectTransform parent, Vector2 position)
    {
        var row = SceneKit.Rect(parent, "Mod", position, new Vector2(460f, 24f));
        var mod = row.gameObject.AddComponent<UIWeaponInfoModItem>();
        mod._modTitleText = GearKit.Label(row, "Title", new Vector2(-80f, 0f), new Vector2(280f, 24f), "", 16, GearKit.TextDim, alignment: TextAnchor.MiddleLeft);
        mod._modValueText = GearKit.Label(row, "Value", new Vector2(150f, 0f), new Vector2(140f, 24f), "", 16, GearKit.Text, bold: true, TextAnchor.MiddleRight);
        // A row starts hidden with empty texts, so whoever fills it must also activate it.
        row.gameObject.SetActive(false);
        return mod;
    }
}
