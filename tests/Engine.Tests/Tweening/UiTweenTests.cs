/*
 * Plays UI tweens on a headless host and checks the values they leave behind. One test starts them
 * in code with the DO calls, the other through a TweenAnimation component. Both hosts are built
 * with 0.0625 seconds, so step counts must be weighed against tween durations.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.Tweening;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.Tweening;

public class UiTweenTests
{
    [Fact]
    public void Group_and_graphic_fades_colour_and_anchored_moves_reach_their_ends()
    {
        using var host = new HeadlessHost(0.0625);
        var go = GameObject.Create<RectTransform>("popup");
        var rect = (RectTransform)go.transform;
        var group = go.AddComponent<CanvasGroup>();
        var image = go.AddComponent<Image>();
        group.alpha = 0f;
        group.DOFade(1f, 0.25f);
        image.DOFade(0.5f, 0.25f);
        rect.DOAnchorPosY(120f, 0.3f).SetEase(Ease.OutQuad);
        // Five steps of 0.0625 come to 0.3125, just past the longest of the three durations, 0.3.
        host.Step(5);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), image.color);
        Assert.Equal(new Vector2(0f, 120f), rect.anchoredPosition);
        image.DOColor(Color.red, 0.25f);
        host.Step(4);
        Assert.Equal(Color.red, image.color);
        Assert.Equal(0, Tweens.manager.activeCount);
    }

    [Fact]
    public void Tween_animation_moves_a_rectangle_relative_to_where_it_is()
    {
        using var host = new HeadlessHost(0.0625);
        var go = GameObject.Create<RectTransform>("card");
        var rect = (RectTransform)go.transform;
        rect.anchoredPosition = new Vector2(10f, 0f);
        var anim = go.AddComponent<TweenAnimation>();
        anim.animationType = TweenAnimationType.AnchorPos;
        anim.endValueV3 = new Vector3(0f, -50f, 0f);
        // Relative turns the end value into an offset: (10, 0) plus (0, -50) gives (10, -50).
        // Taken as absolute, X would end at 0.
        anim.isRelative = true;
        anim.duration = 0.25f;
        host.Step(5);
        Assert.Equal(new Vector2(10f, -50f), rect.anchoredPosition);
    }
}
