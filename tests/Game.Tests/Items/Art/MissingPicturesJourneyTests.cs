/*
 * Walks a simulated player to screens with picture slots and checks what is drawn there. The tests
 * start a PlayerSession, reach home, open a screen by clicks or Journeys.Open, wait for its rows
 * or cards, and pass their images to AssertPainted. Where several cards or rows are shown
 * together, some tests also compare the sprites with each other or with the item's own picture.
 * Waiting comes before collecting, because the screens fill while the engine runs.
 */
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Items.Art;

namespace Quillmoor.Game.Tests.Items.Art;

/// <summary>Picture slots a player meets on the way show the content's own picture, not an empty band, a plain block or the slot's placeholder.</summary>
public sealed class MissingPicturesJourneyTests
{
    /// <summary>The image's picture is one the content painted: neither none, the grey "no picture" box nor one of the kit's plain shapes.</summary>
    internal static void AssertPainted(PlayerSession player, Image? image, GameObject within, string what)
    {
        // Checked first, so that a missing or hidden image gives a readable message and the lines
        // below can use it.
        Assert.True(image != null && image.isActiveAndEnabled, $"{what}: no picture is drawn");
        var sprite = image!.activeSprite;
        // The kit's shapes (panel, badge, circle, white) are one atlas: a picture of the content is painted elsewhere.
        Assert.True(sprite != null && !ReferenceEquals(sprite, ItemArt.Current.fallback) && sprite.texture != StoreUiKit.Sprites.badge.texture,
            $"{what}: '{PlayerSession.PathOf(image.gameObject)}' draws {(sprite == null ? "no picture" : sprite.name)}");
        // The position is tested as well, because a correct sprite drawn outside its row would
        // still look like an empty slot.
        Assert.True(player.DrawnRect(within).Contains(player.Centre(image.gameObject)), $"{what}: the picture is drawn outside its cell");
    }

    [Fact]
    public void The_odds_of_the_weapon_blueprints_show_each_blueprints_own_picture_in_its_row()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        Journeys.Open(player, UIScreenType.Cases, UIScreenType.Cases);
        player.Click(Journeys.PriceButton(player, StoreScreens.CardPrefix + "pool_weapon_blueprints", StoreScreens.SoftButtonName));
        var odds = Journeys.Hub.GetPopup<UIOpenCasesConfirmPopup>()!;
        player.RunUntil(() => odds.IsDisplaying && odds.items.Count > 0, 5, "the odds");
        // More frames run before the rows are examined, since AssertPainted relies on drawn
        // positions.
        player.RunFor(0.5);

        // The popup's list can include inactive rows, so only those on display are kept.
        var rows = odds.items.Where(r => r.isActiveAndEnabled).ToList();
        Assert.Equal(2, rows.Count);
        // The image is found by its object name; if that name changes, the lookup gives null and
        // AssertPainted reports that no picture is drawn.
        foreach (var row in rows)
            AssertPainted(player, row.GetComponentsInChildren<Image>().FirstOrDefault(i => i.gameObject.name == "Icon"), row.gameObject, row.txtTitle!.text);
        // Each row passing alone is not enough: both could show the same painted picture.
        Assert.NotEqual(rows[0].itemIcon!.sprite, rows[1].itemIcon!.sprite);
        Assert.Empty(SeenFaults.Read([odds.gameObject]));
    }

    [Fact]
    public void An_achievement_whose_reward_is_a_crate_shows_the_crates_picture()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        Journeys.Open(player, UIScreenType.Achievement, UIScreenType.Achievement);
        player.RunFor(1);
        // Only achievements whose reward is a random pack matter here; the check for an empty
        // result keeps the loop from passing with nothing to test.
        var rows = EngineObject.FindObjectsOfType<Quillmoor.Menus.Goals.UIAchievementItem>()
            .Where(r => r.isActiveAndEnabled && r.AchievementData?.Reward?.RewardItem is StoreRandomItemPackData).ToList();
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            var pack = (StoreRandomItemPackData)row.AchievementData!.Reward!.RewardItem!;
            AssertPainted(player, row.rewardIcon, row.rewardBgTX!.gameObject, "the achievement's crate");
            // A painted picture could still belong to another item, so it must be the very sprite
            // of the pack that is awarded.
            Assert.Same(pack.Thumbnail, row.rewardIcon!.sprite);
        }
    }

    [Fact]
    public void The_campaigns_region_cards_and_its_levels_loading_screen_show_the_regions_picture()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        player.Click(Quillmoor.Menus.HubScene.NavButtonName(UIScreenType.Map));
        player.RunUntil(() => Cards().Count >= 3, 15, "the region cards");
        player.RunFor(0.5);
        // The cards are collected again after the extra half second, so the checks use what is on
        // screen at that point.
        var cards = Cards();
        foreach (var card in cards)
            AssertPainted(player, card._thumbnail, card.gameObject, "region card " + card.name);
        // As many different sprites as cards means that no two regions share a picture.
        Assert.Equal(cards.Count, cards.Select(c => c._thumbnail!.sprite).Distinct().Count());

        player.Click(cards[0].gameObject);
        player.Click(Quillmoor.Menus.Home.MapScreen.PlayButtonName, 15);
        // A local function, not a stored image, because the loading screen appears only after the
        // click; it returns null until then and is asked again while waiting.
        Image? Picture() => PlayerSession.Find(Quillmoor.Battle.Launch.LoadingScene.PictureName)?.GetComponent<Image>();
        player.RunUntil(() => Picture() != null, 30, "the level's loading screen");
        // The picture's parent serves as the cell whose bounds must contain it.
        AssertPainted(player, Picture(), Picture()!.transform.parent!.gameObject, "the level's loading picture");
    }

    /// <summary>
    /// Sorting by horizontal position makes cards[0] the leftmost region, which is the one clicked
    /// above. The template object is left out because it is not a region.
    /// </summary>
    private static List<Quillmoor.Menus.Home.UIMapCell> Cards() => [.. EngineObject.FindObjectsOfType<Quillmoor.Menus.Home.UIMapCell>()
        .Where(c => c.isActiveAndEnabled && c.name != "RegionCardTemplate").OrderBy(c => c.transform.position.X)];

    [Fact]
    public void The_random_map_card_shows_a_picture_beside_the_maps_own()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        Journeys.Open(player, UIScreenType.MapSelection, UIScreenType.MapSelection);
        player.RunFor(2);
        var cards = EngineObject.FindObjectsOfType<Quillmoor.Menus.Home.UIMapSelectionItem>().Where(c => c.isActiveAndEnabled && c.name != "MapCardTemplate").ToList();
        Assert.True(cards.Count >= 4, $"{cards.Count} map cards");
        foreach (var card in cards)
            AssertPainted(player, card.imgPreview, card.gameObject, "map card " + card.name);
        // The random card has to differ from the real maps too, so borrowing one of their previews
        // would fail here.
        Assert.Equal(cards.Count, cards.Select(c => c.imgPreview!.sprite).Distinct().Count());
    }

    [Fact]
    public void The_starter_packs_crate_contents_show_each_entrys_picture_in_its_odds()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        player.Click(Quillmoor.Menus.HubScene.NavButtonName(UIScreenType.PackStore));
        player.Click(StoreScreens.TabName(UIPackStoreType.Items));
        // Finds the price button of the first visible item pack with random draws, or null while
        // there is none. It is looked up anew on each call, as the store builds its panels after
        // the tab is clicked.
        GameObject? Price() => EngineObject.FindObjectsOfType<UIBuyPanel>()
            .FirstOrDefault(p => p.Buyable is StoreItemPackData { HasRandomDraws: true } && p.gameObject.activeInHierarchy)?._iapObject;
        // Existing is not enough: the button must also be clickable before the player presses it.
        player.RunUntil(() => Price() is { } b && player.CanClick(b), 10, "the starter pack's price");
        player.Click(Price()!);
        var odds = Journeys.Hub.GetPopup<UIOpenCasesConfirmPopup>()!;
        player.RunUntil(() => odds.IsDisplaying, 5, "the pack's contents");
        // The entries with their odds are read only after this button is pressed; First throws if
        // the popup offers no active Info button.
        var info = odds.GetComponentsInChildren<Button>().First(b => b.gameObject.name == "Info" && b.isActiveAndEnabled);
        player.Click(info.gameObject);
        player.RunFor(0.5);

        var rows = odds.items.Where(r => r.isActiveAndEnabled).ToList();
        Assert.NotEmpty(rows);
        foreach (var row in rows)
            AssertPainted(player, row.itemIcon, row.gameObject, row.txtTitle!.text);
        Assert.Empty(SeenFaults.Read([odds.gameObject]));
    }

    [Fact]
    public void The_rookie_quests_rewards_show_each_rewards_picture_in_its_own_colours()
    {
        // The day's tasks show once the campaign has begun, after the first match.
        using var folder = PlayerFolders.AfterOneMatch();
        // Using declarations are disposed in reverse order, so the session ends before the folder
        // it plays from is released.
        using var player = PlayerSession.Start(folder.Path, adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        Journeys.Open(player, UIScreenType.NewbieQuest, UIScreenType.NewbieQuest);
        player.RunFor(2);
        // Each icon is paired with its task, because the task's rectangle is the cell the icon
        // must lie in.
        var icons = EngineObject.FindObjectsOfType<Quillmoor.Menus.Goals.UINewbieTaskItem>().Where(t => t.isActiveAndEnabled)
            .SelectMany(t => t.rewardIcons.Where(i => i.isActiveAndEnabled).Select(i => (Task: t, Icon: i))).ToList();
        Assert.NotEmpty(icons);
        foreach (var (task, icon) in icons)
        {
            AssertPainted(player, icon, task.gameObject, "a task's reward");
            // An image's colour multiplies its picture, so all three channels must be close to 1
            // for the painted colours to show unchanged.
            Assert.True(icon.color is { r: > 0.95f, g: > 0.95f, b: > 0.95f }, $"'{PlayerSession.PathOf(icon.gameObject)}' tints its picture {icon.color}");
        }
    }

    [Fact]
    public void The_loadouts_character_slot_shows_the_character_a_new_player_wears()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        player.Click(Quillmoor.Menus.HubScene.NavButtonName(UIScreenType.Loadout));
        // The object name is built from the slot type by the screen's own helper, so the test
        // follows a change in naming.
        var name = Quillmoor.ItemScreens.LoadoutScreen.SlotName(Quillmoor.Items.Loadouts.LoadoutSlotType.Character);
        player.RunUntil(() => player.CanClick(name), 5, "the character slot");
        player.RunFor(0.5);
        var slot = PlayerSession.Find(name)!.GetComponent<Quillmoor.Items.UI.UILoadoutSlot>()!;
        AssertPainted(player, slot.weaponIcon, slot.gameObject, "the character slot");
        var worn = Quillmoor.Root.App.User!.SelectedCharacter!;
        // Either picture of the worn character is accepted, since the slot may show its icon or
        // its thumbnail.
        Assert.Contains(slot.weaponIcon!.sprite, new[] { worn.Icon, worn.Thumbnail });
    }
}
