using Quillmoor.Engine.Gui;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Routines;

namespace Quillmoor.Engine.Core;

/// <summary>
/// The frame loop of one context, the same headless and in the window. A host calls
/// <see cref="RunFrame"/> once per frame with the real time that passed. Order within a frame:
/// <list type="number">
/// <item>the main-thread queue is pumped; the scene load advances; <see cref="FramePhase.Input"/>;</item>
/// <item>pending <c>Start</c> calls;</item>
/// <item>fixed steps, 0..N while the fixed clock trails game time: <c>FixedUpdate</c>,
/// <see cref="FramePhase.PhysicsStep"/>, <see cref="WaitForFixedUpdate"/> resumes;</item>
/// <item><c>Update</c>;</item>
/// <item>routines resume, delayed calls fire, <see cref="FramePhase.PostUpdate"/> (tweens);</item>
/// <item><see cref="FramePhase.Animation"/>;</item>
/// <item><c>LateUpdate</c>, <see cref="FramePhase.Layout"/>;</item>
/// <item><see cref="FramePhase.Render"/>, the two <c>OnGUI</c> passes (Layout, Repaint), <see cref="FramePhase.Audio"/>;</item>
/// <item><see cref="WaitForEndOfFrame"/> resumes, the destroy queue is flushed, <see cref="FramePhase.EndOfFrame"/>,
/// the frame count advances.</item>
/// </list>
/// Game time advances by the real step capped at <see cref="maximumDeltaTime"/>, times
/// <see cref="timeScale"/>, and by at most <see cref="maximumFixedStepsPerFrame"/> fixed steps: a
/// long frame runs that many steps and drops the rest of its game time, so one hitch never turns
/// into a burst of physics that makes the next frame long too. While paused a frame only pumps the queue; game time, the
/// frame count and every per-frame call stand still, and real time goes on.
/// In steady state a frame allocates nothing.
/// </summary>
public sealed class GameLoop
{
    private const double FixedTolerance = 1e-9;

    private readonly EngineContext _context;
    private readonly PhaseCallbacks[] _phases;
    private int _loopThreadId;

    private static readonly Action<Behaviour> s_fixedUpdate = static b => b.CallFixedUpdate();
    private static readonly Action<Behaviour> s_update = static b => b.CallUpdate();
    private static readonly Action<Behaviour> s_lateUpdate = static b => b.CallLateUpdate();
    private static readonly Action<Behaviour> s_onGui = static b => b.CallOnGUI();

    internal GameLoop(EngineContext context)
    {
        _context = context;
        _phases = new PhaseCallbacks[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < _phases.Length; i++)
            _phases[i] = new PhaseCallbacks((FramePhase)i);
    }

    /// <summary>Scaled seconds of the current frame; inside a fixed step, the fixed step length.</summary>
    public float deltaTime { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    /// <summary>Length of a fixed step; 0.02 s unless set.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest real-time step a frame may take, before the time scale.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>
    /// Most fixed steps one frame runs; game time beyond them is dropped. Eight steps of 0.02 s keep
    /// game time on real time down to about 6 frames a second, or at a time scale up to 9.6 at 60.
    /// </summary>
    public int maximumFixedStepsPerFrame
    {
        get => _maximumFixedSteps;
        set => _maximumFixedSteps = Math.Max(1, value);
    }

    private int _maximumFixedSteps = 8;

    private float _timeScale = 1f;

    /// <summary>0 pauses every scaled clock, wait, tween and delayed call; negative values count as 0.</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0f ? value : 0f;
    }

    /// <summary>Game time at the start of this frame; inside a fixed step, the fixed clock.</summary>
    public double timeAsDouble => inFixedTimeStep ? fixedTimeAsDouble : _time;

    private double _time;

    public double fixedTimeAsDouble { get; private set; }

    public double unscaledTimeAsDouble { get; private set; }

    public double realtimeSinceStartupAsDouble { get; private set; }

    /// <summary>Frames completed so far; it advances at the very end of each frame.</summary>
    public long frameCount { get; private set; }

    public bool inFixedTimeStep { get; private set; }

    /// <summary>True while <see cref="RunFrame"/> runs.</summary>
    public bool inFrame { get; private set; }

    /// <summary>While paused a frame only pumps the main-thread queue.</summary>
    public bool isPaused { get; private set; }

    public bool isFocused { get; private set; } = true;

    /// <summary>True once the quit sequence ran; the host stops calling frames.</summary>
    public bool hasQuit { get; private set; }

    internal Event guiEvent { get; } = new();

    internal bool IsLoopThread => _loopThreadId == 0 || _loopThreadId == Environment.CurrentManagedThreadId;

    /// <summary>Marks the calling thread as the loop thread (done by the first frame otherwise).</summary>
    public void BindToCurrentThread() => _loopThreadId = Environment.CurrentManagedThreadId;

    /// <summary>
    /// Plugs <paramref name="callback"/> into a phase. Lower <paramref name="order"/> runs first; equal
    /// orders run in registration order. Dispose the result to unplug it.
    /// </summary>
    public IDisposable AddPhaseCallback(FramePhase phase, Action callback, int order = 0)
        => _phases[(int)phase].Add(callback, order);

    /// <summary>Advances real time without running a frame (a paused or minimised window).</summary>
    public void AdvanceRealtime(double seconds)
    {
        if (seconds > 0)
            realtimeSinceStartupAsDouble += seconds;
    }

    /// <summary>Runs one frame after <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void RunFrame(double realDeltaSeconds)
    {
        if (hasQuit)
            return;
        if (_loopThreadId == 0)
            BindToCurrentThread();
        if (realDeltaSeconds < 0 || double.IsNaN(realDeltaSeconds))
            realDeltaSeconds = 0;
        realtimeSinceStartupAsDouble += realDeltaSeconds;
        if (isPaused)
        {
            _context.mainThread.Pump();
            return;
        }

        inFrame = true;
        try
        {
            unscaledDeltaTime = (float)realDeltaSeconds;
            unscaledTimeAsDouble += realDeltaSeconds;
            var step = CapToFixedSteps(Math.Min(realDeltaSeconds, maximumDeltaTime) * _timeScale);
            var frameDelta = (float)step;
            _time += step;
            deltaTime = frameDelta;

            _context.mainThread.Pump();
            _context.scenes.Tick();
            Run(FramePhase.Input);

            var lifecycle = _context.Lifecycle;
            lifecycle.RunPendingStarts();

            RunFixedSteps(frameDelta);

            lifecycle.update.Run(s_update, "Update");

            var routines = _context.routines;
            routines.ResumeFrame();
            routines.FireInvokes();
            Run(FramePhase.PostUpdate);

            Run(FramePhase.Animation);

            lifecycle.lateUpdate.Run(s_lateUpdate, "LateUpdate");
            Run(FramePhase.Layout);

            Run(FramePhase.Render);
            RunGuiPasses(lifecycle);
            Run(FramePhase.Audio);

            routines.ResumeEndOfFrame();
            _context.Destroyer.Flush();
            lifecycle.Compact();
            Run(FramePhase.EndOfFrame);
            frameCount++;
        }
        finally
        {
            inFrame = false;
        }
        if (_context.application.quitRequested)
            Quit();
    }

    // The fixed clock trails game time by less than one step, so a frame of n steps' length runs n.
    private double CapToFixedSteps(double step)
    {
        var fixedStep = fixedDeltaTime;
        return fixedStep > 0f ? Math.Min(step, _maximumFixedSteps * (double)fixedStep) : step;
    }

    private void RunFixedSteps(float frameDelta)
    {
        var step = fixedDeltaTime;
        if (step <= 0f)
            return;
        var lifecycle = _context.Lifecycle;
        for (var ran = 0; ran < _maximumFixedSteps && fixedTimeAsDouble + step <= _time + FixedTolerance; ran++)
        {
            fixedTimeAsDouble += step;
            inFixedTimeStep = true;
            deltaTime = step;
            try
            {
                lifecycle.fixedUpdate.Run(s_fixedUpdate, "FixedUpdate");
                Run(FramePhase.PhysicsStep);
                _context.routines.ResumeFixed();
            }
            finally
            {
                inFixedTimeStep = false;
                deltaTime = frameDelta;
            }
        }
    }

    private void RunGuiPasses(Lifecycle lifecycle)
    {
        GUI.BeginFrame(_context);
        if (lifecycle.gui.items.Count == 0)
            return;
        guiEvent.type = EventType.Layout;
        GUI.BeginPass(_context);
        lifecycle.gui.Run(s_onGui, "OnGUI");
        guiEvent.type = EventType.Repaint;
        GUI.BeginPass(_context);
        lifecycle.gui.Run(s_onGui, "OnGUI");
    }

    private void Run(FramePhase phase) => _phases[(int)phase].Run();

    /// <summary>
    /// Focus lost or window minimised: <c>OnApplicationPause(true)</c>, then
    /// <c>OnApplicationFocus(false)</c>; frames stop until <see cref="RestoreFocus"/>.
    /// </summary>
    public void LoseFocus()
    {
        SetPaused(true);
        SetFocused(false);
    }

    /// <summary>Focus back: <c>OnApplicationPause(false)</c>, then <c>OnApplicationFocus(true)</c>.</summary>
    public void RestoreFocus()
    {
        SetPaused(false);
        SetFocused(true);
    }

    public void SetPaused(bool paused)
    {
        if (isPaused == paused || hasQuit)
            return;
        isPaused = paused;
        _context.Lifecycle.SendApplicationPause(paused);
    }

    public void SetFocused(bool focused)
    {
        if (isFocused == focused || hasQuit)
            return;
        isFocused = focused;
        _context.Lifecycle.SendApplicationFocus(focused);
        SafeEvents.Raise(_context.application.focusChanged, focused, "Application");
    }

    /// <summary>
    /// The quit sequence: <c>OnApplicationQuit</c> on every woken behaviour, the application's
    /// <c>quitting</c> event, then every object of every scene is destroyed (disable and destroy calls).
    /// Inside a frame it runs when the frame ends.
    /// </summary>
    public void Quit()
    {
        if (hasQuit)
            return;
        if (inFrame)
        {
            _context.application.quitRequested = true;
            return;
        }
        hasQuit = true;
        var app = _context.application;
        app.isQuitting = true;
        _context.Lifecycle.SendApplicationQuit();
        SafeEvents.Raise(app.quitting, "Application");
        foreach (var scene in _context.scenes.LoadedInOrder().ToArray())
        {
            foreach (var root in scene.GetRootGameObjects())
                _context.Destroyer.DestroyNow(root);
        }
    }

    private sealed class PhaseCallbacks(FramePhase phase)
    {
        private readonly FramePhase _phase = phase;
        private Entry[] _entries = [];
        private long _nextSequence;

        public IDisposable Add(Action callback, int order)
        {
            ArgumentNullException.ThrowIfNull(callback);
            var entry = new Entry(callback, order, _nextSequence++);
            var list = new List<Entry>(_entries) { entry };
            list.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.sequence.CompareTo(b.sequence));
            _entries = [.. list];
            return new Registration(this, entry);
        }

        private void Remove(Entry entry) => _entries = [.. _entries.Where(e => e != entry)];

        public void Run()
        {
            var entries = _entries;
            for (var i = 0; i < entries.Length; i++)
            {
                try
                {
                    entries[i].callback();
                }
                catch (Exception ex)
                {
                    Log.Error($"[GameLoop] A {_phase} callback threw: {ex}");
                }
            }
        }

        private sealed record Entry(Action callback, int order, long sequence);

        private sealed class Registration(PhaseCallbacks owner, Entry entry) : IDisposable
        {
            private bool _disposed;

            public void Dispose()
            {
                if (_disposed)
                    return;
                _disposed = true;
                owner.Remove(entry);
            }
        }
    }
}
