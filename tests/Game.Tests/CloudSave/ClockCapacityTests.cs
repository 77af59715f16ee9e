/*
 * Pins the admission rules for a vector clock with two budgets: 32 active keys, and 128 keys in
 * total with the retired ones counted in. Keys builds a clock of a given size; the tests hand it
 * to ClockCapacity with a set of retired keys and check whether a key fits, which budget is
 * exhausted and which way out of a freeze is planned.
 */
using Quillmoor.CloudSave;

namespace Quillmoor.Game.Tests.CloudSave;

public class ClockCapacityTests
{
    /// <summary>
    /// Ticks prefix0, prefix1 and so on once each, so a present key has counter 1. The result of
    /// TryTick is dropped: a refused key would leave the clock smaller than count.
    /// </summary>
    internal static VectorClock Keys(int count, string prefix = "k")
    {
        var clock = new VectorClock();
        for (var i = 0; i < count; i++)
            clock.TryTick(prefix + i);
        return clock;
    }

    [Fact]
    public void Thirty_two_active_keys_refuse_a_new_key_until_one_is_retired()
    {
        var clock = Keys(32);
        Assert.False(ClockCapacity.CanAdmitKey(clock, null, "me"));
        Assert.Equal(CapacityExhaustionKind.Active, ClockCapacity.Classify(clock, null, "me"));
        Assert.True(ClockCapacity.CanAdmitKey(clock, null, "k3")); // a present key always fits

        var retired = new HashSet<string> { "k0" };
        Assert.True(ClockCapacity.CanAdmitKey(clock, retired, "me"));
        Assert.Equal(CapacityExhaustionKind.None, ClockCapacity.Classify(clock, retired, "me"));
        Assert.Equal(31, ClockCapacity.ActiveCount(clock, retired));
    }

    [Fact]
    public void The_total_budget_is_classified_before_the_active_one()
    {
        var clock = Keys(128);
        // One key stays active, far below 32, so the refusal can only come from the 128 keys in
        // total.
        var allButOneRetired = new HashSet<string>(clock.Keys.Skip(1));
        Assert.Equal(CapacityExhaustionKind.Total, ClockCapacity.Classify(clock, allButOneRetired, "me"));
        Assert.False(ClockCapacity.CanAdmitKey(clock, allButOneRetired, "me"));
    }

    [Fact]
    public void Poisoned_or_missing_clocks_admit_nothing_and_report_no_cause()
    {
        var poisoned = VectorClock.Poisoned(null);
        Assert.Equal(-1, ClockCapacity.ActiveCount(poisoned, null));
        Assert.Equal(0, ClockCapacity.ActiveCount(null, null));
        Assert.False(ClockCapacity.CanAdmitKey(poisoned, null, "me"));
        Assert.False(ClockCapacity.CanAdmitKey(null, null, "me"));
        // An empty clock has room, so this refusal is about the key itself.
        Assert.False(ClockCapacity.CanAdmitKey(new VectorClock(), null, "bad key"));
        Assert.Equal(CapacityExhaustionKind.None, ClockCapacity.Classify(poisoned, null, "me"));
        Assert.Equal(ThawPlan.StayFrozen, ClockCapacity.PlanThaw(poisoned, null, "me", 0));
    }

    [Theory]
    [InlineData(5, 7, 10, null, ThawPlan.RotateThenTick)] // behind its high water: a new key
    [InlineData(5, 7, 32, null, ThawPlan.RotateThenTick)] // the old key frees its own slot
    [InlineData(5, 7, 33, "me", ThawPlan.StayFrozen)] // 32 others active, its own key already retired: nothing to free
    [InlineData(5, 5, 10, null, ThawPlan.NotNeeded)]
    [InlineData(0, 0, 10, null, ThawPlan.TickCurrentIdentity)]
    [InlineData(0, 0, 32, null, ThawPlan.StayFrozen)]
    public void PlanThaw_picks_the_way_out(long counter, long highWater, int otherKeys, string? retiredKey, ThawPlan expected)
    {
        // otherKeys includes the own key when counter is above zero: 5 with 32 gives 31 others
        // plus "me", while 5 with 33 gives 32 others plus "me".
        var clock = Keys(counter > 0 ? otherKeys - 1 : otherKeys);
        for (var i = 0; i < counter; i++)
            clock.TryTick("me");
        var retired = retiredKey == null ? null : new HashSet<string> { retiredKey };
        Assert.Equal(expected, ClockCapacity.PlanThaw(clock, retired, "me", highWater));
    }

    [Fact]
    public void A_rotation_on_a_full_total_budget_stays_frozen()
    {
        var clock = Keys(127);
        for (var i = 0; i < 5; i++)
            clock.TryTick("me");
        // With 127 others retired, the active budget is wide open. Retired keys still take up the
        // total, though: 127 + 1 = 128, so the rotation that 5 below 7 calls for has no room for
        // its new key.
        var retired = new HashSet<string>(clock.Keys.Where(k => k != "me"));
        Assert.Equal(ThawPlan.StayFrozen, ClockCapacity.PlanThaw(clock, retired, "me", 7));
    }
}
