using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;

namespace Quillmoor.Merge.UI;

public sealed partial class UIMergeStationWindow
{
    /// <summary>Frames after enabling or a screen-size change during which the inset follows the top bar.</summary>
    public const int InsetFrames = 30;

    /// <summary>Finds the app's top bar; set by whoever places the window.</summary>
    public Func<RectTransform?>? topBarRect;

    private RectTransform? _topBarRt;
    private int _insetFrames;
    private int _insetScreenW, _insetScreenH;
    private float _passInset = -1f;

    /// <summary>The inset last applied, or −1 before the first measurement.</summary>
    public float MeasuredInset => _passInset;

    private void StartInset()
    {
        if (contentRoot != null)
            contentRoot.offsetMax = new Vector2(contentRoot.offsetMax.X, -topInset);
        _insetFrames = InsetFrames;
        _passInset = -1f;
    }

    // Re-measured on each of the frames that follow enabling or a change of screen size.
    private void TickInset()
    {
        if (Screen.width == _insetScreenW && Screen.height == _insetScreenH)
        {
            if (_insetFrames < 1)
                return;
            _insetFrames--;
        }
        else
        {
            _insetFrames = Math.Max(_insetFrames, InsetFrames) - 1;
        }
        ApplyInset();
    }

    private void ApplyInset()
    {
        _insetScreenW = Screen.width;
        _insetScreenH = Screen.height;
        float inset = MeasureTopInset();
        if (MathF.Abs(inset - _passInset) < 0.5f)
            return;
        _passInset = inset;
        _passPanel?.SetTopInset(inset);
        if (contentRoot != null)
            contentRoot.offsetMax = new Vector2(contentRoot.offsetMax.X, -MathF.Max(topInset, inset));
    }

    /// <summary>How far the top bar's bottom edge lies below the window's top; <see cref="topInset"/> when it cannot be told.</summary>
    public float MeasureTopInset()
    {
        _topBarRt ??= topBarRect?.Invoke();
        if (_topBarRt == null || !_topBarRt.gameObject.activeInHierarchy || transform is not RectTransform window)
            return topInset;
        var corners = new Vector3[4];
        _topBarRt.GetWorldCorners(corners);
        var screen = RectTransformUtility.WorldToScreenPoint(CameraOf(_topBarRt), corners[0]);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(window, screen, CameraOf(window), out var local))
            return topInset;
        float d = window.rect.yMax - local.Y;
        return d >= 8f && d <= 0.4f * window.rect.height ? MathF.Max(0f, d - 2f) : topInset;
    }

    private static Camera? CameraOf(RectTransform rect)
        => rect.GetComponentInParent<Canvas>()?.rootCanvas is { renderMode: not RenderMode.ScreenSpaceOverlay } canvas ? canvas.worldCamera : null;
}
