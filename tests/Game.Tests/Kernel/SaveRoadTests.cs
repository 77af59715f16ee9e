using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Content;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Services.Notifications;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>
/// How often a player's run writes its files, counted on a disk that counts what is put in place:
/// the save along a whole match and the road from its end home, and the notification schedule
/// when the window is minimised, restored and closed.
/// </summary>
public class SaveRoadTests
{
    private const string SaveFile = SavePersistence.SaveFileName + SaveDocument.BinaryExtension;

    [Fact]
    public void The_road_from_a_round_end_home_writes_the_save_at_most_twice()
    {
        var disk = new MeteredFileSystem(PhysicalFileSystem.Instance);
        using var player = PlayerSession.StartOn(disk, adsJson: """{"fill":"none"}""");
        player.ReachHome();
        player.Click(MenuScene.BattleButtonName);
        player.RunUntil(() => GameManagerMultiPlayer.Instance?.LocalPlayer != null, 60, "the player in the map");
        var beforeRoundEnd = 0;
        player.PlayRoundToItsEnd(atRoundEnd: () => beforeRoundEnd = disk.Placed(SaveFile));
        player.ClickThroughEndScreens();
        // The hub settles with its start-up popups waiting for the player: what they do is the player's, not the road's.
        player.RunFor(3);
        var road = disk.Placed(SaveFile) - beforeRoundEnd;
        // A running equipment challenge writes the match it counts at once, as the clock ends the round.
        var challenge = App.Challenges!.Current() is { } round && App.Challenges.Count(round.Id) > 0 ? 1 : 0;

        // The round's rewards are settled and written once; the home screen may write once more
        // for what it grants on arrival (a daily prize that came due). Nothing writes per screen.
        Assert.True(road - challenge is 1 or 2, $"{road} writes along the road ({challenge} of the challenge); {Describe(disk)}");
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void Minimising_restoring_and_closing_write_the_notification_schedule_once_each()
    {
        var disk = new MeteredFileSystem(PhysicalFileSystem.Instance);
        using var player = PlayerSession.StartOn(disk, adsJson: """{"fill":"none"}""");
        player.ReachHome();
        var before = disk.Placed(NotificationManager.ScheduleFileName);

        player.Host.SetPaused(true);
        player.Step();
        Assert.Equal(before + 1, disk.Placed(NotificationManager.ScheduleFileName));
        var scheduled = File.ReadAllText(Path.Combine(player.DataDir, NotificationManager.ScheduleFileName));
        Assert.Contains("retention", scheduled);

        player.Host.SetPaused(false);
        player.Step();
        Assert.Equal(before + 2, disk.Placed(NotificationManager.ScheduleFileName));

        player.Host.Quit();
        Assert.Equal(before + 3, disk.Placed(NotificationManager.ScheduleFileName));
        Assert.Contains("retention", File.ReadAllText(Path.Combine(player.DataDir, NotificationManager.ScheduleFileName)));
    }

    private static string Describe(MeteredFileSystem disk)
        => string.Join(", ", disk.PlacedByName().Select(p => p.Key + " " + p.Value));
}
