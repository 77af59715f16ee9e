/*
 * Checks that a tween sequence places its children and callbacks on one timeline and plays it
 * forwards, backwards, in loops and in one large step. Tweens.Use makes the static Tweens calls
 * land in this class's own manager until the scope is disposed, so it must come before any tween
 * is made. Time moves only when the manager's Update is called, directly or through Run, which
 * makes the values at a given moment exact enough to compare.
 */
using Quillmoor.Engine.Tweening;

namespace Quillmoor.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no tween leaks from one
    /// test to another.
    /// </summary>
    private readonly TweenManager _manager = new();

    /// <summary>
    /// Feeds whole steps, so the time should be a multiple of the step: 0.25 s makes 4 updates. The
    /// default 0.0625 is a power of two and adds up without rounding drift.
    /// </summary>
    private void Run(float seconds, float step = 0.0625f)
    {
        var steps = (int)MathF.Round(seconds / step);
        for (var i = 0; i < steps; i++)
            _manager.Update(step, step);
    }

    [Fact]
    public void Delay_fade_in_hold_fade_out_then_hide()
    {
        using var _ = Tweens.Use(_manager);
        var alpha = 0f;
        var hidden = false;
        Tweens.Sequence()
            .SetDelay(1f)
            .Append(Tweens.To(() => alpha, a => alpha = a, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(1.5f)
            .Append(Tweens.To(() => alpha, a => alpha = a, 0f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => hidden = true);
        // Uses up just the delay, so the fade-in is about to start and alpha is still 0.
        Run(1f);
        Assert.Equal(0f, alpha);
        Run(0.25f);
        Assert.Equal(0.5f, alpha, 3);
        Run(0.25f);
        Assert.Equal(1f, alpha, 3);
        Run(1.5f);
        Assert.Equal(1f, alpha, 3); // the fade-out has not been reached, so it has not touched alpha
        Run(0.25f);
        Assert.Equal(0.5f, alpha, 3);
        Assert.False(hidden);
        Run(0.25f);
        Assert.Equal(0f, alpha, 3);
        Assert.True(hidden);
        Assert.Equal(0, _manager.activeCount);
    }

    [Fact]
    public void Append_join_insert_interval_and_callbacks_fire_in_timeline_order()
    {
        using var _ = Tweens.Use(_manager);
        var log = new List<string>();
        float a = 0, b = 0, c = 0;
        var seq = Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(Tweens.To(() => a, v => a = v, 1f, 1f).OnStart(() => log.Add("a")).OnComplete(() => log.Add("a done")))
            .Join(Tweens.To(() => b, v => b = v, 1f, 0.5f).OnStart(() => log.Add("b")).OnComplete(() => log.Add("b done")))
            .AppendInterval(0.55f)
            .AppendCallback(() => log.Add("after interval"))
            .Insert(0.25f, Tweens.To(() => c, v => c = v, 1f, 0.1f).OnStart(() => log.Add("c")))
            .OnComplete(() => log.Add("sequence done"));
        // The first tween ends at 1 and the interval adds 0.55. The joined tween shares the first
        // one's start, and the inserted one ends at 0.35, so neither lengthens the sequence.
        Assert.Equal(1.55f, seq.Duration(), 4);
        Run(2f);
        // By time: start, a and b at 0, c at 0.25, b done at 0.5, a done at 1, and the last two at
        // 1.55. Entries at the same time keep the order in which they were added.
        Assert.Equal(["start", "a", "b", "c", "b done", "a done", "after interval", "sequence done"], log);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
    }

    [Fact]
    public void A_big_step_still_runs_every_child_to_its_end_and_every_callback_once()
    {
        using var _ = Tweens.Use(_manager);
        var x = 0f;
        var calls = 0;
        Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 3f, 0.2f))
            .AppendCallback(() => calls++)
            .AppendInterval(0.3f)
            .AppendCallback(() => calls++);
        // A single update of 10 s jumps over the whole 0.5 s timeline.
        _manager.Update(10f, 10f);
        Assert.Equal(3f, x);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Infinite_restart_loops_replay_children_from_their_start()
    {
        using var _ = Tweens.Use(_manager);
        var pos = 0f;
        var alpha = 1f;
        var taps = 0;
        Tweens.Sequence()
            .Append(Tweens.To(() => pos, v => pos = v, 100f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => taps++)
            .Append(Tweens.To(() => alpha, v => alpha = v, 0f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1);
        // One cycle lasts 1 s: pos is done at 0.5 and alpha is half-way through its fade at 0.75.
        Run(0.75f);
        Assert.Equal((100f, 0.5f), (pos, alpha));
        // Now at 1.25 s, a quarter into the second cycle. The restart has put alpha back to 1,
        // although its own tween is not due again until 1.5.
        Run(0.5f);
        Assert.Equal(50f, pos, 2);
        Assert.Equal(1f, alpha);
        Run(2f);
        // At 3.25 s the callback has fired at 0.5, 1.5 and 2.5.
        Assert.Equal(3, taps);
    }

    [Fact]
    public void Nested_sequences_and_backward_play_restore_start_values()
    {
        using var _ = Tweens.Use(_manager);
        float a = 0, b = 0;
        var inner = Tweens.Sequence().Append(Tweens.To(() => b, v => b = v, 2f, 0.5f).SetEase(Ease.Linear));
        var outer = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(inner)
            .SetAutoKill(false);
        Run(1f);
        Assert.Equal((1f, 2f), (a, b));
        outer.PlayBackwards();
        // From 1 s back to 0.75 s, which is half-way through the inner sequence; a belongs to the
        // first half and is not touched yet.
        Run(0.25f);
        Assert.Equal(1f, b, 3);
        Assert.Equal(1f, a);
        Run(0.75f);
        Assert.Equal((0f, 0f), (a, b));
        // Only the outer sequence counts as active; the nested one is driven by it.
        Assert.Equal(1, _manager.activeCount);
    }

    [Fact]
    public void Killing_a_sequence_by_target_with_complete_finishes_every_child()
    {
        using var _ = Tweens.Use(_manager);
        var owner = new object();
        float a = 0, b = 0;
        var callbacks = 0;
        Tweens.Sequence().SetTarget(owner)
            .Append(Tweens.To(() => a, v => a = v, 1f, 1f))
            .AppendCallback(() => callbacks++)
            .Append(Tweens.To(() => b, v => b = v, 1f, 1f));
        Run(0.5f);
        // At 0.5 s the first tween is half done and the second has not begun. Completing still
        // runs the callback between them, once.
        Tweens.Kill(owner, complete: true);
        Assert.Equal((1f, 1f), (a, b));
        Assert.Equal(1, callbacks);
        Assert.Equal(0, _manager.activeCount);
    }
}
