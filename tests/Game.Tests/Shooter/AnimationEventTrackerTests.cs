/*
 * Checks when AnimationEventTracker raises the events of a clip. Table builds the event times for
 * a single clip named Reload, and Run feeds the tracker a rising clock and records the time and
 * index of each event raised.
 */
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class AnimationEventTrackerTests
{
    private static AnimationEventProperties Table(params float[] times) => new()
    {
        properties =
        [
            new AnimationEventProperty("Reload", [.. times.Select(t => new AnimationEventProperty.EventProperty(t, null, ShakeCamera.ShakeProperties.Empty))]),
        ],
    };

    private static List<(float Time, int Event)> Run(AnimationEventTracker tracker, float until, float clipLength = 1.5f, string clip = "Reload")
    {
        var fired = new List<(float, int)>();
        var now = 0f;
        // The handler captures the variable now, not its value, so it records the time of the step
        // that raised the event. That is why now is declared outside the loop.
        tracker.Fired += i => fired.Add((now, i));
        for (; now <= until; now += 0.05f)
            tracker.Step(clip, clipLength, now, null);
        return fired;
    }

    [Fact]
    public void Events_fire_once_at_their_times_and_not_again_when_the_clip_loops()
    {
        var tracker = new AnimationEventTracker(Table(0.2f, 0.9f));
        // Four seconds take the 1.5 s clip past its end twice, so a repeat would show as a third
        // event. The upper bounds allow one 0.05 s step plus rounding.
        var fired = Run(tracker, until: 4f);
        Assert.Equal(2, fired.Count);
        Assert.InRange(fired[0].Time, 0.2f, 0.26f);
        Assert.InRange(fired[1].Time, 0.9f, 0.96f);
    }

    [Fact]
    public void A_late_event_holds_back_the_ones_after_it()
    {
        // The table keeps the order given, so the 0.2 s event waits behind the 0.9 s one and both
        // are raised in the same step.
        var tracker = new AnimationEventTracker(Table(0.9f, 0.2f));
        var fired = Run(tracker, until: 1.2f);
        Assert.Equal(2, fired.Count);
        Assert.Equal(fired[0].Time, fired[1].Time);
        Assert.InRange(fired[0].Time, 0.9f, 0.96f);
    }

    [Fact]
    public void A_clip_without_an_entry_fires_nothing()
    {
        var tracker = new AnimationEventTracker(Table(0.2f));
        Assert.Empty(Run(tracker, until: 1f, clip: "Idle"));
    }
}
