using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Save;
using Quillmoor.Items;

namespace Quillmoor.Game.Tests.Items;

public sealed class ItemDataTests
{
    private static ItemData Item(string id = "it", int max = 10, int amount = 0) => new() { _uniqueId = id, _maxAmount = max, _amount = amount };

    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(3, -5, 0)]
    [InlineData(3, 25, 10)]
    public void Amount_is_clamped_and_announced_with_old_and_new(int start, int set, int stored)
    {
        var item = Item(amount: start);
        var events = new List<(int, int)>();
        item.AmountChanged += (o, n) => events.Add((o, n));

        item.Amount = set;

        Assert.Equal(stored, item.Amount);
        Assert.Equal([(start, stored)], events);
    }

    [Fact]
    public void Unchanged_or_clamped_to_same_amount_raises_nothing_and_claim_on_full_is_silent()
    {
        var item = Item(amount: 10);
        var events = 0;
        item.AmountChanged += (_, _) => events++;

        item.Amount = 10;
        item.Amount = 99;
        item.Claim(4);

        Assert.Equal(10, item.Amount);
        Assert.Equal(0, events);
    }

    [Fact]
    public void A_throwing_listener_does_not_stop_the_others()
    {
        var item = Item();
        var seen = 0;
        item.AmountChanged += (_, _) => throw new InvalidOperationException("boom");
        item.AmountChanged += (_, _) => seen++;

        using (Log.Capture())
            item.Amount = 1;

        Assert.Equal(1, seen);
    }

    [Fact]
    public void Currency_is_capped_at_999999999_whatever_the_data_says()
    {
        var coin = new CurrencyItemData { _uniqueId = "coin", _maxAmount = 5 };

        coin.Amount = 1_500_000_000;

        Assert.Equal(999_999_999, coin.Amount);
        Assert.Equal(999_999_999, coin.MaxQuantity);
    }

    [Theory]
    [InlineData(3, false, 1)]
    [InlineData(2, true, 0)]
    [InlineData(-20, true, 0)]
    public void CanAdd_reports_the_exceeded_amount(int num, bool fits, int exceeded)
    {
        var item = Item(amount: 8);

        Assert.Equal(fits, item.CanAdd(num, out var over));
        Assert.Equal(exceeded, over);
        Assert.Equal(fits, item.CanAdd(num));
    }

    [Fact]
    public void Loading_writes_raw_values_without_clamp_or_event_and_absent_keys_keep_values()
    {
        var item = Item(amount: 2);
        item.Initialized();
        var events = 0;
        item.AmountChanged += (_, _) => events++;

        item.Load(new SaveObject { ["Amount"] = 50 }, new SaveDocument());

        Assert.Equal(50, item.Amount);
        Assert.True(item.IsInitialized);
        Assert.Equal(0, events);

        item.Load(new SaveNumber(3), new SaveDocument());
        Assert.Equal(50, item.Amount);

        item.Amount = 49;
        Assert.Equal(10, item.Amount);
        Assert.Equal(1, events);
    }

    [Fact]
    public void Save_writes_amount_then_initialized()
    {
        var item = Item(amount: 4);
        item.Initialized();

        var node = (SaveObject)item.Save(new SaveDocument())!;

        Assert.Equal(["Amount", "Initialized"], node.Keys);
        Assert.Equal(4, (int)node["Amount"]);
        Assert.True((bool)node["Initialized"]);
    }

    [Fact]
    public void Reset_for_restore_clears_amount_and_flag_without_event()
    {
        var item = Item(amount: 4);
        item.Initialized();
        var events = 0;
        item.AmountChanged += (_, _) => events++;

        item.ResetForRestore();

        Assert.Equal(0, item.Amount);
        Assert.False(item.IsInitialized);
        Assert.Equal(0, events);
    }

    [Fact]
    public void Items_are_equal_by_unique_id_only()
    {
        Assert.True(Item("a").Equals(Item("a", max: 3)));
        Assert.False(Item("a").Equals(Item("A")));
        Assert.False(Item("a").Equals("a"));
    }

    [Fact]
    public void Currency_thumbnail_by_amount_picks_the_first_greater_threshold()
    {
        var coin = new CurrencyItemData { thumbnail = ["a", "b"], thumbnailAmount = [10, 100, 1000] };
        using var registry = new RegistryScope(("a", "A"), ("b", "B"));

        Assert.Equal("A", coin.GetThumbnailForAmount(5)?.name);
        Assert.Equal("B", coin.GetThumbnailForAmount(50)?.name);
        Assert.Equal("B", coin.GetThumbnailForAmount(500)?.name);
        Assert.Equal("B", coin.GetThumbnailForAmount(5000)?.name);
    }
}
