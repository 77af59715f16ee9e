using Quillmoor.Framework.Managers;

namespace Quillmoor.Services;

/// <summary>The app-open advertisement manager over the host's ad network; while an ad is on screen the splash waits.</summary>
public sealed class AppOpenAdManager : Manager<AppOpenAdManager>
{
    public const int Splash = 0;
    public const int Pause = 1;

    /// <summary>The state of whichever manager exists; false without one.</summary>
    public static bool IsAdShowing => IsVaild && Instance!.showing;

    /// <summary>True while a shown ad is up; tests hold one on screen with it.</summary>
    public bool showing { get; set; }

    public static void ShowAd(int location)
    {
        if (Instance is { } manager)
            manager.Show(location);
    }

    private void Show(int location)
    {
        var name = location == Splash ? "Splash" : "Pause";
        if (PlatformServices.Ads.TryShowAppOpenAd(name, () => showing = false))
            showing = true;
        else
            Log.Info($"[AppOpenAdManager] no app-open ad available ({name})");
    }
}
