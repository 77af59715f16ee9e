using System.Globalization;
using Quillmoor.Battle;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Rendering;

namespace Quillmoor;

/// <summary>
/// <c>--draw-compare</c>: a match on the first map, drawn uncapped in the window for a number of frames, then the
/// same boxes of each of those frames drawn by raylib alone, frame by frame; prints the ratio of the two
/// median frame times.
/// </summary>
public static class DrawCompare
{
    public const int DefaultFrames = 600;
    public const int Width = 1280;
    public const int Height = 720;
    public const int MaxWarmUpFrames = 3600;

    public static (int Code, FrameTimeStats? Stats) Run(EngineContext context, GameOptions options, TextWriter output)
    {
        var frames = Math.Max(60, options.Frames ?? DefaultFrames);
        double match;
        var capture = new Capture(frames);
        using (context.Use())
        {
            // Loading and the wait for the first spawn are not timed: the count runs once the player is in the fight.
            using var window = new WindowHost(new WindowHostOptions { Width = Width, Height = Height, TargetFrameRate = 0, Frames = frames + MaxWarmUpFrames, TimeScale = options.TimeScale }, context);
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
        // An empty context: its frame loop costs nothing, so the window times raylib's drawing alone.
        var empty = new EngineContext();
        double alone;
        using (empty.Use())
        {
            using var window = new WindowHost(new WindowHostOptions { Width = Width, Height = Height, TargetFrameRate = 0, Frames = frames }, empty, [layer]);
            var code = window.Run();
            if (code != 0)
                return (code, null);
            alone = window.frameTimes!.Percentile(50);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"[Draw] ratio {match / alone:0.00} (match p50 {match:0.000} ms, raylib alone p50 {alone:0.000} ms, {layer.count} items, {frames} frames each)"));
        return (0, null);
    }

    // Times the match's frames once the player is in the fight, and copies what its camera drew in the last one
    // for raylib alone to draw again.
    private sealed class Capture(int frames) : IWindowLayer
    {
        private readonly List<double> _times = new(frames);
        private long _last = -1;
        private bool _done;

        public ReferenceSceneLayer? Scene { get; private set; }

        public double Median
        {
            get
            {
                if (_times.Count == 0)
                    return 0;
                _times.Sort();
                return _times[_times.Count / 2];
            }
        }

        public void Draw(EngineContext context)
        {
            if (_done || GameManagerMultiPlayer.Existing is not { LocalPlayer: not null })
                return;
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
