using Quillmoor.Root;
using Quillmoor.Engine.Content;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>What the window run does when it cannot do what was asked: say so and end with code 1.</summary>
[Collection(ProcessWindowCollection.Name)]
public class WindowFailureSmokeTests
{
    [WindowFact]
    public void A_screenshot_that_cannot_be_written_exits_1()
    {
        using var data = new TempDir();
        // A file where the folder should be: no user, root included, can make a folder there.
        var blocker = Path.Combine(data.path, "blocker");
        File.WriteAllText(blocker, "");

        var result = GameProcess.Run(TimeSpan.FromMinutes(2), "--frames", "5", "--screenshot", Path.Combine(blocker, "shot.png"), "--data-dir", data.path);

        Assert.True(result.ExitCode == 1, result.Output + result.Error);
    }

    [WindowFact]
    public void A_second_game_on_a_held_data_folder_shows_why_in_its_window_and_writes_nothing()
    {
        using var data = new TempDir();
        var shot = Path.Combine(BootSmokeTests.ScreenshotFolder(), "already-running.png");
        File.Delete(shot);
        using var held = PhysicalFileSystem.Instance.TryLock(Path.Combine(data.path, GameRunner.LockFileName), out _);

        var result = GameProcess.Run(TimeSpan.FromMinutes(2), "--frames", "10", "--screenshot", shot, "--data-dir", data.path);

        Assert.True(result.ExitCode == 1, result.Output + result.Error);
        Assert.Contains("already running", result.Output + result.Error);
        Assert.True(File.Exists(shot), "the message window was not shown");
        Assert.Equal([GameRunner.LockFileName], Directory.GetFiles(data.path, "*", SearchOption.AllDirectories).Select(Path.GetFileName));
    }
}
