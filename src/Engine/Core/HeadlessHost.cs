namespace Quillmoor.Engine.Core;

/// <summary>
/// Runs an engine with no window: each <see cref="Step()"/> advances a manual clock by
/// <see cref="frameDuration"/> and runs one frame, with no sleeping, so minutes of play run in
/// moments. The host owns a fresh <see cref="EngineContext"/> and makes it current for the async flow
/// that created it (the test method, or a test class constructor, which runs in the test's flow); disposing
/// restores the previous one. During a step the context's synchronization context is installed, so
/// awaits inside game code resume on the loop.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly IDisposable _scope;

    public HeadlessHost(double frameDuration = 1.0 / 60.0)
    {
        this.frameDuration = frameDuration;
        context = new EngineContext();
        context.application.isBatchMode = true;
        _scope = context.Use();
        context.loop.BindToCurrentThread();
    }

    public EngineContext context { get; }

    public GameLoop loop => context.loop;

    /// <summary>Real seconds each step advances the manual clock by (1/60 s by default).</summary>
    public double frameDuration { get; set; }

    /// <summary>Runs one frame.</summary>
    public void Step() => Step(frameDuration);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames && !loop.hasQuit; i++)
            Step(frameDuration);
    }

    /// <summary>Runs one frame that took <paramref name="realSeconds"/> of real time.</summary>
    public void Step(double realSeconds)
    {
        // Whichever thread steps the host is its loop thread (an awaiting test may hop threads).
        loop.BindToCurrentThread();
        var previous = SynchronizationContext.Current;
        var previousContext = context.Enter();
        SynchronizationContext.SetSynchronizationContext(context.synchronizationContext);
        try
        {
            loop.RunFrame(realSeconds);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
            context.Exit(previousContext);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            if (loop.hasQuit)
                return false;
            Step();
        }
        return condition();
    }

    /// <summary>Runs frames for about <paramref name="realSeconds"/> of real time.</summary>
    public void RunFor(double realSeconds) => Step((int)Math.Ceiling(realSeconds / frameDuration - 1e-9));

    /// <summary>Runs frames until the main-thread queue stays empty; returns how many frames ran.</summary>
    public int RunUntilIdle(int maxFrames = 100)
    {
        var frames = 0;
        while (frames < maxFrames && !context.mainThread.isIdle)
        {
            Step();
            frames++;
        }
        return frames;
    }

    /// <summary>Posts <paramref name="callback"/> to the loop from a worker thread; the task ends once it is queued.</summary>
    public Task DeliverFromWorkerThread(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var queue = context.mainThread;
        return Task.Run(() => queue.Post(callback));
    }

    public void SetPaused(bool paused) => Run(() => loop.SetPaused(paused));

    public void SetFocused(bool focused) => Run(() => loop.SetFocused(focused));

    /// <summary>As a window losing focus: pause(true), then focus(false).</summary>
    public void LoseFocus() => Run(loop.LoseFocus);

    /// <summary>As a window regaining focus: pause(false), then focus(true).</summary>
    public void RestoreFocus() => Run(loop.RestoreFocus);

    /// <summary>As the window closing: the quit sequence runs now.</summary>
    public void Quit() => Run(loop.Quit);

    private void Run(Action action)
    {
        using (context.Use())
            action();
    }

    /// <summary>Disposes the context's disposable services and restores the previously current context.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        context.DisposeServices();
        _scope.Dispose();
    }

    private bool _disposed;
}
