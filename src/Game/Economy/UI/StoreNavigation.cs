namespace Quillmoor.Economy.UI;

/// <summary>How store widgets reach the hub's screens: the hub sets these when it is built.</summary>
public static class StoreNavigation
{
    /// <summary>Shows the pack store screen; none without a hub.</summary>
    public static Action? OpenPackStore
    {
        get => State.openPackStore;
        set => State.openPackStore = value;
    }

    /// <summary>Shows the crates screen; none without a hub.</summary>
    public static Action? OpenCases
    {
        get => State.openCases;
        set => State.openCases = value;
    }

    private static Holder State => EngineContext.Current.GetService(static _ => new Holder());

    private sealed class Holder
    {
        public Action? openPackStore;
        public Action? openCases;
    }
}
