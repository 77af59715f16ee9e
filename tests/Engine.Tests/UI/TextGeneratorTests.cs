/*
 * Checks text layout against hand-worked metrics: line breaking, alignment, truncation, best fit,
 * tags and inline sprites. A test passes a text and settings to Populate, then reads the lines and
 * characters that the generator keeps until its next Populate. Lines point into the shared
 * character list by start index and count. Several tests compare a reused generator or a label
 * with a fresh generator, so that kept results can't drift from a full layout, and the last one
 * guards against allocation on repeated layouts.
 */
using System.Numerics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

// Stand-in metrics at size 20: Latin 10 px, CJK 20 px, line 20 px, baseline 16 px below the top.
public class TextGeneratorTests
{
    private static readonly Font s_font = new("Test");

    /// <summary>
    /// The common starting point at size 20 with its rect at the origin; tests vary it through
    /// `with`, which leaves the other settings as they are.
    /// </summary>
    private static TextGenerationSettings Settings(float width, float height, TextAnchor align = TextAnchor.UpperLeft)
        => new(s_font, 20, new Rect(0, 0, width, height)) { alignment = align };

    /// <summary>
    /// Rebuilds each line's text from its slice of the character list. Code points go through
    /// ConvertFromUtf32 because one may need two chars, and the end is trimmed because a line keeps
    /// the space it was broken at.
    /// </summary>
    private static List<string> Lines(TextGenerator g)
    {
        var result = new List<string>();
        var chars = g.characters;
        foreach (var line in g.lines)
        {
            var sb = new System.Text.StringBuilder();
            for (int k = line.startCharIdx; k < line.startCharIdx + line.charCount; k++)
                sb.Append(char.ConvertFromUtf32(chars[k].codepoint));
            result.Add(sb.ToString().TrimEnd());
        }
        return result;
    }

    /// <summary>
    /// Widths follow from 10 pixels per Latin character and 20 per CJK one. "hello world" needs
    /// exactly 110, so an exact fit stays on one line. In "ok 你好世界" at 60, "ok " takes 30 and the
    /// first character brings it to 50; the next would reach 70 and moves down.
    /// </summary>
    [Theory]
    [InlineData("hello world", 100f, new[] { "hello", "world" })]
    [InlineData("hello world", 110f, new[] { "hello world" })]
    [InlineData("abcdefghij", 50f, new[] { "abcde", "fghij" })] // a word longer than the line breaks by character
    [InlineData("ab\ncd", 500f, new[] { "ab", "cd" })]
    [InlineData("a\u00A0b c", 30f, new[] { "a\u00A0b", "c" })] // no-break space holds words together
    [InlineData("你好世界朋友", 80f, new[] { "你好世界", "朋友" })] // CJK breaks at any character
    [InlineData("日本語のテキストです", 100f, new[] { "日本語のテ", "キストです" })]
    [InlineData("ok 你好世界", 60f, new[] { "ok 你", "好世界" })]
    public void Wraps_at_spaces_and_between_cjk_characters(string text, float width, string[] expected)
    {
        var g = new TextGenerator();
        g.Populate(text, Settings(width, 1000));
        Assert.Equal(expected, Lines(g));
    }

    // One generator laid out width after width with its text unchanged (a label its row re-places,
    // naming its text by a key) keeps its lines only while they would break the same; each layout
    // must equal a fresh generator's.
    [Theory]
    [InlineData("hello world", new[] { 200f, 110f, 109.995f, 110f, 109.9f, 100f, 60f, 110f, 300f })]
    [InlineData("<b>hello</b> big <color=#FF0000>world</color>", new[] { 300f, 130f, 90f, 80f, 300f })]
    [InlineData("ok 你好世界\nnext line", new[] { 500f, 60f, 61f, 100f, 40f, 500f })]
    [InlineData("abcdefghij", new[] { 100f, 99.999f, 100f, 99.995f, 50f, 100.0005f, 100f })]
    public void A_layout_at_another_width_equals_a_fresh_one(string text, float[] widths)
    {
        var kept = new TextGenerator();
        foreach (var width in widths)
        {
            // Centred text shifts with the width even when its lines break the same way, so kept
            // lines still need new positions.
            var s = Settings(width, 1000, TextAnchor.MiddleCenter);
            // The key stands for the text, and it stays the same here because the text does; the
            // fresh generator gets no key and lays everything out.
            kept.Populate(text, s, textKey: 1);
            var fresh = new TextGenerator();
            fresh.Populate(text, s);
            Assert.Equal(fresh.GetLinesArray(), kept.GetLinesArray());
            Assert.Equal(fresh.GetCharactersArray(), kept.GetCharactersArray());
            Assert.Equal(fresh.extents, kept.extents);
        }
    }

    // A label's measured height kept across widths that break its lines the same way.
    [Theory]
    [InlineData("hello world", new[] { 200f, 110f, 109.995f, 110f, 109.9f, 100f, 60f, 110f, 300f })]
    [InlineData("ok 你好世界\nnext line", new[] { 500f, 60f, 61f, 100f, 40f, 500f })]
    public void A_label_measured_at_another_width_measures_as_a_fresh_generator(string text, float[] widths)
    {
        using var f = new UiFixture();
        var label = f.AddWith<Text>("label", null, Vector2.Zero, new Vector2(200, 100));
        label.font = s_font;
        label.fontSize = 20;
        label.text = text;
        foreach (var width in widths)
        {
            // The label measures its height at its current rect width, so the rect has to change
            // before preferredHeight is read.
            label.rectTransform.sizeDelta = new Vector2(width, 100);
            var s = label.GetGenerationSettings(new Vector2(width, 100));
            // A new generator for each width has nothing kept from earlier ones, which makes it a
            // fair yardstick. Returning to 110 after 109.995 and after 60 tests a kept height on
            // both sides of a break.
            Assert.Equal(new TextGenerator().GetPreferredHeight(text, s), label.preferredHeight);
        }
    }

    // The height read from the width measure's lines: another label measured in between (the
    // shared generator then holds its text), widths either side of where a line breaks, and a
    // label that does not wrap.
    [Theory]
    [InlineData("hello world", HorizontalWrapMode.Wrap, new[] { 200f, 110f, 110.0005f, 109.995f, 0f, 60f, 300f })]
    [InlineData("<b>hello</b> big <color=#FF0000>world</color>\nnext", HorizontalWrapMode.Wrap, new[] { 400f, 90f, 0f, 400f })]
    [InlineData("hello world", HorizontalWrapMode.Overflow, new[] { 200f, 30f, 0f })]
    [InlineData("", HorizontalWrapMode.Wrap, new[] { 0f, 50f })]
    public void A_label_measured_across_then_down_measures_as_a_fresh_generator(string text, HorizontalWrapMode wrap, float[] widths)
    {
        using var f = new UiFixture();
        var label = f.AddWith<Text>("label", null, Vector2.Zero, new Vector2(200, 100));
        var other = f.AddWith<Text>("other", null, Vector2.Zero, new Vector2(50, 100));
        foreach (var t in new[] { label, other })
        {
            t.font = s_font;
            t.fontSize = 20;
            t.horizontalOverflow = wrap;
        }
        other.text = "a much longer line of other words";
        foreach (var width in widths)
        {
            // A new text each time, measured across first as the layout pass does.
            label.text = label.text == text ? text + " " : text;
            label.rectTransform.sizeDelta = new Vector2(width, 100);
            var s = label.GetGenerationSettings(new Vector2(width, 100));
            // Width has to be read before height, as the height may be taken from the lines of
            // that width measure.
            Assert.Equal(new TextGenerator().GetPreferredWidth(label.text, s), label.preferredWidth);
            _ = other.preferredWidth;
            _ = other.preferredHeight;
            Assert.Equal(new TextGenerator().GetPreferredHeight(label.text, s), label.preferredHeight);
        }
    }

    [Fact]
    public void Overflow_mode_never_wraps_and_preferred_width_ignores_the_rect()
    {
        var g = new TextGenerator();
        var s = Settings(30, 100) with { horizontalOverflow = HorizontalWrapMode.Overflow };
        g.Populate("hello world", s);
        Assert.Single(g.lines);
        Assert.Equal(110f, g.GetPreferredWidth("hello world", s));
        // At 60 wide the two words take a line each, 2 * 20 = 40; the rect's height of 10 doesn't
        // limit the result.
        Assert.Equal(40f, g.GetPreferredHeight("hello world", s with { horizontalOverflow = HorizontalWrapMode.Wrap, rect = new Rect(0, 0, 60, 10) }));
        Assert.Equal(0f, g.GetPreferredHeight("", s));
    }

    /// <summary>
    /// The text is 20 by 20 in a rect of 110 by 100 with y up. Centred, it starts at (110 - 20) / 2
    /// = 45 with its top at 50 + 10 = 60; at the lower right it starts at 110 - 20 = 90 with its
    /// top at 20.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 45f, 60f)]
    [InlineData(TextAnchor.LowerRight, 90f, 20f)]
    public void Aligns_lines_inside_the_rect(TextAnchor align, float x, float top)
    {
        var g = new TextGenerator();
        g.Populate("ab", Settings(110, 100, align));
        Assert.Equal(new Vector2(x, top), g.characters[0].cursorPos);
        Assert.Equal(top - 16f, g.characters[0].baselineY);
        Assert.Equal(x + 10f, g.characters[1].cursorPos.X);
    }

    [Fact]
    public void Vertical_truncation_hides_lines_that_do_not_fit()
    {
        var g = new TextGenerator();
        // Two lines of 20 fit into 45, a third would need 60. Hidden characters stay in the list
        // and are only marked as not visible, so indices into the text still hold.
        g.Populate("one two three", Settings(40, 45));
        Assert.Equal(["one", "two", "thre", "e"], Lines(g));
        Assert.True(g.characters[0].visible);
        Assert.False(g.characters[^1].visible);
        Assert.Equal(8, g.characterCountVisible); // "one " and "two ", trailing spaces included
        g.Populate("one two three", Settings(40, 45) with { verticalOverflow = VerticalWrapMode.Overflow });
        Assert.True(g.characters[^1].visible);
    }

    /// <summary>
    /// Wrapping is off, so the text is one line: its width is the character count times half the
    /// size, or times the full size for CJK, and its height is the size. The largest whole size
    /// meeting both limits wins; 100 / 6 = 16.7 gives 16. The minimum is used even when it
    /// overflows.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 200f, 30f, 10, 40, 30)]  // height-bound: s <= 30
    [InlineData("abcdefghij", 100f, 100f, 10, 40, 20)] // width-bound on one line: 5 s <= 100
    [InlineData("abcdefghij", 10f, 10f, 12, 40, 12)]   // nothing fits: the minimum
    [InlineData("你好世界朋友", 100f, 100f, 10, 40, 16)] // CJK a full em each: 6 s <= 100
    public void Best_fit_picks_the_largest_size_that_fits(string text, float w, float h, int min, int max, int expected)
    {
        var g = new TextGenerator();
        var s = Settings(w, h) with { resizeTextForBestFit = true, resizeTextMinSize = min, resizeTextMaxSize = max, horizontalOverflow = HorizontalWrapMode.Overflow };
        g.Populate(text, s);
        Assert.Equal(expected, g.fontSizeUsedForBestFit);
        Assert.Equal(expected, g.characters[0].fontSize);
    }

    [Fact]
    public void Best_fit_with_wrapping_uses_extra_lines()
    {
        var g = new TextGenerator();
        var s = Settings(100, 100) with { resizeTextForBestFit = true, resizeTextMinSize = 10, resizeTextMaxSize = 60 };
        g.Populate("aaaa bbbb", s);
        // At 50 px each word is 100 wide on its own line, 100 tall in all; 51 px overflows both ways.
        Assert.Equal(50, g.fontSizeUsedForBestFit);
        Assert.Equal(2, g.lineCount);

        // CJK breaks between any two characters: three a line at 33 px fits two lines; at 34 only two a line fit, three lines too tall.
        g.Populate("你好世界朋友", s);
        Assert.Equal(33, g.fontSizeUsedForBestFit);
        Assert.Equal(["你好世", "界朋友"], Lines(g));
    }

    [Fact]
    public void Rich_text_tags_set_colour_bold_and_size_and_are_not_drawn()
    {
        var g = new TextGenerator();
        // Covers tag names in mixed case, bold nested in a colour, a size that ends with its
        // closing tag, and an eight digit colour whose last two digits are the alpha: 80 in hex is
        // 128.
        g.Populate("a<Color=#FF6500>b<b>c</b></color><size=40>d</size>e<color=#00FF0080>f</color>", Settings(500, 500));
        var c = g.characters;
        Assert.Equal("abcdef", string.Concat(c.Select(x => (char)x.codepoint)));
        Assert.Equal(Color.white, c[0].color);
        Assert.Equal(Color.FromBytes(0xFF, 0x65, 0x00), c[1].color);
        Assert.True(c[2].bold);
        Assert.False(c[3].bold);
        Assert.Equal(40f, c[3].fontSize);
        Assert.Equal(20f, c[4].fontSize);
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), c[5].color);
        Assert.Equal(40f, g.lines[0].height); // the big character sets the line height
        // Characters of different sizes in a line share one baseline, so the small ones don't hang
        // from the top of the tall line.
        Assert.Equal(c[0].baselineY, c[3].baselineY);
    }

    /// <summary>
    /// A tag that can't be read is shown whole, including one whose name is known but whose value
    /// isn't a number. An unknown colour name differs: the tag and its closing partner vanish from
    /// the text.
    /// </summary>
    [Theory]
    [InlineData("<colr=#ff0000>x", "<colr=#ff0000>x")] // unknown tag stays as text
    [InlineData("<b", "<b")]
    [InlineData("a<size=big>b", "a<size=big>b")]
    [InlineData("<color=wihte>x</color>y", "xy")] // unknown colour name: tag read, colour unchanged
    public void Malformed_or_unknown_tags(string text, string shown)
    {
        var g = new TextGenerator();
        g.Populate(text, Settings(1000, 100));
        Assert.Equal(shown, string.Concat(g.characters.Select(x => (char)x.codepoint)));
        Assert.All(g.characters, ch => Assert.Equal(Color.white, ch.color));
    }

    [Fact]
    public void Rich_text_off_shows_tags_literally()
    {
        var g = new TextGenerator();
        g.Populate("<b>x</b>", Settings(1000, 100) with { richText = false });
        // Three characters for the opening tag, one for x and four for the closing tag.
        Assert.Equal(8, g.characterCount);
    }

    [Fact]
    public void A_missing_inline_sprite_is_reported_once_however_often_the_line_changes()
    {
        var lib = new TextSpriteLibrary();
        // The asset exists but holds no sprites, so the lookup fails on the name and not on the
        // asset.
        lib.Add(new TextSpriteAsset("EmojiFlags"));
        var g = new TextGenerator();
        using var log = Quillmoor.Engine.Logging.Log.Capture();
        // The number in the text differs each time, so the whole text can't serve as the mark for
        // what was already reported; the two missing names must still give one message each.
        for (var kill = 0; kill < 3; kill++)
            g.Populate($"<sprite=\"EmojiFlags\" name=\"zz\"> Bot{kill} <sprite=\"EmojiFlags\" name=\"yy\">", Settings(1000, 100) with { sprites = lib });
        Assert.Single(log.Messages, m => m.Contains("[Text] no sprite for <sprite=\"EmojiFlags\" name=\"zz\">", StringComparison.Ordinal));
        Assert.Single(log.Messages, m => m.Contains("[Text] no sprite for <sprite=\"EmojiFlags\" name=\"yy\">", StringComparison.Ordinal));
    }

    [Fact]
    public void Inline_sprites_take_their_aspect_at_the_text_size()
    {
        var tex = new Texture2D(64, 32);
        var flag = Sprite.Create(tex, new Rect(0, 0, 32, 16), new Vector2(0.5f, 0.5f));
        flag.name = "de";
        var head = Sprite.Create(tex, new Rect(32, 0, 16, 16), new Vector2(0.5f, 0.5f));
        var lib = new TextSpriteLibrary();
        lib.Add(new TextSpriteAsset("EmojiWeapons").Add(head));
        lib.Add(new TextSpriteAsset("EmojiFlags").Add(flag));
        var g = new TextGenerator();
        // The flag is found although its name differs in case. An index without an asset name
        // yields the head here, whose asset was added first. The missing "zz" adds no character,
        // which leaves five.
        g.Populate("a<sprite=\"EmojiFlags\" name=\"DE\">b<sprite=\"EmojiWeapons\" index=0><sprite=0><sprite=\"EmojiFlags\" name=\"zz\">",
            Settings(1000, 100) with { sprites = lib });
        var c = g.characters;
        Assert.Equal(5, c.Count);
        Assert.Same(flag, c[1].sprite);
        // A 32 by 16 sprite is twice as wide as high, so at size 20 it takes 40; after the 10 of
        // "a", "b" starts at 50.
        Assert.Equal(40f, c[1].charWidth);
        Assert.Equal(50f, c[2].cursorPos.X);
        Assert.Same(head, c[3].sprite);
        Assert.Same(head, c[4].sprite);
        Assert.Equal(20f, c[3].charWidth);
    }

    [Fact]
    public void Line_spacing_and_no_break_space_width()
    {
        var g = new TextGenerator();
        g.Populate("a\nb", Settings(100, 100) with { lineSpacing = 1.5f });
        Assert.Equal(100f - 30f, g.lines[1].topY);
        // Spacing stretches the step between lines, 1.5 * 20 = 30, but not the last line itself:
        // 30 + 20 = 50.
        Assert.Equal(50f, g.extents.Y);
        Assert.Equal(10f, TextGenerator.GetNoBreakSpaceWidth(s_font, 20));
    }

    [Fact]
    public void Laying_out_again_reuses_its_lists()
    {
        var g = new TextGenerator();
        var s = Settings(200, 200);
        // The first layout may grow the lists and so runs before the counter is read; the repeats
        // pass the same literal, so the test itself creates no string.
        g.Populate("<b>warm</b> up 你好 <size=30>text</size>", s);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
            g.Populate("<b>warm</b> up 你好 <size=30>text</size>", s);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
