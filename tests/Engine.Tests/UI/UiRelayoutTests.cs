/*
 * Checks an incremental UI layout against a complete one. Two identical widget trees get the same
 * new texts; one is then updated with Rebuild, the other with RebuildAll, and their rectangles and
 * draw commands must match after every frame. One test takes named relabels a step at a time, the
 * other mixes seeded random relabels over sixty frames. A font library is put in place before the
 * trees are built, and since using declarations dispose in reverse order it outlives both.
 */
using System.Numerics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

/// <summary>
/// A relabel lays out only its label, its group and what follows them; these check that what it
/// leaves alone is what a full rebuild would have put there, frame after frame, over nested
/// groups, fitters (a column as wide as its widest label, labels sized to their text in a group
/// that does not size them), an aspect box and a grid.
/// </summary>
public class UiRelayoutTests
{
    /// <summary>
    /// Builds the same tree on each construction, with fixed names, sizes and texts, so two
    /// instances can stand for each other and a label can be found in both by name.
    /// </summary>
    private sealed class Screen : IDisposable
    {
        public readonly UiFixture f = new();
        public readonly Dictionary<string, Text> labels = [];

        public Screen()
        {
            var holder = f.Add("holder", null, new Vector2(-500, 100), new Vector2(600, 700));
            var column = holder.gameObject.AddComponent<VerticalLayoutGroup>();
            (column.childForceExpandHeight, column.spacing) = (false, 4);
            for (int r = 0; r < 3; r++)
            {
                var row = f.Add("row" + r, holder, Vector2.Zero, Vector2.Zero);
                // The last row takes its height from its labels.
                if (r < 2)
                    row.gameObject.AddComponent<LayoutElement>().preferredHeight = 90;
                row.gameObject.AddComponent<Image>().color = new Color(0.1f * r, 0.3f, 0.3f, 1f);
                row.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 6;
                // The two deep labels sit under three nested groups: cell, row and holder. In row
                // 2, which has no LayoutElement, a taller label can raise the row and so move the
                // fitted column below it.
                var cell = f.Add("cell" + r, row, Vector2.Zero, Vector2.Zero);
                cell.gameObject.AddComponent<VerticalLayoutGroup>().childForceExpandHeight = false;
                Label("deep" + r + "a", cell, "Deep " + r);
                Label("deep" + r + "b", cell, "Second line " + r);
                Label("direct" + r, row, "Row " + r);
                // Comes after the cell and the direct label in the row, so it shows whether
                // widgets following a relabelled one are moved too.
                f.AddWith<Image>("icon" + r, row, Vector2.Zero, Vector2.Zero);
            }
            var fitted = f.Add("fitted", holder, Vector2.Zero, Vector2.Zero);
            var fittedGroup = fitted.gameObject.AddComponent<VerticalLayoutGroup>();
            (fittedGroup.childForceExpandWidth, fittedGroup.childForceExpandHeight) = (false, false);
            var fitter = fitted.gameObject.AddComponent<ContentSizeFitter>();
            (fitter.horizontalFit, fitter.verticalFit) = (FitMode.PreferredSize, FitMode.PreferredSize);
            Label("entry0", fitted, "Entry");
            Label("entry1", fitted, "The widest entry");

            // Labels sized to their own text, placed by a group that leaves their sizes alone.
            var loose = f.Add("loose", null, new Vector2(300, 300), new Vector2(700, 120));
            var looseGroup = loose.gameObject.AddComponent<HorizontalLayoutGroup>();
            (looseGroup.childControlWidth, looseGroup.childControlHeight, looseGroup.spacing) = (false, false, 10);
            for (int k = 0; k < 3; k++)
            {
                var tag = Label("tag" + k, loose, "Tag " + k);
                var tagFit = tag.gameObject.AddComponent<ContentSizeFitter>();
                (tagFit.horizontalFit, tagFit.verticalFit) = (FitMode.PreferredSize, FitMode.PreferredSize);
            }

            // A box as wide as it is tall, in a column that sets its height from a label beside it.
            var strip = f.Add("strip", null, new Vector2(300, 0), new Vector2(500, 200));
            var stripGroup = strip.gameObject.AddComponent<HorizontalLayoutGroup>();
            (stripGroup.childControlWidth, stripGroup.childForceExpandWidth) = (false, false);
            var caption = Label("caption", strip, "Caption");
            // Only the width is fitted to the text. The height is left to the strip's group.
            caption.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
            var square = f.AddWith<Image>("square", strip, Vector2.Zero, new Vector2(10, 10));
            // The group has childControlWidth off, so it leaves this width to the aspect fitter,
            // and a change of height must carry over into the width.
            square.gameObject.AddComponent<AspectRatioFitter>().aspectMode = AspectMode.HeightControlsWidth;

            var grid = f.Add("grid", null, new Vector2(300, -300), new Vector2(400, 10));
            var gridGroup = grid.gameObject.AddComponent<GridLayoutGroup>();
            // Five cells of 120 would need 600 across and the grid has 400, so they take more than
            // one row, and the vertical fitter replaces the starting height of 10. The cell size
            // stays fixed whatever the text.
            gridGroup.cellSize = new Vector2(120, 40);
            grid.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
            for (int k = 0; k < 5; k++)
                Label("cellLabel" + k, grid, "Cell " + k);

            // The first pass places what groups and fitters size, which the next ones settle.
            for (int i = 0; i < 3; i++)
                f.ui.Rebuild();
        }

        private Text Label(string name, RectTransform parent, string text)
        {
            var label = f.AddWith<Text>(name, parent, Vector2.Zero, Vector2.Zero);
            label.text = text;
            label.fontSize = 18;
            // Names must be unique within a screen: a repeated one would replace the earlier label
            // here, and tests could no longer reach it.
            labels[name] = label;
            return label;
        }

        public List<string> Rects() => f.Rects();

        /// <summary>
        /// Copies the commands out, so a list taken before a relabel still holds the old drawing
        /// after later rebuilds.
        /// </summary>
        public UiDrawCommand[] Draws() => f.ui.drawList.commands.ToArray();

        public void Dispose() => f.Dispose();
    }

    private const string Long = "A much longer label that wraps onto more lines than before";

    /// <summary>
    /// Steps run in order on the same two screens, each compared for three frames before the next,
    /// so the last case is seven steps building on one another. Each step must change the drawing.
    /// A repeated key would silently replace the earlier case.
    /// </summary>
    private static readonly Dictionary<string, (string label, string text)[]> s_relabels = new()
    {
        ["a deep label longer"] = [("deep0a", Long)],
        ["a deep label shorter"] = [("deep1b", "x")],
        ["a label in a row that takes its height from its labels"] = [("deep2a", Long + " " + Long)],
        ["a row's own label"] = [("direct1", "Row one, now relabelled")],
        ["the widest entry of a fitted column"] = [("entry1", "A wider entry than all the others")],
        ["an entry of a fitted column, then back"] = [("entry0", "Entry zero"), ("entry0", "Entry")],
        ["a label sized to its text in a group that does not size it"] = [("tag1", "A longer tag")],
        ["the label beside an aspect box"] = [("caption", Long)],
        ["a grid cell"] = [("cellLabel3", Long)],
        ["many labels at once"] = [("deep0a", "x"), ("deep0b", Long), ("direct0", "y"), ("direct2", Long), ("tag0", "z"), ("tag2", Long), ("entry0", Long)],
    };

    public static TheoryData<string> Relabels => [.. s_relabels.Keys];

    [Theory]
    [MemberData(nameof(Relabels))]
    public void A_relabel_lays_out_as_a_full_rebuild_does_frame_after_frame(string relabel)
    {
        using var fonts = FontLibrary.Use(new FontLibrary());
        using var tracked = new Screen();
        using var full = new Screen();
        // Both screens have only been through Rebuild so far, so a mismatch here comes from
        // construction, not from a relabel.
        Assert.Equal(full.Rects(), tracked.Rects());
        foreach (var (label, text) in s_relabels[relabel])
        {
            var before = tracked.Draws();
            tracked.labels[label].text = text;
            full.labels[label].text = text;
            // Sizes can take several passes to settle, so the states on the way are compared as
            // well as the final one.
            for (int frame = 0; frame < 3; frame++)
            {
                tracked.f.ui.Rebuild();
                full.f.ui.RebuildAll();
                Assert.Equal(full.Rects(), tracked.Rects());
                Assert.True(full.Draws().SequenceEqual(tracked.Draws()), $"'{label}', frame {frame}: the draw lists differ");
            }
            // Guards against an empty pass: if neither screen reacted to the new text, the
            // comparisons above would still agree.
            Assert.False(before.SequenceEqual(tracked.Draws()), $"'{label}' drew as before");
        }
    }

    [Fact]
    public void Labels_relabelled_every_frame_lay_out_as_full_rebuilds_do()
    {
        using var fonts = FontLibrary.Use(new FontLibrary());
        using var tracked = new Screen();
        using var full = new Screen();
        // Sorted so that the fixed seed picks the same labels on every run, whatever order the
        // dictionary lists its keys in.
        var names = tracked.labels.Keys.Order(StringComparer.Ordinal).ToArray();
        var random = new Random(5);
        for (int frame = 0; frame < 60; frame++)
        {
            // One to four relabels share a frame. The same label may come up twice, in which case
            // the later text stands.
            for (int k = random.Next(1, 5); k > 0; k--)
            {
                var name = names[random.Next(names.Length)];
                // Long has 58 characters, so this takes a prefix of 1 to 57: never empty,
                // sometimes ending in a space or inside a word.
                var text = Long[..random.Next(1, Long.Length)];
                tracked.labels[name].text = text;
                full.labels[name].text = text;
            }
            // A single rebuild per frame, so new texts can arrive before the previous layout has
            // settled. Nothing requires the drawing to change here, as a pick may repeat a label's
            // current text.
            tracked.f.ui.Rebuild();
            full.f.ui.RebuildAll();
            Assert.Equal(full.Rects(), tracked.Rects());
            Assert.True(full.Draws().SequenceEqual(tracked.Draws()), $"frame {frame}: the draw lists differ");
        }
    }
}
