/*
 * Checks motion and layout in the merge window by measuring rectangles in world space. Tests
 * prepare the data or the window before `rig.Open()`, act by tap, drag or a direct dialog call,
 * and compare boxes and centres afterwards. For flights, `Arriving` finds the one cell that
 * expects an item, and `FollowFlight` then runs frames and samples the flying picture until it
 * lands. The samples must start near the source and end at the cell; `AssertNear` and `Box` do the
 * measuring.
 */
using System.Numerics;
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>What moves on the merge board when a player taps and drags: products and paid generators fly to their cells, crates burst, and a full storage stays inside its panel.</summary>
public sealed class MergeBoardMotionTests
{
    private static Vector3 Centre(RectTransform rect) => UIMergeItemView.WorldCentre(rect);

    /// <summary>The flying stand-in's centre each frame until its arrival ends.</summary>
    private static List<Vector3> FollowFlight(MergeWindowRig rig, UIMergeItemView view)
    {
        var path = new List<Vector3>();
        // Gives up after 120 frames, so a flight that never ends fails an assertion instead of
        // hanging the run.
        for (var frame = 0; frame < 120 && view.Arrival != null; frame++)
        {
            // Samples before stepping, so the first point is where the picture stands when the
            // call begins. Frames in which it is missing or disabled add nothing, and the path can
            // be empty.
            if (view.InFlight is { enabled: true } flying)
                path.Add(Centre(flying.rectTransform));
            rig.Step();
        }
        return path;
    }

    /// <summary>
    /// `Single` makes this an assertion as well: it throws when no cell, or more than one, has an
    /// arrival under way.
    /// </summary>
    private static UIMergeItemView Arriving(MergeWindowRig rig)
        => Enumerable.Range(0, rig.Board.Count).Select(rig.Cell).Single(v => v.Arrival != null);

    /// <summary>
    /// Compares X and Y only; a difference in depth does not count.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float within, string what)
        => Assert.True(Vector2.Distance(new(expected.X, expected.Y), new(actual.X, actual.Y)) <= within, $"{what}: {actual} is not within {within} of {expected}");

    [Fact]
    public void A_tapped_generators_product_flies_from_the_generator_to_its_cell_on_an_arc()
    {
        using var rig = new MergeWindowRig();
        rig.Data.Sp = 50;
        rig.Open();
        var generator = rig.Cell(35);
        // Taken before the tap, while the generator is at rest.
        var start = Centre(generator.IconImage!.rectTransform);

        rig.Tap(generator.Rect);

        var product = Arriving(rig);
        Assert.NotEqual(35, product.Slot);
        Assert.NotNull(rig.Data.GetItem(product.Slot));
        // The item is already in the data, but its cell hides the icon during the flight, so the
        // player does not see it twice.
        Assert.False(product.IconImage!.enabled, "the product's icon shows before it has arrived");
        var path = FollowFlight(rig, product);
        var end = Centre(product.IconImage.rectTransform);
        // The start may be off by 15% of the whole distance, since the picture may have moved a
        // little before the first sample; the end must match within one unit.
        AssertNear(start, path[0], 0.15f * Vector3.Distance(start, end), "the flight's start");
        AssertNear(end, path[^1], 1f, "the flight's end");
        // The arc rises above both of its ends on the way.
        var lift = path.Max(p => p.Y) - MathF.Max(start.Y, end.Y);
        Assert.True(lift > 0.05f * product.IconImage.rectTransform.rect.height, $"the flight did not rise above its ends (lift {lift})");
        Assert.Null(product.InFlight);
        Assert.True(product.IconImage.enabled, "the product's icon did not come back");
    }

    [Fact]
    public void A_merge_bursts_the_crate_next_to_it_and_the_burst_goes_away()
    {
        using var rig = new MergeWindowRig();
        rig.Data.ClearBoard();
        rig.Data.SetItem(14, MergeFixtures.Item("parts", 1));
        rig.Data.SetItem(25, MergeFixtures.Item("parts", 1));
        rig.Data.SetNetted(15, true);
        // The cell is both netted and crated; the merge below must clear the crate, and only the
        // crate is checked.
        rig.Data.SetCrated(15, true);
        rig.Open();

        rig.Drag(rig.Centre(rig.Cell(14).Rect), rig.Centre(rig.Cell(25).Rect));

        Assert.False(rig.Data.IsCrated(15));
        // The burst is a sibling of the cells under their shared parent, not a child of its cell,
        // so it is looked up there by name.
        var burst = rig.Cell(15).Rect.parent!.Find(UIMergeBoardView.CrateOpenFxName)!.GetComponent<Image>()!;
        Assert.Same(rig.Board.crateOpenSprite, burst.sprite);
        AssertNear(Centre(rig.Cell(15).Rect), Centre(burst.rectTransform), 1f, "the burst's place");
        // Half a second lets the burst play out, and the two extra frames let its object be
        // removed.
        rig.StepSeconds(0.5);
        rig.Step(2);
        Assert.Null(rig.Cell(15).Rect.parent!.Find(UIMergeBoardView.CrateOpenFxName));
    }

    [Fact]
    public void The_generator_an_order_pays_flies_in_from_the_order_card()
    {
        using var rig = new MergeWindowRig();
        rig.Data.ClearBoard();
        rig.Data.Orders.Clear();
        rig.Data.Orders.Add(new MergeOrder { NpcId = "engineer", Requirements = [new("parts", 2)], RewardCoins = 10, RewardGeneratorId = "gen_pay" });
        rig.Data.SetItem(0, MergeFixtures.Item("parts", 2));
        rig.Open();
        var card = rig.Window.orderCards[0];
        // Read before delivery, while the card still holds this order.
        var origin = Centre((RectTransform)card.transform);

        rig.Tap(card.deliverButton);

        var generator = Arriving(rig);
        // The board was cleared, so the arriving item has to be the order's reward generator;
        // checking its id rules out any other product.
        Assert.Equal("gen_pay", rig.Data.GetItem(generator.Slot)?.ContentId);
        var path = FollowFlight(rig, generator);
        var end = Centre(generator.IconImage!.rectTransform);
        AssertNear(origin, path[0], 0.1f * Vector3.Distance(origin, end), "the flight's start");
        AssertNear(end, path[^1], 1f, "the flight's end");
    }

    [Fact]
    public void Fourteen_stored_items_all_sit_inside_the_storage_panel_without_overlapping()
    {
        using var rig = new MergeWindowRig();
        for (var i = 0; i < 14; i++)
            rig.Data.Storage.Add(MergeFixtures.Item(i % 2 == 0 ? "parts" : "explo", 1 + i % 3));
        rig.Open();

        rig.Tap(rig.Window.storageButton);

        var panel = rig.Window.storagePopup!;
        Assert.True(panel.activeInHierarchy);
        // Half a unit of slack in the checks below absorbs rounding at the panel's edges.
        var frame = Box((RectTransform)panel.transform);
        var slots = rig.Window.StorageViews.Where(v => v.gameObject.activeInHierarchy).Select(v => Box(v.Rect)).ToList();
        Assert.Equal(14, slots.Count);
        Assert.All(slots, s => Assert.True(s.xMin >= frame.xMin - 0.5f && s.xMax <= frame.xMax + 0.5f && s.yMin >= frame.yMin - 0.5f && s.yMax <= frame.yMax + 0.5f, $"slot {s} leaves the panel {frame}"));
        // Compares each pair once, 91 pairs for 14 slots.
        for (var a = 0; a < slots.Count; a++)
        {
            for (var b = a + 1; b < slots.Count; b++)
                Assert.False(Shrunk(slots[a]).Overlaps(Shrunk(slots[b])), $"slots {a} and {b} overlap");
        }
        // The panel stays clear of the window's top inset.
        Assert.True(frame.yMax <= Box(rig.Window.contentRoot!).yMax, "the storage panel reaches under the top bar");
        // Slot 13 holds the last stored item.
        Assert.Same(rig.Data.Storage[13], rig.Window.StorageViews[13].Item);
    }

    /// <summary>
    /// The bar is 84 units tall and the content starts 82 down, so it tucks two units under the
    /// bar's lower edge. `offsetMax.Y` is measured up from the top anchor, which makes an inset
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(true, 82f)]
    [InlineData(false, 64f)]
    public void The_content_starts_under_the_top_bar_or_sixty_four_units_down_without_one(bool withBar, float inset)
    {
        using var rig = new MergeWindowRig(top: 0f);
        if (withBar)
        {
            var bar = MergeUiBuild.Rt("TopBar", rig.Canvas);
            MergeUiBuild.Fixed(bar, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1280f, 84f));
            // Set before `Open`, so that the window can find the bar when it places its content.
            rig.Window.topBarRect = () => bar;
        }
        rig.Open();

        Assert.Equal(-inset, rig.Window.contentRoot!.offsetMax.Y, 1);
    }

    [Fact]
    public void A_bubble_shows_its_crate_hanging_under_a_parachute_inside_its_ball()
    {
        using var rig = new MergeWindowRig();
        rig.Data.ClearBoard();
        rig.Data.Bubbles.Add(new Quillmoor.Merge.Board.MergeBubbleState { Cell = 5, Item = MergeFixtures.Item("explo", 3), RemainSec = 60f });
        rig.Open();

        var ball = rig.Cell(5).bubbleRoot!;
        Assert.True(ball.activeInHierarchy);
        Assert.Same(rig.Window.art.bubble, ball.GetComponent<Image>()!.sprite);
        // Relies on child order, crate first and parachute second; the name check below catches a
        // swap.
        var crate = ball.transform.GetChild(0).GetComponent<Image>()!;
        var chute = ball.transform.GetChild(1).GetComponent<Image>()!;
        Assert.Equal((UIMergeItemView.BubbleCrateName, UIMergeItemView.ParachuteName), (crate.gameObject.name, chute.gameObject.name));
        var (ballBox, crateBox, chuteBox) = (Box((RectTransform)ball.transform), Box(crate.rectTransform), Box(chute.rectTransform));
        Assert.True(chuteBox.center.Y > crateBox.center.Y, "the parachute does not hang above its crate");
        // With upright boxes, holding both the lowest and the highest corner means holding the
        // whole box.
        Assert.True(ballBox.Contains(crateBox.min) && ballBox.Contains(crateBox.max) && ballBox.Contains(chuteBox.min) && ballBox.Contains(chuteBox.max), "the crate or parachute leaves the ball");
    }

    [Fact]
    public void A_centred_dialog_centres_its_body_and_button_and_the_next_plain_one_gets_its_layout_back()
    {
        using var rig = new MergeWindowRig();
        rig.Open();
        var dialog = rig.Window.dialog!;
        var body = dialog.bodyText!.rectTransform;
        var primary = (RectTransform)dialog.primaryButton!.transform;
        var panel = Box((RectTransform)body.parent!);
        // The plain layout is measured before any dialog is shown and serves as the reference for
        // both halves of the test.
        var (plainBody, plainButton, plainAlign) = (Box(body), Box(primary), dialog.bodyText.alignment);

        dialog.Show(new UIMergeDialog.Spec { Title = "LEVEL UP?", Body = "Spend 20 to reach the next level?", Centered = true, Primary = "20" });
        rig.Step();

        Assert.Equal(panel.center.X, Box(body).center.X, 1);
        Assert.Equal(panel.center.X, Box(primary).center.X, 1);
        // Centring moves the button sideways only; its height on the panel stays the same.
        Assert.Equal(plainButton.center.Y, Box(primary).center.Y, 1);
        Assert.True(Box(body).width >= plainBody.width);
        Assert.Equal(TextAnchor.MiddleCenter, dialog.bodyText.alignment);

        // The same dialog object is reused, so a plain spec has to undo the centred layout
        // completely: boxes and alignment must equal the first measurements.
        dialog.Show(new UIMergeDialog.Spec { Title = "Sell item?", Body = "Sell it?", Primary = "SELL 5" });
        rig.Step();

        Assert.Equal(plainBody, Box(body));
        Assert.Equal(plainButton, Box(primary));
        Assert.Equal(plainAlign, dialog.bodyText.alignment);
    }

    /// <summary>
    /// Builds the box from the lower left and upper right world corners, which describes the
    /// rectangle fully only while it is not rotated.
    /// </summary>
    private static Rect Box(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    /// <summary>
    /// Takes half a unit off each side, so neighbours that touch, or overlap by less than one unit
    /// through rounding, do not count as overlapping.
    /// </summary>
    private static Rect Shrunk(Rect r) => Rect.MinMaxRect(r.xMin + 0.5f, r.yMin + 0.5f, r.xMax - 0.5f, r.yMax - 0.5f);
}
