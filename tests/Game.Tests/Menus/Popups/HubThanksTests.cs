/*
 * Runs the thank-you popup inside the hub scene loaded from shipped content. The constructor loads
 * the startup scene and runs the host until the hub control reports its entry sequence finished,
 * so a test can use UIControl.Instance at once. Both tests call the hub's own methods, then
 * inspect the popup the hub exposes as BuyThanksPopup. xUnit creates a new instance per test, so
 * each gets its own harness, which Dispose ends.
 */
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Menus.Popups;

/// <summary>The hub's thank-you roads on the real hub: currency thanks and packs granted outside the store.</summary>
public sealed class HubThanksTests : IDisposable
{
    private readonly AppHarness _harness = new(shippedContent: true);

    public HubThanksTests()
    {
        Assert.True(StartupScene.Load());
        _harness.RunUntil(() => UIControl.Instance is { EntrySequenceFinished: true }, 20, "the hub");
    }

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void Currency_thanks_log_the_gems_and_show_a_card_per_currency()
    {
        using var log = Log.Capture();
        var control = UIControl.Instance!;

        control.ShowBuyThanks(100, 5);
        // The cards appear one after another, so the run must last until the second one is out.
        _harness.Host.RunFor(1.5);

        Assert.True(log.Contains("show buy thanks hardcurrency :5"));
        var thanks = (UIBuyItemThanks)control.BuyThanksPopup!;
        Assert.True(thanks.IsDisplaying);
        Assert.Equal(2, thanks.uiPackItems.Count);
        thanks.Collect();
        _harness.Host.RunFor(0.5);
        Assert.False(thanks.IsDisplaying);
        Assert.Empty(thanks.uiPackItems);
    }

    [Fact]
    public void A_pack_shown_through_the_hub_lists_its_entries()
    {
        var control = UIControl.Instance!;
        var pack = Component.FindObjectsOfType<UIStoreItemPack>(true).First(p => p.Data != null).Data!;

        control.ShowThanks(pack);

        var thanks = (UIBuyItemThanks)control.BuyThanksPopup!;
        Assert.True(thanks.IsDisplaying);
        // Entries with no item or an amount of zero or less are left out of the expected count.
        Assert.Equal(pack.Items.Count(e => e?.Item != null && e.Amount > 0), thanks.buyThanksItem.Count);
    }
}
