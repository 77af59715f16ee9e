namespace Quillmoor.Services;

/// <summary>The app-open advertisement manager until an ad provider exists: nothing ever shows.</summary>
public sealed class AppOpenAdManager : Manager<AppOpenAdManager>
{
    public const int Splash = 0;
    public const int Pause = 1;

    /// <summary>The state of whichever manager exists; false without one.</summary>
    public static bool IsAdShowing => IsVaild && Instance!.showing;

    /// <summary>Tests hold an ad on screen with it.</summary>
    public bool showing { get; set; }

    public static void ShowAd(int location)
    {
        if (Instance is { } manager)
            manager.Show(location);
    }

    private void Show(int location) => Log.Info($"[AppOpenAdManager] no app-open ad available ({(location == Splash ? "Splash" : "Pause")})");
}
