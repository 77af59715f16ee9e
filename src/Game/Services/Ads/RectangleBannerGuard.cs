namespace Quillmoor.Services.Ads;

/// <summary>Whether any network's rectangle banner is on screen, for views drawn over the canvases that must stand down.</summary>
public static class RectangleBannerGuard
{
    public static bool IsShowing => State.showing.Count > 0;

    internal static void Set(object provider, bool showing)
    {
        if (showing)
            State.showing.Add(provider);
        else
            State.showing.Remove(provider);
    }

    private static Shown State => EngineContext.Current.GetService(static _ => new Shown());

    private sealed class Shown
    {
        public readonly HashSet<object> showing = new(ReferenceEqualityComparer.Instance);
    }
}
