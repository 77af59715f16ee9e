/*
 * Checks that a label gives the same result whether its text is set as a string or from
 * characters, and that some updates and measurements allocate nothing. Each test builds labels in
 * its own UiFixture, sets text through the text property or SetText, then reads the result after a
 * Rebuild or straight from the preferred sizes. Laid reads back what layout produced, so stored
 * text and laid-out text can be checked apart. The allocation tests compare the thread's
 * allocation counter before and after the work, so set-up must come before the first reading.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Joins the laid-out code points back into a string. One above U+FFFF, such as U+1F600,
    /// becomes a surrogate pair, where a cast to char would cut it short.
    /// </summary>
    private static string Laid(Text label) => string.Concat(label.cachedTextGenerator.characters.Select(c => char.ConvertFromUtf32(c.codepoint)));

    [Theory]
    [InlineData("plain")]
    [InlineData("<color=#FF8800>Bot 3</color> <b>took</b> <size=30>it</size>")]
    [InlineData("<noparse><b>typed</b></noparse> name")]
    [InlineData("wide \U0001F600 face")]
    [InlineData("")]
    public void Text_set_from_characters_draws_measures_and_reads_as_the_same_text_set_as_a_string(string value)
    {
        using var f = new UiFixture();
        var byString = f.AddWith<Text>("string", null, new Vector2(0, 100), new Vector2(600, 40));
        var bySpan = f.AddWith<Text>("span", null, new Vector2(0, 100), new Vector2(600, 40));
        // From a longer text first, so the kept buffer holds more than the new text.
        bySpan.SetText("a longer text than any of the cases here, to be replaced".AsSpan());
        f.ui.Rebuild();

        byString.text = value;
        bySpan.SetText(value.ToCharArray());
        f.ui.Rebuild();

        var draws = f.ui.drawList.commands.ToArray();
        // The labels share parent, place and size, so the first half of the commands must equal
        // the second. An odd count would already mean that they drew differently.
        Assert.Equal(0, draws.Length % 2);
        Assert.Equal(draws[..(draws.Length / 2)], draws[(draws.Length / 2)..]);
        Assert.Equal(byString.preferredWidth, bySpan.preferredWidth);
        Assert.Equal(byString.preferredHeight, bySpan.preferredHeight);
        Assert.Equal(Laid(byString), Laid(bySpan));
        Assert.Equal(value, bySpan.text);
        // Two reads must return one string object, so reading does not build a new string each
        // time.
        Assert.Same(bySpan.text, bySpan.text);
    }

    [Fact]
    public void Strings_and_characters_set_in_turn_each_replace_the_text_and_the_same_text_again_changes_nothing()
    {
        using var f = new UiFixture();
        var label = f.AddWith<Text>("label", null, Vector2.Zero, new Vector2(600, 40));
        label.text = "first";
        f.ui.Rebuild();

        // Characters equal to the current string must not mark the label as changed, so the
        // content has to be compared.
        label.SetText("first".AsSpan());
        Assert.False(label.rectTransform.uiChanged);
        Assert.Equal("first", label.text);

        label.SetText("second".AsSpan());
        Assert.True(label.rectTransform.uiChanged);
        f.ui.Rebuild();
        Assert.Equal("second", Laid(label));

        label.text = "second";
        Assert.False(label.rectTransform.uiChanged);
        label.text = "third";
        f.ui.Rebuild();
        Assert.Equal("third", Laid(label));
        label.SetText("fourth".AsSpan());
        f.ui.Rebuild();
        Assert.Equal("fourth", Laid(label));
        Assert.Equal("fourth", label.text);
        // Null is accepted and reads back as an empty string.
        label.text = null!;
        Assert.Equal("", label.text);
    }

    [Fact]
    public void A_label_cloned_after_its_text_was_set_from_characters_keeps_that_text_as_its_own()
    {
        using var f = new UiFixture();
        var label = f.AddWith<Text>("label", null, Vector2.Zero, new Vector2(600, 40));
        label.SetText("original line".AsSpan());
        f.ui.Rebuild();

        var copy = EngineObject.Instantiate(label.gameObject, f.root, false).GetComponent<Text>()!;
        // Changed after cloning but before the copy's first rebuild: if both labels shared a
        // character buffer, the copy would lay out the new text.
        label.SetText("changed after".AsSpan());
        f.ui.Rebuild();

        Assert.Equal("original line", copy.text);
        Assert.Equal("original line", Laid(copy));
        Assert.Equal("changed after", Laid(label));
    }

    [Fact]
    public void A_label_fed_changing_characters_frame_after_frame_allocates_nothing_once_warm()
    {
        using var f = new UiFixture();
        var label = f.AddWith<Text>("label", null, Vector2.Zero, new Vector2(900, 40));
        label.supportRichText = true;
        var lines = new[] { "<color=#FF8800>Bot 1</color> [Rifle] <color=#44AAFF>Bot 2</color>", "<color=#44AAFF>Bench</color> [Pistol] <color=#FF8800>Bot 12</color>" };
        // Reused for both lines, which are 65 and 67 characters long. Copying the shorter over the
        // longer leaves two old characters behind, and the slice passed to SetText keeps them out.
        var buffer = new char[128];
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                var line = lines[i % 2];
                line.AsSpan().CopyTo(buffer);
                label.SetText(buffer.AsSpan(0, line.Length));
                f.ui.Rebuild();
                _ = f.ui.drawList.count;
            }
        }
        Frames(50);
        // The best of a few rounds: a busy machine must not turn a clean round into a failure.
        long best = long.MaxValue;
        for (int round = 0; round < 3 && best > 0; round++)
        {
            // This counter covers the current thread only, so allocations on other threads do not
            // disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames(100);
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
    }

    [Fact]
    public void A_new_label_measures_its_first_text_with_no_allocation_once_a_longer_one_was_measured()
    {
        // A kill line shown for the first time mid-match: the lines before it measured longer texts.
        using var f = new UiFixture();
        var first = f.AddWith<Text>("first", null, Vector2.Zero, new Vector2(900, 40));
        first.text = "<color=#FF8800>[CLAN] A long player name</color> <b>[Rifle]</b> <color=#44AAFF>Another long name</color>";
        // Measuring the longer text comes first, as the test's condition. The other labels are
        // created and given their text before the counter is read, so only their measuring is
        // counted.
        var width = first.preferredWidth;
        _ = first.preferredHeight;
        var fresh = f.AddWith<Text>("fresh", null, Vector2.Zero, new Vector2(900, 40));
        fresh.SetText("<color=#44AAFF>Bot 12</color> [Pistol] <color=#FF8800>Bench</color>".AsSpan());
        var twin = f.AddWith<Text>("twin", null, Vector2.Zero, new Vector2(900, 40));
        twin.text = first.text;

        long before = GC.GetAllocatedBytesForCurrentThread();
        var freshWidth = fresh.preferredWidth;
        var freshHeight = fresh.preferredHeight;
        var twinWidth = twin.preferredWidth;
        // The difference is worked out before Assert.Equal runs, so the assert's own allocations
        // are not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Sharing the measuring changes no answer: each label measures as it would alone.
        Assert.Equal(width, twinWidth);
        // The shorter text must measure at least one unit narrower, so a width left over from the
        // first label would fail.
        Assert.InRange(freshWidth, 1f, width - 1f);
        Assert.True(freshHeight > 0f);
        Assert.Equal(width, first.preferredWidth);
    }

    [Theory]
    [InlineData(35)]
    [InlineData(120)]
    [InlineData(250)]
    public void A_label_longer_than_any_measured_before_measures_with_no_allocation(int length)
    {
        // A teammate's kill-streak line mid-match: every label before it was short.
        using var f = new UiFixture();
        var shortLabel = f.AddWith<Text>("short", null, Vector2.Zero, new Vector2(900, 40));
        shortLabel.text = "FIRE";
        _ = shortLabel.preferredWidth;
        _ = shortLabel.preferredHeight;
        var longLabel = f.AddWith<Text>("long", null, Vector2.Zero, new Vector2(900, 40));
        // Each word takes 13 characters with its space, except the last, which has none. For 35,
        // 35 / 13 + 1 gives 3 words and 38 characters, which are then cut to 35.
        longLabel.text = string.Join(' ', Enumerable.Repeat("player914850", length / 13 + 1))[..length];

        long before = GC.GetAllocatedBytesForCurrentThread();
        var width = longLabel.preferredWidth;
        var height = longLabel.preferredHeight;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(width > shortLabel.preferredWidth);
        Assert.True(height > 0f);
    }
}
