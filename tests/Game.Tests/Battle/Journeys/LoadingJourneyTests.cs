/*
 * Follows the battle button from the search, through the found battle, to the first frame of the
 * map. Each test starts its own PlayerSession, reaches the home screen and clicks the button, then
 * watches UILoading, the sounds, the scene or the ads as frames are stepped. BattleLaunch.Current
 * holds the chosen map, from which the tests take the expected picture, scene name and round time.
 * Checks that must hold for a whole wait step frame by frame instead of looking only at its end.
 */
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.Launch;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Scenes;
using Quillmoor.Engine.Tweening;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle.Journeys;

/// <summary>From the battle button to the map: the search, then the found battle with its map, sound and animation.</summary>
public class LoadingJourneyTests
{
    [Fact]
    public void The_battle_button_searches_in_the_players_language_then_shows_the_found_map_plays_its_sound_and_stops_the_music()
    {
        using var player = PlayerSession.Start(adsJson: MatchJourney.NoForcedAds);
        player.ReachHome();
        var sounds = new List<string>();
        // Subscribed before the click, so that a sound played at any point of the launch is
        // recorded.
        SoundManager.Instance!.OneShotPlayed += clip => sounds.Add(clip.name);
        player.Click(MenuScene.BattleButtonName);
        player.RunUntil(() => EngineObject.FindObjectOfType<UILoading>() is { searching: true }, 10, "the search");
        var screen = EngineObject.FindObjectOfType<UILoading>()!;
        // The screen's own duration gives both the expected caption, split into minutes and
        // leftover seconds, and the limit of the wait below, which allows three seconds more.
        var drawn = screen.step1Duration;
        Assert.Equal(Localization.Format(UILoading.SearchCaptionKey, drawn / 60, drawn % 60), screen.step1Title!.text);
        Assert.True(Music.CurrentSource is { volume: > 0f }, "no music played in the search");

        player.RunUntil(() => !screen.searching, drawn + 3, "the battle found");
        // Gives the caption's animation time to complete and the music time to fall silent before
        // both are checked.
        player.RunFor(1.5);

        var map = BattleLaunch.Current!.Map;
        var picture = PlayerSession.Find(LoadingScene.PictureName)!.GetComponent<Image>()!;
        Assert.NotNull(picture.sprite);
        Assert.Same(Resources.Load<Sprite>(map.Preview), picture.sprite);
        Assert.True(PlayerSession.Find(LoadingScene.FoundName)!.GetComponent<TweenAnimation>()!.isComplete, "the found caption did not spring up");
        Assert.Contains("battle_found", sounds);
        // No current source counts as silence too; otherwise the volume must be 0 to three
        // decimals.
        Assert.Equal(0f, Music.CurrentSource?.volume ?? 0f, 3);
        player.RunUntil(() => GameManagerMultiPlayer.Instance?.LocalPlayer != null, 30, "the player in the map");
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void Nothing_of_the_match_runs_behind_the_loading_screen_and_the_first_frame_of_the_map_shows_the_whole_round_and_full_health()
    {
        using var player = PlayerSession.Start(adsJson: MatchJourney.NoForcedAds);
        player.ReachHome();
        var held = 0;
        var built = false;
        // Latches: once a progress of 1 has been reported, built stays true whatever is reported
        // later.
        App.Progress += progress => built |= progress >= 1f;
        player.Click(MenuScene.BattleButtonName);
        var map = BattleLaunch.Current!.Map;
        // The loop asserts on each frame and so needs a limit of its own; unscaled time keeps that
        // limit independent of the time scale.
        var deadline = Time.unscaledTime + 60;
        // The map is built while the bar fills and then waits for it: all that time the match must stand still.
        while (SceneManager.GetActiveScene().name != map.SceneName)
        {
            Assert.True(Time.unscaledTime < deadline, "the map never came up");
            Assert.Null(GameManagerMultiPlayer.Instance);
            Assert.Null(EngineObject.FindObjectOfType<MatchTimeManager>(true));
            Assert.Null(EngineObject.FindObjectOfType<Quillmoor.Bots.AIAgent>(true));
            // Before there is a room this passes; once there is one, the key for the remaining
            // time must be absent from it.
            Assert.False(QMNetwork.CurrentRoom?.CustomProperties.ContainsKey(PropertiesKeys.RoomTimeRemainKey) ?? false, "the round's clock ran behind the loading screen");
            if (built)
                held++;
            player.Step();
        }
        // Proves that the loop really watched a finished map being held, without which the checks
        // above could pass unnoticed. At 1/60 s a frame, for example, more than 60 held frames are
        // needed.
        Assert.True(held * player.Host.frameDuration > 1f, $"the map was held only {held} frames before it came up");

        // The first frame the player sees of the map.
        var body = GameManagerMultiPlayer.Instance!.LocalPlayer!.GetComponent<FPHealth>()!;
        // No step is run between the end of the loop and these reads, so the timer and the health
        // text must be right without another frame to settle.
        Assert.Equal(UIMatchTimer.Format(map.RoomTime), PlayerSession.Find(BattleHudTemplate.TimerName)!.GetComponent<Text>()!.text);
        Assert.Equal(body.GetMaxHealth(), body.GetHealth());
        Assert.StartsWith(body.GetMaxHealth().ToString(System.Globalization.CultureInfo.InvariantCulture), EngineObject.FindObjectOfType<HUDHealth>()!.txtHealth!.text);
        Assert.Empty(player.Errors);
    }

    [Theory]
    [InlineData("""{"fill":"ready","forcedFill":true}""", true)]
    [InlineData(MatchJourney.NoForcedAds, false)]
    public void A_ready_rectangle_banner_shows_at_the_top_in_the_search_and_goes_when_the_battle_is_found(string ads, bool shown)
    {
        using var player = PlayerSession.Start(adsJson: ads);
        player.ReachHome();
        var sdk = (Quillmoor.Platform.Ads.LocalAdsSdk)Quillmoor.Services.PlatformServices.AdsSdk!;
        // The log covers the whole session, so only rectangles added after this point are counted
        // for the search.
        var before = player.AdsSeen.Count(a => a == "rectangle");
        player.Click(MenuScene.BattleButtonName);
        player.RunUntil(() => EngineObject.FindObjectOfType<UILoading>() is { searching: true }, 10, "the search");
        var screen = EngineObject.FindObjectOfType<UILoading>()!;
        var seen = false;
        while (screen.searching)
        {
            // One visible frame during the search is enough to set this, and it is never cleared.
            seen |= sdk.RectangleVisible;
            player.Step();
        }
        player.Step(2);

        Assert.Equal(shown, seen);
        // Exactly one showing is allowed, so a banner shown a second time during the search fails
        // as well.
        Assert.Equal(shown ? 1 : 0, player.AdsSeen.Count(a => a == "rectangle") - before);
        Assert.False(sdk.RectangleVisible);
    }
}
