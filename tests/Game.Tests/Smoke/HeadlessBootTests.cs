using Quillmoor.Root;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>
/// The game started headless, in this test's own flow: every service of the run lives in its
/// engine context, so it runs beside the other tests without sharing anything with them.
/// </summary>
public class HeadlessBootTests
{
    [Fact]
    public void Headless_boot_runs_300_frames_and_exits_cleanly()
    {
        using var data = new TempDir();

        var run = Run("--headless", "--frames", "300", "--data-dir", data.path);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("frames 300:", run.Output);
        Assert.Contains(run.Log.Messages, m => m.StartsWith("[Boot] Quillmoor Skirmish v", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Log.Lines, l => l.Level >= LogLevel.Error);
        Assert.True(File.Exists(Path.Combine(data.path, "save", "savegame.bin")), "the first save was not written");
        // The log lives in the data folder too, line for line what the run logged.
        var logFile = File.ReadAllText(Path.Combine(data.path, GameSession.LogFileName));
        Assert.Contains(" [Boot] Data folder " + data.path + ", seed ", logFile, StringComparison.Ordinal);
        foreach (var line in run.Log.Lines.Where(l => l.Level >= LogLevel.Info))
            Assert.Contains(line.Message, logFile, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bare_headless_run_ends_by_itself()
    {
        using var data = new TempDir();

        var run = Run("--headless", "--data-dir", data.path);

        Assert.Equal(0, run.ExitCode);
    }

    [Fact]
    public void Autoplay_clicks_from_the_hub_into_a_map_and_back()
    {
        using var data = new TempDir();

        var run = Run("--headless", "--autoplay", "--seed", "3", "--data-dir", data.path);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("[Autoplay] clicks 'BattleButton'", run.Output);
        Assert.Contains("[Autoplay] back on the hub", run.Output);
        // A new player's station is not playable yet: the merge round says so and the run goes on.
        Assert.Contains("[Autoplay] merge: station not playable", run.Output);
        // Back from the first match the new player is offered the starter pack, and the pilot declines it.
        Assert.Contains("[Autoplay] startup banner: StartPack shown, declined", run.Output);
        // The second battle, a free-for-all, is fought to its end and left through its finish screens.
        Assert.Matches(@"\[Autoplay\] second match over: place \d+, kills \d+, deaths \d+, coins \+\d+, xp \+\d+", run.Output);
        Assert.Contains("[Autoplay] back on the hub after the second match", run.Output);
        Assert.Contains("[Autoplay] done", run.Output);
    }

    // A folder whose next match ends with the victory box armed: the box comes before home, and the run ends well.
    [Fact]
    public void Autoplay_on_a_folder_whose_match_opens_the_victory_box_closes_it_and_gets_home()
    {
        using var data = new TempDir();
        CopyFolder(Path.Combine(ReferencePictures.Folder(), "..", "Fixtures", "reward-stuck-victory-box"), data.path);

        var run = Run("--headless", "--autoplay", "--seed", "1", "--data-dir", data.path);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("[Autoplay] victory box: reel shown, declined", run.Output);
        Assert.Contains("[Autoplay] back on the hub after the second match", run.Output);
        Assert.DoesNotContain("gave up", run.Output);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private sealed record Result(int ExitCode, string Output, string Error, LogCapture Log);

    private static Result Run(params string[] args)
    {
        var log = Log.Capture();
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code;
        try
        {
            code = Program.Run(args, output, error);
        }
        finally
        {
            log.Dispose();
        }
        return new Result(code, output.ToString(), error.ToString(), log);
    }
}
