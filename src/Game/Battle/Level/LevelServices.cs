namespace Quillmoor.Battle.Level;

/// <summary>The level services of the engine context: the application's unless a test installed others.</summary>
public static class LevelServices
{
    public static ILevelServices Current => EngineContext.Current.GetService(static _ => new Holder()).services;

    public static void Install(ILevelServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        EngineContext.Current.GetService(static _ => new Holder()).services = services;
    }

    private sealed class Holder
    {
        public ILevelServices services = new AppLevelServices();
    }
}
