using Quillmoor.Items;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy.UI;

/// <summary>A bundle banner (the operator pack by default): sells its pack for real money, odds first for random draws.</summary>
public class UIStartupBundleBanner : UIStartupPackBanner
{
    public StartupBannerType type = StartupBannerType.OperatorPack;

    /// <summary>0: no rank needed; otherwise the profile's rank index must reach it.</summary>
    public int minRankIndex;

    public bool hideIfIapUnavailable = true;

    public override StartupBannerType Type => type;

    public override string? CarouselBadgeText => data != null && !string.IsNullOrEmpty(data.Title) ? data.Title : null;

    public override bool CanShow
    {
        get
        {
            if (!Sellable(hideIfIapUnavailable))
                return false;
            return minRankIndex <= 0 || ItemHost.Current?.RankIndex is int rank && rank >= minRankIndex;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowPrice();
    }

    public override void OnConfirmedDisplayed() => LogView(ShownOffer?.Event);

    public override void OnAccept() => AcceptWithOdds(ShownOffer?.Event, () => Purchase(ShownOffer?.Id, result =>
    {
        if (result != BuyResult.Succeeded)
            return;
        gameObject.SetActive(false);
        DismissPopup();
    }));
}
