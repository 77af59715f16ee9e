/*
 * Builds tweens for UI widgets by wrapping one property in a getter and setter closure and passing
 * both to the Tweens factories, which register the tween with the current manager. Setting the
 * widget as target lets Kill or Complete find the tween by that widget, and lets the manager drop
 * it once the widget is destroyed. Start values are read when the tween first moves, not when it
 * is made.
 */
using System.Numerics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tweening;

/// <summary>Tweens of UI widgets; each has the widget as its target.</summary>
public static class UiTweens
{
    public static Tweener<float> DOFade(this CanvasGroup group, float endAlpha, float duration)
        => Tweens.To(() => group.alpha, a => group.alpha = a, endAlpha, duration).SetTarget(group);

    /// <summary>Fades the alpha of an image's or a text's colour.</summary>
    public static Tweener<float> DOFade(this Graphic graphic, float endAlpha, float duration)
        => Tweens.ToAlpha(() => graphic.color, c => graphic.color = c, endAlpha, duration).SetTarget(graphic);

    /// <summary>
    /// Writes the whole colour at each step, alpha included, so it competes with a DOFade running
    /// on the same graphic.
    /// </summary>
    public static Tweener<Color> DOColor(this Graphic graphic, Color endValue, float duration)
        => Tweens.To(() => graphic.color, c => graphic.color = c, endValue, duration).SetTarget(graphic);

    /// <summary>
    /// Overshooting eases can hand the setter values beyond endValue, as the blend is not clamped
    /// here.
    /// </summary>
    public static Tweener<float> DOFillAmount(this Image image, float endValue, float duration)
        => Tweens.To(() => image.fillAmount, v => image.fillAmount = v, endValue, duration).SetTarget(image);

    public static Tweener<Vector2> DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration)
        => Tweens.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, endValue, duration).SetTarget(rect);

    /// <summary>
    /// The position is read again at each step and only X replaced, so this can run beside
    /// DOAnchorPosY without either undoing the other.
    /// </summary>
    public static Tweener<float> DOAnchorPosX(this RectTransform rect, float endValue, float duration)
        => Tweens.To(() => rect.anchoredPosition.X, x => rect.anchoredPosition = rect.anchoredPosition with { X = x }, endValue, duration).SetTarget(rect);

    public static Tweener<float> DOAnchorPosY(this RectTransform rect, float endValue, float duration)
        => Tweens.To(() => rect.anchoredPosition.Y, y => rect.anchoredPosition = rect.anchoredPosition with { Y = y }, endValue, duration).SetTarget(rect);

    public static Tweener<Vector2> DOSizeDelta(this RectTransform rect, Vector2 endValue, float duration)
        => Tweens.To(() => rect.sizeDelta, v => rect.sizeDelta = v, endValue, duration).SetTarget(rect);

    /// <summary>
    /// Punch works on Vector3, so Z is padded with 0 and dropped on writing. A punch of (0, 20)
    /// with the default vibrato and elasticity is 19 units up at t = 0.05: sin(π/2) × 0.95 × 20.
    /// </summary>
    public static Tweener<Vector3> DOPunchAnchorPos(this RectTransform rect, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweens.Punch(() => new Vector3(rect.anchoredPosition, 0f), v => rect.anchoredPosition = new Vector2(v.X, v.Y),
            new Vector3(punch, 0f), duration, vibrato, elasticity).SetTarget(rect);

    /// <summary>
    /// The offsets are drawn from the manager's random when the tween is made, and zero Z strength
    /// keeps the jitter in the plane. With duration 0.5 and the other defaults there are 5 moves,
    /// the first reaching 80 units (100 × 4/5) from rest.
    /// </summary>
    public static Tweener<Vector3> DOShakeAnchorPos(this RectTransform rect, float duration, float strength = 100f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => Tweens.Shake(() => new Vector3(rect.anchoredPosition, 0f), v => rect.anchoredPosition = new Vector2(v.X, v.Y),
            duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut).SetTarget(rect);

    /// <summary>
    /// Writes both axes at each step, so it competes with the single-axis scroll tweens below.
    /// </summary>
    public static Tweener<Vector2> DONormalizedPos(this ScrollRect scroll, Vector2 endValue, float duration)
        => Tweens.To(() => scroll.normalizedPosition, v => scroll.normalizedPosition = v, endValue, duration).SetTarget(scroll);

    public static Tweener<float> DOHorizontalNormalizedPos(this ScrollRect scroll, float endValue, float duration)
        => Tweens.To(() => scroll.horizontalNormalizedPosition, v => scroll.horizontalNormalizedPosition = v, endValue, duration).SetTarget(scroll);

    public static Tweener<float> DOVerticalNormalizedPos(this ScrollRect scroll, float endValue, float duration)
        => Tweens.To(() => scroll.verticalNormalizedPosition, v => scroll.verticalNormalizedPosition = v, endValue, duration).SetTarget(scroll);
}
