using Quillmoor.Battle.Core.Vocabulary;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;
using Quillmoor.Framework.Root;
using Quillmoor.Framework.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.UI;
using Quillmoor.KillStreaks.UI;

namespace Quillmoor.Game.Tests.Menus.Home;

/// <summary>
/// Each home button's one main action, done by clicks: the effect shows in the profile, and the
/// player leaves the screen again (its back button, or Escape where the back button was taken
/// in <see cref="HomeJourneyTests"/>).
/// </summary>
public sealed class HomeActionJourneyTests
{
    private static PlayerSession NewPlayerAtHome()
    {
        var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        return player;
    }

    /// <summary>The first price button of that name under <paramref name="root"/> a press reaches.</summary>
    private static GameObject PriceButton(PlayerSession player, string root, string button)
    {
        GameObject? found = null;
        player.RunUntil(() => (found = GameObject.Find(root)?.GetComponentsInChildren<Button>()
            .FirstOrDefault(b => b.gameObject.name == button && b.IsInteractable() && player.CanClick(b.gameObject))?.gameObject) != null, 5, button + " under " + root);
        return found!;
    }

    /// <summary>The thank-you popup after a purchase, taken by its collect button.</summary>
    private static void CollectThanks(PlayerSession player)
    {
        player.Click(UIBuyItemThanks.CollectButtonName);
        player.RunUntil(() => !player.CanClick(UIBuyItemThanks.CollectButtonName), 5, "the thank-you popup to close");
    }

    private static void Leave(PlayerSession player)
    {
        player.PressKey(KeyCode.Escape);
        Journeys.AssertHome(player);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void Shop_buys_an_item_pack_with_coins()
    {
        using var player = NewPlayerAtHome();
        Journeys.Open(player, UIScreenType.Shop, UIScreenType.PackStore);
        var coins = App.User!.SoftCurrency;
        player.Click(PriceButton(player, "Panel_Items", StoreScreens.SoftButtonName));
        CollectThanks(player);
        Assert.True(App.User.SoftCurrency < coins, "no coins were paid");
        Leave(player);
    }

    [Fact]
    public void Pack_store_buys_coins_with_gems_on_its_coins_page()
    {
        using var player = NewPlayerAtHome();
        Journeys.Open(player, UIScreenType.PackStore, UIScreenType.PackStore);
        player.Click("Tab_SoftCurrency");
        var (coins, gems) = (App.User!.SoftCurrency, App.User.HardCurrency);
        player.Click(PriceButton(player, "Panel_SoftCurrency", StoreScreens.HardButtonName));
        CollectThanks(player);
        Assert.True(App.User.HardCurrency < gems, "no gems were paid");
        Assert.True(App.User.SoftCurrency > coins, "no coins arrived");
        Leave(player);
    }

    [Fact]
    public void Cases_buy_a_case_with_coins_and_reveal_what_it_held()
    {
        using var player = NewPlayerAtHome();
        Journeys.Open(player, UIScreenType.Cases, UIScreenType.Cases);
        var coins = App.User!.SoftCurrency;
        player.Click(PriceButton(player, StoreScreens.CasesWindowName, StoreScreens.SoftButtonName));
        // The odds are shown before a case is bought; the reveal follows.
        if (player.CanClick(StoreScreens.ConfirmButtonName))
            player.Click(StoreScreens.ConfirmButtonName);
        var reveal = Journeys.Hub.GetPopup<UIOpenCasesPopup>()!;
        player.RunUntil(() => reveal.IsDisplaying, 5, "the case's reveal");
        Assert.True(App.User.SoftCurrency < coins, "no coins were paid");
        player.RunUntil(() =>
        {
            if (!reveal.IsDisplaying)
                return true;
            if (reveal.GetComponentsInChildren<Button>().FirstOrDefault(b => b.gameObject.name == StoreScreens.CloseButtonName && player.CanClick(b.gameObject)) is { } close)
                player.Click(close.gameObject);
            return false;
        }, 20, "the reveal to close by its close button");
        Leave(player);
    }

    [Fact]
    public void Kill_streak_screen_unlocks_and_equips_the_uav()
    {
        using var player = NewPlayerAtHome();
        Journeys.Open(player, UIScreenType.KillStreak, UIScreenType.KillStreak);
        var coins = App.User!.SoftCurrency;
        player.Click(UIKillStreakWindow.CardPrefix + "ks_uav");
        player.Click(KillStreakScreens.UnlockButtonName);
        player.Click(KillStreakScreens.EquipButtonName);
        Assert.True(App.User.SoftCurrency < coins, "the unlock cost nothing");
        var set = App.User.Loadout!.Get(App.User.Loadout.SelectSetIndex)!;
        Assert.Equal("ks_uav", set.GetSlot(LoadoutSlotType.KillStreak1)?.Item?.UniqueId);
        Leave(player);
    }

    [Fact]
    public void Character_screen_buys_or_equips_another_character()
    {
        using var player = NewPlayerAtHome();
        Journeys.Open(player, UIScreenType.Character, UIScreenType.Character);
        var window = EngineObject.FindObjectOfType<UICharacterWindow>()!;
        var before = App.User!.Loadout!.SelectCharacter;
        var other = window.Cells.First(c => !ReferenceEquals(c.Character, before));
        player.Click(other.gameObject);
        player.RunUntil(() => ReferenceEquals(window.CurrentCharacter, other.Character), 5, "the other character to be shown");
        if (!other.Character!.Owned)
        {
            player.Click(PriceButton(player, window.name, StoreScreens.SoftButtonName));
            CollectThanks(player);
        }
        player.Click(window._equip!);
        Assert.Same(other.Character, App.User.Loadout.SelectCharacter);
        Leave(player);
    }

    [Fact]
    public void Loadout_equips_another_owned_helmet_through_its_slot()
    {
        using var player = NewPlayerAtHome();
        Journeys.Open(player, UIScreenType.Loadout, UIScreenType.Loadout);
        player.Click(LoadoutScreen.SlotName(LoadoutSlotType.Head));
        Journeys.AssertOnTop(player, UIScreenType.Equipment);
        var window = EngineObject.FindObjectOfType<UIEquipmentWindow>()!;
        var slot = window.SelectedSlot!;
        var before = slot.Item;
        // Another weapon the player owns, else the cheapest one the coins pay for.
        var others = window.CurrentCells.Where(c => !ReferenceEquals(c.Weapon, before)).ToList();
        var cell = others.FirstOrDefault(c => c.Weapon!.Owned)
            ?? others.Where(c => ((IBuyable)c.Weapon!).SoftCurrencyCost is { } price && price <= App.User!.SoftCurrency).MinBy(c => ((IBuyable)c.Weapon!).SoftCurrencyCost)!;
        player.Click(cell.gameObject);
        player.RunUntil(() => ReferenceEquals(window.SelectedEquipment, cell.Weapon), 5, "the other weapon shown");
        if (!cell.Weapon!.Owned)
        {
            player.Click(PriceButton(player, window.name, StoreScreens.SoftButtonName));
            CollectThanks(player);
        }
        player.Click(window._equip!);
        Assert.Same(cell.Weapon, slot.Item);
        // Escape walks back: the loadout, then home.
        player.PressKey(KeyCode.Escape);
        Journeys.AssertOnTop(player, UIScreenType.Loadout);
        Leave(player);
    }
}
