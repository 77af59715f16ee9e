using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

/// <summary>
/// A label change lays out its label and the boxes above it up to the first one whose size does not
/// follow it, and draws what moved. These check that what it leaves alone is what a full rebuild
/// would have put there: many labels at once, in any order, in a list inside a mask or not, a label
/// in a box sized to its text, and that a change in a fixed-size row leaves the other rows and the
/// next pass alone.
/// </summary>
public class UiLabelChangeTests
{
    /// <summary>
    /// A list of rows of labels and buttons with shadows (the busiest screen's shape), beside a strip
    /// holding a box sized to its label and a box after it.
    /// </summary>
    private sealed class Board : IDisposable
    {
        public readonly UiFixture f = new();
        public readonly RectTransform list;
        public readonly List<RectTransform> rows = [];
        public readonly List<Text> labels = [];
        public readonly List<Button> buttons = [];
        public readonly Text boxed;
        public readonly RectTransform box, afterBox;
        // One in each row's first button, to count the rows laid out.
        public readonly List<CountingElement> counters = [];

        public Board(bool masked, int rowCount = 24, bool overflow = false)
        {
            list = f.Add("list", null, new Vector2(-200, 0), new Vector2(1400, 1000));
            if (masked)
                list.gameObject.AddComponent<RectMask2D>();
            var group = list.gameObject.AddComponent<VerticalLayoutGroup>();
            (group.spacing, group.childForceExpandHeight) = (2, false);
            for (int r = 0; r < rowCount; r++)
            {
                var row = f.Add("row" + r, list, Vector2.Zero, Vector2.Zero);
                row.gameObject.AddComponent<LayoutElement>().preferredHeight = masked ? 60 : 38;
                row.gameObject.AddComponent<Image>().color = new Color(0.02f * r, 0.3f, 0.4f, 1f);
                row.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 8;
                for (int k = 0; k < 3; k++)
                {
                    var label = f.AddWith<Text>("label" + r + "." + k, row, Vector2.Zero, Vector2.Zero);
                    label.text = $"<b>Row {r}</b> item <color=#FFCC00>{k}</color>";
                    label.fontSize = 16;
                    // A label on one line whatever its width reports the same height when resized.
                    if (overflow)
                        label.horizontalOverflow = HorizontalWrapMode.Overflow;
                    labels.Add(label);
                    var b = f.Add("button" + r + "." + k, row, Vector2.Zero, Vector2.Zero);
                    b.gameObject.AddComponent<Image>();
                    buttons.Add(b.gameObject.AddComponent<Button>());
                    b.gameObject.AddComponent<Shadow>();
                    if (k == 0)
                    {
                        // Stretched over its button, so no group places it.
                        var counted = f.Add("counted" + r, b, Vector2.Zero, Vector2.Zero);
                        counted.Stretch();
                        counters.Add(counted.gameObject.AddComponent<CountingElement>());
                    }
                }
                rows.Add(row);
            }

            var strip = f.Add("strip", null, new Vector2(600, 400), new Vector2(600, 60));
            var stripGroup = strip.gameObject.AddComponent<HorizontalLayoutGroup>();
            (stripGroup.childControlWidth, stripGroup.childForceExpandWidth, stripGroup.spacing) = (false, false, 10);
            box = f.Add("box", strip, Vector2.Zero, Vector2.Zero);
            box.gameObject.AddComponent<Image>();
            box.gameObject.AddComponent<HorizontalLayoutGroup>();
            box.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
            boxed = f.AddWith<Text>("boxed", box, Vector2.Zero, Vector2.Zero);
            boxed.text = "Short";
            afterBox = f.AddWith<Image>("afterBox", strip, Vector2.Zero, new Vector2(40, 40)).rectTransform;

            // The first pass places what groups and fitters size, which the next ones settle.
            for (int i = 0; i < 3; i++)
                f.ui.Rebuild();
        }

        public void MakeCurrent() => f.host.context.MakeCurrent();

        public List<string> Rects() => f.Rects();

        public UiDrawCommand[] Draws() => f.ui.drawList.commands.ToArray();

        public List<string> HitsAt(Vector2 point, List<RaycastResult> hits)
        {
            f.ui.RaycastAll(point, hits);
            return [.. hits.Select(h => h.gameObject!.name)];
        }

        public void Dispose() => f.Dispose();
    }

    private sealed class CountingElement : UIBehaviour, ILayoutElement
    {
        public int gathered;

        public void CalculateLayoutInputHorizontal() => gathered++;
        public void CalculateLayoutInputVertical() { }
        public float minWidth => -1;
        public float preferredWidth => -1;
        public float flexibleWidth => -1;
        public float minHeight => -1;
        public float preferredHeight => -1;
        public float flexibleHeight => -1;
        public int layoutPriority => 0;
    }

    private const string Short = "changed";
    private const string Long = "<b>changed</b> again";

    // How many labels change a frame, how they are picked, whether the list is masked and whether
    // the labels overflow their width instead of wrapping: a stride that starts further on each
    // frame and wraps round (the order the changes reach the pass in), one that goes down the
    // list, and more changes than rows.
    public static TheoryData<int, string, bool, bool> Batches => new()
    {
        { 1, "stride", true, false },
        { 10, "stride", false, false },
        { 40, "stride", false, false },
        { 40, "stride", true, false },
        { 40, "backwards", false, false },
        { 72, "stride", false, false },
        { 25, "random", false, false },
        { 40, "stride", true, true },
        { 25, "random", false, true },
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void Labels_changed_in_batches_lay_out_draw_and_hit_as_full_rebuilds_do(int perFrame, string order, bool masked, bool overflow)
    {
        using var fonts = FontLibrary.Use(new FontLibrary());
        using var tracked = new Board(masked, overflow: overflow);
        using var full = new Board(masked, overflow: overflow);
        var random = new Random(3);
        var hits = new List<RaycastResult>();
        int count = tracked.labels.Count, stride = Math.Max(1, count / perFrame);
        for (int frame = 0; frame < 40; frame++)
        {
            for (int i = 0; i < perFrame; i++)
            {
                int at = order switch
                {
                    "stride" => (i * stride + frame) % count,
                    "backwards" => count - 1 - (i * stride + frame) % count,
                    _ => random.Next(count),
                };
                var text = ReferenceEquals(tracked.labels[at].text, Short) ? Long : Short;
                tracked.labels[at].text = text;
                full.labels[at].text = text;
            }
            tracked.MakeCurrent();
            tracked.f.ui.Rebuild();
            full.MakeCurrent();
            full.f.ui.RebuildAll();
            Assert.Equal(full.Rects(), tracked.Rects());
            Assert.True(full.Draws().SequenceEqual(tracked.Draws()), $"frame {frame}: the draw lists differ");
            for (int y = 60; y < 1080; y += 97)
            {
                var point = new Vector2(200 + y % 700, y);
                Assert.Equal(full.HitsAt(point, hits), tracked.HitsAt(point, hits));
            }
        }
    }

    [Fact]
    public void A_label_in_a_box_sized_to_it_moves_what_follows_the_box()
    {
        using var fonts = FontLibrary.Use(new FontLibrary());
        using var tracked = new Board(masked: true);
        using var full = new Board(masked: true);
        float boxWidth = tracked.box.rect.width, after = tracked.afterBox.anchoredPosition.X;

        foreach (var board in new[] { tracked, full })
            board.boxed.text = "A label much longer than before";
        // The strip places the box before its fitter sizes it; the next pass places the box after it.
        for (int frame = 0; frame < 2; frame++)
        {
            tracked.MakeCurrent();
            tracked.f.ui.Rebuild();
            full.MakeCurrent();
            full.f.ui.RebuildAll();
            Assert.Equal(full.Rects(), tracked.Rects());
        }

        Assert.True(tracked.box.rect.width > boxWidth + 50, "the box did not grow with its label");
        Assert.Equal(after + tracked.box.rect.width - boxWidth, tracked.afterBox.anchoredPosition.X, 3);
        Assert.Equal(full.Rects(), tracked.Rects());
        Assert.True(full.Draws().SequenceEqual(tracked.Draws()), "the draw lists differ");
    }

    [Fact]
    public void A_label_narrowed_by_its_neighbour_wraps_and_grows_its_row_in_the_same_pass()
    {
        using var fonts = FontLibrary.Use(new FontLibrary());
        var boards = new[] { new UiFixture(), new UiFixture() };
        var labels = new List<Text[]>();
        foreach (var f in boards)
        {
            f.host.context.MakeCurrent();
            var column = f.Add("column", null, Vector2.Zero, new Vector2(300, 600));
            column.gameObject.AddComponent<VerticalLayoutGroup>().childForceExpandHeight = false;
            // The row takes its height from its labels, which share its width.
            var row = f.Add("row", column, Vector2.Zero, Vector2.Zero);
            row.gameObject.AddComponent<HorizontalLayoutGroup>().childForceExpandHeight = false;
            var pair = new Text[2];
            for (int k = 0; k < 2; k++)
            {
                pair[k] = f.AddWith<Text>("label" + k, row, Vector2.Zero, Vector2.Zero);
                pair[k].text = "Some words here";
            }
            f.AddWith<Image>("below", column, Vector2.Zero, new Vector2(300, 20)).gameObject.AddComponent<LayoutElement>().preferredHeight = 20;
            for (int i = 0; i < 3; i++)
                f.ui.Rebuild();
            labels.Add(pair);
        }
        var (tracked, full) = (boards[0], boards[1]);
        var neighbour = labels[0][1].rectTransform;
        float width = neighbour.rect.width, height = neighbour.rect.height;

        foreach (var pair in labels)
            pair[0].text = "Many more words than before, enough to take most of the row";
        tracked.host.context.MakeCurrent();
        tracked.ui.Rebuild();
        full.host.context.MakeCurrent();
        full.ui.RebuildAll();

        Assert.True(neighbour.rect.width < width, "the neighbour was not narrowed");
        Assert.True(neighbour.rect.height > height, "the narrowed neighbour did not wrap onto more lines");
        Assert.Equal(full.Rects(), tracked.Rects());
        Assert.True(full.ui.drawList.commands.SequenceEqual(tracked.ui.drawList.commands), "the draw lists differ");
        foreach (var f in boards)
            f.Dispose();
    }

    private class ResizeCounter : Behaviour
    {
        public int resized;

        protected override void OnRectTransformDimensionsChange() => resized++;
    }

    // Its handler is the one its base type declares.
    private sealed class InheritedResizeCounter : ResizeCounter;

    [Fact]
    public void A_resize_reaches_handlers_added_after_the_first_pass_and_handlers_declared_by_a_base_type()
    {
        using var f = new UiFixture();
        var box = f.Add("box", null, Vector2.Zero, new Vector2(100, 40));
        var first = box.gameObject.AddComponent<ResizeCounter>();
        f.ui.Rebuild();
        box.sizeDelta = new Vector2(120, 40);
        f.ui.Rebuild();
        Assert.Equal(1, first.resized);

        var later = box.gameObject.AddComponent<InheritedResizeCounter>();
        box.gameObject.AddComponent<Image>();
        box.sizeDelta = new Vector2(140, 40);
        f.ui.Rebuild();
        Assert.Equal((2, 1), (first.resized, later.resized));

        EngineObject.DestroyImmediate(first);
        box.sizeDelta = new Vector2(160, 40);
        f.ui.Rebuild();
        Assert.Equal((2, 2), (first.resized, later.resized));
    }

    // Draws a square well above its rectangle: its shapes do not stay inside it.
    private sealed class RaisedImage : Image
    {
        protected internal override void OnPopulate(UiMeshSink sink, Rect rect, Color color)
            => sink.AddRect(new Rect(rect.x, rect.yMax + 40, 10, 10), new Rect(0, 0, 1, 1), null, color);
    }

    [Theory]
    [InlineData(-40f, 5f, false, 0)]   // under the mask, its shadow further down
    [InlineData(-40f, 50f, false, 1)]  // under the mask, its shadow reaching up into it
    [InlineData(-5f, 5f, false, 2)]    // its top edge inside the mask
    [InlineData(-40f, 5f, true, 2)]    // a kind of image drawing above its rectangle, into the mask
    public void An_image_outside_its_mask_is_left_out_only_when_nothing_it_draws_reaches_in(float y, float shadowUp, bool raised, int quads)
    {
        using var f = new UiFixture();
        var view = f.Add("view", null, Vector2.Zero, new Vector2(200, 200));
        view.gameObject.AddComponent<RectMask2D>();
        var rt = f.Add("image", view, new Vector2(0, -100 + y), new Vector2(50, 24));
        var image = raised ? rt.gameObject.AddComponent<RaisedImage>() : rt.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        rt.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(3, shadowUp);
        f.ui.Rebuild();

        Assert.Equal(quads, f.ui.drawList.commands.ToArray().Count(c => c.kind == UiDrawKind.Quad));
    }

    // Changes after the first pass that make an image's copies reach into its mask from below it.
    public static TheoryData<string, int> ShadowChanges => new()
    {
        { "shadow moved up", 1 },
        { "shadow switched on", 1 },
        { "second shadow added", 1 },
        { "outline added", 2 },
        { "shadow moved up, then the outline added", 3 },
    };

    [Theory]
    [MemberData(nameof(ShadowChanges))]
    public void An_image_left_out_below_its_mask_is_drawn_once_a_changed_shadow_reaches_in(string change, int quads)
    {
        using var f = new UiFixture();
        var view = f.Add("view", null, Vector2.Zero, new Vector2(200, 200));
        view.gameObject.AddComponent<RectMask2D>();
        var rt = f.Add("image", view, new Vector2(0, -140), new Vector2(50, 24));
        rt.gameObject.AddComponent<Image>().raycastTarget = false;
        var shadow = rt.gameObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(3, 5);
        shadow.enabled = change != "shadow switched on";
        if (!shadow.enabled)
            shadow.effectDistance = new Vector2(3, 50);
        f.ui.Rebuild();
        Assert.Empty(f.ui.drawList.commands.ToArray());

        switch (change)
        {
            case "shadow moved up":
                shadow.effectDistance = new Vector2(3, 50);
                break;
            case "shadow switched on":
                shadow.enabled = true;
                break;
            case "second shadow added":
                rt.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, 60);
                break;
            case "outline added":
                rt.gameObject.AddComponent<Outline>().effectDistance = new Vector2(2, 50);
                break;
            default:
                shadow.effectDistance = new Vector2(3, 50);
                f.ui.Rebuild();
                rt.gameObject.AddComponent<Outline>().effectDistance = new Vector2(2, 50);
                break;
        }
        f.ui.Rebuild();

        Assert.Equal(quads, f.ui.drawList.commands.ToArray().Count(c => c.kind == UiDrawKind.Quad));
    }

    [Fact]
    public void A_label_in_a_fixed_size_row_leaves_the_other_rows_and_the_next_pass_alone()
    {
        using var fonts = FontLibrary.Use(new FontLibrary());
        using var board = new Board(masked: true);
        var gathered = board.counters.Select(c => c.gathered).ToArray();
        var rows = board.rows.Select(r => (r.rect, r.anchoredPosition)).ToArray();
        var second = board.labels[3].rectTransform;
        var (secondRect, secondAt) = (second.rect, second.anchoredPosition);

        // Row 1's first label: its row places its children again, at the row's own size.
        board.labels[3].text = Long + " and longer";
        board.f.ui.Rebuild();

        Assert.NotEqual((secondRect, secondAt), (second.rect, second.anchoredPosition));
        Assert.Equal(rows, board.rows.Select(r => (r.rect, r.anchoredPosition)).ToArray());
        // The counted boxes of the other rows were not asked again; the changed row's was resized.
        Assert.Equal(gathered.Where((_, r) => r != 1), board.counters.Select(c => c.gathered).Where((_, r) => r != 1));
        // What the pass placed it also laid out and drew: nothing is left for the next one.
        Assert.False(board.f.root.uiChanged, "the pass left changes for the next one");
        var drawn = board.Draws();
        var counted = board.counters.Select(c => c.gathered).ToArray();
        board.f.ui.Rebuild();
        Assert.Equal(counted, board.counters.Select(c => c.gathered).ToArray());
        Assert.True(drawn.SequenceEqual(board.Draws()));
    }
}
