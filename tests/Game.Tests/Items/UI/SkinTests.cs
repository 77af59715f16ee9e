/*
 * Follows weapon skins from the material on a renderer, through ownership and selection, to the
 * skin screen, the save and the first-person gun. The first two tests build their models and items
 * by hand; the others use the shipped kestrel from a GearScreenFixture. A weapon holds its skins
 * in a list and the selection as an index into it, and SkinInstance on a model records which skin
 * is painted. Most checks therefore compare three things: the index, the skin it resolves to and
 * the skin the model wears.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Save;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.UI;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Items.UI;

/// <summary>Weapon skins: painting a model, the skin items, the skin screen and a saved index that names no skin.</summary>
public class SkinTests
{
    [Fact]
    public void A_skin_replaces_the_material_at_the_index_of_a_multi_material_renderer_and_the_whole_of_a_single_one()
    {
        using var host = new HeadlessHost();
        var a = Material.Lit(Color.red);
        var b = Material.Lit(Color.green);
        var c = Material.Lit(Color.blue);
        var model = new GameObject("Gun");
        var three = new GameObject("Body");
        three.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        var multi = three.AddComponent<MeshRenderer>();
        multi.sharedMaterials = [a, b, c];
        var one = new GameObject("Grip");
        one.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        var single = one.AddComponent<MeshRenderer>();
        single.sharedMaterial = a;
        var instance = model.AddComponent<SkinInstance>();
        instance.meshRenderers = [multi, single];
        // The index applies only to renderers with several materials: the body changes its middle
        // one of three, while the grip has a single material and loses that one.
        instance.materialIndex = 1;
        var skin = new WeaponSkinItemData { _uniqueId = "gold" };

        // Null is accepted and leaves the materials alone, so the green one is still in the
        // middle.
        instance.SetSkin(null);
        Assert.Same(b, multi.sharedMaterials[1]);
        instance.SetSkin(skin);
        Assert.Equal([a, skin.SkinMaterial, c], multi.sharedMaterials);
        Assert.Same(skin.SkinMaterial, single.sharedMaterial);
        Assert.Single(single.sharedMaterials);
        Assert.Same(skin, instance.SkinItem);
    }

    [Fact]
    public void A_skin_without_a_holder_is_index_minus_one_and_a_free_skin_is_owned_with_none_bought()
    {
        using var host = new FakeItemHost();
        // The price is what makes this skin unowned until it is bought. The free one below has no
        // BuyableInfo and is owned although its Amount is 0.
        var loose = new WeaponSkinItemData { _uniqueId = "loose", buyableInfo = new BuyableInfo { _softCurrencyCost = 100 } };
        Assert.Equal(-1, loose.Index);
        Assert.False(loose.Owned);
        var free = new WeaponSkinItemData { _uniqueId = "free" };
        Assert.True(free.Owned);
        Assert.Equal(0, free.Amount);
        Assert.False(((IBuyable)loose).CanExchangeByChips);
        // A cost of -1 goes with CanExchangeByChips being false and means that there is no chip
        // price, not a price of zero.
        Assert.Equal(-1, ((IBuyable)loose).ChipsCost);

        // Assigning Skins also ties each skin to the weapon: loose then knows its holder and takes
        // its position in the list, 1, as its Index.
        var weapon = new WeaponData { _uniqueId = "gun", Skins = [free, loose] };
        Assert.Equal(1, loose.Index);
        Assert.Same(weapon, loose.Skinable);
        // Only an owned skin is selected, with its event.
        var changes = new List<(int, int)>();
        weapon.OnSelectSkinIndexChanged += (o, n) => changes.Add((o, n));
        // An index whose skin is not owned is ignored silently, without an exception or an event.
        // The same assignment takes effect after the purchase.
        weapon.CurrentSkinIndex = 1;
        Assert.Empty(changes);
        loose.BuyApply(1);
        weapon.CurrentSkinIndex = 1;
        Assert.Equal([(0, 1)], changes);

        // A cell shows the holder's current skin; a skin without an index is never current.
        var stray = new WeaponSkinItemData { _uniqueId = "stray", Skinable = weapon };
        var cell = new GameObject("Cell", typeof(RectTransform)).AddComponent<UISkinCell>();
        cell._currentMask = new GameObject("Current");
        cell.UpdateContent(stray);
        Assert.False(cell._currentMask.activeSelf);
        cell.UpdateContent(loose);
        Assert.True(cell._currentMask.activeSelf);
        // The cell is not filled again here, so the mask can go out only because the cell follows
        // the weapon's selection.
        weapon.CurrentSkinIndex = 0;
        Assert.False(cell._currentMask.activeSelf);
    }

    [Fact]
    public void Buying_the_selected_skin_swaps_its_buy_panel_for_the_equip_button_and_equipping_marks_it()
    {
        using var fixture = new GearScreenFixture();
        var kestrel = fixture.Item<WeaponData>("w_ar_kestrel");
        var window = fixture.Screens.Skins;
        // The weapon is handed over before the window is activated, so the first showing already
        // has its three cells.
        window.Skinable = kestrel;
        window.gameObject.SetActive(true);
        Assert.Equal(3, window.SkinCells.Count);
        Assert.Same(kestrel.Skins[0], window.CurrentSkin);
        Assert.True(window._equipped!.activeSelf);

        var desert = kestrel.Skins[1];
        // Selecting a cell only looks at the skin; the weapon's own index does not change until
        // OnEquip.
        window.SkinCells[1].Select();
        Assert.True(window._buyPanel!.gameObject.activeSelf);
        Assert.False(window._equip!.activeSelf);
        var results = new List<BuyResult>();
        // Bought through the store and not by the window's button, so the panels have to change
        // because the skin's ownership did.
        fixture.Store.Buy(desert, Currency.Soft, 1, results.Add);
        Assert.Equal(BuyResult.Succeeded, Assert.Single(results));
        Assert.False(window._buyPanel.gameObject.activeSelf);
        Assert.True(window._equip.activeSelf);

        window.OnEquip();
        Assert.Equal(1, kestrel.CurrentSkinIndex);
        Assert.True(window._equipped.activeSelf);
        Assert.True(window.SkinCells[1]._currentMask!.activeSelf);
        Assert.False(window.SkinCells[0]._currentMask!.activeSelf);
        // The turntable wears the selected skin.
        var skin = fixture.Screens.Skins._weaponTurnTable!.CurrentWeaponObject!.GetComponent<SkinInstance>()!;
        Assert.Same(desert, skin.SkinItem);
    }

    [Fact]
    public void A_saved_skin_index_that_names_no_skin_shows_the_default_skin_warns_once_and_stays_in_the_save()
    {
        using var fixture = new GearScreenFixture();
        using var log = Log.Capture();
        var kestrel = fixture.Item<WeaponData>("w_ar_kestrel");
        var document = new SaveDocument();
        var saved = (SaveObject)kestrel.Save(document)!;
        // The weapon has three skins, so 7 lies past the end of the list. Load keeps the number,
        // and only CurrentSkinItem falls back to the first skin.
        saved[WeaponData.SaveTag.SelectedSkinIndex] = 7;
        kestrel.Load(saved, document);
        Assert.Equal(7, kestrel.CurrentSkinIndex);
        Assert.Same(kestrel.Skins[0], kestrel.CurrentSkinItem);
        // The second read is deliberate: it must give the same skin without adding a second
        // warning to the log.
        Assert.Same(kestrel.Skins[0], kestrel.CurrentSkinItem);
        Assert.Equal(1, log.Lines.Count(l => l.Message.Contains("saved skin index 7", StringComparison.Ordinal)));
        // Saving again must write 7 and not the fallback 0, so the stored choice is not lost by
        // loading it.
        var again = (SaveObject)kestrel.Save(new SaveDocument())!;
        Assert.Equal(7, (int)again[WeaponData.SaveTag.SelectedSkinIndex]!);

        // The preview paints the default skin.
        var turntable = fixture.Screens.Equipment._weaponTurnTable!;
        fixture.Screens.Equipment.gameObject.SetActive(true);
        turntable.Set(kestrel, null);
        Assert.Same(kestrel.Skins[0], turntable.CurrentWeaponObject!.GetComponent<SkinInstance>()!.SkinItem);
    }

    [Fact]
    public void A_bought_skin_is_saved_with_its_weapon()
    {
        using var fixture = new GearScreenFixture();
        var kestrel = fixture.Item<WeaponData>("w_ar_kestrel");
        kestrel.Skins[2].BuyApply(1);
        kestrel.CurrentSkinIndex = 2;
        var document = new SaveDocument();
        var saved = kestrel.Save(document);
        // Clears the purchase first, so that the amount and the index checked afterwards can come
        // only from Load.
        kestrel.ResetForRestore();
        Assert.Equal(0, kestrel.Skins[2].Amount);
        kestrel.Load(saved, document);
        Assert.Equal(1, kestrel.Skins[2].Amount);
        Assert.Equal(2, kestrel.CurrentSkinIndex);
    }

    [Fact]
    public void The_first_person_gun_wears_the_weapons_skin_and_its_arms_the_sets_gloves()
    {
        using var fixture = new GearScreenFixture();
        var kestrel = fixture.Item<WeaponData>("w_ar_kestrel");
        kestrel.Skins[2].BuyApply(1);
        kestrel.CurrentSkinIndex = 2;
        var gun = VantageFPS.Runtime.WeaponObjects.Build(kestrel.Weapon, kestrel.Catagory, kestrel, null, null);
        Assert.Same(kestrel.Skins[2], gun.GetComponent<SkinInstance>()!.SkinItem);
        var arms = gun.GetComponent<GlovesApplier>()!;
        Assert.Equal(2, arms.ArmCount);
        // The gloves are not passed to Build by this test; the arms wear the pair that belongs to
        // the selected set.
        Assert.Same(fixture.Item<GlovesItemData>("gl_work_gloves"), arms.Current);
        // On each arm the glove is the second material, at index 1, so the order of the arm's
        // materials matters.
        Assert.All(arms.Arms, a => Assert.Same(arms.Current!.Material, a.Smr.sharedMaterials[1]));
    }
}
