/*
 * Pins the way from the menu into a battle and back: which map is picked, which factors and bot
 * health result, what goes into the room and the analytics, and when App changes state.
 * BattleStart.Plan works these values out from a selected map, a config and a profile, so several
 * tests call it without a running app. The others start one through AppHarness, press the battle
 * button and step frames until a condition holds. A scene load has two stages, loaded and then
 * activated, and requests made in between are ignored.
 */
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Launch;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Scenes;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Menus;
using Quillmoor.Merge;

namespace Quillmoor.Game.Tests.Kernel;

public class SceneFlowTests
{
    /// <summary>
    /// Returns other factors at a streak of exactly -4, so a test can tell whether the negative
    /// streak reached both curves unchanged.
    /// </summary>
    private sealed class ListConfig(params SceneInfo[] maps) : IBattleConfig
    {
        public IReadOnlyList<SceneInfo> AllScenes { get; } = maps;
        public float BotHealthFactorByWinStreak(float winStreak) => winStreak == -4f ? 0.5f : 1.25f;
        public float PlayerDamageFactorByWin(float winStreak) => winStreak == -4f ? 0.75f : 1.1f;
    }

    /// <summary>
    /// The order matters, because the first picks go by index: PlayedCount 0 gives Depot and 1
    /// gives Yard. The two differ in players and time, so room values reveal which map was used.
    /// </summary>
    private static readonly SceneInfo[] Maps =
    [
        new() { ShowName = "Depot", SceneName = "Map_Depot", MaxPlayer = 6, RoomTime = 180 },
        new() { ShowName = "Yard", SceneName = "Map_Yard", MaxPlayer = 8, RoomTime = 240 },
    ];

    /// <summary>
    /// GoToMenu only starts the load, so this waits for the battle button to exist; pressing it any
    /// earlier would find nothing.
    /// </summary>
    private static App InMenu(AppHarness harness)
    {
        var app = harness.CreateRoot();
        App.GoToMenu(UIScreenType.Home);
        harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 5, "the menu");
        return app;
    }

    [Fact]
    public void Menu_load_sets_Menus_at_once_then_raises_menu_loaded_after_the_merge_hooks_and_ignores_a_second_request()
    {
        using var harness = new AppHarness();
        var app = harness.CreateRoot();
        var order = new List<string>();
        // The counters are read when the event fires, so the recorded text proves that the merge
        // hooks had already run by then.
        App.MenuLoaded += () => order.Add($"menu loaded (merge installs {MergeStationPlatform.InstallCount}, loads {MergeStationService.Instance.MenuLoads})");
        var progress = new List<float>();
        App.Progress += progress.Add;

        App.GoToMenu(UIScreenType.Shop);
        Assert.Equal(AppState.Menus, App.State);
        Assert.Equal(UIScreenType.Shop, App.StartupScreen);
        Assert.True(app.IsSceneLoading);
        // This request arrives during the load and must be dropped. StartupScreen ends as Home in
        // either case, so the hub opening on Shop below is the real evidence.
        App.GoToMenu(UIScreenType.Home);
        harness.RunUntil(() => order.Count > 0, 5);
        // Extra frames give a wrongly repeated load time to raise a second event before the count
        // is checked.
        harness.Host.Step(10);

        Assert.Equal(["menu loaded (merge installs 1, loads 1)"], order);
        // The hub took the screen asked for and reset the request.
        Assert.Equal(UIScreenType.Home, App.StartupScreen);
        harness.RunUntil(() => UIControl.Instance?.CurrentScreen?.ScreenType == UIScreenType.Shop, 2, "the shop");
        Assert.Equal(1f, progress[^1]);
        Assert.False(app.IsSceneLoading);
        Assert.NotNull(GameObject.Find(MenuScene.BattleButtonName));
    }

    [Fact]
    public void Quick_battle_picks_maps_by_played_count_then_at_random()
    {
        using var harness = new AppHarness(new ListConfig(Maps));
        InMenu(harness);
        var picked = new List<string>();
        // Below the number of maps the count is the index, so 0 and 1 give Depot and Yard; from 2
        // on either map may come, and only membership can be checked.
        for (var played = 0; played < 6; played++)
        {
            harness.Profile.PlayedCount = played;
            // A selected map overrides the pick by count, so it has to be clear in each round.
            App.SelectedScene = null;
            var plan = BattleStart.Plan(App.SelectedScene, harness.Config, harness.Profile)!;
            picked.Add(plan.Map.ShowName);
            Assert.Equal(played >= Maps.Length, plan.Random && played >= Maps.Length);
        }
        Assert.Equal(["Depot", "Yard"], picked.Take(2));
        Assert.All(picked.Skip(2), name => Assert.Contains(name, new[] { "Depot", "Yard" }));

        var selected = BattleStart.Plan(Maps[1], harness.Config, harness.Profile)!;
        Assert.Same(Maps[1], selected.Map);
        Assert.False(selected.Random);
    }

    [Fact]
    public void Battle_start_opens_the_room_from_the_curves_logs_start_battle_in_order_and_requests_a_save()
    {
        using var harness = new AppHarness(new ListConfig(Maps));
        using var analytics = QMA.Record();
        var app = InMenu(harness);
        // With two maps a count of 1 selects Yard, the source of the 240 and 8 expected in the
        // room.
        harness.Profile.PlayedCount = 1;
        harness.Profile.LoadoutHealth = 100;
        harness.Profile.LoadoutArmor = 50;
        // Clears the unsaved mark left by reaching the menu, so that the one found later comes
        // from the battle start.
        app.Persistence.MarkSaved();

        // The press takes a few frames: the hold keeps the requested save from being written meanwhile.
        using (AppBase.BeginPersistenceScope("test-hold"))
            harness.Press(MenuScene.BattleButtonName);

        var room = QMNetwork.CurrentRoom!;
        Assert.Equal("OfflineRoom", room.Name);
        Assert.Equal("Map_Yard", room.SceneName);
        Assert.Equal(8, room.MaxPlayers);
        Assert.Equal(["rTk", "rBhK", "rBhfK", "rPdfK", "rmxp", "rGm"], room.CustomProperties.Keys.Cast<string>());
        Assert.Equal(240, room.CustomProperties["rTk"]);
        // Health 100 plus armour 50 plus a base of 100 is 250; times 1.25 that is 312.5, which
        // rounds half to even to 312.
        Assert.Equal(312, room.CustomProperties["rBhK"]);
        Assert.Equal(1.25f, room.CustomProperties["rBhfK"]);
        Assert.Equal(1.1f, room.CustomProperties["rPdfK"]);
        Assert.Equal((byte)8, room.CustomProperties["rmxp"]);
        Assert.Equal("TDM", room.CustomProperties["rGm"]);
        Assert.Equal("Hunter", QMNetwork.NickName);
        Assert.Equal("DE", QMNetwork.LocalPlayer.CountryCode);
        Assert.Same(Maps[1], BattleLaunch.Current!.Map);
        Assert.Null(App.SelectedScene); // the pick stays the player's; the started battle holds the chosen map
        Assert.True(app.Persistence.HasUnsavedBusinessChange);

        // Screen views are left out because moving through menus logs them too; exactly one other
        // event may remain.
        var (name, parameters) = Assert.Single(analytics.Events, e => e.EventId != "screen_view");
        Assert.Equal("StartBattle", name);
        Assert.Equal(["PlayCount", "Map", "Random", "GameMode", "player_dmg_f", "bot_health_f"], parameters!.Keys);
        // Random is true even though PlayedCount decided on Yard, because the player selected no
        // map. The factors are logged as whole thousandths, 1.1 as 1100.
        Assert.Equal([1, "Yard", true, "TDM", 1100, 1250], parameters.Values);
    }

    [Fact]
    public void The_shipped_configuration_gives_the_maps_their_scenes_and_the_curves()
    {
        var data = ItemContent.LoadShipped().GameData;
        var config = new MultiPlayerBattleConfig(data);
        using var harness = new AppHarness(config);

        var plan = BattleStart.Plan(null, config, harness.Profile)!;

        Assert.Same(data.AllScenes[0], plan.Map);
        Assert.All(data.AllScenes, map => Assert.True(SceneManager.IsRegistered(map.SceneName), map.SceneName));
        // Relies on the profile's starting win streak of 0, the point where the shipped curve is
        // evaluated.
        Assert.Equal(data.BotHealthFactorByWinStreak.Evaluate(0f), plan.BotHealthFactor);
    }

    [Fact]
    public void A_negative_win_streak_evaluates_both_curves_there()
    {
        var profile = new LocalBattleProfile { WinStreak = -4, LoadoutHealth = 100, LoadoutArmor = 50 };
        // Clamping the streak to 0 would give 1.25 and 1.1 here. With 0.5 the bot health is (100 +
        // 50 + 100) × 0.5 = 125.
        var plan = BattleStart.Plan(null, new ListConfig(Maps), profile)!;
        Assert.Equal(0.5f, plan.BotHealthFactor);
        Assert.Equal(0.75f, plan.PlayerDamageFactor);
        Assert.Equal(125, plan.BotHealth);
        Assert.Equal(750, plan.AnalyticsParameters()["player_dmg_f"]);
    }

    /// <summary>
    /// Ignores the streak, so each theory row sets both factors directly.
    /// </summary>
    private sealed class FixedFactors(float botFactor, float damageFactor) : IBattleConfig
    {
        public IReadOnlyList<SceneInfo> AllScenes { get; } = Maps;
        public float BotHealthFactorByWinStreak(float winStreak) => botFactor;
        public float PlayerDamageFactorByWin(float winStreak) => damageFactor;
    }

    /// <summary>
    /// Bot health is (health + armour + 100) × bot factor, rounded half to even. An empty loadout
    /// still gives 100, and the third and fourth rows land on halves: 301 × 0.5 = 150.5 becomes
    /// 150, and 303 × 0.5 = 151.5 becomes 152. The last two columns are the factors in thousandths,
    /// where 1.2345 logs as 1234.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 1.25f, 1.1f, 312, 1250, 1100)]
    [InlineData(0, 0, 1f, 1f, 100, 1000, 1000)]
    [InlineData(101, 100, 0.5f, 0.8f, 150, 500, 800)]
    [InlineData(103, 100, 0.5f, 1.2345f, 152, 500, 1234)]
    [InlineData(150, 50, 1.5f, 0.5f, 450, 1500, 500)]
    public void Bot_health_and_the_logged_factors_follow_the_loadout_and_the_curves(
        int health, int armour, float botFactor, float damageFactor, int botHealth, int botHealthF, int playerDmgF)
    {
        var profile = new LocalBattleProfile { LoadoutHealth = health, LoadoutArmor = armour };
        var plan = BattleStart.Plan(null, new FixedFactors(botFactor, damageFactor), profile)!;

        var properties = plan.RoomProperties();
        Assert.Equal(botHealth, properties["rBhK"]);
        Assert.Equal(botFactor, properties["rBhfK"]);
        Assert.Equal(damageFactor, properties["rPdfK"]);
        var parameters = plan.AnalyticsParameters();
        Assert.Equal(botHealthF, parameters["bot_health_f"]);
        Assert.Equal(playerDmgF, parameters["player_dmg_f"]);
    }

    /// <summary>
    /// Rounding halves away from zero would give 151 and 313 in the first and last rows; the middle
    /// row is 152 under both rules.
    /// </summary>
    [Theory]
    [InlineData(150.5f, 150)]
    [InlineData(151.5f, 152)]
    [InlineData(312.5f, 312)]
    public void Bot_health_rounds_half_to_even(float value, int expected) => Assert.Equal(expected, BattleStart.RoundHalfEven(value));

    [Fact]
    public void Loading_scene_preloads_the_map_level_loaded_fires_before_its_objects_then_activation_enters_Level()
    {
        using var harness = new AppHarness(new ListConfig(Maps));
        var app = InMenu(harness);
        var seenAtLevelLoaded = new List<bool>();
        // Records whether the map's manager object exists at the moment of the event; false means
        // listeners run before the map's objects are created.
        App.LevelLoaded += () => seenAtLevelLoaded.Add(GameObject.Find(nameof(GameManagerMultiPlayer)) != null);
        var ignoredMenu = false;

        harness.Press(MenuScene.BattleButtonName);
        harness.RunUntil(() => seenAtLevelLoaded.Count > 0, 20, "level loaded");
        Assert.Equal([false], seenAtLevelLoaded);
        Assert.Equal(AppState.Menus, App.State);
        Assert.True(app.IsSceneLoading);
        App.GoToMenu(UIScreenType.Home);
        // State is Menus here in any case, so it is the missing battle button, and the map still
        // arriving afterwards, that show the request was ignored.
        ignoredMenu = App.State == AppState.Menus && GameObject.Find(MenuScene.BattleButtonName) == null;

        harness.RunUntil(() => GameObject.Find(nameof(GameManagerMultiPlayer)) != null, 20, "the map");
        Assert.True(ignoredMenu);
        Assert.Equal(AppState.Level, App.State);
        Assert.False(app.IsSceneLoading);
        Assert.NotNull(GameObject.Find("Floor")!.GetComponent<Quillmoor.Engine.Physics.BoxCollider>());
        Assert.Equal(8, GameObject.FindGameObjectsWithTag(BoxMapScene.SpawnTag).Length);
        Assert.Equal("OfflineRoom", QMNetwork.CurrentRoom!.Name);

        harness.LeaveMatch();
        // State returns to Menus before the menu's objects exist, so the battle button needs a
        // wait of its own.
        harness.RunUntil(() => App.State == AppState.Menus, 5, "the fade home");
        harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 10, "the menu again");
        Assert.Null(QMNetwork.CurrentRoom);
    }

    [Fact]
    public void A_second_battle_start_while_one_is_loading_is_ignored()
    {
        using var harness = new AppHarness(new ListConfig(Maps));
        using var analytics = QMA.Record();
        using var log = Log.Capture();
        InMenu(harness);

        harness.Press(MenuScene.BattleButtonName);
        // The start is repeated at once and again three frames later, to cover both an early and a
        // later point of the load. A single StartBattle event and no logged error show that both
        // calls did nothing.
        App.LoadingLevel();
        harness.Host.Step(3);
        App.LoadingLevel();

        Assert.Single(analytics.Events, e => e.EventId != "screen_view");
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void An_empty_map_list_refuses_the_battle_start_with_an_error()
    {
        using var harness = new AppHarness(new ListConfig());
        using var analytics = QMA.Record();
        using var log = Log.Capture();
        var app = InMenu(harness);
        // Starts from a saved state, so the last checks can show that a refused start requests no
        // save, just as it opens no room and logs no event.
        app.Persistence.MarkSaved();

        harness.Press(MenuScene.BattleButtonName);
        harness.Host.Step(5);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("map list is empty"));
        Assert.Null(QMNetwork.CurrentRoom);
        Assert.DoesNotContain(analytics.Events, e => e.EventId != "screen_view");
        Assert.False(app.Persistence.HasUnsavedBusinessChange);
        Assert.Equal(AppState.Menus, App.State);
    }

    [Fact]
    public void An_unknown_map_reports_done_at_once_and_stays_pending_until_activated()
    {
        using var harness = new AppHarness(new ListConfig(Maps));
        var app = InMenu(harness);
        var progress = new List<float>();
        var levelLoaded = 0;
        App.Progress += progress.Add;
        App.LevelLoaded += () => levelLoaded++;
        var nowhere = new SceneInfo { ShowName = "Nowhere", SceneName = "Map_Nowhere" };
        // The launch has to be current before LoadingLevelScene is called, as this test skips the
        // button that would normally begin it.
        BattleLaunch.Begin(BattleStart.Plan(nowhere, harness.Config, harness.Profile)!, static () => { });

        App.LoadingLevelScene();

        // No frame is stepped after the call, so progress 1 and the loaded event must come from
        // within it.
        Assert.Equal([1f], progress);
        Assert.Equal(1, levelLoaded);
        Assert.True(app.IsSceneLoading);
        App.GoToMenu(UIScreenType.Home);
        App.LoadingLevelScene();
        // Neither call above started another load, or a second progress value would be here. Only
        // ActivateScene ends the pending load and moves the state to Level.
        Assert.Single(progress);
        App.ActivateScene();
        Assert.False(app.IsSceneLoading);
        Assert.Equal(AppState.Level, App.State);
    }
}
