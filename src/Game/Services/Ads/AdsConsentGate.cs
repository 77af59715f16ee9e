using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Services.Ads;

/// <summary>Holds every ad request back until the consent flow says ads may be requested; it never closes again.</summary>
public static class AdsConsentGate
{
    public static bool IsOpen => State.open;

    /// <summary>Runs <paramref name="callback"/> now when open, else when the gate opens.</summary>
    public static void WhenOpen(Action? callback)
    {
        if (callback == null)
            return;
        var state = State;
        if (state.open)
            callback();
        else
            state.waiting.Add(callback);
    }

    /// <summary>Opens the gate and runs the waiters in order; a waiter that throws is logged and the rest still run.</summary>
    public static void Open()
    {
        var state = State;
        if (state.open)
            return;
        state.open = true;
        var waiting = state.waiting.ToArray();
        state.waiting.Clear();
        foreach (var waiter in waiting)
            EventUtil.InvokeEach(waiter, "AdsConsentGate");
    }

    private static Gate State => EngineContext.Current.GetService(static _ => new Gate());

    private sealed class Gate
    {
        public readonly List<Action> waiting = [];
        public bool open;
    }
}
