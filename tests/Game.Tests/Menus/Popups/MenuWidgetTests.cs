/*
 * Covers widgets that depend on balances, videos or the current screen, with those dependencies
 * replaced by delegates or stub services. Each test creates its own engine fixture or host and
 * disposes it at the end, so there is no shared state in the class. FreeVideo answers a video
 * request with a reward inside the same call, so the outcome of a click can be checked directly
 * after it. The camera test uses the Screen helper to change screens through the hub control and
 * never moves the camera itself.
 */
using System.Numerics;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Profile.Goals;
using Quillmoor.Items;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Wallet;
using Quillmoor.Menus;
using Quillmoor.Menus.Goals;
using Quillmoor.Menus.Home;

namespace Quillmoor.Game.Tests.Menus.Popups;

/// <summary>The talent upgrade through the shortfall popup, the free-reward button and the 3D view's camera.</summary>
public sealed class MenuWidgetTests
{
    [Fact]
    public void Short_of_coins_the_talent_popup_waits_in_the_shortfall_popup_and_upgrades_once_the_balance_suffices()
    {
        using var fixture = new GoalFixture();
        var (canvas, sprites) = GoalScreenTests.Canvas();
        var talents = new GameObject("talents").AddComponent<TalenetManager>();
        var talent = new MorePowerTalent { _uniqueId = "power", _title = "power", _maxLevel = 5, _upgradeCoefficients = [10f], _upgradeCurrencyCoefficients = [0f], _strValFormat = "" };
        // The last argument is the starting level, which the assertions below expect to go from 2
        // to 3.
        var item = new TalentItem(talent, 12, 2);
        talents.allTalentItms = [item];
        talents._unlockLevel = 0;
        var selected = TalentScreen.SelectedPopup(canvas.transform, sprites);
        selected.Manager = talents;
        selected.Set(item);
        var cost = item.GetUpgrCurrencyCost;
        // Ten coins below the price makes the expected shortfall exactly 10.
        var coins = cost - 10;
        // Both popups read this same local variable, so a single assignment to coins changes the
        // balance for the two of them.
        selected.SoftBalance = () => coins;
        var shortfall = new GameObject("short");
        shortfall.SetActive(false);
        var popup = shortfall.AddComponent<UINotEnoughCurrency>();
        popup.Balance = c => c == Currency.Soft ? coins : 0;
        selected.uiNotEnoughCurrency = popup;
        selected.Show();

        selected.OnUpgradeClick();
        Assert.True(popup.IsDisplaying);
        Assert.Equal(10, popup.Shortfall);
        Assert.Equal(2, item.CurrentLevel);

        // The balance is raised before it is reported, because the popup's Balance delegate reads
        // coins.
        coins = cost;
        popup.OnBalanceChanged(cost - 10, cost);
        // A second report with the balance still sufficient must not buy another level: the result
        // is 3, not 4.
        popup.OnBalanceChanged(cost, cost);
        fixture.Engine.Step(3);

        Assert.Equal(3, item.CurrentLevel);
        Assert.False(popup.IsDisplaying);
    }

    /// <summary>
    /// Offers a video at all times and rewards it before the call returns, so no time has to pass
    /// between a click and its grant.
    /// </summary>
    private sealed class FreeVideo : NoHubServices
    {
        public override bool HasAdvertising => true;
        public override bool CanShowIncentivizedVideo => true;
        public override void ShowIncentivizedVideo(int location, Action<bool> rewarded) => rewarded(true);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_powerup_card_shows_the_count_and_offers_its_free_pack_for_a_video_only_when_one_can_show(bool video)
    {
        using var fixture = new GoalFixture();
        var medkit = new PowerupMedkit { _uniqueId = "pw_test_medkit", _maxAmount = 99 };
        medkit.Amount = 3;
        // The free pack holds 2 medkits. Starting from 3, a rewarded click gives 5, and without a
        // video the amount stays at 3.
        medkit._freeData = new StoreItemPackData { _uniqueId = "pack_free_medkit", _items = [new PackItem(medkit, 2)] };
        var card = new GameObject("card").AddComponent<UIPowerupInfo>();
        card.services = video ? new FreeVideo() : new NoHubServices();
        card._txtCount = new GameObject("count", typeof(RectTransform)).AddComponent<Text>();
        card._freeObj = new GameObject("free");
        var thanksObject = new GameObject("thanks");
        // The thanks object starts inactive, so its activeSelf shows whether the click opened it.
        thanksObject.SetActive(false);
        card._buyThanks = thanksObject.AddComponent<UIBuyItemThanks>();

        card.Set(medkit);
        // Setting null is ignored: the card keeps the medkit and its count.
        card.Set(null);
        Assert.Same(medkit, card.Powerup);
        Assert.Equal("3", card._txtCount.text);
        Assert.Equal(video, card._freeObj.activeSelf);
        card.OnFreeClicked();

        Assert.Equal(video ? 5 : 3, medkit.Amount);
        Assert.Equal(video ? "5" : "3", card._txtCount.text);
        Assert.Equal(video, thanksObject.activeSelf);
    }

    [Fact]
    public void A_powerup_without_its_free_pack_grants_nothing_for_the_video_and_logs_the_configuration_error()
    {
        using var fixture = new GoalFixture();
        var card = new GameObject("card").AddComponent<UIPowerupInfo>();
        card.services = new FreeVideo();
        // _freeData is left unset, so the video is rewarded but there is no pack to grant. The
        // amount has to stay at 0, and the log is where the cause shows.
        var medkit = new PowerupMedkit { _uniqueId = "pw_test_medkit", _maxAmount = 99 };
        card.Set(medkit);
        using var log = Log.Capture();

        card.OnFreeClicked();

        Assert.Equal(0, medkit.Amount);
        Assert.True(log.Contains("[UIPowerupInfo] free reward has no pack configured"));
    }

    [Fact]
    public void A_free_reward_without_its_pack_grants_nothing_shows_no_thanks_and_logs_the_configuration_error()
    {
        using var fixture = new GoalFixture();
        var free = new GameObject("free").AddComponent<UIFreeCoin>();
        free.services = new FreeVideo();
        var thanksObject = new GameObject("thanks");
        thanksObject.SetActive(false);
        free._buyThanks = thanksObject.AddComponent<UIBuyItemThanks>();
        free._avilableObject = new GameObject("available");
        // Hidden at first, so that the check after one engine step proves the widget itself found
        // the video available and turned the object on.
        free._avilableObject.SetActive(false);
        fixture.Engine.Step(1);
        Assert.True(free._avilableObject.activeSelf);
        // Capturing starts after the setup and just before the click, so the message is looked for
        // in what the click logs.
        using var log = Log.Capture();

        free.OnButtonClick();

        Assert.False(free._buyThanks.IsDisplaying);
        Assert.True(log.Contains("[UIFreeCoin] free reward has no pack configured"));
    }

    [Fact]
    public void The_preview_camera_jumps_to_the_equipment_place_on_the_loadout_screen_and_back_elsewhere()
    {
        using var host = new HeadlessHost();
        var hub = new GameObject("hub");
        var control = hub.AddComponent<UIControl>();
        var go = new GameObject("view");
        // The view stays inactive while its references are assigned, and Show opens it only when
        // all of them are in place.
        go.SetActive(false);
        var view = go.AddComponent<UI3DCharacterViewWindow>();
        view.control = control;
        view.characterCamera = new GameObject("camera").AddComponent<Camera>();
        view.mainCamPosRef = new GameObject("main").transform;
        // The two places differ on each axis, so the camera position tells them apart.
        view.mainCamPosRef.localPosition = new Vector3(0f, 1f, -3f);
        view.equipmentCamPosRef = new GameObject("equipment").transform;
        view.equipmentCamPosRef.localPosition = new Vector3(1f, 1.5f, -2f);
        var weapons = 0;
        view.characterTurnTable = new GameObject("turntable").AddComponent<Quillmoor.Items.UI.UICharacterTurnTable>();
        // Counts the weapon refreshes; opening the view must cause exactly one.
        view.UpdateWeapon = () => weapons++;
        view.Show();
        Assert.Equal(1, weapons);

        Screen(control, UIScreenType.Loadout);
        // No time passes between the screen change and this check, so the camera has to be moved
        // at once and not glide there.
        Assert.Equal(view.equipmentCamPosRef.localPosition, view.characterCamera.transform.localPosition);
        Screen(control, UIScreenType.Home);
        Assert.Equal(view.mainCamPosRef.localPosition, view.characterCamera.transform.localPosition);
        // A null screen counts as any screen other than the loadout, so the main place applies.
        view.OnScreenChanged(null);
        Assert.Equal(view.mainCamPosRef.localPosition, view.characterCamera.transform.localPosition);
    }

    /// <summary>
    /// Builds a new screen of the given type with one window and shows it through the hub control.
    /// The view holds the same control and reacts to the change without being called by the test.
    /// </summary>
    private static void Screen(UIControl control, UIScreenType type)
    {
        var go = new GameObject(type + "Screen");
        var screen = go.AddComponent<UIScreen>();
        screen.ScreenType = type;
        screen.Windows = [go.AddComponent<UIWindow>()];
        control.ShowScreen(screen, false);
    }
}
