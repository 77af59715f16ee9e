/*
 * Drives the TweenAnimation component as a game object would: its fields are set after
 * AddComponent, then it is started by a DO method or by autoPlay, and the host is stepped. With
 * steps of 0.0625 s, a duration of 0.25 s takes four frames. The component's tween is built from
 * the settings at that later moment, and acts on whatever suitable target sits on the same object.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.Tweening;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.Tweening;

public class TweenAnimationTests
{
    /// <summary>
    /// With isFrom set, the end value is where the animation begins: it plays from scale 0.4 to the
    /// object's current scale of 1. Playing backwards therefore shrinks the window.
    /// </summary>
    private static TweenAnimation WindowPop(GameObject go)
    {
        var anim = go.AddComponent<TweenAnimation>();
        anim.animationType = TweenAnimationType.Scale;
        anim.endValueV3 = new Vector3(0.4f);
        anim.isFrom = true;
        anim.duration = 0.25f;
        anim.ease = Ease.Linear;
        anim.autoPlay = false;
        return anim;
    }

    [Fact]
    public void A_window_plays_forward_backward_and_from_the_current_point_with_completion_events()
    {
        using var host = new HeadlessHost(0.0625);
        var go = new GameObject("window");
        var anim = WindowPop(go);
        var completed = 0;
        var rewound = 0;
        anim.onComplete += () => completed++;
        anim.onRewind += () => rewound++;

        // Gives Start its chance to run and shows that autoPlay = false keeps the animation still.
        host.Step(2);
        Assert.False(anim.isPlaying);
        anim.DORestart();
        Assert.True(anim.isPlaying);
        host.Step(2);
        // Two of four steps: 0.4 + 0.6 × 0.5 = 0.7.
        Assert.Equal(0.7f, go.transform.localScale.X, 3);
        host.Step(2);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.False(anim.isPlaying);
        Assert.Equal(1, completed);

        anim.DOPlayBackwards(); // dismiss
        host.Step(2);
        Assert.Equal(0.7f, go.transform.localScale.X, 3);
        anim.DOPlayForward(); // shown again during the dismissal: on from here
        host.Step(2);
        Assert.Equal(Vector3.One, go.transform.localScale);
        // Turning round in mid-dismissal and reaching the end again counts as another completion.
        Assert.Equal(2, completed);

        anim.DOPlayBackwards();
        host.Step(1);
        anim.DOComplete(); // application paused: finish at once
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.Equal(3, completed);
        anim.DOPlayBackwards();
        // More frames than the four-step animation can need, so it comes to rest at its starting
        // scale.
        host.Step(8);
        Assert.Equal(0.4f, go.transform.localScale.X, 3);
        Assert.True(rewound >= 1);
    }

    [Fact]
    public void Auto_play_starts_with_the_settings_made_after_adding_and_dies_with_the_object()
    {
        using var host = new HeadlessHost(0.0625);
        var go = new GameObject("toast");
        var fader = go.AddComponent<CanvasGroup>();
        var anim = go.AddComponent<TweenAnimation>();
        anim.animationType = TweenAnimationType.Fade;
        anim.endValueFloat = 0f;
        anim.duration = 0.5f;
        anim.ease = Ease.Linear;
        host.Step(1); // Start makes it, and it moves in that same frame
        host.Step(3);
        // Four steps are 0.25 s of the 0.5 s fade, so alpha is half-way from 1 to 0.
        Assert.Equal(0.5f, fader.alpha, 3);
        // Taken before the object is destroyed, so that the tween itself can be examined
        // afterwards.
        var tween = anim.tween!;
        EngineObject.Destroy(go);
        host.Step(1);
        Assert.False(tween.isActive);
    }

    [Fact]
    public void Fade_falls_back_to_a_colour_alpha_and_colour_tweens_the_whole_colour()
    {
        using var host = new HeadlessHost(0.0625);
        var go = new GameObject("icon");
        var tinted = go.AddComponent<Image>();
        var fade = go.AddComponent<TweenAnimation>();
        fade.animationType = TweenAnimationType.Fade;
        fade.endValueFloat = 0f;
        fade.duration = 0.25f;
        fade.autoPlay = false;
        fade.DORestart();
        host.Step(4);
        // There is no CanvasGroup here, so the fade works on the image's colour and changes its
        // alpha alone.
        Assert.Equal(new Color(1f, 1f, 1f, 0f), tinted.color);

        var none = new GameObject("bare").AddComponent<TweenAnimation>();
        none.animationType = TweenAnimationType.AnchorPos;
        using var log = Log.Capture();
        // A bare object has nothing with an anchored position to move: the call logs a message and
        // leaves the tween null instead of throwing.
        none.DOPlay();
        Assert.Null(none.tween);
        Assert.True(log.Contains("[TweenAnimation]"));
    }
}
