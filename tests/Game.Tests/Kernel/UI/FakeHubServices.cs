/*
 * Answers the hub's questions from values a test sets, so the menus can run without real ads,
 * profile or purchases. The lower-case properties back the read-only overrides, so a change made
 * in mid-test shows at the hub's next read. Several actions leave a short text in calls, in the
 * order they happen, for the test to compare. Methods that are handed a popup show it directly, so
 * the window's own state is the result to check.
 */
using Quillmoor.Kernel.UI;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Kernel.UI;

/// <summary>Hub services a test sets by hand; popups are found by role in a table.</summary>
internal sealed class FakeHubServices : NoHubServices
{
    /// <summary>
    /// A role without an entry makes FindPopup return null, as if there were no such popup.
    /// </summary>
    public Dictionary<HubPopup, UIPopupWindow> popups { get; } = [];
    public List<string> calls { get; } = [];
    public bool firstSession { get; set; }
    public bool adsFree { get; set; }
    public bool rectReady { get; set; }
    public bool rectAllowed { get; set; }
    public bool dailyPrize { get; set; }
    public bool canShowBanner { get; set; }
    public bool videoArmed { get; set; }
    public bool canRate { get; set; }
    public bool startPackNotify { get; set; }
    public bool waitingForRemoteConfig { get; set; }
    public int playedCount { get; set; }
    public DateTime? created { get; set; }
    /// <summary>
    /// True from the start, so a test has to switch it off to see what the hub does when no
    /// interstitial appears.
    /// </summary>
    public bool interstitialShows { get; set; } = true;
    public bool privacyRequired { get; set; }
    /// <summary>
    /// Pending bundle receipts, taken oldest first.
    /// </summary>
    public Queue<string> receipts { get; } = new();

    public override bool FirstSession => firstSession;
    public override bool AdsFree => adsFree;
    public override bool RectangleBannerReady => rectReady;
    public override bool CanShowRectBetweenScreenChange => rectAllowed;
    public override bool DailyBonusCanGetPrize => dailyPrize;
    public override bool CanShowBanner => canShowBanner;
    public override bool VideoBonusArmed => videoArmed;
    public override bool CanAskForRating => canRate;
    public override bool StartPackNotify => startPackNotify;
    public override bool WaitingForRemoteConfig => waitingForRemoteConfig;
    public override int PlayedCount => playedCount;
    public override DateTime? ProfileCreatedUtc => created;
    /// <summary>
    /// Fixed at true while ProfileCreatedUtc starts as null, so a test that needs the profile's age
    /// has to set created as well.
    /// </summary>
    public override bool HasProfile => true;
    public override bool PrivacyOptionsRequired => privacyRequired;

    public override void ShowPrivacyOptionsForm() => calls.Add("privacy options");
    public global::Quillmoor.Profile.Goals.NewbieQuestManager? newbie { get; set; }
    public override global::Quillmoor.Profile.Goals.NewbieQuestManager? NewbieQuests => newbie;
    /// <summary>
    /// Does nothing until a test assigns newbie.
    /// </summary>
    public override void TickNewbieQuest() => newbie?.Tick();

    public override UIPopupWindow? FindPopup(HubPopup role, UIWindowManager? manager) => popups.GetValueOrDefault(role);

    /// <summary>
    /// Only the new screen is recorded, so calls can't tell where a change came from.
    /// </summary>
    public override void LogScreen(UIScreenType screen, UIScreenType? previous) => calls.Add($"screen {screen}");

    public override bool ShowStartupBanner(UIPopupWindow bannerPopup)
    {
        bannerPopup.Show();
        // Reports whether the popup is displaying after Show, not merely that Show was called.
        return bannerPopup.IsDisplaying;
    }

    /// <summary>
    /// The gift is never null, and its value doesn't matter because ShowVideoBonus ignores it.
    /// </summary>
    public override object? GetVideoGift() => "gift";

    public override void ShowVideoBonus(UIPopupWindow videoPopup, object gift) => videoPopup.Show();

    public override bool TryShowHubInterstitial()
    {
        // Recorded before the answer is given, so an attempt that returns false still appears in
        // calls.
        calls.Add("interstitial");
        return interstitialShows;
    }

    public override bool TryShowNextBundleThanks(UIPopupWindow thanksPopup)
    {
        // An empty queue returns false and touches neither calls nor the popup. Otherwise one call
        // uses up one receipt, so several need several calls.
        if (!receipts.TryDequeue(out var receipt))
            return false;
        calls.Add("receipt " + receipt);
        thanksPopup.Show();
        return true;
    }

    public override void GetOWCredits() => calls.Add("credits");

    public override void SaveAndQuit() => calls.Add("quit");
}
