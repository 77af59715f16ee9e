/*
 * Opens a native window and drives an engine context's game loop in it until something ends the
 * run. Each turn updates focus and input, advances the loop one frame, lets the layers draw
 * offscreen and then on screen, takes any screenshot, presents, and feeds the audio. Once the
 * window is open, Run owns the cleanup: it disposes the layers, empties the list and closes the
 * window, even after an exception. Dispose frees the layers of a host whose Run never got that
 * far.
 */
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Raylib_cs;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// Runs an engine context in a native window: the same frame loop as the headless host, paced at the
/// target frame rate, then each layer draws (scene, canvases), the mix is streamed and input is read.
/// Focus lost or minimised pauses the game; closing the window quits it.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly WindowHostOptions _options;
    /// <summary>
    /// Both draw passes follow list order, so later layers cover earlier ones. The host owns them
    /// and disposes them.
    /// </summary>
    private readonly List<IWindowLayer> _layers = [];
    private bool _disposed;
    private bool _everFocused;

    public WindowHost(WindowHostOptions options, EngineContext? context = null)
    {
        _options = options;
        this.context = context ?? EngineContext.Current;
        // The scene goes first because the other two draw over it and borrow its textures.
        var scene = new SceneLayer(options.Instancing);
        _layers.Add(scene);
        _layers.Add(new UiLayer(scene.textures));
        _layers.Add(new GuiLayer(scene.textures));
    }

    /// <summary>A host that draws exactly <paramref name="layers"/> (it disposes them), for timing runs and tools.</summary>
    public WindowHost(WindowHostOptions options, EngineContext context, IEnumerable<IWindowLayer> layers)
    {
        _options = options;
        this.context = context;
        _layers.AddRange(layers);
    }

    public EngineContext context { get; }

    /// <summary>
    /// Null until Run sets it, and it stays null when the options give no frame count.
    /// </summary>
    public FrameTimeStats? frameTimes { get; private set; }

    /// <summary>True when the screenshot asked for was written.</summary>
    public bool screenshotSaved { get; private set; }

    /// <summary>
    /// The new layer draws on top of those already present. Don't call this from inside a layer's
    /// draw: changing the list during Run's foreach makes the enumeration throw.
    /// </summary>
    public void AddLayer(IWindowLayer layer) => _layers.Add(layer);

    /// <summary>True when a display can be opened (X11 or Wayland on Linux).</summary>
    public static bool DisplayAvailable()
        => !OperatingSystem.IsLinux()
           || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
           || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window and runs until it closes, the game quits or the frame budget is spent.</summary>
    public int Run(Action? afterOpen = null)
    {
        // This return and the one after InitWindow come before the try block, so the layers stay
        // in the list for Dispose to free.
        if (!DisplayAvailable())
        {
            Log.Error("[Window] No display to open a window on; run with --headless.");
            return 1;
        }

        RaylibLog.Install();
        // Raylib reads these flags while creating the window, so they must be set before
        // InitWindow.
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Log.Error("[Window] The window could not be opened.");
            return 1;
        }
        // Escape is the game's back key, never a silent exit.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetWindowMinSize(320, 180);

        using var scope = context.Use();
        var previousSync = SynchronizationContext.Current;
        // Awaits resumed during the run post back to the context's own queue; the finally block
        // restores the previous one.
        SynchronizationContext.SetSynchronizationContext(context.synchronizationContext);
        var loop = context.loop;
        loop.BindToCurrentThread();
        RaylibAudioOutput? audio = null;
        try
        {
            // Set before the callback, so that it already sees the window's real size.
            Screen.SetResolution(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            afterOpen?.Invoke();
            audio = SoundDevicePresent() ? RaylibAudioOutput.TryOpen(AudioSettings.mixer) : null;
            if (audio == null)
                Log.Info("[Window] No sound device; running silently.");
            using var input = new RaylibInput();
            frameTimes = _options.Frames is int ? new FrameTimeStats() : null;
            // No positive rate equals -1, so the first turn applies such a target; later turns
            // call Raylib only on a change.
            var appliedFps = -1;
            var frames = 0;
            var requestedShotFailed = false;

            while (!loop.hasQuit)
            {
                if (Raylib_cs.Raylib.WindowShouldClose())
                    break;
                // A positive rate set by the game wins over the option: 30 beats 60, while 0 or -1
                // falls back to 60. It is read again each turn, so a change takes effect at once.
                var target = Application.targetFrameRate > 0 ? Application.targetFrameRate : _options.TargetFrameRate;
                if (target != appliedFps)
                {
                    Raylib_cs.Raylib.SetTargetFPS(target);
                    appliedFps = target;
                }

                frameTimes?.BeginFrame();
                TrackFocus(loop);
                if (Raylib_cs.Raylib.IsWindowResized())
                    Screen.SetResolution(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
                input.Poll();
                // A positive FrameSeconds gives fixed steps that ignore both the clock and
                // TimeScale. Otherwise the measured time is scaled: 0.016 s at a scale of 2
                // advances 0.032 s.
                loop.RunFrame(_options.FrameSeconds > 0f ? _options.FrameSeconds : Raylib_cs.Raylib.GetFrameTime() * _options.TimeScale);

                Raylib_cs.Raylib.BeginDrawing();
                // Offscreen work runs for all layers before the clear, so textures are ready for
                // the screen pass and anything left on the back buffer is wiped.
                foreach (var layer in _layers)
                    DrawLayer(layer, offscreen: true);
                Raylib_cs.Raylib.ClearBackground(new Color(12, 14, 20, 255));
                foreach (var layer in _layers)
                    DrawLayer(layer, offscreen: false);
                frames++;
                // The count already includes the frame just drawn, so a limit of 1 draws exactly
                // one; without a limit no frame is the last.
                var last = _options.Frames is int limit && frames >= limit;
                if (last && _options.ScreenshotPath is { } path)
                {
                    // Raylib batches its drawing, so the queue must be flushed before the pixels
                    // are read, and that must happen before EndDrawing swaps the buffers.
                    Rlgl.DrawRenderBatchActive();
                    screenshotSaved = Screenshot.Save(path);
                    if (screenshotSaved)
                        Log.Info($"[Window] Screenshot saved to {Path.GetFullPath(path)}");
                    else
                        Log.Error($"[Window] Could not save the screenshot to {path}");
                }
                // Captures the game asks for can come on any frame. A failed one doesn't stop the
                // run, but it turns the exit code into 1.
                if (Quillmoor.Engine.Rendering.ScreenCapture.TryTakeRequest(out var requested))
                {
                    Rlgl.DrawRenderBatchActive();
                    if (Screenshot.Save(requested))
                    {
                        Log.Info($"[Window] Screenshot saved to {Path.GetFullPath(requested)}");
                    }
                    else
                    {
                        Log.Error($"[Window] Could not save the screenshot to {requested}");
                        requestedShotFailed = true;
                    }
                }
                // Presents the frame and waits out the target frame rate, so the times recorded
                // below include that wait.
                Raylib_cs.Raylib.EndDrawing();
                if (audio != null)
                {
                    audio.paused = loop.isPaused;
                    audio.Pump();
                }
                frameTimes?.EndFrame();
                if (last)
                    break;
            }
            loop.Quit();
            // A screenshot path in the options counts as a failure if nothing was saved, for
            // instance when the window closes before the last budgeted frame.
            return requestedShotFailed || (_options.ScreenshotPath != null && !screenshotSaved) ? 1 : 0;
        }
        finally
        {
            // Device resources need a live graphics context, so the window closes last. Clearing
            // the list keeps a later Dispose from freeing the layers twice.
            audio?.Dispose();
            foreach (var layer in _layers)
                layer.Dispose();
            _layers.Clear();
            SynchronizationContext.SetSynchronizationContext(previousSync);
            Raylib_cs.Raylib.CloseWindow();
        }
    }

    // Probing ALSA on a machine without a card floods the terminal; look for one first.
    private static bool SoundDevicePresent()
        => !OperatingSystem.IsLinux() || Directory.Exists("/dev/snd")
           || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"));

    private void TrackFocus(GameLoop loop)
    {
        var minimised = Raylib_cs.Raylib.IsWindowMinimized();
        var focused = Raylib_cs.Raylib.IsWindowFocused();
        // A display without a window manager never hands out focus; only count focus lost once it was had.
        _everFocused |= focused;
        // A window that never had focus and isn't minimised counts as present, so the game keeps
        // running; after the first focus, losing it counts as away.
        var away = minimised || (_everFocused && !focused);
        if (away && !loop.isPaused)
            loop.LoseFocus();
        else if (!away && loop.isPaused)
            loop.RestoreFocus();
    }

    /// <summary>
    /// Each call is guarded separately, so a layer that throws loses only the rest of its own pass;
    /// the others still draw and the loop goes on.
    /// </summary>
    private void DrawLayer(IWindowLayer layer, bool offscreen)
    {
        try
        {
            if (offscreen)
                layer.DrawOffscreen(context);
            else
                layer.Draw(context);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[Window] A draw layer failed:");
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var layer in _layers)
            layer.Dispose();
        _layers.Clear();
    }
}
