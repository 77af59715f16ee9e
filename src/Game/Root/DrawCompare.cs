using System.Globalization;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Launch;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Root;

/// <summary>
/// <c>--draw-compare</c>: a match on the first map, drawn uncapped in the window for a number of frames, then the
/// same boxes of each of those frames drawn by raylib alone, frame by frame; prints the ratio of the two
/// median frame times. A software renderer on a shared machine is noisy, so both sides warm up untimed (the match
/// for its first fight frames, raylib alone for one pass over the frames it replays), raylib alone times several
/// passes over exactly the frames the match timed, and the ratio takes the median pass; the spread of the passes
/// is printed beside it.
/// </summary>
public static class DrawCompare
{
    public const int DefaultFrames = 600;
    public const int Width = 1280;
    public const int Height = 720;
    public const int MaxWarmUpFrames = 3600;

    /// <summary>Timed passes raylib alone makes over the match's frames.</summary>
    public const int AlonePasses = 3;

    /// <summary>Fight frames drawn before the match's timing starts: uploads, first layouts and the JIT settle.</summary>
    public static int WarmUpFrames(int frames) => Math.Max(30, frames / 5);

    public static (int Code, FrameTimeStats? Stats) Run(EngineContext context, GameOptions options, TextWriter output)
    {
        var frames = Math.Max(60, options.Frames ?? DefaultFrames);
        double match;
        var capture = new Capture(frames, WarmUpFrames(frames));
        using (context.Use())
        {
            // Loading and the wait for the first spawn are not timed: the count runs once the player is in the fight.
            using var window = new WindowHost(new WindowHostOptions { Width = Width, Height = Height, TargetFrameRate = 0, Frames = frames + WarmUpFrames(frames) + MaxWarmUpFrames, TimeScale = options.TimeScale }, context);
            window.AddLayer(capture);
            var code = window.Run(StartMatch);
            if (code != 0)
                return (code, null);
            match = capture.Median;
        }
        if (capture.Scene is not { } layer)
        {
            output.WriteLine("[Draw] no camera drew the match");
            return (1, null);
        }
        // An empty context: its frame loop costs nothing, so the window times raylib's drawing alone. One untimed
        // pass over the frames first, then the timed passes, each over the same frames in the same order.
        var empty = new EngineContext();
        var passes = new PassTimer(layer.frames, AlonePasses);
        using (empty.Use())
        {
            using var window = new WindowHost(new WindowHostOptions { Width = Width, Height = Height, TargetFrameRate = 0, Frames = layer.frames * (AlonePasses + 1) + 1 }, empty, [layer, passes]);
            var code = window.Run();
            if (code != 0)
                return (code, null);
        }
        var alone = passes.Medians();
        if (alone.Count == 0)
        {
            output.WriteLine("[Draw] raylib alone timed no pass");
            return (1, null);
        }
        var median = Median(alone);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"[Draw] ratio {match / median:0.00} (match p50 {match:0.000} ms, raylib alone p50 {median:0.000} ms, {layer.count} items, {frames} frames each; "
            + $"{alone.Count} raylib passes {alone.Min():0.000}-{alone.Max():0.000} ms, ratio {match / alone.Max():0.00}-{match / alone.Min():0.00}, {WarmUpFrames(frames)} warm-up frames)"));
        return (0, null);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    // Times raylib alone frame to frame, skipping the first pass over the replayed frames, and keeps each timed
    // pass's median.
    private sealed class PassTimer(int framesPerPass, int passes) : IWindowLayer
    {
        private readonly List<double> _pass = new(framesPerPass);
        private readonly List<double> _medians = new(passes);
        private long _last = -1;
        private int _frame;

        public List<double> Medians() => _medians;

        public void Draw(EngineContext context)
        {
            var now = System.Diagnostics.Stopwatch.GetTimestamp();
            // The interval ending at frame n is frame n's time; frames 1..framesPerPass are the warm-up pass.
            if (_last >= 0 && _frame > framesPerPass && _medians.Count < passes)
            {
                _pass.Add(System.Diagnostics.Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
                if (_pass.Count == framesPerPass)
                {
                    _medians.Add(Median(_pass));
                    _pass.Clear();
                }
            }
            _last = now;
            _frame++;
        }

        public void Dispose()
        {
        }
    }

    // Times the match's frames once the player is in the fight and its warm-up frames are drawn, and copies what
    // its camera drew in each timed frame for raylib alone to draw again.
    private sealed class Capture(int frames, int warmUp) : IWindowLayer
    {
        private readonly List<double> _times = new(frames);
        private long _last = -1;
        private bool _done;
        private int _warm;

        public ReferenceSceneLayer? Scene { get; private set; }

        public double Median
        {
            get
            {
                return _times.Count == 0 ? 0 : DrawCompare.Median(_times);
            }
        }

        public void Draw(EngineContext context)
        {
            if (_done || GameManagerMultiPlayer.Existing is not { LocalPlayer: not null })
                return;
            if (_warm < warmUp)
            {
                _warm++;
                return;
            }
            var now = System.Diagnostics.Stopwatch.GetTimestamp();
            if (_last >= 0)
                _times.Add(System.Diagnostics.Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
            _last = now;
            // Every timed frame's view is kept, not the last one alone: the view moves, and one frame can
            // hold a third or three times the boxes of a typical one.
            var lists = RenderWorld.Of(context).lastCollected;
            if (lists.Count > 0)
            {
                if (Scene == null)
                    Scene = new ReferenceSceneLayer(lists[0]);
                else
                    Scene.Append(lists[0]);
            }
            if (_times.Count < frames)
                return;
            _done = true;
            Application.Quit();
        }

        public void Dispose()
        {
        }
    }

    // A team deathmatch on the first shipped map, straight into the fight.
    private static void StartMatch()
    {
        var map = MultiPlayerGameData.Instance?.AllScenes.FirstOrDefault(scene => scene != null);
        if (map == null)
        {
            Log.Error("[Draw] no map is configured");
            Application.Quit();
            return;
        }
        QMNetwork.NickName = "Pilot";
        QMNetwork.CreateRoom(BattleStart.RoomName, new RoomOptions
        {
            MaxPlayers = 16,
            SceneName = map.SceneName,
            CustomRoomProperties = new PropertyTable { [PropertiesKeys.RoomTimeKey] = 300, [PropertiesKeys.GameModeKey] = nameof(GameMode.TDM) },
        });
        SceneManager.LoadScene(map.SceneName);
    }
}
