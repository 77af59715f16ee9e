/*
 * Checks single tweens on a TweenManager that is advanced by hand, with no engine loop or
 * transforms. Each test opens a Tweens.Use scope so that the static factory methods register with
 * the chosen manager, then tweens a local variable through a getter and a setter. Run supplies
 * scaled and unscaled time in equal steps, and the tests compare values, callbacks and active
 * state at known moments. A finished tween leaves the manager unless SetAutoKill(false) is given,
 * so tests that replay one must set it.
 */
using System.Numerics;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.Tweening;

namespace Quillmoor.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// xUnit builds a new instance per test, so activeCount starts at zero in each.
    /// </summary>
    private readonly TweenManager _manager = new();

    /// <summary>
    /// The two clocks are scaled separately: timeScale affects only the first argument of Update
    /// and unscaledFactor only the second. The time is rounded to whole steps, so 0.5 s makes 8
    /// updates.
    /// </summary>
    private void Run(float seconds, float step = 0.0625f, float unscaledFactor = 1f, float timeScale = 1f)
    {
        var steps = (int)MathF.Round(seconds / step);
        for (var i = 0; i < steps; i++)
            _manager.Update(step * timeScale, step * unscaledFactor);
    }

    [Fact]
    public void Value_tween_reads_its_start_after_the_delay_and_lands_exactly_on_the_end()
    {
        using var _ = Tweens.Use(_manager);
        var value = 0f;
        var completed = 0;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completed++);
        Run(0.375f);
        // Still inside the 0.5 s delay, so the getter has yet to be read for the start value.
        value = 2f; // changed during the delay: the tween starts from here
        Run(0.625f);
        // One second has passed in all, half of it delay, so the tween is half-way from 2 to 10,
        // at 6.
        Assert.Equal(2f + 8f * 0.5f, value, 3);
        Run(1f);
        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
        Assert.Equal(0, _manager.activeCount);
    }

    [Fact]
    public void Scaled_tweens_freeze_at_time_scale_zero_while_independent_ones_run()
    {
        using var _ = Tweens.Use(_manager);
        float scaled = 0f, unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // Update receives 0 as scaled time and 0.0625 as unscaled time, so only the
        // SetUpdate(true) tween moves.
        Run(0.5f, timeScale: 0f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);
    }

    [Fact]
    public void Yoyo_loops_go_back_and_forth_and_count_completed_cycles()
    {
        using var _ = Tweens.Use(_manager);
        var value = 0.3f;
        var steps = 0;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear)
            .SetLoops(3, LoopType.Yoyo).OnStepComplete(() => steps++);
        Run(1.5f);
        Assert.Equal(0.65f, value, 3); // half-way back
        Run(0.5f);
        Assert.Equal(0.3f, value, 3);
        Run(1f);
        // The third leg runs forwards again, so an odd number of yoyo loops ends on the end value.
        Assert.Equal(1f, value, 3);
        // Three cycles give two step callbacks: the last cycle ends in completion and does not
        // raise one.
        Assert.Equal(2, steps);
        Assert.True(tween.isComplete);
        Assert.False(tween.isActive);
    }

    [Fact]
    public void Infinite_restart_loops_never_complete_and_wrap_the_value()
    {
        using var _ = Tweens.Use(_manager);
        var value = 0f;
        var completed = false;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completed = true);
        // Makes 41 updates of 0.25 s: ten full cycles and a quarter of the next.
        Run(10.25f, step: 0.25f);
        Assert.Equal(0.25f, value, 3);
        Assert.Equal(10, tween.completedLoops);
        // An endless tween has no end to jump to, so Complete changes nothing and the tween goes
        // on.
        tween.Complete();
        Assert.False(completed);
        Assert.True(tween.isActive);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_fires_complete_then_kill()
    {
        using var _ = Tweens.Use(_manager);
        var value = 0f;
        var order = new List<string>();
        var target = new object();
        Tweens.To(() => value, v => value = v, 5f, 2f).SetTarget(target)
            .OnComplete(() => order.Add("complete")).OnKill(() => order.Add("kill"));
        Run(0.5f);
        Assert.Equal(1, Tweens.Kill(target, complete: true));
        Assert.Equal(5f, value);
        Assert.Equal(["complete", "kill"], order);
    }

    [Fact]
    public void Kill_without_complete_leaves_the_value_and_fires_only_kill()
    {
        using var _ = Tweens.Use(_manager);
        var value = 0f;
        var order = new List<string>();
        var tween = Tweens.To(() => value, v => value = v, 5f, 2f).SetEase(Ease.Linear)
            .OnComplete(() => order.Add("complete")).OnKill(() => order.Add("kill"));
        Run(1f);
        tween.Kill();
        // Time passes after the kill to show that the value stays at 2.5, half-way to 5.
        Run(1f);
        Assert.Equal(2.5f, value, 3);
        Assert.Equal(["kill"], order);
        // A second Kill has no effect, so the kill callback is not raised again.
        tween.Kill();
        Assert.Single(order);
    }

    [Fact]
    public void Play_backwards_from_the_middle_returns_to_the_start_and_play_forward_resumes()
    {
        using var _ = Tweens.Use(_manager);
        var value = 0f;
        var rewound = 0;
        // Without SetAutoKill(false) the tween would be gone once complete and could not be played
        // back below.
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnRewind(() => rewound++);
        Run(0.625f);
        tween.PlayBackwards();
        Run(0.25f);
        // Played to 0.625 and then back by 0.25.
        Assert.Equal(0.375f, value, 3);
        // Only 0.375 s is left on the way back. The tween stops at the start, and the spare time
        // does not raise OnRewind a second time.
        Run(1f);
        Assert.Equal(0f, value);
        Assert.False(tween.isPlaying);
        Assert.Equal(1, rewound);
        tween.PlayForward();
        Run(1f);
        Assert.Equal(1f, value);
        Assert.True(tween.isComplete);
        // Reversing works from the completed state too, and sets the tween playing again.
        tween.PlayBackwards();
        Assert.True(tween.isPlaying);
        Run(0.5f);
        Assert.Equal(0.5f, value, 3);
    }

    [Fact]
    public void From_jumps_to_the_given_value_at_once_and_plays_to_the_current_one()
    {
        using var _ = Tweens.Use(_manager);
        var scale = Vector3.One;
        // From swaps the ends: the given 1.5 becomes the start and the current value of 1 the
        // target. The value is set inside the call, before any update.
        Tweens.To(() => scale, v => scale = v, new Vector3(1.5f), 1f).SetEase(Ease.InExpo).From();
        Assert.Equal(new Vector3(1.5f), scale);
        Run(1f);
        Assert.Equal(Vector3.One, scale);
    }

    [Fact]
    public void Punch_swings_past_rest_and_returns_to_it()
    {
        using var _ = Tweens.Use(_manager);
        var scale = Vector3.One;
        var samples = new List<float>();
        // The samples are taken in OnUpdate, after the setter has run, so they hold the values the
        // tween really wrote.
        Tweens.Punch(() => scale, v => scale = v, new Vector3(0.6f), 0.5f, vibrato: 6, elasticity: 0.7f)
            .OnUpdate(() => samples.Add(scale.X));
        Run(0.5f, step: 0.01f);
        Assert.Equal(Vector3.One, scale);
        Assert.True(samples.Max() > 1.3f);
        // Going below 1 shows a swing past the rest value, not just a bump that fades out.
        Assert.True(samples.Min() < 1f);
    }

    [Fact]
    public void Shake_stays_within_strength_replays_with_the_seed_and_the_kill_hook_can_restore_rest()
    {
        // Each call makes its own manager with the same seed, so two runs draw the same random
        // numbers and their traces can be compared exactly.
        static List<Vector3> Trace(out Vector3 final)
        {
            var manager = new TweenManager(seed: 7);
            using var _ = Tweens.Use(manager);
            var pos = new Vector3(10, 0, 0);
            var trace = new List<Vector3>();
            Tweens.Shake(() => pos, v => pos = v, 0.25f, new Vector3(6), vibrato: 20, randomness: 90)
                .OnUpdate(() => trace.Add(pos));
            // 25 updates of 0.01 s cover the 0.25 s shake to its end.
            for (var i = 0; i < 25; i++)
                manager.Update(0.01f, 0.01f);
            final = pos;
            return trace;
        }
        var a = Trace(out var endA);
        var b = Trace(out _);
        Assert.Equal(a, b);
        Assert.Equal(new Vector3(10, 0, 0), endA);
        // Strength limits each axis to 6, so the farthest corner is 6 × √3, about 10.4, from rest.
        Assert.All(a, p => Assert.InRange(Vector3.Distance(p, new Vector3(10, 0, 0)), 0f, 6f * MathF.Sqrt(3f) + 0.01f));
        Assert.Contains(a, p => Vector3.Distance(p, new Vector3(10, 0, 0)) > 1f);

        // Not named _ like the other scopes: a local of that name would be in scope for the whole
        // method, and the out _ above would refer to it instead of discarding.
        using var scope = Tweens.Use(_manager);
        var shaken = new Vector3(1, 2, 3);
        var tween = Tweens.Shake(() => shaken, v => shaken = v, 1f, new Vector3(6)).OnKill(() => shaken = new Vector3(1, 2, 3));
        Run(0.3125f);
        // Kill stops in mid-shake and does not restore the value itself; the OnKill callback puts
        // it back.
        tween.Kill();
        Assert.Equal(new Vector3(1, 2, 3), shaken);
    }

    [Fact]
    public void A_throwing_setter_kills_only_its_tween_and_is_logged()
    {
        using var _ = Tweens.Use(_manager);
        using var log = Log.Capture();
        var ok = 0f;
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        // Added after the throwing tween to the same manager, so it finishes only if the exception
        // does not cut the update short.
        Tweens.To(() => ok, v => ok = v, 1f, 1f);
        Run(1f);
        Assert.False(bad.isActive);
        Assert.Equal(1f, ok);
        Assert.True(log.Contains("[Tween]"));
    }

    [Fact]
    public void Restart_puts_the_value_back_and_honours_the_delay_again()
    {
        using var _ = Tweens.Use(_manager);
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetAutoKill(false);
        // Covers the 0.5 s delay and the 1 s tween.
        Run(1.5f);
        Assert.Equal(1f, value);
        tween.Restart();
        // Restart writes the start value at once, before the next update.
        Assert.Equal(0f, value);
        // The delay is served again, so the value stays at 0 for this half second.
        Run(0.5f);
        Assert.Equal(0f, value);
        Run(0.5f);
        Assert.Equal(0.5f, value, 3);
    }

    [Fact]
    public void Colour_and_alpha_tweens_blend_channels_and_leave_the_rest()
    {
        using var _ = Tweens.Use(_manager);
        var colour = new Color(1f, 0f, 0f, 1f);
        Tweens.To(() => colour, c => colour = c, new Color(0f, 0f, 1f, 1f), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        // Half-way from red to blue; alpha is 1 at both ends and stays there.
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), colour);
        Run(0.5f);
        var tinted = new Color(0.2f, 0.4f, 0.6f, 0f);
        Tweens.ToAlpha(() => tinted, c => tinted = c, 1f, 0.5f).SetEase(Ease.InOutBounce);
        Run(0.5f);
        // Only alpha has changed. Easing ends at exactly 1, so the bounce leaves no trace in the
        // final value.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), tinted);
    }
}
