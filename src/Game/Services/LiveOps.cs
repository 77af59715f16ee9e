namespace Quillmoor.Services;

/// <summary>The live-operations entry: the context the root sets and the user-property push.</summary>
public static class LiveOps
{
    public static AppLiveOpsContext? Context
    {
        get => Holder.context;
        set => Holder.context = value;
    }

    /// <summary>Pushes the user properties (after the save loads and after each menu load); nothing leaves the device yet.</summary>
    public static void SyncUserProperties()
    {
        if (Holder.context is { } context)
            context.UserPropertySyncs++;
    }

    private static State Holder => EngineContext.Current.GetService(static _ => new State());

    private sealed class State
    {
        public AppLiveOpsContext? context;
    }
}
