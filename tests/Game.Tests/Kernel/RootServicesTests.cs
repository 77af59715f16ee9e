using Quillmoor.MatchCore;
using Quillmoor.Battle.Host;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Root;
using Quillmoor.Kernel.Settings;
using Quillmoor.Kernel.UI;
using Quillmoor.Menus;
using Quillmoor.Services.Ads;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>
/// The services the root installs in its engine context at wake-up (the scene flow, the battle entry, the outside
/// services, the advertising and the player's hosts): the subsystems read these, the root's old static names forward
/// to them, and they answer for the registered root only.
/// </summary>
public class RootServicesTests
{
    [Fact]
    public void The_woken_root_installs_its_services_and_the_old_names_answer_the_same()
    {
        using var harness = new AppHarness();
        Assert.Null(SceneFlow.Current);
        Assert.False(SceneFlow.IsValid);
        var app = harness.CreateRoot();

        Assert.True(SceneFlow.IsValid);
        Assert.Same(SceneFlow.Current, BattleEntry.Current);
        Assert.NotNull(OutsideServices.Current);
        Assert.NotNull(AdsHost.Ads);
        Assert.Same(App.Ads, AdsHost.Ads);
        Assert.Same(app.GetComponent<AdsController>(), AdsHost.Ads);
        Assert.Same(App.PlayGameServices, OutsideServices.Achievements);
        Assert.Same(App.LeaderboardPlayers, OutsideServices.LeaderboardPlayers);
        Assert.Same(App.User, BattleHost.Player);
        Assert.Same(App.Inventory, MenusHost.Inventory);
        Assert.NotSame(app, BattleHost.Current);
        Assert.NotSame(app, MenusHost.Current);

        // The settings values are the installed settings' own.
        Assert.Same(AppSettings.Current, App.Settings);
        App.Sensitivity = 0.4f;
        Assert.Equal(0.4f, AppSettings.Current.Sensitivity);

        // The chosen map is one value, read and written by either name.
        var map = new SceneInfo { ShowName = "Depot", SceneName = "Map_Depot" };
        App.SelectedScene = map;
        Assert.Same(map, BattleEntry.SelectedScene);
        BattleEntry.SelectedScene = null;
        Assert.Null(App.SelectedScene);
    }

    [Fact]
    public void The_menu_load_through_the_scene_flow_raises_the_events_the_old_names_subscribe_to()
    {
        using var harness = new AppHarness();
        var heard = new List<string>();
        // Listeners may subscribe before the root exists.
        SceneFlow.MenuLoaded += () => heard.Add("flow");
        App.MenuLoaded += () => heard.Add("app");
        harness.CreateRoot();
        Assert.False(SceneFlow.IsInMenus);

        SceneFlow.GoToMenu(UIScreenType.Home);
        Assert.True(SceneFlow.IsInMenus);
        Assert.True(App.IsInMenus);
        Assert.False(SceneFlow.IsInLevel);
        harness.RunUntil(() => heard.Count == 2, 5, "the menu loaded");

        Assert.Equal(["flow", "app"], heard);
        Assert.Equal(AppState.Menus, App.State);
    }

    [Fact]
    public void A_second_root_takes_none_of_the_services_and_a_destroyed_root_answers_nothing()
    {
        using var harness = new AppHarness();
        var app = harness.CreateRoot();
        var flow = SceneFlow.Current;
        var entry = BattleEntry.Current;
        var hosts = MenusHost.Current;

        new GameObject("Second").AddComponent<App>();
        Assert.Same(flow, SceneFlow.Current);
        Assert.Same(entry, BattleEntry.Current);
        Assert.Same(hosts, MenusHost.Current);
        Assert.Same(app, App.Root);

        EngineObject.DestroyImmediate(app.gameObject);
        Assert.False(SceneFlow.IsValid);
        Assert.Null(MenusHost.Inventory);
        Assert.Null(AdsHost.Ads);
        Assert.Null(OutsideServices.Achievements);
        Assert.Null(BattleHost.Player);
        // The way to the menu does nothing once its root is gone.
        SceneFlow.GoToMenu(UIScreenType.Home);
        Assert.False(SceneFlow.IsInMenus);
        Assert.Equal(AppState.None, App.State);
        BattleEntry.LoadingLevel();
        Assert.False(BattleEntry.LoadCampaignLevel());
    }
}
