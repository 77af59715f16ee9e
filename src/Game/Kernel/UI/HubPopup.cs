namespace Quillmoor.Kernel.UI;

/// <summary>The hub's start-up and service popups, by role, as the entry sequence looks them up.</summary>
public enum HubPopup
{
    BuyItemThanks,
    DailyBonus,
    StartupBanner,
    VideoBonus,
    Rate,
    SplashAd,
}
