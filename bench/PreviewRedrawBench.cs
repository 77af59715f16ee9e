using System.Diagnostics;
using System.Globalization;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Rendering;
using Quillmoor.Items;
using Quillmoor.Items.UI;
using Quillmoor.Menus;

namespace Quillmoor.Bench;

/// <summary>
/// What a gear preview's redraw costs in the window: the equipment screen over the shipped catalogue
/// drawn uncapped, its weapon turning every frame (so its stage camera draws into its texture each
/// frame), standing still (the stage draws only when something changed: once) and with the stage
/// switched off. The three take turns in short blocks inside one window, so a shared machine's load
/// falls on all of them alike; the first frames of a block (the change itself) are not counted.
/// Per round the p50 frame of each; the median difference turning - still is the redraw, printed
/// against the 1 ms goal, and still - off what a preview costs at rest; also the processor time of
/// the whole process and of the drawing thread alone. Run under a display:
/// xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/bin/Release/net10.0/Bench.dll preview [frames] [rounds]
/// </summary>
internal static class PreviewRedrawBench
{
    public const double GoalMilliseconds = 1.0;

    // Frames each mode runs before the next takes over, and the ones a change needs to settle.
    private const int BlockFrames = 24;
    private const int SettleFrames = 4;

    private enum Mode
    {
        Turning,
        Still,
        Off,
    }

    public static int Run(TextWriter output, int frames, int rounds)
    {
        if (!WindowHost.DisplayAvailable())
        {
            output.WriteLine("[Preview] no display: run under xvfb-run");
            return 1;
        }
        var turning = new List<double>();
        var still = new List<double>();
        var turningCpu = new List<double>();
        var stillCpu = new List<double>();
        var turningThread = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            var driver = Round(frames);
            var turn = DrawRatioBench.Median(driver.times[(int)Mode.Turning]);
            var rest = DrawRatioBench.Median(driver.times[(int)Mode.Still]);
            var off = DrawRatioBench.Median(driver.times[(int)Mode.Off]);
            turning.Add(turn - rest);
            still.Add(rest - off);
            turningCpu.Add(driver.CpuPerFrame(Mode.Turning) - driver.CpuPerFrame(Mode.Still));
            stillCpu.Add(driver.CpuPerFrame(Mode.Still) - driver.CpuPerFrame(Mode.Off));
            turningThread.Add(driver.ThreadPerFrame(Mode.Turning) - driver.ThreadPerFrame(Mode.Still));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"[Preview] round {round + 1}: p50 turning {turn:0.000} ms, still {rest:0.000} ms, stage off {off:0.000} ms; processor time a frame (all threads) {driver.CpuPerFrame(Mode.Turning):0.000}, {driver.CpuPerFrame(Mode.Still):0.000}, {driver.CpuPerFrame(Mode.Off):0.000} ms; the drawing thread's {driver.ThreadPerFrame(Mode.Turning):0.000}, {driver.ThreadPerFrame(Mode.Still):0.000}, {driver.ThreadPerFrame(Mode.Off):0.000} ms"));
        }
        var redraw = DrawRatioBench.Median(turning);
        var idle = DrawRatioBench.Median(still);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"[Preview] redraw {redraw:0.000} ms a frame (turning against still; goal <= {GoalMilliseconds:0.0} ms), a still preview {idle:0.000} ms against the stage off (median of {rounds} rounds of {frames} frames a mode; spread of the redraw {turning.Min():0.000} .. {turning.Max():0.000} ms)"));
        // The software renderer spreads a frame over threads; their processor time hardly moves with the machine's load.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"[Preview] processor time of a redraw {DrawRatioBench.Median(turningCpu):0.000} ms (all threads; spread {turningCpu.Min():0.000} .. {turningCpu.Max():0.000}), of a still preview {DrawRatioBench.Median(stillCpu):0.000} ms"));
        // The thread's own clock in nanoseconds: with LP_NUM_THREADS=0 the software renderer draws on it, so this is the redraw's whole work.
        if (turningThread.Count > 0 && !double.IsNaN(turningThread[0]))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"[Preview] processor time of a redraw on the drawing thread {DrawRatioBench.Median(turningThread):0.000} ms (spread {turningThread.Min():0.000} .. {turningThread.Max():0.000}; goal <= {GoalMilliseconds:0.0} ms)"));
        return 0;
    }

    /// <summary>One window's frames, timed by mode.</summary>
    private static Driver Round(int framesPerMode)
    {
        var context = new EngineContext();
        using var scope = context.Use();
        Driver? driver = null;
        var blocks = (framesPerMode + BlockFrames - SettleFrames - 1) / (BlockFrames - SettleFrames);
        var host = new WindowHost(new WindowHostOptions { TargetFrameRate = 0, Frames = 3 * blocks * BlockFrames + 8 }, context);
        host.Run(() =>
        {
            var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            camera.backgroundColor = HubTheme.Background;
            camera.cullingMask = ~(1 << UIPreviewStage.Layer);
            var (equipment, _) = GearBenchScene.Build(referenceResolution: true);
            driver = new GameObject("PreviewBenchDriver").AddComponent<Driver>();
            driver.stage = equipment._weaponTurnTable!.stage!;
        });
        return driver!;
    }

    /// <summary>
    /// Switches the modes block by block and times each frame from one update to the next (the whole
    /// loop, drawing and presenting included), booked to the mode the frame ran in.
    /// </summary>
    private sealed class Driver : Behaviour
    {
        public UIPreviewStage? stage;
        public readonly List<double>[] times = [[], [], []];
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private long _last = -1;
        private int _frame;
        private readonly double[] _cpu = new double[3];
        private readonly double[] _thread = new double[3];
        private double _threadStart = -1;
        private readonly int[] _cpuFrames = new int[3];
        private double _cpuStart = -1;
        private Mode _mode = Mode.Off;
        private bool _counted;

        /// <summary>Processor time of the whole process (every thread) a counted frame of the mode, in ms.</summary>
        public double CpuPerFrame(Mode mode) => _cpu[(int)mode] / Math.Max(1, _cpuFrames[(int)mode]);

        /// <summary>Processor time of the thread that runs the loop and draws, a counted frame of the mode, in ms (NaN off Linux).</summary>
        public double ThreadPerFrame(Mode mode) => _thread[(int)mode] / Math.Max(1, _cpuFrames[(int)mode]);

        protected override void Update()
        {
            var now = _clock.ElapsedTicks;
            if (_last >= 0 && _counted)
                times[(int)_mode].Add((now - _last) * 1000.0 / Stopwatch.Frequency);
            _last = now;
            var inBlock = _frame % BlockFrames;
            if (inBlock == 0)
            {
                if (_cpuStart >= 0)
                {
                    _cpu[(int)_mode] += ProcessorMilliseconds() - _cpuStart;
                    _thread[(int)_mode] += ThreadMilliseconds() - _threadStart;
                    _cpuFrames[(int)_mode] += BlockFrames - SettleFrames;
                }
                Switch((Mode)(_frame / BlockFrames % 3));
            }
            else if (inBlock == SettleFrames)
            {
                _cpuStart = ProcessorMilliseconds();
                _threadStart = ThreadMilliseconds();
            }
            _counted = inBlock >= SettleFrames;
            _frame++;
            if (_mode == Mode.Turning)
                stage?.Table?.Rotate(0f, 1f, 0f);
        }

        private static double ProcessorMilliseconds()
        {
            using var process = Process.GetCurrentProcess();
            return process.TotalProcessorTime.TotalMilliseconds;
        }

        private static double ThreadMilliseconds()
        {
            if (!OperatingSystem.IsLinux())
                return double.NaN;
            return clock_gettime(ThreadClock, out var now) == 0 ? now.seconds * 1000.0 + now.nanoseconds / 1e6 : double.NaN;
        }

        private const int ThreadClock = 3;

        private struct TimeSpec
        {
            public long seconds;
            public long nanoseconds;
        }

        [System.Runtime.InteropServices.DllImport("libc")]
        private static extern int clock_gettime(int clock, out TimeSpec time);

        private void Switch(Mode mode)
        {
            _mode = mode;
            if (stage != null)
                stage.enabled = mode != Mode.Off;
        }
    }
}
