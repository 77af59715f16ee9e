/*
 * Tests run the loading scene on a headless host against a fake map loader that counts preloads
 * and activations. Each scene test registers the loader, loads the scene, steps twice and then
 * fetches the screen, in that order. The screen first counts a random search time, then preloads
 * the map and fills its bar, and at last activates the map, on its own or through CanStart.
 */
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.Launch;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Scenes;

namespace Quillmoor.Game.Tests.Battle;

/// <summary>The loading screen drives the map load through the scene flow it was built with, and nothing else.</summary>
public sealed class LoadingScreenTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the counts start at 0 in
    /// each.
    /// </summary>
    private readonly FakeLoading _loading = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_search_clock_counts_to_the_drawn_length_then_the_bar_fills_over_5_s_scaled_by_the_progress()
    {
        LoadingScene.Register(_loading, "TestLoading");
        SceneManager.LoadScene("TestLoading");
        // The scene and its screen need these steps to come up; FindScreen throws if none exists
        // yet.
        _host.Step(2);
        var screen = FindScreen();
        var drawn = screen.step1Duration;
        Assert.InRange(drawn, 6, 9);
        var clock = new List<string>();
        while (screen.searching)
        {
            clock.Add(screen.timeText!.text);
            _host.Step(1);
        }
        // For a drawn length of 6 the clock must show seven texts, 00:00 to 00:06. Distinct folds
        // the many steps that show the same second.
        Assert.Equal(Enumerable.Range(0, drawn + 1).Select(UIMatchTimer.Format), clock.Distinct());
        Assert.Equal(1, _loading.Preloads);

        _loading.Report(0.54f);
        _host.RunFor(4.9);
        Assert.Equal(0, _loading.Activations);
        // The range fits 0.54 / 0.9 = 0.6 as the bar's limit, times 4.9 / 5 = 0.98 of the time,
        // which gives 0.588.
        Assert.InRange(screen.shown, 0.58f, 0.6f);
        _host.RunFor(0.3);
        // Once the 5 s are over the bar is full and the map is activated, though no progress above
        // 0.54 was reported.
        Assert.Equal((1f, 1), (screen.shown, _loading.Activations));
    }

    [Fact]
    public void Search_lengths_are_6_to_9_s_and_never_10()
    {
        var lengths = new HashSet<int>();
        for (var seed = 0; seed < 200; seed++)
        {
            using var context = new HeadlessHost();
            // Must come before the scene loads, because the search length is drawn as the screen
            // comes up.
            Quillmoor.Engine.Maths.RandomSource.ResetShared(seed);
            LoadingScene.Register(new FakeLoading(), "L");
            SceneManager.LoadScene("L");
            context.Step(2);
            lengths.Add(FindScreen().step1Duration);
        }
        // The exact match asks for both things: all four lengths turn up within 200 seeds, and
        // nothing outside 6 to 9 does.
        Assert.Equal([6, 7, 8, 9], lengths.Order());
    }

    [Theory]
    [InlineData("Depot", "FREE FOR ALL", "FREE FOR ALL / <Color=#FF6500>Depot</Color>")]
    [InlineData("Depot", null, "TEAM DEATH MATCH / <Color=#FF6500>Depot</Color>")]
    public void The_found_caption_names_mode_and_map(string map, string? mode, string caption) => Assert.Equal(caption, UILoading.Caption(map, mode));

    [Fact]
    public void The_search_caption_comes_from_the_players_language_table()
    {
        // Put in use before the scene loads, since the screen writes its caption on starting. The
        // placeholders take minutes and seconds, and a length of 6 to 9 s is a single digit after
        // "00:0".
        var dutch = new LocalizationCatalog();
        dutch.AddTable("Dutch", new Dictionary<string, string> { [UILoading.SearchCaptionKey] = "SPELERS ZOEKEN, ONGEVEER {0:00}:{1:00}" });
        Assert.True(dutch.SetLanguage("Dutch"));
        using var language = Localization.Use(dutch);
        LoadingScene.Register(_loading, "TestLoading");
        SceneManager.LoadScene("TestLoading");
        _host.Step(2);
        var screen = FindScreen();

        Assert.Equal($"SPELERS ZOEKEN, ONGEVEER 00:0{screen.step1Duration}", screen.step1Title!.text);
    }

    [Fact]
    public void A_tap_on_the_found_view_does_nothing_until_the_start_is_allowed_which_starts_the_battle_and_hides_the_bar()
    {
        LoadingScene.Register(_loading, "TestLoading");
        SceneManager.LoadScene("TestLoading");
        _host.Step(2);
        var screen = FindScreen();
        var hands = new Kit.PlayerHands(_host);
        while (screen.searching)
            _host.Step(1);
        _host.Step(2);
        var tap = hands.Find(LoadingScene.TapName)!;

        hands.Click(tap);
        _host.Step(2);
        Assert.Equal(0, _loading.Activations);

        screen.CanStart();
        // CanStart activates the map by itself, with no tap. The tap after it activates once more,
        // hence 2.
        Assert.Equal(1, _loading.Activations);
        Assert.False(screen.bar!.gameObject.activeSelf);
        hands.Click(tap);
        Assert.Equal(2, _loading.Activations);
    }

    private static UILoading FindScreen()
        => Component.FindObjectOfType<UILoading>() ?? throw new InvalidOperationException("no loading screen");

    /// <summary>
    /// Does no loading: it counts the calls, and progress moves only when a test calls Report.
    /// </summary>
    private sealed class FakeLoading : IMapLoading
    {
        public event Action<float>? Progress;

        public int Preloads { get; private set; }

        public int Activations { get; private set; }

        public void Report(float progress) => Progress?.Invoke(progress);

        public void PreloadMap() => Preloads++;

        public void ActivateMap() => Activations++;
    }
}
