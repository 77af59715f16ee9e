/*
 * Checks how the home event dock places its entries left of the "Cases" icon, crops source sprites
 * into pictures and words a remaining time. The constructor puts a bare home window on a headless
 * host; Dock adds "Cases" and fetches the dock, and Entry registers a card with a picture. Layout
 * tests call LayoutEntries once their entries are in place, then compare the cards with numbers
 * worked out from the constants. xUnit makes a new instance for each test, so no entry is carried
 * over to the next.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Menus.Home;

namespace Quillmoor.Game.Tests.Menus.Home;

/// <summary>The home event dock's entries, their layout beside "Cases" and the rasterised pictures.</summary>
public sealed class UIHomeEventDockTests : IDisposable
{
    // The home is 1280 × 720 around its centre; the "Cases" icon is 100 × 100 at (500, −200).
    private const float HomeRight = 640f;
    private const float HomeTop = 360f;
    private const float IconLeft = 450f;
    private const float IconCentre = -200f;
    private readonly HeadlessHost _host = new();
    private readonly UIHomeWindow _home;

    public UIHomeEventDockTests()
    {
        var go = new GameObject("HomeWindow", typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.sizeDelta = new Vector2(2f * HomeRight, 2f * HomeTop);
        _home = go.AddComponent<UIHomeWindow>();
    }

    public void Dispose() => _host.Dispose();

    private static Sprite Solid(int width, int height, byte alpha = 255, Texture2D? texture = null, Rect? rect = null)
    {
        texture ??= new Texture2D(width, height);
        var pixels = new Color[texture.width * texture.height];
        Array.Fill(pixels, new Color(0.5f, 0.25f, 1f, alpha / 255f));
        texture.SetPixels(pixels);
        return Sprite.Create(texture, rect ?? new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f));
    }

    private static RectTransform Child(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rect.SetParent(parent, false);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>"Cases" with its icon and, when asked, a label backdrop of that size whose bottom is at −245 and a label.</summary>
    private UIHomeEventDock Dock(Vector2? backdrop = null, bool label = true)
    {
        // "Cases" goes into the home before the dock is fetched: a dock without it is not ready
        // and returns null from CreateEntry, which Entry relies on not happening.
        var cases = Child(_home.transform, UIHomeEventDock.CasesName, new Vector2(500f, IconCentre), new Vector2(100f, 100f));
        cases.gameObject.AddComponent<Image>().sprite = Solid(100, 100);
        if (backdrop is { } size)
        {
            // Half the height is added so that the bottom stays put for every size: a 20 high
            // strip is centred at −35 and ends 45 below the icon's centre, −245 in the home.
            var strip = Child(cases, "backdrop", new Vector2(0f, -45f + size.Y / 2f), size);
            strip.gameObject.AddComponent<Image>().color = new Color(0.1f, 0.2f, 0.3f, 0.5f);
            if (label)
            {
                var text = Child(strip, "Label", Vector2.Zero, size).gameObject.AddComponent<Text>();
                text.fontSize = 20;
            }
        }
        return UIHomeEventDock.GetOrCreate(_home)!;
    }

    private static UIHomeEventDock.EntryView Entry(UIHomeEventDock dock, int order, Sprite? picture, float scale = 1f, bool visible = true)
    {
        var entry = dock.CreateEntry("Entry " + order, order, null, scale)!;
        entry.SetSprite(picture);
        entry.SetVisible(visible);
        return entry;
    }

    /// <summary>
    /// A card's X counts from the home's right edge and is negative inside the home: a card ending
    /// at 440 has an X of −200.
    /// </summary>
    private static float RightEdge(UIHomeEventDock.EntryView entry) => HomeRight + entry.Card.anchoredPosition.X;

    /// <summary>
    /// Registers the orders 1, 0 and 1, and expects 0 first, then the two ties in the order they
    /// were made.
    /// </summary>
    [Fact]
    public void Entries_stand_right_to_left_by_sort_order_then_registration_one_gap_apart()
    {
        var dock = Dock();
        var second = Entry(dock, 1, Solid(50, 100));
        var first = Entry(dock, 0, Solid(50, 100));
        var tie = Entry(dock, 1, Solid(50, 100));
        dock.LayoutEntries();

        Assert.Equal([first, second, tie], dock.Entries.Where(e => e.SortOrder >= 0 && e.Card.name.StartsWith("Entry", StringComparison.Ordinal)));
        Assert.Equal(IconLeft - UIHomeEventDock.EntryGap, RightEdge(first), 3);
        Assert.Equal(RightEdge(first) - first.Card.sizeDelta.X - UIHomeEventDock.EntryGap, RightEdge(second), 3);
        Assert.Equal(RightEdge(second) - second.Card.sizeDelta.X - UIHomeEventDock.EntryGap, RightEdge(tie), 3);
        // As tall as the icon's visible box and centred on it; the width follows the picture's aspect.
        var picture = first.Thumbnail.sprite!.rect;
        // The aspect comes from the rasterised picture, not the 50 × 100 source, because a margin
        // surrounds it: with 4 pixels a side it would be 58 × 108 and the card about 53.7 wide.
        Assert.Equal(100f * picture.width / picture.height, first.Card.sizeDelta.X, 3);
        Assert.Equal(100f, first.Card.sizeDelta.Y, 3);
        // A card's Y is its top edge counted from the home's top: the icon's top is −200 + 50 =
        // −150, and −150 − 360 gives −510.
        Assert.Equal(IconCentre + 50f - HomeTop, first.Card.anchoredPosition.Y, 3);
    }

    /// <summary>
    /// The shown entry has the highest order yet stands one gap from the icon, because neither the
    /// hidden card nor the pictureless one moves the next position along.
    /// </summary>
    [Fact]
    public void Hidden_or_pictureless_entries_take_no_room()
    {
        var dock = Dock();
        Entry(dock, 0, Solid(50, 100), visible: false);
        var bare = Entry(dock, 1, null);
        var shown = Entry(dock, 2, Solid(50, 100));
        dock.LayoutEntries();
        Assert.False(bare.IsActiveAndReady);
        Assert.Equal(IconLeft - UIHomeEventDock.EntryGap, RightEdge(shown), 3);

        // Taking the picture away switches off the drawn layers but not the card's object, so an
        // active card may draw nothing.
        shown.SetSprite(null);
        Assert.False(shown.Thumbnail.enabled || shown.OuterGlow.enabled || shown.RimLayers.Any(r => r.enabled));
        Assert.True(shown.Card.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(2f, 1.2f)]
    [InlineData(0.1f, 0.4f)]
    [InlineData(0.78f, 0.78f)]
    public void The_icon_scale_is_clamped(float asked, float stored)
        => Assert.Equal(stored, Dock().CreateEntry("e", 0, null, asked)!.IconScale);

    /// <summary>
    /// At full scale the width stops at 110, a tenth over the icon's 100, and the height follows
    /// from the aspect instead of filling the icon's box. A scale of 0.5 halves the cap to 55.
    /// </summary>
    [Fact]
    public void A_wide_picture_is_capped_at_the_icon_width_with_its_height_from_its_aspect()
    {
        var dock = Dock();
        var wide = Entry(dock, 0, Solid(400, 100));
        var scaled = Entry(dock, 1, Solid(400, 100), 0.5f);
        dock.LayoutEntries();
        // The rasterised picture keeps the aspect (visible pixels plus the same margin on every side).
        var aspect = wide.Thumbnail.sprite!.rect.width / wide.Thumbnail.sprite.rect.height;
        Assert.Equal(110f, wide.Card.sizeDelta.X, 3);
        Assert.Equal(110f / aspect, wide.Card.sizeDelta.Y, 3);
        Assert.Equal(55f, scaled.Card.sizeDelta.X, 3);
    }

    /// <summary>
    /// In both cases the narrow strip is 0.78 of the wide one. A backdrop of 100 × 20 is taken as
    /// it is, giving 78 and 100; one of 40 × 10 is raised to 60 × 14, giving 46.8 and 60. The
    /// narrow card is slimmer than its strip and the wide card broader, so the pair reaches the
    /// lower and the upper limit of the width.
    /// </summary>
    [Theory]
    [InlineData(100f, 20f, 20f, 78f, 100f, 20f)]
    [InlineData(40f, 10f, 20f, 60f * 0.78f, 60f, 14f)]
    public void Strips_follow_the_label_backdrop(float backdropWidth, float backdropHeight, float narrowPicture, float narrowStrip, float wideStrip, float height)
    {
        var dock = Dock(new Vector2(backdropWidth, backdropHeight));
        var narrow = Entry(dock, 0, Solid((int)narrowPicture, 100));
        var wide = Entry(dock, 1, Solid(400, 100));
        dock.LayoutEntries();
        Assert.Equal(new Vector2(narrowStrip, height), narrow.CountdownBar.sizeDelta);
        Assert.Equal(new Vector2(wideStrip, height), wide.CountdownBar.sizeDelta);
        // Bottoms lined up with the backdrop's bottom (−245 in the home).
        var cardBottom = HomeTop + narrow.Card.anchoredPosition.Y - narrow.Card.sizeDelta.Y;
        // The strip's Y counts up from its card's bottom. A full-size card centred on the icon
        // ends at −250, so the strip sits 5 higher to reach −245.
        Assert.Equal(-245f, cardBottom + narrow.CountdownBar.anchoredPosition.Y, 3);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), narrow.CountdownBar.GetComponent<Image>()!.color);
    }

    [Fact]
    public void Without_a_backdrop_or_label_the_strip_is_as_wide_as_the_card_and_at_least_18_high()
    {
        var dock = Dock();
        var entry = Entry(dock, 0, Solid(50, 100));
        dock.LayoutEntries();
        Assert.Equal(new Vector2(entry.Card.sizeDelta.X, 20f), entry.CountdownBar.sizeDelta);
        var small = Entry(dock, 1, Solid(50, 100), 0.4f);
        dock.LayoutEntries();
        Assert.Equal(20f, small.CountdownBar.sizeDelta.Y);
        Assert.Equal(Vector2.Zero, small.CountdownBar.anchoredPosition);
    }

    [Fact]
    public void A_steady_layout_allocates_nothing()
    {
        var dock = Dock(new Vector2(100f, 20f));
        Entry(dock, 0, Solid(50, 100));
        Entry(dock, 1, Solid(400, 100));
        // Two layouts run before measuring so that work done only for new entries is not counted.
        dock.LayoutEntries();
        dock.LayoutEntries();
        // Measured up to three times, so a first-call tier-up of the runtime does not count.
        var allocated = long.MaxValue;
        for (var attempt = 0; attempt < 3 && allocated != 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 50; i++)
                dock.LayoutEntries();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The dock object is created even when "Cases" is missing, so callers have to check IsReady or
    /// the null from CreateEntry. LayoutEntries must get through this state without throwing.
    /// </summary>
    [Fact]
    public void A_dock_without_cases_is_not_ready_and_makes_no_entry()
    {
        var dock = UIHomeEventDock.GetOrCreate(_home)!;
        Assert.False(dock.IsReady);
        Assert.Null(dock.CreateEntry("e", 0, null, 1f));
        dock.LayoutEntries();
        Assert.Null(UIHomeEventDock.GetOrCreate(null));
    }

    /// <summary>
    /// An alpha of 8 out of 255 counts as not visible. With nothing to crop to, the bounds fall
    /// back to the full 0 to 1 box, and the picture is 30 + 8 by 20 + 8.
    /// </summary>
    [Fact]
    public void A_fully_transparent_sprite_keeps_its_whole_rectangle_with_a_margin()
    {
        var picture = UIHomeEventDock.Rasterise(Solid(30, 20, alpha: 8));
        Assert.Equal(new Rect(0, 0, 1, 1), picture.AlphaBounds);
        Assert.Equal(new Vector2(38f, 28f), picture.Icon.rect.size);
        Assert.False(picture.Icon.texture.isReadable);
    }

    [Fact]
    public void The_visible_box_of_an_atlas_cut_is_cropped_and_its_silhouette_is_white()
    {
        // A 64 × 64 page; the sprite is the 40 × 20 block at (10, 30), visible only in columns 20..29.
        var page = new Texture2D(64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
                page.SetPixel(x, y, x is >= 20 and < 30 ? new Color(1f, 0f, 0f, 1f) : new Color(0f, 0f, 0f, 0f));
        }
        var sprite = Sprite.Create(page, new Rect(10, 30, 40, 20), new Vector2(0.5f, 0.5f));
        var picture = UIHomeEventDock.Rasterise(sprite);
        // Bounds are fractions of the sprite, not of the page: columns 20 to 29 are 10 to 19 of
        // the cut, so 10 / 40 = 0.25 is both start and width. Its 20 rows are visible from end to
        // end, hence 0 and 1.
        Assert.Equal(new Rect(0.25f, 0f, 0.25f, 1f), picture.AlphaBounds);
        // 10 × 20 visible plus a margin of 4 on each side.
        Assert.Equal(new Vector2(18f, 28f), picture.Icon.rect.size);
        var icon = picture.Icon.texture.GetPixel(4, 4);
        var silhouette = picture.Silhouette.texture.GetPixel(4, 4);
        Assert.Equal((1f, 0f, 1f), (icon.r, icon.g, icon.a));
        Assert.Equal((1f, 1f, 1f), (silhouette.r, silhouette.g, silhouette.b));
        Assert.Equal(0f, picture.Icon.texture.GetPixel(1, 1).a);
    }

    [Fact]
    public void A_source_sprite_is_painted_once_for_the_dock()
    {
        var dock = Dock();
        var sprite = Solid(50, 100);
        // The same object is required, not equal contents: a second request must not rasterise
        // again.
        Assert.Same(dock.GetEntrySprite(sprite), dock.GetEntrySprite(sprite));
    }

    /// <summary>
    /// A time below zero reads as nothing left. From a full day on the minutes are dropped, so 1640
    /// minutes give 1d 3h, while 1439 still reads in hours. The challenge carousel must word each
    /// value the same way.
    /// </summary>
    [Theory]
    [InlineData(-5, "0h 00m")]
    [InlineData(24 * 60 + 3 * 60 + 20, "1d 3h")]
    [InlineData(23 * 60 + 59, "23h 59m")]
    [InlineData(5 * 60 + 7, "5h 07m")]
    public void The_short_remaining_time_reads_days_and_hours_or_hours_and_minutes(int minutes, string english)
    {
        var text = UIHomeEventDock.FormatShortRemaining(TimeSpan.FromMinutes(minutes));
        Assert.Equal(english, text);
        Assert.Equal(text, UIEquipmentChallengeCarousel.FormatShortRemaining(TimeSpan.FromMinutes(minutes)));
    }
}
