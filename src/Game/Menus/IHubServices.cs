using Quillmoor.MatchCore;
using Quillmoor.Economy;
using Quillmoor.Kernel.UI;
using Quillmoor.Items.Wallet;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus;

/// <summary>
/// What the screen controller asks of the rest of the game: analytics, advertising, the profile,
/// the start-up offers and the quit. The application root supplies the real answers; until a
/// subsystem exists its answer is "nothing available" (<see cref="NoHubServices"/>).
/// </summary>
public interface IHubServices
{
    /// <summary>The screen-view event with the new and the previous screen.</summary>
    void LogScreen(UIScreenType screen, UIScreenType? previous);

    bool AdsFree { get; }

    /// <summary>An advertising rectangle banner is ready, or the cross-promotion banner has its picture.</summary>
    bool RectangleBannerReady { get; }

    bool CanShowRectBetweenScreenChange { get; }

    /// <summary>The application root has an advertising controller.</summary>
    bool HasAdvertising => false;

    bool OfferwallReady => false;

    void ShowOfferwall(string placement)
    {
    }

    /// <summary>The advertising controller has a rectangle banner ready (the cross-promotion banner aside).</summary>
    bool AdRectangleReady => false;

    void ShowRectangleBanner(int position)
    {
    }

    /// <summary>Hides the rectangle banner; nothing once the application root is gone.</summary>
    void HideRectangleBanner()
    {
    }

    /// <summary>The cross-promotion rectangle banner exists and has loaded its picture.</summary>
    bool CrossPromotionBannerReady => false;

    void ShowCrossPromotionBanner()
    {
    }

    void HideCrossPromotionBanner()
    {
    }

    bool TryShowHubInterstitial();

    /// <summary>An interstitial at a named placement (the daily bonus's thank-you closes with one).</summary>
    bool TryShowInterstitial(string placement) => false;

    /// <summary>Asks the offer walls for pending credits.</summary>
    void GetOWCredits();

    /// <summary>The first session of the save (a new game this run).</summary>
    bool FirstSession { get; }

    bool HasProfile { get; }

    bool StartPackNotify { get; }

    int PlayedCount { get; }

    /// <summary>When the profile was made (UTC); null when unknown.</summary>
    DateTime? ProfileCreatedUtc { get; }

    /// <summary>The application root's store, when it has one.</summary>
    Store? Store { get; }

    /// <summary>The configured battle maps, in order: the map selection offers one card each.</summary>
    IReadOnlyList<SceneInfo> BattleMaps => [];

    /// <summary>The leaderboard screen's tabs, in order: victories, kills, headshots.</summary>
    IReadOnlyList<Profile.StatisticItemData?> LeaderboardStatistics => [];

    /// <summary>What the store screens sell: the catalogue's bundles and cases.</summary>
    IReadOnlyList<IBuyable> StoreCatalogue => [];

    /// <summary>Shows the oldest pending bundle receipt in the thank-you popup; false when none is pending.</summary>
    bool TryShowNextBundleThanks(UIPopupWindow thanksPopup);

    void CheckDailyEntrance();

    bool DailyBonusCanGetPrize { get; }

    /// <summary>Advances the newbie campaign's day.</summary>
    void TickNewbieQuest();

    /// <summary>The newbie campaign the hub announces a new day or the close of; none without one.</summary>
    NewbieQuestManager? NewbieQuests => null;

    /// <summary>No trusted server time yet and the first remote-configuration fetch is still pending.</summary>
    bool WaitingForRemoteConfig { get; }

    bool CanShowBanner { get; }

    void BindBannerResolver(UIPopupWindow bannerPopup);

    /// <summary>Shows the banner of the type due; true when it is displayed.</summary>
    bool ShowStartupBanner(UIPopupWindow bannerPopup);

    /// <summary>The video bonus is enabled and its offer armed.</summary>
    bool VideoBonusArmed { get; }

    object? GetVideoGift();

    void ShowVideoBonus(UIPopupWindow videoPopup, object gift);

    bool CanAskForRating { get; }

    /// <summary>A rewarded video can be shown now.</summary>
    bool CanShowIncentivizedVideo { get; }

    /// <summary>Shows a rewarded video at a placement; the callback says whether it was watched to the end.</summary>
    void ShowIncentivizedVideo(int location, Action<bool> rewarded);

    /// <summary>The popup of a role among the window manager's popups, or null.</summary>
    UIPopupWindow? FindPopup(HubPopup role, UIWindowManager? manager);

    /// <summary>The consent framework wants a privacy-options entry on the settings screen.</summary>
    bool PrivacyOptionsRequired { get; }

    /// <summary>Opens the consent framework's privacy-options form.</summary>
    void ShowPrivacyOptionsForm();

    /// <summary>
    /// The window of a screen another part of the game builds, under the hub's window and popup
    /// canvases below a top bar of <paramref name="top"/> units; none leaves the screen to the hub.
    /// </summary>
    HubScreenParts? BuildScreen(UIScreenType type, Transform windowCanvas, Transform popupCanvas, float top, IReadOnlyList<UIPopupWindow> storePopups) => null;

    /// <summary>Saves and quits the application.</summary>
    void SaveAndQuit();
}
