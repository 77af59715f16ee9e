using System.Diagnostics;
using System.Globalization;
using Quillmoor.Battle.Config;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Scenes;
using Quillmoor.Root;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- map-build [rounds]</c>: the build of each shipped map alone, as the loading screen starts it once the search for
/// players has ended: the game composed as the command line does, headless, on the hub; then each map loaded with its
/// activation held, one builder step a frame as the engine runs it, until it is ready. Prints per map the steps, the
/// work of the build (the sum of its frames) and its longest frame, and when the build is done in a window drawing
/// 60 frames a second (the larger of the frames at 60 a second and the work): what the 5 s bar after the search
/// must cover. Medians over the rounds.
/// </summary>
public static class MapBuildRun
{
    public const double BarSeconds = 5;

    public static int Run(TextWriter output, int rounds)
    {
        var level = Log.MinLevel;
        Log.MinLevel = LogLevel.Warning;
        try
        {
            var maps = OnTheHub(static _ => MultiPlayerGameData.Instance!.AllScenes.Select(m => m.SceneName).ToList());
            var worst = 0.0;
            foreach (var map in maps)
            {
                var works = new List<double>();
                var longests = new List<double>();
                var steps = 0;
                for (var round = 0; round < rounds; round++)
                {
                    var (frames, work, longest) = OnTheHub(host => BuildOnce(host, map));
                    steps = frames;
                    works.Add(work);
                    longests.Add(longest);
                }
                var workMs = Median(works);
                var windowSeconds = Math.Max(steps / 60.0, workMs / 1000.0);
                worst = Math.Max(worst, windowSeconds);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{map}: {steps} steps, {workMs:0} ms of work, longest frame {Median(longests):0.0} ms; done in a 60 fps window after {windowSeconds:0.00} s"));
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"map-build: the slowest map is built {worst:0.00} s after the search, within the {BarSeconds:0} s bar: {(worst <= BarSeconds ? "yes" : "no")}"));
            return worst <= BarSeconds ? 0 : 1;
        }
        finally
        {
            Log.MinLevel = level;
        }
    }

    // A fresh game on a fresh folder, on its hub, for one piece of work; each build has a run of its own.
    private static T OnTheHub<T>(Func<HeadlessHost, T> work)
    {
        var folder = Path.Combine(Path.GetTempPath(), "qs-map-build-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, Platform.Ads.AdsStandInConfig.FileName), """{"fill":"none"}""");
            var options = new GameOptions { Headless = true, DataDir = folder, Seed = 3 };
            using var host = new HeadlessHost(GameRunner.HeadlessFrameSeconds);
            using var session = GameSession.Open(host.context, options, TextWriter.Null, out var refusal)
                ?? throw new InvalidOperationException("the game refused to start: " + refusal);
            StartupScene.Load();
            if (!host.RunUntil(() => App.State == AppState.Menus, 60 * 60))
                throw new InvalidOperationException("the hub did not come");
            var result = work(host);
            host.Quit();
            return result;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // One load held before activation, stepped a frame at a time as the engine runs it until the builder is done.
    private static (int Frames, double WorkMs, double LongestMs) BuildOnce(HeadlessHost host, string sceneName)
    {
        var op = SceneManager.LoadSceneAsync(sceneName) ?? throw new InvalidOperationException("no scene " + sceneName);
        op.allowSceneActivation = false;
        var clock = new Stopwatch();
        var frames = 0;
        var work = 0.0;
        var longest = 0.0;
        while (op.progress < 0.9f)
        {
            clock.Restart();
            host.Step();
            var ms = clock.Elapsed.TotalMilliseconds;
            work += ms;
            longest = Math.Max(longest, ms);
            frames++;
            if (frames > 60 * 60)
                throw new InvalidOperationException(sceneName + " was not built within a minute of frames");
        }
        return (frames, work, longest);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
    }
}
