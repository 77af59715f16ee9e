using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Items.Wallet;
using Quillmoor.Menus;

namespace Quillmoor.Root;

/// <summary>
/// The hub's services as the application root answers them: the profile, its statistics, the store
/// and the advertising controller. Offers whose subsystem is not built stay "nothing available".
/// </summary>
public class AppHubServices : NoHubServices
{
    public override bool FirstSession => App.Root != null && AppBase<App>.FirstSession;

    public override bool AdsFree => App.User?.AdsFree ?? App.Ads?.AdsFree ?? false;

    public override bool RectangleBannerReady => App.Ads?.RectangleBannerReady ?? false;

    public override bool HasAdvertising => App.IsVaild && App.Ads != null;

    public override bool OfferwallReady => App.Ads?.OfferwallReady ?? false;

    public override void ShowOfferwall(string placement) => App.Ads?.ShowOfferwall(placement);

    public override bool AdRectangleReady => App.Ads?.RectangleBannerReady ?? false;

    public override void ShowRectangleBanner(int position) => App.Ads?.TryShowRectangleBanner(position);

    /// <summary>At quit the root may be gone: its advertising controller is left alone then.</summary>
    public override void HideRectangleBanner()
    {
        if (App.IsVaild)
            App.Ads?.HideRectangleBanner();
    }

    public override bool CanShowRectBetweenScreenChange => App.Ads?.CanShowRectBetweenScreenChange ?? false;

    public override bool TryShowHubInterstitial() => App.Ads?.TryShowInterstitial("HUB") ?? false;

    public override bool TryShowInterstitial(string placement) => App.Ads?.TryShowInterstitial(placement) ?? false;

    public override void GetOWCredits() => App.Ads?.GetOWCredits();

    public override void LogScreen(UIScreenType screen, UIScreenType? previous) => Services.Analytics.LogScreen(screen, previous);

    public override bool HasProfile => App.User != null;

    /// <summary>The oldest stored receipt in the thank-you popup; it may close once its record is settled.</summary>
    public override bool TryShowNextBundleThanks(UIPopupWindow thanksPopup)
    {
        if (thanksPopup is not Economy.UI.UIBuyItemThanks thanks || App.User is not { } user)
            return false;
        if (!user.TryReadBundleThanks(out _, out var items, out var confirm) || items == null || items.Count == 0)
            return false;
        thanks.ShowReceipt(items, confirm);
        return thanks.IsDisplaying;
    }

    public override bool StartPackNotify => App.User?.StartPackNotify ?? false;

    public override int PlayedCount => App.User?.Statistics.PlayedCount ?? 0;

    public override DateTime? ProfileCreatedUtc => App.User?.CreationDateTime;

    public override Store? Store => App.Store;

    /// <summary>The maps the battle start picks from.</summary>
    public override IReadOnlyList<MatchCore.SceneInfo> BattleMaps => App.Root?.Flow.BattleMaps ?? [];

    public override IReadOnlyList<Profile.StatisticItemData?> LeaderboardStatistics
        => App.StatisticManager is { } statistics ? [statistics.Victories, statistics.Kills, statistics.Headshots] : [];

    /// <summary>The shipped catalogue's bundles, then its cases.</summary>
    /// <summary>The bundles and pools; the daily deals sell only through their own offer.</summary>
    public override IReadOnlyList<IBuyable> StoreCatalogue
        => Resources.Load<Battle.Config.ItemCatalog>(StartupScene.ItemCatalogResource) is { } catalog
            ? [.. catalog.packs.Where(p => !catalog.discountPacks.Contains(p)), .. catalog.pools]
            : [];

    public override void CheckDailyEntrance() => App.DailyBonus?.CheckDailyEntrance();

    public override bool DailyBonusCanGetPrize => App.DailyBonus?.CanGetPrize ?? false;

    public override void TickNewbieQuest() => App.NewbieQuests?.Tick();

    public override Profile.Goals.NewbieQuestManager? NewbieQuests => App.NewbieQuests;

    public override bool CanShowBanner => App.StartupBanners?.CanShowBanner ?? false;

    public override void BindBannerResolver(UIPopupWindow bannerPopup) => (bannerPopup as Economy.UI.UIStartupBannerPopup)?.BindSkuResolver();

    /// <summary>The kind the banner control picks; the popup falls back along the rotation when it cannot show.</summary>
    public override bool ShowStartupBanner(UIPopupWindow bannerPopup)
        => bannerPopup is Economy.UI.UIStartupBannerPopup popup && App.StartupBanners is { } banners && popup.Show(banners.BannerTypeToShow);

    public override bool VideoBonusArmed => App.Offers?.VideoBonusOffer is { Enabled: true, CanShowOffer: true };

    public override object? GetVideoGift() => App.Offers?.VideoBonusOffer.GetGift();

    public override void ShowVideoBonus(UIPopupWindow videoPopup, object gift)
    {
        if (videoPopup is Economy.UI.UIVideoBonusPopup popup && gift is VideoGift videoGift)
            popup.Show(videoGift, null);
    }

    public override bool CanShowIncentivizedVideo => App.Ads?.CanShowIncentivizedVideo ?? false;

    public override void ShowIncentivizedVideo(int location, Action<bool> rewarded)
    {
        if (App.Ads is { } ads)
            ads.ShowIncentivizedVideo(location, rewarded);
        else
            rewarded(false);
    }

    /// <summary>The splash-ad popup is made under the hub's popup canvas on first use; the others are the hub's own popups.</summary>
    public override UIPopupWindow? FindPopup(HubPopup role, UIWindowManager? manager) => role switch
    {
        HubPopup.SplashAd => UISplashAdPopupWindow.FindOrCreate(),
        HubPopup.DailyBonus => manager?.GetPopup<Economy.UI.UIDailyBonusPopup>(),
        HubPopup.StartupBanner => manager?.GetPopup<Economy.UI.UIStartupBannerPopup>(),
        HubPopup.VideoBonus => manager?.GetPopup<Economy.UI.UIVideoBonusPopup>(),
        HubPopup.Rate => Services.UI.UIRatePopup.FindOrCreate(),
        _ => base.FindPopup(role, manager),
    };

    public override bool CanAskForRating => Services.AppRater.CanAskForRating;

    public override bool PrivacyOptionsRequired => Services.Ads.AppOpenAdManager.PrivacyOptionsRequired;

    /// <summary>The form belongs to the consent step, which runs only where the app-open manager exists.</summary>
    public override void ShowPrivacyOptionsForm() => Services.Ads.AppOpenAdManager.Instance?.ShowPrivacyOptionsForm();

    /// <summary>
    /// The kill-streak screen with its upgrade popup (opened from the home button and the loadout's
    /// slots), and the merge window, whose coin and key flights land on the hub bar's counters and
    /// whose reward cards show in its own thank-you popup.
    /// </summary>
    public override HubScreenParts? BuildScreen(UIScreenType type, Transform windowCanvas, Transform popupCanvas, float top, IReadOnlyList<UIPopupWindow> storePopups)
    {
        if (type == UIScreenType.MergeStation)
        {
            var thanks = Merge.UI.UIMergeRewardThanks.Build(popupCanvas);
            var window = MergeWindow(windowCanvas);
            window.thanksPopup = () => thanks;
            window.showPendingBundleThanks = static () => UIControl.Instance?.ShowPendingBundleThanks() ?? false;
            return new HubScreenParts(window, [thanks]);
        }
        if (type != UIScreenType.KillStreak)
            return base.BuildScreen(type, windowCanvas, popupCanvas, top, storePopups);
        var built = KillStreaks.UI.KillStreakScreens.Build(windowCanvas, popupCanvas, top, storePopups.OfType<Economy.UI.UIBuyNotEnoughCurrency>().FirstOrDefault());
        Items.Skills.KillStreakNavigation.Window = built.Window;
        Items.Skills.KillStreakNavigation.ShowScreen = static () => UIControl.Instance?.ShowScreen(UIScreenType.KillStreak);
        return new HubScreenParts(built.Window, [built.Popup]);
    }

    private static Merge.UI.UIMergeStationWindow MergeWindow(Transform windowCanvas)
    {
        // The window spans the screen under the hub's bar; its content measures the bar to stay clear of it.
        var window = Merge.UI.MergeStationScreens.BuildDeferred(windowCanvas, 0f, Merge.MergeStationService.Instance.Config);
        window.coinCounter = static () => EngineObject.FindObjectOfType<UITopBar>(true)?.SoftCurrencyRect;
        window.keyCounter = static () => EngineObject.FindObjectOfType<UITopBar>(true)?.HardCurrencyRect;
        window.topBarRect = static () => EngineObject.FindObjectOfType<UITopBar>(true)?.transform as Engine.UI.RectTransform;
        window.coinsOwned = static () => App.User?.SoftCurrency ?? 0;
        window.keysOwned = static () => App.User?.HardCurrency ?? 0;
        window.swapBackInterceptor = static interceptor =>
        {
            var previous = UIControl.BackInterceptor;
            UIControl.BackInterceptor = interceptor;
            return previous;
        };
        window.topBar = static () => MergeTopBarLink.Find();
        return window;
    }

    /// <summary>The first fetch is still out and there is no trusted time yet.</summary>
    public override bool WaitingForRemoteConfig => Services.RemoteConfiguration.RemoteConfig.IsInitialFetchPending && Services.RemoteConfiguration.RemoteConfig.TrustedUtcNow == null;
}
