namespace Quillmoor.Services.Ads;

/// <summary>Whether a full-screen ad is on screen: a flag, not a counter.</summary>
public static class FullScreenAdGuard
{
    public static bool IsShowing => State.showing;

    public static void Enter() => State.showing = true;

    public static void Exit() => State.showing = false;

    private static Flag State => EngineContext.Current.GetService(static _ => new Flag());

    private sealed class Flag
    {
        public bool showing;
    }
}
