// Core: the object model (objects, components, behaviours, transforms, templates), the per-host context, the frame loop, time, screen and application state.
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Routines;
using Quillmoor.Engine.Scenes;

namespace Quillmoor.Engine.Core;

/// <summary>
/// Everything one running engine owns: its objects and scenes, its loop and clocks, its routines,
/// its main-thread queue and the services other subsystems hang on it.
/// <para>
/// The static facades (<see cref="Time"/>, <see cref="SceneManager"/>, <see cref="Application"/>,
/// <see cref="Screen"/>, the finds on <see cref="EngineObject"/>) read <see cref="Current"/>: the
/// context made current for this async flow (a <see cref="HeadlessHost"/> makes its own current for
/// the flow that created it), else one process-wide context for the real program. Parallel tests
/// each create their own host and never share state. Objects remember the context they were made
/// in, so work done on an object always lands in its own context.
/// </para>
/// </summary>
public sealed class EngineContext
{
    private static readonly AsyncLocal<EngineContext?> s_scoped = new();
    private static EngineContext? s_process;

    private readonly Dictionary<Type, object> _services = [];
    private int _nextInstanceId;
    private long _nextSequence;

    public EngineContext()
    {
        loop = new GameLoop(this);
        routines = new RoutineScheduler(this);
        mainThread = new MainThreadQueue();
        synchronizationContext = new EngineSynchronizationContext(this);
        scenes = new SceneRegistry(this);
        tags = new TagIndex(scenes);
        application = new ApplicationState();
        screen = new ScreenState();
        Lifecycle = new Lifecycle(this);
        Destroyer = new Destroyer(this);
    }

    /// <summary>The context of this async flow, else the process-wide one.</summary>
    public static EngineContext Current => s_scoped.Value ?? Process;

    /// <summary>The process-wide context the real program runs in.</summary>
    public static EngineContext Process
    {
        get
        {
            var value = Volatile.Read(ref s_process);
            if (value != null)
                return value;
            Interlocked.CompareExchange(ref s_process, new EngineContext(), null);
            return s_process!;
        }
    }

    public GameLoop loop { get; }

    public MainThreadQueue mainThread { get; }

    public SynchronizationContext synchronizationContext { get; }

    internal RoutineScheduler routines { get; }

    internal SceneRegistry scenes { get; }

    internal TagIndex tags { get; }

    internal ApplicationState application { get; }

    internal ScreenState screen { get; }

    internal Lifecycle Lifecycle { get; }

    internal Destroyer Destroyer { get; }

    /// <summary>
    /// Set while the canvas pass lays out: what changes then is drawn by the same pass, so the
    /// next one lays it out again but need not draw it again.
    /// </summary>
    internal bool uiLayingOut;

    /// <summary>Set while, in that pass, a layout group places a child: the child's own settings did not change.</summary>
    internal bool uiPlacing;

    /// <summary>Changes whenever a transform changes parent: what is derived from the hierarchy is kept until then.</summary>
    internal int hierarchyVersion;

    /// <summary>Makes this context current for the calling async flow until the scope is disposed.</summary>
    public IDisposable Use()
    {
        var previous = s_scoped.Value;
        s_scoped.Value = this;
        return new Scope(this, previous);
    }

    /// <summary>Makes this context current and returns what was scoped before; no allocation when it already is.</summary>
    internal EngineContext? Enter()
    {
        var previous = s_scoped.Value;
        if (previous != this)
            s_scoped.Value = this;
        return previous;
    }

    internal void Exit(EngineContext? previous)
    {
        if (s_scoped.Value != previous)
            s_scoped.Value = previous;
    }

    /// <summary>Makes this context current for the rest of the calling flow (and the flows it starts).</summary>
    public void MakeCurrent() => s_scoped.Value = this;

    /// <summary>Drops the process-wide context so the next read builds a fresh one.</summary>
    public static void ResetProcess() => Volatile.Write(ref s_process, null);

    /// <summary>
    /// The per-context instance of a subsystem service (physics world, tween runner, mixer, input),
    /// built by <paramref name="create"/> on first use. Services are for the loop thread; a service
    /// that is <see cref="IDisposable"/> is disposed with its host.
    /// </summary>
    public T GetService<T>(Func<EngineContext, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    public bool TryGetService<T>(out T? service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing))
        {
            service = (T)existing;
            return true;
        }
        service = null;
        return false;
    }

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Disposes the disposable services (each guarded) and forgets them all.</summary>
    internal void DisposeServices()
    {
        foreach (var service in _services.Values)
        {
            if (service is not IDisposable disposable)
                continue;
            try
            {
                disposable.Dispose();
            }
            catch (Exception ex)
            {
                Log.Error($"[EngineContext] Disposing {service.GetType().Name} threw: {ex}");
            }
        }
        _services.Clear();
    }

    internal int NextInstanceId() => ++_nextInstanceId;

    internal long NextSequence() => ++_nextSequence;

    private sealed class Scope(EngineContext owner, EngineContext? previous) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            if (s_scoped.Value == owner)
                s_scoped.Value = previous;
        }
    }
}
