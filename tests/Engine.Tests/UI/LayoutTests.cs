/*
 * Runs layout groups, fitters and text sizing on real UI objects and compares the resulting
 * rectangles with hand-worked numbers. A test builds a small tree under the fixture's canvas,
 * calls Rebuild to run layout, and then reads sizes and positions; only the forced rebuild works
 * without that frame step. Further tests guard when the resize hook fires and that repeated
 * rebuilds allocate no memory.
 */
using System.Numerics;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Gives the offset of the child's top-left corner from the parent's, counted right and down,
    /// by taking world corner 1 into the parent's local space. Local y runs up, hence the
    /// subtraction from yMax.
    /// </summary>
    private static Vector2 TopLeft(RectTransform rt, RectTransform parent)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var local = parent.WorldToLocal(new Vector2(corners[1].X, corners[1].Y));
        var r = parent.rect;
        return new Vector2(local.X - r.xMin, r.yMax - local.Y);
    }

    [Fact]
    public void Horizontal_group_places_children_with_padding_spacing_and_flexible_share()
    {
        using var f = new UiFixture();
        var row = f.Add("row", null, Vector2.Zero, new Vector2(300, 100));
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 5, 5);
        group.spacing = 10;
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        group.childAlignment = TextAnchor.MiddleLeft;
        var a = f.Add("a", row, Vector2.Zero, Vector2.Zero);
        var le = a.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = 50;
        le.preferredHeight = 40;
        var b = f.Add("b", row, Vector2.Zero, Vector2.Zero);
        var le2 = b.gameObject.AddComponent<LayoutElement>();
        le2.preferredWidth = 60;
        le2.flexibleWidth = 1;
        le2.preferredHeight = 20;
        var hidden = f.Add("hidden", row, Vector2.Zero, new Vector2(500, 500));
        hidden.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        // Child b takes what is left after padding 20, spacing 10 and a's 50, which is 220.
        // Heights aren't expanded, so each child is centred in the inner 90: a sits at 5 + (90 -
        // 40) / 2 = 30 and b at 5 + (90 - 20) / 2 = 40. The ignored child takes neither room nor
        // spacing and keeps its size.
        f.ui.Rebuild();
        Assert.Equal(new Vector2(50, 40), a.rect.size);
        Assert.Equal(new Vector2(300 - 20 - 10 - 50, 20), b.rect.size);
        Assert.Equal(new Vector2(10, 30), TopLeft(a, row));
        Assert.Equal(new Vector2(70, 40), TopLeft(b, row));
        Assert.Equal(new Vector2(500, 500), hidden.rect.size);
    }

    [Fact]
    public void Vertical_group_with_expand_fills_and_fitter_sizes_to_preferred()
    {
        using var f = new UiFixture();
        // The height starts at 0, so the final 120 can come only from the fitter.
        var col = f.Add("col", null, Vector2.Zero, new Vector2(200, 0));
        var group = col.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 5;
        group.padding = new RectOffset(0, 0, 10, 10);
        var fitter = col.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++)
        {
            var item = f.Add("item" + i, col, Vector2.Zero, Vector2.Zero);
            item.gameObject.AddComponent<LayoutElement>().preferredHeight = 30;
        }
        f.ui.Rebuild();
        Assert.Equal(10 + 30 * 3 + 5 * 2 + 10, col.rect.height);
        var third = (RectTransform)col.GetChild(2);
        // The items were added with zero width; the group's default width expansion stretches them
        // to the column's 200.
        Assert.Equal(new Vector2(200, 30), third.rect.size);
        // Two items and two gaps lie above the third: 10 + 2 * (30 + 5) = 80.
        Assert.Equal(new Vector2(0, 10 + 70), TopLeft(third, col));
    }

    [Fact]
    public void A_forced_rebuild_lays_out_a_grown_list_at_once_without_waiting_for_the_frame()
    {
        using var f = new UiFixture();
        var col = f.Add("col", null, Vector2.Zero, new Vector2(200, 0));
        col.gameObject.AddComponent<VerticalLayoutGroup>().childForceExpandHeight = false;
        col.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        RectTransform Row(int i)
        {
            var item = f.Add("item" + i, col, Vector2.Zero, Vector2.Zero);
            item.gameObject.AddComponent<LayoutElement>().preferredHeight = 40;
            return item;
        }
        Row(0);
        f.ui.Rebuild();
        Assert.Equal(40, col.rect.height);

        var added = Row(1);
        // Adding a child doesn't resize the parent by itself; the old height stands until a layout
        // pass runs.
        Assert.Equal(40, col.rect.height);
        LayoutRebuilder.ForceRebuildLayoutImmediate(col);
        Assert.Equal(80, col.rect.height);
        Assert.Equal(new Vector2(200, 40), added.rect.size);
        Assert.Equal(new Vector2(0, 40), TopLeft(added, col));
    }

    [Fact]
    public void Grid_fills_rows_from_the_top_left()
    {
        using var f = new UiFixture();
        // A width of 230 holds exactly three cells, 3 * 70 + 2 * 10, so an exact fit must not wrap
        // early. The fifth child then lands in column 1 of row 1, at (70 + 10, 50 + 10).
        var grid = f.AddWith<GridLayoutGroup>("grid", null, Vector2.Zero, new Vector2(230, 300));
        grid.cellSize = new Vector2(70, 50);
        grid.spacing = new Vector2(10, 10);
        for (int i = 0; i < 5; i++)
            f.Add("c" + i, grid.rectTransform, Vector2.Zero, Vector2.Zero);
        f.ui.Rebuild();
        var c4 = (RectTransform)grid.rectTransform.GetChild(4);
        Assert.Equal(new Vector2(70, 50), c4.rect.size);
        Assert.Equal(new Vector2(80, 60), TopLeft(c4, grid.rectTransform)); // three per row, second row
    }

    [Fact]
    public void Envelope_fitter_covers_the_parent()
    {
        // The parent is the 1920 by 1080 canvas. With an aspect of 1, covering it takes the longer
        // side and fitting inside it takes the shorter one.
        using var f = new UiFixture();
        var bg = f.AddWith<AspectRatioFitter>("bg", null, Vector2.Zero, new Vector2(10, 10));
        bg.aspectRatio = 1f;
        bg.aspectMode = AspectMode.EnvelopeParent;
        f.ui.Rebuild();
        Assert.Equal(new Vector2(1920, 1920), bg.rectTransform.rect.size);
        bg.aspectMode = AspectMode.FitInParent;
        f.ui.Rebuild();
        Assert.Equal(new Vector2(1080, 1080), bg.rectTransform.rect.size);
    }

    /// <summary>
    /// The aspect is width over height, so a width of 400 gives a height of 400 / 2, and a height
    /// of 300 gives a width of 300 * 2. With None the aspect is ignored.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 2f, 400f, 200f)]
    [InlineData(AspectMode.HeightControlsWidth, 2f, 600f, 300f)]
    [InlineData(AspectMode.None, 2f, 400f, 300f)]
    public void Side_fitters_keep_one_side_and_set_the_other(AspectMode mode, float aspect, float width, float height)
    {
        using var f = new UiFixture();
        var fit = f.AddWith<AspectRatioFitter>("card", null, Vector2.Zero, new Vector2(400, 300));
        fit.aspectMode = mode;
        fit.aspectRatio = aspect;
        f.ui.Rebuild();
        Assert.Equal(new Vector2(width, height), fit.rectTransform.rect.size);
    }

    [Fact]
    public void Text_reports_preferred_size_and_best_fits_its_rect()
    {
        using var f = new UiFixture();
        var text = f.AddWith<Text>("t", null, Vector2.Zero, new Vector2(200, 40));
        text.fontSize = 20;
        text.text = "hello world";
        // Eleven characters of 10 pixels each, measured on demand before any Rebuild and before
        // best fit is switched on.
        Assert.Equal(110f, text.preferredWidth);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 8;
        text.resizeTextMaxSize = 60;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        f.ui.Rebuild();
        Assert.Equal(36, text.cachedTextGenerator.fontSizeUsedForBestFit); // 11 chars * s/2 <= 200
        // The ten letters need to be drawn; the space need not be.
        Assert.True(f.ui.drawList.count >= 10);
    }

    [Fact]
    public void A_size_change_calls_the_dimensions_hook()
    {
        using var f = new UiFixture();
        var probe = f.AddWith<ResizeProbe>("probe", null, Vector2.Zero, new Vector2(10, 10));
        f.ui.Rebuild();
        f.ui.Rebuild();
        // Neither the first layout nor an unchanged one counts as a size change.
        Assert.Equal(0, probe.calls);
        probe.rectTransform.sizeDelta = new Vector2(20, 10);
        f.ui.Rebuild();
        Assert.Equal(1, probe.calls);
    }

    [Fact]
    public void Steady_state_rebuild_allocates_nothing()
    {
        using var f = new UiFixture();
        var row = f.AddWith<HorizontalLayoutGroup>("row", null, Vector2.Zero, new Vector2(800, 100));
        for (int i = 0; i < 20; i++)
        {
            var t = f.AddWith<Text>("t" + i, row.rectTransform, Vector2.Zero, Vector2.Zero);
            t.text = "<b>label</b> " + i;
            f.AddWith<Image>("i" + i, row.rectTransform, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Outline>();
        }
        // The first passes may allocate while buffers grow and caches fill, so they run before the
        // counter is read.
        f.ui.Rebuild();
        f.ui.Rebuild();
        // The counter covers the current thread only, so the check holds for work that Rebuild
        // does on the calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
            f.ui.Rebuild();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Counts the calls of the resize hook, which is protected and so can be observed only from a
    /// subclass.
    /// </summary>
    private sealed class ResizeProbe : UIBehaviour
    {
        public int calls;

        protected override void OnRectTransformDimensionsChange() => calls++;
    }
}
