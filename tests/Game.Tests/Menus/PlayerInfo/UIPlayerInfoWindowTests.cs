/*
 * Tests the player-info window, its avatar picker, its weapon list and the separate player block
 * against one ProfileData that each test fills itself. The constructor builds the screen and gives
 * the window and the popup the same profile, so a change made through one is seen in the shared
 * data. Most tests set the data first and then call Show, because that is when the screen reads
 * it.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Weapons;
using Quillmoor.Menus.PlayerInfo;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Menus.PlayerInfo;

/// <summary>The player-info screen and its avatar picker as the hub builds them, over a profile of the test's own.</summary>
public sealed class UIPlayerInfoWindowTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ProfileData _data = new();
    private readonly UIPlayerInfoWindow _window;
    private readonly UISelectedAvatarPopup _popup;

    public UIPlayerInfoWindowTests()
    {
        // Runs before the screen is built, and the tests go on to use _data.Profile without a null
        // check.
        _data.CheckProfile();
        var canvas = SceneKit.Canvas("TestCanvas");
        var parts = PlayerInfoScreen.Build(canvas.transform, canvas.transform, UiSprites.Create());
        _window = (UIPlayerInfoWindow)parts.Window;
        _window.Profile = _data;
        _window.UserId = () => "app-user-7";
        _popup = (UISelectedAvatarPopup)parts.Popups[0];
        _popup.Profile = _data;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds a single scene's record. xUnit makes a new instance of this class for each case, so no
    /// record carries over from another.
    /// </summary>
    private void Record(int played, int wins, int kills, int deaths, int headshots)
        => _data.Statistics.ScenesStatistics.Add(new SceneStatisticData { SceneName = "m", PlayedTimes = played, WinTimes = wins, Kills = kills, Deaths = deaths, Headshots = headshots });

    /// <summary>
    /// Percentages are cut, not rounded: 3 wins of 7 is 42.8 and reads "42%". The kill ratio 7/2
    /// reads "3.5" while its bar stops at 1, and zero deaths give "0.0" rather than a division by
    /// zero. No headshots reads "0%" when there are kills but "0.0%" when there are none.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 0, 0, "0.0", 0f, "0%", 0f, "0%")]
    [InlineData(7, 3, 7, 2, 0, "3.5", 1f, "42%", 0.42f, "0%")]
    [InlineData(7, 3, 3, 2, 1, "1.5", 1f, "42%", 0.42f, "33%")]
    [InlineData(1, 0, 0, 4, 0, "0.0", 0f, "0%", 0f, "0.0%")]
    public void The_record_reads_as_ratios_and_bars(int played, int wins, int kills, int deaths, int headshots, string kd, float kdFill, string wl, float wlFill, string headshotRate)
    {
        Record(played, wins, kills, deaths, headshots);
        _window.Show();

        Assert.Equal((kd, wl, headshotRate), (_window.kdRatioValue!.text, _window.wlRatioValue!.text, _window.headshotsRatioValue!.text));
        Assert.Equal(kdFill, _window.kdRatioSlider!.fillAmount, 3);
        // The bar follows the cut percentage: 0.42 passes at three decimals, where 3/7 would be
        // 0.429.
        Assert.Equal(wlFill, _window.wlRatioSlider!.fillAmount, 3);
        Assert.Equal(kills.ToString(System.Globalization.CultureInfo.InvariantCulture), _window.killsValue!.text);
    }

    [Fact]
    public void Without_a_profile_id_the_app_user_id_shows_and_is_copied_and_the_name_counter_counts_characters()
    {
        // An empty id, not a null one, is what makes the window turn to UserId.
        _data.Profile!.Id = "";
        _data.Profile.DisplayName = "Quillon";
        _window.Show();
        Assert.Equal(("app-user-7", "7/20"), (_window._txtId!.text, _window._txtNameLenght!.text));
        Assert.False(_window._copiedObject!.activeSelf);

        _window.OnCopyClicked();
        Assert.Equal("app-user-7", Input.current.clipboard);
        Assert.True(_window._copiedObject.activeSelf);
        // Closing and showing again must clear the "copied" mark, or it would claim a copy that
        // wasn't made in this visit.
        _window.Dismiss(true);
        _window.Show();
        Assert.False(_window._copiedObject.activeSelf);
    }

    [Fact]
    public void An_empty_name_puts_the_stored_one_back_and_another_is_stored_and_redrawn()
    {
        _data.Profile!.DisplayName = "Quillon";
        _window.Show();
        // Empties the box without raising its change event, so the direct call below is the only
        // thing that can bring the name back.
        _window._inputName!.SetTextWithoutNotify("");
        _window.OnEndEditorName("");
        Assert.Equal(("Quillon", "Quillon"), (_data.Profile.DisplayName, _window._inputName.text));

        _window.OnEndEditorName("Marrow");
        // The counter is redrawn from the new name, "Marrow" being 6 characters of 20.
        Assert.Equal(("Marrow", "6/20"), (_data.Profile.DisplayName, _window._txtNameLenght!.text));
    }

    [Fact]
    public void The_picker_offers_every_built_in_picture_and_confirming_unchanged_raises_nothing()
    {
        var raised = 0;
        _data.Profile!.OnAvatarChanged += () => raised++;
        _popup.Show();
        Assert.Equal(AvatarPictures.Count, _popup._avatarItems!.Count);
        // The profile starts on avatar 0, so the first item is marked when the picker opens.
        Assert.Equal([true, false], _popup._avatarItems.Take(2).Select(i => i.Selected));

        _popup.OnConfirm();
        Assert.Equal((0, 0), (raised, _data.Profile.AvatarIndex));
        // Confirming the same picture raises no event but still marks the avatar as the player's
        // own choice.
        Assert.True(_data.Profile.AvatarChangedByLocal);

        _popup.Show();
        // A click only moves the mark; the profile changes at OnConfirm.
        _popup._avatarItems[3].OnButtonClick();
        Assert.True(_popup._avatarItems[3].Selected && !_popup._avatarItems[0].Selected);
        _popup.OnConfirm();
        Assert.Equal((1, 3), (raised, _data.Profile.AvatarIndex));
        Assert.Same(_data.GetAvatar(3), _data.Profile.Image);
    }

    [Fact]
    public void Weapons_list_owned_first_in_inventory_order_and_nothing_owned_uses_the_locked_card_only()
    {
        var weapons = _window.GetComponentInChildren<UIPlayerInfoWeapons>(true)!;
        // The amount decides ownership here: 0 is locked and 1 is owned.
        WeaponData Weapon(string id, int amount) => new() { _uniqueId = id, _amount = amount, _eventExclusive = true };
        List<WeaponData> all = [Weapon("a", 0), Weapon("b", 1), Weapon("c", 0), Weapon("d", 1)];
        // The lambda reads the variable, not the list it holds now, so assigning all again below
        // changes what the next Show lists.
        weapons.Weapons = () => all;
        _window.Show();
        // Owned weapons move ahead, and each group keeps its inventory order: b before d, then a
        // before c.
        Assert.Equal(["b", "d", "a", "c"], weapons._items.Select(i => i.Data!.UniqueId));
        Assert.Equal(["OwnedWeapon", "OwnedWeapon", "LockedWeapon", "LockedWeapon"], weapons._items.Select(i => i.name));

        _window.Dismiss(true);
        // Dismiss empties the list, so the second Show can't pass on cards left from the first.
        Assert.Empty(weapons._items);
        all = [Weapon("a", 0), Weapon("c", 0)];
        _window.Show();
        Assert.All(weapons._items, i => Assert.Equal("LockedWeapon", i.name));
    }

    [Theory]
    [InlineData("")]
    [InlineData("zz")]
    public void The_player_block_follows_name_and_avatar_and_hides_the_flag_of_an_empty_or_unknown_country(string country)
    {
        var go = new GameObject("PlayInfo");
        // Stays inactive until the block has its text, images and profile, so that activation
        // finds them set.
        go.SetActive(false);
        var block = go.AddComponent<UIPlayInfo>();
        block._txtName = go.AddComponent<Text>();
        var flag = new GameObject("Flag").AddComponent<Image>();
        var avatar = new GameObject("Avatar").AddComponent<Image>();
        (block._flag, block._imgAvater, block.Profile) = (flag, avatar, _data);
        _data.Profile!.CountryCode = country;
        go.SetActive(true);
        Assert.False(flag.gameObject.activeSelf);

        // The host isn't stepped after these changes, so the block has to redraw as part of the
        // change itself and not on a later frame.
        _data.Profile.DisplayName = "Renamed";
        _data.Profile.UpdateAvatar(2, null);
        Assert.Equal("Renamed", block._txtName.text);
        Assert.Same(_data.GetAvatar(2), avatar.sprite);
    }
}
