/*
 * Plays one upgrade through a whole session: home, loadout, primary slot, upgrade popup, purchase,
 * then a match with the same rifle. Input goes through clicks and key presses, while the checks
 * read the panel's texts and the live inventory, user and match objects. Each RunUntil waits for a
 * visible result before the next step, so the order of the steps matters.
 */
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.ItemScreens;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.UI;
using Quillmoor.Items.Weapons;
using Quillmoor.Menus;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Items.UI;

/// <summary>A new player upgrades the starter rifle from the loadout, and the equipment panel's numbers move with the step.</summary>
public sealed class EquipmentUpgradeByClicksTests
{
    /// <summary>
    /// Reads one text of a stat row by the row's object name. A missing row, child or component
    /// gives null instead of throwing, so a RunUntil condition can keep polling while the screen is
    /// being built.
    /// </summary>
    private static string? RowText(EquipmentParamType type, string part)
        => PlayerSession.Find("WeaponStatItem_" + type)?.transform.Find(part)?.GetComponent<Text>()?.text;

    /// <summary>
    /// Searches only below the popup, because a lookup by name over the whole scene could return
    /// the equipment screen's button of the same name.
    /// </summary>
    private static GameObject? PopupCoinButton()
        => PlayerSession.Find("EquipmentUpgradePopup")?.GetComponentsInChildren<Transform>().FirstOrDefault(t => t.name == StoreScreens.SoftButtonName)?.gameObject;

    [Fact]
    public void Loadout_primary_slot_then_upgrade_raises_the_panels_damage_toward_its_maximum()
    {
        using var player = PlayerSession.Start(adsJson: """{"fill":"none"}""");
        player.ReachHome();
        player.Click(HubScene.NavButtonName(UIScreenType.Loadout));
        player.Click(LoadoutScreen.SlotName(LoadoutSlotType.Primary));
        player.RunUntil(() => RowText(EquipmentParamType.Damage, "Value") == "20", 10, "the rifle's damage on the panel");
        var rifle = (WeaponData)App.Inventory!.Find("w_ar_kestrel")!;
        // The maximum is read from the rifle, so the label and bar checks follow the catalogue.
        // Only the 20 and 22 damage and the 200 coin price are fixed here.
        var top = rifle.MaxParam.Damage;
        Assert.Equal($"MAX {top}", RowText(EquipmentParamType.Damage, "Max"));
        Assert.Equal("30/120", RowText(EquipmentParamType.ClipSize, "Value"));
        // Taken before the purchase, so the later check measures just what this one step costs.
        var coins = App.User!.SoftCurrency;

        player.Click("UpgradeButton");
        // The popup's own coin button: the equipment screen has a buy panel of its own under it.
        player.RunUntil(() => PopupCoinButton() != null, 5, "the upgrade popup's coin button");
        player.Click(PopupCoinButton()!);
        player.RunUntil(() => RowText(EquipmentParamType.Damage, "Value") == "22", 10, "the upgraded damage on the panel");

        Assert.Equal(1, rifle.CurrentLevel);
        Assert.Equal(coins - 200, App.User.SoftCurrency);
        Assert.Equal($"MAX {top}", RowText(EquipmentParamType.Damage, "Max"));
        var bar = PlayerSession.Find("WeaponStatItem_" + EquipmentParamType.Damage)!.GetComponent<UIEquipmentParam>()!;
        // The bar divides the new damage by the full-upgrade damage, so it has to move together
        // with the text.
        Assert.Equal(22f / top, bar.targetValue, 4);

        // The next match's rifle deals the stepped damage: 22, and with the work gloves' 1 % a point more every fifth shot.
        // Back twice, as the player came: equipment, loadout, home.
        for (var back = 0; back < 2; back++)
        {
            player.PressKey(KeyCode.Escape);
            player.RunFor(0.5);
        }
        player.RunUntil(() => player.CanClick(MenuScene.BattleButtonName), 10, "the home screen");
        player.Click(MenuScene.BattleButtonName);
        player.RunUntil(() => GameManagerMultiPlayer.Instance?.LocalPlayer != null, 40, "the player in the map");
        // Looks up the whole chain again on each poll, since the player, its inventory and the
        // active weapon may each still be null while the match starts.
        Transform? InHand() => GameManagerMultiPlayer.Instance?.LocalPlayer?.GetComponent<SimpleInventoryMobile>()?.GetActiveWeaponTransform();
        player.RunUntil(() => InHand() != null, 10, "the rifle in hand");
        var inHand = InHand()!.GetComponent<Weapon>()!;
        // The weapon in hand shares its data object with the inventory, which is how the bought
        // level reaches the match.
        Assert.Same(rifle, inHand.Data);
        // 22 raised by the gloves' 1 % is 22 × 1.01 = 22.22. The exact value keeps the fraction
        // that a whole-number damage would drop.
        Assert.Equal(22.22f, rifle.ExactShotDamage, 4);
        Assert.Empty(player.Errors);
    }
}
