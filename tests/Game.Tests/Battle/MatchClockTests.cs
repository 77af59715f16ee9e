/*
 * Tests the match clock, which reads the round length from the room and publishes the seconds left
 * as a room property. Start sets up the room, the listeners and the clock. The tests then advance
 * the host and compare the published values, the round-end events and the clock's own counters.
 * The timer label's formatting is tested apart from the clock.
 */
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.Battle;

public class MatchClockTests
{
    /// <summary>
    /// Attaches the recorder and the round-end listener before the clock is made, so the first
    /// published value is not missed. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, MatchTimeManager Clock, List<int> Remaining, List<float> RoundEnds) Start(PropertyTable properties)
    {
        var host = new HeadlessHost(0.02);
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 6, SceneName = "Depot", CustomRoomProperties = properties });
        var remaining = new List<int>();
        var target = new GameObject("Timer").AddComponent<RemainingRecorder>();
        target.seen = remaining;
        var ends = new List<float>();
        EventHandler.OnRoundEnd += () => ends.Add(Time.time);
        var clock = new GameObject("Clock").AddComponent<MatchTimeManager>();
        host.Step(1);
        return (host, clock, remaining, ends);
    }

    [Fact]
    public void A_180_s_round_publishes_every_second_down_to_0_and_ends_once_at_180_s()
    {
        var (host, clock, remaining, ends) = Start(new PropertyTable { ["rTk"] = 180 });
        using var _ = host;
        var started = Time.time;

        // Runs 20 s past the end, so a second round-end event would be caught by Assert.Single.
        host.RunFor(200);

        Assert.Equal(180, remaining[0]);
        Assert.Equal(Enumerable.Range(0, 181).Reverse(), remaining.Distinct());
        var end = Assert.Single(ends);
        // The end falls on a step of 0.02 s, so it may come up to about one step after 180 s.
        Assert.InRange(end - started, 180f, 180.03f);
        Assert.True(clock.IsFinished);
        // The labels were made when the round length was read: ticking made none.
        Assert.Same(ClockText.Of(179), ClockText.Of(179));
        Assert.Equal("03:00", ClockText.Of(180));
    }

    [Fact]
    public void A_round_longer_than_the_shared_boxes_reach_still_ticks_without_garbage()
    {
        var (host, _, remaining, _) = Start(new PropertyTable { ["rTk"] = 3000 });
        using var __ = host;
        // Warm-up: first-use allocations happen here. About 21 values are recorded, so the
        // recorder's list has already grown to hold 32 and does not grow while measuring.
        host.RunFor(20);

        var fewest = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFor(2);
            // The lowest of three rounds is kept, so a stray allocation in one round does not fail
            // the test, while one made on each tick would show in all three.
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        // Nothing may be skipped or repeated: with 27 values seen, they must run from 3000 down to
        // 2974.
        Assert.Equal(Enumerable.Range(3000 - remaining.Count + 1, remaining.Count).Reverse(), remaining);
    }

    [Fact]
    public void Without_a_round_time_the_round_ends_at_the_first_step()
    {
        // An empty property table gives a round length of 0, so the round is over as soon as it
        // begins.
        var (host, clock, _, ends) = Start([]);
        using var __ = host;
        host.Step(1);

        Assert.Single(ends);
        Assert.Equal(0, clock.RoundDuration);
    }

    [Fact]
    public void A_step_25_s_late_adds_one_second_and_the_clock_catches_up_a_second_per_step()
    {
        var (host, clock, remaining, ends) = Start(new PropertyTable { ["rTk"] = 180 });
        using var _ = host;
        var loop = host.loop;

        // One physics step that comes 2.5 s after the start.
        loop.maximumDeltaTime = 2.5f;
        // The frame limit and the physics step are both set to 2.5 s; with a lower limit the frame
        // would be cut short.
        loop.fixedDeltaTime = 2.5f;
        host.Step(2.5);
        // 2.5 s have passed, yet one step adds only one second. The next short step brings the
        // clock to 2, and ten more of 0.02 s reach only about 2.7 s, so it stays there.
        Assert.Equal(1, clock.CurrentTime);
        Assert.Equal([180, 179], remaining);

        loop.fixedDeltaTime = 0.02f;
        host.Step(1);
        Assert.Equal(2, clock.CurrentTime);
        host.Step(10);
        Assert.Equal(2, clock.CurrentTime);
        Assert.Equal([180, 179, 178], remaining);
        Assert.Empty(ends);
    }

    [Theory]
    [InlineData(185, "03:05")]
    [InlineData(6000, "100:00")]
    [InlineData(9, "00:09")]
    [InlineData(0, "00:00")]
    public void The_timer_label_shows_minutes_and_seconds(int seconds, string label) => Assert.Equal(label, UIMatchTimer.Format(seconds));

    private sealed class RemainingRecorder : QMMonoBehaviour, IRoomCallback
    {
        public List<int> seen = [];

        public void OnCustomPropertiesUpdate(PropertyTable changed)
        {
            // Other room properties change too, so only updates that contain the remaining time
            // are recorded.
            if (changed.TryGetValue(PropertiesKeys.RoomTimeRemainKey, out var value))
                seen.Add(Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
        }

        public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed)
        {
        }
    }
}
