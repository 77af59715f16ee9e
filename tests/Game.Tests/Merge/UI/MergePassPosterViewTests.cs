/*
 * Tests the premium pass poster by itself, in an area whose size each test picks. Rig builds the
 * area beside the merge window and creates the poster in it, and Show fills in the values that
 * most tests do not care about. The tests then read texts and rectangles, or tap the buttons and
 * count the callbacks. Frames are stepped between a change of size and the reading of it, so that
 * the poster can lay itself out.
 */
using System.Numerics;
using Quillmoor.Engine.UI;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The premium pass poster on its own: its texts, its layout at any size, and what its buttons report.</summary>
public sealed class MergePassPosterViewTests
{
    /// <summary>
    /// Anchors and pivot sit in the middle, so the size given is the area's exact size and does not
    /// stretch with its parent. The caller owns the returned rig and disposes it.
    /// </summary>
    private static (MergeWindowRig Rig, RectTransform Area, UIMergePassPoster Poster) Rig(float width, float height)
    {
        var rig = new MergeWindowRig();
        var area = MergeUiBuild.Rt("Area", rig.Window.transform.parent);
        MergeUiBuild.Fixed(area, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        var poster = UIMergePassPoster.Create(area, null, MergeUiArt.Create(), 40);
        return (rig, area, poster);
    }

    /// <summary>
    /// The fixed numbers are the season 4, the 6 storage slots and the 2 free supplies that the
    /// promo texts below repeat.
    /// </summary>
    private static void Show(UIMergePassPoster poster, UIMergePassPoster.Mode mode, int pending = 0, long seconds = 90000, Action? buy = null, Action? dismiss = null)
        => poster.Show(mode, "$4.99", pending, seconds, 4, 6, 2, buy, dismiss);

    /// <summary>
    /// 5000 seconds are one hour and 1400 seconds, so 23 full minutes with the rest dropped. A time
    /// already past is held at zero and does not read as negative.
    /// </summary>
    [Theory]
    [InlineData(86400L, "1d 0h")]
    [InlineData(86399L, "23h 59m")]
    [InlineData(90000L, "1d 1h")]
    [InlineData(5000L, "1h 23m")]
    [InlineData(-20L, "0h 0m")]
    public void Time_left_reads_in_hours_under_a_day_and_in_days_from_one(long seconds, string text)
        => Assert.Equal(text, UIMergePassPoster.TimeLeftText(seconds));

    [Fact]
    public void The_pill_grows_with_its_text_but_never_below_its_minimum()
    {
        var (rig, _, poster) = Rig(1280f, 576f);
        using var _ = rig;
        Show(poster, UIMergePassPoster.Mode.LastChance);
        // The text is replaced after Show has written its own, so Layout is called by hand to
        // measure the short one.
        poster.PillText!.text = "1h";
        poster.Layout();
        Assert.Equal(160f, poster.Pill!.sizeDelta.X);

        Show(poster, UIMergePassPoster.Mode.Promo);
        rig.Step();
        // The pill is the text width plus 56 in all, and 160 is used when that sum is smaller.
        Assert.Equal(poster.PillText.preferredWidth + 56f, poster.Pill.sizeDelta.X, 0.5f);
        Assert.True(poster.Pill.sizeDelta.X > 160f);
    }

    [Fact]
    public void The_content_scales_to_fit_while_the_close_button_keeps_its_size_in_the_corner()
    {
        var (rig, area, poster) = Rig(640f, 400f);
        using var _ = rig;
        Show(poster, UIMergePassPoster.Mode.Promo);
        rig.Step();
        // 640 is half of 1280, so the content shrinks to 0.5 on both axes and keeps its
        // proportions.
        Assert.Equal(0.5f, poster.Content!.localScale.X, 3);
        Assert.Equal(0.5f, poster.Content.localScale.Y, 3);
        AssertCloseInCorner(poster, area);

        // At 1280 wide the scale is 1, and the extra height does not enlarge the content beyond
        // that.
        area.sizeDelta = new Vector2(1280f, 1152f);
        rig.Step();
        Assert.Equal(1f, poster.Content.localScale.X, 3);
        AssertCloseInCorner(poster, area);
    }

    /// <summary>
    /// Measures the close button against the area's top right corner, in the area's own units, so
    /// the same numbers hold at both sizes.
    /// </summary>
    private static void AssertCloseInCorner(UIMergePassPoster poster, RectTransform area)
    {
        var close = poster.CloseRect!;
        // As a child of the scaled content the button would shrink with it, to 25 wide at a scale
        // of 0.5.
        Assert.NotSame(poster.Content, close.parent);
        var corners = new Vector3[4];
        var closeCorners = new Vector3[4];
        // World corners run from bottom left at index 0 to top right at index 2, so the average of
        // those two is the centre.
        area.GetWorldCorners(corners);
        close.GetWorldCorners(closeCorners);
        // Dividing by the area's world scale takes the canvas scaling out of the distances.
        var scale = area.lossyScale.X;
        var centre = (closeCorners[0] + closeCorners[2]) / 2f;
        Assert.Equal(-48f, (centre.X - corners[2].X) / scale, 1);
        Assert.Equal(-36f, (centre.Y - corners[2].Y) / scale, 1);
        Assert.Equal(50f, (closeCorners[2].X - closeCorners[0].X) / scale, 1);
    }

    /// <summary>
    /// The offset follows the mode and not the pending count. Only the promo has a second line, so
    /// its first line moves up from 366 to 352 to make room.
    /// </summary>
    [Theory]
    [InlineData(UIMergePassPoster.Mode.LastChance, 0, 366f)]
    [InlineData(UIMergePassPoster.Mode.LastChance, 3, 366f)]
    [InlineData(UIMergePassPoster.Mode.Promo, 3, 352f)]
    public void The_first_line_sits_lower_when_there_is_no_second_line(UIMergePassPoster.Mode mode, int pending, float top)
    {
        var (rig, _, poster) = Rig(1280f, 576f);
        using var _ = rig;
        Show(poster, mode, pending);
        Assert.Equal(-top, poster.Line1!.rectTransform.anchoredPosition.Y);
        Assert.Equal(mode == UIMergePassPoster.Mode.Promo, poster.Line2!.text.Length > 0);
    }

    [Fact]
    public void Last_chance_names_the_rewards_waiting_and_without_any_has_no_number()
    {
        var (rig, _, poster) = Rig(1280f, 576f);
        using var _ = rig;
        // 200000 seconds are two days and 27200 seconds, which hold seven full hours. The text
        // with no rewards waiting must avoid saying that 0 can be claimed.
        Show(poster, UIMergePassPoster.Mode.LastChance, pending: 0, seconds: 200000);
        Assert.Equal("Unlock Premium now before the season is over!", poster.Line1!.text);
        Assert.DoesNotContain(poster.Line1.text, char.IsDigit);
        Assert.Equal("LAST CHANCE!", poster.TitleText!.text);
        Assert.Equal("SEASON ENDS IN <color=#FFD246>2d 7h</color>", poster.PillText!.text);

        // The same poster is shown again without being hidden, so each Show must replace all the
        // texts of the one before.
        Show(poster, UIMergePassPoster.Mode.LastChance, pending: 7);
        Assert.Equal("Unlock Premium now and claim <color=#FFD246>7</color> rewards you've already reached!", poster.Line1.text);

        Show(poster, UIMergePassPoster.Mode.Promo);
        Assert.Equal("Unlock Premium: <color=#FFD246>extra rewards</color> on every level!", poster.Line1.text);
        Assert.Equal("+6 storage slots · bigger SP cap · 2 free captured supplies a day", poster.Line2!.text);
        Assert.Equal("SEASON 4 · <color=#FFD246>1d 1h</color> LEFT", poster.PillText.text);
        Assert.Equal("$4.99", poster.BuyText!.text);
    }

    [Fact]
    public void Buy_keeps_the_poster_open_and_later_or_close_dismiss_it_once()
    {
        var (rig, _, poster) = Rig(1280f, 576f);
        using var _ = rig;
        int buys = 0, dismissals = 0;
        Show(poster, UIMergePassPoster.Mode.Promo, buy: () => buys++, dismiss: () => dismissals++);
        rig.Step();
        rig.Tap(poster.BuyButton);
        Assert.Equal((1, 0), (buys, dismissals));
        // Buying leaves the poster up, since a tap on the button does not yet mean the purchase
        // went through.
        Assert.True(poster.IsOpen);

        rig.Tap(poster.CloseButton);
        Assert.Equal((1, 1), (buys, dismissals));
        Assert.False(poster.IsOpen);
        // The poster is already closed, so a second dismissal must not call the action again.
        poster.Dismiss();
        Assert.Equal(1, dismissals);

        Show(poster, UIMergePassPoster.Mode.LastChance, buy: () => buys++, dismiss: () => dismissals++);
        rig.Step();
        rig.Tap(poster.LaterButton);
        Assert.Equal(2, dismissals);

        // A hide forgets the actions of the showing.
        Show(poster, UIMergePassPoster.Mode.Promo, dismiss: () => dismissals++);
        poster.Hide();
        poster.Dismiss();
        Assert.Equal(2, dismissals);
    }
}
