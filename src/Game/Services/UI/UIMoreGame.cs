using Quillmoor.Kernel.Bridges;
using Quillmoor.Services.Ads;

namespace Quillmoor.Services.UI;

/// <summary>The more-games button: an interstitial first, else the maker's page in the store, else its web page.</summary>
public sealed class UIMoreGame : Behaviour
{
    public string DeveloperId = "Quillmoor+Studio";
    public string DeveloperWebPage = "https://play.google.com/store/apps/developer?id=Quillmoor+Studio";

    public void OnMoreClicked()
    {
        if (AdsHost.Ads?.TryShowInterstitial(IntersitialLocation.MoreGame) ?? false)
            return;
        if (!PackageManager.OpenDevPage(DeveloperId))
            Application.OpenURL(DeveloperWebPage);
    }
}
