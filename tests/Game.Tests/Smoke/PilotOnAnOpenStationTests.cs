using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Game.Tests.Merge;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The pilot on the data folder of a player whose fifth match opened the Merge Station, its home guide still waiting.</summary>
public class PilotOnAnOpenStationTests
{
    // With the window's mouse: a window reads its own mouse into the input layer every frame, before the pilot's hand
    // moves the pointer, and that mouse rests at the screen's centre; every frame of a press or a drag must place it anew.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pilot_plays_its_whole_round_through_the_station_and_both_matches(bool windowMouse)
    {
        using var folder = new SaveTestFolder();
        using (var player = MergeStationJourneyTests.ReturnAfter(folder, 4))
        {
            player.PlayQuickBattleToTheEnd();
            Assert.True(Quillmoor.Merge.MergeStationService.Instance.HomeGuidePending);
        }

        using var pilot = PlayerSession.Start(folder.Path, extraArgs: "--autoplay");
        using var mouse = windowMouse ? MouseRestingAtTheCentre(pilot) : null;
        Assert.True(pilot.Host.RunUntil(() => pilot.Pilot!.finished, 60 * 60 * 20), pilot.Output.ToString());

        var output = pilot.Output.ToString();
        Assert.True(pilot.Pilot!.succeeded, output);
        Assert.DoesNotContain("gave up", output);
        Assert.Contains("[Autoplay] merge: followed the guide through", output);
        foreach (var line in (string[])["[Autoplay] ranking screen:", "[Autoplay] settings screen:", "[Autoplay] merge: board kept after reopening",
            "[Autoplay] store: bought", "[Autoplay] second match over:", "[Autoplay] back on the hub after the second match"])
            Assert.Contains(line, output);
        Assert.Matches(@"\[Autoplay\] merge: (order delivered|no order ready to deliver)", output);
        Assert.Contains("[Autoplay] battle road: campaign map", output);
        Assert.Empty(pilot.Errors);
    }

    private static IDisposable MouseRestingAtTheCentre(PlayerSession session)
    {
        var context = session.Host.context;
        return context.loop.AddPhaseCallback(FramePhase.Input,
            () => InputManager.Of(context).SetMousePosition(new System.Numerics.Vector2(Screen.width / 2f, Screen.height / 2f)), order: -20);
    }

    // A short first start, then a station opened in the save: back from its match the hub shows the daily bonus,
    // which a player takes before going on, as the pilot does at the first hub.
    [Fact]
    public void The_pilot_takes_the_popup_the_hub_shows_after_a_match_and_plays_on()
    {
        using var folder = new SaveTestFolder();
        MergeStationBootTests.Prepare(folder.Path, new SaveObject { ["V"] = 2, ["Cohort"] = "on", ["Unlocked"] = true }, frames: 600);

        using var pilot = PlayerSession.Start(folder.Path, extraArgs: "--autoplay");
        Assert.True(pilot.Host.RunUntil(() => pilot.Pilot!.finished, 60 * 60 * 20), pilot.Output.ToString());

        var output = pilot.Output.ToString();
        Assert.True(pilot.Pilot!.succeeded, output);
        Assert.DoesNotContain("gave up", output);
        Assert.Contains("[Autoplay] back on the hub after the second match", output);
    }
}
