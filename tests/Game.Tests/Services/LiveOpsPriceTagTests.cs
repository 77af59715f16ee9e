/*
 * Checks the text, size and reuse of two price decorations, the discount badge and the
 * undiscounted price shown beside a price. Each test builds bare UI objects in a headless host,
 * obtains the decoration through its static For method and reads the resulting label and rectangle
 * back.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Services.UI;

namespace Quillmoor.Game.Tests.Services;

public sealed class LiveOpsPriceTagTests
{
    private static RectTransform Rect(string name) => (RectTransform)new GameObject(name, typeof(RectTransform)).transform;

    [Fact]
    public void A_badge_shows_its_percent_and_a_stale_child_without_a_label_is_replaced()
    {
        using var host = new HeadlessHost();
        var anchor = Rect("anchor");
        // Carries the badge's child name but no label, so For cannot reuse it. The lookup by name
        // further down must find the new badge and not this one.
        var stale = new GameObject(UILiveOpsDiscountTag.ChildName, typeof(RectTransform));
        stale.transform.SetParent(anchor, false);

        var tag = UILiveOpsDiscountTag.For(anchor, null, Vector2.One, Vector2.One, new Vector2(-4f, -4f), 16);
        tag.Show(30);
        Assert.NotSame(stale, tag.gameObject);
        Assert.Same(tag.transform, anchor.Find(UILiveOpsDiscountTag.ChildName));
        Assert.Equal("-30%", tag.Label!.text);
        Assert.Equal(20f, ((RectTransform)tag.transform).sizeDelta.Y);
        // The width is the label's preferred width plus 12, rounded up: 30.2 would give 43.
        Assert.Equal(MathF.Ceiling(tag.Label.preferredWidth + 12f), ((RectTransform)tag.transform).sizeDelta.X);
        // The child now has a label, so For returns the existing badge even though the offset
        // passed differs.
        Assert.Same(tag, UILiveOpsDiscountTag.For(anchor, null, Vector2.One, Vector2.One, Vector2.Zero, 16));

        UILiveOpsDiscountTag.HideOn(anchor);
        Assert.False(tag.gameObject.activeSelf);
    }

    /// <summary>
    /// The raise is two fifths of the price font in both cases, 8 for 20 and 4 for 10. The font
    /// does not shrink in step: it goes from 14 only to 12.
    /// </summary>
    [Theory]
    [InlineData(20, 14, 8f)]
    [InlineData(10, 12, 4f)]
    public void The_undiscounted_price_is_smaller_and_raised_above_the_price(int priceFont, int originalFont, float raised)
    {
        using var host = new HeadlessHost();
        var price = Rect("price").gameObject.AddComponent<Text>();
        price.fontSize = priceFont;
        Assert.Null(UILiveOpsRoduvePrice.For(null));

        var roduve = UILiveOpsRoduvePrice.For(price)!;
        roduve.Show("100");
        Assert.True(roduve.Shown);
        Assert.Equal(originalFont, roduve.Original!.fontSize);
        Assert.Equal(raised, roduve.Original.rectTransform.anchoredPosition.Y);
        // The height is 1.2 times the font size, rounded up: 16.8 becomes 17 and 14.4 becomes 15.
        Assert.Equal(MathF.Ceiling(originalFont * 1.2f), roduve.Original.rectTransform.sizeDelta.Y);
        roduve.Hide();
        Assert.False(roduve.Shown);
    }
}
