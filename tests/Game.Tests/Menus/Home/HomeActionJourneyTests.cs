/*
 * Tests the main actions behind the home buttons: a test starts its own player session, opens a
 * screen from home, clicks through the action, checks the effect on the profile, the settings or
 * the window, and returns home. NewPlayerAtHome, CollectThanks and Leave are the shared steps, and
 * Leave also checks that the session recorded no errors. Balances and current items are read
 * before the click that changes them, because the checks compare against them. RunUntil bounds
 * each wait with a limit and a text that names what was awaited.
 */
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.ItemScreens;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Wallet;
using Quillmoor.KillStreaks.UI;
using Quillmoor.Menus.Goals;

namespace Quillmoor.Game.Tests.Menus.Home;

/// <summary>
/// Each home button's one main action, done by clicks: the effect shows in the profile, and the
/// player leaves the screen again (its back button, or Escape where the back button was taken
/// in <see cref="HomeJourneyTests"/>).
/// </summary>
public sealed class HomeActionJourneyTests
{
    /// <summary>
    /// The caller owns the session and must dispose it, which the tests do with a using
    /// declaration. The NoAds setting keeps adverts from getting between the clicks.
    /// </summary>
    private static PlayerSession NewPlayerAtHome()
    {
        var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        return player;
    }

    private static GameObject PriceButton(PlayerSession player, string root, string button) => Journeys.PriceButton(player, root, button);

    /// <summary>The thank-you popup after a purchase, taken by its collect button.</summary>
    private static void CollectThanks(PlayerSession player)
    {
        player.Click(UIBuyItemThanks.CollectButtonName);
        // Waiting for the button to go makes sure the popup no longer covers the screen when the
        // next click or Escape is sent.
        player.RunUntil(() => !player.CanClick(UIBuyItemThanks.CollectButtonName), 5, "the thank-you popup to close");
    }

    private static void Leave(PlayerSession player)
    {
        // One Escape must be enough to reach home here, so a test that went a screen deeper first
        // steps back itself, as the loadout test does.
        player.PressKey(KeyCode.Escape);
        Journeys.AssertHome(player);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void Shop_buys_an_item_pack_with_coins()
    {
        using var player = NewPlayerAtHome();
        // The shop is asked for, while the pack store is the screen expected on top.
        Journeys.Open(player, UIScreenType.Shop, UIScreenType.PackStore);
        var coins = App.User!.SoftCurrency;
        player.Click(PriceButton(player, "Panel_Items", StoreScreens.SoftButtonName));
        CollectThanks(player);
        // Only the direction of the change is checked, so the test still holds when a price is
        // altered.
        Assert.True(App.User.SoftCurrency < coins, "no coins were paid");
        Leave(player);
    }

    [Fact]
    public void Pack_store_buys_coins_with_gems_on_its_coins_page()
    {
        using var player = NewPlayerAtHome();
        Journeys.Open(player, UIScreenType.PackStore, UIScreenType.PackStore);
        player.Click("Tab_SoftCurrency");
        // Both balances are read before the purchase, since this trade lowers one and raises the
        // other.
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
        var coins = App.User!.SoftCurrency;
        // The odds are shown before a case is bought; the reveal follows.
        var reveal = Journeys.BuyCaseWithCoins(player);
        Assert.True(App.User.SoftCurrency < coins, "no coins were paid");
        // The condition also acts: on each poll it clicks the close button if that is present and
        // clickable, then returns false, so success is only reported by a later poll that finds
        // the reveal gone. A single click up front could come before the button is ready.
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
        // Read before the unlock, which is the step that costs coins; equipping comes after it.
        var coins = App.User!.SoftCurrency;
        player.Click(UIKillStreakWindow.CardPrefix + "ks_uav");
        player.Click(KillStreakScreens.UnlockButtonName);
        player.Click(KillStreakScreens.EquipButtonName);
        Assert.True(App.User.SoftCurrency < coins, "the unlock cost nothing");
        // The streak is looked up by id in the currently selected set, in its first kill streak
        // slot. An empty slot gives null and fails the comparison.
        var set = App.User.Loadout!.Get(App.User.Loadout.SelectSetIndex)!;
        Assert.Equal("ks_uav", set.GetSlot(LoadoutSlotType.KillStreak1)?.Item?.UniqueId);
        Leave(player);
    }

    [Fact]
    public void Character_screen_buys_or_equips_another_character()
    {
        using var player = NewPlayerAtHome();
        // A new player wears the free character and cannot pay for another yet: the store's coins come first.
        Journeys.Open(player, UIScreenType.PackStore, UIScreenType.PackStore);
        player.Click(StoreScreens.TabName(UIPackStoreType.SoftCurrency));
        // The button is searched for again on each poll, as the result is null until a matching
        // panel is shown.
        player.RunUntil(() => CoinsForMoney() is { } b && player.CanClick(b), 10, "the coins for real money");
        player.Click(CoinsForMoney()!);
        // The real-money purchase has to be confirmed with this dialog's own buy button before the
        // thank-you popup is collected.
        player.Click(Platform.Purchases.LocalPurchaseDialog.BuyButtonName);
        CollectThanks(player);
        Leave(player);
        Journeys.Open(player, UIScreenType.Character, UIScreenType.Character);
        var window = EngineObject.FindObjectOfType<UICharacterWindow>()!;
        var before = App.User!.Loadout!.SelectCharacter;
        // Compared by reference, since the loadout and the cells hold the same character objects.
        // First throws if there is no other character.
        var other = window.Cells.First(c => !ReferenceEquals(c.Character, before));
        player.Click(other.gameObject);
        // The window must have switched to the chosen character before its buy or equip button is
        // clicked, or the click would concern the previous one.
        player.RunUntil(() => ReferenceEquals(window.CurrentCharacter, other.Character), 5, "the other character to be shown");
        // An owned character goes straight to equipping, so the test holds whichever kind the
        // first other cell is.
        if (!other.Character!.Owned)
        {
            player.Click(PriceButton(player, window.name, StoreScreens.SoftButtonName));
            player.RunUntil(() => other.Character.Owned, 5, "the character to be bought");
            // The thank-you popup is optional here: it gets half a second to appear and is
            // collected only if its button can be clicked.
            player.RunFor(0.5);
            if (player.CanClick(UIBuyItemThanks.CollectButtonName))
                CollectThanks(player);
        }
        player.Click(window._equip!);
        Assert.Same(other.Character, App.User.Loadout.SelectCharacter);
        Leave(player);
    }

    /// <summary>
    /// Finds the real-money button of a coin pack: the panel must be active, its buyable must have
    /// an IapId and be an item pack, and the pack's first currency item must be soft currency.
    /// Gives null while no panel matches, so the caller polls it.
    /// </summary>
    private static GameObject? CoinsForMoney()
        => EngineObject.FindObjectsOfType<UIBuyPanel>()
            .FirstOrDefault(p => p.gameObject.activeInHierarchy && !string.IsNullOrEmpty(p.Buyable?.IapId) && p.Buyable is Quillmoor.Economy.StoreItemPackData pack
                && pack.GetFirstItemOfType<Quillmoor.Items.CurrencyItemData>()?.Item is { ItemType: Quillmoor.Items.ItemType.SoftCurrency })?._iapObject;

    [Fact]
    public void Loadout_equips_another_owned_helmet_through_its_slot()
    {
        using var player = NewPlayerAtHome();
        Journeys.Open(player, UIScreenType.Loadout, UIScreenType.Loadout);
        player.Click(LoadoutScreen.SlotName(LoadoutSlotType.Head));
        Journeys.AssertOnTop(player, UIScreenType.Equipment);
        var window = EngineObject.FindObjectOfType<UIEquipmentWindow>()!;
        // The slot object is kept because its Item is what equipping changes. With the head slot
        // open, the Weapon of each cell below holds a piece of head equipment, despite the name.
        var slot = window.SelectedSlot!;
        var before = slot.Item;
        // Another weapon the player owns, else the cheapest one the coins pay for.
        var others = window.CurrentCells.Where(c => !ReferenceEquals(c.Weapon, before)).ToList();
        // An owned item wins even if a cheaper one is for sale. With 500 coins and unowned prices
        // of 900, 450 and 300, the choice is 300; items without a coin price are passed over. The
        // test needs at least one owned or affordable item.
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

    [Fact]
    public void Player_info_changes_the_avatar_through_its_popup()
    {
        using var player = NewPlayerAtHome();
        Journeys.Open(player, UIScreenType.PlayerInfo, UIScreenType.PlayerInfo);
        var profile = App.User!.Profile!;
        // For a current index from 0 to 7, adding 3 modulo 8 gives a different index in the same
        // range: 6 becomes 9 % 8 = 1. Choosing the current avatar again would prove nothing.
        var chosen = (profile.AvatarIndex + 3) % 8;
        player.Click("ChangeAvatarButton");
        player.Click("Avatar" + chosen);
        player.Click("ConfirmButton");
        player.RunUntil(() => PlayerSession.Find("SelectAvatarPopup") == null, 5, "the avatar popup to close");
        Assert.Equal(chosen, profile.AvatarIndex);
        Leave(player);
    }

    [Fact]
    public void Settings_switch_aim_assist_off_and_keep_it()
    {
        using var player = NewPlayerAtHome();
        Journeys.Open(player, UIScreenType.Option, UIScreenType.Option);
        // A precondition: aim assist starts switched on for a new player, or the click on AimOff
        // would change nothing.
        Assert.True(App.Settings!.AssistTarget);
        player.Click("AimOff");
        Assert.False(App.Settings.AssistTarget);
        Leave(player);
        Journeys.Open(player, UIScreenType.Option, UIScreenType.Option);
        // The second visit checks the toggle itself, so the reopened screen must show the stored
        // setting and not a default.
        Assert.True(PlayerSession.Find("AimOff")!.GetComponent<Toggle>()!.isOn);
        Leave(player);
    }

    [Fact]
    public void Achievements_switch_between_the_open_and_the_claimed_ones()
    {
        using var player = NewPlayerAtHome();
        Journeys.Open(player, UIScreenType.Achievement, UIScreenType.Achievement);
        var window = EngineObject.FindObjectOfType<UIAchievementWindow>()!;
        // Counts only the rows that are switched on, as the window's list can also hold inactive
        // ones. Being a local function, it counts anew after each tab change.
        int Rows() => window.achievementItems.Count(r => r.gameObject.activeSelf);
        var open = Rows();
        Assert.Equal(App.Achievement!.Achievements.Count(a => !a.IsClaimed), open);
        player.Click("TabDone");
        // A new player has claimed nothing yet, so the done tab shows no rows.
        Assert.Equal(0, Rows());
        player.Click("TabCurrent");
        Assert.Equal(open, Rows());
        Leave(player);
    }

    [Fact]
    public void The_rookie_campaign_pays_its_first_task_for_a_match_played_while_it_runs()
    {
        // The campaign opens after the first match; the next match is its first task.
        using var folder = PlayerFolders.AfterOneMatch();
        // Declared after the folder, so the session is disposed before the folder it runs on:
        // using declarations end in reverse order.
        using var player = PlayerSession.Start(folder.Path, adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        player.PlayQuickBattleToTheEnd();
        Journeys.Open(player, UIScreenType.NewbieQuest, UIScreenType.NewbieQuest);
        // Read after the battle, so that coins earned in the match are not taken for the task's
        // reward.
        var (coins, gems) = (App.User!.SoftCurrency, App.User.HardCurrency);
        player.Click("ClaimButton");
        // The coins may arrive a little after the click. The gems are checked as soon as they
        // have, with no wait of their own.
        player.RunUntil(() => App.User.SoftCurrency > coins, 3, "the task's coins");
        Assert.True(App.User.HardCurrency > gems, "the task's gems did not arrive");
        Leave(player);
    }

    [Fact]
    public void The_rookie_campaigns_milestone_shows_its_preview_which_its_close_button_hides()
    {
        using var player = NewPlayerAtHome();
        Journeys.Open(player, UIScreenType.NewbieQuest, UIScreenType.NewbieQuest);
        player.Click("Milestone1");
        player.RunUntil(() => PlayerSession.Find("MilestonePreview") != null, 3, "the milestone's preview");
        // The search starts at the preview, so the click goes to its own Close child and not to an
        // equally named object elsewhere.
        player.Click(PlayerSession.Find("MilestonePreview")!.transform.Find("Close")!.gameObject);
        player.RunUntil(() => PlayerSession.Find("MilestonePreview") == null, 3, "the preview to close");
        Leave(player);
    }

    [Fact]
    public void The_leaderboard_of_a_signed_in_player_switches_to_the_kills_board()
    {
        using var cloud = new SaveTestFolder();
        // The cloud folder handed over on the command line goes with the signed-in state that is
        // checked below, before the board is switched.
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds, extraArgs: ["--cloud-dir", cloud.Path]);
        player.ReachHome();
        Journeys.Open(player, UIScreenType.LeadBoard, UIScreenType.LeadBoard);
        Assert.True(App.LeaderboardPlayers!.Authenticated);
        var window = EngineObject.FindObjectOfType<Quillmoor.Menus.Leaderboard.UIStatisticWindow>()!;
        var first = window.Current;
        player.Click("Tab_Kills");
        // Two things must hold: the board differs from the first one, and the loading object is
        // not active. The pattern is also true when that object is null.
        player.RunUntil(() => window.Current != first && window._loadingGo is not { activeSelf: true }, 10, "the kills board");
        Assert.Contains("kill", window.Current!.StatisticID, StringComparison.OrdinalIgnoreCase);
        Leave(player);
    }

    [Fact]
    public void Weapon_skins_buy_and_put_on_another_skin_of_the_primary_weapon()
    {
        using var player = NewPlayerAtHome();
        Journeys.Open(player, UIScreenType.WeaponSkin, UIScreenType.WeaponSkin);
        var window = EngineObject.FindObjectOfType<UISkinWindow>()!;
        var weapon = window.Skinable!;
        var coins = App.User!.SoftCurrency;
        // Picks the first skin that is unowned, has a coin price and costs no more than the
        // balance. Such a skin must exist, or First throws.
        var cell = window.SkinCells.First(c => c.Skin is { Owned: false } skin && ((IBuyable)skin).SoftCurrencyCost is { } price && price <= coins);
        player.Click(cell.gameObject);
        // The skin is the purchase's own answer: it turns owned on the spot, with no thank-you popup.
        player.Click(PriceButton(player, window.name, StoreScreens.SoftButtonName));
        Assert.True(cell.Skin!.Owned);
        Assert.True(App.User.SoftCurrency < coins, "the skin cost nothing");
        player.Click(window._equip!);
        Assert.Same(cell.Skin, weapon.CurrentSkinItem);
        Leave(player);
    }

    [Fact]
    public void Map_selection_starts_a_free_for_all_on_the_picked_map()
    {
        using var player = NewPlayerAtHome();
        Journeys.Open(player, UIScreenType.MapSelection, UIScreenType.MapSelection);
        player.Click(Quillmoor.Menus.Home.MapSelectionScreen.ModeToggleName(Quillmoor.MatchCore.GameMode.FFA));
        var selection = EngineObject.FindObjectOfType<Quillmoor.Menus.Home.UIMapSelection>()!;
        // Takes the last card in the list. The wait below makes sure the selection has taken it
        // over before its scene name is noted for the check in the match.
        var card = selection.items[^1];
        player.Click(card.gameObject);
        player.RunUntil(() => selection.currentScene != null && card.SceneInfo == selection.currentScene, 5, "the map to be picked");
        var map = selection.currentScene!.SceneName;
        player.Click(Quillmoor.Menus.Home.MapSelectionScreen.StartButtonName);
        // Entering a match loads a map, hence the limit of 60. The wait is for the local player
        // and not merely the manager, whose instance can exist before it.
        player.RunUntil(() => Quillmoor.Battle.MatchFlow.GameManagerMultiPlayer.Instance?.LocalPlayer != null, 60, "the match");
        Assert.Equal(Quillmoor.MatchCore.GameMode.FFA, Quillmoor.Battle.MatchFlow.GameManagerMultiPlayer.Instance!.GameMode);
        Assert.Equal(map, Engine.Scenes.SceneManager.GetActiveScene().name);
        // Out of the match as a player leaves: Escape frees the cursor and opens the menu with its leave button.
        player.RunUntil(() => InputManager.Of(EngineContext.Current).cursorLockState == CursorLockMode.Locked, 20, "mouse look in the fight");
        player.PressKey(KeyCode.Escape);
        player.Click(Quillmoor.Battle.Screens.UISettingPopup.LeaveButtonName);
        // Coming home from a match takes a scene change and not just a closed screen, so this
        // check gets a limit of 30.
        Journeys.AssertHome(player, 30);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void The_daily_bonus_left_at_start_up_is_collected_from_its_home_button()
    {
        using var folder = PlayerFolders.AfterOneMatch();
        using var player = PlayerSession.Start(folder.Path, adsJson: PlayerFolders.NoAds);
        // A returning player closes the start-up offer of the day's bonus and takes it later.
        player.Click(UIDailyBonusPopup.CloseButtonName, 60);
        player.ReachHome();
        // Closing the offer must not use up the prize: it can still be collected, and the day is
        // checked to be 1 only after the collect button was clicked.
        Assert.True(Quillmoor.Economy.DailyBonus.Current.CanGetPrize);
        var coins = App.User!.SoftCurrency;
        player.Click(Quillmoor.Menus.HubScene.NavButtonName(UIScreenType.DailyBonus));
        player.Click(UIDailyBonusPopup.CollectButtonName);
        CollectThanks(player);
        Assert.Equal(1, Quillmoor.Economy.DailyBonus.Current.CurrentDay);
        Assert.True(App.User.SoftCurrency > coins, "day 1's coins did not arrive");
        Assert.Null(PlayerSession.Find(OfferScreens.DailyBonusPopupName));
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void The_crate_beside_the_event_dock_opens_the_cases()
    {
        using var player = NewPlayerAtHome();
        // Looked up under the home window and clicked as an object, so an equally named object on
        // another screen cannot be hit.
        var crate = PlayerSession.Find(Quillmoor.Menus.HubScene.HomeWindowName)!.transform.Find(Quillmoor.Menus.Home.UIHomeEventDock.CasesName)!.gameObject;
        player.Click(crate);
        Journeys.AssertOnTop(player, UIScreenType.Cases);
        Leave(player);
    }
}
