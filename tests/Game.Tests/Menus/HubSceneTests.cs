/*
 * Starts the app in a harness, loads the startup scene and checks the hub as a whole: its screens,
 * popups, top bar and pack store tabs. Tests change screen through UIControl or by clicking a
 * named object, wait until CurrentScreen reports the new type, and often run the host a little
 * longer before looking at windows. Objects are found by name and child path, so those names are
 * part of what is tested. The harness is made and disposed for each test.
 */
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Menus;

public sealed class HubSceneTests : IDisposable
{
    private readonly AppHarness _harness = new();

    /// <summary>
    /// Each test begins on a hub whose entry sequence is over. The pattern also covers the time
    /// when no UIControl exists yet, and it is what lets Control drop the null check.
    /// </summary>
    public HubSceneTests()
    {
        Assert.True(StartupScene.Load());
        _harness.RunUntil(() => UIControl.Instance is { EntrySequenceFinished: true }, 20, "the hub");
    }

    public void Dispose() => _harness.Dispose();

    private UIControl Control => UIControl.Instance!;

    private static Text TopBarTitle()
        => GameObject.Find(HubScene.TopBarName)!.transform.Find("WindowInfo/Title")!.GetComponent<Text>()!;

    private void Click(GameObject target) => new Kit.PlayerHands(_harness.Host).Click(target);

    [Fact]
    public void Every_screen_has_a_registered_screen_with_windows_and_its_title_is_translated()
    {
        // Walks the enum itself, so a new screen type fails here until it has a registered screen,
        // at least one window and a text under its own name.
        foreach (var type in Enum.GetValues<UIScreenType>())
        {
            var screen = Control.GetScreen(type);
            Assert.NotNull(screen);
            Assert.NotEmpty(screen!.Windows);
            Assert.True(Localization.Exists(type.ToString()), type + " has no English title");
        }
        // Reads the public fields of HubText by reflection; each must be static and hold a string,
        // or GetValue or the cast throws.
        foreach (var key in typeof(HubText).GetFields().Select(f => (string)f.GetValue(null)!))
            Assert.True(Localization.Exists(key), key + " has no English text");
    }

    [Fact]
    public void The_3d_character_view_shows_with_home_and_loadout_and_moves_its_preview_camera_for_the_loadout()
    {
        var view = _harness.Find<Quillmoor.Menus.Home.UI3DCharacterViewWindow>()!;
        Assert.NotNull(view);
        var turntable = view.characterTurnTable!;
        Assert.True(view.isActiveAndEnabled);
        Assert.Same(turntable.stage!.Camera, view.characterCamera);
        var home = view.characterCamera!.transform.localPosition;
        Assert.Equal(view.mainCamPosRef!.localPosition, home);

        Control.ShowScreen(UIScreenType.Loadout);
        _harness.RunUntil(() => Control.CurrentScreen?.ScreenType == UIScreenType.Loadout, 3, "the loadout screen");
        Assert.True(view.isActiveAndEnabled);
        Assert.Equal(view.equipmentCamPosRef!.localPosition, view.characterCamera.transform.localPosition);
        // Shows that the two reference positions differ; if they were equal, the check above would
        // pass without the camera having moved.
        Assert.NotEqual(home, view.characterCamera.transform.localPosition);

        Control.ShowScreen(UIScreenType.LeadBoard);
        _harness.RunUntil(() => Control.CurrentScreen?.ScreenType == UIScreenType.LeadBoard, 3, "the leaderboard screen");
        // The screen type is already the new one here; the extra run gives the view time to go
        // before its state is read.
        _harness.Host.RunFor(1);
        Assert.False(view.isActiveAndEnabled);
        Assert.False(turntable.stage.Drawing);
    }

    [Fact]
    public void A_home_button_opens_its_screen_a_placeholder_shows_its_title_and_the_back_buttons_return_home()
    {
        Assert.Equal(UIScreenType.Home, Control.CurrentScreen!.ScreenType);
        _harness.Press(HubScene.NavButtonName(UIScreenType.LeadBoard));
        _harness.RunUntil(() => Control.CurrentScreen?.ScreenType == UIScreenType.LeadBoard, 3, "the leaderboard screen");
        _harness.Host.RunFor(1);

        var window = GameObject.Find("LeadBoardWindow")!;
        Assert.NotNull(window.GetComponent<Quillmoor.Menus.Leaderboard.UIStatisticWindow>());
        Assert.Equal("Leaderboard", TopBarTitle().text);
        // Find serves as the visibility check: the home window is not found while another screen
        // is up and is found again after going back.
        Assert.Null(GameObject.Find(HubScene.HomeWindowName));

        Click(window.transform.Find("Panel/BackButton")!.gameObject);
        _harness.RunUntil(() => Control.CurrentScreen?.ScreenType == UIScreenType.Home, 3, "home again");
        _harness.Host.RunFor(1);
        Assert.NotNull(GameObject.Find(HubScene.HomeWindowName));
        Assert.False(GameObject.Find(HubScene.TopBarName)!.transform.Find("BackButton")!.gameObject.activeSelf);

        // Opened through UIControl because the Nav_Shop button leads to the pack store, as the
        // last test in this class shows.
        Control.ShowScreen(UIScreenType.Shop);
        _harness.RunUntil(() => Control.CurrentScreen?.ScreenType == UIScreenType.Shop, 3, "the shop placeholder");
        _harness.Host.RunFor(1);
        var placeholder = GameObject.Find("ShopWindow")!;
        Assert.Equal("Shop", placeholder.transform.Find("Panel/Title")!.GetComponent<Text>()!.text);
        Click(placeholder.transform.Find("Panel/BackButton")!.gameObject);
        _harness.RunUntil(() => Control.CurrentScreen?.ScreenType == UIScreenType.Home, 3, "home from the placeholder");
    }

    [Fact]
    public void The_exit_button_fades_the_hub_out_then_saves_through_the_persistence_base()
    {
        // The harness's persistence base has no quit action of its own: the write is what shows here.
        Control.ShowQuitGame();
        _harness.Host.RunFor(0.5);
        // Deleting the save makes the later Exists check prove a fresh write. The file must still
        // be missing right after the click and be there once the fade is complete, which pins the
        // order: fade first, then save.
        File.Delete(_harness.MainSavePath);
        Click(Control.GetPopup<UIExitGamePopup>()!.transform.Find("Panel/ExitButton")!.gameObject);
        Assert.False(File.Exists(_harness.MainSavePath));

        _harness.Host.RunFor(1);

        Assert.True(Control.fadeScreen!.Alpha > 0.99f);
        Assert.True(File.Exists(_harness.MainSavePath));
    }

    [Fact]
    public void The_top_bar_counts_to_the_profile_currencies_and_follows_their_changes()
    {
        var bar = GameObject.Find(HubScene.TopBarName)!.GetComponent<UITopBar>()!;
        var user = App.User!;
        _harness.Host.RunFor(1);
        Assert.Equal(user.SoftCurrency, bar._softCurrencyText!.CurrentValue);
        Assert.Equal(user.HardCurrency, bar._hardCurrencyText!.CurrentValue);

        user.GainReward(250);
        _harness.Host.RunFor(1.5);

        // The expected amount is read from the user after the wait, so the test holds whatever
        // part of the 250 ends up as soft currency.
        Assert.Equal(user.SoftCurrency, bar._softCurrencyText.CurrentValue);
        Assert.Equal(user.Profile!.DisplayName, bar._playerName!.text);
    }

    [Fact]
    public void Escape_at_home_asks_to_leave_and_stay_closes_the_question()
    {
        var input = Input.current;
        // Down for one step and up for the next makes a single key press.
        input.SetKey(KeyCode.Escape, true);
        _harness.Host.Step(1);
        input.SetKey(KeyCode.Escape, false);
        _harness.Host.Step(1);

        var exit = Control.GetPopup<UIExitGamePopup>()!;
        Assert.True(exit.IsDisplaying);
        _harness.Host.RunFor(0.5);
        Click(exit.transform.Find("Panel/CancelButton")!.gameObject);
        _harness.Host.RunFor(0.5);

        Assert.False(exit.gameObject.activeSelf);
        Assert.Equal(0, Control.CountDisplayingPopups());
    }

    /// <summary>
    /// In the first three rows the tab set beforehand differs from the one expected, so a click
    /// that leaves StoreType alone fails. The last row has them equal: the pack store's own button
    /// must keep the tab chosen before. Static field, visible panel and lit toggle all have to
    /// agree.
    /// </summary>
    [Theory]
    [InlineData("Coins", UIPackStoreType.Items, UIPackStoreType.SoftCurrency)]
    [InlineData("Gems", UIPackStoreType.SoftCurrency, UIPackStoreType.HardCurrency)]
    [InlineData("Nav_Shop", UIPackStoreType.HardCurrency, UIPackStoreType.Items)]
    [InlineData("Nav_PackStore", UIPackStoreType.HardCurrency, UIPackStoreType.HardCurrency)]
    public void The_top_bar_counters_and_the_shop_button_open_the_pack_store_on_their_tab(string button, UIPackStoreType before, UIPackStoreType shown)
    {
        UIPackStoreWindow.StoreType = before;
        var target = button.StartsWith("Nav_", StringComparison.Ordinal)
            ? GameObject.Find(button)!
            : GameObject.Find(HubScene.TopBarName)!.transform.Find(button)!.gameObject;
        Click(target);
        _harness.RunUntil(() => Control.CurrentScreen?.ScreenType == UIScreenType.PackStore, 3, "the pack store");
        _harness.Host.RunFor(1);

        Assert.Equal(shown, UIPackStoreWindow.StoreType);
        var window = _harness.Find<UIPackStoreWindow>()!;
        var open = Assert.Single(window.packStorePanels, p => p.gameObject.activeSelf);
        Assert.Equal(shown, open.packStoreType);
        Assert.Equal(shown, Assert.Single(window.packStoreToggles, t => t.IsOn).packStoreType);
    }
}
