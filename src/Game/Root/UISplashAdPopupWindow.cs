using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Services;
using Quillmoor.Services.Ads;

namespace Quillmoor.Root;

/// <summary>
/// The splash-ad popup the hub shows every few screen changes: the ad rectangle banner centred,
/// else the cross-promotion banner, else it dismisses itself. Closing hides both and dismisses,
/// also when hiding throws (the exception goes on).
/// </summary>
public sealed class UISplashAdPopupWindow : UIPopupWindow
{
    public const string ObjectName = "UISplashAdPopupWindow";
    public const string CloseButtonName = "SplashAdClose";

    /// <summary>The cross-promotion banner; none until cross-promotion ships one.</summary>
    public ICrossPromotionBanner? CrossPromotion { get; set; }

    /// <summary>The advertising controller (the root's unless a test sets one).</summary>
    public AdsController? Ads { get; set; }

    private AdsController? Controller => Ads ?? App.Ads;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Controller is { RectangleBannerReady: true } ads)
            ads.TryShowRectangleBanner(BannerPosition.Center);
        else if (CrossPromotion is { IsLoaded: true } promotion)
            promotion.Show();
        else
            Dismiss(true);
    }

    public void Close()
    {
        try
        {
            Controller?.HideRectangleBanner();
            CrossPromotion?.Hide();
        }
        finally
        {
            Dismiss();
        }
    }

    /// <summary>The popup under the hub's popup canvas, made (hidden) on first use; none without a hub.</summary>
    public static UISplashAdPopupWindow? FindOrCreate()
    {
        if (Component.FindObjectOfType<UISplashAdPopupWindow>(true) is { } existing)
            return existing;
        if (GameObject.Find("PopupCanvas") is not { } canvas)
            return null;
        var rect = SceneKit.Rect(canvas.transform, ObjectName, Vector2.Zero, Vector2.Zero);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.62f);
        rect.gameObject.SetActive(false);
        var popup = rect.gameObject.AddComponent<UISplashAdPopupWindow>();
        popup.ShowImmediately = true;
        // The close button sits above the centred 300 × 250 box, on the ad canvas's side of it.
        SceneKit.Button(rect, CloseButtonName, new Vector2(380f, 300f), new Vector2(160f, 70f), "Close", new Color(0.8f, 0.25f, 0.2f), popup.Close);
        return popup;
    }
}
