/*
 * Tests the battle HUD's weapon slots, its fade under the scoreboard and its pick-up notices
 * against a real inventory on a headless host. The constructor builds a two-weapon inventory, then
 * the HUD around it, and steps the host once so the tests start from a HUD that has had a frame.
 * Tests then act on the inventory, the input manager, the match events or the HUD itself, and read
 * back component state. Where a result depends on a frame they step the host first; where it must
 * be immediate they check without a step.
 */
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Shooter;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.Battle.Hud;

/// <summary>
/// xUnit makes a new instance for each test case, so host, inventory and HUD are not carried from
/// one case to the next; Dispose ends the host after each.
/// </summary>
public sealed class HudSlotsTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05);
    private readonly SimpleInventoryMobile _inventory;
    private readonly WeaponID _rifle = new() { id = "rifle", displayName = "w_rifle" };
    private readonly WeaponID _knife = new() { id = "knife", displayName = "w_knife" };
    private readonly UIHUDManager _hud;

    public HudSlotsTests()
    {
        _inventory = InventoryFixture.Build([_rifle, _knife], [_rifle]);
        _inventory.PrimaryWeapon = _rifle;
        // The knife is in hand at the start, so the rifle's primary slot begins as not current and
        // a tap on it has something to change.
        _inventory.ActivateWeapon(_knife);
        _hud = BattleHud.Build(SceneKit.Canvas("Hud").transform, _inventory);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looks the slot up by object name, the prefix plus the enum's name, so renaming either breaks
    /// the lookup with a null reference rather than a failed assertion.
    /// </summary>
    private UIHUDWeaponSlot Slot(WeaponSlotType type) => GameObject.Find(BattleHud.SlotPrefix + type)!.GetComponent<UIHUDWeaponSlot>()!;

    [Fact]
    public void A_slot_shows_magazine_and_reserve_and_a_tap_takes_its_weapon_out_once()
    {
        var slot = Slot(WeaponSlotType.Primary);
        Assert.Equal("30", slot.txtCurrentBullet!.text);
        Assert.Equal("/ 90", slot.txtMaxBullet!.text);
        Assert.Equal("w_rifle", slot.txtWeaponName!.text);
        Assert.True(slot.weaponIcon!.enabled);
        Assert.Equal("assault", slot.weaponIcon.sprite!.name);
        Assert.False(slot.current);

        var changes = 0;
        // Subscribed after the constructor's own activation, so only the taps are counted: the
        // first raises the event, the second finds the rifle already out and leaves the count at
        // 1.
        _inventory.OnWeaponChanged += () => changes++;
        slot.OnSlotClick();
        Assert.Equal(_rifle, _inventory.GetActiveWeaponID());
        Assert.True(slot.current);
        Assert.True(slot.selected!.activeSelf);

        slot.OnSlotClick();
        Assert.Equal(1, changes);

        // Written straight to the reload component, with no event raised by the test; the step
        // gives the slot a frame in which to show 12.
        _inventory.GetWeapon(_rifle)!.GetComponent<WeaponReloadSystem>()!.bulletCount = 12;
        _host.Step();
        Assert.Equal("12", slot.txtCurrentBullet.text);
    }

    [Fact]
    public void A_weapon_without_a_reload_component_shows_dashes()
    {
        var slot = Slot(WeaponSlotType.Primary);
        slot.weapon = _knife;
        slot.weaponReloading = null;
        // Called directly, without a step, so the dashes come from this call on the fields set
        // just above.
        slot.UpdateClip();
        Assert.Equal("- ", slot.txtCurrentBullet!.text);
        Assert.Equal("/ -", slot.txtMaxBullet!.text);
    }

    [Fact]
    public void The_first_number_key_clicks_the_primary_slot()
    {
        InputManager.Of(_host.context).SetButtonDown(InputNames.Weapon1);
        // The press must still be down while the frame runs, so the release comes after the step.
        _host.Step();
        InputManager.Of(_host.context).SetButtonUp(InputNames.Weapon1);
        Assert.Equal(_rifle, _inventory.GetActiveWeaponID());
    }

    [Fact]
    public void The_hud_fades_out_under_the_scoreboard_and_back_when_it_closes()
    {
        EventHandler.CallOnLeaderBoardShown(true);
        // Checked with no step in between: the alpha changes within the event call.
        Assert.Equal(0f, _hud._canvasGroup!.alpha);
        EventHandler.CallOnLeaderBoardShown(false);
        Assert.Equal(1f, _hud._canvasGroup.alpha);
    }

    [Fact]
    public void A_hud_enabled_while_the_scoreboard_shows_starts_hidden()
    {
        var hub = new GameObject("hub").AddComponent<UIReference>();
        hub.scoreboard = new GameObject("board").AddComponent<UIScoreboard>();
        // Switching the component off and on runs its enabling code again, now with an active
        // scoreboard reachable through the hub. The second round does the same with the board
        // inactive and expects full alpha.
        _hud.enabled = false;
        _hud.enabled = true;
        Assert.Equal(0f, _hud._canvasGroup!.alpha);
        hub.scoreboard.gameObject.SetActive(false);
        _hud.enabled = false;
        _hud.enabled = true;
        Assert.Equal(1f, _hud._canvasGroup.alpha);
    }

    [Fact]
    public void A_notice_of_nothing_taken_shows_the_full_text_and_flies_away()
    {
        _hud.Pickup(PickableItem.ItemType.Ammo, 0);
        var notice = _hud._pickableSlot!.GetChild(0).GetComponent<UIHUDPickItem>()!;
        // An amount of 0 is worded as the full text; a positive one, such as 25 below, is shown as
        // "+25".
        Assert.Equal(Localization.Get("prop_full"), notice._txtAmount!.text);
        Assert.True(notice._images.Single(i => i.ItemType == PickableItem.ItemType.Ammo).Image!.activeSelf);
        Assert.False(notice._images.Single(i => i.ItemType == PickableItem.ItemType.Weapon).Image!.activeSelf);

        _hud.Pickup(PickableItem.ItemType.SoftCurrency, 25);
        // The first notice is still there, so the second is child 1. Running 1.5 seconds then
        // outlasts both.
        Assert.Equal("+25", _hud._pickableSlot.GetChild(1).GetComponent<UIHUDPickItem>()!._txtAmount!.text);
        _host.RunFor(1.5);
        Assert.Equal(0, _hud._pickableSlot.childCount);
    }

    [Theory]
    [InlineData(PickableItem.ItemType.Weapon)]
    [InlineData(PickableItem.ItemType.Ammo)]
    [InlineData(PickableItem.ItemType.HealthBox)]
    [InlineData(PickableItem.ItemType.SoftCurrency)]
    public void A_notice_shows_a_picture_of_its_kind(PickableItem.ItemType kind)
    {
        _hud.Pickup(kind, 5);
        _host.Step();
        var notice = _hud._pickableSlot!.GetChild(0).GetComponent<UIHUDPickItem>()!;
        // Filters on activeInHierarchy, so a picture under an inactive parent does not count as
        // shown; exactly one may remain.
        var shown = notice._images.Where(i => i.Image!.activeInHierarchy).Select(i => i.Image!.GetComponent<Quillmoor.Engine.UI.Image>()!).ToList();
        var picture = Assert.Single(shown).activeSprite;
        // Painted for the kind: neither none, the "no picture" box nor one of the kit's plain shapes.
        Assert.NotNull(picture);
        Assert.NotSame(Quillmoor.Items.Art.ItemArt.Current.fallback, picture);
        Assert.NotSame(Quillmoor.Kernel.UI.StoreUiKit.Sprites.badge.texture, picture.texture);
        // The pictures of the other kinds are compared too, since one shared sprite would pass the
        // checks above for each kind.
        var others = notice._images.Where(i => i.ItemType != kind).Select(i => i.Image!.GetComponent<Quillmoor.Engine.UI.Image>()!.sprite);
        Assert.DoesNotContain(picture, others);
    }
}
