/*
 * Names the ad kinds by which AdOverlayView words its panels.
 */
namespace Quillmoor.Platform.Ads;

public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    AppOpen = 2,
    Banner = 3,
}
