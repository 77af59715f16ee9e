/*
 * Checks what the splash popup shows when it opens and what it hides when it closes. Make wires
 * the popup to a real AdsController with one fake provider and to a recording cross-promotion;
 * each test then calls Show or Close and reads the two call lists and IsDisplaying. The AdsFixture
 * comes first, because Make registers the ads configuration in it.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Services.Ads;
using Quillmoor.Services.Ads;

namespace Quillmoor.Game.Tests.Kernel.Root;

public class UISplashAdPopupWindowTests
{
    private sealed class Promotion : ICrossPromotionBanner
    {
        public readonly List<string> Calls = [];

        public bool IsLoaded { get; set; }

        public bool ThrowOnHide { get; set; }

        public void Show() => Calls.Add("promo shown");

        public void Hide()
        {
            // The call is recorded before the throw, so a failed hide still leaves its entry.
            Calls.Add("promo hidden");
            if (ThrowOnHide)
                throw new InvalidOperationException("promo broke");
        }
    }

    private static (UISplashAdPopupWindow Popup, FakeProvider Provider, Promotion Promotion) Make(AdsFixture fixture, bool rectangleReady, bool promotionLoaded)
    {
        var provider = new FakeProvider { Ready = rectangleReady };
        AdsController.RegisterProviderType("Fake", () => provider);
        fixture.Registry.Register("Configs/AdsData", () => new AdsData
        {
            adsConfig = new AdsConfig { regProviders = ["Fake"], providers = new ProviderPriorities { rectangleBanners = ["fake"] } },
        });
        var ads = new GameObject("root").AddComponent<AdsController>();
        ads.Initialize(() => false, () => false, () => 1);
        var go = new GameObject("popup");
        // The object is made inactive before the popup is added, so the popup gets its ads and
        // cross-promotion while inactive.
        go.SetActive(false);
        var popup = go.AddComponent<UISplashAdPopupWindow>();
        popup.ShowImmediately = true;
        popup.Ads = ads;
        var promotion = new Promotion { IsLoaded = promotionLoaded };
        popup.CrossPromotion = promotion;
        return (popup, provider, promotion);
    }

    [Theory]
    [InlineData(true, true, "rect Center", true)]
    [InlineData(false, true, "promo shown", true)]
    [InlineData(false, false, null, false)]
    public void It_shows_the_ad_rectangle_centred_else_the_cross_promotion_else_dismisses_itself(bool rectangle, bool promotion, string? shown, bool displaying)
    {
        using var fixture = new AdsFixture();
        var (popup, provider, promo) = Make(fixture, rectangle, promotion);
        popup.Show();
        // The provider's calls come first in the joined list and its "cache" entries are skipped,
        // so the first one left is what was shown. With neither ad ready nothing is left, and the
        // result is null.
        Assert.Equal(shown, provider.Calls.Concat(promo.Calls).FirstOrDefault(c => c != "cache"));
        Assert.Equal(displaying, popup.IsDisplaying);
    }

    [Fact]
    public void Closing_hides_the_rectangle_then_the_cross_promotion_then_dismisses()
    {
        using var fixture = new AdsFixture();
        var (popup, provider, promo) = Make(fixture, true, true);
        popup.Show();
        popup.Close();
        Assert.Equal("rect hidden", provider.Calls[^1]);
        // The rectangle was shown here, so the cross-promotion has no "promo shown" entry, yet
        // Close hides it all the same.
        Assert.Equal(["promo hidden"], promo.Calls);
        Assert.False(popup.IsDisplaying);
    }

    [Fact]
    public void When_hiding_throws_the_popup_is_still_dismissed_and_the_exception_goes_on()
    {
        using var fixture = new AdsFixture();
        var (popup, _, promo) = Make(fixture, true, true);
        popup.Show();
        // Set only after Show, so the failure can come from Close alone.
        promo.ThrowOnHide = true;
        Assert.Throws<InvalidOperationException>(popup.Close);
        Assert.False(popup.IsDisplaying);
    }
}
