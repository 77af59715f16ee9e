/*
 * Checks that the canvas pass, which redoes only what changed, ends with the same draw commands
 * and raycast hits as a full rebuild, and that it skips measuring, drawing and allocating where
 * nothing calls for it. The comparisons either call Rebuild and then RebuildAll on one scene, or
 * give two equal scenes the same changes and update one with Rebuild and the other with
 * RebuildAll. Screen and Rows build the larger scenes, s_changes and Step supply the changes, and
 * small counting components show how often the pass came by. A fresh FontLibrary is put in use
 * before a Screen or Rows is built, since their layout depends on font metrics.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class UiRebuildTests
{
    /// <summary>A screen with a bit of everything the canvas pass reads.</summary>
    private sealed class Screen : IDisposable
    {
        public readonly UiFixture f = new();
        public readonly RectTransform panel;
        public readonly VerticalLayoutGroup group;
        public readonly CanvasGroup fade;
        public readonly Text title;
        public readonly Image badge;
        public readonly Shadow badgeShadow;
        public readonly List<RectTransform> rows = [];
        /// <summary>
        /// The LayoutElement of rows[0], kept apart because the "destroyed row" change destroys
        /// that row and later changes in a chained run still write to this component.
        /// </summary>
        public readonly LayoutElement firstRow;
        public readonly ScrollRect scroll;
        public readonly RectMask2D mask;
        public readonly RectTransform spare;
        // Labels three levels under a group, two to a box, for changes the pass must find deep down.
        public readonly List<RectTransform> boxes = [];
        /// <summary>
        /// Filled box by box, so entries 0 and 1 start in box 0 and entries 2 and 3 in box 1; the
        /// changes that move, hide or destroy a label rely on that split.
        /// </summary>
        public readonly List<Text> deepLabels = [];
        // A column as wide as its widest entry: a fitter reads its group's totals across.
        public readonly List<Text> entries = [];
        public readonly VerticalLayoutGroup columnGroup;

        /// <summary>
        /// Builds the scene that s_changes reaches into by field and index, so a change in the
        /// order of rows, boxes or entries here also changes what those steps do.
        /// </summary>
        public Screen()
        {
            panel = f.Add("panel", null, new Vector2(-400, 0), new Vector2(500, 600));
            panel.gameObject.AddComponent<Image>().color = new Color(0.2f, 0.2f, 0.2f, 1f);
            fade = panel.gameObject.AddComponent<CanvasGroup>();
            group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
            group.childForceExpandHeight = false;
            group.spacing = 4;
            title = f.AddWith<Text>("title", panel, Vector2.Zero, Vector2.Zero);
            title.text = "Loadout";
            title.fontSize = 24;
            for (int i = 0; i < 4; i++)
            {
                var row = f.Add("row" + i, panel, Vector2.Zero, Vector2.Zero);
                row.gameObject.AddComponent<LayoutElement>().preferredHeight = 50;
                row.gameObject.AddComponent<Image>().color = new Color(0.1f * i, 0.5f, 0.5f, 1f);
                var label = f.AddWith<Text>("label", row, Vector2.Zero, Vector2.Zero);
                // The label takes its size from the row through its anchors, so a resized row has
                // to reach a label that nobody touched.
                label.rectTransform.Stretch();
                label.text = "Item " + i;
                rows.Add(row);
            }
            firstRow = rows[0].GetComponent<LayoutElement>()!;
            badge = f.AddWith<Image>("badge", null, new Vector2(300, 300), new Vector2(64, 64));
            // The "fill" change sets only fillAmount and must alter the drawing, so the badge has
            // to be of the filled kind from the start.
            badge.type = ImageType.Filled;
            badge.fillMethod = FillMethod.Horizontal;
            badgeShadow = badge.gameObject.AddComponent<Shadow>();

            (scroll, var content) = f.AddVerticalScroll(MovementType.Clamped);
            mask = scroll.gameObject.AddComponent<RectMask2D>();
            for (int i = 0; i < 30; i++)
            {
                // Lines are 36 high at a step of 40, which leaves a gap of 4 between neighbours.
                // Thirty of them need 1200 units, far more than the view shows, so the mask and
                // the scroll position both affect what is drawn.
                var line = f.AddWith<Image>("line" + i, content, new Vector2(0, -20 - 40 * i), new Vector2(380, 36));
                line.rectTransform.anchorMin = line.rectTransform.anchorMax = new Vector2(0.5f, 1f);
                // A different colour for each line makes a swapped or missing one show up when
                // commands are compared.
                line.color = new Color(1f, 1f - i / 30f, 0f, 1f);
            }
            spare = f.Add("spare", null, new Vector2(300, -300), new Vector2(80, 80));
            // A group that follows its parent's size only through its stretched anchors.
            var stretched = f.Add("stretched", spare, Vector2.Zero, Vector2.Zero);
            stretched.Stretch();
            stretched.gameObject.AddComponent<HorizontalLayoutGroup>();
            for (int i = 0; i < 2; i++)
                f.AddWith<Image>("cell" + i, stretched, Vector2.Zero, Vector2.Zero).color = new Color(0f, 0.3f * i, 1f, 1f);
            var holder = f.Add("holder", null, new Vector2(450, 100), new Vector2(300, 260));
            holder.gameObject.AddComponent<VerticalLayoutGroup>().childForceExpandHeight = false;
            for (int b = 0; b < 2; b++)
            {
                var box = f.Add("box" + b, holder, Vector2.Zero, Vector2.Zero);
                box.gameObject.AddComponent<LayoutElement>().preferredHeight = 100;
                var inner = f.Add("inner", box, Vector2.Zero, Vector2.Zero);
                // Inset by 4 on each side and tied to the box by its anchors: a size change has to
                // pass from holder to box to this group before it reaches the labels.
                inner.Stretch(4, 4, 4, 4);
                inner.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 6;
                for (int k = 0; k < 2; k++)
                {
                    // The number is also the label's index in deepLabels: box 1 with k = 0 gives 1
                    // * 2 + 0 = 2.
                    var label = f.AddWith<Text>("deep" + (b * 2 + k), inner, Vector2.Zero, Vector2.Zero);
                    label.text = "Deep " + (b * 2 + k);
                    deepLabels.Add(label);
                }
                boxes.Add(box);
            }
            var column = f.Add("column", null, new Vector2(-800, -380), new Vector2(100, 200));
            column.gameObject.AddComponent<Image>().color = new Color(0.3f, 0.1f, 0.1f, 1f);
            columnGroup = column.gameObject.AddComponent<VerticalLayoutGroup>();
            (columnGroup.childForceExpandWidth, columnGroup.childForceExpandHeight) = (false, false);
            // Ties the column's width to its widest entry, so the starting width of 100 is only a
            // placeholder until the fitter runs. A change to one label can therefore resize the
            // background and move the other entries.
            column.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
            foreach (var text in new[] { "Entry 0", "The widest entry", "Entry 2" })
            {
                var entry = f.AddWith<Text>("entry" + entries.Count, column, Vector2.Zero, Vector2.Zero);
                entry.text = text;
                entries.Add(entry);
            }
            // The first pass places what groups and fitters size, which the next one settles;
            // changes then start from a screen with nothing left to do.
            f.ui.Rebuild();
            f.ui.Rebuild();
        }

        /// <summary>
        /// Relies on the inner group being the box's first child. The changes that move a label
        /// between boxes put it under this inner group and not under the box, so the index stays
        /// right.
        /// </summary>
        public RectTransform Inner(int box) => (RectTransform)boxes[box].GetChild(0);

        /// <summary>
        /// Copies the commands, so a result taken before another rebuild can still be compared
        /// after it. The call is also a read of the list, which matters because the pass stops
        /// drawing for a list that goes unread.
        /// </summary>
        public UiDrawCommand[] Draws() => f.ui.drawList.commands.ToArray();

        public void Dispose() => f.Dispose();
    }

    /// <summary>
    /// Makes text measure differently from the default font: each character advances by the full
    /// font size, whatever the character and whether bold or not. "Loadout" at size 24 then comes
    /// to 7 * 24 = 168 wide, so labels, and the layout that depends on them, have to be worked out
    /// again.
    /// </summary>
    private sealed class WideMetrics : IFontMetrics
    {
        public float GetAdvance(int codepoint, float size, bool bold) => size;
        public float GetAscent(float size) => size * 0.8f;
        public float GetLineHeight(float size) => size * 1.5f;
        public bool HasGlyph(int codepoint) => true;
    }

    /// <summary>
    /// Named changes, each leaving its last edit for the caller's Rebuild to pick up. The theory
    /// runs each on a new Screen, where it must alter the drawing unless its name ends with "by
    /// hand inside its group". The chained test runs them in turn on the same scene, so an entry
    /// must also work after the earlier ones: "layout element" sets a component whose row
    /// "destroyed row" has already destroyed. Renaming a key renames its test case and can switch
    /// that check on or off.
    /// </summary>
    private static readonly Dictionary<string, Action<Screen>> s_changes = new()
    {
        ["text"] = s => s.title.text = "Loadout and skills",
        ["font size"] = s => s.title.fontSize = 40,
        ["colour"] = s => s.badge.color = Color.red,
        ["tint"] = s => s.badge.CrossFadeAlpha(0.5f, 0f, true),
        ["fill"] = s => s.badge.fillAmount = 0.25f,
        ["position"] = s => s.panel.anchoredPosition = new Vector2(-350, 20),
        ["size of a group"] = s => s.panel.sizeDelta = new Vector2(300, 600),
        ["scale"] = s => s.panel.localScale = new Vector3(0.5f, 0.5f, 1f),
        ["deactivated row"] = s => s.rows[1].gameObject.SetActive(false),
        ["disabled graphic"] = s => s.badge.enabled = false,
        ["new parent"] = s => s.rows[2].SetParent(s.spare, false),
        ["sibling order"] = s => s.rows[3].SetAsFirstSibling(),
        ["destroyed row"] = s => EngineObject.DestroyImmediate(s.rows[0].gameObject),
        ["padding"] = s => s.group.padding.left = 30,
        ["spacing"] = s => s.group.spacing = 20,
        ["layout element"] = s => s.firstRow.preferredHeight = 120,
        ["row taken out of layout"] = s => s.firstRow.ignoreLayout = true,
        ["layout element of a row turned off"] = s => s.firstRow.enabled = false,
        ["widest entry of a fitted column grows"] = s => s.entries[1].text = "The widest entry, and longer",
        ["widest entry of a fitted column shrinks"] = s => s.entries[1].text = "Short",
        ["narrow entry of a fitted column grows past the widest"] = s => s.entries[0].text = "Entry 0, now the widest of them",
        ["narrow entry of a fitted column changes and stays narrower"] = s => s.entries[2].text = "Entry 2b",
        // Two entries as wide as each other: the column keeps its width while one of them is left.
        ["one of two widest entries of a fitted column shrinks"] = s => RelabelEntries(s, (0, "The widest entry"), (1, "Short")),
        ["both widest entries of a fitted column shrink, a pass apart"] = s => RelabelEntries(s, (0, "The widest entry"), (1, "Short"), (0, "Short too")),
        ["a narrow entry grows to the widest, then the widest shrinks"] = s => RelabelEntries(s, (2, "The widest entry"), (1, "Short"), (2, "Entry 2")),
        ["widest entry of a fitted column hidden"] = s => s.entries[1].gameObject.SetActive(false),
        ["widest entry of a fitted column taken out of layout"] = s => s.entries[1].gameObject.AddComponent<LayoutElement>().ignoreLayout = true,
        ["padding of a fitted column"] = s => s.columnGroup.padding.left = 24,
        ["rows as wide as they want"] = s => s.group.childForceExpandWidth = false,
        // The title is one of the group's own children: only it is placed again across.
        ["title of a group that sizes its children"] = s => (s.group.childForceExpandWidth, s.title.text) = (false, "Loadout, skills and more"),
        ["title text once the group sizes its children"] = s => s.title.text = "Skills",
        // One row's own change: the group keeps the other rows' places, but not this one's.
        ["label inside a row"] = s => s.rows[1].GetChild(0).GetComponent<Text>()!.text = "Item with a much longer name",
        ["row moved by hand inside its group"] = s => s.rows[2].anchoredPosition = new Vector2(40, -999),
        ["row resized by hand inside its group"] = s => s.rows[2].sizeDelta = new Vector2(10, 10),
        ["text deep under a group"] = s => s.deepLabels[0].text = "Deep and a good deal longer",
        ["deep label changed, then moved to the other box"] = s =>
        {
            // The change is noted while the label sits in box 0, but by the time the pass runs the
            // label is in box 1. The pass has to find it by its new place, and both groups have to
            // lay out again, with one label and with three.
            s.deepLabels[1].text = "Moved along";
            s.deepLabels[1].rectTransform.SetParent(s.Inner(1), false);
        },
        ["deep label changed, then moved out of the canvas"] = s =>
        {
            // With no parent there is no canvas above the label, so the pending text change must
            // not be drawn, and the glyphs drawn before must leave the list.
            s.deepLabels[1].text = "Moved out";
            s.deepLabels[1].rectTransform.SetParent(null, false);
        },
        ["deep label changed, then destroyed"] = s =>
        {
            // The pass meets a pending change whose label no longer exists, while its sibling,
            // deepLabels[3], has the group to itself and must be placed anew.
            s.deepLabels[2].text = "Gone soon";
            EngineObject.DestroyImmediate(s.deepLabels[2].gameObject);
        },
        ["deep label changed, then its box turned inactive"] = s =>
        {
            // Here the changed label still exists but sits under an inactive box, so the pass has
            // to drop the whole box from the drawing and not just update the text.
            s.deepLabels[3].text = "Hidden soon";
            s.boxes[1].gameObject.SetActive(false);
        },
        ["deep label changed while its box was hidden, then the box shown"] = s =>
        {
            // Two passes run while the box is hidden, the second with a text change pending. If
            // that pass counted the change as dealt with and kept nothing, showing the box again
            // would bring back the old glyphs.
            s.boxes[1].gameObject.SetActive(false);
            s.f.ui.Rebuild();
            s.deepLabels[3].text = "Changed while hidden";
            s.f.ui.Rebuild();
            s.boxes[1].gameObject.SetActive(true);
        },
        ["group alpha"] = s => s.fade.alpha = 0.5f,
        ["shadow"] = s => s.badgeShadow.effectDistance = new Vector2(6, -6),
        ["mask off"] = s => s.mask.enabled = false,
        ["scrolled"] = s => s.scroll.verticalNormalizedPosition = 0f,
        ["added graphic"] = s => s.spare.gameObject.AddComponent<Image>(),
        ["size of a stretched group's parent"] = s => s.spare.sizeDelta = new Vector2(240, 80),
        ["screen size"] = s => s.f.ui.screenSize = new Vector2(1280, 720),
        ["scaler"] = s => s.f.scaler.referenceResolution = new Vector2(1280, 720),
        ["font metrics"] = s => FontLibrary.current.defaultFont.metrics = new WideMetrics(),
    };

    // Relabels the column's entries in turn, a pass after each but the last.
    private static void RelabelEntries(Screen s, params (int entry, string text)[] steps)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            // Rebuilding before a step, and not after it, leaves the last relabelling pending for
            // the caller. Three steps thus give two passes here, and the third change is the one
            // the calling test checks.
            if (i > 0)
                s.f.ui.Rebuild();
            s.entries[steps[i].entry].text = steps[i].text;
        }
    }

    /// <summary>
    /// Hands the theory plain names, which the test looks up in s_changes, so a new dictionary
    /// entry becomes a test case without further wiring.
    /// </summary>
    public static TheoryData<string> Changes => [.. s_changes.Keys];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_drawn_as_a_full_rebuild_would_draw_it(string change)
    {
        // The "font metrics" change writes to the current library's default font. A library of its
        // own keeps that write inside this case; the scope ends after the screen is disposed,
        // because using declarations are disposed in reverse order.
        var library = new FontLibrary();
        using var fonts = FontLibrary.Use(library);
        using var s = new Screen();
        var before = s.Draws();

        // The order from here on matters: the result of the partial pass is copied first, as
        // RebuildAll then overwrites the list on the same screen to give the reference.
        s_changes[change](s);
        s.f.ui.Rebuild();
        var incremental = s.Draws();
        s.f.ui.RebuildAll();

        // A row its group places is put back where it was, so those draw as before.
        if (!change.EndsWith("by hand inside its group", StringComparison.Ordinal))
            Assert.NotEqual(before, incremental);
        // Compares the whole command sequence, so a command that is right but in the wrong place
        // fails too.
        Assert.Equal(s.Draws(), incremental);
    }

    /// <summary>
    /// Here the scene carries over from one change to the next, so a stale size or position left by
    /// one step can surface in a later one. Two screens are needed because a RebuildAll on the
    /// tracked one would wipe out just such leftovers.
    /// </summary>
    [Fact]
    public void Changes_one_after_another_draw_and_hit_as_full_rebuilds_do()
    {
        var library = new FontLibrary();
        using var fonts = FontLibrary.Use(library);
        using var tracked = new Screen();
        using var full = new Screen();
        var hits = new List<RaycastResult>();
        foreach (var (name, change) in s_changes)
        {
            change(tracked);
            change(full);
            // Sizes set by groups and fitters may settle only in the pass after a change, so two
            // frames are compared, and the half-settled first one has to match as well.
            for (int frame = 0; frame < 2; frame++)
            {
                tracked.f.ui.Rebuild();
                full.f.ui.RebuildAll();
                Assert.True(full.Draws().SequenceEqual(tracked.Draws()), $"after '{name}', frame {frame}");
            }
            // With the canvas centre at (960, 540), the first point is the middle of the panel at
            // (-400, 0), the second lies in the scroll view and the third is the middle of the
            // spare box at (300, -300). Later changes move, resize or rescale things under these
            // fixed points.
            foreach (var point in new[] { new Vector2(560, 540), new Vector2(960, 500), new Vector2(1260, 240) })
            {
                tracked.f.ui.RaycastAll(point, hits);
                // Both raycasts fill the same list, so the names are copied out before the second
                // call replaces them. Names are compared because the two screens hold different
                // objects.
                var seen = hits.Select(h => h.gameObject!.name).ToList();
                full.f.ui.RaycastAll(point, hits);
                Assert.Equal(hits.Select(h => h.gameObject!.name), seen);
            }
        }
    }

    /// <summary>Rows of labels under a column group; one row can draw as its own sorting canvas.</summary>
    private sealed class Rows : IDisposable
    {
        public readonly UiFixture f = new();
        public readonly List<RectTransform> rows = [];
        /// <summary>
        /// Holds 36 labels, three to a row, so the label at place k of row r is at index r * 3 + k.
        /// </summary>
        public readonly List<Text> labels = [];
        public readonly Canvas nested;
        // Beside the list: a column as wide as its widest entry and a strip as tall as its tallest
        // one, so the groups' totals across follow changes of single children.
        public readonly List<Text> entries = [];

        public Rows()
        {
            // Twelve rows with a preferred height of 60 ask for 720 of the 1000 units, so there is
            // room for them without squeezing.
            var list = f.Add("list", null, Vector2.Zero, new Vector2(900, 1000));
            list.gameObject.AddComponent<VerticalLayoutGroup>().childForceExpandHeight = false;
            for (int r = 0; r < 12; r++)
            {
                var row = f.Add("row" + r, list, Vector2.Zero, Vector2.Zero);
                row.gameObject.AddComponent<LayoutElement>().preferredHeight = 60;
                row.gameObject.AddComponent<Image>().color = new Color(0.05f * r, 0.4f, 0.6f, 1f);
                row.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 5;
                for (int k = 0; k < 3; k++)
                {
                    var label = f.AddWith<Text>("label" + r + "." + k, row, Vector2.Zero, Vector2.Zero);
                    label.text = "Row " + r;
                    labels.Add(label);
                }
                rows.Add(row);
            }
            // The nested canvas sits in the middle of the list, with rows before and after it, so
            // switching its sorting on or off shifts the commands of its neighbours as well.
            nested = rows[5].gameObject.AddComponent<Canvas>();
            nested.overrideSorting = true;
            var column = f.Add("column", null, new Vector2(-700, 200), new Vector2(100, 100));
            // Its height of 10 is replaced by the fitter with that of the tallest entry, just as
            // the column's width is replaced with that of the widest.
            var strip = f.Add("strip", null, new Vector2(-700, -300), new Vector2(300, 10));
            foreach (var (holder, vertical) in new[] { (column, true), (strip, false) })
            {
                holder.gameObject.AddComponent<Image>().color = new Color(0.4f, 0.2f, 0.1f, 1f);
                HorizontalOrVerticalLayoutGroup group = vertical ? holder.gameObject.AddComponent<VerticalLayoutGroup>() : holder.gameObject.AddComponent<HorizontalLayoutGroup>();
                (group.childForceExpandWidth, group.childForceExpandHeight) = (false, false);
                var fitter = holder.gameObject.AddComponent<ContentSizeFitter>();
                if (vertical)
                    fitter.horizontalFit = FitMode.PreferredSize;
                else
                    fitter.verticalFit = FitMode.PreferredSize;
                for (int k = 0; k < 4; k++)
                {
                    // Names run on across both holders, entry0 to entry7, while the texts start
                    // again at "Entry 0" in the strip.
                    var entry = f.AddWith<Text>("entry" + entries.Count, holder, Vector2.Zero, Vector2.Zero);
                    entry.text = "Entry " + k;
                    // Added with its defaults so that Step can switch ignoreLayout or minWidth on
                    // an entry; Step fetches this component without a null check.
                    entry.gameObject.AddComponent<LayoutElement>();
                    entries.Add(entry);
                }
            }
            f.ui.Rebuild();
        }

        public void Dispose() => f.Dispose();
    }

    // Each step changes one or two rows' drawing by a different number of commands, so the
    // siblings after them move in the list frame after frame.
    private static void Step(Rows s, Random random)
    {
        // Values 0 to 3 relabel, which makes that the commonest step at 4 in 11. The label and the
        // row are drawn before the switch whether or not the case uses them, and further draws
        // depend on the random numbers alone and not on the scene. Two generators with the same
        // seed therefore stay in step on two scenes; a draw that hung on scene state could break
        // that.
        int kind = random.Next(11);
        var label = s.labels[random.Next(s.labels.Count)];
        var row = s.rows[random.Next(s.rows.Count)];
        switch (kind)
        {
            case < 4:
                // Gives 0 to 8 letters with or without a bold tail. Zero letters and no tail is an
                // empty text, so a label can lose its glyphs altogether and get them back later.
                label.text = new string('w', random.Next(0, 9)) + (random.Next(2) == 0 ? "" : " <b>bold</b>");
                break;
            case 4:
                // Flips the row's own state, so a later step on the same row shows it again, with
                // whatever was changed while it was hidden.
                row.gameObject.SetActive(!row.gameObject.activeSelf);
                break;
            case 5:
                row.GetComponent<Image>()!.color = new Color((float)random.NextDouble(), 0.5f, 0.5f, 1f);
                break;
            case 6:
                // Two labels change before one pass, often in different rows. If the second pick
                // lands on the same label, its text simply replaces the first.
                label.text = "first of two " + random.Next(100);
                s.labels[random.Next(s.labels.Count)].text = new string('m', random.Next(1, 6));
                break;
            case 7:
                s.nested.overrideSorting = !s.nested.overrideSorting;
                break;
            case 8:
                // Wider or narrower, taller or shorter than the others, or the same size.
                var entry = s.entries[random.Next(s.entries.Count)];
                entry.text = new string('w', random.Next(1, 12));
                // One of 10, 14, 18, 22, 26 or 30. Size affects height as well as width, so both
                // the column's width and the strip's height can follow from it.
                entry.fontSize = 10 + 4 * random.Next(6);
                break;
            case 9:
                var shown = s.entries[random.Next(s.entries.Count)].gameObject;
                // Hiding the widest or tallest entry makes the fitted holder shrink to the next
                // one, and showing it again makes it grow.
                shown.SetActive(!shown.activeSelf);
                break;
            default:
                // Either takes the entry out of the layout or back in, or switches its minimum
                // width between 90 and -1, where a negative value stands for none set.
                var element = s.entries[random.Next(s.entries.Count)].GetComponent<LayoutElement>()!;
                if (random.Next(2) == 0)
                    element.ignoreLayout = !element.ignoreLayout;
                else
                    element.minWidth = element.minWidth < 0 ? 90 : -1;
                break;
        }
    }

    // The same step on both screens: the tracked one rebuilt from its changes, the other in full.
    private static void StepBoth(Rows tracked, Random trackedRandom, Rows full, Random fullRandom)
    {
        // A canvas enabled again joins the current engine's UI.
        tracked.f.host.context.MakeCurrent();
        Step(tracked, trackedRandom);
        tracked.f.ui.Rebuild();
        // Each engine has to be current while its own scene changes. Were this left out, showing
        // row 5 again in the full scene would enable its nested canvas while the tracked engine
        // was current, and the canvas would join the wrong UI.
        full.f.host.context.MakeCurrent();
        Step(full, fullRandom);
        full.f.ui.RebuildAll();
    }

    /// <summary>
    /// Probes seven heights, y = 100 to 880 in steps of 130. The x varies with them, 700 + y % 300,
    /// so y = 360 is probed at x = 760 and y = 490 at x = 890. The points thus fall on different
    /// labels across the rows.
    /// </summary>
    private static void AssertSameHits(Rows tracked, Rows full, List<RaycastResult> hits, int frame)
    {
        for (int y = 100; y < 1000; y += 130)
        {
            tracked.f.ui.RaycastAll(new Vector2(700 + y % 300, y), hits);
            // Copied at once, because the next raycast refills the shared list.
            var seen = hits.Select(h => h.gameObject!.name).ToList();
            full.f.ui.RaycastAll(new Vector2(700 + y % 300, y), hits);
            Assert.True(hits.Select(h => h.gameObject!.name).SequenceEqual(seen), $"frame {frame}, y {y}");
        }
    }

    [Fact]
    public void Rows_changed_frame_after_frame_draw_and_hit_as_full_rebuilds_do()
    {
        var library = new FontLibrary();
        using var fonts = FontLibrary.Use(library);
        using var tracked = new Rows();
        using var full = new Rows();
        // Two generators with one seed, not one shared, since each scene draws its own numbers
        // inside Step.
        var (trackedRandom, fullRandom) = (new Random(17), new Random(17));
        var hits = new List<RaycastResult>();
        // Long enough for the moves logged in the list to be written out again more than once.
        for (int frame = 0; frame < 150; frame++)
        {
            StepBoth(tracked, trackedRandom, full, fullRandom);
            // Checked in each frame because the scenes carry over: the frame named in the message
            // is the first that differs, not a later one that inherited the error.
            Assert.True(full.f.ui.drawList.commands.SequenceEqual(tracked.f.ui.drawList.commands), $"frame {frame}");
            AssertSameHits(tracked, full, hits, frame);
        }
    }

    [Fact]
    public void Markers_moved_every_frame_in_any_order_draw_and_hit_as_full_rebuilds_do()
    {
        using var tracked = new UiFixture();
        using var full = new UiFixture();
        // Builds the same small scene in either fixture. The widths run 10, 11, 12 and round
        // again, so markers that changed places would not compare as equal.
        List<RectTransform> Radar(UiFixture f)
        {
            var radar = f.AddWith<Image>("radar", null, new Vector2(-600, 300), new Vector2(300, 300)).rectTransform;
            var markers = new List<RectTransform>();
            for (int i = 0; i < 20; i++)
                markers.Add(f.AddWith<Image>("marker" + i, radar, Vector2.Zero, new Vector2(10 + i % 3, 10)).rectTransform);
            f.ui.Rebuild();
            return markers;
        }
        var (trackedMarkers, fullMarkers) = (Radar(tracked), Radar(full));
        var random = new Random(5);
        // Kept from frame to frame: the shuffle reorders whatever the last frame left, and the two
        // sorted kinds put it in order again, up or down.
        var order = Enumerable.Range(0, 20).ToArray();
        var hits = new List<RaycastResult>();
        for (int frame = 0; frame < 120; frame++)
        {
            // Forwards, backwards as a loop run down the list would, or shuffled; some of them each time.
            int kind = frame % 3;
            if (kind == 2)
                random.Shuffle(order);
            else
                Array.Sort(order, (a, b) => kind == 0 ? a.CompareTo(b) : b.CompareTo(a));
            // Keeps about three markers in four, some 15 of the 20. ToArray settles the choice
            // before the loop below draws positions from the same generator.
            var moved = order.Where(_ => random.Next(4) > 0).ToArray();
            foreach (var i in moved)
            {
                // The position is drawn once and given to both markers, so one generator serves
                // both scenes. Offsets stay within 140 of the middle, and with half a marker's
                // width of at most 6 that makes 146, inside the radar's half width of 150.
                var at = new Vector3(random.Next(-140, 140), random.Next(-140, 140), i);
                trackedMarkers[i].localPosition = at;
                fullMarkers[i].localPosition = at;
            }
            tracked.host.context.MakeCurrent();
            tracked.ui.Rebuild();
            full.host.context.MakeCurrent();
            full.ui.RebuildAll();
            Assert.True(full.ui.drawList.commands.SequenceEqual(tracked.ui.drawList.commands), $"frame {frame}");
            for (int x = 820; x < 1120; x += 37)
            {
                var point = new Vector2(x, 840 - (x - 820));
                tracked.ui.RaycastAll(point, hits);
                var seen = hits.Select(h => h.gameObject!.name).ToList();
                full.ui.RaycastAll(point, hits);
                Assert.True(hits.Select(h => h.gameObject!.name).SequenceEqual(seen), $"frame {frame}, x {x}");
            }
        }
    }

    [Fact]
    public void A_world_canvas_changed_frame_after_frame_lays_out_as_a_full_rebuild_does()
    {
        var library = new FontLibrary();
        using var fonts = FontLibrary.Use(library);
        using var tracked = new Rows();
        using var full = new Rows();
        // Switched only after the scenes are built as screen canvases, so both have to carry on as
        // world canvases from a layout made in the other mode.
        tracked.f.canvas.renderMode = RenderMode.WorldSpace;
        full.f.canvas.renderMode = RenderMode.WorldSpace;
        var (trackedRandom, fullRandom) = (new Random(29), new Random(29));
        var (trackedList, fullList) = (new UiDrawList(), new UiDrawList());
        for (int frame = 0; frame < 150; frame++)
        {
            StepBoth(tracked, trackedRandom, full, fullRandom);
            // The steps above have already updated both layouts, one in part and one in full. This
            // writes the canvas's commands into a list of the test's own, which is kept for all
            // the frames.
            tracked.f.ui.BuildWorldCanvas(tracked.f.canvas, trackedList);
            full.f.ui.BuildWorldCanvas(full.f.canvas, fullList);
            Assert.True(fullList.commands.SequenceEqual(trackedList.commands), $"frame {frame}");
        }
    }

    [Fact]
    public void A_draw_list_nobody_read_for_a_while_hits_as_before_and_is_drawn_whole_by_the_next_read()
    {
        var library = new FontLibrary();
        using var fonts = FontLibrary.Use(library);
        using var tracked = new Rows();
        using var full = new Rows();
        var (trackedRandom, fullRandom) = (new Random(41), new Random(41));
        var hits = new List<RaycastResult>();
        // Unread stretches longer than the list is kept for, then read frames, twice over.
        for (int frame = 0; frame < 2 * (UiSystem.DrawReadGrace + 40); frame++)
        {
            // A round is the grace period plus 40 frames: the first grace + 10 go unread and the
            // last 30 are read. The second round checks that the list can be let go and taken up
            // again.
            bool read = frame % (UiSystem.DrawReadGrace + 40) >= UiSystem.DrawReadGrace + 10;
            StepBoth(tracked, trackedRandom, full, fullRandom);
            // The reference list is read in each frame, so only the tracked one goes unread. Hits
            // are compared in the unread frames too, as raycasts have to work without an
            // up-to-date draw list.
            var fullDraws = full.f.ui.drawList.commands.ToArray();
            if (read)
                Assert.True(fullDraws.SequenceEqual(tracked.f.ui.drawList.commands.ToArray()), $"frame {frame}");
            AssertSameHits(tracked, full, hits, frame);
        }
    }

    [Fact]
    public void Graphics_are_not_drawn_while_nobody_reads_the_list_and_are_again_once_it_is_read()
    {
        using var f = new UiFixture();
        var g = f.AddWith<CountingGraphic>("g", null, Vector2.Zero, new Vector2(50, 50));
        // Alternates between black and red, so consecutive passes have a colour change to deal
        // with, and a pass that still drew would raise the count.
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                g.color = new Color(i % 2, 0f, 0f, 1f);
                f.ui.Rebuild();
            }
        }
        // Runs past the grace period without touching the list, so that drawing has stopped by the
        // time the count is taken.
        Frames(UiSystem.DrawReadGrace + 5);
        var unread = g.populated;
        Frames(20);
        Assert.Equal(unread, g.populated);

        // Reading the count has to bring the list up to date there and then. The command below
        // must carry the latest colour, not the one from the last pass that drew.
        Assert.Equal(1, f.ui.drawList.count);
        Assert.Equal(g.color, f.ui.drawList.commands[0].color);
        var read = g.populated;
        Assert.True(read > unread);
        g.color = Color.green;
        f.ui.Rebuild();
        // Checked before the list is read again: the read above has put the pass back to drawing,
        // so Rebuild itself populates the graphic, and just once.
        Assert.Equal(read + 1, g.populated);
        Assert.Equal(Color.green, f.ui.drawList.commands[0].color);
    }

    /// <summary>
    /// Counts how often layout measures it. Only the horizontal call adds to the count, so a
    /// measuring that asks for both directions counts as one. The minimum and flexible sizes are
    /// left unset with -1.
    /// </summary>
    private sealed class CountingElement : UIBehaviour, ILayoutElement
    {
        public int gathered;

        public void CalculateLayoutInputHorizontal() => gathered++;
        public void CalculateLayoutInputVertical() { }
        public float minWidth => -1;
        public float preferredWidth => 40;
        public float flexibleWidth => -1;
        public float minHeight => -1;
        public float preferredHeight => 20;
        public float flexibleHeight => -1;
        public int layoutPriority => 0;
    }

    [Fact]
    public void A_moved_element_is_not_measured_again_but_a_resized_one_is()
    {
        using var f = new UiFixture();
        var marker = f.Add("marker", null, Vector2.Zero, new Vector2(10, 10));
        var element = marker.gameObject.AddComponent<CountingElement>();
        f.ui.Rebuild();
        var settled = element.gathered;

        // Each kind of move gets its own rebuild, and the count is compared after all three, so
        // none of them may lead to a measuring.
        marker.localPosition = new Vector3(30, 40, 2);
        f.ui.Rebuild();
        marker.anchoredPosition = new Vector2(-20, 5);
        f.ui.Rebuild();
        marker.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        f.ui.Rebuild();
        Assert.Equal(settled, element.gathered);
        // Shows that the moves did take effect, so the unchanged count does not come from changes
        // that were ignored.
        Assert.Equal(new Vector2(-20, 5), marker.anchoredPosition);

        marker.sizeDelta = new Vector2(20, 20);
        f.ui.Rebuild();
        // Exactly one more: a resize must be measured, but not twice in the same pass.
        Assert.Equal(settled + 1, element.gathered);
    }

    [Fact]
    public void An_unchanged_world_canvas_is_not_laid_out_again_while_another_canvas_changes()
    {
        using var f = new UiFixture();
        var busy = f.AddWith<Image>("busy", null, Vector2.Zero, new Vector2(10, 10));
        // Built by hand and without a parent, so that its canvas is a root of its own beside the
        // fixture's.
        var plate = new GameObject("plate", typeof(RectTransform));
        plate.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        plate.AddComponent<VerticalLayoutGroup>();
        var label = new GameObject("label", typeof(RectTransform));
        label.transform.SetParent(plate.transform, false);
        var element = label.AddComponent<CountingElement>();
        // Two passes let the plate's group place the label and settle, so the count taken next
        // does not include leftover layout work.
        f.ui.Rebuild();
        f.ui.Rebuild();
        var settled = element.gathered;

        for (int frame = 0; frame < 5; frame++)
        {
            // A new colour for each frame keeps the fixture's canvas changing, so the passes have
            // real work to do while the plate has none.
            busy.color = new Color(0.1f * frame, 0f, 0f, 1f);
            f.ui.Rebuild();
        }
        Assert.Equal(settled, element.gathered);

        // A change inside it is still laid out.
        label.GetComponent<RectTransform>()!.sizeDelta = new Vector2(5, 5);
        f.ui.Rebuild();
        Assert.Equal(settled + 1, element.gathered);
    }

    [Fact]
    public void A_bar_changed_for_the_first_time_after_the_screen_was_built_allocates_nothing()
    {
        // A death screen's fill, first changed mid-match: the first walk of only its changed
        // child moves no sibling and needs no log of moves.
        using var f = new UiFixture();
        long best = long.MaxValue;
        // Each round needs a new screen, as a first change happens only once on each. The loop
        // ends at the first round that allocates nothing; otherwise the lowest of three counts, so
        // one-off costs in the first round do not fail the test.
        for (int round = 0; round < 3 && best > 0; round++)
        {
            var screen = f.Add("Screen" + round, null, Vector2.Zero, new Vector2(400, 100));
            var images = new List<Image>();
            for (int i = 0; i < 3; i++)
                images.Add(f.AddWith<Image>("Part", screen, new Vector2(0, i * 30), new Vector2(400, 20)));
            f.ui.Rebuild();
            // Reads the list before measuring, so that drawing the new screen is paid for here and
            // the list still counts as read.
            _ = f.ui.drawList.count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The middle of three images, so there is a sibling before it and one after it, and
            // neither may be touched at any cost in memory.
            images[1].fillAmount = 0.5f;
            f.ui.Rebuild();
            _ = f.ui.drawList.count;
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
    }

    [Fact]
    public void Rows_first_moved_by_a_changed_sibling_after_the_screens_were_built_allocate_nothing()
    {
        // A feed's line, first hidden mid-match, moves the lines after it in the lists: the log of
        // those moves, and the lists of changed rows, are ready before it.
        using var f = new UiFixture();
        var screens = new List<List<Image>>();
        for (int s = 0; s < 4; s++)
        {
            var screen = f.Add("Feed" + s, null, new Vector2(0, s * 100), new Vector2(400, 100));
            screens.Add([.. Enumerable.Range(0, 3).Select(i => f.AddWith<Image>("Row", screen, new Vector2(0, i * 30), new Vector2(400, 20)))]);
        }
        f.ui.Rebuild();
        long best = long.MaxValue;
        // Round 0 is never recorded, so best stays at its maximum and a second round always
        // follows; four feeds allow for up to three that count.
        for (int round = 0; round < screens.Count && best > 0; round++)
        {
            int drawn = f.ui.drawList.count;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            // Hiding the first row removes one command and moves the two rows after it up by one,
            // which is what puts the log of moves to use.
            screens[round][0].enabled = false;
            f.ui.Rebuild();
            _ = f.ui.drawList.count;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Checked after the bytes are taken, so the assertion's own allocations stay out of
            // the figure. It also proves that the row really left the list.
            Assert.Equal(drawn - 1, f.ui.drawList.count);
            // The first round also meets the code for the first time.
            if (round > 0)
                best = Math.Min(best, bytes);
            // Drawn whole again, so each round starts from the same lists.
            screens[round][0].enabled = true;
            f.ui.RebuildAll();
        }
        Assert.Equal(0, best);
    }

    [Fact]
    public void A_screen_built_row_by_row_then_changed_whole_allocates_nothing()
    {
        // Rows added one pass at a time never list more than one changed row; the lists of
        // changed rows still have room for all of them changing at once.
        using var f = new UiFixture();
        long best = long.MaxValue;
        for (int round = 0; round < 3 && best > 0; round++)
        {
            var board = f.Add("Board" + round, null, new Vector2(0, round * 10), new Vector2(400, 300));
            var rows = new List<Image>();
            for (int i = 0; i < 12; i++)
            {
                rows.Add(f.AddWith<Image>("Row", board, new Vector2(0, i * 20), new Vector2(400, 18)));
                // A pass after each added row, so no pass so far has had more than one new row to
                // deal with.
                f.ui.Rebuild();
            }
            // Measures the setters as well as the pass: noting twelve changed rows at once must
            // not make a list grow either.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            foreach (var row in rows)
                row.GetComponent<RectTransform>()!.sizeDelta = new Vector2(390, 18);
            f.ui.Rebuild();
            _ = f.ui.drawList.count;
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
        Assert.Equal(0, best);
    }

    [Fact]
    public void Labels_changed_frame_after_frame_allocate_nothing_once_warm()
    {
        var library = new FontLibrary();
        using var fonts = FontLibrary.Use(library);
        using var s = new Rows();
        // Labels in turn, to texts of different lengths: the rows after them move in the lists,
        // whose stores are written out again now and then.
        void Frames(int from, int count)
        {
            for (int frame = from; frame < from + count; frame++)
            {
                s.labels[frame * 7 % s.labels.Count].text = frame % 2 == 0 ? "changed" : "<b>changed</b> again";
                s.f.ui.Rebuild();
            }
        }
        // Warm-up outside the measured span, so whatever the stores allocate as they grow to their
        // working size is not counted.
        Frames(0, 600);
        // The best of a few rounds: a busy machine must not turn a clean round into a failure.
        long best = long.MaxValue;
        for (int round = 0; round < 3 && best > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Carries the frame numbers on from the warm-up, 600 to 899, then 900 to 1199 and so
            // on, so the sequence does not start over.
            Frames(600 + round * 300, 300);
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
    }

    [Fact]
    public void The_showcase_under_a_sweeping_pointer_is_drawn_frame_by_frame_as_full_rebuilds_draw_it()
    {
        using var host = new HeadlessHost();
        var ui = UiSystem.current;
        ui.screenSize = new Vector2(1280, 720);
        UiShowcase.Build(UiSprites.Create());
        host.Step();
        var previous = ui.drawList.commands.ToArray();
        int changedFrames = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            // Hover, press, drag and release across every widget, row by row.
            var point = new Vector2(40 + frame * 31 % 1200, 700 - frame / 10 * 28);
            // Three frames down and three up, so a press is held over several pointer positions
            // and acts as a drag before its release.
            bool down = frame % 6 is 2 or 3 or 4;
            var input = Quillmoor.Engine.Input.Input.current;
            input.SetMousePosition(point);
            input.SetMouseButton(0, down);
            host.Step();
            // Copied before RebuildAll replaces the list with the reference. Both run on the same
            // UI here, so each frame's partial pass starts from a fully rebuilt state.
            var tracked = ui.drawList.commands.ToArray();
            ui.RebuildAll();
            Assert.True(ui.drawList.commands.ToArray().SequenceEqual(tracked), $"frame {frame}");
            changedFrames += previous.SequenceEqual(tracked) ? 0 : 1;
            previous = tracked;
        }
        // Guards against an empty success: if the pointer changed nothing, the comparisons above
        // would pass without having tested the partial pass.
        Assert.InRange(changedFrames, 10, 240);
    }

    /// <summary>
    /// Counts how often it is asked for its mesh and draws one rectangle, so it gives a single
    /// command whose colour can be checked.
    /// </summary>
    private sealed class CountingGraphic : Graphic
    {
        public int populated;

        protected internal override void OnPopulate(UiMeshSink sink, Rect rect, Color color)
        {
            populated++;
            sink.AddRect(rect, new Rect(0, 0, 1, 1), null, color);
        }
    }

    [Fact]
    public void An_unchanged_canvas_is_not_laid_out_or_drawn_again_and_keeps_its_list()
    {
        using var f = new UiFixture();
        var g = f.AddWith<CountingGraphic>("g", null, Vector2.Zero, new Vector2(50, 50));
        f.ui.Rebuild();
        var drawn = g.populated;
        var list = f.ui.drawList.commands.ToArray();

        f.ui.Rebuild();
        f.host.Step(3);
        // Writing back the value a property already has must not mark the graphic as changed; the
        // same goes for the position on the next line.
        g.color = g.color;
        g.rectTransform.anchoredPosition = g.rectTransform.anchoredPosition;
        f.ui.Rebuild();

        Assert.Equal(drawn, g.populated);
        Assert.Equal(list, f.ui.drawList.commands.ToArray());

        // The opposite case: nothing differs, but an explicit request still has to populate the
        // graphic once.
        g.SetAllDirty();
        f.ui.Rebuild();
        Assert.Equal(drawn + 1, g.populated);

        g.color = Color.green;
        f.ui.Rebuild();
        Assert.Equal(drawn + 2, g.populated);
        Assert.Equal(Color.green, f.ui.drawList.commands[0].color);
    }

    /// <summary>
    /// Changes another object's text when its own size changes. The target is used without a null
    /// check, so it has to be set before the first size change is reported.
    /// </summary>
    private sealed class Relabel : UIBehaviour
    {
        public Text? target;

        protected override void OnRectTransformDimensionsChange() => target!.text = "resized " + rectTransform.rect.width;
    }

    [Fact]
    public void What_the_pass_itself_changes_is_drawn_by_the_next_rebuild()
    {
        using var f = new UiFixture();
        var box = f.Add("box", null, Vector2.Zero, new Vector2(100, 40));
        var label = f.AddWith<Text>("label", null, new Vector2(0, 200), new Vector2(400, 40));
        label.text = "x";
        box.gameObject.AddComponent<Relabel>().target = label;
        f.ui.Rebuild();

        // The resize leads to a text change on a label outside the box, which the first rebuild
        // may come across too late to draw. The second has to pick it up and not take the canvas
        // for unchanged.
        box.sizeDelta = new Vector2(300, 40);
        f.ui.Rebuild();
        f.ui.Rebuild();

        var glyphs = f.ui.drawList.commands.ToArray().Count(c => c.kind == UiDrawKind.Glyph);
        // Seven letters and three digits make 10 glyphs, as the space draws none; the label's
        // first text, "x", would give one.
        Assert.Equal("resized 300".Count(ch => ch != ' '), glyphs);
    }

    [Fact]
    public void Targets_outside_a_mask_are_not_hit_and_one_scrolled_in_or_on_the_edge_is()
    {
        using var f = new UiFixture();
        // Unrestricted movement leaves the content where the test puts it, even beyond the ends of
        // the view.
        var (scroll, content) = f.AddVerticalScroll(MovementType.Unrestricted);
        scroll.gameObject.AddComponent<RectMask2D>();
        for (int i = 0; i < 30; i++)
        {
            var line = f.AddWith<Image>("line" + i, content, new Vector2(0, -20 - 40 * i), new Vector2(380, 36));
            line.rectTransform.anchorMin = line.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        }
        f.ui.Rebuild();
        var hits = new List<RaycastResult>();
        // Keeps only the lines, so other targets of the scroll view under the point do not matter.
        // The names are copied into an array before the next raycast refills the list.
        string[] Hit(float y)
        {
            f.ui.RaycastAll(new Vector2(960, y), hits);
            return [.. hits.Select(h => h.gameObject!.name).Where(n => n.StartsWith("line", StringComparison.Ordinal))];
        }

        // The view spans y 340..740 and shows lines 0 to 9; moved up 20, line 10 straddles its
        // lower edge; moved up 80, line 11 is inside.
        Assert.Equal(["line9"], Hit(350));
        content.anchoredPosition = new Vector2(0, 20);
        f.ui.Rebuild();
        Assert.Equal(["line10"], Hit(345));
        content.anchoredPosition = new Vector2(0, 80);
        f.ui.Rebuild();
        Assert.Equal(["line11"], Hit(360));
    }

    [Fact]
    public void Rows_outside_a_mask_are_left_out_of_the_list_but_visible_ones_stay_whole()
    {
        using var f = new UiFixture();
        var (scroll, content) = f.AddVerticalScroll(MovementType.Clamped);
        scroll.gameObject.AddComponent<RectMask2D>();
        for (int i = 0; i < 30; i++)
        {
            var row = f.AddWith<Image>("row" + i, content, new Vector2(0, -20 - 40 * i), new Vector2(380, 36));
            row.rectTransform.anchorMin = row.rectTransform.anchorMax = new Vector2(0.5f, 1f);
            f.AddWith<Text>("label", row.rectTransform, Vector2.Zero, new Vector2(300, 30)).text = "Row " + i;
        }
        f.ui.Rebuild();

        var cmds = f.ui.drawList.commands.ToArray();
        // The clip test leaves out quads drawn outside the mask, so that only what the scroll view
        // clips is counted.
        var rowQuads = cmds.Count(c => c.kind == UiDrawKind.Quad && c.hasClip);
        // 400 px of view over 40 px rows: ten rows and the edge of the eleventh.
        Assert.InRange(rowQuads, 10, 11);
        var clip = cmds.First(c => c.hasClip).clip;
        // Asks for overlap with the clip, not containment: a row across the edge stays in the list
        // at full size and is cut by its clip, while a row wholly above or below must be missing.
        Assert.All(cmds.Where(c => c.hasClip && c.kind == UiDrawKind.Quad), c => Assert.True(c.p2.Y >= clip.yMin && c.p0.Y <= clip.yMax));
        // "Row 0" to "Row 10": four or five glyphs each.
        Assert.InRange(cmds.Count(c => c.kind == UiDrawKind.Glyph), 10 * 4, 11 * 5);

        // Position 0 is the bottom end of the content. The same number of rows must be listed
        // there, so the rows left out before have to come back as the ones at the top drop out.
        scroll.verticalNormalizedPosition = 0f;
        f.ui.Rebuild();
        var bottom = f.ui.drawList.commands.ToArray();
        Assert.InRange(bottom.Count(c => c.kind == UiDrawKind.Quad && c.hasClip), 10, 11);
        Assert.Contains(bottom, c => c.kind == UiDrawKind.Glyph && c.codepoint == '2');
    }
}
