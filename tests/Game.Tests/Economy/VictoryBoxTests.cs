/*
 * Tests the victory box without its popup: how many cards a reel gets, how weights decide the
 * draw, what a grant changes, and what the progress icon shows. A reel comes from
 * GetVictoryBoxData, Pick draws from it and uses it up, and Appy then adds the prize to the item.
 * Prize and Tiers build the configs, and fixed seeds make the random results repeatable.
 */
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.UI;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>The victory box's reel, its weighted draw and grant, and the finish screen's progress icon.</summary>
public sealed class VictoryBoxTests
{
    /// <summary>
    /// Each call makes a new item, even under the same id, and each prize is worth 10 of it.
    /// </summary>
    private static VictoryBoxItem Prize(VictoryBoxLevel level, int weight, int max = 1000, string id = "coins")
        => new() { level = level, weight = weight, item = new PackItem(new ItemData { _uniqueId = id, _title = id, _maxAmount = max }, 10) };

    /// <summary>
    /// Builds a config with the given number of prizes in each tier, all of weight 1, so that no
    /// prize is favoured. The numbered ids keep the items apart.
    /// </summary>
    private static VictoryBoxConfig Tiers(int cheap, int medium, int rich, int first, int firstMax = 1000)
    {
        var config = new VictoryBoxConfig();
        for (var i = 0; i < cheap; i++)
            config.Items.Add(Prize(VictoryBoxLevel.Cheap, 1, id: "cheap" + i));
        for (var i = 0; i < medium; i++)
            config.Items.Add(Prize(VictoryBoxLevel.Medium, 1, id: "medium" + i));
        for (var i = 0; i < rich; i++)
            config.Items.Add(Prize(VictoryBoxLevel.Rich, 1, id: "rich" + i));
        for (var i = 0; i < first; i++)
            config.Items.Add(Prize(VictoryBoxLevel.FirstPrize, 1, firstMax, "first" + i));
        return config;
    }

    // (cheap, medium, rich, first prizes) -> cards on the reel.
    [Theory]
    [InlineData(8, 5, 3, 2, 13)]
    [InlineData(3, 3, 2, 1, 10)]
    [InlineData(1, 1, 1, 5, 0)]
    public void A_reel_has_13_cards_when_tiers_are_full_at_least_10_otherwise_or_none(int cheap, int medium, int rich, int first, int cards)
    {
        // The second row has only 3 + 3 + 2 + 1 = 9 prizes and still fills 10 cards, so a prize
        // may appear more than once. The third row has eight prizes, but five are first prizes and
        // a reel takes at most one of those, so it gets no reel.
        using var host = new FakeItemHost();
        var box = new VictoryBox { Config = Tiers(cheap, medium, rich, first), Random = new RandomSource(3) };
        var reel = box.GetVictoryBoxData();
        Assert.Equal(cards, reel.Count);
        Assert.True(reel.Count(e => e.Level == VictoryBoxLevel.FirstPrize) <= 1);
        Assert.Equal(cards > 0, box.ReelValid);
    }

    /// <summary>
    /// Here 4 + 3 + 2 ordinary prizes make nine, one short of the minimum, and one first prize
    /// makes ten. Twenty seeds are tried because a single reel could hold just one first prize by
    /// luck.
    /// </summary>
    [Fact]
    public void A_first_prize_never_fills_the_reel_up_to_the_minimum()
    {
        using var host = new FakeItemHost();
        for (var seed = 0; seed < 20; seed++)
        {
            var box = new VictoryBox { Config = Tiers(4, 3, 2, 3), Random = new RandomSource(seed) };
            var reel = box.GetVictoryBoxData();
            Assert.Equal(10, reel.Count);
            Assert.Single(reel, e => e.Level == VictoryBoxLevel.FirstPrize);
        }
    }

    /// <summary>
    /// The weights add up to 4, so the chances are 1/4, 1/4, 2/4 and 0. Over 40000 draws the shares
    /// may stray by 0.02, far more than chance would normally cause.
    /// </summary>
    [Fact]
    public void Weights_1_1_2_win_a_quarter_a_quarter_and_a_half_and_weight_0_never()
    {
        using var host = new FakeItemHost();
        var box = new VictoryBox { Random = new RandomSource(9) };
        List<VictoryBoxItem> list = [Prize(VictoryBoxLevel.Cheap, 1), Prize(VictoryBoxLevel.Cheap, 1), Prize(VictoryBoxLevel.Cheap, 2), Prize(VictoryBoxLevel.Cheap, 0)];
        var wins = new int[4];
        const int draws = 40000;
        for (var i = 0; i < draws; i++)
            wins[list.IndexOf(box.PickOneItem(list)!)]++;
        Assert.InRange(wins[0] / (double)draws, 0.23, 0.27);
        Assert.InRange(wins[1] / (double)draws, 0.23, 0.27);
        Assert.InRange(wins[2] / (double)draws, 0.48, 0.52);
        Assert.Equal(0, wins[3]);
        // An empty list has nothing to draw and gives null, so callers have to allow for that.
        Assert.Null(box.PickOneItem([]));
    }

    [Fact]
    public void A_granted_prize_adds_its_amount_and_uses_the_reel_up()
    {
        using var host = new FakeItemHost();
        var box = new VictoryBox { Config = Tiers(8, 5, 3, 2), Random = new RandomSource(4) };
        // The reel has to be built before Pick can draw from it.
        box.GetVictoryBoxData();
        var prize = box.Pick()!;
        Assert.False(box.ReelValid);
        // The first Pick used up the reel, so a second one returns null until a new reel is built.
        // The item's amount changes only when Appy is called.
        Assert.Null(box.Pick());
        box.Appy(prize);
        Assert.Equal(10, prize.Item!.Item!.Amount);
    }

    /// <summary>
    /// Three wins fill the icon. Two wins recorded before it is shown make it count from 1/3 (33%)
    /// to 2/3 (67%), and the third goes straight to 100% without animating.
    /// </summary>
    [Fact]
    public void The_icon_shows_100_on_arming_and_animates_an_ordinary_win_from_a_third_to_two_thirds()
    {
        using var engine = new HeadlessHost();
        using var host = new FakeItemHost { PlayedCount = 5 };
        var box = new VictoryBox { LocalPlayerWon = static () => true };
        var go = new GameObject("Icon");
        // The icon is kept off while its box and label are wired, because it draws and starts
        // animating as soon as it is switched on.
        go.SetActive(false);
        var icon = go.AddComponent<UIVictoryBoxIcon>();
        icon.Box = box;
        icon.LocalPlayerWon = static () => true;
        icon.progressValue = new GameObject("Value").AddComponent<Text>();
        box.OnRoundEnd();
        box.OnRoundEnd();
        go.SetActive(true);
        Assert.True(icon.Animating);
        Assert.Equal("33%", icon.progressValue.text);
        // The cap of 200 steps ends the loop if the animation never stops, and the text check then
        // shows whether it reached its end.
        for (var i = 0; i < 200 && icon.Animating; i++)
            engine.Step();
        Assert.Equal("67%", icon.progressValue.text);

        box.OnRoundEnd();
        icon.UpdateContent();
        Assert.Equal("100%", icon.progressValue.text);
        Assert.False(icon.Animating);
    }
}
