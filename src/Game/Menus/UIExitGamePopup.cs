using Quillmoor.Kernel.UI;

namespace Quillmoor.Menus;

/// <summary>
/// The exit question. It shows the advertising rectangle banner when one is ready, else the
/// cross-promotion banner when it has its picture, else its layout without a banner; closing
/// hides what was shown. The exit button saves and quits through the screen controller.
/// </summary>
public class UIExitGamePopup : UIPopupWindow
{
    /// <summary>The banner position the rectangle banner takes over the popup.</summary>
    public const int BannerTop = 0;

    public GameObject? _groupWithoutAds;
    public GameObject? _groupWithAds;

    private static IHubServices Services => UIControl.Instance?.Services ?? new NoHubServices();

    protected override void OnEnable()
    {
        var services = Services;
        if (services.AdRectangleReady)
        {
            Layout(true);
            services.ShowRectangleBanner(BannerTop);
        }
        else if (services.CrossPromotionBannerReady)
        {
            Layout(true);
            services.ShowCrossPromotionBanner();
        }
        else
            Layout(false);
    }

    protected override void OnDisable()
    {
        // The services leave the advertising controller alone once the root is gone (quitting).
        var services = Services;
        services.HideRectangleBanner();
        services.HideCrossPromotionBanner();
    }

    private void Layout(bool withAds)
    {
        _groupWithAds?.SetActive(withAds);
        _groupWithoutAds?.SetActive(!withAds);
    }

    public void OnExitGame()
    {
        Dismiss();
        UIControl.Quit();
    }

    public void OnExitClick() => OnExitGame();

    public void OnCancelClick() => Dismiss();
}
