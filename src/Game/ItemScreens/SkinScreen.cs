/*
 * Assembles the skin and character windows from the same parts and wires them to their window
 * components. Info supplies the heading and tier band, Controls the equip button, equipped mark
 * and buy panel, and each builder adds its own turntable and cell template. Nothing is filled with
 * item data here; the windows do that through the fields assigned to them.
 */
using Quillmoor.Economy.UI;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.UI;

namespace Quillmoor.ItemScreens;

/// <summary>Builds the skin screen and the character screen, which share their layout: preview, title, buttons and a strip of cells.</summary>
internal static class SkinScreen
{
    /// <summary>
    /// Differs from the character screen in its turntable and cell types, the three-quarter preview
    /// view and the extra button that leads to the cases.
    /// </summary>
    public static UISkinWindow BuildSkins(Transform canvas, UIBuyThanks? thanks, UIBuyNotEnoughCurrency? shortage)
    {
        var (panel, window) = GearKit.Window<UISkinWindow>(canvas, UIScreenType.WeaponSkin);
        var turntable = GearKit.Preview<UIWeaponTurnTable>(panel, "Preview", new Vector2(-250f, 50f), new Vector2(560f, 400f), 1, out var stage, GearKit.ThreeQuarterView);
        turntable.stage = stage;
        window._weaponTurnTable = turntable;
        (window._skinTitle, window._skinTier, window._skinItemColor) = Info(panel);
        (window._equip, window._equipped, window._buyPanel) = Controls(panel, window.OnEquip, thanks, shortage);
        GearKit.Button(panel, "CasesButton", new Vector2(440f, -50f), new Vector2(180f, 44f), "gear_in_cases", GearKit.Panel, window.OnInCases, 18);
        (window.scrollView, window._skinCellRoot) = GearKit.Strip(panel, "Cells", new Vector2(0f, -245f), new Vector2(1180f, 110f));
        // The cell is made under the panel, not in the strip, and serves as the prefab the window
        // gets; its rect is passed along as the size reference for new cells.
        var template = GearKit.Cell<UISkinCell>(panel, "SkinCellTemplate", new Vector2(150f, 96f));
        window._skinCellPrefab = template.gameObject;
        window._skinCellPrefabRect = (RectTransform)template.transform;
        return window;
    }

    public static UICharacterWindow BuildCharacters(Transform canvas, UIBuyThanks? thanks, UIBuyNotEnoughCurrency? shortage)
    {
        var (panel, window) = GearKit.Window<UICharacterWindow>(canvas, UIScreenType.Character);
        var turntable = GearKit.Preview<UICharacterTurnTable>(panel, "Preview", new Vector2(-250f, 50f), new Vector2(560f, 400f), 2, out var stage);
        turntable.stage = stage;
        // The character hangs from the stage's table, which the skin turntable does not need to be
        // told.
        turntable.characterRoot = stage.Table;
        window._characterTurnTable = turntable;
        (window._skinTitle, window._skinTier, window._skinItemColor) = Info(panel);
        (window._equip, window._equipped, window._buyPanel) = Controls(panel, window.OnEquip, thanks, shortage);
        (window.scrollView, window._skinCellRoot) = GearKit.Strip(panel, "Cells", new Vector2(0f, -245f), new Vector2(1180f, 110f));
        var template = GearKit.Cell<UICharacterCell>(panel, "CharacterCellTemplate", new Vector2(150f, 96f));
        window._skinCellPrefab = template.gameObject;
        window._skinCellPrefabRect = (RectTransform)template.transform;
        return window;
    }

    /// <summary>
    /// Equip button and equipped mark share one spot, since an owned item shows one or the other.
    /// The buy panel's left buttons land there too: panel centre 335 minus 105 is 230.
    /// GearPanels.ShowBuyOrEquip keeps these from showing together.
    /// </summary>
    private static (GameObject Equip, GameObject Equipped, UIBuyPanel Buy) Controls(Transform panel, Action onEquip, UIBuyThanks? thanks, UIBuyNotEnoughCurrency? shortage)
    {
        var equip = GearKit.Button(panel, "EquipButton", new Vector2(230f, -120f), new Vector2(200f, 56f), "gear_equip", GearKit.Orange, onEquip, 24).gameObject;
        var equipped = GearKit.EquippedMark(panel, new Vector2(230f, -120f), new Vector2(200f, 56f));
        // Hidden until a redraw knows whether the selected item is owned and not yet equipped.
        equip.SetActive(false);
        return (equip, equipped, GearPanels.BuyPanel(panel, new Vector2(335f, -120f), thanks, shortage));
    }

    /// <summary>
    /// Makes the heading texts and a thin band below them; the band's UIItemColor is what
    /// GearPanels.ShowHeading recolours with the item's tier.
    /// </summary>
    private static (Text Title, Text Tier, UIItemColor Color) Info(Transform panel)
    {
        var (title, tier) = GearKit.Heading(panel, new Vector2(310f, 200f));
        var band = GearKit.Picture(panel, "TierBand", new Vector2(310f, 130f), new Vector2(460f, 8f), GearKit.Panel);
        var color = band.gameObject.AddComponent<UIItemColor>();
        color.imgColor = band;
        color.colorTranTime = 0.25f;
        return (title, tier, color);
    }
}
