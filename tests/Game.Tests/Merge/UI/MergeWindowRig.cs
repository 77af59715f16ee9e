/*
 * Builds a merge window over a fake station host and a headless engine and drives it with
 * simulated pointer input. The constructor wires host, service, canvas and window in that order. A
 * test then adjusts Data, calls Open to activate the window, and moves time on through Tap, Drag
 * or the step methods. Pointer changes only set input state; the engine step after each one lets
 * the window react. HubNavigation.ShowScreen is static, so the rig holds it from construction
 * until Dispose clears it.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.UI;
using Quillmoor.Merge;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The merge window over a station on a fake host, on a 1280×720 canvas of a headless engine, with a real pointer.</summary>
internal sealed class MergeWindowRig : IDisposable
{
    private readonly HeadlessHost _engine = new();
    private readonly QMARecording _recording = QMA.Record();
    /// <summary>
    /// Scratch buffer that Centre overwrites on each call, so its contents mean nothing between
    /// calls.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];

    public MergeWindowRig(MergeStationConfig? config = null, bool available = true, int season = 3, float top = 84f)
    {
        Host = new FakeStationHost { Config = WithIcons(config ?? StationFixture.DefaultConfig()), SoftCurrency = 100, HardCurrency = 50 };
        Host.Depot = StationFixture.Depot(season);
        Host.HasTrustedTime = available;
        Service = new MergeStationService(new HostSink(Host), Host, new Random(5));
        Host.Data = new MergeStationData();
        // Host and service are given the same record, so what a test writes through Data is the
        // state the service plays on.
        Service.InitializeStation(Host.Config!, Host.Data, season);
        Host.Data.Cohort = MergeStationData.CohortOn;
        var canvas = MergeTestCanvas.Create();
        Canvas = canvas;
        Window = MergeStationScreens.Build(canvas, top, Host.Config);
        Window.Svc = Service;
        Window.coinsOwned = () => Host.SoftCurrency;
        Window.keysOwned = () => Host.HardCurrency;
        Coins = MergeUiBuild.Rt("Coins", canvas.transform);
        Coins.sizeDelta = new Vector2(40f, 40f);
        Window.coinCounter = () => Coins;
        // Navigation requests only land in Shown, where a test can read them back in order.
        HubNavigation.ShowScreen = type => Shown.Add(type);
    }

    /// <summary>Names an icon for every level, as the shipped configuration does, so each item is drawn.</summary>
    private static MergeStationConfig WithIcons(MergeStationConfig config)
    {
        // Changes the passed configuration in place and keeps icons that are already named.
        // Numbering starts at 1, so index 0 of chain "parts" gets "merge/parts_1".
        foreach (var chain in config.Chains ?? [])
        {
            for (int i = 0; i < (chain.Levels?.Count ?? 0); i++)
                chain.Levels![i].Icon ??= $"merge/{chain.Id}_{i + 1}";
        }
        foreach (var generator in config.Generators ?? [])
        {
            for (int i = 0; i < (generator.Levels?.Count ?? 0); i++)
                generator.Levels![i].Icon ??= $"merge/{generator.Id}_{i + 1}";
        }
        return config;
    }

    public FakeStationHost Host { get; }

    public RectTransform Canvas { get; }

    public QMARecording Recording => _recording;

    public MergeStationService Service { get; }

    public MergeStationData Data => Host.Data!;

    public MergeStationConfig Config => Host.Config!;

    public UIMergeStationWindow Window { get; }

    public RectTransform Coins { get; }

    public List<UIScreenType> Shown { get; } = [];

    public InputManager Input => InputManager.Of(_engine.context);

    public UIMergeBoardView Board => Window.board!;

    public UIMergeItemView Cell(int cell) => Board[cell]!;

    public void Open()
    {
        Window.gameObject.SetActive(true);
        Step(2);
    }

    public void Step(int frames = 1) => _engine.Step(frames);

    /// <summary>
    /// Passes the whole time in one long frame, then restores the usual frame length for later
    /// steps.
    /// </summary>
    public void StepSeconds(double seconds)
    {
        var before = _engine.frameDuration;
        _engine.frameDuration = seconds;
        _engine.Step();
        _engine.frameDuration = before;
    }

    public Vector2 Centre(RectTransform rect)
    {
        // Corners 0 and 2 are diagonal opposites, so their average is the centre: (10, 20) and
        // (50, 60) give (30, 40).
        rect.GetWorldCorners(_corners);
        return new Vector2((_corners[0].X + _corners[2].X) / 2f, (_corners[0].Y + _corners[2].Y) / 2f);
    }

    /// <summary>A real tap: over, down, up.</summary>
    public void Tap(RectTransform rect)
    {
        // The position is taken once, before the press. Each pointer state gets its own frame, so
        // hover, press and release are seen as separate events.
        var at = Centre(rect);
        Input.SetMousePosition(at);
        Step();
        Input.SetMouseButton(0, true);
        Step();
        Input.SetMouseButton(0, false);
        Step();
    }

    public void Tap(Button? button) => Tap((RectTransform)button!.transform);

    /// <summary>A real drag from one place to another in a few moves; <paramref name="during"/> sees each step.</summary>
    public void Drag(Vector2 from, Vector2 to, Action<Vector2>? during = null)
    {
        Input.SetMousePosition(from);
        Step();
        Input.SetMouseButton(0, true);
        Step();
        // Runs from 1/6 to 6/6, so the last move lands exactly on the target before the release.
        // The callback runs after the step and sees the window as that move left it.
        for (int i = 1; i <= 6; i++)
        {
            var at = Vector2.Lerp(from, to, i / 6f);
            Input.SetMousePosition(at);
            Step();
            during?.Invoke(at);
        }
        Input.SetMouseButton(0, false);
        Step();
    }

    public void Dispose()
    {
        // The static hook goes first, so later navigation no longer reaches this rig's list.
        HubNavigation.ShowScreen = null;
        _recording.Dispose();
        _engine.Dispose();
    }
}
