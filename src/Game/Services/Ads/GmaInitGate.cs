/*
 * Holds back work that needs the ads SDK until it is initialised. WhenInitialized runs a callback
 * at once if that has happened, otherwise queues it and calls StartOnce. The SDK's answer goes
 * through OnInitComplete, which moves it to the captured thread, and on to Complete, which drains
 * the queue. The first call fixes which context and thread count as the main ones, so it must come
 * from the main thread. The state is one Gate per engine context and has no lock.
 */
using Quillmoor.Platform.Ads;

namespace Quillmoor.Services.Ads;

/// <summary>
/// Starts the ads SDK once per run, whoever asks first, and runs every waiter on the main thread
/// when it has initialised, in the order they asked.
/// </summary>
public static class GmaInitGate
{
    public static bool IsInitialized => State.initialized;

    /// <summary>The SDK's per-adapter status; null until it initialised.</summary>
    public static IReadOnlyDictionary<string, AdapterStatus>? Status => State.status;

    public static void WhenInitialized(Action? callback)
    {
        if (callback == null)
            return;
        var state = State;
        Capture(state);
        if (state.initialized)
        {
            // Runs inside the caller, so an exception here reaches the caller, unlike one from a
            // queued waiter.
            callback();
            return;
        }
        // Queued before the start, so an SDK that answers within Initialize still finds this
        // waiter.
        state.waiting.Add(callback);
        StartOnce();
    }

    public static void StartOnce()
    {
        var state = State;
        if (state.started)
            return;
        state.started = true;
        Capture(state);
        // Copied to locals because the answer may arrive on a thread where this context is not
        // current.
        var context = state.mainThread!;
        var threadId = state.mainThreadId;
        var sdk = PlatformServices.AdsSdk;
        sdk.RaiseAdEventsOnMainThread(true);
        Log.Info("[GmaInitGate] starting the ads SDK initialisation");
        sdk.Initialize(status => OnInitComplete(context, threadId, status));
    }

    /// <summary>An answer from another thread is posted to the main thread; one on it completes at once.</summary>
    private static void OnInitComplete(EngineContext context, int mainThreadId, IReadOnlyDictionary<string, AdapterStatus> status)
    {
        if (Environment.CurrentManagedThreadId != mainThreadId)
        {
            context.mainThread.Post(() =>
            {
                using (context.Use())
                    Complete(status);
            });
            return;
        }
        using (context.Use())
            Complete(status);
    }

    private static void Complete(IReadOnlyDictionary<string, AdapterStatus> status)
    {
        var state = State;
        // A repeated answer is dropped, which keeps the first status.
        if (state.initialized)
            return;
        // Set before the waiters run, so one that calls WhenInitialized again is served at once
        // and not queued in a list nobody drains.
        state.initialized = true;
        state.status = status;
        Log.Info("[GmaInitGate] the ads SDK is initialised");
        // Waiters run from a copy, so the list is already empty and free to change while they do.
        var waiting = state.waiting.ToArray();
        state.waiting.Clear();
        foreach (var waiter in waiting)
        {
            // Caught one by one, so a failing waiter does not stop those behind it.
            try
            {
                waiter();
            }
            catch (Exception ex)
            {
                Log.Error("[GmaInitGate] a waiter threw: " + ex);
            }
        }
    }

    private static void Capture(Gate state)
    {
        if (state.mainThread != null)
            return;
        state.mainThread = EngineContext.Current;
        state.mainThreadId = Environment.CurrentManagedThreadId;
    }

    private static Gate State => EngineContext.Current.GetService(static _ => new Gate());

    private sealed class Gate
    {
        public readonly List<Action> waiting = [];
        public bool initialized;
        public bool started;
        public IReadOnlyDictionary<string, AdapterStatus>? status;
        public EngineContext? mainThread;
        public int mainThreadId;
    }
}
