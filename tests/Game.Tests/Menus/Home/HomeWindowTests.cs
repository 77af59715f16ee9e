/*
 * Runs the real hub headless and checks the home window, the mode pin, quick start and the map
 * selection. The constructor loads the startup scene and waits for the hub's entry sequence, so
 * each test begins with the hub ready. Tests then call handlers or set toggles directly, advance
 * time through the harness and read the result from the current screen, App.User,
 * App.SelectedScene or BattleLaunch.Current. Much of that state is static, so tests set the values
 * they depend on before acting.
 */
using Quillmoor.MatchCore;
using Quillmoor.Battle.Launch;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Menus;
using Quillmoor.Menus.Goals;
using Quillmoor.Menus.Home;

namespace Quillmoor.Game.Tests.Menus.Home;

/// <summary>The real hub's home screen and map selection, run headless through the root.</summary>
public sealed class HomeWindowTests : IDisposable
{
    private readonly AppHarness _harness;

    /// <summary>
    /// UIControl.Instance is null until the hub is up, so the pattern covers both a missing control
    /// and an unfinished entry sequence. Screen changes made before that point could mix with the
    /// entry.
    /// </summary>
    public HomeWindowTests()
    {
        _harness = new AppHarness(profile: new LocalBattleProfile { DisplayName = "Hunter", CountryCode = "DE", PlayedCount = 1 });
        Assert.True(StartupScene.Load());
        _harness.RunUntil(() => UIControl.Instance is { EntrySequenceFinished: true }, 20, "the hub");
    }

    public void Dispose() => _harness.Dispose();

    private static UIControl Control => UIControl.Instance!;

    /// <summary>
    /// Includes inactive objects, so the window is found even while another screen covers home.
    /// </summary>
    private static UIHomeWindow Home => Component.FindObjectOfType<UIHomeWindow>(true)!;

    /// <summary>
    /// Waits for the screen to become current and then lets 0.6 seconds more pass before the caller
    /// goes on. A test that must watch the very start of a screen has to call ShowScreen itself.
    /// </summary>
    private void Open(UIScreenType type)
    {
        Control.ShowScreen(type);
        _harness.RunUntil(() => Control.CurrentScreen?.ScreenType == type, 3, type.ToString());
        _harness.Host.RunFor(0.6);
    }

    /// <summary>
    /// The handlers are named by nameof because attribute arguments must be constants; a renamed
    /// handler then breaks the build instead of the run. GetMethod with only a name finds public
    /// methods, so the handlers must stay public.
    /// </summary>
    [Theory]
    [InlineData(nameof(UIHomeWindow.OnMap), UIScreenType.Map)]
    [InlineData(nameof(UIHomeWindow.OnMapSelection), UIScreenType.MapSelection)]
    [InlineData(nameof(UIHomeWindow.OnEquipment), UIScreenType.Loadout)]
    [InlineData(nameof(UIHomeWindow.OnRanking), UIScreenType.LeadBoard)]
    [InlineData(nameof(UIHomeWindow.OnWeapon), UIScreenType.Shop)]
    [InlineData(nameof(UIHomeWindow.OnCases), UIScreenType.Cases)]
    [InlineData(nameof(UIHomeWindow.OnShop), UIScreenType.PackStore)]
    public void Each_home_handler_opens_its_screen(string handler, UIScreenType expected)
    {
        // The store type is static. Setting it to another value first proves that OnShop itself
        // switches it to Items.
        UIPackStoreWindow.StoreType = UIPackStoreType.HardCurrency;
        typeof(UIHomeWindow).GetMethod(handler)!.Invoke(Home, null);

        _harness.RunUntil(() => Control.CurrentScreen?.ScreenType == expected, 3, expected.ToString());
        if (expected == UIScreenType.PackStore)
            Assert.Equal(UIPackStoreType.Items, UIPackStoreWindow.StoreType);
    }

    [Fact]
    public void Locked_talents_toast_on_every_tap_and_the_home_stays()
    {
        var home = Home;
        // Replaces the unlock rule, so the result does not hang on the profile's played count.
        home.TalentsUnlocked = static () => false;
        var toast = Control.GetPopup<UIPopupMessage>()!;

        for (var tap = 0; tap < 3; tap++)
        {
            // Clears the toast before each tap, so a toast seen afterwards comes from that tap and
            // not from the one before.
            toast.Dismiss(true);
            home.OnTalent();
            Assert.True(toast.IsDisplaying);
            Assert.Equal(Localization.Get(UIHomeWindow.TalentsLockedKey), toast.Text);
            // Gives a wrongly started screen change time to show before home is checked.
            _harness.Host.RunFor(0.7);
            Assert.Equal(UIScreenType.Home, Control.CurrentScreen!.ScreenType);
        }

        home.TalentsUnlocked = static () => true;
        home.OnTalent();
        _harness.RunUntil(() => Control.CurrentScreen?.ScreenType == UIScreenType.Skills, 3, "the talents");
    }

    /// <summary>
    /// Covers three cases: the hub's own window, a bare window that must add the entry to itself,
    /// and a window whose entry was already placed on a child. The searches include inactive
    /// objects, because the placed entry sits on an inactive child.
    /// </summary>
    [Fact]
    public void A_home_window_gains_one_challenge_entry_and_keeps_a_placed_one()
    {
        Assert.Single(Home.GetComponentsInChildren<UIEquipmentChallengeCarousel>(true));

        var bare = new GameObject("bare").AddComponent<UIHomeWindow>();
        Assert.NotNull(bare.GetComponent<UIEquipmentChallengeCarousel>());

        var placed = new GameObject("placed");
        // Held inactive until the child is in place; otherwise the window would wake first, find
        // no entry and add a second one.
        placed.SetActive(false);
        var child = new GameObject("entry");
        child.transform.SetParent(placed.transform, false);
        child.SetActive(false);
        child.AddComponent<UIEquipmentChallengeCarousel>();
        placed.AddComponent<UIHomeWindow>();
        placed.SetActive(true);
        Assert.Single(placed.GetComponentsInChildren<UIEquipmentChallengeCarousel>(true));
    }

    [Fact]
    public void The_mode_pin_follows_the_selected_mode_while_enabled_and_when_shown_again()
    {
        var pin = GameObject.Find(HomeScreen.ModePinName)!.GetComponent<UIHomeGameModePin>()!;
        // Single throws when a mode has no pin item or more than one, so each lookup also checks
        // that the mode is listed exactly once.
        bool Shown(GameMode mode) => pin.gameModes.Single(i => i!.gameMode == mode)!.gameObject.activeSelf;
        Assert.True(Shown(GameMode.TDM));
        Assert.False(Shown(GameMode.FFA));

        // No frame runs before the checks, so the pin must redraw while the mode is being set.
        App.User!.SelectedGameMode = GameMode.FFA;
        Assert.True(Shown(GameMode.FFA));
        Assert.False(Shown(GameMode.TDM));

        // The mode changes while another screen is up, so the pin has to read it afresh when home
        // is shown again.
        Open(UIScreenType.MapSelection);
        App.User.SelectedGameMode = GameMode.TDM;
        Open(UIScreenType.Home);
        Assert.True(Shown(GameMode.TDM));
    }

    [Fact]
    public void Quick_start_forgets_a_map_picked_on_the_map_selection_and_takes_the_played_counts_map()
    {
        var maps = _harness.Config.AllScenes;
        // Leaves a map picked, as the map selection would, so that the null below shows quick
        // start cleared it.
        App.SelectedScene = maps[^1];
        _harness.Profile.PlayedCount = 1;

        Home.OnQuickStart();

        Assert.Null(App.SelectedScene);
        // A played count of 1 leads to the map at index 1, and the launch is still marked as
        // random.
        Assert.Same(maps[1], BattleLaunch.Current!.Map);
        Assert.True(BattleLaunch.Current.Random);
    }

    [Fact]
    public void Map_selection_builds_the_random_card_first_then_one_card_per_map_entering_half_a_second_apart()
    {
        Open(UIScreenType.MapSelection);
        var selection = Component.FindObjectOfType<UIMapSelection>()!;
        var maps = _harness.Config.AllScenes;

        Assert.Equal(maps.Count + 1, selection.items.Count);
        Assert.Same(selection.randomItem, selection.items[0]);
        Assert.Null(selection.items[0].SceneInfo);
        Assert.Equal(maps, selection.items.Skip(1).Select(i => i.SceneInfo!));

        // Leave and come back: the entrance starts over, one card each interval.
        Open(UIScreenType.Home);
        // Calls ShowScreen directly, because the extra 0.6 seconds in Open would run past the
        // start of the first card.
        Control.ShowScreen(UIScreenType.MapSelection);
        _harness.RunUntil(() => selection.Entering, 3, "the entrance");
        var started = new List<float>();
        var groups = selection.items.Select(i => i.GetComponent<CanvasGroup>()!).ToList();
        var seen = new bool[groups.Count];
        var t0 = Time.time;
        // At half a second per card the 5-second limit has room for about ten cards, from 0 to 4.5
        // seconds. A longer map list needs a higher limit here.
        while (selection.Entering && Time.time - t0 < 5f)
        {
            _harness.Host.Step(1);
            for (var i = 0; i < groups.Count; i++)
            {
                // A transition keeps playing over several frames; seen makes each card count once,
                // at the first frame it is found playing.
                if (!seen[i] && selection.items[i].transition!.isPlaying)
                {
                    seen[i] = true;
                    started.Add(Time.time);
                }
            }
        }
        Assert.Equal(groups.Count, started.Count);
        for (var i = 1; i < started.Count; i++)
            Assert.InRange(started[i] - started[i - 1], 0.45f, 0.55f);
    }

    /// <summary>
    /// Minutes are rounded down: 299 / 60 gives 4, 300 / 60 gives 5. In TDM the room is split into
    /// two teams by whole division, so 9 players read as 4 vs 4, while FFA shows the full number.
    /// </summary>
    [Theory]
    [InlineData(299, 10, GameMode.TDM, "4 min", "5 vs 5")]
    [InlineData(300, 10, GameMode.FFA, "5 min", "10 players")]
    [InlineData(600, 9, GameMode.TDM, "10 min", "4 vs 4")]
    public void A_map_card_shows_whole_minutes_and_the_players_of_the_selected_mode(int roomTime, byte size, GameMode mode, string minutes, string players)
    {
        App.User!.SelectedGameMode = mode;
        var template = Component.FindObjectOfType<UIMapSelection>(true)!.itemTemplate!;
        var card = EngineObject.Instantiate(template);
        card.gameObject.SetActive(true);

        card.Set(new SceneInfo { ShowName = "Pier", RoomTime = roomTime, MaxPlayer = size });

        Assert.Equal("Pier", card.txtTitle!.text);
        Assert.Equal(minutes, card.txtRoomTime!.text);
        Assert.Equal(players, card.txtMaxPlayer!.text);
    }

    [Fact]
    public void Switching_the_mode_redraws_every_card_and_enabling_the_selected_mode_raises_nothing()
    {
        var changes = 0;
        // Subscribed before the screen opens, so a change raised merely by enabling the toggle of
        // the mode already selected would be counted.
        App.User!.OnSelectedGameModeChanged += (_, _) => changes++;
        Open(UIScreenType.MapSelection);
        Assert.Equal(0, changes);
        var selection = Component.FindObjectOfType<UIMapSelection>()!;
        var ffa = GameObject.Find(MapSelectionScreen.ModeToggleName(GameMode.FFA))!.GetComponent<Toggle>()!;
        Assert.True(GameObject.Find(MapSelectionScreen.ModeToggleName(GameMode.TDM))!.GetComponent<Toggle>()!.isOn);

        ffa.isOn = true;

        Assert.Equal(1, changes);
        Assert.Equal(GameMode.FFA, App.User.SelectedGameMode);
        // The first card is the random one and has no SceneInfo, so it is left out.
        foreach (var card in selection.items.Skip(1))
            Assert.Equal(card.SceneInfo!.MaxPlayer + " players", card.txtMaxPlayer!.text);
    }

    [Fact]
    public void Start_plays_the_chosen_map_and_the_random_card_lets_the_game_choose()
    {
        Open(UIScreenType.MapSelection);
        var selection = Component.FindObjectOfType<UIMapSelection>()!;
        var maps = _harness.Config.AllScenes;
        selection.items[^1].IsOn = true;
        Assert.Same(maps[^1], selection.currentScene);
        // Going from a map to the random card and back shows that the null choice is replaced
        // again, so the start below uses the last pick.
        selection.items[0].IsOn = true;
        Assert.Null(selection.currentScene);
        selection.items[^1].IsOn = true;

        selection.OnStart();

        Assert.Same(maps[^1], BattleLaunch.Current!.Map);
        Assert.False(BattleLaunch.Current.Random);
    }
}
