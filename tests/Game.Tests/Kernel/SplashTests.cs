/*
 * Runs the start-up scene on the headless host and follows the splash from its version label to
 * the hub. The splash notes each stage in its steps list, which the tests read together with
 * App.State and the host's clock. Two things can hold the menu back once the root exists: the
 * cross-promotion manifest and an app-open ad on screen. The tests hold or release these to see
 * when the menu is asked for, and how often.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Root;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Services.Ads;
using Quillmoor.Services.CrossPromotion;

namespace Quillmoor.Game.Tests.Kernel;

public class SplashTests
{
    private static Splash Start()
    {
        Assert.True(StartupScene.Load());
        return Component.FindObjectOfType<Splash>()!;
    }

    [Fact]
    public void Version_then_two_seconds_then_the_root_once_then_the_ad_step_then_the_menu()
    {
        using var harness = new AppHarness();
        using var log = Log.Capture();
        var splash = Start();
        harness.Host.Step();
        Assert.Equal(["version"], splash.steps);
        // A null or empty build version falls back to Application.version, so the expected text
        // follows the same choice.
        Assert.Equal("v" + (BuildInfo.AppVersion is { Length: > 0 } v ? v : Application.version), splash.versionLabel!.text);
        Assert.True(log.Contains("[Boot] Quillmoor Skirmish v"));

        // One step and 1.9 seconds stay just short of the two-second wait, so the root can't exist
        // yet.
        harness.Host.RunFor(1.9);
        Assert.Null(App.Root);
        harness.RunUntil(() => App.State == AppState.Menus, 3, "the menu request");

        Assert.Equal(["version", "root", "app-open ad", "menu"], splash.steps);
        Assert.True(Time.time >= 2.1f);
        Assert.Single(Component.FindObjectsOfType<App>());
        harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 5, "the hub");
        Assert.True(splash.IsDestroyed());
    }

    [Fact]
    public void A_manifest_that_never_loads_delays_the_menu_by_thirty_seconds_and_a_late_one_reaches_nothing()
    {
        using var harness = new AppHarness();
        using var log = Log.Capture();
        var splash = Start();
        var promotion = Component.FindObjectOfType<Crosspromotion>(true)!;
        // Held before it starts: its manifest never loads.
        promotion.enabled = false;

        // The root takes about 2 seconds and the manifest wait 30 more, so 31 falls just inside
        // the wait and the next call covers its end near 32.
        harness.Host.RunFor(31);
        Assert.NotEqual(AppState.Menus, App.State);
        Assert.Contains("cross-promotion wait", splash.steps);
        harness.RunUntil(() => App.State == AppState.Menus, 2, "the menu after the wait");
        harness.RunUntil(() => splash.IsDestroyed(), 5, "the start-up scene to go");

        // The hand-over has already happened and the splash is gone, so this signal must not add a
        // second ad step or log an error.
        promotion.MarkLoaded();
        harness.Host.Step(10);

        Assert.Single(splash.steps, s => s == "app-open ad");
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_manifest_that_loads_hands_over_at_once_and_only_once()
    {
        using var harness = new AppHarness();
        var splash = Start();
        var promotion = Component.FindObjectOfType<Crosspromotion>(true)!;
        promotion.enabled = false;
        // Five seconds is past the root's creation but far from the end of the wait, so a menu
        // before second 6 can only come from MarkLoaded.
        harness.Host.RunFor(5);

        promotion.MarkLoaded();
        harness.RunUntil(() => App.State == AppState.Menus, 1, "the menu");
        Assert.True(Time.time < 6f);
        Assert.Single(splash.steps, s => s == "app-open ad");
    }

    [Fact]
    public void The_menu_waits_while_an_app_open_ad_is_on_screen()
    {
        using var harness = new AppHarness();
        Start();
        var ads = AppOpenAdManager.Instance!;
        ads.showing = true;

        // Ten seconds would be ample for an ordinary start, so only the ad can be keeping the
        // state at Splash.
        harness.Host.RunFor(10);
        Assert.Equal(AppState.Splash, App.State);

        ads.showing = false;
        harness.RunUntil(() => App.State == AppState.Menus, 1, "the menu");
    }

    [Fact]
    public void The_hand_over_asks_for_the_menu_only_while_the_state_is_still_Splash()
    {
        using var harness = new AppHarness();
        var splash = Start();
        var ads = AppOpenAdManager.Instance!;
        ads.showing = true;
        harness.Host.RunFor(3);

        // The state changes while the hand-over waits for the ad. It has to read the state again
        // afterwards, or it would pull the player out of the level.
        App.State = AppState.Level;
        ads.showing = false;
        harness.Host.Step(5);

        Assert.DoesNotContain("menu", splash.steps);
        Assert.Equal(AppState.Level, App.State);
    }
}
