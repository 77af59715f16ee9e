/*
 * Tests the life of a closed crate: starting its timed opening, shortening it by video, skipping
 * it with keys, and turning into the opened kind with its preset contents. Fixture places a level
 * 1 crate on Cell, and the tests then move the host's clock with Advance and act through the
 * service, or call MergeCrates.Complete directly where the timer doesn't matter. The end time is
 * stored on the crate item itself, so the opening goes on wherever the crate lies. Passing time
 * alone changes nothing on the board; a tick, a skip or a rewarded video completes it.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Game.Tests.Merge;

public sealed class MergeCrateTests
{
    private const int Cell = 10;

    /// <summary>Crates that open in the given seconds for 12 keys at the start; opened kinds of 3 levels, or 2 when asked.</summary>
    private static MergeStationConfig CrateConfig(int openSeconds = 3600, int openedLevels = 3, Action<MergeStationConfig>? tune = null)
        => StationFixture.DefaultConfig(c =>
        {
            var crate = c._generators!.Single(g => g.Id == "gen_crate");
            crate.OpenedGeneratorId = "gen_crate_open";
            // Set on every level, so crates of levels 2 and 3 behave like the first.
            foreach (var level in crate.Levels!)
            {
                level.OpenSeconds = openSeconds;
                level.SkipKeyStart = 12;
            }
            var opened = c._generators!.Single(g => g.Id == "gen_crate_open");
            // Shortens the opened kind when asked, which lets a crate have a higher level than its
            // opened form offers.
            opened.Levels = [.. opened.Levels!.Take(openedLevels)];
            // Runs last, so a test can override what was set above.
            tune?.Invoke(c);
        });

    /// <summary>
    /// Opens no session, unlike the bubble tests; a test that reads the session event has to open
    /// one itself.
    /// </summary>
    private static StationFixture Fixture(MergeStationConfig? config = null)
    {
        var f = new StationFixture(config ?? CrateConfig());
        f.ClearBoard();
        f.Data.SetItem(Cell, MergeFixtures.Gen("gen_crate"));
        return f;
    }

    [Theory]
    [InlineData("another opening")]
    [InlineData("netted")]
    [InlineData("bubble")]
    [InlineData("no time")]
    [InlineData("not a crate")]
    public void Starting_an_opening_is_refused(string why)
    {
        // A crate whose opening takes 0 seconds can't be started at all, instead of opening at
        // once.
        using var f = Fixture(why == "no time" ? CrateConfig(openSeconds: 0) : null);
        switch (why)
        {
            case "another opening":
                f.Data.SetItem(11, MergeFixtures.Gen("gen_crate"));
                // One opening runs at a time, so starting the crate next door blocks this one.
                Assert.True(f.Service.StartCrateOpen(11));
                break;
            case "netted":
                f.Data.SetNetted(Cell, true);
                break;
            case "bubble":
                f.Data.Bubbles.Add(new MergeBubbleState { Cell = Cell, Item = MergeFixtures.Item("parts", 4), Id = 3 });
                break;
            case "not a crate":
                f.Data.SetItem(Cell, MergeFixtures.Gen("gen_armory"));
                break;
        }
        // Read after the setup, because starting the other crate may have saved already. A refusal
        // must not save.
        var saves = f.Host.Saves;

        // The question and the action have to agree, and the refused item keeps an end time of 0.
        Assert.False(f.Service.CanStartCrateOpen(Cell));
        Assert.False(f.Service.StartCrateOpen(Cell));
        Assert.Equal(0, f.Data.GetItem(Cell)!.OpenEndUnix);
        Assert.Equal(saves, f.Host.Saves);
    }

    /// <summary>
    /// The price is 12 keys times the share of time left, rounded up: 1800 of 3600 seconds cost 6,
    /// a single second still costs 1, and 0 seconds cost nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 12)]
    [InlineData(1800, 6)]
    [InlineData(3599, 1)]
    [InlineData(3600, 0)]
    public void The_skip_price_falls_with_the_time_left(int elapsed, int keys)
    {
        using var f = Fixture();
        Assert.True(f.Service.StartCrateOpen(Cell));
        // -1 marks a cell without a running opening, which keeps it apart from 0 for one whose
        // time is up.
        Assert.Equal(-1, f.Service.CrateSecondsLeft(11));
        f.Host.Advance(elapsed);
        Assert.Equal(3600 - elapsed, f.Service.CrateSecondsLeft(Cell));
        Assert.Equal(keys, f.Service.CrateSkipPrice(Cell));
    }

    [Fact]
    public void A_skip_pays_the_price_and_opens_the_crate_and_is_refused_without_the_keys()
    {
        using var f = Fixture();
        f.Service.StartCrateOpen(Cell);
        f.Host.Advance(1800);
        // Half the time is left, so the skip costs 6. With 5 keys nothing is taken; with 10 keys 4
        // remain.
        f.Host.HardCurrency = 5;
        Assert.False(f.Service.SkipCrateWithKeys(Cell));
        Assert.Equal(5, f.Host.HardCurrency);

        f.Host.HardCurrency = 10;
        Assert.True(f.Service.SkipCrateWithKeys(Cell));
        Assert.Equal(4, f.Host.HardCurrency);
        Assert.Equal(("gen_crate_open", 1), (f.Data.GetItem(Cell)!.ContentId!, f.Data.GetItem(Cell)!.Level));
        // No opening is running any more, so another crate could start.
        Assert.Equal(-1, f.Service.CrateOpeningCell);
    }

    [Fact]
    public void A_crate_without_an_opened_kind_can_start_but_its_skip_takes_no_keys()
    {
        // Points the crate at an ordinary generator, which is not of the opened kind.
        using var f = Fixture(CrateConfig(tune: c => c._generators!.Single(g => g.Id == "gen_crate").OpenedGeneratorId = "gen_armory"));
        Assert.True(f.Service.StartCrateOpen(Cell));
        f.Host.HardCurrency = 50;
        Assert.Equal(12, f.Service.CrateSkipPrice(Cell));
        // The price is still shown, but the skip checks that the crate can be completed before it
        // takes keys.
        Assert.False(f.Service.SkipCrateWithKeys(Cell));
        Assert.Equal(50, f.Host.HardCurrency);
        // Past the 3600 seconds, yet the tick leaves the closed crate where it is.
        f.Host.Advance(4000);
        f.Service.Tick();
        Assert.Equal("gen_crate", f.Data.GetItem(Cell)!.ContentId);
    }

    [Fact]
    public void Three_speed_ups_take_an_hour_and_a_half_and_a_fourth_is_refused()
    {
        using var f = Fixture(CrateConfig(openSeconds: 7200));
        f.Service.StartCrateOpen(Cell);
        var answers = new List<bool>();
        for (var i = 0; i < 3; i++)
            Assert.True(f.Service.WatchCrateSpeedup(Cell, answers.Add));

        Assert.Equal([true, true, true], answers);
        // The clock stands still here, so the drop from 7200 to 1800 comes from three videos of
        // 1800 seconds each.
        Assert.Equal(1800, f.Service.CrateSecondsLeft(Cell));
        Assert.Equal(0, f.Service.CrateVideoSpeedupsLeft(Cell));
        Assert.False(f.Service.WatchCrateSpeedup(Cell, null));
        // The fourth try is refused before a video is shown.
        Assert.Equal(3, f.Host.Video.Shown.Count);
        Assert.All(f.Events("merge_video"), e => Assert.Equal(("MergeCrateSpeedup", "rewarded"), ((string)e["placement"]!, (string)e["ad_result"]!)));
    }

    [Fact]
    public void A_speed_up_past_the_end_opens_the_crate_inside_the_reward()
    {
        using var f = Fixture();
        f.Service.StartCrateOpen(Cell);
        // 600 seconds are left, less than the 1800 a video takes off, so the reward alone ends the
        // opening without a tick.
        f.Host.Advance(3000);
        f.Host.Video.Script = VideoScript.CloseThenReward;
        var changes = 0;
        f.Service.Changed += () => changes++;

        Assert.True(f.Service.WatchCrateSpeedup(Cell, null));

        Assert.Equal("gen_crate_open", f.Data.GetItem(Cell)!.ContentId);
        // Shortening and opening are announced as one change, not two.
        Assert.Equal(1, changes);
        // The script closes the video before it rewards, so the close is logged first and the
        // reward counts as late, yet it is still paid.
        Assert.Equal(["not_rewarded", "rewarded_late"], f.Events("merge_video").Select(e => (string)e["ad_result"]!));
    }

    [Fact]
    public void A_reward_after_a_skip_grants_nothing_but_still_counts_a_video()
    {
        using var f = Fixture();
        f.Service.OpenSession("home");
        f.Service.StartCrateOpen(Cell);
        f.Host.Video.Script = VideoScript.Hold;
        Assert.True(f.Service.WatchCrateSpeedup(Cell, null));
        f.Host.HardCurrency = 12;
        // Unlike a bubble, a crate can be paid for with keys while its video shows.
        Assert.True(f.Service.SkipCrateWithKeys(Cell));
        var opened = f.Data.GetItem(Cell)!;

        f.Host.Video.HeldReward!(true);
        f.Host.Video.HeldClose!();
        // Closing the session writes its event with the video count, so it has to come after the
        // reward.
        f.Service.CloseSession();

        // The reward finds no running opening: the opened crate is untouched and gets no speed-up,
        // but the video is counted for the session.
        Assert.Same(opened, f.Data.GetItem(Cell));
        Assert.Equal(0, opened.Speedups);
        Assert.Equal("rewarded_stale", f.Events("merge_video").Single()["ad_result"]);
        Assert.Equal(1, f.Events("merge_session").Single()["videos"]);
    }

    [Fact]
    public void The_first_two_level_1_crates_take_presets_0_and_1_and_a_level_2_crate_none()
    {
        // Weights serve as the number of drops left, and a negative one becomes 0, so the first
        // preset gives [2, 0]. The third preset stays unused and shows that the count stops at 2
        // with presets remaining.
        var config = CrateConfig(tune: c => c._cratePresets =
        [
            new MergeCratePresetDef { Items = [new MergeDropDef { ChainId = "parts", Weight = 2 }, new MergeDropDef { ChainId = "coin", Weight = -1 }] },
            new MergeCratePresetDef { Items = [new MergeDropDef { ChainId = "explo", Weight = 3 }] },
            new MergeCratePresetDef { Items = [new MergeDropDef { ChainId = "coin", Weight = 1 }] },
        ]);
        using var f = Fixture(config);
        f.Data.SetItem(11, MergeFixtures.Gen("gen_crate", 2));
        f.Data.SetItem(12, MergeFixtures.Gen("gen_crate"));

        Assert.True(MergeCrates.Complete(f.Data, f.Config, Cell));
        Assert.True(MergeCrates.Complete(f.Data, f.Config, 11));
        Assert.True(MergeCrates.Complete(f.Data, f.Config, 12));

        Assert.Equal(0, f.Data.GetItem(Cell)!.PresetPool);
        Assert.Equal([2, 0], f.Data.GetItem(Cell)!.PresetLeft!);
        // The level 2 crate was completed between the other two and takes no preset, nor does it
        // use one up, so the crate on 12 still gets preset 1.
        Assert.Equal((-1, 2), (f.Data.GetItem(11)!.PresetPool, f.Data.GetItem(11)!.Level));
        Assert.Equal(1, f.Data.GetItem(12)!.PresetPool);
        Assert.Equal([3], f.Data.GetItem(12)!.PresetLeft!);
        Assert.Equal(2, f.Data.CratePresetsUsed);
    }

    [Fact]
    public void A_level_3_crate_opens_at_the_top_level_of_a_2_level_opened_kind()
    {
        using var f = Fixture(CrateConfig(openedLevels: 2));
        f.Data.SetItem(Cell, MergeFixtures.Gen("gen_crate", 3));
        Assert.True(MergeCrates.Complete(f.Data, f.Config, Cell));
        // The opened level is the crate's own, limited to what the opened kind has: 3 becomes 2.
        Assert.Equal(2, f.Data.GetItem(Cell)!.Level);
    }

    [Fact]
    public void An_opening_that_ended_while_the_game_was_closed_completes_at_the_next_tick()
    {
        using var f = Fixture();
        f.Service.StartCrateOpen(Cell);
        // Moves the same item to another cell during the opening; its end time travels with it.
        var crate = f.Data.GetItem(Cell)!;
        f.Data.SetItem(Cell, null);
        f.Data.SetItem(20, crate);
        // Exactly the opening time, so an end that has just been reached already counts as over.
        f.Host.Advance(3600);

        f.Service.OnMenuLoaded();

        Assert.Equal("gen_crate_open", f.Data.GetItem(20)!.ContentId);
        // The completed crate is marked as a change still to be saved.
        Assert.True(f.Service.IsDirty);
    }
}
