using System.Collections.Concurrent;
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.UI;
using Quillmoor.Framework.Root;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>
/// The game as a player starts it (<see cref="GameSession"/>: the same options, content, services
/// and root as the command line gives), headless, on a thread of its own: its engine context,
/// preferences, resources, random stream and log lines belong to that thread's flow, so two
/// running games in one test are two devices that share nothing but the folders they are given.
/// The test drives it between frames: <see cref="Run{T}"/> executes on the game's thread,
/// <see cref="Press"/> moves the pointer over a widget's drawn rectangle and presses and releases
/// it through the input layer.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly BlockingCollection<Action> _work = [];
    private readonly Thread _thread;
    private HeadlessHost? _host;
    private GameSession? _session;
    private IDisposable? _resources;
    private bool _quit;

    public RunningGame(GameOptions options)
    {
        Options = options with { Headless = true };
        var started = new TaskCompletionSource();
        _thread = new Thread(() =>
        {
            try
            {
                Log = Engine.Logging.Log.Capture();
                _resources = Resources.Use(new ResourceRegistry(PhysicalFileSystem.Instance, AssetPaths.ResourcesFolder));
                _host = new HeadlessHost(FrameSeconds * Options.TimeScale);
                _session = GameSession.Open(_host.context, Options, TextWriter.Null, out var refused)
                    ?? throw new InvalidOperationException("the game refused to start: exit " + refused);
                if (!StartupScene.Load())
                    throw new InvalidOperationException("the start-up scene did not load");
                started.SetResult();
            }
            catch (Exception ex)
            {
                started.SetException(ex);
                return;
            }
            foreach (var work in _work.GetConsumingEnumerable())
                work();
        })
        { IsBackground = true, Name = "game " + options.DataDir };
        _thread.Start();
        started.Task.GetAwaiter().GetResult();
    }

    public GameOptions Options { get; }

    /// <summary>Every line the game logged (all levels).</summary>
    public LogCapture Log { get; private set; } = null!;

    public string DataDir => Options.DataDir!;

    public string MainSave => Path.Combine(DataDir, "save", "savegame.bin");

    public T Run<T>(Func<T> action)
    {
        var done = new TaskCompletionSource<T>();
        _work.Add(() =>
        {
            try
            {
                done.SetResult(action());
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action action) => Run(() =>
    {
        action();
        return true;
    });

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1) => Run(() => _host!.Step(frames));

    /// <summary>Steps until <paramref name="condition"/> holds (asked on the game's thread); fails after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, double seconds, string what)
    {
        var met = Run(() => _host!.RunUntil(condition, (int)Math.Ceiling(seconds / FrameSeconds)));
        Assert.True(met, "timed out waiting for " + what + Tail());
    }

    /// <summary>Steps until the hub shows its home screen with its start-up popups done.</summary>
    public void WaitForHub() => RunUntil(static () => Quillmoor.Menus.UIControl.Instance is { EntrySequenceFinished: true }
                                                      && GameObject.Find(MenuScene.BattleButtonName) != null, 60, "the hub");

    /// <summary>Steps until no cloud round runs or waits for the player.</summary>
    public void WaitForCloudRound(double seconds = 30) => RunUntil(static () => App.CloudSave is { RoundSettled: true }, seconds, "the cloud round");

    /// <summary>Whether a widget of that name is on screen, active and the topmost under its own centre.</summary>
    public bool IsPressable(string name) => Run(() => Pressable(name) != null);

    /// <summary>
    /// Waits for the widget named <paramref name="name"/> to be pressable, then moves the pointer to the
    /// centre of its drawn rectangle, presses and releases there, one frame each, as a player taps it.
    /// </summary>
    public void Press(string name, double seconds = 10)
    {
        RunUntil(() => Pressable(name) != null, seconds, "'" + name + "' to be pressable");
        Run(() =>
        {
            var centre = Centre((RectTransform)Pressable(name)!.transform);
            var input = InputManager.Of(EngineContext.Current);
            input.SetMousePosition(centre);
            _host!.Step();
            input.SetMouseButton(0, true);
            _host.Step();
            input.SetMouseButton(0, false);
            _host.Step();
        });
    }

    /// <summary>The player quits as the window closing would: the quit sequence runs (the game saves), then the run ends.</summary>
    public void Quit()
    {
        if (_quit)
            return;
        _quit = true;
        Run(() =>
        {
            _host!.Quit();
            _session!.SavePreferences();
            End();
        });
        _work.CompleteAdding();
        _thread.Join();
    }

    /// <summary>The process dies: nothing more is written, the files stay as they are.</summary>
    public void Kill()
    {
        if (_quit)
            return;
        _quit = true;
        Run(End);
        _work.CompleteAdding();
        _thread.Join();
    }

    public void Dispose() => Kill();

    private void End()
    {
        _session?.Dispose();
        _host?.Dispose();
        _resources?.Dispose();
        Log.Dispose();
    }

    private string Tail() => "\nlast lines:\n" + string.Join("\n", Log.Lines.TakeLast(25).Select(l => l.Level + " " + l.Message));

    private static GameObject? Pressable(string name)
    {
        if (GameObject.Find(name) is not { activeInHierarchy: true } target || target.transform is not RectTransform rect)
            return null;
        var hits = new List<RaycastResult>();
        UiSystem.current.RaycastAll(Centre(rect), hits);
        var top = hits.Count > 0 ? hits[0].gameObject : null;
        return top != null && (top == target || top.transform.IsChildOf(target.transform)) ? target : null;
    }

    private static Vector2 Centre(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }
}
