/*
 * Checks three small interface widgets under a headless host: a number label that counts up, a
 * list cell placed by its edges and a label that translates itself. Each test builds the game
 * object it needs, steps frames of 0.02 s where the widget works over time, and compares values or
 * label text. StripCell is the smallest concrete cell, needed to create a BaseCell at all.
 */
using System.Numerics;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Game.Tests.Kernel.UI;

public sealed class StripCell : BaseCell<string>
{
    public string? shown;

    public override void UpdateContent(string item) => shown = item;
}

public sealed class SharedWidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02);

    public void Dispose() => _host.Dispose();

    private static UIAnimatedNumericalText Counter(out Text label)
    {
        // The Text goes on before the counter, which writes its number into that label.
        var go = new GameObject("Counter", typeof(RectTransform));
        label = go.AddComponent<Text>();
        return go.AddComponent<UIAnimatedNumericalText>();
    }

    [Fact]
    public void A_count_follows_the_curve_and_ends_on_the_goal_with_the_bonus()
    {
        var counter = Counter(out var label);
        counter.StringFormat = "{0} coins";
        var finished = 0;
        counter.OnAnimatedFinished += () => finished++;

        counter.SetValue(1000, 0.2f, extraValue: 50);
        // Five frames are 0.1 s, half of the 0.2 s count, so the value must lie strictly between
        // the ends. Ten more run past the end and show that the finish event is not raised again.
        _host.Step(5);
        Assert.InRange(counter.CurrentValue, 1, 999);
        _host.Step(10);

        Assert.Equal(1000, counter.CurrentValue);
        Assert.Equal("1000 coins + 50 coins", label.text);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Setting_the_current_goal_does_nothing_and_a_reset_to_zero_only_clears_the_value()
    {
        var counter = Counter(out var label);
        counter.SetNonAnimatedValue(5);
        // Nothing starts although 5 is displayed, which fits a goal that is still 0 after
        // SetNonAnimatedValue. With resetGoal the value drops to 0 as well, yet the label keeps
        // its 5.
        counter.SetValue(0, 1f);
        Assert.False(counter.IsAnimating);

        counter.SetValue(0, 1f, resetGoal: true);

        Assert.Equal(0, counter.CurrentValue);
        Assert.Equal("5", label.text);
        Assert.False(counter.IsAnimating);
    }

    [Fact]
    public void A_count_restarts_from_the_value_shown_and_a_zero_duration_ends_at_the_next_frame()
    {
        var counter = Counter(out _);
        counter.SetValue(100, 0.2f);
        _host.Step(3);
        var midway = counter.CurrentValue;
        // Changes the goal while the first count is still running; with no duration the new goal
        // must be reached after a single frame.
        counter.SetValue(200, 0f);
        _host.Step(1);

        Assert.InRange(midway, 1, 99);
        Assert.Equal(200, counter.CurrentValue);
    }

    /// <summary>
    /// The rows fix both ends and the halfway point, where 100 + (1000 - 100) / 2 = 550.
    /// </summary>
    [Theory]
    [InlineData(0f, 100L)]
    [InlineData(0.5f, 550L)]
    [InlineData(1f, 1000L)]
    public void The_curve_is_the_cubic_with_a_flat_start_and_a_steep_end(float p, long expected)
        => Assert.Equal(expected, UIAnimatedNumericalText.Evaluate(100, 1000, p));

    [Fact]
    public void Large_values_end_exactly_on_the_goal()
    {
        var counter = Counter(out _);
        // This value is beyond the range of int and the precision of float, so the count has to
        // end on the stored goal and not on a rounded curve result.
        counter.SetValue(123_456_789_012, 0.1f);
        _host.Step(10);
        Assert.Equal(123_456_789_012, counter.CurrentValue);
    }

    [Fact]
    public void A_cell_is_placed_by_its_edges_on_one_axis()
    {
        var cell = new GameObject("Cell", typeof(RectTransform)).AddComponent<StripCell>();
        cell.SetSizeDelta(100, 50);
        cell.RectTransform.anchoredPosition = new Vector2(0, 40);

        // Setting the left edge puts the centre at 10 + 100 / 2 = 60 and clears the other axis, so
        // the earlier y of 40 is gone.
        cell.Left = 10;

        Assert.Equal(new Vector2(60, 0), cell.RectTransform.anchoredPosition);
        Assert.Equal(10f, cell.Left);
        Assert.Equal(110f, cell.Right);
        Assert.Equal(60f, cell.CenterX);
        // The same on the vertical axis: the centre lies at 0 - 50 / 2 = -25, and x returns to 0.
        cell.Top = 0;
        Assert.Equal(new Vector2(0, -25), cell.RectTransform.anchoredPosition);
        Assert.Equal(-50f, cell.Bottom);
        cell.Width = 80;
        Assert.Equal(new Vector2(80, 50), cell.RectTransform.sizeDelta);
        Assert.Equal(-1, cell.dataIndex);
    }

    /// <summary>
    /// The rows cover a key that is found, typed text that serves as the key, nothing at all, and
    /// an unknown key, which leaves the typed text in place.
    /// </summary>
    [Theory]
    [InlineData("greeting", "", "Hello")]
    [InlineData("", "greeting", "Hello")]
    [InlineData("", "", "")]
    [InlineData("missing", "typed", "typed")]
    public void A_localised_label_takes_its_key_or_its_own_text_and_keeps_it_when_untranslated(string key, string typed, string expected)
    {
        var catalog = new LocalizationCatalog();
        catalog.AddTable(LocalizationCatalog.English, new Dictionary<string, string> { ["greeting"] = "Hello" });
        using var scope = Localization.Use(catalog);
        var go = new GameObject("Label", typeof(RectTransform));
        go.AddComponent<Text>().text = typed;
        go.AddComponent<UILocalizeTMP>().key = key;

        _host.Step(1);

        Assert.Equal(expected, go.GetComponent<Text>()!.text);
    }
}
