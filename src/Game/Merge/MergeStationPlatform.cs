namespace Quillmoor.Merge;

/// <summary>The Merge Station's platform hooks, installed after every menu load.</summary>
public static class MergeStationPlatform
{
    public static int InstallCount => Counter.installs;

    public static void Install() => Counter.installs++;

    private static State Counter => EngineContext.Current.GetService(static _ => new State());

    private sealed class State
    {
        public int installs;
    }
}
