using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Tweening;

namespace Quillmoor.Engine.Tests.Tweening;

/// <summary>Tweens on the engine loop: advanced after the routines, on the context's clocks.</summary>
public class TweenLoopTests
{
    [Fact]
    public void Scaled_tweens_freeze_at_time_scale_zero_and_unscaled_ones_keep_going()
    {
        using var host = new HeadlessHost(0.0625);
        var box = new GameObject("box").transform;
        var scaled = box.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        var unscaledValue = 0f;
        Tweens.To(() => unscaledValue, v => unscaledValue = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        host.Step(8);
        Assert.Equal(5f, box.position.X, 3);
        host.loop.timeScale = 0f;
        host.Step(4);
        Assert.Equal(5f, box.position.X, 3);
        Assert.Equal(0.75f, unscaledValue, 3);
        host.loop.timeScale = 1f;
        host.Step(8);
        Assert.Equal(10f, box.position.X, 3);
        Assert.False(scaled.isActive);
    }

    [Fact]
    public void Transform_shortcuts_target_the_transform_so_kill_on_it_ends_them_all()
    {
        using var host = new HeadlessHost(0.0625);
        var t = new GameObject("t").transform;
        var completes = 0;
        t.DOScale(2f, 1f).OnComplete(() => completes++);
        t.DOLocalRotate(new Vector3(0, 0, 90), 1f).OnComplete(() => completes++);
        host.Step(4);
        Assert.Equal(2, t.DOKill(complete: true));
        Assert.Equal(new Vector3(2f), t.localScale);
        Assert.Equal(90f, t.localEulerAngles.Z, 2);
        Assert.Equal(2, completes);
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void Rotate_yoyo_swings_and_a_full_turn_beyond_360_spins()
    {
        using var host = new HeadlessHost(0.0625);
        var wobble = new GameObject("w").transform;
        wobble.DOLocalRotate(new Vector3(0, 0, 20), 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        var spinner = new GameObject("s").transform;
        spinner.DOLocalRotate(new Vector3(0, 0, 360), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        host.Step(8);
        Assert.Equal(20f, wobble.localEulerAngles.Z, 2);
        Assert.Equal(180f, spinner.localEulerAngles.Z, 2);
        host.Step(8);
        Assert.Equal(0f, wobble.localEulerAngles.Z, 2);
        host.Step(4);
        Assert.Equal(90f, spinner.localEulerAngles.Z, 2);
    }

    [Fact]
    public void Punch_scale_on_a_transform_returns_to_rest()
    {
        using var host = new HeadlessHost(1.0 / 60.0);
        var t = new GameObject("p").transform;
        t.DOPunchScale(new Vector3(0.6f), 0.5f, 6, 0.7f);
        host.Step(10);
        Assert.NotEqual(Vector3.One, t.localScale);
        host.Step(30);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tween_without_stopping_others()
    {
        using var host = new HeadlessHost(0.0625);
        using var log = Log.Capture();
        var doomed = new GameObject("doomed").transform;
        var other = new GameObject("other").transform;
        var killed = false;
        var doomedTween = doomed.DOMoveY(5f, 1f).OnKill(() => killed = true);
        other.DOMoveY(5f, 1f);
        host.Step(2);
        EngineObject.Destroy(doomed.gameObject);
        host.Step(20);
        Assert.Equal(5f, other.position.Y, 3);
        Assert.False(doomedTween.isActive);
        Assert.True(killed);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
