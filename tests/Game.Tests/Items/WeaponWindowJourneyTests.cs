/*
 * Puts the weapon picker on the hub's canvas in a running session, then clicks a second pistol and
 * checks that the list marks, the info panel and the equip buttons all follow the selection. The
 * window needs its slot before it is shown, and some running time before its cells are read.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Items;

/// <summary>
/// The weapon picker over the hub as the game composes it. No flow of the game opens it yet, so the test
/// puts it up for the selected set's secondary slot; from there the player's clicks drive it.
/// </summary>
public sealed class WeaponWindowJourneyTests
{
    [Fact]
    public void The_secondary_slot_lists_its_pistols_starts_on_the_equipped_one_and_a_click_shows_another()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        // The top bar's parent is the hub's canvas, so the window shares it with the rest of the
        // hub.
        var canvas = GameObject.Find(Quillmoor.Menus.HubScene.TopBarName)!.transform.parent!;
        var window = WeaponScreen.Build(canvas);
        var slot = App.User!.Loadout!.SelectSet!.GetSlot(LoadoutSlotType.Secondary)!;
        window.SelectedSlot = slot;
        // The last sibling is drawn on top, so the hub's own elements do not cover the cells to be
        // clicked.
        window.transform.SetAsLastSibling();
        window.Show();
        player.RunFor(1);

        var cells = window.CurrentCells;
        // With a single pistol there would be no other cell to click, and the search below would
        // throw.
        Assert.True(cells.Count >= 2, "fewer than two pistols listed");
        Assert.All(cells, c => Assert.Equal(WeaponCatagory.Pistol, c.Weapon!.Catagory));
        var equipped = (WeaponData)slot.Item!;
        Assert.Same(equipped, window.SelectedWeapon);
        Assert.Equal(equipped.Title, window._weaponInfo!._titleText!.text);
        Assert.True(window._equipped!.activeSelf, "the equipped pistol does not say so");

        var other = cells.First(c => !ReferenceEquals(c.Weapon, equipped));
        player.Click(other.gameObject);

        Assert.Same(other.Weapon, window.SelectedWeapon);
        Assert.Equal(other.Weapon!.Title, window._weaponInfo._titleText.text);
        Assert.True(other._selectedMask!.activeSelf);
        Assert.False(cells.First(c => ReferenceEquals(c.Weapon, equipped))._selectedMask!.activeSelf, "two cells are marked selected");
        // The equip button is offered only for a pistol the player owns, so the expectation
        // follows the item.
        Assert.Equal(other.Weapon.Owned, window._equip!.activeSelf);
        Assert.False(window._equipped.activeSelf);
        // Checks the value each bar is heading for, not how far it has filled so far.
        Assert.True(window._weaponInfo._weaponParams.All(b => b.TargetValue > 0f), "a stat bar stays empty");
        Assert.Empty(player.Errors);
    }
}
