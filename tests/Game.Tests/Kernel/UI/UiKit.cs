/*
 * Sets up the objects the UI tests work on. Window and Popup each create an object, add the
 * component, attach a fade if a duration is given, and hand it back inactive, so a test always
 * begins with a hidden window or popup and makes it visible itself.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Tweening;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Game.Tests.Kernel.UI;

/// <summary>Builds windows and popups in code, with or without a show animation.</summary>
internal static class UiKit
{
    public static GameObject Canvas()
    {
        var root = new GameObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        return root;
    }

    public static T Window<T>(string name, float tweenSeconds = 0f, Transform? parent = null) where T : UIWindow, new()
    {
        var go = new GameObject(name, typeof(RectTransform));
        if (parent != null)
            go.transform.SetParent(parent, false);
        var window = go.AddComponent<T>();
        // With 0 seconds no tween is attached at all, and the window shows and hides within the
        // call.
        if (tweenSeconds > 0f)
            window.Tweeners = [Fade(go, tweenSeconds)];
        go.SetActive(false);
        return window;
    }

    public static T Popup<T>(string name, float tweenSeconds = 0f, Transform? parent = null) where T : UIPopupWindow, new()
    {
        var go = new GameObject(name, typeof(RectTransform));
        if (parent != null)
            go.transform.SetParent(parent, false);
        var popup = go.AddComponent<T>();
        if (tweenSeconds > 0f)
            popup.Tween = Fade(go, tweenSeconds);
        go.SetActive(false);
        return popup;
    }

    private static TweenAnimation Fade(GameObject go, float seconds)
    {
        // The group starts at alpha 0 and the tween ends at 1. With linear easing alpha follows
        // time: 0.05 s into a 0.2 s fade it is 0.25.
        go.AddComponent<CanvasGroup>().alpha = 0f;
        var tween = go.AddComponent<TweenAnimation>();
        tween.animationType = TweenAnimationType.Fade;
        tween.endValueFloat = 1f;
        tween.duration = seconds;
        tween.ease = Ease.Linear;
        return tween;
    }
}
