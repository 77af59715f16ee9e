/*
 * Plays a whole session through clicks and key presses to prove that armour can be upgraded, and
 * that the popup and the screen can be left without buying. OpenArmour walks from home to the
 * equipment screen, and both tests go on from the session it returns. RunUntil runs the session
 * until the interface reaches a named state, because popups and screens take time to open and
 * close. The results are then checked on the live App.User data and in the session's error list.
 */
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Input;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.ItemScreens;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Wallet;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Items.UI;

/// <summary>Gear upgraded as a player does it: home, the loadout, a slot, the upgrade popup's price button.</summary>
public sealed class GearUpgradeJourneyTests
{
    /// <summary>A new player at the equipment screen of the selected set's armour, reached from home.</summary>
    internal static PlayerSession OpenArmour()
    {
        var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        player.Click(HubScene.NavButtonName(UIScreenType.Loadout));
        player.Click(LoadoutScreen.SlotName(LoadoutSlotType.Armor));
        player.RunUntil(() => UIControl.Instance?.CurrentScreen?.ScreenType == UIScreenType.Equipment, 5, "the equipment screen");
        // The caller owns the returned session and must dispose it, as both tests do with using.
        return player;
    }

    [Fact]
    public void The_armours_upgrade_popup_shows_its_price_and_buys_the_step()
    {
        using var player = OpenArmour();
        var loadout = App.User!.Loadout!;
        var armour = Assert.IsAssignableFrom<UpgradableEquipmentItemData>(loadout.Get(loadout.SelectSetIndex)!.GetSlot(LoadoutSlotType.Armor)!.Item);
        // Level, price and balance are read before the click because the purchase changes the
        // level and the balance that the last assertions compare.
        var level = armour.CurrentLevel;
        var price = ((IBuyable)armour.NextUpgrade).SoftCurrencyCost!.Value;
        var coins = App.User.SoftCurrency;
        Assert.True(coins >= price, $"a new player cannot pay the first step ({coins} < {price})");

        player.Click("UpgradeButton");
        var popup = UIControl.Instance!.GetPopup<UIEquipmentUpgradePopup>()!;
        player.RunUntil(() => popup.IsShown, 5, "the upgrade popup");
        var buy = popup.transform.Find("Panel/BuyPanel/" + StoreScreens.SoftButtonName)!.gameObject;
        player.RunUntil(() => player.CanClick(buy), 5, "the step's price button");
        // The label may group thousands with commas, so they are stripped first: a label of 1,200
        // matches a price of 1200.
        Assert.Contains(price.ToString(System.Globalization.CultureInfo.InvariantCulture), buy.GetComponentInChildren<Engine.UI.Text>()!.text.Replace(",", "", StringComparison.Ordinal), StringComparison.Ordinal);

        player.Click(buy);
        player.RunUntil(() => !popup.IsDisplaying, 5, "the popup to close after the purchase");
        Assert.Equal(level + 1, armour.CurrentLevel);
        Assert.Equal(coins - price, App.User.SoftCurrency);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void The_upgrade_popup_closes_by_its_close_button_and_the_equipment_screen_by_escape()
    {
        using var player = OpenArmour();
        player.Click("UpgradeButton");
        var popup = UIControl.Instance!.GetPopup<UIEquipmentUpgradePopup>()!;
        player.Click(popup.transform.Find("Panel/CloseButton")!.gameObject);
        player.RunUntil(() => !popup.IsDisplaying, 5, "the popup to close");

        player.PressKey(KeyCode.Escape);
        // Escape goes back one step, to the loadout the equipment screen was opened from, not to
        // home.
        player.RunUntil(() => UIControl.Instance?.CurrentScreen?.ScreenType == UIScreenType.Loadout, 5, "the loadout again");
        Assert.Empty(player.Errors);
    }
}
